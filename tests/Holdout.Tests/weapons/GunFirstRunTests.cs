/*
 * Checks what a gun sets up while it is being instantiated: rounds, reserve, bullet pool and the
 * parts named in its record. That work is done by the time Instantiate returns, so most tests step
 * no frame, and skills, parts and records must be prepared beforehand. The record is a dictionary
 * kept per gun name; the gun reads its parts and silencer count from it and writes the count back
 * when put away.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class GunFirstRunTests : WeaponTest
{
    public GunFirstRunTests() => RegisterDefaultParts();

    /// <summary>
    /// The ammo skill does not enlarge the magazine, which stays at 30 despite the factor of 1.5. A
    /// new gun starts out disabled and keeps its template's name.
    /// </summary>
    [Fact]
    public void MagazineAndReserveUseTheBaseSizeAndTheAmmoSkill()
    {
        Skill.ammoMultiplier = 1.5f;
        Gun gun = SceneObject.Instantiate(GunTemplate("Rifle", withPoints: false).SceneObject).GetComponent<Gun>();
        Assert.True(gun.isStarted);
        Assert.Equal(30, gun.bulletInMagLeft);
        Assert.Equal(150, gun.bulletLeft);
        Assert.False(gun.Enabled);
        Assert.Equal("Rifle", gun.SceneObject.Name);
        Assert.Equal(Gun.PoolSize, gun.bulletPool.Count);
    }

    /// <summary>
    /// The drum fills the magazine to 60, but the reserve is the same 150 as for the base size of
    /// 30, so it does not follow the attached part.
    /// </summary>
    [Fact]
    public void AnAttachedMagazineResetsOnlyTheMagazineCount()
    {
        Skill.ammoMultiplier = 1.5f;
        RegisterPart<Mag>(Gun.MagFolder + "Drum", m => m.magSize = 60);
        Record("Rifle")["mag"] = "Drum";
        Gun gun = SceneObject.Instantiate(GunTemplate("Rifle").SceneObject).GetComponent<Gun>();
        Assert.Equal(60, gun.bulletInMagLeft);
        Assert.Equal(150, gun.bulletLeft);
    }

    /// <summary>
    /// No record and an empty record differ only in the magazine: the first gives "Factory", the
    /// second one named after the base size, "30". A part name that is not registered, or an empty
    /// one, falls back like a missing entry.
    /// </summary>
    [Theory]
    // record contents ("-" = no record at all), then the part names expected for sight, barrel, grip, mag
    [InlineData("-", "None", "Factory", "None", "Factory")]
    [InlineData("", "None", "Factory", "None", "30")]
    [InlineData("sight=RedDot;barrel=Match;grip=Angled;mag=Drum", "RedDot", "Match", "Angled", "Drum")]
    [InlineData("sight=Gone;barrel=Gone;grip=Gone;mag=Gone", "None", "Factory", "None", "30")]
    [InlineData("sight=;mag=", "None", "Factory", "None", "30")]
    public void PartsComeFromTheRecordWithTheDefaultsOfEachKind(string record, string sight, string barrel, string grip, string mag)
    {
        // Registered for every row, so the rows differ only in what the record asks for.
        RegisterPart<Sight>(Gun.SightFolder + "RedDot");
        RegisterPart<Barrel>(Gun.BarrelFolder + "Match");
        RegisterPart<Grip>(Gun.GripFolder + "Angled");
        RegisterPart<Mag>(Gun.MagFolder + "Drum", m => m.magSize = 60);
        if (record != "-")
        {
            Dictionary<string, object> r = Record("Rifle");
            foreach (string pair in record.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                // An entry such as "sight=" splits into the key and an empty string, which is
                // stored as a value and so tests something other than a missing key.
                string[] kv = pair.Split('=');
                r[kv[0]] = kv[1];
            }
        }
        Gun gun = SceneObject.Instantiate(GunTemplate("Rifle").SceneObject).GetComponent<Gun>();
        Assert.Equal(sight, gun.sight.Name);
        Assert.Equal(barrel, gun.barrel.Name);
        Assert.Equal(grip, gun.grip.Name);
        Assert.Equal(mag, gun.mag.Name);
        Assert.Equal(Gun.DefaultMuzzle, gun.muzzle.Name);
        Assert.Equal(gun.sightPoint, gun.sight.Transform.Parent);
        Assert.Equal(gun.magPoint, gun.mag.Transform.Parent);
    }

    /// <summary>
    /// The count is stored as a long and must arrive as the int 12. Barrel, grip and magazine stay
    /// null instead of getting defaults.
    /// </summary>
    [Fact]
    public void ASecondaryGunTakesASightOnlyAndItsSilencerFromItsOwnRecord()
    {
        Record("Pistol", secondary: true)["silencer"] = 12L;
        Gun gun = SceneObject.Instantiate(GunTemplate("Pistol", burst: 1, secondary: true).SceneObject).GetComponent<Gun>();
        Assert.NotNull(gun.sight);
        Assert.Null(gun.barrel);
        Assert.Null(gun.grip);
        Assert.Null(gun.mag);
        Assert.Equal(12, gun.silencerCount);
    }

    /// <summary>
    /// Disabling the gun is what writes the count, into the same dictionary the test already holds.
    /// </summary>
    [Fact]
    public void PutAwayTheGunWritesItsSilencerCountIntoItsRecord()
    {
        Dictionary<string, object> record = Record("Rifle");
        Gun gun = InHand(GunTemplate("Rifle"));
        gun.silencerCount = 44;
        gun.Enabled = false;
        Assert.Equal(44, record["silencer"]);
    }

    /// <summary>
    /// With a burst of 1 the damage is not divided, so each pellet carries the full 40.
    /// </summary>
    [Fact]
    public void BulletsOfAShotgunReachFifteenUnitsAndCarryTheGunsDamage()
    {
        Gun template = GunTemplate("Shotgun", burst: 1);
        template.isShotGun = true;
        template.baseDamage = 40;
        Gun gun = SceneObject.Instantiate(template.SceneObject).GetComponent<Gun>();
        Assert.All(gun.bulletPool, b =>
        {
            Assert.Equal(Gun.ShotgunRange, b.maxDistance);
            Assert.Equal(40f, b.damage);
            Assert.Same(gun, b.gun);
            Assert.False(b.SceneObject.ActiveSelf);
        });
    }
}
