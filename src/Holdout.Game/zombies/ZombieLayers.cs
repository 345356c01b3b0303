using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The zombies' layers: their limbs on one of their own, the root with its capsule on the layer rays ignore (so that
/// bullets and looks meet the limbs inside the capsule), and what a zombie's sensing sphere notices: the player's
/// layer and the lure layer, on which a thrown pipe bomb carries a collider.
/// </summary>
public static class ZombieLayers
{
    public const int Limbs = 13;
    public const int Root = 2;
    public const int Lure = 16;
    public const int SenseMask = (1 << PhysicsLayers.Player) | (1 << Lure);

    /// <summary>Gives the layers their names (once is enough; repeating is harmless).</summary>
    public static void Name()
    {
        Layers.SetName(Limbs, "Zombie");
        Layers.SetName(Lure, "ZombieLure");
    }
}
