/*
 * Device names whose numeric values serve as array indexes: InputState sizes its arrays by the
 * count of Key, GamepadAxis and GamepadButton names, and Input casts a name to its slot, so those
 * enums must run from 0 without gaps.
 */
namespace Holdout.Platform;

/// <summary>Keyboard keys the game reads.</summary>
public enum Key
{
    /// <summary>
    /// Must stay at value 0, because Input.AnyKeyDown starts its scan at index 1.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// InputState holds three button slots, and Input returns false for an index outside 0 to 2.
/// </summary>
public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame (position in pixels, bottom-left origin).</summary>
public struct Touch
{
    public int fingerId;
    public System.Numerics.Vector2 position;
    public System.Numerics.Vector2 deltaPosition;
    public TouchPhase phase;
}
