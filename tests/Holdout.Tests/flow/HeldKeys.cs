using Holdout.Platform;

namespace Holdout.Tests.Flow;

/// <summary>An input source holding down a set of keys.</summary>
sealed class HeldKeys : IInputSource
{
    public readonly HashSet<Key> keys = new();

    public void Poll(InputState state)
    {
        foreach (Key k in keys) state.keys[(int)k] = true;
    }
}
