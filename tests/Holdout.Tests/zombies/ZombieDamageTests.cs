/*
 * Drives damage through Hurt, and in one test through Die directly, then checks what a death sets
 * off: rewards in ResultScreen, counts in ZombieStats, achievement reports in gameService, the
 * ragdoll and the return to the pool. The head shot streak is static on Zombie, so it carries over
 * from one zombie to the next within a test. Tests start with PlayWithZombies, whose day sets the
 * zombie's health, and fetch a zombie with InPlay. Many damage values are picked against that
 * health, so that either wear or the head rule alone can explain a kill.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>Hurting and killing a zombie: head shots, the streak and its achievements, the reward, the corpse and its return to the pool.</summary>
public class ZombieDamageTests : ZombieTest
{
    /// <summary>
    /// Gives a respawned zombie without a target, since these tests need it to be hit and not to
    /// hunt.
    /// </summary>
    Zombie InPlay(Action<Zombie> edit = null, string name = "Zombie")
    {
        Zombie z = Pooled(name, edit);
        Respawn(z, new Vector3(-6f, 0f, -6f));
        return z;
    }

    [Theory]
    [InlineData("Head", true)]
    [InlineData("head_top", true)]
    [InlineData("Forehead", true)]
    [InlineData("Hips", false)]
    [InlineData("All", false)]
    [InlineData("all", false)]
    [InlineData(null, false)]
    public void AHitOnAPartNamedHeadKillsAtOnceWhateverTheDamage(string bone, bool headShot)
    {
        // Health is 100 plus 10 a day, so day 989 gives 9990. One point of damage cannot wear that
        // down, which leaves the bone's name as the cause of death. The match is on "head"
        // anywhere in the name in either case, and a null name counts as a body hit.
        PlayWithZombies(day: 989);
        Zombie z = InPlay();
        Assert.Equal(9990f, z.health.maxHealth);
        z.Hurt(1f, Vector3.UnitZ, bone);
        Assert.Equal(headShot, z.IsDead);
        Assert.Equal(headShot ? 0f : 9989f, z.health.health);
        Assert.Equal(headShot ? 1 : 0, Zombie.headShotStreak);
        Assert.Equal(headShot ? 1 : 0, ZombieStats.headshots);
    }

    [Fact]
    public void BodyHitsWearHealthDownAndTheLastOneKills()
    {
        PlayWithZombies(day: 0);
        Zombie z = InPlay();
        z.Hurt(60f, Vector3.UnitZ, "Hips");
        Assert.False(z.IsDead);
        Assert.Equal(40f, z.health.health);
        // Exactly the 40 left over: reaching zero is enough to die.
        z.Hurt(40f, Vector3.UnitZ, "Hips");
        Assert.True(z.IsDead);
        Assert.Equal(1, ZombieStats.kills);
    }

    [Theory]
    // multiplier, the template's BP and XP, what the kill pays
    [InlineData(1, 1, 1, 1, 1)]
    [InlineData(2, 1, 1, 2, 2)]
    [InlineData(1, 5, 3, 5, 3)]
    [InlineData(2, 5, 3, 10, 6)]
    public void AKillPaysTheZombiesBountyAndExperienceTimesTheMultiplierIntoTheLevelTotals(int multiplier, int bp, int xp, int paidBp, int paidXp)
    {
        PlayWithZombies();
        ResultScreen.multiplier = multiplier;
        // Totals that are not zero show that a kill adds to them instead of replacing them. For
        // the last row the bounty goes from 7 to 17 and the experience from 4 to 10.
        ResultScreen.bountyGained = 7;
        ResultScreen.XPGained = 4;
        Zombie z = InPlay(e =>
        {
            e.bountyPoint = bp;
            e.expPoint = xp;
        });
        z.Hurt(1000f, Vector3.UnitZ, "Hips");
        Assert.Equal(7 + paidBp, ResultScreen.bountyGained);
        Assert.Equal(4 + paidXp, ResultScreen.XPGained);
        Assert.Equal(NumberText.Of(7 + paidBp) + " BP", HoloGUI.instance.bountyPoints.text);
        PrizeUI prize = z.prizeUI;
        Assert.True(prize.SceneObject.ActiveSelf);
        // The label above the head shows what this kill paid, while the HUD text above shows the
        // level's running total.
        Assert.Equal("XP +" + paidXp, prize.xpText.text);
        Assert.Equal("BP +" + paidBp, prize.bpText.text);
        AssertNear(z.head.Position + Vector3.UnitY * 0.25f, prize.Transform.Position, 0.01f, "the label");
    }

    [Fact]
    public void ADeadZombiePaysOnceWhateverHitsOrDeathsFollow()
    {
        PlayWithZombies();
        Zombie z = InPlay();
        z.Hurt(1000f, Vector3.UnitZ, "Hips");
        // A head hit on the corpse would raise the head shot count and the streak if it were still
        // processed, so the zeros below show that Hurt ignores the dead.
        z.Hurt(1000f, Vector3.UnitZ, "Head");
        z.Die();
        z.Die("Hips", Vector3.UnitX);
        Assert.Equal(1, ResultScreen.bountyGained);
        Assert.Equal(1, ResultScreen.XPGained);
        Assert.Equal(1, ZombieStats.kills);
        Assert.Equal(0, ZombieStats.headshots);
        Assert.Equal(0, Zombie.headShotStreak);
    }

    [Fact]
    public void TheBodyFallsAsARagdollWithTheHitBonePushedAndIsBackInThePoolTwoSecondsLater()
    {
        PlayWithZombies();
        // With permanent rage off, the rage switched on by hand in the next line must be gone once
        // the body is back in the pool.
        Zombie z = InPlay(e => e.permanentRage = false);
        z.rageMode = true;
        z.Hurt(1000f, new Vector3(0f, 0f, 2f), "Hips");
        Assert.False(z.anim.Enabled);
        Assert.False(z.cc.Enabled);
        Assert.Equal("none", z.ActionName);
        foreach (Rigidbody body in z.rbManager.rigidbodies) Assert.False(body.isKinematic);
        Rigidbody hips = Array.Find(z.rbManager.rigidbodies, b => b.Name == "Hips");
        // The hit's direction reaches the bone that was named: a vector of length 2 along Z leaves
        // the hips moving at 5.
        Assert.Equal(5f, hips.velocity.Z, 3);
        // 1.9 seconds and then 0.2 more bracket the two-second stay: still lying there at 1.9,
        // gone by 2.1.
        Seconds(1.9f);
        Assert.True(z.SceneObject.ActiveSelf);
        Seconds(0.2f);
        Assert.False(z.SceneObject.ActiveSelf);
        Assert.False(z.rageMode);
        Assert.Equal(0, ZombieStats.active);
    }

    [Fact]
    public void AZombieBackFromThePoolIsWholeAgain()
    {
        PlayWithZombies();
        Zombie z = InPlay();
        Transform hips = z.rbManager.rigidbodies[0].Transform;
        // Read before the death, because the ragdoll moves the bones and the respawn has to
        // restore this pose.
        Vector3 rest = hips.LocalPosition;
        z.Hurt(1000f, Vector3.UnitZ, "Head");
        Seconds(2.2f);
        Assert.False(z.SceneObject.ActiveSelf);
        Respawn(z, new Vector3(4f, 0f, -8f));
        Assert.True(z.SceneObject.ActiveSelf);
        Assert.False(z.IsDead);
        Assert.True(z.anim.Enabled);
        Assert.True(z.cc.Enabled);
        Assert.Equal(z.health.maxHealth, z.health.health);
        Assert.Equal("Idle", z.ActionName);
        Assert.True(z.SensorEnabled);
        foreach (Rigidbody body in z.rbManager.rigidbodies) Assert.True(body.isKinematic);
        AssertNear(rest, hips.LocalPosition, 0.001f, "the hips");
        // It can die and pay again.
        z.Hurt(1000f, Vector3.UnitZ, "Hips");
        // One point for each of the two deaths, so the flag that stops a corpse paying twice has
        // been reset.
        Assert.Equal(2, ResultScreen.bountyGained);
        Assert.Equal(2, ZombieStats.respawned);
    }

    [Theory]
    // consecutive head shots, and the achievements reported complete on the last of them
    [InlineData(5, "")]
    [InlineData(6, "achievement_picky_arent_we")]
    [InlineData(7, "achievement_picky_arent_we")]
    [InlineData(11, "achievement_picky_arent_we achievement_the_surgeon")]
    [InlineData(21, "achievement_picky_arent_we achievement_the_surgeon achievement_the_perfectionist")]
    public void TheStreakReportsItsAchievementsFromTheSixthEleventhAndTwentyFirstHeadShotOn(int headShots, string lastCompletes)
    {
        PlayWithZombies();
        for (int i = 0; i < headShots; i++)
        {
            // Cleared before each kill, so the list ends up with the reports of the last head shot
            // alone.
            gameService.reports.Clear();
            InPlay().Hurt(10f, Vector3.UnitZ, "Head");
        }
        // Each head shot kill steps these three in this order, marked "+". Completions follow as
        // "=100" and are sent again on later head shots, as the rows for 6 and 7 show.
        var expected = new List<string> { "+achievement_melon_popper", "+achievement_head_hunter", "+achievement_skull_monkey" };
        foreach (string id in lastCompletes.Split(' ', StringSplitOptions.RemoveEmptyEntries)) expected.Add(id + "=100");
        Assert.Equal(expected, gameService.reports);
        Assert.Equal(headShots, Zombie.headShotStreak);
    }

    [Theory]
    [InlineData("Hips")]
    [InlineData("All")]
    public void ABodyHitOrAFireBreaksTheStreakAndReportsNothing(string bone)
    {
        // Day 5 gives 150 health, so the one point of damage does not kill: the hit itself ends
        // the streak, and no kill adds reports of its own.
        PlayWithZombies(day: 5);
        Zombie.headShotStreak = 8;
        InPlay().Hurt(1f, Vector3.Zero, bone);
        Assert.Equal(0, Zombie.headShotStreak);
        Assert.Empty(gameService.reports);
    }

    /// <summary>
    /// The name is searched for "armor" without regard to case, so text before or after it, such as
    /// "(Clone)", does not matter.
    /// </summary>
    [Theory]
    [InlineData("ArmoredZombie", true)]
    [InlineData("Zombie_ARMOR(Clone)", true)]
    [InlineData("Zombie", false)]
    public void KillingAnArmouredZombieStepsTheArmourPiercingAchievement(string name, bool armour)
    {
        PlayWithZombies();
        InPlay(name: name).Hurt(1000f, Vector3.UnitZ, "Hips");
        Assert.Equal(armour, gameService.reports.Contains("+achievement_armor_piercing"));
    }
}
