using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// What the player pressed this frame. Sources are polled in order at the start of each frame; later sources
/// (the scripted input) add to what earlier ones (the window) wrote.
/// </summary>
public static class Input
{
    static readonly InputState current = new();
    static readonly InputState previous = new();
    public static readonly List<IInputSource> Sources = new();

    /// <summary>Called by the host at the start of a frame.</summary>
    public static void Poll()
    {
        previous.CopyFrom(current);
        // Each source writes what it holds this frame; only the pointer position carries over.
        Array.Clear(current.keys);
        Array.Clear(current.mouseButtons);
        Array.Clear(current.axes);
        Array.Clear(current.gamepadButtons);
        current.touches.Clear();
        current.gamepadConnected = false;
        current.mouseDelta = Vector2.Zero;
        current.mouseScroll = 0f;
        for (int i = 0; i < Sources.Count; i++) Sources[i].Poll(current);
    }

    public static void Reset()
    {
        Sources.Clear();
        var empty = new InputState();
        current.CopyFrom(empty);
        previous.CopyFrom(empty);
    }

    public static bool GetKey(Key k) => current.keys[(int)k];
    public static bool GetKeyDown(Key k) => current.keys[(int)k] && !previous.keys[(int)k];
    public static bool GetKeyUp(Key k) => !current.keys[(int)k] && previous.keys[(int)k];
    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < current.keys.Length; i++)
            {
                if (current.keys[i] && !previous.keys[i]) return true;
            }
            return GetMouseButtonDown(0);
        }
    }

    public static bool GetMouseButton(int b) => (uint)b < 3 && current.mouseButtons[b];
    public static bool GetMouseButtonDown(int b) => (uint)b < 3 && current.mouseButtons[b] && !previous.mouseButtons[b];
    public static bool GetMouseButtonUp(int b) => (uint)b < 3 && !current.mouseButtons[b] && previous.mouseButtons[b];
    public static Vector2 MousePosition => current.mousePosition;
    public static Vector2 MouseDelta => current.mouseDelta;
    public static float MouseScroll => current.mouseScroll;

    public static bool GamepadConnected => current.gamepadConnected;
    public static float GetAxis(GamepadAxis a) => current.axes[(int)a];
    public static bool GetButton(GamepadButton b) => current.gamepadButtons[(int)b];
    public static bool GetButtonDown(GamepadButton b) => current.gamepadButtons[(int)b] && !previous.gamepadButtons[(int)b];
    public static bool GetButtonUp(GamepadButton b) => !current.gamepadButtons[(int)b] && previous.gamepadButtons[(int)b];

    public static int TouchCount => current.touches.Count;
    public static Touch GetTouch(int index) => current.touches[index];
}
