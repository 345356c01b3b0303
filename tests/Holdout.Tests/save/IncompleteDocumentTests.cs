/*
 * Stores a save document with a missing or invalid value, loads it with `PlayerData.LoadData` and
 * checks which data the game ends up with. `Documents` builds the texts, and `SaveScope` exposes
 * the stored text, the backup, the texts kept aside and the warnings. Where a main document and a
 * backup compete, they carry different `bountyPoints`, so that value tells which one was loaded.
 * The backup replaces an incomplete main document only if it is complete itself and its day is
 * later.
 */
using Holdout.Game;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

/// <summary>
/// Documents that lack a key every save writes (renamed by one flipped bit): the key takes its default as loading
/// gives it, the original text is kept aside, and a complete backup with a later day wins instead.
/// </summary>
public class IncompleteDocumentTests
{
    /// <summary>The key that loses a bit of its name, and what the loaded game holds for it then.</summary>
    public static TheoryData<string, Func<object>, object> FlippedKeys => new()
    {
        { "day", () => PlayerData.day, 0 },
        { "ownedPrimary", () => PlayerData.ownedPrimary.Count, 0 },
        { "bountyPoints", () => PlayerData.bountyPoints, 0 },
        { "lastPulse", () => PlayerData.lastPulse, PlayerData.RevivedPulse },
        { "musicVolume", () => PlayerData.musicVolume, 0.5f },
        { "gunLight", () => PlayerData.gunLight, true },
        { "currentSkill", () => PlayerData.skill, Skill.Type.MEDIC },
        { "ownedEquipment", () => PlayerData.ownedEquipment.Count, 0 },
        { "lastSafeHouse", () => PlayerData.lastSafeHouse, null },
        { "emergencyArrivalTime", () => PlayerData.emergencyArrivalTime, DateTime.MinValue },
        { "skills", () => PlayerData.skills.Field<Dictionary<string, object>>("FASTHAND").Field<int>("level"), 1 },
    };

    /// <summary>
    /// The expected values are read through delegates because the static `PlayerData` members have
    /// to be evaluated after loading, not when the rows are built.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlippedKeys))]
    public void AKeyLostToAFlippedBitTakesItsDefaultAndTheTextIsKeptAside(string key, Func<object> loaded, object expected)
    {
        using var scope = new SaveScope();
        string text = Documents.Text(Documents.FlipLastBit(key), day: 5, bountyPoints: 1200);
        scope.Store.SetString("PlayerData", text);

        PlayerData.LoadData(null);

        Assert.Equal(expected, loaded());
        // The warning names the missing key and the unknown one found in its place. For "day" the
        // test looks for `lacks day (holds "da`, leaving out the flipped last letter.
        Assert.True(scope.Warned("The player data lacks " + key + " (holds \"" + key[..^1]), string.Join("\n", scope.Warnings));
        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", text) }, scope.Store.KeptAside);
        // The rest of the document loads; the stored text waits for the next save point.
        if (key != "day") Assert.Equal(5, PlayerData.day);
        if (key != "bountyPoints") Assert.Equal(1200, PlayerData.bountyPoints);
        // The document lists a single skill, yet ten are present after loading, so loading fills
        // in the others.
        Assert.Equal(10, PlayerData.skills.Count);
        Assert.Equal(text, scope.StoredText);
        Assert.False(PlayerData.isLoading);
    }

    /// <summary>
    /// When "day" itself is lost, the main document counts as day 0, so a backup of day 5 wins.
    /// With "ownedPrimary" lost the main day of 5 still counts: a backup of day 6 wins, while an
    /// equal or earlier one does not.
    /// </summary>
    [Theory]
    [InlineData("day", 5, 1, true)]
    [InlineData("ownedPrimary", 6, 5, true)]
    [InlineData("ownedPrimary", 5, 5, false)]
    [InlineData("ownedPrimary", 4, 5, false)]
    public void ACompleteBackupWithALaterDayWinsWithAWarning(string flippedKey, int backupDay, int mainDay, bool backupWins)
    {
        using var scope = new SaveScope();
        string main = Documents.Text(Documents.FlipLastBit(flippedKey), day: mainDay, bountyPoints: 1);
        string backup = Documents.Text(day: backupDay, bountyPoints: 2);
        scope.Store.SetString("PlayerData", main);
        scope.Store.Backup["PlayerData"] = backup;

        PlayerData.LoadData(null);

        Assert.Equal(backupWins ? 2 : 1, PlayerData.bountyPoints);
        Assert.Equal(backupWins, scope.Warned("The backup holds a complete document with more progress"));
        Assert.Equal(backupWins ? backupDay : flippedKey == "day" ? 0 : mainDay, PlayerData.day);
        // The M4 is missing only when the main document stays and "ownedPrimary" is the key it
        // lost.
        Assert.Equal(backupWins || flippedKey != "ownedPrimary", PlayerData.ownedPrimary.ContainsKey("M4"));
        // The winning backup is stored unchanged, while a main document that stays is not
        // rewritten by loading.
        Assert.Equal(backupWins ? backup : main, scope.StoredText);
        // The incomplete main text is kept aside once in every case, even when it goes on being
        // used.
        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", main) }, scope.Store.KeptAside);
    }

    [Fact]
    public void AnIncompleteBackupNeverWinsWhateverItsDay()
    {
        using var scope = new SaveScope();
        string main = Documents.Text(Documents.FlipLastBit("ownedSecondary"), day: 2, bountyPoints: 1);
        scope.Store.SetString("PlayerData", main);
        // Day 40 is far ahead of day 2, so only the missing "gunLight" can rule this backup out.
        scope.Store.Backup["PlayerData"] = Documents.Text(d => d.Remove("gunLight"), day: 40, bountyPoints: 2);

        PlayerData.LoadData(null);

        Assert.Equal(1, PlayerData.bountyPoints);
        Assert.Equal(2, PlayerData.day);
        Assert.Equal(main, scope.StoredText);
    }

    /// <summary>
    /// With no usable main document there is nothing to compare, so even an incomplete backup is
    /// better than starting over.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnIncompleteBackupTakenForAMissingDocumentIsLoadedAndNotKeptAsideAgain(string main)
    {
        using var scope = new SaveScope();
        if (main != null) scope.Store.SetString("PlayerData", main);
        string backup = Documents.Text(Documents.FlipLastBit("ownedSecondary"), day: 8, bountyPoints: 3);
        scope.Store.Backup["PlayerData"] = backup;

        PlayerData.LoadData(null);

        Assert.Equal(8, PlayerData.day);
        Assert.Equal(3, PlayerData.bountyPoints);
        // The text still exists as the backup, so no further copy is made.
        Assert.Empty(scope.Store.KeptAside);
        Assert.Equal(backup, scope.StoredText);
        // Restoring flushes once in the way that spares the backup; an ordinary flush would move
        // the previous stored version into its place.
        Assert.Equal(1, scope.Store.FlushesSparingBackup);
        Assert.True(scope.Warned("The player data was restored from its backup"));
    }

    [Fact]
    public void AValueThatWasRepairedAlsoGivesWayToABackupWithMoreProgress()
    {
        using var scope = new SaveScope();
        // No key is missing here, but a day of -7 is not valid. Such a document also loses to a
        // complete backup, whose `bountyPoints` of 2 replace the default 1200.
        scope.Store.SetString("PlayerData", Documents.With("day", "-7"));
        scope.Store.Backup["PlayerData"] = Documents.Text(day: 3, bountyPoints: 2);

        PlayerData.LoadData(null);

        Assert.Equal(3, PlayerData.day);
        Assert.Equal(2, PlayerData.bountyPoints);
    }
}
