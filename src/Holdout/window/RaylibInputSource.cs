using System.Numerics;
using Holdout.Platform;
using Raylib_cs;
using GamepadAxis = Holdout.Platform.GamepadAxis;
using GamepadButton = Holdout.Platform.GamepadButton;
using MouseButton = Raylib_cs.MouseButton;

namespace Holdout.Desktop;

/// <summary>
/// The window's devices: keyboard, mouse (position with the origin at the bottom-left, movement with y up and,
/// while the pointer is locked, in the mouse's own counts), wheel, the first gamepad whenever it is plugged in,
/// and fingers on a touch screen. Positions are in framebuffer pixels, like everything else the game measures on
/// screen. The pointer lock is switched here too, so that the movement its warps cause is left out
/// (<see cref="PointerLockDelta"/>).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly Key[] keys = Enum.GetValues<Key>();

    static readonly (GamepadButton game, Raylib_cs.GamepadButton raylib)[] buttons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    readonly GamepadMapping pad = new();
    readonly TouchTracker touches = new();
    readonly PointerLockDelta lockDelta = new();
    bool padWasConnected;
    bool pointerLocked;

    /// <summary>Locks or frees the pointer; called by the host before the frame's input is read.</summary>
    public void ApplyPointerLock(bool locked)
    {
        if (locked == pointerLocked) return;
        if (locked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        pointerLocked = locked;
    }

    public void Poll(InputState state)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            KeyboardKey k = KeyMap.ToRaylib(keys[i]);
            if (k != KeyboardKey.Null && Raylib.IsKeyDown(k)) state.keys[(int)keys[i]] = true;
        }
        // A tap shorter than a frame is down and up again before the frame looks: raylib queues the press,
        // so the key counts as down for this one frame.
        for (int guard = 0; guard < 32; guard++)
        {
            int code = Raylib.GetKeyPressed();
            if (code == 0) break;
            Key key = KeyMap.FromRaylib(code);
            if (key != Key.None) state.keys[(int)key] = true;
        }

        // Mouse positions come in window coordinates: scale them to the framebuffer (high-DPI screens) and flip y.
        int renderW = Math.Max(1, Raylib.GetRenderWidth()), renderH = Math.Max(1, Raylib.GetRenderHeight());
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        var dpi = new Vector2((float)renderW / screenW, (float)renderH / screenH);
        Vector2 m = Raylib.GetMousePosition() * dpi;
        state.mousePosition = new Vector2(m.X, renderH - m.Y);
        // Locked, the movement is the mouse's own counts, the same at any window size or mode; free, it follows the pointer in framebuffer pixels.
        Vector2 d = lockDelta.Filter(pointerLocked, pointerLocked ? Raylib.GetMouseDelta() : Raylib.GetMouseDelta() * dpi);
        state.mouseDelta += new Vector2(d.X, -d.Y);
        state.mouseScroll += Raylib.GetMouseWheelMove();
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (left) state.mouseButtons[0] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) state.mouseButtons[1] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) state.mouseButtons[2] = true;

        PollGamepad(state);
        PollTouches(state, dpi, renderH, m, left);
    }

    void PollGamepad(InputState state)
    {
        // Asked every frame: a pad may only show up after the first frames, or be plugged in later.
        if (!Raylib.IsGamepadAvailable(0))
        {
            if (padWasConnected) pad.Reset();
            padWasConnected = false;
            return;
        }
        padWasConnected = true;
        state.gamepadConnected = true;
        Vector2 ls = GamepadMapping.Stick(new Vector2(
            Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY)));
        Vector2 rs = GamepadMapping.Stick(new Vector2(
            Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY)));
        Add(state, GamepadAxis.LeftX, ls.X);
        Add(state, GamepadAxis.LeftY, ls.Y);
        Add(state, GamepadAxis.RightX, rs.X);
        Add(state, GamepadAxis.RightY, rs.Y);
        Add(state, GamepadAxis.LeftTrigger, pad.LeftTrigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger)));
        Add(state, GamepadAxis.RightTrigger, pad.RightTrigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger)));
        for (int i = 0; i < buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(0, buttons[i].raylib)) state.gamepadButtons[(int)buttons[i].game] = true;
        }
    }

    static void Add(InputState state, GamepadAxis axis, float value)
    {
        float v = state.axes[(int)axis] + value;
        state.axes[(int)axis] = MathUtil.Clamp(v, -1f, 1f);
    }

    void PollTouches(InputState state, Vector2 dpi, int renderH, Vector2 mouse, bool leftDown)
    {
        touches.Begin();
        int n = Raylib.GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i) * dpi;
            // Desktop raylib reports the held left mouse button as a touch at the pointer: that is the mouse, not a finger.
            if (n == 1 && leftDown && Vector2.DistanceSquared(p, mouse) < 4f) break;
            touches.Add(Raylib.GetTouchPointId(i), new Vector2(p.X, renderH - p.Y));
        }
        touches.End(state.touches);
    }
}
