/*
 * Drives the desktop control scheme with made-up keys, mouse and gamepad axes, and checks what
 * reaches the HUD's two virtual inputs and the player. The left input carries movement in delta
 * and firing in touchIndex, 0 while a finger is down and -1 otherwise; the right input carries
 * looking. Each test builds the HUD past its opening fade, sets the device state and steps at
 * least one frame, since the controls read devices per frame. Tests of turning or zooming add
 * StubPlayer, and those of turning call PlayerLook.Look by hand and measure the angle it adds.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

public class DesktopControlsTests : ControlTest
{
    /// <summary>
    /// Bounds on the squared length of the push: between them the player walks, above the upper one
    /// he runs. Comparing squares avoids a root, so 0.5 stands for a push of about 0.71.
    /// </summary>
    const float WalkMin = 0.1f, WalkMax = 0.5f;

    PlayerMove StubPlayer()
    {
        var o = new SceneObject("Player") { Layer = 11 };
        PlayerMove move = o.AddComponent<PlayerMove>();
        // Only its state and camera pivot are used here: its own frame steps stay out of the way.
        move.Enabled = false;
        // The MainCamera tag is what lets Camera.Main find this camera in TurnFor.
        var camera = new SceneObject("Camera", o.Transform) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        o.AddComponent<PlayerLook>();
        // These settings are static and could carry over from another test, so each stub starts
        // from sensitivity 1 with nothing inverted. A test that wants other values must set them
        // after this call.
        PlayerData.sensitivity = 1f;
        PlayerData.invertX = 1;
        PlayerData.invertY = 1;
        return move;
    }

    /// <summary>
    /// The x axis is mirrored: right gives a negative x and left a positive one. Opposite keys
    /// cancel to no push, and a diagonal keeps its direction whether walking or running.
    /// </summary>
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
        // A zero push has no direction, and normalizing it would give NaN, so this case ends here.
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
        // Movement keys must not look like a finger on the pad, since that is how a shot is
        // signalled.
        Assert.Equal(-1, gui.leftVirtualInput.touchIndex);
    }

    /// <summary>The player's turn (yaw, pitch) in degrees for one frame of mouse movement <paramref name="counts"/>.</summary>
    (float yaw, float pitch) TurnFor(Vector2 counts, Action beforeMoving = null, float fieldOfView = 60f)
    {
        MainGUI gui = PlayingHud(null);
        StubPlayer();
        Frames(1);
        PlayerLook look = PlayerLook.instance;
        look.cam = Camera.Main;
        look.camTransform = look.cam.Transform;
        look.cam.fieldOfView = fieldOfView;
        // This runs after the HUD and the stub exist and before the mouse moves, so that its
        // settings are not reset by StubPlayer and a window change reaches controls that are
        // already built.
        beforeMoving?.Invoke();
        float yaw0 = look.Transform.EulerAngles.Y, pitch0 = look.camTransform.EulerAngles.X;
        pointer.mouseDelta = counts;
        // The frame carries the counts into the right input. Clearing them afterwards keeps the
        // movement from being read again later.
        Frames(1);
        pointer.mouseDelta = Vector2.Zero;
        look.Look();
        // The difference is kept within half a turn either way, so that a small turn to the left
        // comes out as a small negative number.
        float yaw = PlayerLook.ClampAngle(look.Transform.EulerAngles.Y - yaw0, -180f, 180f);
        float pitch = PlayerLook.ClampAngle(look.camTransform.EulerAngles.X - pitch0, -180f, 180f);
        Assert.False(look.additive);
        // A test may call this twice, so the HUD and player are removed and a frame is stepped
        // before the next pair is built.
        SceneObject.Destroy(gui.SceneObject);
        SceneObject.Destroy(look.SceneObject);
        Frames(1);
        return (yaw, pitch);
    }

    [Theory]
    // Started in one window, then resized or put in full screen before the mouse moves.
    [InlineData(1280, 720, 1920, 1080, false)]
    [InlineData(1920, 1080, 1280, 720, false)]
    [InlineData(1280, 720, 2560, 1440, true)]
    [InlineData(800, 600, 1280, 720, false)]
    public void AMouseCountTurnsTheSameWhateverTheWindowBecomes(int width, int height, int newWidth, int newHeight, bool fullScreen)
    {
        Screen.SetSize(width, height);
        (float still, _) = TurnFor(new Vector2(100f, 0f), () => PlayerData.sensitivity = 1.5f);
        // The second run starts from the same window as the first and changes it only inside the
        // callback, so the resize is the one difference between the two turns.
        Screen.SetSize(width, height);
        (float resized, _) = TurnFor(new Vector2(100f, 0f), () =>
        {
            PlayerData.sensitivity = 1.5f;
            Screen.SetSize(newWidth, newHeight);
            Screen.FullScreen = fullScreen;
        });
        // At the default sensitivity a count turns 0.1°, to the right for a move to the right.
        Assert.Equal(10f, still, 2);
        Assert.Equal(still, resized, 3);
    }

    /// <summary>
    /// The turn is counts × sensitivity / 15 at a field of view of 60. For example, 30 counts at
    /// 1.5 turn 3°, and at sensitivity 2 with x inverted they turn -4°. The pitch column counts up
    /// as positive, opposite to the camera's own angle, hence the sign change in the last check.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1, 1, 60f, 30f, -20f, 3f, -2f)]
    [InlineData(1f, 1, 1, 60f, 30f, -20f, 2f, -1.3333f)]
    [InlineData(2f, -1, 1, 60f, 30f, -20f, -4f, -2.6667f)]
    [InlineData(1.5f, 1, -1, 60f, 30f, -20f, 3f, 2f)]
    // A 4× zoom (field of view 15) turns a quarter as fast.
    [InlineData(1.5f, 1, 1, 15f, 30f, -20f, 0.75f, -0.5f)]
    // A damaged save's 0 inverts nothing and still turns.
    [InlineData(1.5f, 0, 0, 60f, 30f, -20f, 3f, -2f)]
    public void SensitivityInversionAndZoomActOnTheMouseTurn(float sensitivity, int invertX, int invertY, float fov, float countsX, float countsUp, float yaw, float pitch)
    {
        (float turnedYaw, float turnedPitch) = TurnFor(new Vector2(countsX, countsUp), () =>
        {
            PlayerData.sensitivity = sensitivity;
            PlayerData.invertX = invertX;
            PlayerData.invertY = invertY;
        }, fov);
        // Moving the mouse down (negative y) pitches the view down (a positive pitch).
        Assert.Equal(yaw, turnedYaw, 3);
        Assert.Equal(-pitch, turnedPitch, 3);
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
        // With the pointer locked, the button counts as a finger held still: it fires without
        // moving the player.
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
        // The button stays down for a second frame after the lock returns, to show that the same
        // press does not turn into a shot late. Only a release and a new press fire.
        Frames(2);
        Assert.True(Screen.PointerLocked);
        Assert.Equal(-1, left.touchIndex);
        pointer.leftButton = false;
        Frames(1);
        pointer.leftButton = true;
        Frames(1);
        Assert.Equal(0, left.touchIndex);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AClickWithTheMouseLockedIsAShotNeverAPressOfTheHudButtonUnderTheHiddenPointer(bool locked, bool pressed)
    {
        MainGUI gui = PlayingHud(null);
        int presses = 0;
        // The button is 1280 by 720 and centred, so the pointer placed at mid-screen is certain to
        // be over it.
        UiKit.Button("UnderThePointer", gui.Transform, "SWAP", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f), () => presses++);
        pointer.mouse = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Screen.PointerLocked = locked;
        Frames(2);

        pointer.leftButton = true;
        Frames(1);
        Assert.Equal(locked ? 0 : -1, gui.leftVirtualInput.touchIndex);
        pointer.leftButton = false;
        Frames(1);
        // A press is counted once the button has been let go, so the release above is needed
        // before this check.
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
        // The second held frame tells holding from toggling: a toggle acting on each frame would
        // have switched the zoom off again.
        Hold(true);
        Assert.True(move.isZooming);
        Hold(false);
        Assert.False(move.isZooming);
    }

    [Fact]
    public void TheRightTriggerIsTheFingerOnTheLeftPad()
    {
        MainGUI gui = PlayingHud(null);
        // A light pull of 0.3 must not fire; 0.8 does, and like the mouse button it adds no
        // movement.
        held.axes[GamepadAxis.RightTrigger] = 0.3f;
        Frames(1);
        Assert.Equal(-1, gui.leftVirtualInput.touchIndex);
        held.axes[GamepadAxis.RightTrigger] = 0.8f;
        Frames(1);
        Assert.Equal(0, gui.leftVirtualInput.touchIndex);
        Assert.Equal(Vector2.Zero, gui.leftVirtualInput.delta);
    }

    /// <summary>
    /// The dead zone is 0.1 of the stick's length and the rest is stretched to the full range: 0.55
    /// gives (0.55 - 0.1) / 0.9 = 0.5. It works on the length, not on each axis, so (-0.6, -0.8),
    /// whose length is 1, keeps its full push, with x mirrored.
    /// </summary>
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
        // The right input has a finger just when the stick is outside its dead zone.
        Assert.Equal(look == Vector2.Zero ? -1 : 0, gui.rightVirtualInput.touchIndex);
    }

    [Theory]
    // Full push: 150° a second at sensitivity 1. Half-way between the dead zone and the edge: a quarter of that,
    // so small pushes aim finely. Inside the dead zone: nothing.
    [InlineData(1f, 150f)]
    [InlineData(0.55f, 37.5f)]
    [InlineData(-0.55f, -37.5f)]
    [InlineData(0.08f, 0f)]
    public void TheRightStickTurnsSlowlyForSmallPushesAndAt150DegreesASecondFullyPushed(float push, float degrees)
    {
        PlayingHud(null);
        StubPlayer();
        Frames(1);
        PlayerLook look = PlayerLook.instance;
        held.axes[GamepadAxis.RightX] = push;
        float turned = 0f;
        // Sixty frames make up one second, so the sum can be compared with degrees a second. At
        // 0.55 the push is 0.5 after the dead zone, squared 0.25, and 150 × 0.25 = 37.5.
        for (int i = 0; i < 60; i++)
        {
            // The frame refreshes the stick reading first; the angle is taken after it so that
            // only the turn made by this Look call is added.
            Frames(1);
            float before = look.Transform.EulerAngles.Y;
            look.Look();
            turned += PlayerLook.ClampAngle(look.Transform.EulerAngles.Y - before, -180f, 180f);
        }
        Assert.Equal(degrees, turned, 1);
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
        // The key stays down for three frames but may call the hook only once, so a held key does
        // not repeat.
        Frames(3);
        Assert.Equal(expected, uses);
    }
}
