/*
 * Runs `FileSettingsStore` against a real temporary folder and checks what reaches the disk, what
 * survives damage and what happens when writing fails. Values are set in memory, `Flush` writes
 * them to settings.json, and the previously flushed version stays readable through
 * `GetBackupString`. Tests open another store on the same folder to see the disk state, because a
 * fresh instance has no memory of unflushed changes. Damaged settings files are renamed beside the
 * original, while single texts passed to `KeepAside` go to a "damaged" subfolder. The last test
 * joins both layers by loading `PlayerData` through the file store.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Save;

public class FileSettingsStoreTests
{
    [Fact]
    public void FlushedValuesAreThereWhenTheStoreIsOpenedAgain()
    {
        using var dir = new TempDir();
        var store = new FileSettingsStore(dir.Path);
        Assert.False(store.HasKey("PlayerData"));
        // Quotes, a non-ASCII letter and the characters <, & and > must all survive being escaped
        // inside the outer settings JSON.
        store.SetString("PlayerData", "{\"bountyPoints\":500,\"name\":\"Zoë \\\"Z\\\" <&>\"}");
        store.SetString("Control", "joystick");
        store.SetString("Empty", "");
        Assert.True(store.Flush());

        var reopened = new FileSettingsStore(dir.Path);
        Assert.Equal("{\"bountyPoints\":500,\"name\":\"Zoë \\\"Z\\\" <&>\"}", reopened.GetString("PlayerData"));
        Assert.Equal("joystick", reopened.GetString("Control"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("fallback", reopened.GetString("Missing", "fallback"));
        // The temporary file is only a step of the write, so none may remain after a successful
        // flush.
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }

    [Fact]
    public void UnflushedChangesAndDeletionsAreNotOnDisk()
    {
        using var dir = new TempDir();
        var store = new FileSettingsStore(dir.Path);
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.Flush();
        // From here the deletion and the new value exist in memory only, so the reopened store
        // still reads "1" and "2".
        store.DeleteKey("a");
        store.SetString("b", "3");

        var reopened = new FileSettingsStore(dir.Path);
        Assert.Equal("1", reopened.GetString("a"));
        Assert.Equal("2", reopened.GetString("b"));
    }

    [Fact]
    public void TheBackupHoldsThePreviousFlushedVersion()
    {
        using var dir = new TempDir();
        var store = new FileSettingsStore(dir.Path);
        // The backup lags one flush behind: it is null before any flush and after the first,
        // "first" after the second flush, and "second" after the third.
        Assert.Null(store.GetBackupString("PlayerData"));
        store.SetString("PlayerData", "first");
        store.Flush();
        Assert.Null(store.GetBackupString("PlayerData"));
        store.SetString("PlayerData", "second");
        store.Flush();
        store.SetString("PlayerData", "third");
        store.Flush();

        Assert.Equal("second", store.GetBackupString("PlayerData"));
        // A new instance must agree with the running one, which shows the backup is on disk and
        // not just remembered.
        Assert.Equal("second", new FileSettingsStore(dir.Path).GetBackupString("PlayerData"));
        Assert.Equal("third", new FileSettingsStore(dir.Path).GetString("PlayerData"));
        Assert.Null(store.GetBackupString("Other"));
    }

    /// <summary>
    /// The rows include a truncated document, text that is no JSON, a root that is an array, and
    /// valid JSON whose value is a number. Parsing alone is therefore not enough: the store needs
    /// an object with string values.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"PlayerData\":\"new")]
    [InlineData("not json at all")]
    [InlineData("[\"PlayerData\"]")]
    [InlineData("{\"PlayerData\":5}")]
    public void ADamagedFileIsKeptAsideAndTheBackupRead(string damaged)
    {
        using var dir = new TempDir();
        var store = new FileSettingsStore(dir.Path);
        store.SetString("PlayerData", "good");
        store.Flush();
        store.SetString("PlayerData", "newer");
        store.Flush();
        // Writing the file directly bypasses `Flush`, so the backup still holds "good" while the
        // newer value is lost with the main file.
        File.WriteAllText(dir.File("settings.json"), damaged);

        var warnings = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // `Log.Written` is static, so the handler must come off in the finally block even if
        // opening throws; otherwise it would go on collecting messages from other tests.
        Log.Written += Collect;
        FileSettingsStore reopened;
        try
        {
            reopened = new FileSettingsStore(dir.Path);
        }
        finally
        {
            Log.Written -= Collect;
        }

        Assert.Equal("good", reopened.GetString("PlayerData"));
        Assert.Contains(warnings, w => w.Contains("is damaged"));
        string[] aside = Directory.GetFiles(dir.Path, "settings.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        // The damaged file was moved, not copied, so no main file exists until the next flush.
        Assert.False(File.Exists(dir.File("settings.json")));

        // Saving again loses nothing: the backup stays, the damaged text stays aside.
        reopened.SetString("Control", "gesture");
        // This flush has no current main file to turn into a backup. The existing backup must stay
        // as it is, which is why "good" is expected below both as the value and as the backup.
        Assert.True(reopened.Flush());
        var third = new FileSettingsStore(dir.Path);
        Assert.Equal("good", third.GetString("PlayerData"));
        Assert.Equal("gesture", third.GetString("Control"));
        Assert.Equal("good", third.GetBackupString("PlayerData"));
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void WhenTheBackupIsDamagedTooBothAreKeptAndTheStoreStartsEmpty()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{main");
        File.WriteAllText(dir.File("settings.json.bak"), "{backup");

        var store = new FileSettingsStore(dir.Path);

        Assert.False(store.HasKey("PlayerData"));
        Assert.Null(store.GetBackupString("PlayerData"));
        // The two search patterns don't overlap: "settings.json.damaged-*" can't match a name that
        // continues with ".bak", so each `Assert.Single` counts its own file.
        Assert.Equal("{main", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"))));
        Assert.Equal("{backup", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bak.damaged-*"))));
    }

    [Fact]
    public void DamagedFilesKeptAsideInTheSameSecondGetTheirOwnNames()
    {
        using var dir = new TempDir();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(dir.File("settings.json"), "broken " + i);
            // Opening the store is what moves the broken file aside, which frees the name for the
            // next round. The rounds normally fall within one second, so a timestamp alone would
            // not keep the names apart.
            _ = new FileSettingsStore(dir.Path);
        }
        string[] aside = Directory.GetFiles(dir.Path, "settings.json.damaged-*");
        Assert.Equal(3, aside.Length);
        var texts = new HashSet<string>();
        foreach (string path in aside) texts.Add(File.ReadAllText(path));
        // Comparing the contents as a set proves that no round overwrote an earlier file, whatever
        // order the folder listing has.
        Assert.Equal(new HashSet<string> { "broken 0", "broken 1", "broken 2" }, texts);
    }

    /// <summary>
    /// The file name starts with the key stripped of path characters and spaces, so
    /// "../../etc/Player Data" becomes "etcPlayerData" and can't lead out of the folder. A key that
    /// leaves nothing, or is null, becomes "value".
    /// </summary>
    [Theory]
    [InlineData("PlayerData", "PlayerData-")]
    [InlineData("../../etc/Player Data", "etcPlayerData-")]
    [InlineData("/", "value-")]
    [InlineData(null, "value-")]
    public void KeepAsideWritesTheTextToAFileInTheDamagedFolder(string key, string namePrefix)
    {
        using var dir = new TempDir();
        var store = new FileSettingsStore(dir.Path);

        string first = store.KeepAside(key, "{\"broken\":");
        string second = store.KeepAside(key, "second");

        Assert.Equal(Path.Combine(dir.Path, "damaged"), Path.GetDirectoryName(first));
        Assert.StartsWith(namePrefix, Path.GetFileName(first));
        Assert.EndsWith(".txt", first);
        // The name ends in eight digits, six digits and an optional counter, which separates files
        // that would otherwise share a name.
        Assert.Matches(@"-\d{8}-\d{6}(-\d+)?\.txt$", first);
        Assert.Equal("{\"broken\":", File.ReadAllText(first));
        Assert.NotEqual(first, second);
        Assert.Equal("second", File.ReadAllText(second));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(dir.Path, "damaged")).Length);
    }

    [Fact]
    public void TheSameTextKeptAsideTwiceStaysOneFileAndAGoneFileIsWrittenAgain()
    {
        using var dir = new TempDir();
        var store = new FileSettingsStore(dir.Path);
        string folder = Path.Combine(dir.Path, "damaged");

        string first = store.KeepAside("PlayerData", "{\"day\":\"x\"}");
        // Keeping the same key and text again returns the existing path, so repeated loads of one
        // broken save don't fill the folder.
        Assert.Equal(first, store.KeepAside("PlayerData", "{\"day\":\"x\"}"));
        Assert.Single(Directory.GetFiles(folder));

        // The same text under another key, or a file the player removed, is kept again.
        Assert.NotEqual(first, store.KeepAside("Other", "{\"day\":\"x\"}"));
        // Remembering the text is not enough: once its file is gone, the store has to write it
        // again. The final count of two is this new file plus the one for "Other".
        File.Delete(first);
        string again = store.KeepAside("PlayerData", "{\"day\":\"x\"}");
        Assert.Equal("{\"day\":\"x\"}", File.ReadAllText(again));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void AStoreThatCannotWriteLogsAnErrorAndDoesNotThrow()
    {
        using var dir = new TempDir();
        // A file sits where the folder should be, so neither the settings file nor the "damaged"
        // folder can be created under it.
        string blocked = dir.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");
        // The error counter is shared by the whole process, so the test compares it with its
        // earlier value instead of expecting an exact count.
        int errors = Log.ErrorCount;

        var store = new FileSettingsStore(blocked);
        store.SetString("PlayerData", "x");

        Assert.False(store.Flush());
        Assert.Null(store.KeepAside("PlayerData", "x"));
        Assert.True(Log.ErrorCount > errors);
        // A failed flush keeps the values in memory, so the game can go on with them.
        Assert.Equal("x", store.GetString("PlayerData"));
    }

    [Fact]
    public void ADamagedSaveDocumentInTheFileStoreIsKeptAsideAndTheBackupRestored()
    {
        using var dir = new TempDir();
        var store = new FileSettingsStore(dir.Path);
        using var scope = new SaveScope();
        // Set after the scope is created, so that `PlayerData` uses the file store instead of the
        // scope's own.
        Services.Settings = store;

        PlayerData.LoadData(null);
        PlayerData.bountyPoints = 2000;
        PlayerData.SaveData(false);
        string good = store.GetString("PlayerData");
        // The outer settings file stays valid here; only the document inside it is cut off.
        // Flushing it pushes the good text from `SaveData` into the backup, so the store opens
        // normally and `PlayerData` has to notice the damage.
        store.SetString("PlayerData", "{\"bountyPoints\":");
        store.Flush();

        // Clears the static game state, so the 2000 checked below can only come from the restored
        // backup.
        PlayerData.ResetToStartValues();
        Services.Settings = new FileSettingsStore(dir.Path);
        PlayerData.LoadData(null);

        Assert.Equal(2000, PlayerData.bountyPoints);
        string aside = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "damaged"), "PlayerData-*.txt"));
        Assert.Equal("{\"bountyPoints\":", File.ReadAllText(aside));
        // Another fresh store reads the good text, which shows that the restored document was also
        // written to disk.
        Assert.Equal(good, new FileSettingsStore(dir.Path).GetString("PlayerData"));
    }
}
