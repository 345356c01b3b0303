/*
 * Runs whole attacks against a player with 100 health and reads the result from the player's
 * health, the zombie's ActionName and the counters in ZombieStats. A test begins with
 * PlayWithZombies, adds BuildNavMesh where a path matters, and mostly gets its zombie from
 * Hunting. It then either lets frames pass or calls Attack, Leap, LeapStart, Ready, PukeStart and
 * PukeEnd itself, in the order the move needs. Distances are chosen around the two-unit reach of a
 * blow, so changing that reach moves several tests at once.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>The hunt and what it does to the player: running up, the blow, the feral's leap and pin, breaking free, and the puke stream.</summary>
public class ZombieAttackTests : ZombieTest
{
    /// <summary>
    /// Sets the target by hand after the respawn, so the hunt does not depend on the zombie
    /// noticing the player. It needs a player in the scene, hence PlayWithZombies first.
    /// </summary>
    Zombie Hunting(float distance, Action<Zombie> edit = null)
    {
        (Vector3 at, float yaw) = InFrontOfPlayer(distance);
        Zombie z = Pooled("Zombie", edit);
        Respawn(z, at, yaw);
        z.SetTarget(player.Transform);
        return z;
    }

    [Fact]
    public void AHuntingZombieRunsAlongItsPathToThePlayerAndStartsAnAttackInReach()
    {
        PlayWithZombies();
        BuildNavMesh();
        Zombie z = Hunting(9f);
        Assert.Equal("Chase", z.ActionName);
        // Until returns NaN when the limit passes without the condition coming true, so the next
        // check separates a zombie that never arrived from a slow one.
        float took = Until(() => z.anim.IsTriggerSet("Attack"), 6f);
        Assert.False(float.IsNaN(took), "the zombie never came within reach; it is " + Vector3.Distance(z.Transform.Position, player.Transform.Position) + " away, " + z.ActionName);
        // From 9 units to under 2 is at least 7 units of running, so this window allows average
        // speeds of roughly 1.75 to 4.7 units a second.
        Assert.InRange(took, 1.5f, 4f);
        Assert.Equal("none", z.ActionName);
        Assert.True(Vector3.Distance(z.Transform.Position, player.Transform.Position) < 2f);
        Assert.True(z.SensorEnabled);
        Assert.Same(z.attackSound[0], z.audioSource.clip);
    }

    [Fact]
    public void AHuntingHordeSearchesItsPathsOneAFrameInTurn()
    {
        PlayWithZombies();
        BuildNavMesh();
        (Vector3 at, float yaw) = InFrontOfPlayer(20f);
        Vector3 side = Vector3.Cross(Vector3.UnitY, player.Transform.Forward);
        var horde = new List<Zombie>();
        for (int i = 0; i < 10; i++)
        {
            Zombie z = Pooled();
            // Subtracting 4.5 centres the ten zombies on the line ahead of the player: offsets run
            // from -6.75 to 6.75 units, 1.5 apart.
            Respawn(z, at + side * (i - 4.5f) * 1.5f, yaw);
            z.SetTarget(player.Transform);
            horde.Add(z);
        }
        // The first frame of the hunt: each has no path yet and searches at once.
        Frames(1);
        NavMesh nav = NavMesh.Active;
        var inFrame = new List<long>();
        for (int f = 0; f < 40; f++)
        {
            long before = nav.PathSearches;
            Frames(1);
            inFrame.Add(nav.PathSearches - before);
        }
        // Checked before the counts, because a zombie that had stopped hunting would also lower
        // the number of searches.
        Assert.All(horde, z => Assert.Equal("Chase", z.ActionName));
        Assert.All(inFrame, n => Assert.InRange(n, 0, 1));
        // One search a frame caps forty frames at 40; the lower bound of 30 lets up to ten of them
        // pass without a search and still proves that paths keep being renewed.
        Assert.InRange(inFrame.Sum(), 30, 40);
    }

    /// <summary>
    /// Day 60 would give 16 by the tenth-a-day rule, so its 15 is what shows the cap.
    /// </summary>
    [Theory]
    // day, the blow's damage
    [InlineData(0, 10f)]
    [InlineData(10, 11f)]
    [InlineData(50, 15f)]
    [InlineData(60, 15f)]
    public void ABlowDoesTenAndATenthOfTheDayUpToDayFifty(int day, float damage)
    {
        PlayWithZombies(day);
        Zombie z = Hunting(1.5f);
        z.Attack();
        Assert.Equal(100f - damage, player.health.health, 3);
        Assert.Equal(damage, CombatStats.playerDamageTaken, 3);
        Assert.Equal(1, ZombieStats.attacksLanded);
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.5f, false)]
    public void ABlowReachesTwoUnits(float distance, bool lands)
    {
        // On day 0 the blow is a plain 10, so a hit leaves 90 and a miss leaves 100.
        PlayWithZombies(day: 0);
        Zombie z = Hunting(distance);
        z.Attack();
        Assert.Equal(lands ? 90f : 100f, player.health.health, 3);
    }

    [Fact]
    public void ABiteWhileStaggeredDoesATenthWithoutShowingWhereItCameFrom()
    {
        // A full blow on day 60 is 15, so a tenth of it is 1.5 and leaves 98.5.
        PlayWithZombies(day: 60);
        Zombie z = Hunting(1.5f);
        // Leap without LeapStart leaves the zombie in Staggered, which is the state wanted here.
        z.Leap();
        z.Attack();
        Assert.Equal(98.5f, player.health.health, 3);
        Assert.Equal("Staggered", z.ActionName);
    }

    [Fact]
    public void ABiteWhilePinningDoesATenthOfABlow()
    {
        PlayWithZombies(day: 60);
        // Starts beyond the reach of a blow, so the leap has to close the gap before the bite can
        // land.
        Zombie z = Hunting(2.5f);
        z.Leap();
        z.LeapStart();
        Assert.False(float.IsNaN(Until(() => z.ActionName == "Pinning", 1f)));
        z.Attack();
        Assert.Equal(98.5f, player.health.health, 3);
        Assert.Equal("Pinning", z.ActionName);
    }

    [Fact]
    public void AFeralLeapsPinsThePlayerUntilTheEleventhTapAndStaggersBack()
    {
        PlayWithZombies(day: 4);
        Zombie z = Hunting(2.5f);
        z.Leap();
        Assert.Equal("Staggered", z.ActionName);
        Assert.True(z.anim.GetBool("Leaping"));
        z.LeapStart();
        Assert.Equal("Leaping", z.ActionName);
        // The wait also ends when "Leaping" clears, so a leap that falls short stops here at once
        // and the next check can report where it came down.
        float took = Until(() => z.ActionName == "Pinning" || !z.anim.GetBool("Leaping"), 1f);
        Assert.True(z.ActionName == "Pinning", "the leap ended " + Vector3.Distance(z.Transform.Position, player.Transform.Position) + " from the player at " + z.Transform.Position + ", grounded " + z.cc.isGrounded);
        Assert.False(float.IsNaN(took), "the leap never reached the player: " + z.ActionName);
        Assert.Equal("Pinned", player.ActionName);
        Assert.True(z.anim.GetBool("PinAttack"));
        Assert.False(z.anim.GetBool("Leaping"));
        // The player faces the zombie that holds it.
        Vector3 toZombie = Flat(z.Transform.Position - player.Transform.Position);
        // A dot product above 0.9 means at most about 26 degrees off; the camera's 0.5 below
        // allows up to 60.
        Assert.True(Vector3.Dot(Vector3.Normalize(toZombie), Flat(player.Transform.Forward)) > 0.9f);
        Assert.True(Vector3.Dot(Vector3.Normalize(toZombie), Flat(player.camTransform.Forward)) > 0.5f);

        for (int i = 0; i < 10; i++) Click();
        Assert.Equal("Pinning", z.ActionName);
        // Taken before the eleventh tap, because breaking free moves the zombie and the distance
        // below is measured from here.
        Vector3 pinnedAt = z.Transform.Position;
        Click();
        Frames(1);
        Assert.Equal("Staggered", z.ActionName);
        Assert.False(z.anim.GetBool("PinAttack"));
        // A step back, and a little run since (the test's animation runs whenever "Run" is set).
        Assert.InRange(Vector3.Distance(Flat(pinnedAt), Flat(z.Transform.Position)), 0.7f, 1.05f);
        Assert.Equal("Moving", player.ActionName);
        // Ends the stagger; the target was kept through the pin, so the zombie goes straight back
        // to the chase.
        z.Ready();
        Assert.Equal("Chase", z.ActionName);
        Assert.Equal(1, ZombieStats.pins);
        Assert.Equal(1, ZombieStats.breakFrees);
    }

    [Fact]
    public void ALeapThatMissesLandsAndHuntsOn()
    {
        PlayWithZombies(day: 4);
        Zombie z = Hunting(6f);
        // A quarter turn sends the leap past the player instead of into them.
        z.Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(z.Transform.Rotation).Y + 90f, 0f);
        z.Leap();
        z.LeapStart();
        float took = Until(() => z.ActionName != "Leaping", 2f);
        Assert.False(float.IsNaN(took));
        Assert.Equal("Chase", z.ActionName);
        Assert.False(z.anim.GetBool("Leaping"));
        Assert.Equal("Moving", player.ActionName);
    }

    [Fact]
    public void ADeadPlayerCannotBePinned()
    {
        PlayWithZombies();
        Zombie z = Hunting(0.8f);
        // Far more than the player's 100 health, so the player is dying before Pin is asked. Pin
        // must then answer false and leave the action at Dieing.
        player.Hit(1000f, null, false);
        Assert.False(player.Pin(z));
        Assert.Equal("Dieing", player.ActionName);
    }

    [Theory]
    [InlineData(0.5f, 25f)]
    [InlineData(0.25f, 12.5f)]
    public void APukeStreamOnThePlayerDoesFiftyASecond(float seconds, float damage)
    {
        PlayWithZombies();
        Zombie z = Hunting(2f);
        // The stream follows the head, so it is aimed one unit above the player's feet; the last
        // check expects the effect's child to have ended up near that same point.
        z.headForward.LookAt(player.Transform.Position + Vector3.UnitY);
        z.PukeStart();
        Assert.Equal("Puking", z.ActionName);
        Assert.True(z.headForward.GetChild(0).SceneObject.GetComponent<ParticleSystem>().IsPlaying);
        Seconds(seconds);
        z.PukeEnd();
        Assert.Equal("none", z.ActionName);
        // At 50 a second and sixty frames a second, one frame is worth about 0.83, so the margin
        // of 1 forgives a single frame at either end.
        Assert.InRange(player.health.health, 100f - damage - 1f, 100f - damage + 1f);
        Assert.True(MainGUI.instance.puked.SceneObject.ActiveSelf);
        Assert.InRange(Vector3.Distance(z.headForward.GetChild(0).Position, player.Transform.Position + Vector3.UnitY), 0f, 1f);
    }
}
