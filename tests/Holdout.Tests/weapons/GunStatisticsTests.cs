/*
 * Checks the arithmetic that turns a gun's base values and fitted parts into its damage, accuracy,
 * handling, recoil, magazine size and silencer capacity. Idle supplies the gun and Part the
 * attachment, both on inactive objects; a test sets the base values, fits the part with its setter
 * and reads the result without stepping a frame. A null modifier in the data means that no part is
 * fitted at all, which differs from a part with a neutral value.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class GunStatisticsTests : WeaponTest
{
    /// <summary>A gun on an inactive object: nothing of its life runs, only its statistics are read.</summary>
    static Gun Idle()
    {
        var o = new SceneObject("Gun");
        o.SetActive(false);
        return o.AddComponent<Gun>();
    }

    /// <summary>
    /// Makes any kind of part on an inactive object, so only the values set by the test count.
    /// </summary>
    static T Part<T>() where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.SetActive(false);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The barrel's bonus is added before the split, and a burst of 0 or less is not divided.
    /// Undivided fractions round up (50.5 gives 51), while the split drops its remainder.
    /// </summary>
    [Theory]
    [InlineData(50, 3, null, 16)]   // 50 / 3, the remainder dropped
    [InlineData(50, 3, 10f, 20)]    // (50 + 10) / 3
    [InlineData(50, 0, null, 50)]   // full-automatic: the whole damage per shot
    [InlineData(50, -1, 10f, 60)]
    [InlineData(50, 1, 0.5f, 51)]   // ceil(50.5)
    public void DamageSplitsOnePullOverItsBurst(int baseDamage, int burst, float? damageMod, int expected)
    {
        Gun gun = Idle();
        gun.baseDamage = baseDamage;
        gun.burst = burst;
        if (damageMod.HasValue)
        {
            Barrel b = Part<Barrel>();
            b.damageMod = damageMod.Value;
            gun.SetBarrel(b);
        }
        Assert.Equal(expected, gun.damage);
    }

    /// <summary>
    /// The modifier is a percentage of the base, not points: -10 on 85 takes off 8.5, and 76.5
    /// rounds up to 77.
    /// </summary>
    [Theory]
    [InlineData(90, 10f, 99)]   // ceil(9 + 90)
    [InlineData(90, null, 90)]
    [InlineData(85, -10f, 77)]  // ceil(76.5)
    public void AccuracyAddsAShareOfTheBase(int baseAccuracy, float? accuracyMod, int expected)
    {
        Gun gun = Idle();
        gun.baseAccuracy = baseAccuracy;
        if (accuracyMod.HasValue)
        {
            Barrel b = Part<Barrel>();
            b.accuracyMod = accuracyMod.Value;
            gun.SetBarrel(b);
        }
        Assert.Equal(expected, gun.accuracy);
    }

    /// <summary>
    /// The rows fit 200000 / weight, multiplied by the grip's recovery: 200000 / 5000 = 40, and 40
    /// × 1.5 = 60. A lighter gun handles better.
    /// </summary>
    [Theory]
    [InlineData(5000, null, 40)]
    [InlineData(5000, 1.5f, 60)]
    [InlineData(3000, null, 67)]  // ceil(66.67)
    public void HandlingFollowsWeightAndGrip(int baseWeight, float? recoilRecovery, int expected)
    {
        Gun gun = Idle();
        gun.baseWeight = baseWeight;
        if (recoilRecovery.HasValue)
        {
            Grip g = Part<Grip>();
            g.recoilRecovery = recoilRecovery.Value;
            gun.SetGrip(g);
        }
        Assert.Equal(expected, gun.handling);
    }

    /// <summary>
    /// Recoil rounds down, unlike accuracy and handling. No muzzle device counts as a factor of 1.
    /// </summary>
    [Theory]
    [InlineData(15, 0.5f, 7)]   // floor(7.5)
    [InlineData(15, 1f, 15)]
    [InlineData(15, null, 15)]
    public void RecoilIsScaledByTheMuzzleDevice(int baseRecoil, float? recoilMod, int expected)
    {
        Gun gun = Idle();
        gun.baseRecoil = baseRecoil;
        if (recoilMod.HasValue)
        {
            Muzzle m = Part<Muzzle>();
            m.recoilMod = recoilMod.Value;
            gun.SetMuzzle(m);
        }
        Assert.Equal(expected, gun.recoil);
    }

    /// <summary>
    /// The 3 rounds left are overwritten with 45, so fitting a magazine also loads it.
    /// </summary>
    [Fact]
    public void AMagazinePartReplacesTheSizeAndFillsTheMagazine()
    {
        Gun gun = Idle();
        gun.baseMagSize = 30;
        gun.bulletInMagLeft = 3;
        Mag m = Part<Mag>();
        m.magSize = 45;
        gun.SetMag(m);
        Assert.Equal(45, gun.magSize);
        Assert.Equal(45, gun.bulletInMagLeft);
    }

    /// <summary>
    /// The capacity is counted in shots: 50 pulls of a burst of 3 make 150. Bursts of 0 and 1 both
    /// count as one shot per pull.
    /// </summary>
    [Theory]
    [InlineData(3, 150)]
    [InlineData(0, 50)]
    [InlineData(1, 50)]
    public void ASilencerLastsFiftyTrigerPullsOfDamage(int burst, int expected)
    {
        Gun gun = Idle();
        gun.burst = burst;
        Assert.Equal(expected, gun.SilencerCapacity);
    }
}
