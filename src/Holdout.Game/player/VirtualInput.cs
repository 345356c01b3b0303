using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What one on-screen control reports to the player: the touch driving it (−1 when none) and the finger's
/// offset from the control's reference point in units of its movement range (x grows to the left, y upwards).
/// </summary>
public sealed class VirtualInput : Component
{
    public int touchIndex = -1;
    public Vector2 delta;
    /// <summary>The touch pad on the same object, if the control is one.</summary>
    public TouchPad tp;

    protected override void Start()
    {
        tp = GetComponent<TouchPad>();
    }

    /// <summary>Re-bases a touch pad on the finger's current position.</summary>
    public void Reset()
    {
        tp?.Reset_Start();
    }
}
