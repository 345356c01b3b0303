/*
 * Registers one template path per catalog gun, each with a builder that turns the entry into a
 * scene object. Build copies the entry's values onto a Gun component, then links the muzzle,
 * bullet and next tier by loading other templates by path.
 */
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Builds the gun templates "Weapons/NAME" from the catalog: model, mounting points, sounds, bullet and base values.</summary>
public static class GunTemplates
{
    public const string Folder = "Weapons/";
    /// <summary>Every gun's own muzzle device; guns that take muzzle parts swap it for the fitted one.</summary>
    const string OwnMuzzlePath = Gun.MuzzleFolder + Gun.DefaultMuzzle;

    public static void Register()
    {
        // The loop variable is fresh on each pass, so every lambda keeps its own entry.
        foreach (GunEntry entry in GunCatalog.Guns) Assets.RegisterTemplate(Folder + entry.Name, () => Build(entry));
    }

    static SceneObject Build(GunEntry entry)
    {
        SceneObject root = SceneObject.CreateTemplate(entry.Name);
        Gun gun = root.AddComponent<Gun>();
        gun.longName = entry.LongName;
        gun.isSecondary = entry.Secondary;
        gun.isShotGun = entry.ShotGun;
        gun.isSilenced = entry.Silenced;
        gun.baseFireRate = entry.FireRate;
        gun.baseMagSize = entry.MagSize;
        gun.baseDamage = entry.Damage;
        gun.burst = entry.Burst;
        gun.baseAccuracy = entry.Accuracy;
        gun.baseWeight = entry.Weight;
        gun.baseRecoil = entry.Recoil;
        gun.price = entry.Price;
        gun.tier = entry.Tier;
        gun.icon = GunIcons.For(entry);
        gun.fireSound = WeaponSounds.Shot(entry.Sound);
        gun.magOff = WeaponSounds.MagOut;
        gun.magOn = WeaponSounds.MagIn;
        root.AddComponent<AudioSource>();
        GunModel.Build(root, gun, entry.Body);
        // The null-conditional leaves the field null when the template or its component is
        // missing, instead of throwing here.
        gun.muzzle = Assets.Load(OwnMuzzlePath)?.GetComponent<Muzzle>();
        gun.bullet = Assets.Load(WeaponEffects.BulletPath)?.GetComponent<Bullet>();
        // NextTier must equal another entry's Name, since Register forms its paths from that; null
        // marks a gun without a successor.
        if (entry.NextTier != null) gun.nextTier = Assets.Load(Folder + entry.NextTier)?.GetComponent<Gun>();
        return root;
    }
}
