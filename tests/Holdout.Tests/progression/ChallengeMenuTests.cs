/*
 * Opens the challenges page in a safe house with prepared kill and head shot counts and compares
 * its texts and stars with the targets. Open writes the guns and their records to the save, loads
 * the scene and presses the shortcut, then returns the page for the tests to read. The starter
 * pistol is equipped in each case, so the secondary half has fixed numbers.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Progression;

/// <summary>The gun challenges page: the equipped guns' counts against the targets of their tier.</summary>
public sealed class ChallengeMenuTests : FlowTest
{
    /// <summary>
    /// Null kills give a record without a challenge entry, which the page must show as zero counts.
    /// When kills are given, head shots must be given too, or reading their value throws.
    /// </summary>
    static Dictionary<string, object> Record(long? kills, long? headShots)
    {
        var record = new Dictionary<string, object>();
        if (kills == null) return record;
        record["challenge"] = new Dictionary<string, object> { ["kills"] = kills.Value, ["headShots"] = headShots.Value };
        return record;
    }

    /// <summary>A safe house with <paramref name="primary"/> equipped (none when null) and the page opened with C.</summary>
    ChallengeMenu Open(string primary, long? kills, long? headShots)
    {
        PlayerData.LoadData(null);
        PlayerData.ownedPrimary = new Dictionary<string, object>();
        PlayerData.primary = primary;
        // Without a primary gun no record is stored, and the two counts are ignored.
        if (primary != null) PlayerData.ownedPrimary[primary] = Record(kills, headShots);
        PlayerData.ownedSecondary = new Dictionary<string, object> { [GunCatalog.StarterPistol] = Record(7, 30) };
        PlayerData.secondary = GunCatalog.StarterPistol;
        PlayerData.SaveData(false);
        LoadAndPlay("SafeHouse");
        ChallengeMenuOpener opener = SceneObject.FindObjectOfType<ChallengeMenuOpener>();
        Assert.NotNull(opener);
        Tap(ChallengeMenuOpener.Shortcut);
        Assert.True(opener.IsOpen);
        Frames(1);
        return FindComponentEvenIfDisabled<ChallengeMenu>();
    }

    /// <summary>
    /// The targets are 50 and 25 for the Carbine, 100 and 50 for the BurstRifle, 150 and 75 for the
    /// BattleRifle and AutoShotgun. Reaching a target exactly completes it: 75 head shots of 75
    /// turn that label to COMPLETED and leave its number line empty, while 149 kills of 150 still
    /// show.
    /// </summary>
    [Theory]
    // gun (its tier), kills and head shots stored (null: no challenge entry); the labels and the numbers shown
    [InlineData("Carbine", 30L, 10L, "KILLS \nHEADSHOTS", "30/50\n10/25")]
    [InlineData("BurstRifle", 30L, 10L, "KILLS \nHEADSHOTS", "30/100\n10/50")]
    [InlineData("BattleRifle", 149L, 75L, "KILLS \nCOMPLETED", "149/150\n")]
    [InlineData("BurstRifle", 100L, 50L, "COMPLETED\nCOMPLETED", "\n")]
    [InlineData("BurstRifle", 130L, 49L, "COMPLETED\nHEADSHOTS", "\n49/50")]
    [InlineData("AutoShotgun", null, null, "KILLS \nHEADSHOTS", "0/150\n0/75")]
    public void ThePageShowsTheCountsAgainstTheTargetsOfTheGunsTier(string gun, long? kills, long? headShots, string labels, string numbers)
    {
        ChallengeMenu page = Open(gun, kills, headShots);
        Assert.True(page.primaryGroup.ActiveSelf);
        Assert.Equal(labels, page.primaryTextStatic.text);
        Assert.Equal(numbers, page.primaryTextDynamic.text);
        Assert.Same(Player.primary.icon, page.primaryIcon.sprite);
        // The star's expected colour is taken from the first label line, which is the one for
        // kills.
        bool killsDone = labels.StartsWith("COMPLETED", StringComparison.Ordinal);
        Assert.Equal(killsDone ? ChallengeMenu.StarReached : ChallengeMenu.StarToCome, page.primaryKillStar.color);
        // The pistol beside it: tier 1, 7 kills, 30 head shots.
        Assert.Equal("KILLS \nCOMPLETED", page.secondaryTextStatic.text);
        Assert.Equal("7/50\n", page.secondaryTextDynamic.text);
        Assert.Equal(ChallengeMenu.StarReached, page.secondaryHeadShotStar.color);
    }

    [Fact]
    public void WithoutAPrimaryGunItsHalfIsHidden()
    {
        ChallengeMenu page = Open(null, null, null);
        Assert.False(page.primaryGroup.ActiveSelf);
        Assert.True(page.secondaryGroup.ActiveSelf);
    }

    [Fact]
    public void ThePageReadsTheCountersAgainEachTimeItIsShown()
    {
        ChallengeMenu page = Open("Carbine", 10L, 3L);
        Assert.Equal("10/50\n3/25", page.primaryTextDynamic.text);
        ChallengeMenuOpener opener = SceneObject.FindObjectOfType<ChallengeMenuOpener>();
        // The page is closed, the stored kills are raised from 10 to 50 in memory without a save,
        // and the page is opened again. Reaching the target of 50 must change both the label and
        // the number, which texts kept from the first opening would not.
        opener.Close();
        ((Dictionary<string, object>)((Dictionary<string, object>)PlayerData.ownedPrimary["Carbine"])["challenge"])["kills"] = 50L;
        Frames(2);
        Tap(ChallengeMenuOpener.Shortcut);
        Frames(1);
        Assert.Equal("\n3/25", page.primaryTextDynamic.text);
        Assert.Equal("COMPLETED\nHEADSHOTS", page.primaryTextStatic.text);
    }
}
