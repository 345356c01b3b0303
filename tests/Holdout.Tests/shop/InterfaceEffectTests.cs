/*
 * Checks two interface effects on a bare canvas, without loading a scene. Each test builds its
 * object, adds the effect component, lets time run and reads colour, alpha and scale at moments
 * chosen between or after the changes.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The blinking text and the panel that fades out as it grows.</summary>
public sealed class InterfaceEffectTests : FlowTest
{
    [Fact]
    public void ATextBlinksAtItsRateWhileEnabledAndStopsWhenDisabled()
    {
        Canvas canvas = UiKit.ScreenCanvas("Canvas", 0);
        Text t = UiKit.Label("Prompt", canvas.Transform, "E", 20f, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 30f));
        t.SceneObject.AddComponent<BlinkText>().blinkRate = 0.5f;
        // Enabled before its first run, it blinks after one frame, then every half second.
        Frames(2);
        Assert.Equal(0f, t.color.a);
        // 0.4 seconds stays inside the half-second interval; the next 0.15 makes 0.55 and crosses
        // it, so the text is visible again.
        Seconds(0.4f);
        Assert.Equal(0f, t.color.a);
        Seconds(0.15f);
        Assert.Equal(1f, t.color.a);
        Seconds(0.5f);
        Assert.Equal(0f, t.color.a);
        t.SceneObject.GetComponent<BlinkText>().Enabled = false;
        Seconds(2f);
        Assert.Equal(0f, t.color.a);
    }

    [Fact]
    public void AFadeGrowsAndIsGoneAfterHalfASecondAndCanBeShownAgain()
    {
        Canvas canvas = UiKit.ScreenCanvas("Canvas", 0);
        RectTransform r = UiKit.Rect("Flash", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 30f));
        r.SceneObject.AddComponent<CanvasGroup>();
        CanvasImageFade fade = r.SceneObject.AddComponent<CanvasImageFade>();
        fade.growth = new Vector3(1f, 1f, 0f);
        // Half of the fade: alpha falls from 1 to about 0.5 while the scale grows from 1 to about
        // 1.5.
        Seconds(0.25f);
        Assert.InRange(fade.cg.alpha, 0.45f, 0.55f);
        Assert.InRange(r.Transform.LocalScale.X, 1.45f, 1.55f);
        Seconds(0.3f);
        Assert.False(r.SceneObject.ActiveSelf);
        // Showing it again must reset alpha and scale at once, as no frame runs before the checks.
        r.SceneObject.SetActive(true);
        Assert.Equal(1f, fade.cg.alpha);
        Assert.Equal(1f, r.Transform.LocalScale.X);
    }
}
