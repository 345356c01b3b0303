using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The hands of the autoplay player: a gamepad's left stick, a mouse and a few keys, written into the frame's
/// input like any other device, so whatever the bot does goes through the same controls a person uses.
/// The bot sets what it holds; each frame's poll hands it on (mouse movement only once).
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    /// <summary>The left stick, x right and y forward, each -1..1.</summary>
    public Vector2 leftStick;
    /// <summary>The left mouse button: held it aims, let go it fires.</summary>
    public bool trigger;
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    Vector2 mouseMove;

    /// <summary>Holds <paramref name="key"/> down or lets it go.</summary>
    public void Hold(Key key, bool down) => keys[(int)key] = down;

    public bool Holding(Key key) => keys[(int)key];

    /// <summary>Moves the mouse by <paramref name="counts"/> before the next frame.</summary>
    public void MoveMouse(Vector2 counts) => mouseMove += counts;

    /// <summary>Lets go of everything.</summary>
    public void Release()
    {
        leftStick = Vector2.Zero;
        trigger = false;
        Array.Clear(keys);
        mouseMove = Vector2.Zero;
    }

    public void Poll(InputState state)
    {
        for (int i = 0; i < keys.Length; i++) state.keys[i] |= keys[i];
        state.mouseButtons[0] |= trigger;
        state.mouseDelta += mouseMove;
        mouseMove = Vector2.Zero;
        if (leftStick != Vector2.Zero)
        {
            state.gamepadConnected = true;
            state.axes[(int)GamepadAxis.LeftX] = leftStick.X;
            state.axes[(int)GamepadAxis.LeftY] = leftStick.Y;
        }
    }
}
