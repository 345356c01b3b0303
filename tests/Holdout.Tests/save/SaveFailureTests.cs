/*
 * Most tests here replace the scope's in-memory store with a FileSettingsStore on a temporary
 * folder, put an obstacle in the way, save, then remove it and save again. SaveStatus is the state
 * shared between the steps: while it reports unsaved progress, LoadData keeps the game in memory
 * instead of reading the older disk copy. Final results are read through a second
 * FileSettingsStore, so they come from disk and not from the first store's memory. The temporary
 * folder is declared before the scope, so the scope is disposed first and puts the previous store
 * back while the folder still exists.
 */
using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Save;

/// <summary>
/// Saves that cannot be written, and damaged saves that cannot be kept aside: nothing on disk is overwritten, play
/// goes on in memory, the failure reaches <see cref="SaveStatus"/> with its reason, and the next save point tries again.
/// </summary>
public class SaveFailureTests
{
    static readonly string Good = Documents.Text(day: 9, bountyPoints: 4321);

    static void WriteSettings(string path, string playerData) => File.WriteAllText(path, Documents.SettingsFile(playerData));

    /// <summary>
    /// A text cut off after a key, a document altered in ownedPrimary, and one whose lastSafeHouse
    /// climbs out of its folder. The last two say day 6 while the backup says day 9, so the day
    /// tells which document was loaded.
    /// </summary>
    public static TheoryData<string> DamagedDocuments => new()
    {
        "{\"day\":",
        Documents.Text(Documents.FlipLastBit("ownedPrimary"), day: 6),
        Documents.With("lastSafeHouse", "\"../../etc\"", day: 6),
    };

    [Theory]
    [MemberData(nameof(DamagedDocuments))]
    public void ADamagedDocumentThatCannotBeKeptAsideIsNeverOverwritten(string damaged)
    {
        const int backupDay = 9;
        using var dir = new TempDir();
        using var scope = new SaveScope();
        WriteSettings(dir.File("settings.json"), damaged);
        WriteSettings(dir.File("settings.json.bak"), Documents.Text(day: backupDay));
        // A plain file takes the name the store needs for its folder, so no copy of the damaged
        // text can be made.
        File.WriteAllText(dir.File("damaged"), "a file where the folder for damaged saves should be");
        // Both files are captured before the store opens them, so the byte comparison covers the
        // load as well as the save.
        byte[] main = File.ReadAllBytes(dir.File("settings.json"));
        byte[] backup = File.ReadAllBytes(dir.File("settings.json.bak"));
        var store = new FileSettingsStore(dir.Path);
        Services.Settings = store;

        PlayerData.LoadData(null);
        // Makes memory differ from the backup on disk, which lets the later load show which of the
        // two it keeps.
        PlayerData.bountyPoints += 100;
        PlayerData.SaveData(true);

        // Play goes on in memory, the disk keeps what it had, and the failure is said.
        Assert.Equal(backupDay, PlayerData.day);
        Assert.Equal(main, File.ReadAllBytes(dir.File("settings.json")));
        Assert.Equal(backup, File.ReadAllBytes(dir.File("settings.json.bak")));
        Assert.True(SaveStatus.UnsavedProgress);
        Assert.Equal("the damaged save could not be kept aside (a file is in the way)", SaveStatus.Problem);
        Assert.StartsWith(SaveStatus.NoticeTitle, SaveStatus.Notice);
        Assert.Contains(scope.Errors, e => e.Contains("could not be kept aside", StringComparison.Ordinal));
        int bp = PlayerData.bountyPoints;
        PlayerData.LoadData(null);
        Assert.Equal(bp, PlayerData.bountyPoints);

        // Once the way is clear, the next save point keeps the damaged text and writes the game.
        File.Delete(dir.File("damaged"));
        // One save does both jobs: it first puts the damaged text aside, then writes the game in
        // its place.
        PlayerData.SaveData(false);
        Assert.False(SaveStatus.UnsavedProgress);
        Assert.Contains(Directory.GetFiles(dir.File("damaged")), f => File.ReadAllText(f) == damaged);
        Assert.Equal(bp, JsonDocument.Parse(new FileSettingsStore(dir.Path).GetString("PlayerData")).RootElement.GetProperty("bountyPoints").GetInt32());
    }

    [Fact]
    public void WhenKeepingAsideFailsInMemoryTheStoreRefusesToFlushUntilItWorks()
    {
        using var scope = new SaveScope();
        scope.Store.FailKeepAside = true;
        // A text that cannot be parsed, with no backup beside it, so the load falls back to a new
        // game with 500 points.
        scope.Store.SetString("PlayerData", "{\"day\":");

        PlayerData.LoadData(null);

        Assert.Equal(500, PlayerData.bountyPoints);
        // A new game normally flushes once during the load. Here the flush is held back, because
        // it would replace the damaged text before a copy of it exists.
        Assert.Equal(0, scope.Store.FlushCount);
        Assert.Single(scope.Store.WaitingAside);
        Assert.True(SaveStatus.UnsavedProgress);

        scope.Store.FailKeepAside = false;
        PlayerData.SaveData(false);
        Assert.Equal(1, scope.Store.FlushCount);
        // The pair holds the original broken text, not the new game that was waiting to be
        // written.
        Assert.Equal(new[] { new KeyValuePair<string, string>("PlayerData", "{\"day\":") }, scope.Store.KeptAside);
        Assert.False(SaveStatus.UnsavedProgress);
    }

    /// <summary>Ways a save cannot reach the disk, each with what it looks like in the data folder and the reason given.</summary>
    public static TheoryData<string, string> Blockers => new()
    {
        { "settings.json is a folder", "a file is in the way" },
        { "settings.json.tmp is a folder", "a file is in the way" },
        { "the data folder is a file", "a file is in the way" },
    };

    /// <summary>
    /// Called after the first load, so the store has already read the good document and only
    /// writing is hindered. The file has to be deleted before a folder can take its name. The
    /// default case moves the whole folder aside, so that its content can return later.
    /// </summary>
    static void Block(TempDir dir, string blocker)
    {
        switch (blocker)
        {
            case "settings.json is a folder":
                File.Delete(dir.File("settings.json"));
                Directory.CreateDirectory(dir.File("settings.json"));
                break;
            case "settings.json.tmp is a folder":
                Directory.CreateDirectory(dir.File("settings.json.tmp"));
                break;
            default:
                Directory.Move(dir.Path, dir.Path + "-moved");
                File.WriteAllText(dir.Path, "a file where the data folder was");
                break;
        }
    }

    /// <summary>
    /// Mirrors Block case by case. Directory.Delete without the recursive flag throws on a folder
    /// that is not empty, so it also shows that the store left nothing inside. The deleted
    /// settings.json is not restored; the next save has to create it.
    /// </summary>
    static void Unblock(TempDir dir, string blocker)
    {
        if (blocker == "settings.json is a folder") Directory.Delete(dir.File("settings.json"));
        else if (blocker == "settings.json.tmp is a folder") Directory.Delete(dir.File("settings.json.tmp"));
        else
        {
            File.Delete(dir.Path);
            Directory.Move(dir.Path + "-moved", dir.Path);
        }
    }

    [Fact]
    public void AFullDiskIsNamedAsSuch()
    {
        // This Linux device fails every write as if the disk were full. Where it does not exist,
        // the test returns without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
        IOException error = Assert.ThrowsAny<IOException>(() =>
        {
            // The stream may buffer these bytes, so the error can surface in either call; both are
            // inside the lambda for that reason.
            full.Write(new byte[4096]);
            full.Flush(true);
        });
        Assert.Equal("the disk is full", StorageFailure.Describe(error));
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void ASaveThatCannotBeWrittenIsReportedAndTriedAgainAtTheNextSavePoint(string blocker, string reason)
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        WriteSettings(dir.File("settings.json"), Good);
        Services.Settings = new FileSettingsStore(dir.Path);
        PlayerData.LoadData(null);
        Block(dir, blocker);

        // Differs from the 4321 in the good document on disk, so a load that wrongly read the disk
        // would show.
        PlayerData.bountyPoints = 5000;
        PlayerData.SaveData(false);

        Assert.True(SaveStatus.UnsavedProgress);
        Assert.Equal(reason, SaveStatus.Problem);
        Assert.Contains(scope.Errors, e => e.StartsWith(SaveStatus.NoticeTitle, StringComparison.Ordinal));
        // The progress lives on in memory through the next scene's load.
        PlayerData.LoadData(null);
        Assert.Equal(5000, PlayerData.bountyPoints);

        // A second failure in a row must leave the unsaved state standing until a save succeeds.
        PlayerData.SaveData(false);
        Assert.True(SaveStatus.UnsavedProgress);
        Unblock(dir, blocker);
        PlayerData.SaveData(false);
        Assert.False(SaveStatus.UnsavedProgress);
        Assert.Equal("", SaveStatus.Notice);
        Assert.Equal(5000, JsonDocument.Parse(new FileSettingsStore(dir.Path).GetString("PlayerData")).RootElement.GetProperty("bountyPoints").GetInt32());
    }

    [Fact]
    public void WithoutASettingsStoreEverySaveIsUnsaved()
    {
        using var scope = new SaveScope();
        PlayerData.LoadData(null);
        // Removed only after the load has worked; disposing the scope puts the previous store
        // back.
        Services.Settings = null;
        PlayerData.SaveData(false);
        Assert.Equal("no settings store", SaveStatus.Problem);
    }
}
