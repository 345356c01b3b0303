using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Autoplay;

/// <summary>The bot's mouse hand: it brings the view round to a point whatever a mouse count turns.</summary>
public class AutoplayLookTests
{
    /// <summary>
    /// A view that turns by the mouse as the game's look does: <paramref name="yawPerCount"/> and
    /// <paramref name="pitchPerCount"/> degrees per count (negative for an axis the settings invert, which the bot
    /// is told as a player knows it), pitch kept within 60°.
    /// </summary>
    static float Converge(float yawPerCount, float pitchPerCount, Vector3 target, int frames, out Vector3 forward)
    {
        var hands = new AutoplayInput();
        var look = new AutoplayLook(hands, MathF.Sign(yawPerCount), MathF.Sign(pitchPerCount));
        var view = new SceneObject("view").Transform;
        float yaw = 0f, pitch = 0f;
        var state = new InputState();
        float off = 0f;
        for (int f = 0; f < frames; f++)
        {
            view.Rotation = MathUtil.Euler(-pitch, yaw, 0f);
            off = look.TurnTowards(view, target, false);
            state.mouseDelta = Vector2.Zero;
            hands.Poll(state);
            yaw += state.mouseDelta.X * yawPerCount;
            pitch = Math.Clamp(pitch + state.mouseDelta.Y * pitchPerCount, -60f, 60f);
        }
        view.Rotation = MathUtil.Euler(-pitch, yaw, 0f);
        forward = view.Forward;
        return off;
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.02f, 0.03f)]
    [InlineData(0.4f, 0.25f)]
    [InlineData(0.15f, -0.15f)]
    [InlineData(-0.1f, -0.1f)]
    public void TheViewComesRoundToTheTargetWhateverACountTurns(float yawPerCount, float pitchPerCount)
    {
        Engine.Reset();
        var target = Vector3.Normalize(new Vector3(-3f, 1.2f, -2f));
        Converge(yawPerCount, pitchPerCount, target, 240, out Vector3 forward);
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, target), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(degrees < 1f, $"the view ended {degrees:0.0}° off the target");
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(720f, -30f, -30f)]
    public void TheTurnGoesTheShortWayRound(float from, float to, float expected)
    {
        Assert.Equal(expected, AutoplayLook.DeltaAngle(from, to), 3);
    }

    [Fact]
    public void MouseMovementIsHandedOnOnceAndKeysStayHeldUntilLetGo()
    {
        var hands = new AutoplayInput();
        hands.MoveMouse(new Vector2(5f, -2f));
        hands.Hold(Key.R, true);
        var first = new InputState();
        hands.Poll(first);
        var second = new InputState();
        hands.Poll(second);
        Assert.Equal(new Vector2(5f, -2f), first.mouseDelta);
        Assert.Equal(Vector2.Zero, second.mouseDelta);
        Assert.True(second.keys[(int)Key.R]);
        hands.Release();
        var third = new InputState();
        hands.Poll(third);
        Assert.False(third.keys[(int)Key.R]);
    }
}
