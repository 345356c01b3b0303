using System.Numerics;
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class LightCurvesTests
{
    [Theory]
    // A dim or mid colour passes as it is.
    [InlineData(0.2f, 0.3f, 0.1f)]
    [InlineData(0.75f, 0.5f, 0.25f)]
    public void ColoursBelowTheKneePassUnchanged(float r, float g, float b)
    {
        var c = new Vector3(r, g, b);
        Assert.Equal(c, LightCurves.RollOff(c));
    }

    [Theory]
    // A brick wall under a lamp, a plaster wall lit twice over, a lit window with emission on top, a white wall.
    [InlineData(1.4f, 0.6f, 0.4f)]
    [InlineData(2.6f, 2.2f, 1.5f)]
    [InlineData(4f, 3.6f, 2.2f)]
    [InlineData(3f, 3f, 3f)]
    public void BrightColoursStayBelowWhiteAndKeepTheirHue(float r, float g, float b)
    {
        var c = new Vector3(r, g, b);
        Vector3 o = LightCurves.RollOff(c);
        Assert.InRange(MathF.Max(o.X, MathF.Max(o.Y, o.Z)), LightCurves.Knee, 1f);
        // The channels keep their proportions: the colour is only dimmed, never bleached.
        Assert.Equal(g / r, o.Y / o.X, 4);
        Assert.Equal(b / r, o.Z / o.X, 4);
    }

    [Fact]
    public void BrighterLightStaysBrighterAcrossTheKnee()
    {
        float last = 0f;
        for (float v = 0.05f; v < 3f; v += 0.05f)
        {
            float o = LightCurves.RollOff(new Vector3(v, v * 0.8f, v * 0.5f)).X;
            Assert.True(o > last, "the roll-off is not rising at " + v);
            // The curve meets the straight line at the knee without a step.
            Assert.True(o - last < 0.06f, "a step at " + v);
            last = o;
        }
    }

    [Theory]
    // The night street's fog: none before 15 m, most of the colour gone by 40 m, only silhouettes from 60 m.
    [InlineData(10f, 0f, 0f)]
    [InlineData(15f, 0f, 0f)]
    [InlineData(25f, 0.3f, 0.45f)]
    [InlineData(40f, 0.75f, 0.85f)]
    [InlineData(60f, 1f, 1f)]
    [InlineData(200f, 1f, 1f)]
    public void TheFogThickensFastPastItsStartAndHidesAllAtItsEnd(float distance, float least, float most)
    {
        Assert.InRange(LightCurves.Fog(distance, 15f, 60f), least, most);
    }

    [Theory]
    // cosine, light-mapped -> share of the lamp
    [InlineData(1f, false, 1f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0f, false, LightCurves.LampFill)]
    [InlineData(-1f, false, LightCurves.LampFill)]
    [InlineData(-1f, true, 0f)]
    [InlineData(0.5f, true, 0.5f)]
    public void ALampReachesTheFarSideOfWhatHasNoLightMapOfItsOwn(float cosine, bool lightMapped, float share)
    {
        Assert.Equal(share, LightCurves.Facing(cosine, lightMapped), 5);
    }

    [Fact]
    public void TheShaderUsesTheSameCurves()
    {
        string fragment = LitShader.Source(LitFeatures.All, true);
        Assert.Contains("const float knee = 0.75;", fragment);
        Assert.Contains("const float lampFill = 0.2;", fragment);
        Assert.Contains("RollOff(color)", fragment);
        Assert.Contains("Facing(dot(n, l))", fragment);
        Assert.Contains("FogAmount(", fragment);
    }
}
