using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A magazine part: replaces the gun's magazine size.</summary>
public sealed class Mag : Component
{
    public int magSize = 30;
    public int price;
}
