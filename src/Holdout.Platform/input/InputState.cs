using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The state of every input device for one frame, written by the input sources (window, script) and read by
/// <see cref="Input"/>. Positions are in pixels with the origin at the bottom-left of the window.
/// </summary>
public sealed class InputState
{
    public readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    public readonly bool[] mouseButtons = new bool[3];
    public Vector2 mousePosition;
    /// <summary>Mouse movement this frame in pixels (also while the pointer is locked).</summary>
    public Vector2 mouseDelta;
    public float mouseScroll;
    public readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    public readonly bool[] gamepadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    public bool gamepadConnected;
    public readonly List<Touch> touches = new();

    public void CopyFrom(InputState o)
    {
        Array.Copy(o.keys, keys, keys.Length);
        Array.Copy(o.mouseButtons, mouseButtons, mouseButtons.Length);
        mousePosition = o.mousePosition;
        mouseDelta = o.mouseDelta;
        mouseScroll = o.mouseScroll;
        Array.Copy(o.axes, axes, axes.Length);
        Array.Copy(o.gamepadButtons, gamepadButtons, gamepadButtons.Length);
        gamepadConnected = o.gamepadConnected;
        touches.Clear();
        touches.AddRange(o.touches);
    }
}

/// <summary>A source of input polled once per frame, before anything else runs.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's state of its devices into <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
