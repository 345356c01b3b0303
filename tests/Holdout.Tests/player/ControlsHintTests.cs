/*
 * Checks when the desktop controls hint is visible by stepping a headless HUD through time and
 * reading the hint's group alpha, where 1 is fully shown and 0 is gone. Waits are built from
 * ControlsHint.ShownSeconds and FadeSeconds, so they move with those constants. Hud returns while
 * the opening fade still holds game time, and PlayingHud steps past it.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

/// <summary>The desktop controls hint: up as play begins, faded after its first seconds of play, back with F1 and on the paused overlay.</summary>
public class ControlsHintTests : ControlTest
{
    static ControlsHint HintOf(MainGUI gui) => gui.desktopControls.SceneObject.GetComponentInChildren<ControlsHint>(true);

    [Fact]
    public void TheHintFadesOutAfterItsFirstSecondsOfPlayNotCountingTheOpeningFade()
    {
        MainGUI gui = Hud(null);
        ControlsHint hint = HintOf(gui);
        Assert.NotNull(hint);
        // The opening fade stops time: it does not count.
        Seconds(1.5f);
        Assert.Equal(1f, hint.group.alpha);
        // With the 1.5 seconds above, 0.7 completes the 2.2 of the opening fade, so this stops
        // half a second before the hint starts to fade. The next second ends inside the fade.
        Seconds(0.7f + ControlsHint.ShownSeconds - 0.5f);
        Assert.Equal(1f, hint.group.alpha);
        Seconds(1f);
        Assert.InRange(hint.group.alpha, 0.01f, 0.99f);
        Seconds(1f);
        Assert.Equal(0f, hint.group.alpha);
    }

    [Fact]
    public void F1BringsTheHintBackForAsLongAgainAndPutsItAwayWhileItShows()
    {
        MainGUI gui = PlayingHud(null);
        ControlsHint hint = HintOf(gui);
        Seconds(ControlsHint.ShownSeconds + ControlsHint.FadeSeconds + 0.1f);
        Assert.Equal(0f, hint.group.alpha);

        Tap(ControlsHint.ToggleKey);
        Assert.Equal(1f, hint.group.alpha);
        Seconds(ControlsHint.ShownSeconds - 1f);
        Assert.Equal(1f, hint.group.alpha);

        Tap(ControlsHint.ToggleKey);
        Assert.Equal(0f, hint.group.alpha);
        Tap(ControlsHint.ToggleKey);
        Assert.Equal(1f, hint.group.alpha);
    }

    [Fact]
    public void WhileAMenuHidesTheControlsTheHintKeepsItsTime()
    {
        MainGUI gui = PlayingHud(null);
        ControlsHint hint = HintOf(gui);
        Seconds(ControlsHint.ShownSeconds - 2f);
        gui.Hide();
        float before = hint.shownFor;
        // Five seconds is more than the two the hint has left, so a hint that went on counting
        // would be gone by now.
        Seconds(5f);
        Assert.Equal(before, hint.shownFor);
        gui.Show();
        Frames(1);
        Assert.Equal(1f, hint.group.alpha);
    }
}
