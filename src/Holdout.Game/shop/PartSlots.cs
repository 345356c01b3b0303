/*
 * Binds each kind of gun part to the shared PartSlot logic. A slot holds one typed part component
 * and overrides the base members that give its price, its keys and its fitting. Fitting has two
 * sides: AddToGun records the part through PlayerData under a gun's name, while Fit changes a live
 * Gun, and both pass the same PartName. Preview hands the screen differences from the gun's
 * current values, not totals.
 */
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A barrel: more damage and accuracy; it has no model of its own, so fitting only records it.</summary>
public sealed class BarrelSlot : PartSlot
{
    public Barrel barrel;

    /// <summary>
    /// Upcasts the typed field so the base can handle any part alike; Price and Preview still need
    /// the concrete type.
    /// </summary>
    protected override Component Part => barrel;
    /// <summary>
    /// An empty slot costs 0 instead of throwing, so 0 alone doesn't tell a missing barrel from a
    /// free one.
    /// </summary>
    public override int Price => barrel?.price ?? 0;
    protected override string FittedKey => "barrel";
    protected override string OwnedKey => "ownedBarrel";
    protected override string OwnedWithoutList => null;
    protected override bool CloudOnBuy => false;
    protected override bool AddToGun(string gunName) => PlayerData.AddBarrelToGun(true, gunName, PartName);
    protected override void Fit(Gun gun) => gun.AddBarrel(PartName);

    /// <summary>
    /// Arguments go by position: accuracy first, damage third. If AccuracyWith returns 66 and the
    /// gun has 60, the screen gets 6.
    /// </summary>
    protected override void Preview(ModifyMenu screen, Gun gun) =>
        screen.PreviewStats(gun.AccuracyWith(barrel) - gun.accuracy, 0, gun.DamageWith(barrel) - gun.damage, 0, 0, 0);
}

/// <summary>A sight: the reticle and the zoom of aiming; it changes none of the statistics shown.</summary>
public sealed class SightSlot : PartSlot
{
    public Sight sight;

    protected override Component Part => sight;
    public override int Price => sight?.price ?? 0;
    protected override string FittedKey => "sight";
    protected override string OwnedKey => "ownedSight";
    protected override string OwnedWithoutList => null;
    /// <summary>
    /// Goes with the empty Preview below: a sight has no difference to show.
    /// </summary>
    protected override bool ChangesStats => false;
    protected override bool AddToGun(string gunName) => PlayerData.AddSightToGun(true, gunName, PartName);
    protected override void Fit(Gun gun) => gun.AddSight(PartName);
    protected override void Preview(ModifyMenu screen, Gun gun) { }
}

/// <summary>A grip: better handling.</summary>
public sealed class GripSlot : PartSlot
{
    public Grip grip;

    protected override Component Part => grip;
    public override int Price => grip?.price ?? 0;
    protected override string FittedKey => "grip";
    protected override string OwnedKey => "ownedGrip";
    protected override string OwnedWithoutList => Gun.DefaultGrip;
    protected override bool AddToGun(string gunName) => PlayerData.AddGripToGun(true, gunName, PartName);
    protected override void Fit(Gun gun) => gun.AddGrip(PartName);

    /// <summary>
    /// Handling is the sixth and last argument; another position would show the change under a
    /// different statistic.
    /// </summary>
    protected override void Preview(ModifyMenu screen, Gun gun) =>
        screen.PreviewStats(0, 0, 0, 0, 0, gun.HandlingWith(grip) - gun.handling);
}

/// <summary>A magazine: another magazine size.</summary>
public sealed class MagSlot : PartSlot
{
    public Mag mag;

    protected override Component Part => mag;
    public override int Price => mag?.price ?? 0;
    protected override string FittedKey => "mag";
    protected override string OwnedKey => "ownedMag";
    protected override string OwnedWithoutList => "None";
    protected override bool AddToGun(string gunName) => PlayerData.AddMagToGun(true, gunName, PartName);
    protected override void Fit(Gun gun) => gun.AddMag(PartName);

    /// <summary>
    /// Magazine size is fourth. A result of 30 against a current 20 passes 10, and a smaller
    /// magazine passes a negative number.
    /// </summary>
    protected override void Preview(ModifyMenu screen, Gun gun) =>
        screen.PreviewStats(0, 0, 0, gun.MagSizeWith(mag) - gun.magSize, 0, 0);
}

/// <summary>A muzzle device: less recoil.</summary>
public sealed class MuzzleSlot : PartSlot
{
    public Muzzle muzzle;

    protected override Component Part => muzzle;
    public override int Price => muzzle?.price ?? 0;
    protected override string FittedKey => "muzzle";
    protected override string OwnedKey => "ownedMuzzle";
    protected override string OwnedWithoutList => Gun.DefaultMuzzle;
    protected override bool AddToGun(string gunName) => PlayerData.AddMuzzleToGun(true, gunName, PartName);
    protected override void Fit(Gun gun) => gun.AddMuzzle(PartName);

    /// <summary>
    /// Recoil is second, and here a negative difference is the improvement: 8 against 10 passes -2.
    /// </summary>
    protected override void Preview(ModifyMenu screen, Gun gun) =>
        screen.PreviewStats(0, gun.RecoilWith(muzzle) - gun.recoil, 0, 0, 0, 0);
}
