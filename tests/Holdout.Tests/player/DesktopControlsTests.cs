using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

public class DesktopControlsTests : ControlTest
{
    const float WalkMin = 0.1f, WalkMax = 0.5f;

    PlayerMove StubPlayer()
    {
        var o = new SceneObject("Player") { Layer = 11 };
        PlayerMove move = o.AddComponent<PlayerMove>();
        // Only its state and camera pivot are used here: its own frame steps stay out of the way.
        move.Enabled = false;
        var camera = new SceneObject("Camera", o.Transform) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        o.AddComponent<PlayerLook>();
        PlayerData.sensitivity = 1f;
        PlayerData.invertX = 1;
        PlayerData.invertY = 1;
        return move;
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f, false)]
    [InlineData(new[] { Key.W, Key.LeftControl }, 0f, 1f, true)]
    [InlineData(new[] { Key.Up, Key.Right }, -0.7071f, 0.7071f, false)]
    [InlineData(new[] { Key.W, Key.D, Key.LeftControl }, -0.7071f, 0.7071f, true)]
    [InlineData(new[] { Key.S }, 0f, -1f, false)]
    [InlineData(new[] { Key.A, Key.LeftControl }, 1f, 0f, true)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, false)]
    public void MovementKeysPushTheLeftInputFullyToRunOrShortlyToWalk(Key[] keys, float x, float y, bool walks)
    {
        MainGUI gui = PlayingHud(null);
        Assert.Equal(ControlMenu.Mode.Desktop, ControlMenu.mode);
        foreach (Key k in keys) held.keys.Add(k);
        Frames(1);
        Vector2 push = gui.leftVirtualInput.delta;
        Assert.Same(gui.desktopControls.leftInput, gui.leftVirtualInput);
        if (x == 0f && y == 0f)
        {
            Assert.Equal(Vector2.Zero, push);
            return;
        }
        Vector2 direction = Vector2.Normalize(push);
        Assert.Equal(x, direction.X, 3);
        Assert.Equal(y, direction.Y, 3);
        if (walks) Assert.InRange(push.LengthSquared(), WalkMin, WalkMax);
        else Assert.True(push.LengthSquared() > WalkMax, "a full push runs, but its square was " + push.LengthSquared());
        Assert.Equal(-1, gui.leftVirtualInput.touchIndex);
    }

    [Theory]
    [InlineData(1280, 1920)]
    [InlineData(1920, 1280)]
    public void MouseMovementTurnsTheSameAtAnyWindowWidth(int width, int otherWidth)
    {
        float TurnFor(int w)
        {
            Screen.SetSize(w, w * 9 / 16);
            MainGUI gui = PlayingHud(null);
            StubPlayer();
            Frames(1);
            PlayerLook look = PlayerLook.instance;
            float before = look.Transform.EulerAngles.Y;
            pointer.mouseDelta = new Vector2(40f, 0f);
            Frames(1);
            Assert.True(gui.rightVirtualInput.delta.X < 0f, "moving the mouse right reads as a finger moving right");
            look.Look();
            float turned = PlayerLook.ClampAngle(look.Transform.EulerAngles.Y - before, -180f, 180f);
            Assert.False(look.additive);
            SceneObject.Destroy(gui.SceneObject);
            SceneObject.Destroy(look.SceneObject);
            Frames(1);
            return turned;
        }
        float here = TurnFor(width), there = TurnFor(otherWidth);
        // 0.3 degrees a count at sensitivity 1 without zoom.
        Assert.Equal(12f, here, 2);
        Assert.Equal(here, there, 2);
    }

    [Fact]
    public void EscapeFreesTheMouseAndTheClickThatTakesItBackIsNotAShot()
    {
        MainGUI gui = PlayingHud(null);
        new SceneObject("Display").AddComponent<ScreenLock>();
        Frames(1);
        Assert.True(Screen.PointerLocked);
        VirtualInput left = gui.leftVirtualInput;

        pointer.leftButton = true;
        Frames(1);
        Assert.Equal(0, left.touchIndex);
        Assert.Equal(Vector2.Zero, left.delta);
        pointer.leftButton = false;
        Frames(1);
        Assert.Equal(-1, left.touchIndex);

        held.keys.Add(Key.Escape);
        Frames(1);
        held.keys.Remove(Key.Escape);
        Assert.False(Screen.PointerLocked);
        pointer.mouseDelta = new Vector2(50f, 20f);
        Frames(1);
        Assert.Equal(Vector2.Zero, gui.rightVirtualInput.delta);

        pointer.leftButton = true;
        Frames(2);
        Assert.True(Screen.PointerLocked);
        Assert.Equal(-1, left.touchIndex);
        pointer.leftButton = false;
        Frames(1);
        pointer.leftButton = true;
        Frames(1);
        Assert.Equal(0, left.touchIndex);
    }

    [Fact]
    public void EscapePausesTheGameUntilTheClickThatTakesTheMouseBack()
    {
        MainGUI gui = PlayingHud(null);
        new SceneObject("Display").AddComponent<ScreenLock>();
        int uses = 0;
        gui.desktopControls.onUse = () => uses++;
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        SceneObject overlay = gui.desktopControls.pausedOverlay;
        Assert.False(overlay.ActiveSelf);

        held.keys.Add(Key.Escape);
        Frames(1);
        held.keys.Remove(Key.Escape);
        Assert.True(gui.desktopControls.Paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(overlay.ActiveInHierarchy);
        // Paused, the keys act on nothing.
        held.keys.Add(Key.E);
        Seconds(1f);
        held.keys.Remove(Key.E);
        Assert.Equal(0, uses);
        Assert.Equal(0f, Time.TimeScale);

        pointer.leftButton = true;
        Frames(2);
        Assert.True(Screen.PointerLocked);
        Assert.False(gui.desktopControls.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(-1, gui.leftVirtualInput.touchIndex);
    }

    [Fact]
    public void ThePadsStartButtonPausesAndResumes()
    {
        MainGUI gui = PlayingHud(null);
        pointer.buttons.Add(GamepadButton.Start);
        Frames(1);
        pointer.buttons.Clear();
        Frames(1);
        Assert.True(gui.desktopControls.Paused);
        Assert.Equal(0f, Time.TimeScale);
        pointer.buttons.Add(GamepadButton.Start);
        Frames(1);
        pointer.buttons.Clear();
        Frames(1);
        Assert.False(gui.desktopControls.Paused);
        Assert.True(Screen.PointerLocked);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void EscapeDuringAScreenFadePausesAndTimeStaysStoppedAfterTheFadeUntilTheClick()
    {
        MainGUI gui = Hud(null);
        new SceneObject("Display").AddComponent<ScreenLock>();
        Assert.Equal(0f, Time.TimeScale);
        held.keys.Add(Key.Escape);
        Frames(1);
        held.keys.Clear();
        Assert.False(Screen.PointerLocked);
        Assert.True(gui.desktopControls.Paused);
        Assert.True(gui.desktopControls.pausedOverlay.ActiveSelf);
        // The fade has run its course and let go of time; the pause still holds it.
        Seconds(2.2f);
        Assert.Null(gui.callBack);
        Assert.Equal(0f, Time.TimeScale);

        pointer.leftButton = true;
        Frames(2);
        Assert.False(gui.desktopControls.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AClickWithTheMouseLockedIsAShotNeverAPressOfTheHudButtonUnderTheHiddenPointer(bool locked, bool pressed)
    {
        MainGUI gui = PlayingHud(null);
        int presses = 0;
        UiKit.Button("UnderThePointer", gui.Transform, "SWAP", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f), () => presses++);
        pointer.mouse = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Screen.PointerLocked = locked;
        Frames(2);

        pointer.leftButton = true;
        Frames(1);
        Assert.Equal(locked ? 0 : -1, gui.leftVirtualInput.touchIndex);
        pointer.leftButton = false;
        Frames(1);
        Assert.Equal(pressed ? 1 : 0, presses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRightButtonOrLeftTriggerZoomsWhileHeld(bool trigger)
    {
        PlayingHud(null);
        PlayerMove move = StubPlayer();
        void Hold(bool down)
        {
            if (trigger) held.axes[GamepadAxis.LeftTrigger] = down ? 0.9f : 0f;
            else pointer.rightButton = down;
            Frames(1);
        }
        Hold(true);
        Assert.True(move.isZooming);
        Hold(true);
        Assert.True(move.isZooming);
        Hold(false);
        Assert.False(move.isZooming);
    }

    [Fact]
    public void TheRightTriggerIsTheFingerOnTheLeftPad()
    {
        MainGUI gui = PlayingHud(null);
        held.axes[GamepadAxis.RightTrigger] = 0.3f;
        Frames(1);
        Assert.Equal(-1, gui.leftVirtualInput.touchIndex);
        held.axes[GamepadAxis.RightTrigger] = 0.8f;
        Frames(1);
        Assert.Equal(0, gui.leftVirtualInput.touchIndex);
        Assert.Equal(Vector2.Zero, gui.leftVirtualInput.delta);
    }

    [Theory]
    [InlineData(0.05f, 0.05f, 0f, 0f)]
    [InlineData(0f, 0.1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, -1f, 0f)]
    [InlineData(0f, 0.55f, 0f, 0.5f)]
    [InlineData(-0.6f, -0.8f, 1f * 0.6f, -0.8f)]
    public void SticksRestInsideTheirDeadZoneAndReachFullPushAtTheEdge(float stickX, float stickY, float x, float y)
    {
        MainGUI gui = PlayingHud(null);
        held.axes[GamepadAxis.LeftX] = stickX;
        held.axes[GamepadAxis.LeftY] = stickY;
        held.axes[GamepadAxis.RightX] = stickX;
        held.axes[GamepadAxis.RightY] = stickY;
        Frames(1);
        Assert.Equal(x, gui.leftVirtualInput.delta.X, 3);
        Assert.Equal(y, gui.leftVirtualInput.delta.Y, 3);
        Vector2 look = gui.rightVirtualInput.delta;
        Assert.Equal(x == 0f && y == 0f, look == Vector2.Zero);
        Assert.Equal(look == Vector2.Zero ? -1 : 0, gui.rightVirtualInput.touchIndex);
    }

    [Fact]
    public void AFullyPushedRightStickTurns150DegreesASecond()
    {
        PlayingHud(null);
        StubPlayer();
        Frames(1);
        PlayerLook look = PlayerLook.instance;
        held.axes[GamepadAxis.RightX] = 1f;
        float turned = 0f;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            float before = look.Transform.EulerAngles.Y;
            look.Look();
            turned += PlayerLook.ClampAngle(look.Transform.EulerAngles.Y - before, -180f, 180f);
        }
        Assert.Equal(150f, turned, 1);
    }

    [Theory]
    [InlineData(Key.E, 1)]
    [InlineData(Key.Tab, 0)]
    [InlineData(Key.F, 0)]
    public void EReachesTheUseHook(Key key, int expected)
    {
        MainGUI gui = PlayingHud(null);
        int uses = 0;
        gui.desktopControls.onUse = () => uses++;
        held.keys.Add(key);
        Frames(3);
        Assert.Equal(expected, uses);
    }
}
