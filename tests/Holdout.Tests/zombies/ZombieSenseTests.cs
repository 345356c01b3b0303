/*
 * Covers the ways a zombie comes by a target or a place to go: sight within its sensing sphere,
 * hearing, idle straying and lures. Zombies are respawned at chosen distances and angles, frames
 * run, and the outcome is read from target, targetLastSeen and ActionName. Sight and lures set a
 * target, while hearing moves targetLastSeen alone. Tests that are not about sight use a far
 * corner of the level, turned to 180 degrees.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>Noticing the player: in view and in sight through the sensing sphere, by ear, and the refusals of <see cref="Zombie.SetTarget"/>.</summary>
public class ZombieSenseTests : ZombieTest
{
    /// <summary>A zombie <paramref name="distance"/> in front of the player, turned <paramref name="lookAway"/> degrees from facing it.</summary>
    Zombie Facing(float distance, float lookAway)
    {
        (Vector3 at, float yaw) = InFrontOfPlayer(distance);
        Zombie z = Pooled();
        // Nothing to turn to: the zombie keeps looking where it looks.
        z.targetLastSeen = at + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw + lookAway, 0f)) * 3f;
        Respawn(z, at, yaw + lookAway);
        return z;
    }

    /// <summary>
    /// 40 and 60 degrees lie either side of the fifty-degree limit; the last row looks straight at
    /// the player but from outside the sphere.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(5f, 40f, true)]
    [InlineData(5f, 60f, false)]
    [InlineData(5f, 180f, false)]
    [InlineData(14f, 0f, false)]
    public void APlayerInsideTheSphereWithinFiftyDegreesOfTheLookIsHunted(float distance, float lookAway, bool hunts)
    {
        PlayWithZombies();
        BuildNavMesh();
        Zombie z = Facing(distance, lookAway);
        // Turning while idle is slow (90° a second); a quarter second decides.
        Frames(15);
        Assert.Equal(hunts, z.IsChasing || z.target == player.Transform);
        // The sensor is switched off once the hunt is on and stays on while the zombie is still
        // looking.
        Assert.Equal(hunts ? 0 : 1, z.SensorEnabled ? 1 : 0);
    }

    [Fact]
    public void AWallBetweenHidesThePlayer()
    {
        PlayWithZombies();
        (Vector3 at, float yaw) = InFrontOfPlayer(6f);
        Vector3 middle = (Flat(player.Transform.Position) + at) * 0.5f;
        // Three units high and centred at 1.5, the wall stands on the ground, and the yaw turns
        // its broad side across the line between the two.
        SceneKit.Solid("Wall", null, middle + Vector3.UnitY * 1.5f, new Vector3(4f, 3f, 0.3f)).Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        Zombie z = Pooled();
        Respawn(z, at, yaw);
        // The same quarter second in which an unobstructed zombie facing the player takes up the
        // hunt.
        Frames(15);
        Assert.Null(z.target);
        Assert.Equal("Idle", z.ActionName);
    }

    [Theory]
    // The player is heard unarmed, or firing a gun without a silencer.
    [InlineData(false, false, 0, true)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 0, true)]
    [InlineData(true, true, 50, false)]
    public void AZombieHearsAnUnarmedPlayerOrUnsilencedFireAndHeadsThere(bool armed, bool firing, int silencer, bool heard)
    {
        PlayWithZombies();
        Zombie z = Pooled();
        Respawn(z, new Vector3(-15f, 0f, -15f), 180f);
        Vector3 before = z.targetLastSeen;
        Gun g = player.gun;
        // A null gun is what makes the player unarmed; the local variable keeps the gun at hand
        // for the other rows.
        if (!armed) player.gun = null;
        if (armed) g.silencerCount = silencer;
        // Rounds are pending for the one frame that follows and cleared straight after, so the
        // zombie has a single frame in which to hear the shot.
        if (firing) g.bulletToFire = 5;
        Frames(1);
        if (firing) g.bulletToFire = 0;
        Assert.Equal(heard, Vector3.Distance(z.targetLastSeen, player.Transform.Position) < 0.01f);
        // A noise that is not heard must leave the old point exactly as it was, not merely
        // somewhere other than the player.
        if (!heard) Assert.Equal(before, z.targetLastSeen);
    }

    [Fact]
    public void AnIdleZombieStraysAfterThreeOrFourSecondsAndStandsAgainAfterAsLong()
    {
        PlayWithZombies();
        player.gun.silencerCount = 0;
        Zombie z = Pooled();
        Respawn(z, new Vector3(-15f, 0f, -15f), 180f);
        float timer = z.idleTimer;
        // Stops 0.2 seconds short of the timer and then goes 0.2 past it, so the change to Stray
        // is pinned to the timer's end.
        Seconds(timer - 0.2f);
        Assert.Equal("Idle", z.ActionName);
        Seconds(0.4f);
        Assert.Equal("Stray", z.ActionName);
        Assert.True(z.anim.GetBool("Walk"));
        Assert.InRange(Vector3.Distance(Flat(z.targetLastSeen), Flat(z.Transform.Position)), 0f, 2.1f);
        Assert.Equal(z.Transform.Position.Y, z.targetLastSeen.Y, 1);
        // The timer is at most 4 seconds, so 4.5 covers the longest stray.
        Assert.False(float.IsNaN(Until(() => z.ActionName == "Idle", 4.5f)), "the zombie strayed on and on");
        Assert.False(z.anim.GetBool("Walk"));
    }

    [Theory]
    [InlineData("Chase")]
    [InlineData("Staggered")]
    [InlineData("Puking")]
    [InlineData("Dead")]
    public void SetTargetIsRefusedWhileBusyAndAfterDeath(string state)
    {
        PlayWithZombies();
        BuildNavMesh();
        Zombie z = Pooled();
        Respawn(z, new Vector3(-15f, 0f, -15f), 180f);
        var bomb = new SceneObject("PipeBomb") { Tag = Zombie.PipeBombTag };
        switch (state)
        {
            case "Chase":
                z.SetTarget(player.Transform);
                break;
            case "Staggered":
                z.Leap();
                break;
            case "Puking":
                z.PukeStart();
                break;
            default:
                z.Die();
                break;
        }
        // Read after the state is entered: in the chase it is the player, and the bomb must not
        // replace whatever is there.
        Transform before = z.target;
        string action = z.ActionName;
        z.SetTarget(bomb.Transform);
        Assert.Same(before, z.target);
        Assert.Equal(action, z.ActionName);
    }

    [Fact]
    public void APipeBombOnTheLureLayerInTheSphereBecomesTheTargetWhateverTheZombieDoes()
    {
        PlayWithZombies();
        Zombie z = Pooled();
        Respawn(z, new Vector3(-15f, 0f, -15f), 180f);
        // Staggered is a state in which SetTarget refuses. The lure still becomes the target
        // below, so the sphere's handling of bombs does not go through that refusal, and it leaves
        // the action alone.
        z.Leap();
        var bomb = new SceneObject("PipeBomb") { Tag = Zombie.PipeBombTag, Layer = ZombieLayers.Lure };
        // About 1.1 units from the zombie, well inside the sphere; the kinematic body keeps the
        // bomb hanging there.
        bomb.Transform.Position = z.Transform.Position + new Vector3(1f, 0.5f, 0f);
        bomb.AddComponent<SphereCollider>().radius = 0.1f;
        bomb.AddComponent<Rigidbody>().isKinematic = true;
        Frames(3);
        Assert.Same(bomb.Transform, z.target);
        Assert.Equal("Staggered", z.ActionName);
    }
}
