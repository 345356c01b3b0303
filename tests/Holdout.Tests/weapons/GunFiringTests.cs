/*
 * Fires and reloads guns held in the hand and checks rounds, shots, bullet pool, silencer, muzzle
 * flash and damage. Fire only starts a trigger pull by setting bulletToFire; the shots themselves
 * leave in the frames that follow, so tests call Fire, then FireOut, then read the counts. InHand
 * turns a template into a gun in use, which means that changes to the template and registered
 * parts must come before it. CombatStats.shots counts bullets, while bulletInMagLeft counts
 * rounds, and the two differ for a shotgun.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class GunFiringTests : WeaponTest
{
    /// <summary>
    /// Parts are looked up while a gun is being instantiated, so the defaults have to be registered
    /// before any test makes one.
    /// </summary>
    public GunFiringTests() => RegisterDefaultParts();

    /// <summary>
    /// Checks the owner as well as the flight, so bullets of another gun are not counted.
    /// </summary>
    static int BulletsInFlight(Gun gun)
    {
        int n = 0;
        foreach (Bullet b in SceneObject.FindObjectsOfType<Bullet>())
        {
            if (b.gun == gun && b.InFlight) n++;
        }
        return n;
    }

    /// <summary>
    /// Steps frames until the trigger pull is finished, for at most 120 frames (2 s), so a gun that
    /// cannot finish does not hang the test. It does nothing when the gun is not firing.
    /// </summary>
    static void FireOut(Gun gun)
    {
        for (int i = 0; i < 120 && gun.isFiring; i++) Frames(1);
    }

    /// <summary>
    /// A burst is not cut short by the magazine running out: 1 - 3 leaves -2. Filling up to 30
    /// would then take 32 rounds, but the reserve has 10, so all of them go in and -2 + 10 gives 8.
    /// </summary>
    [Fact]
    public void ABurstWithOneRoundLeftFiresThreeAndTheDeficitComesOutOfTheReserve()
    {
        Gun gun = InHand(GunTemplate("Rifle", burst: 3));
        gun.bulletInMagLeft = 1;
        gun.bulletLeft = 10;
        Assert.True(gun.Fire());
        FireOut(gun);
        Assert.Equal(3, CombatStats.shots);
        Assert.Equal(-2, gun.bulletInMagLeft);
        gun.Reload();
        Assert.Equal(8, gun.bulletInMagLeft);
        Assert.Equal(0, gun.bulletLeft);
    }

    [Fact]
    public void TheShotsOfABurstAreOneFireDelayApart()
    {
        Gun template = GunTemplate("Rifle", burst: 3);
        template.baseFireRate = 600; // 0.1 s apart: six frames at 60 per second, and the frame whose late step sees the cooldown out
        Gun gun = InHand(template);
        gun.Fire();
        var shotFrames = new List<int>();
        // Thirty frames leave room for the whole burst, since two gaps of at most 8 frames need
        // 16. Comparing the count before and after each frame records the frame in which a shot
        // left.
        for (int frame = 0; frame < 30; frame++)
        {
            int before = CombatStats.shots;
            Frames(1);
            if (CombatStats.shots > before) shotFrames.Add(frame);
        }
        Assert.Equal(3, shotFrames.Count);
        Assert.InRange(shotFrames[1] - shotFrames[0], 6, 8);
        Assert.InRange(shotFrames[2] - shotFrames[1], 6, 8);
    }

    [Theory]
    [InlineData(0, 10, false, 0)]  // empty: a reload is asked for
    [InlineData(0, 0, false, 0)]   // empty and no reserve: nothing at all
    [InlineData(30, 10, true, 3)]
    [InlineData(2, 10, true, 2)]   // lowered to the magazine size only when the burst is larger than it
    public void FireStartsATriggerPullOnlyWithRoundsInTheMagazine(int inMag, int reserve, bool expected, int toFire)
    {
        // The row that expects two shots gets a magazine size of 2, below the burst of 3; the
        // others get 30. Without attachment points no magazine part can change that size.
        Gun template = GunTemplate("Rifle", burst: 3, baseMagSize: toFire == 2 ? 2 : 30, withPoints: false);
        Gun gun = InHand(template);
        gun.bulletInMagLeft = inMag;
        gun.bulletLeft = reserve;
        Assert.Equal(expected, gun.Fire());
        Assert.Equal(toFire, gun.bulletToFire);
        // No frame has run since the first pull, so a loaded gun is still firing here and must
        // answer true without adding shots.
        Assert.True(gun.Fire() == expected); // a second pull while firing changes nothing
        Assert.Equal(toFire, gun.bulletToFire);
    }

    /// <summary>
    /// A burst of 0 makes the gun fully automatic, yet one call of Fire still gives one shot.
    /// </summary>
    [Fact]
    public void AFullAutomaticGunFiresOnePerPull()
    {
        Gun gun = InHand(GunTemplate("Smg", burst: 0));
        Assert.True(gun.fullAuto);
        gun.Fire();
        Assert.Equal(1, gun.bulletToFire);
        FireOut(gun);
        Assert.Equal(1, CombatStats.shots);
        Assert.Equal(29, gun.bulletInMagLeft);
    }

    [Fact]
    public void AnEmptyPoolDelaysTheShotUntilABulletComesBack()
    {
        Gun gun = InHand(GunTemplate("Rifle", burst: 0));
        // The copy keeps hold of the bullets, because clearing the pool drops the gun's own
        // references.
        var held = new List<Bullet>(gun.bulletPool);
        gun.bulletPool.Clear();
        gun.Fire();
        // Each frame tries the waiting shot again and logs one message, without using a round or
        // dropping the shot. That is why one returned bullet is enough for the next frame to fire.
        Frames(3);
        Assert.Equal(3, CountLogged("No BULLET IN POOL"));
        Assert.Equal(30, gun.bulletInMagLeft);
        Assert.Equal(1, gun.bulletToFire);
        gun.StoreBullet(held[0]);
        Frames(1);
        Assert.Equal(29, gun.bulletInMagLeft);
        Assert.Equal(1, BulletsInFlight(gun));
    }

    [Fact]
    public void NoObjectIsMadeWhileFiring()
    {
        Gun gun = InHand(GunTemplate("Rifle", burst: 0));
        // The count of roots is taken after one frame, so that objects made at the start are
        // already part of it.
        Frames(1);
        int roots = Engine.Roots.Count;
        // Adds bullets in flight to those resting in the pool; a bullet that moves from one to the
        // other leaves the sum unchanged. The 25 pulls stay below the 30 rounds, so no reload is
        // needed.
        int bullets = SceneObject.FindObjectsOfType<Bullet>().Count + CountInactiveBullets(gun);
        for (int pull = 0; pull < 25; pull++)
        {
            gun.Fire();
            FireOut(gun);
        }
        Assert.Equal(25, CombatStats.shots);
        Assert.Equal(roots, Engine.Roots.Count);
        Assert.Equal(bullets, SceneObject.FindObjectsOfType<Bullet>().Count + CountInactiveBullets(gun));
    }

    static int CountInactiveBullets(Gun gun)
    {
        int n = 0;
        foreach (Bullet b in gun.bulletPool)
        {
            if (!b.SceneObject.ActiveSelf) n++;
        }
        return n;
    }

    /// <summary>
    /// One pull uses one round however many pellets leave, hence 29. The pool is read straight
    /// after firing, because pellets with a range of 15 are back after about nine frames.
    /// </summary>
    [Fact]
    public void AShotgunFiresTenPelletsAndAtMostWhatThePoolHolds()
    {
        Gun template = GunTemplate("Shotgun", burst: 1);
        template.isShotGun = true;
        Gun gun = InHand(template);
        gun.Fire();
        FireOut(gun);
        Assert.Equal(Gun.ShotgunPellets, CombatStats.shots);
        Assert.Empty(gun.bulletPool);
        Assert.Equal(29, gun.bulletInMagLeft);
    }

    /// <summary>
    /// The magazine takes what it lacks or what the reserve has, whichever is less. With 5 and 20
    /// it lacks 25 but gets 20, making 25; with -2 and 40 it takes 32, leaving 8.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 30, 25, 0)]
    [InlineData(5, 100, 30, 30, 75)]
    [InlineData(0, 0, 30, 0, 0)]
    [InlineData(-2, 40, 30, 30, 8)]
    public void ReloadFillsTheMagazineFromTheReserve(int inMag, int reserve, int magSize, int expectedMag, int expectedReserve)
    {
        Gun gun = InHand(GunTemplate("Rifle", baseMagSize: magSize, withPoints: false));
        gun.bulletInMagLeft = inMag;
        gun.bulletLeft = reserve;
        gun.Reload();
        Assert.Equal(expectedMag, gun.bulletInMagLeft);
        Assert.Equal(expectedReserve, gun.bulletLeft);
    }

    [Fact]
    public void ASilencedShotUsesUpTheSilencerAndHidesItWhenItRunsOut()
    {
        Gun gun = InHand(GunTemplate("Rifle", burst: 0));
        gun.silencerCount = 2;
        // The count was changed after the gun was drawn, so switching it off and on is what makes
        // the gun mount the silencer.
        gun.Enabled = false;
        gun.Enabled = true; // drawn again: the silencer is mounted and shown
        Assert.True(gun.silencer.SceneObject.ActiveSelf);
        Assert.Same(gun.muzzlePoint, gun.silencer.Transform.Parent);
        // Two shots use up the silencer; the third is fired without one and must leave the count
        // at 0, not below.
        for (int i = 0; i < 3; i++)
        {
            gun.Fire();
            FireOut(gun);
        }
        Assert.Equal(0, gun.silencerCount);
        Assert.False(gun.silencer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The gun is silent by itself, so its shot must not draw on the five silenced shots it holds.
    /// </summary>
    [Fact]
    public void ASilentGunNeverUsesUpASilencer()
    {
        Gun template = GunTemplate("Whisper", burst: 0);
        template.isSilenced = true;
        Gun gun = InHand(template);
        gun.silencerCount = 5;
        gun.Fire();
        FireOut(gun);
        Assert.Equal(5, gun.silencerCount);
    }

    /// <summary>
    /// The reserve is set to 4 × 20 = 80; the 3 rounds left over are replaced, not added.
    /// </summary>
    [Fact]
    public void RefillGivesFourMagazinesOfReserve()
    {
        Gun gun = InHand(GunTemplate("Rifle", baseMagSize: 20, withPoints: false));
        gun.bulletLeft = 3;
        gun.RefillBullet();
        Assert.Equal(80, gun.bulletLeft);
    }

    [Fact]
    public void WithThePlayerPresentTheGunTakesItAndKeepsFiring()
    {
        // The player has to exist before the gun is taken in hand, as that is when the gun picks
        // it up.
        var playerObject = new SceneObject("Player");
        PlayerMove player = playerObject.AddComponent<PlayerMove>();
        Gun gun = InHand(GunTemplate("Rifle", burst: 3));
        Assert.Same(player, gun.player);
        gun.Fire();
        FireOut(gun);
        Assert.Equal(27, gun.bulletInMagLeft);
        gun.bulletInMagLeft = 0;
        Assert.False(gun.Fire()); // an empty magazine asks the player to reload
        Assert.Equal(0, gun.bulletToFire);
    }

    [Fact]
    public void DestroyingAGunTakesItsBulletsAndTheirImpactsWithIt()
    {
        Gun template = GunTemplate("Rifle");
        SceneObject effect = SceneObject.CreateTemplate("Dust");
        template.bullet.hitConcrete = effect.AddComponent<ParticleSystem>();
        Frames(1);
        // Counted once the templates exist, so the rise after InHand comes from the gun with its
        // bullets and impacts. One frame after Destroy the count must be back to this value.
        int roots = Engine.Roots.Count;
        Gun gun = InHand(template);
        Assert.True(Engine.Roots.Count > roots);
        SceneObject.Destroy(gun.SceneObject);
        Frames(1);
        Assert.Equal(roots, Engine.Roots.Count);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void ALoudShotFlashesAtTheMuzzleAndDropsACase(int silencerCount, bool flash)
    {
        SceneObject flashTemplate = SceneObject.CreateTemplate("Flash");
        flashTemplate.AddComponent<ParticleSystem>().burstCount = 2;
        SceneObject muzzleTemplate = SceneObject.CreateTemplate("FlashMuzzle");
        muzzleTemplate.AddComponent<Muzzle>().muzzleFlash = flashTemplate;
        // Registered under the default muzzle's path before the gun is made, so the gun mounts
        // this muzzle with its flash.
        Assets.RegisterTemplate(Gun.MuzzleFolder + Gun.DefaultMuzzle, muzzleTemplate);
        Gun template = GunTemplate("Rifle", burst: 0);
        var ejector = new SceneObject("CaseEjector", template.Transform);
        // With no burst of its own, the emitter's single particle can come only from the shot. It
        // is expected with and without a silencer; only the flash depends on that.
        ejector.AddComponent<ParticleSystem>().burstCount = 0;
        _ = new SceneObject("CaseLanding", ejector.Transform);
        Gun gun = InHand(template);
        gun.silencerCount = silencerCount;
        gun.Fire();
        FireOut(gun);
        Assert.Equal(flash, gun.muzzle.Flash.ActiveSelf);
        if (flash) Assert.Equal(gun.muzzle.Transform.Position, gun.muzzle.Flash.Transform.Position);
        Assert.Equal(1, gun.bulletCaseEmiter.ParticleCount);
    }

    /// <summary>
    /// The pooled bullets were made with the old damage, so the new value must reach them when they
    /// are fired. A bonus of 10 shared over three shots raises the damage by at least 3, enough to
    /// survive rounding down.
    /// </summary>
    [Fact]
    public void ABarrelFittedAfterThePoolWasMadeGivesTheNextShotItsDamage()
    {
        RegisterPart<Barrel>(Gun.BarrelFolder + "Long", b => b.damageMod = 10f);
        Gun gun = InHand(GunTemplate("Rifle", burst: 3));
        int before = gun.damage;
        gun.AddBarrel("Long");
        Assert.True(gun.damage > before);
        gun.Fire();
        FireOut(gun);
        Bullet fired = null;
        // Any bullet of this burst will do, since all three were fired after the barrel was
        // fitted.
        foreach (Bullet b in SceneObject.FindObjectsOfType<Bullet>())
        {
            if (b.gun == gun && b.InFlight) fired = b;
        }
        Assert.NotNull(fired);
        Assert.Equal(gun.damage, (int)fired.damage);
    }
}
