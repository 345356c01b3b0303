using System.Numerics;
using Holdout.Platform;

namespace Holdout.Tests.Player;

/// <summary>An input source holding fingers, the mouse and gamepad buttons as a test sets them (window pixels, bottom-left origin).</summary>
sealed class PointerInput : IInputSource
{
    public readonly List<Touch> touches = new();
    public readonly HashSet<GamepadButton> buttons = new();
    public Vector2 mouse;
    /// <summary>Mouse movement reported on the next frame only.</summary>
    public Vector2 mouseDelta;
    public bool leftButton;
    public bool rightButton;

    public void Poll(InputState state)
    {
        state.touches.AddRange(touches);
        state.mousePosition = mouse;
        state.mouseDelta += mouseDelta;
        mouseDelta = Vector2.Zero;
        state.mouseButtons[0] |= leftButton;
        state.mouseButtons[1] |= rightButton;
        foreach (GamepadButton b in buttons) state.gamepadButtons[(int)b] = true;
        if (buttons.Count > 0) state.gamepadConnected = true;
    }

    /// <summary>Puts finger <paramref name="index"/> (in the order of the touch list) at <paramref name="position"/>, having moved by <paramref name="moved"/> this frame.</summary>
    public void Finger(int index, Vector2 position, TouchPhase phase, Vector2 moved = default)
    {
        var t = new Touch { fingerId = index, position = position, phase = phase, deltaPosition = moved };
        if (index < touches.Count) touches[index] = t;
        else touches.Add(t);
    }
}
