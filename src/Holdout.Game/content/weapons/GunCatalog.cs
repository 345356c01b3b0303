namespace Holdout.Game;

/// <summary>
/// Every gun of the game. Primary guns come in two upgrade lines of three tiers (each unlocking the next through
/// its challenges); secondary guns are pistols with an endless reserve.
/// </summary>
public static class GunCatalog
{
    /// <summary>The pistol a new game starts with (it costs nothing in the shop).</summary>
    public const string StarterPistol = "Pistol";

    /// <remarks>
    /// Each shot pitches the aim up by the gun's recoil, which settles at 50° a second and never passes 20°: a
    /// full-automatic gun's recoil times its shots a second stays near that settling rate, so a held trigger
    /// climbs slowly instead of pinning the aim 20° high.
    /// </remarks>
    public static readonly GunEntry[] Guns =
    {
        // Rifles: full-automatic carbine, three-round burst rifle, heavy full-automatic rifle.
        new("Carbine", "M-7 CARBINE", GunModel.Body.Rifle, WeaponSounds.ShotKind.Rifle, 1, "BurstRifle",
            700, 30, 34, 0, 88, 4000, 5, 600),
        new("BurstRifle", "BR-3 BURST RIFLE", GunModel.Body.Rifle, WeaponSounds.ShotKind.Rifle, 2, "BattleRifle",
            900, 30, 120, 3, 94, 4600, 12, 1400),
        new("BattleRifle", "HX-50 BATTLE RIFLE", GunModel.Body.HeavyRifle, WeaponSounds.ShotKind.HeavyRifle, 3, null,
            550, 30, 70, 0, 92, 6200, 8, 2800),

        // Close quarters: pump shotgun, silent sub-machine gun, automatic shotgun.
        new("PumpShotgun", "RAMROD PUMP SHOTGUN", GunModel.Body.Shotgun, WeaponSounds.ShotKind.Shotgun, 1, "SilentSMG",
            70, 6, 28, 1, 70, 5200, 26, 800, ShotGun: true),
        new("SilentSMG", "WHISPER SMG", GunModel.Body.Smg, WeaponSounds.ShotKind.Pistol, 2, "AutoShotgun",
            850, 30, 26, 0, 84, 3000, 4, 1600, Silenced: true),
        new("AutoShotgun", "STORM AUTO SHOTGUN", GunModel.Body.Shotgun, WeaponSounds.ShotKind.Shotgun, 3, null,
            240, 8, 30, 0, 72, 6000, 16, 3200, ShotGun: true),

        // Pistols.
        new("Pistol", "P9 PISTOL", GunModel.Body.Pistol, WeaponSounds.ShotKind.Pistol, 1, null,
            300, 12, 40, 1, 90, 1200, 10, 0, Secondary: true),
        new("Revolver", "BULLDOG REVOLVER", GunModel.Body.Revolver, WeaponSounds.ShotKind.Revolver, 1, null,
            120, 6, 95, 1, 95, 1500, 22, 700, Secondary: true),
        new("MachinePistol", "VX MACHINE PISTOL", GunModel.Body.Pistol, WeaponSounds.ShotKind.Pistol, 1, null,
            1100, 18, 75, 3, 80, 1100, 7, 1100, Secondary: true),
    };

    public static GunEntry Find(string name)
    {
        foreach (GunEntry g in Guns)
        {
            if (g.Name == name) return g;
        }
        return null;
    }
}
