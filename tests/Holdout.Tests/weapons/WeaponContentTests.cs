/*
 * Checks the registered weapon content against the gun catalogue: that the templates load, fit
 * their default parts, fire without complaint and link into upgrade lines. Catalogue entries
 * supply the names and kinds, and the templates are then loaded by path.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class WeaponContentTests : WeaponTest
{
    /// <summary>
    /// The base constructor clears the assets, so the content is registered again for each test.
    /// </summary>
    public WeaponContentTests() => WeaponContent.Register();

    /// <summary>
    /// xUnit reads this without a test instance, so the catalogue must be usable before Register
    /// has run.
    /// </summary>
    public static TheoryData<string> GunNames()
    {
        var data = new TheoryData<string>();
        foreach (GunEntry g in GunCatalog.Guns) data.Add(g.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(GunNames))]
    public void EveryGunStartsWithItsDefaultPartsAndFiresCleanly(string name)
    {
        Gun gun = InHand(Assets.Load(GunTemplates.Folder + name).GetComponent<Gun>());
        Assert.Equal(name, gun.name);
        Assert.NotNull(gun.sight);
        Assert.NotNull(gun.muzzle);
        Assert.NotNull(gun.flashLight);
        // A barrel is expected exactly when the gun has a barrel point and is not a secondary.
        Assert.Equal(gun.barrelPoint != null && !gun.isSecondary, gun.barrel != null);
        Assert.Equal(Gun.PoolSize, gun.bulletPool.Count);
        gun.Fire();
        Frames(30);
        Assert.True(CombatStats.shots >= 1);
        // Warnings fail the test as well as errors.
        Assert.DoesNotContain(Logged, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void PrimaryGunsComeInUpgradeLinesOfThreeTiers()
    {
        int lines = 0;
        foreach (GunEntry entry in GunCatalog.Guns)
        {
            // Each line is walked once, from its first tier.
            if (entry.Secondary || entry.Tier != 1) continue;
            lines++;
            Gun gun = Assets.Load(GunTemplates.Folder + entry.Name).GetComponent<Gun>();
            for (int tier = 1; tier <= 3; tier++)
            {
                Assert.Equal(tier, gun.tier);
                // Tiers 1 and 2 must link onwards and tier 3 must end the chain.
                Assert.Equal(tier < 3, gun.nextTier != null);
                gun = gun.nextTier;
            }
        }
        Assert.True(lines >= 2);
    }

    [Theory]
    [InlineData("GunPart/Sights/None")]
    [InlineData("GunPart/Barrels/Factory")]
    [InlineData("GunPart/Muzzle/BirdCage")]
    [InlineData("GunPart/Grips/None")]
    [InlineData("GunPart/Mags/Factory")]
    [InlineData("GunPart/Mags/30")]
    [InlineData("Misc/Silencer")]
    public void TheDefaultPartsExistUnderTheirNames(string path)
    {
        SceneObject template = Assets.Load(path);
        Assert.NotNull(template);
        // The template is named after the last path segment: "GunPart/Mags/30" gives "30".
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], template.Name);
    }

    [Fact]
    public void TheKindsOfGunTheGameNeedsAreThere()
    {
        Assert.Contains(GunCatalog.Guns, g => !g.Secondary && g.Burst <= 0 && !g.ShotGun);
        Assert.Contains(GunCatalog.Guns, g => !g.Secondary && g.Burst > 1);
        Assert.Contains(GunCatalog.Guns, g => g.ShotGun);
        Assert.Contains(GunCatalog.Guns, g => g.Silenced);
        Assert.True(GunCatalog.Guns.Count(g => g.Secondary) >= 3);
    }
}
