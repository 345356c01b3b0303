/*
 * Checks the geometry behind the drawing of UI images and text: how far folded parents shrink a
 * text, the shapes of partly filled images, the fitting of a sprite into a box, and its texture
 * coordinates. Fill shapes live in a unit square with y pointing up, so (0.5, 1) is the middle of
 * the top edge and an area equals the share filled. Only the text test builds scene objects; the
 * others call UiGeometry with plain values.
 */
using System.Numerics;
using Holdout.Desktop;
using Holdout.Platform;
using Xunit;

namespace Holdout.Desktop.Tests;

public class UiGeometryTests
{
    /// <summary>
    /// Shoelace formula: sums the cross products of neighbouring corners, with the modulo closing
    /// the outline. The absolute value makes the result the same for either winding.
    /// </summary>
    static float PolygonArea(Vector2[] p, int n)
    {
        float a = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % n];
            a += u.X * v.Y - v.X * u.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(1.55f, 1f, 1f)]
    [InlineData(2f, 0.25f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void ATextShrinksWithTheFoldOfItsRowsButNeverGrows(float rowScale, float panelScale, float fold)
    {
        Engine.Reset();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The canvas's own scale is its size on screen, not a fold.
        canvas.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>();
        panel.Transform.LocalScale = new Vector3(1f, panelScale, 1f);
        var row = new SceneObject("Row", panel.Transform);
        row.AddComponent<RectTransform>();
        row.Transform.LocalScale = new Vector3(1f, rowScale, 1f);
        var text = new SceneObject("Text", row.Transform);
        text.AddComponent<RectTransform>();
        // The fold is the product of the y scales between the text and the canvas, capped at 1: 2
        // * 0.25 gives 0.5, while 1.55 * 1 gives 1. The canvas's own 3 is left out.
        Assert.Equal(fold, UiGeometry.TextFold(text.Transform), 4);
        Engine.Reset();
    }

    [Theory]
    [InlineData(0.125f, 3)]
    [InlineData(0.25f, 4)]
    [InlineData(0.375f, 4)]
    [InlineData(0.5f, 5)]
    [InlineData(0.75f, 6)]
    [InlineData(0.875f, 6)]
    [InlineData(1f, 7)]
    public void RadialFillCoversTheAmountAtEveryEighth(float amount, int points)
    {
        var p = new Vector2[UiGeometry.MaxRadialPoints];
        int n = UiGeometry.RadialFill(amount, p);
        // The points are the centre, the top middle, each corner passed and the end. At 0.125 the
        // end is itself the top-right corner and is not repeated, which makes 3; a full turn
        // passes four corners and returns to the top, which makes 7.
        Assert.Equal(points, n);
        Assert.Equal(new Vector2(0.5f, 0.5f), p[0]);
        Assert.Equal(new Vector2(0.5f, 1f), p[1]);
        Assert.Equal(amount, PolygonArea(p, n), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void RadialFillOfNothingDrawsNothing(float amount)
    {
        Assert.Equal(0, UiGeometry.RadialFill(amount, new Vector2[UiGeometry.MaxRadialPoints]));
    }

    [Fact]
    public void RadialFillRunsClockwiseFromTheTop()
    {
        var p = new Vector2[UiGeometry.MaxRadialPoints];
        int n = UiGeometry.RadialFill(0.25f, p);
        // A quarter ends at the middle of the right edge, through the top-right corner.
        Assert.Equal(new Vector2(1f, 1f), p[2]);
        AssertNear(new Vector2(1f, 0.5f), p[n - 1]);
        n = UiGeometry.RadialFill(0.75f, p);
        AssertNear(new Vector2(0f, 0.5f), p[n - 1]);
        // Three quarters end at the middle of the left edge, so the point before is the
        // bottom-left corner.
        Assert.Equal(new Vector2(0f, 0f), p[n - 2]);
    }

    [Theory]
    [InlineData(0f, 0.5f, 1f)]
    [InlineData(90f, 1f, 0.5f)]
    [InlineData(180f, 0.5f, 0f)]
    [InlineData(270f, 0f, 0.5f)]
    [InlineData(45f, 1f, 1f)]
    [InlineData(30f, 0.788675f, 1f)]
    public void EdgePointLeavesTheSquareAtTheAngle(float degrees, float x, float y)
    {
        // Degrees run clockwise from the top. At 30 the ray leaves through the top edge at x = 0.5
        // + 0.5 * tan(30°) = 0.788675; at 45 it hits the corner.
        AssertNear(new Vector2(x, y), UiGeometry.EdgePoint(degrees));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, 0.3f, 1f, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1.7f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, -1f, 1f, 0f)]
    public void LinearFillGrowsFromTheLeftOrTheBottom(FillMethod method, float amount, float maxX, float maxY)
    {
        // The amount is clamped to 0..1 and moves one axis only; the other keeps its full extent.
        UiGeometry.LinearFill(method, amount, out Vector2 min, out Vector2 max);
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(maxX, maxY), max);
    }

    [Theory]
    [InlineData(200f, 100f, 100f, 100f, 50f, 0f, 100f, 100f)]   // tall sprite in a wide box: narrower, centred
    [InlineData(100f, 200f, 100f, 50f, 0f, 75f, 100f, 50f)]     // wide sprite in a tall box: lower, centred
    [InlineData(100f, 100f, 64f, 64f, 0f, 0f, 100f, 100f)]      // same aspect: the whole box
    public void FitAspectKeepsTheSpriteShapeCentred(float boxW, float boxH, float spriteW, float spriteH, float x, float y, float w, float h)
    {
        // The spare room is split evenly: a square sprite in a 200 by 100 box is 100 wide and
        // starts at (200 - 100) / 2 = 50.
        UiRect r = UiGeometry.FitAspect(new UiRect(Vector2.Zero, new Vector2(boxW, boxH)), spriteW, spriteH);
        AssertNear(new Vector2(x, y), r.Min);
        AssertNear(new Vector2(w, h), r.Size);
    }

    [Fact]
    public void SpriteCoordinatesCountRowsFromTheBottom()
    {
        var tex = new Texture2D(64, 32);
        var sprite = new Sprite(tex, 16, 8, 32, 16, new Vector2(0.5f));
        // The sprite's rectangle is divided by the texture size: x runs from 16/64 to 48/64 and y
        // from 8/32 to 24/32.
        UiGeometry.SpriteUv(sprite, out Vector2 uvMin, out Vector2 uvMax);
        Assert.Equal(new Vector2(0.25f, 0.25f), uvMin);
        Assert.Equal(new Vector2(0.75f, 0.75f), uvMax);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }
}
