using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A screen region that follows the finger (or the mouse) and writes its offset into a <see cref="VirtualInput"/>.</summary>
public sealed class TouchPad : Component
{
    public int MovementRange = 100;

    public void Reset_Start()
    {
    }
}
