namespace Holdout.Game;

/// <summary>Everything the weapons bring: guns, parts, the silencer, the bullet and its effects, and the combat report.</summary>
public static class WeaponContent
{
    public static void Register()
    {
        WeaponEffects.Register();
        GunPartCatalog.Register();
        GunTemplates.Register();
        CombatStats.Register();
    }
}
