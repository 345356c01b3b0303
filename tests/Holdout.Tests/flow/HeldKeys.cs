using Holdout.Platform;

namespace Holdout.Tests.Flow;

/// <summary>An input source holding down a set of keys and gamepad sticks (positive stick Y is up).</summary>
sealed class HeldKeys : IInputSource
{
    public readonly HashSet<Key> keys = new();
    public readonly Dictionary<GamepadAxis, float> axes = new();

    public void Poll(InputState state)
    {
        foreach (Key k in keys) state.keys[(int)k] = true;
        foreach (var a in axes) state.axes[(int)a.Key] = a.Value;
        if (axes.Count > 0) state.gamepadConnected = true;
    }
}
