namespace Holdout.Game;

/// <summary>One gun of the catalog: its template name, shop texts, model, sound and the base values of its <see cref="Gun"/>.</summary>
public sealed record GunEntry(
    string Name,
    string LongName,
    GunModel.Body Body,
    WeaponSounds.ShotKind Sound,
    int Tier,
    string NextTier,
    int FireRate,
    int MagSize,
    int Damage,
    int Burst,
    int Accuracy,
    int Weight,
    int Recoil,
    int Price,
    bool Secondary = false,
    bool ShotGun = false,
    bool Silenced = false);
