/*
 * Adds a ScreenLock under each control mode and reads Screen.PointerLocked after one frame, then
 * again after a click. Of the modes tried, Desktop is the one expected to lock.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

public class ScreenLockTests : ControlTest
{
    [Theory]
    [InlineData(ControlMenu.Mode.Desktop, true)]
    [InlineData(ControlMenu.Mode.Gesture, false)]
    [InlineData(ControlMenu.Mode.Additive, false)]
    [InlineData(ControlMenu.Mode.Joystick, false)]
    public void OnlyThePointerLookSchemeLocksThePointerAtStartAndOnAClick(ControlMenu.Mode mode, bool locks)
    {
        ControlMenu.mode = mode;
        new SceneObject("Display").AddComponent<ScreenLock>();
        Frames(1);
        Assert.Equal(locks, Screen.PointerLocked);

        // Released by hand, so the second check sees a lock made by the click and not the one from
        // the start.
        Screen.PointerLocked = false;
        pointer.leftButton = true;
        Frames(1);
        Assert.Equal(locks, Screen.PointerLocked);
    }
}
