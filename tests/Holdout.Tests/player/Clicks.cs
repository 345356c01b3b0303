using Holdout.Platform;

namespace Holdout.Tests.PlayerControl;

/// <summary>Mouse clicks, one frame down each.</summary>
sealed class Clicks : IInputSource
{
    public int pending;

    public void Poll(InputState state)
    {
        if (pending <= 0) return;
        pending--;
        state.mouseButtons[0] = true;
    }
}
