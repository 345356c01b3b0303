/*
 * Lays out settings files in a temporary folder, then lets Open put a FileSettingsStore over that
 * folder and load the player data from it. The day and the bounty points differ between the
 * candidate documents, so the loaded values tell which one was chosen. Afterwards the tests look
 * at the files themselves, mostly through StoredIn, because a load may also repair the main file,
 * set copies aside and decide whether the next save may replace the backup. The files must be
 * written before Open is called.
 */
using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Save;

/// <summary>
/// Settings files on disk whose "PlayerData" is empty, null, absent, not text, misspelled or incomplete, beside
/// backups and kept-aside copies: the good document is found and loaded, a new game only starts when there is none
/// anywhere, and the backup survives the saves that follow.
/// </summary>
public class LostDocumentTests
{
    /// <summary>
    /// Day 9 and 4321 points cannot be mistaken for a new game, which starts at day 0 with 500
    /// points.
    /// </summary>
    static readonly string Good = Documents.Text(day: 9, bountyPoints: 4321);

    static void WriteSettings(string path, object values) => File.WriteAllText(path, JsonSerializer.Serialize(values));

    /// <summary>The value of "PlayerData" in a settings file on disk, or null.</summary>
    static string StoredIn(string path)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        // A number, an object or a null under the key counts as no document, like a missing key.
        // The file itself must exist and hold a JSON object, or this throws.
        return document.RootElement.TryGetProperty("PlayerData", out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }

    /// <summary>
    /// Used where a save has written the document afresh, so that its text may differ from the one
    /// loaded and only the progress is compared. Throws if the document has no "day".
    /// </summary>
    static int DayOf(string document)
    {
        using JsonDocument parsed = JsonDocument.Parse(document);
        return parsed.RootElement.GetProperty("day").GetInt32();
    }

    /// <summary>
    /// Needs an open SaveScope, since it replaces the global settings store. Calling it again would
    /// build a new store from the files as they are then.
    /// </summary>
    static void Open(SaveScope scope, TempDir dir)
    {
        Services.Settings = new FileSettingsStore(dir.Path);
        PlayerData.LoadData(null);
    }

    /// <summary>
    /// Null stands for no main file at all. The rest lack the key or hold something other than
    /// document text under it; the last holds an object, but one with nothing but a day, which must
    /// not win over the complete backup.
    /// </summary>
    public static TheoryData<string> MainFilesWithoutADocument => new()
    {
        null,
        "{\"Control\":\"joystick\"}",
        "{\"PlayerData\":\"\",\"Control\":\"joystick\"}",
        "{\"PlayerData\":null,\"Control\":\"joystick\"}",
        "{\"PlayerData\":5,\"Control\":\"joystick\"}",
        "{\"PlayerData\":true}",
        "{\"PlayerData\":[1,2]}",
        "{\"PlayerData\":{\"day\":1}}",
    };

    [Theory]
    [MemberData(nameof(MainFilesWithoutADocument))]
    public void WithoutADocumentInTheFileTheBackupsIsLoadedAndSurvivesTheSaves(string main)
    {
        // The folder is declared before the scope, and using variables are disposed in reverse
        // order, so the scope is closed while the folder is still there.
        using var dir = new TempDir();
        using var scope = new SaveScope();
        if (main != null) File.WriteAllText(dir.File("settings.json"), main);
        WriteSettings(dir.File("settings.json.bak"), new Dictionary<string, string> { ["PlayerData"] = Good, ["Control"] = "gesture" });

        Open(scope, dir);

        Assert.Equal(9, PlayerData.day);
        Assert.Equal(4321, PlayerData.bountyPoints);
        Assert.Contains(scope.Warnings, w => w.Contains("restored from", StringComparison.Ordinal));
        // The first save does not rotate the good backup away; the second turns the first into the backup.
        PlayerData.SaveData(false);
        // Compared as whole text: the backup is still the very document that was restored, not a
        // rewritten one.
        Assert.Equal(Good, StoredIn(dir.File("settings.json.bak")));
        Assert.Equal(9, DayOf(StoredIn(dir.File("settings.json"))));
        PlayerData.SaveData(false);
        Assert.Equal(9, DayOf(StoredIn(dir.File("settings.json.bak"))));
        Assert.Equal(9, DayOf(new FileSettingsStore(dir.Path).GetString("PlayerData")));
        // Both saves reached the disk, so no progress is left marked as unsaved.
        Assert.False(SaveStatus.UnsavedProgress);
    }

    [Fact]
    public void ACopyKeptAsideInTheDamagedFolderIsLoadedWhenNothingElseHoldsADocument()
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        WriteSettings(dir.File("settings.json"), new Dictionary<string, string> { ["Control"] = "joystick" });
        // The backup does have text under the right key, but it is not valid JSON, so the search
        // has to go on to the damaged folder.
        WriteSettings(dir.File("settings.json.bak"), new Dictionary<string, string> { ["PlayerData"] = "{broken" });
        Directory.CreateDirectory(dir.File("damaged"));
        string older = dir.File("damaged/PlayerData-20240101-000000.txt");
        File.WriteAllText(older, Documents.Text(day: 3));
        // All three copies are written within moments of each other, so this one's file time is
        // set back to agree with the date in its name. Of the other two, the one with the latest
        // name is not a document and has to be passed over, which leaves the 2025 copy.
        File.SetLastWriteTimeUtc(older, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(dir.File("damaged/PlayerData-20250101-000000.txt"), Good);
        File.WriteAllText(dir.File("damaged/PlayerData-20260101-000000.txt"), "not a document");

        Open(scope, dir);

        Assert.Equal(9, PlayerData.day);
        Assert.True(scope.Warned("The player data was restored from a copy kept aside"));
        // The restored text is put back into the main file during the load, without waiting for a
        // save.
        Assert.Equal(Good, StoredIn(dir.File("settings.json")));
        // The copy is not kept aside a second time.
        Assert.Equal(4, Directory.GetFiles(dir.File("damaged")).Length);
    }

    [Fact]
    public void ASettingsFileSetAsideAsDamagedStillGivesItsDocument()
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        // There is neither a main file nor a backup here, only a settings file already set aside,
        // so the document has to be dug out of its "PlayerData" entry.
        File.WriteAllText(dir.File("settings.json.damaged-20250101-000000"), "{\"PlayerData\":" + JsonSerializer.Serialize(Good) + ",\"Volume\":7}");

        Open(scope, dir);

        Assert.Equal(9, PlayerData.day);
        Assert.Equal(Good, StoredIn(dir.File("settings.json")));
    }

    [Fact]
    public void ADocumentStoredAsAnObjectRatherThanTextIsFoundInTheFileSetAside()
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        // The document is inserted without quotes, which makes it a nested JSON object where the
        // store expects text.
        File.WriteAllText(dir.File("settings.json"), "{\"PlayerData\":" + Good + "}");

        Open(scope, dir);

        Assert.Equal(9, PlayerData.day);
        Assert.Equal(4321, PlayerData.bountyPoints);
        // The main file was set aside whole, exactly once, and the values checked above were
        // recovered from it.
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
    }

    [Fact]
    public void ANewGameStartsOnlyWhenNoDocumentIsAnywhere()
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        // Every place that is searched exists but has nothing usable: an empty text in the main
        // file, a backup without the key, and a kept-aside copy that is valid JSON but an array.
        WriteSettings(dir.File("settings.json"), new Dictionary<string, string> { ["PlayerData"] = "" });
        WriteSettings(dir.File("settings.json.bak"), new Dictionary<string, string> { ["Control"] = "gesture" });
        Directory.CreateDirectory(dir.File("damaged"));
        File.WriteAllText(dir.File("damaged/PlayerData-20250101-000000.txt"), "[1,2,3]");

        Open(scope, dir);

        Assert.Equal(500, PlayerData.bountyPoints);
        Assert.Equal(0, PlayerData.day);
        // The new game is written at once, so a store opened afresh already finds its document.
        Assert.Equal(PlayerData.DocumentText(), new FileSettingsStore(dir.Path).GetString("PlayerData"));
    }

    /// <summary>
    /// In the first two keys one letter has moved to its neighbour in the character table, t to u
    /// and a to the backquote. The last two differ from the right key only in case.
    /// </summary>
    [Theory]
    [InlineData("PlayerDaua")]
    [InlineData("PlayerDat`")]
    [InlineData("playerData")]
    [InlineData("PLAYERDATA")]
    public void ADocumentUnderAMisspelledKeyIsLoadedKeptAsideAndPutBackUnderItsKey(string key)
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        string misfiled = Documents.Text(day: 4, bountyPoints: 77);
        WriteSettings(dir.File("settings.json"), new Dictionary<string, string> { [key] = misfiled, ["Control"] = "joystick" });

        Open(scope, dir);

        Assert.Equal(4, PlayerData.day);
        Assert.Equal(77, PlayerData.bountyPoints);
        Assert.True(scope.Warned("No player data under \"PlayerData\", but a document under the misspelled key \"" + key + "\""));
        // Only the document's text is kept aside, not the whole settings file, and only one copy
        // is made.
        Assert.Equal(misfiled, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.File("damaged")))));
        Assert.Equal(misfiled, StoredIn(dir.File("settings.json")));
    }

    /// <summary>
    /// The misfiled document is at day 4. A backup at day 7 is ahead and gets loaded; one at day 3
    /// is behind, so the misfiled document stays.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(3, 4)]
    public void AgainstADocumentUnderAMisspelledKeyACompleteBackupWithMoreProgressWins(int backupDay, int loadedDay)
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        WriteSettings(dir.File("settings.json"), new Dictionary<string, string> { ["PlayerDsta"] = Documents.Text(day: 4) });
        string backup = Documents.Text(day: backupDay);
        WriteSettings(dir.File("settings.json.bak"), new Dictionary<string, string> { ["PlayerData"] = backup });

        Open(scope, dir);

        Assert.Equal(loadedDay, PlayerData.day);
        // The warning appears only when the backup is taken: for 7 it must be there, for 3 it must
        // not.
        Assert.Equal(backupDay > 4, scope.Warned("The backup holds a complete document with more progress"));
        // Putting the document back spares the backup; the save after it makes the loaded document the backup.
        Assert.Equal(backup, StoredIn(dir.File("settings.json.bak")));
        PlayerData.SaveData(false);
        Assert.Equal(loadedDay, DayOf(StoredIn(dir.File("settings.json.bak"))));
    }

    [Fact]
    public void AFileWhoseDocumentLostItsDayToAFlippedBitGivesWayToTheBackup()
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        // Day 12 would be ahead of the backup's day 9, but it sits under a damaged name, so the
        // document is incomplete and the complete backup is preferred.
        string flipped = Documents.Text(Documents.FlipLastBit("day"), day: 12, bountyPoints: 10);
        WriteSettings(dir.File("settings.json"), new Dictionary<string, string> { ["PlayerData"] = flipped });
        WriteSettings(dir.File("settings.json.bak"), new Dictionary<string, string> { ["PlayerData"] = Good });

        Open(scope, dir);

        Assert.Equal(9, PlayerData.day);
        Assert.Equal(4321, PlayerData.bountyPoints);
        // The rejected document is kept word for word, so the progress recorded in it is not lost.
        Assert.Equal(flipped, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.File("damaged")))));
        PlayerData.SaveData(false);
        // The first save after the restore leaves the good backup alone, as it does when the main
        // file had no document at all.
        Assert.Equal(Good, StoredIn(dir.File("settings.json.bak")));
        Assert.Equal(9, DayOf(StoredIn(dir.File("settings.json"))));
    }
}
