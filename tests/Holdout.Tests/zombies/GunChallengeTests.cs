/*
 * Checks how kills and head shots add up in the owned record of the gun in hand, and when they
 * announce its next tier. PlayArmed starts a level with chosen counts, tier and next tier, and
 * Kill fells one zombie per call. The tests then read the record in PlayerData, the static unlock
 * flags and names of ResultScreen, and the info log. The last test also runs results panels to
 * their end, to see that an unlock is shown once.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Utility;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>Kills and head shots counted for the gun in hand, and the announcement of its next tier when both targets are reached.</summary>
public class GunChallengeTests : ZombieTest
{
    Gun next;

    /// <summary>
    /// Writes the counts into the player's data through the edit callback, but sets tier and next
    /// tier afterwards, on the gun object the player holds. The secondary is in hand from the
    /// start, so only the primary has to be drawn.
    /// </summary>
    void PlayArmed(int kills, int headShots, int tier, bool primaryInHand, bool withRecord = true, bool withNextTier = true)
    {
        PlayWithZombies(primaryGun: Rifle, edit: () =>
        {
            PlayerData.ownedPrimary = new Dictionary<string, object>();
            PlayerData.ownedSecondary = new Dictionary<string, object>();
            if (!withRecord) return;
            Dictionary<string, object> owned = primaryInHand ? PlayerData.ownedPrimary : PlayerData.ownedSecondary;
            // The counts go in as long, although the tests read them back with Field<int>.
            owned[primaryInHand ? Rifle : Pistol] = new Dictionary<string, object>
            {
                ["challenge"] = new Dictionary<string, object> { ["kills"] = (long)kills, ["headShots"] = (long)headShots },
            };
        });
        if (primaryInHand) DrawPrimaryByAnimation();
        Gun inHand = primaryInHand ? player.primary : player.secondary;
        Assert.Same(inHand, player.gun);
        inHand.tier = tier;
        if (withNextTier)
        {
            next = new SceneObject("NextTier").AddComponent<Gun>();
            next.longName = "Next Tier Gun";
            inHand.nextTier = next;
        }
    }

    /// <summary>
    /// Needs an entry for the gun, since the indexer throws on a missing key; the test without a
    /// record asks ContainsKey instead.
    /// </summary>
    static Dictionary<string, object> Challenge(bool primary) =>
        ((primary ? PlayerData.ownedPrimary[Rifle] : PlayerData.ownedSecondary[Pistol]) as Dictionary<string, object>).Field<Dictionary<string, object>>("challenge");

    /// <summary>
    /// A single hit of 1000 kills, so each call adds one kill; the name of the part hit decides
    /// whether it is a head shot too.
    /// </summary>
    void Kill(bool headShot)
    {
        Zombie z = Pooled();
        Respawn(z, new Vector3(-6f, 0f, -6f));
        z.Hurt(1000f, Vector3.UnitZ, headShot ? "Head" : "Hips");
        Assert.True(z.IsDead);
    }

    /// <summary>
    /// The targets follow the tier: 50 kills and 25 head shots at tier 1, 100 and 50 at tier 2.
    /// Only the count that completes the pair announces: a body kill on 49 and 25 gives 50 and 25
    /// and does, while the same kill on 50 and 25 gives 51 and 25 and does not.
    /// </summary>
    [Theory]
    // kills and head shots before, tier, the gun in hand, a head shot kill; whether it announces the next tier; the counts after
    [InlineData(49, 25, 1, true, false, true, 50, 25)]
    [InlineData(48, 25, 1, true, false, false, 49, 25)]
    [InlineData(49, 24, 1, true, true, true, 50, 25)]
    [InlineData(50, 24, 1, true, true, true, 51, 25)]
    [InlineData(50, 25, 1, true, false, false, 51, 25)]
    [InlineData(50, 30, 1, true, true, false, 51, 31)]
    [InlineData(99, 50, 2, true, false, true, 100, 50)]
    [InlineData(49, 25, 2, true, false, false, 50, 25)]
    [InlineData(49, 25, 1, false, false, true, 50, 25)]
    [InlineData(0, 0, 1, false, true, false, 1, 1)]
    public void AKillCountsForTheGunInHandAndTheCountThatCompletesTheChallengeAnnouncesTheNextTier(
        int kills, int headShots, int tier, bool primary, bool headShot, bool announces, int killsAfter, int headShotsAfter)
    {
        PlayArmed(kills, headShots, tier, primary);
        Kill(headShot);
        // Each slot has its own flag, so an unlock must raise the one of the gun in hand and leave
        // the other down.
        Assert.Equal(announces && primary, ResultScreen.primaryUnlocked);
        Assert.Equal(announces && !primary, ResultScreen.secondaryUnlocked);
        if (announces) Assert.Equal("Next Tier Gun", primary ? ResultScreen.newPrimaryName : ResultScreen.newSecondaryName);
        Dictionary<string, object> challenge = Challenge(primary);
        Assert.Equal(killsAfter, challenge.Field<int>("kills"));
        Assert.Equal(headShotsAfter, challenge.Field<int>("headShots"));
    }

    /// <summary>
    /// From 49 and 24 the head shot makes 25 while the kills still stand at 49, so the kill to 50
    /// completes the challenge. From 50 and 24 the head shot completes it, and the kill to 51 must
    /// not announce it again.
    /// </summary>
    [Theory]
    // A head shot kill counts its head shot first: when it reaches both targets, the kill completes the challenge.
    [InlineData(49, 24, "kills")]
    [InlineData(50, 24, "headShots")]
    [InlineData(49, 25, "kills")]
    public void AHeadShotKillCountsTheHeadShotBeforeTheKillAndAnnouncesOnce(int kills, int headShots, string completedBy)
    {
        PlayArmed(kills, headShots, 1, true);
        Kill(true);
        List<string> announced = infos.FindAll(m => m.StartsWith("The challenge of", StringComparison.Ordinal));
        Assert.Single(announced);
        Assert.Contains("(on its " + completedBy + ")", announced[0]);
    }

    [Fact]
    public void KillsBeyondTheTargetDoNotAnnounceAgain()
    {
        PlayArmed(49, 25, 1, true);
        Kill(false);
        Assert.True(ResultScreen.primaryUnlocked);
        // Lowers the flag raised by the fiftieth kill, so that a repeated announcement by the next
        // two kills would show.
        ResultScreen.CancelUnlockeds();
        Kill(false);
        Kill(true);
        Assert.False(ResultScreen.primaryUnlocked);
        Assert.Equal(52, Challenge(true).Field<int>("kills"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutANextTierNothingIsAnnouncedButTheCountersStillAdvance(bool withNextTier)
    {
        // A level has no results panel: the unlock is recorded for the next safe house's all the same.
        Assert.Null(ResultScreen.instance);
        // The kill reaches 50 and 25 in both cases, so the next tier alone decides whether
        // anything is announced.
        PlayArmed(49, 25, 1, true, withNextTier: withNextTier);
        Kill(false);
        Assert.Equal(withNextTier, ResultScreen.primaryUnlocked);
        Assert.Equal(50, Challenge(true).Field<int>("kills"));
    }

    [Fact]
    public void AGunWithoutARecordCountsNothingAndTheKillStillPays()
    {
        PlayArmed(49, 25, 1, true, withRecord: false);
        Kill(true);
        Assert.False(ResultScreen.primaryUnlocked);
        // Counting must not create a record for a gun that has none.
        Assert.False(PlayerData.ownedPrimary.ContainsKey(Rifle));
        Assert.Equal(1, ResultScreen.bountyGained);
        Assert.Empty(errors);
    }

    [Fact]
    public void ARecordWithoutChallengeCountersStartsThemAtZero()
    {
        // PlayArmed writes the counters along with the record, so they are taken out again here;
        // the gun keeps its entry, and the kill has to put new counters into it.
        PlayArmed(0, 0, 1, true);
        ((Dictionary<string, object>)PlayerData.ownedPrimary[Rifle]).Remove("challenge");
        Kill(true);
        Assert.Equal(1, Challenge(true).Field<int>("kills"));
        Assert.Equal(1, Challenge(true).Field<int>("headShots"));
    }

    /// <summary>Runs a results panel to its end, as the next safe house does; true when it showed the primary gun's unlock.</summary>
    static bool NextPanelShowsTheUnlock()
    {
        ResultScreen.start = new DateTime(2026, 3, 1, 12, 0, 0);
        ResultScreen.end = ResultScreen.start + TimeSpan.FromSeconds(120);
        ResultScreen panel = ResultBoardBuilder.Build(new SceneObject("Board").Transform, Vector3.Zero);
        bool shown = false;
        // The bound of 3600 frames turns a sequence that never ends into a failed assertion
        // instead of a hang.
        for (int i = 0; i < 60 * 60 && panel.IsShowing; i++)
        {
            Frames(1);
            // Remembers a showing on any frame, as the unlock need not be visible for the whole
            // sequence.
            shown |= panel.newPrimaryIcon.Transform.Parent.SceneObject.ActiveSelf;
        }
        Assert.False(panel.IsShowing, "the results sequence never ended");
        if (shown) Assert.Equal("Next Tier Gun", panel.newPrimaryText.text);
        SceneObject.Destroy(panel.Transform.Parent.SceneObject);
        Frames(1);
        return shown;
    }

    [Fact]
    public void TheNextResultsPanelAnnouncesTheUnlockOnceAndLaterPanelsDoNot()
    {
        // The kills run 49, 50, 51, 52 before the first panel, with the announcement at 50, then
        // 53 and 54 before the second.
        PlayArmed(48, 25, 1, true);
        Kill(false);
        Kill(true);
        // Past the target: more kills and head shots in the same level change nothing.
        Kill(false);
        Kill(true);
        Assert.True(NextPanelShowsTheUnlock(), "the results panel did not announce the next tier");
        Assert.Single(infos.FindAll(m => m.StartsWith("The challenge of", StringComparison.Ordinal)));
        // The next level goes on past the target: no panel after it announces the gun again.
        Kill(false);
        Kill(true);
        // The test itself never calls CancelUnlockeds, so this holds only if the unlock is already
        // cleared by the time the second panel runs.
        Assert.False(NextPanelShowsTheUnlock(), "the unlock was announced a second time");
        Assert.Equal(54, Challenge(true).Field<int>("kills"));
    }
}
