using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A grip part: multiplies the gun's handling.</summary>
public sealed class Grip : Component
{
    public float recoilRecovery = 1f;
    public int price;
}
