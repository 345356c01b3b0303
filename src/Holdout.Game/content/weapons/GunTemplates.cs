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
        foreach (GunSpec spec in GunCatalog.Guns) Assets.RegisterTemplate(Folder + spec.Name, () => Build(spec));
    }

    static SceneObject Build(GunSpec spec)
    {
        SceneObject root = SceneObject.CreateTemplate(spec.Name);
        Gun gun = root.AddComponent<Gun>();
        gun.longName = spec.LongName;
        gun.isSecondary = spec.Secondary;
        gun.isShotGun = spec.ShotGun;
        gun.isSilenced = spec.Silenced;
        gun.baseFireRate = spec.FireRate;
        gun.baseMagSize = spec.MagSize;
        gun.baseDamage = spec.Damage;
        gun.burst = spec.Burst;
        gun.baseAccuracy = spec.Accuracy;
        gun.baseWeight = spec.Weight;
        gun.baseRecoil = spec.Recoil;
        gun.price = spec.Price;
        gun.tier = spec.Tier;
        gun.fireSound = WeaponSounds.Shot(spec.Sound);
        gun.magOff = WeaponSounds.MagOut;
        gun.magOn = WeaponSounds.MagIn;
        root.AddComponent<AudioSource>();
        GunModel.Build(root, gun, spec.Body);
        gun.muzzle = Assets.Load(OwnMuzzlePath)?.GetComponent<Muzzle>();
        gun.bullet = Assets.Load(WeaponEffects.BulletPath)?.GetComponent<Bullet>();
        if (spec.NextTier != null) gun.nextTier = Assets.Load(Folder + spec.NextTier)?.GetComponent<Gun>();
        return root;
    }
}
