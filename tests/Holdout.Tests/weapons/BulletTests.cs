/*
 * Launches single bullets at boxes and checks how each flight ends: where it hits, which effect
 * shows, who is hurt, and whether the bullet goes back to its gun's pool. A test places its
 * targets along positive Z, gets a bullet from NewBullet, calls Spawn at the origin and steps
 * frames until InFlight turns false. All bullets share the field owner, whose pool starts empty,
 * so the number of bullets in it tells how often one was returned.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class BulletTests : WeaponTest
{
    readonly Gun owner;

    public BulletTests()
    {
        // The object is switched off before the Gun is added, so the gun does not fill its own
        // pool and the pool counts below start at zero.
        var o = new SceneObject("Owner");
        o.SetActive(false);
        owner = o.AddComponent<Gun>();
    }

    static ParticleSystem Effect(string name)
    {
        SceneObject t = SceneObject.CreateTemplate(name);
        t.AddComponent<MeshRenderer>();
        return t.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// The three effects are separate objects, so a test can tell by reference which one was shown.
    /// Gun, damage and range are set on the copy and must be in place before Spawn.
    /// </summary>
    Bullet NewBullet(float maxDistance = 100f)
    {
        Bullet template = BulletTemplate();
        template.hitMetal = Effect("Metal");
        template.hitConcrete = Effect("Concrete");
        template.hitBlood = Effect("Blood");
        Bullet b = SceneObject.Instantiate(template.SceneObject).GetComponent<Bullet>();
        b.gun = owner;
        b.damage = 25f;
        b.maxDistance = maxDistance;
        return b;
    }

    static SceneObject Box(string name, Vector3 at, Vector3 size, Transform parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>
    /// Counts the frames until the flight ends, including the one that ends it. The limit of 1000
    /// keeps a bullet that never stops from hanging the test run.
    /// </summary>
    static int FramesInFlight(Bullet b)
    {
        int frames = 0;
        while (b.InFlight && frames < 1000)
        {
            Frames(1);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Both rows mean 100 units per second: 100 units in 1 s, 15 units in 0.15 s or nine frames.
    /// The tolerance of 0.02 s is slightly more than one frame.
    /// </summary>
    [Theory]
    [InlineData(100f, 1.0f)]
    [InlineData(15f, 0.15f)]
    public void ABulletFliesItsRangeAndComesBack(float range, float seconds)
    {
        Bullet b = NewBullet(range);
        b.Spawn(Vector3.Zero, Vector3.Zero);
        Assert.True(b.SceneObject.ActiveSelf);
        float flown = FramesInFlight(b) * Dt;
        Assert.InRange(flown, seconds - 0.02f, seconds + 0.02f);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Single(owner.bulletPool);
    }

    /// <summary>
    /// At 100 units per second a bullet moves about 1.67 units a frame, far more than the wall's
    /// 0.05, so checking only its position each frame could miss the wall. The box beside the path
    /// starts at x = 2.5 and must not be hit.
    /// </summary>
    [Fact]
    public void TheSegmentTestFindsAThinWallBetweenTwoFramesAndTheBulletHasDropped()
    {
        Box("Beside", new Vector3(3f, 0f, 25f), new Vector3(1f, 1f, 1f));
        Box("Wall", new Vector3(0f, 0f, 50f), new Vector3(10f, 10f, 0.05f));
        Bullet b = NewBullet();
        b.Spawn(Vector3.Zero, Vector3.Zero);
        FramesInFlight(b);
        Assert.Equal("Wall", b.rayHit.SceneObject.Name);
        // Half a second of a fall of 5.4 per second squared: about 0.68 below the line of fire.
        Assert.InRange(b.rayHit.point.Y, -0.75f, -0.6f);
        Assert.Equal(1, CombatStats.hitsOther);
    }

    [Theory]
    // what is hit, then which effect shows, whether the body is hurt, whether the head-shot streak is broken
    [InlineData("wall", "Concrete", false, true)]
    [InlineData("metal", "Metal", false, true)]
    [InlineData("body", "Blood", true, false)]
    [InlineData("armour", "Metal", false, true)]
    public void HitsShowTheirEffectAndHurtOnlyBodies(string target, string effect, bool hurt, bool streakBroken)
    {
        // Starts above zero so that a broken streak (0) differs from an untouched one (3).
        Zombie.headShotStreak = 3;
        var zombie = new SceneObject("Zombie");
        // The recorder sits on the parent while the box that is hit is its child, so the damage
        // has to find its way up from the bone.
        DamageRecorder recorder = zombie.AddComponent<DamageRecorder>();
        // Armour also takes the last case: it is the same head box under the zombie as the body,
        // and only the tag and layer set below turn the hit into metal without damage.
        SceneObject hit = target switch
        {
            "wall" => Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f)),
            "metal" => Box("Sign", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f)),
            _ => Box("Head", new Vector3(0f, 0f, 5f), new Vector3(0.3f, 0.3f, 0.3f), zombie.Transform),
        };
        if (target is "metal" or "armour") hit.Tag = Bullet.MetalTag;
        if (target == "armour") hit.Layer = Bullet.ArmourLayer;
        HitCounter counter = hit.AddComponent<HitCounter>();
        Bullet b = NewBullet();
        b.Spawn(Vector3.Zero, Vector3.Zero);
        FramesInFlight(b);

        ParticleSystem shown = effect switch { "Metal" => b.hitMetal, "Concrete" => b.hitConcrete, _ => b.hitBlood };
        foreach (ParticleSystem e in new[] { b.hitMetal, b.hitConcrete, b.hitBlood })
        {
            Assert.Equal(e == shown, e.SceneObject.ActiveSelf);
        }
        Assert.True(shown.ParticleCount > 0);
        // The bullet flies along positive Z, so the effect must face back towards the shooter.
        Assert.Equal(-Vector3.UnitZ, shown.Transform.Forward, new Vector3Comparer(1e-3f));
        Assert.Equal(hurt, recorder.hurts.Count == 1);
        if (hurt) Assert.Equal((25f, Vector3.UnitZ, "Head"), recorder.hurts[0]);
        Assert.Equal(streakBroken ? 0 : 3, Zombie.headShotStreak);
        Assert.Equal(target is "metal" or "armour" ? 1 : 0, counter.hits);
    }

    /// <summary>
    /// After one frame the bullet is at about 1.67, after two at about 3.33. Both the range of 2
    /// and the wall's front at 2.55 lie in that second step, so two reasons to end the flight meet
    /// in one frame.
    /// </summary>
    [Fact]
    public void AFlightEndingByAHitPastItsRangeReturnsToThePoolOnce()
    {
        Box("Wall", new Vector3(0f, 0f, 2.6f), new Vector3(4f, 4f, 0.1f));
        Bullet b = NewBullet(maxDistance: 2f);
        b.Spawn(Vector3.Zero, Vector3.Zero);
        Frames(2); // the second frame both passes the range and crosses the wall
        Assert.False(b.InFlight);
        Assert.Single(owner.bulletPool);
        owner.bulletPool.Clear(); // taken out again, as the gun would before a launch
        Frames(5);
        Assert.Empty(owner.bulletPool);
    }

    /// <summary>
    /// With no gun there is no pool to return to, yet the bullet must still switch itself off.
    /// </summary>
    [Fact]
    public void ABulletWithoutAGunOnlyStops()
    {
        Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f));
        Bullet b = NewBullet();
        b.gun = null;
        b.Spawn(Vector3.Zero, Vector3.Zero);
        FramesInFlight(b);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Empty(owner.bulletPool);
    }
}
