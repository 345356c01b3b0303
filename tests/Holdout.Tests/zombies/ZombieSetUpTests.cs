/*
 * Checks what a zombie settles on its first respawn and what each respawn resets. Set-up draws on
 * static counters on Zombie: numOfZombies and idCtr hand out turn slots and pick the feral
 * candidates, and feralCtr limits the ferals. The outcome therefore depends on how many zombies
 * were set up before, and tests make them in a fixed order after PlayWithZombies. Tests that look
 * at the respawn's immediate effect start the sequence on the host and check before a frame has
 * run.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>A zombie's set-up on its first respawn: its turn slot, the feral rule, its health for the day, and what the respawn resets.</summary>
public class ZombieSetUpTests : ZombieTest
{
    /// <summary>
    /// Leap sounds are what let a candidate become feral, so this zombie gets one; its content does
    /// not matter.
    /// </summary>
    static Zombie Feral(string name = "Zombie") => Pooled(name, z => z.leapSound = new[] { new AudioClip("Screech", new float[64]) });

    /// <summary>
    /// Nine zombies give the third, sixth and ninth as candidates, but the ninth finds both places
    /// taken. Two zombies give no candidate at all.
    /// </summary>
    [Theory]
    // Every third zombie set up is a feral candidate, and only two ever become feral while the game runs.
    [InlineData(3, 9, 0)]
    [InlineData(4, 9, 2)]
    [InlineData(4, 2, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(30, 30, 2)]
    public void OnlyFromDayFourEveryThirdZombieIsFeralAndNoMoreThanTwoEver(int day, int zombies, int ferals)
    {
        PlayWithZombies(day);
        var made = new List<Zombie>();
        for (int i = 0; i < zombies; i++)
        {
            Zombie z = Feral();
            Respawn(z, new Vector3(-20f + i * 1.5f, 0f, -20f));
            made.Add(z);
        }
        int feral = 0;
        foreach (Zombie z in made)
        {
            if (!z.isFeral)
            {
                Assert.Equal(2f, z.attackRange);
                Assert.NotEqual("FERAL", z.Name);
                continue;
            }
            feral++;
            Assert.Equal("FERAL", z.Name);
            // A feral attacks from 5 units instead of 2, the distance it covers by leaping.
            Assert.Equal(5f, z.attackRange);
            Assert.Same(z.aocs[0], z.anim.RuntimeAnimatorController);
        }
        Assert.Equal(ferals, feral);
        Assert.Equal(ferals, ZombieStats.ferals);
    }

    [Fact]
    public void TheTwoFeralsAreSpentForTheRestOfTheGameEvenAcrossScenes()
    {
        PlayWithZombies(4);
        for (int i = 0; i < 6; i++) Respawn(Feral(), new Vector3(-20f + i * 1.5f, 0f, -20f));
        Assert.Equal(2, Zombie.feralCtr);
        // Starts play a second time. feralCtr is not set back by this, so the six zombies that
        // follow include candidates but no feral.
        PlayWithZombies(4);
        var later = new List<Zombie>();
        for (int i = 0; i < 6; i++)
        {
            Zombie z = Feral();
            Respawn(z, new Vector3(-20f + i * 1.5f, 0f, -20f));
            later.Add(z);
        }
        Assert.DoesNotContain(later, z => z.isFeral);
        // The candidates take the first ordinary variant instead.
        Assert.Same(later[2].aocs[1], later[2].anim.RuntimeAnimatorController);
    }

    [Fact]
    public void ACandidateWithoutLeapScreechesStaysOrdinaryButUsesUpAFeralTurn()
    {
        PlayWithZombies(4);
        var made = new List<Zombie>();
        for (int i = 0; i < 3; i++)
        {
            // Made without leap sounds, unlike those from Feral.
            Zombie z = Pooled();
            Respawn(z, new Vector3(-20f + i * 1.5f, 0f, -20f));
            made.Add(z);
        }
        Assert.False(made[2].isFeral);
        // The third zombie has used one of the two turns and taken the feral animation set,
        // aocs[0], although isFeral stayed false.
        Assert.Equal(1, Zombie.feralCtr);
        Assert.Same(made[2].aocs[0], made[2].anim.RuntimeAnimatorController);
    }

    /// <summary>
    /// Unlike the blow's damage, health is not capped at day fifty: day 60 gives 100 + 600.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(5, 150f)]
    [InlineData(60, 700f)]
    public void HealthIsOneHundredAndTenMorePerDay(int day, float expected)
    {
        PlayWithZombies(day);
        Zombie z = Pooled();
        Respawn(z, new Vector3(-10f, 0f, -10f));
        Assert.Equal(expected, z.health.maxHealth);
        Assert.Equal(expected, z.health.health);
    }

    [Fact]
    public void ZombiesTakeTheirTurnSlotsFiveRoundAndTheRotationStaysWithinThem()
    {
        PlayWithZombies();
        var ids = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            Zombie z = Pooled();
            Respawn(z, new Vector3(-20f + i * 2f, 0f, -20f));
            ids.Add(z.id);
        }
        // The sixth and seventh zombies share slots 0 and 1 with the first two, while numOfZombies
        // keeps counting past the five slots.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0, 1 }, ids);
        Assert.Equal(7, Zombie.numOfZombies);
        Frames(3);
        Assert.InRange(Zombie.idCtr, 0, Zombie.IdSlots - 1);
    }

    [Fact]
    public void ARespawnPlacesTheZombieAboveThePointIdleWithFullHealthAndDropsTheTemplateSensors()
    {
        PlayWithZombies();
        Zombie z = Pooled();
        // Kept here because the respawn destroys the template's sensor, which is checked further
        // down.
        Sensor left = z.leftSensor;
        Assert.False(z.SceneObject.ActiveSelf);
        host.StartSequence(z.Respawn(new Vector3(5f, 0f, -6f), new Vector3(0f, 90f, 0f), null));
        Assert.True(z.SceneObject.ActiveSelf);
        // No frame has run yet, so this is the work of the sequence's first step: one unit above
        // the point that was asked for.
        Assert.Equal(new Vector3(5f, 1f, -6f), z.Transform.Position);
        Assert.Equal(90f, MathUtil.ToEuler(z.Transform.Rotation).Y, 2);
        Assert.Equal("Idle", z.ActionName);
        Assert.InRange(z.idleTimer, 3f, 4f);
        // The timer is a whole number, so within the range above it is either 3 or 4.
        Assert.Equal(z.idleTimer, MathF.Round(z.idleTimer));
        Frames(2);
        Assert.True(left.IsDestroyed || left.SceneObject.IsDestroyed);
        Assert.NotNull(z.prizeUI);
        Assert.False(z.prizeUI.SceneObject.ActiveSelf);
        Assert.False(z.rageMode);
        Assert.Equal(1, ZombieStats.respawned);
        Assert.Equal(1, ZombieStats.maxActive);
    }

    [Fact]
    public void ARespawnNearTheNavigationMeshMovesThePointOntoIt()
    {
        PlayWithZombies();
        BuildNavMesh();
        Zombie z = Pooled();
        host.StartSequence(z.Respawn(new Vector3(5f, 3f, -6f), Vector3.Zero, null));
        // Left at height 3 the zombie would stand at 4. Moved onto the mesh near 0 and raised by
        // one, it stands at about 1.
        Assert.InRange(z.Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void ARespawnWithThePlayerRagesAndChasesAtOnce()
    {
        PlayWithZombies();
        BuildNavMesh();
        Zombie z = Pooled();
        // No SetTarget is called here: the rage flag alone has to give the zombie the player as
        // its target.
        Respawn(z, new Vector3(-8f, 0f, -8f), rage: true);
        Frames(1);
        Assert.True(z.rageMode);
        Assert.Equal("Chase", z.ActionName);
        Assert.Same(player.Transform, z.target);
    }
}
