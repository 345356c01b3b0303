using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Lifts the frame-rate cap when the scene starts.</summary>
public sealed class FPSDelimiter : Component
{
    protected override void Start()
    {
        Screen.TargetFrameRate = 9999999;
    }
}
