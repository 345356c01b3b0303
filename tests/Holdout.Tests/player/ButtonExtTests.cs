/*
 * Checks that ButtonExt drops press as soon as the pointer is released or leaves, but clears hover
 * and fingerIndex only in the next frame, so code running in between can still tell which finger
 * it was.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.PlayerControl;

public class ButtonExtTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressLastsUntilTheReleaseOrExitAndTheFingerIsForgottenOneFrameLater(bool byExit)
    {
        ButtonExt button = new SceneObject("Swap").AddComponent<ButtonExt>();
        Frames(1);
        Assert.Equal(-1, button.fingerIndex);

        button.OnPointerDown(new PointerEventData { pointerId = 3 });
        // Two frames without pointer events show that the press is held and is not a one-frame
        // pulse.
        Frames(2);
        Assert.True(button.press);
        Assert.True(button.hover);
        Assert.Equal(3, button.fingerIndex);

        if (byExit) button.OnPointerExit(new PointerEventData { pointerId = 3 });
        else button.OnPointerUp(new PointerEventData { pointerId = 3 });
        Assert.False(button.press);
        Assert.True(button.hover);
        Assert.Equal(3, button.fingerIndex);

        Frames(1);
        Assert.False(button.hover);
        Assert.Equal(-1, button.fingerIndex);
    }
}
