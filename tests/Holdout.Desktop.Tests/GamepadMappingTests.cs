using System.Numerics;
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class GamepadMappingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]         // inside the dead zone (0.141 from rest)
    [InlineData(0.15f, 0f, 0f, 0f)]          // on its edge
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f)]            // raylib's down is the game's negative Y
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]       // half-way between the edge and full
    [InlineData(2f, 0f, 1f, 0f)]             // clamped
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void SticksHaveARescaledRadialDeadZoneAndYUp(float x, float y, float gx, float gy)
    {
        Vector2 v = GamepadMapping.Stick(new Vector2(x, y));
        Assert.Equal(gx, v.X, 4);
        Assert.Equal(gy, v.Y, 4);
    }

    [Fact]
    public void TheDeadZoneIsRadialSoDiagonalsKeepTheirDirection()
    {
        Vector2 v = GamepadMapping.Stick(new Vector2(0.6f, -0.6f));
        Assert.Equal(v.X, v.Y, 5);
        Assert.True(v.X > 0f);
    }

    [Fact]
    public void TriggersGoFromZeroAtRestToOne()
    {
        var m = new GamepadMapping();
        Assert.Equal(0f, m.LeftTrigger(0f));   // before the driver has reported anything
        Assert.Equal(0f, m.LeftTrigger(-1f));  // at rest
        Assert.Equal(0.5f, m.LeftTrigger(0f), 4);
        Assert.Equal(1f, m.LeftTrigger(1f));
        // The right trigger is tracked on its own.
        Assert.Equal(0f, m.RightTrigger(0f));
        m.Reset();
        Assert.Equal(0f, m.LeftTrigger(0f));
    }

    [Theory]
    [InlineData(0.6f, false, 0.6f)]   // a driver reporting 0..1 before any rest value
    [InlineData(-0.98f, true, 0f)]
    [InlineData(0.9f, true, 0.95f)]
    [InlineData(float.PositiveInfinity, true, 0f)]
    public void TriggerValues(float raw, bool seenRest, float expected)
    {
        bool seen = seenRest;
        Assert.Equal(expected, GamepadMapping.Trigger(raw, ref seen), 4);
    }
}
