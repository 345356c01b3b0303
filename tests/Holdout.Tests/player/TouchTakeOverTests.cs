/*
 * Follows ControlMenu.mode on a playing HUD as fingers and keys arrive. From the desktop scheme a
 * touch switches to the pads and a movement key switches back, swapping leftVirtualInput each
 * time; a touch scheme chosen beforehand stays.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

public class TouchTakeOverTests : ControlTest
{
    [Fact]
    public void AFingerOnTheScreenHandsTheDesktopSchemeToThePadsAndAMovementKeyHandsItBack()
    {
        MainGUI gui = PlayingHud(null);
        Assert.Equal(ControlMenu.Mode.Desktop, ControlMenu.mode);

        // Put down where the pads are hidden: the left pad takes the finger as put down where it first sees it.
        pointer.Finger(0, new Vector2(200f, 300f), TouchPhase.Began);
        Frames(1);
        Assert.Equal(ControlMenu.Mode.Gesture, ControlMenu.mode);
        Assert.Same(gui.touchPadLeft.GetComponent<VirtualInput>(), gui.leftVirtualInput);
        // The input repeats its touches at every poll, so the phase is moved on by hand to keep
        // the finger from going down anew each frame.
        pointer.Finger(0, new Vector2(200f, 300f), TouchPhase.Stationary);
        Frames(4);
        Assert.Equal(0, gui.leftVirtualInput.touchIndex);
        Assert.Equal(Vector2.Zero, gui.leftVirtualInput.delta);

        // Lifted first, so that W is the sole input in that frame.
        pointer.touches.Clear();
        held.keys.Add(Key.W);
        Frames(1);
        Assert.Equal(ControlMenu.Mode.Desktop, ControlMenu.mode);
        Assert.Same(gui.desktopControls.leftInput, gui.leftVirtualInput);
    }

    [Fact]
    public void AChosenTouchSchemeIsNotTakenBackByTheKeyboard()
    {
        PlayingHud("gesture");
        held.keys.Add(Key.W);
        Frames(2);
        Assert.Equal(ControlMenu.Mode.Gesture, ControlMenu.mode);
    }
}
