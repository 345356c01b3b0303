using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A barrel part: more damage per trigger pull and a share more of the gun's base accuracy.</summary>
public sealed class Barrel : Component
{
    /// <summary>Points of damage added to the gun's base damage.</summary>
    public float damageMod = 1f;
    /// <summary>Per cent of the gun's base accuracy added to it.</summary>
    public float accuracyMod = 1f;
    public int price;
}
