using System.Text;
using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Save;

/// <summary>
/// A save killed at any step of its write: the temporary file half written or whole, the old backup removed or
/// linked to the current file, or the rename done. The next start loads the old or the new document whole, never a
/// mix, and the save after that leaves a sound file and backup.
/// </summary>
public class InterruptedSaveTests
{
    static readonly string Older = Documents.Text(day: 3, bountyPoints: 300);
    static readonly string Old = Documents.Text(day: 4, bountyPoints: 400);
    static readonly string New = Documents.Text(day: 5, bountyPoints: 500);

    /// <summary>Each step a kill can interrupt, with how much of the new temporary file was written (a share of it).</summary>
    public static TheoryData<string, double> Steps => new()
    {
        { "writing the temporary file", 0 },
        { "writing the temporary file", 0.01 },
        { "writing the temporary file", 0.5 },
        { "writing the temporary file", 0.99 },
        { "temporary file written", 1 },
        { "old backup removed", 1 },
        { "backup linked to the current file", 1 },
        { "renamed", 1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AKilledSaveLeavesTheOldOrTheNewDocumentWhole(string step, double written)
    {
        using var dir = new TempDir();
        using var scope = new SaveScope();
        string main = dir.File("settings.json");
        string backup = dir.File("settings.json.bak");
        string temp = dir.File("settings.json.tmp");
        File.WriteAllText(backup, Documents.SettingsFile(Older));
        File.WriteAllText(main, Documents.SettingsFile(Old));
        byte[] next = Encoding.UTF8.GetBytes(Documents.SettingsFile(New));
        File.WriteAllBytes(temp, next[..(int)(next.Length * written)]);
        if (step == "old backup removed") File.Delete(backup);
        if (step == "backup linked to the current file") File.Copy(main, backup, true);
        if (step == "renamed")
        {
            File.Copy(main, backup, true);
            File.Move(temp, main, true);
        }

        Services.Settings = new FileSettingsStore(dir.Path);
        PlayerData.LoadData(null);

        int expectedDay = step == "renamed" ? 5 : 4;
        Assert.Equal(expectedDay, PlayerData.day);
        Assert.Equal(expectedDay * 100, PlayerData.bountyPoints);
        Assert.False(Directory.Exists(dir.File("damaged")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));

        PlayerData.SaveData(false);
        var reopened = new FileSettingsStore(dir.Path);
        Assert.Equal(expectedDay, JsonDocument.Parse(reopened.GetString("PlayerData")).RootElement.GetProperty("day").GetInt32());
        Assert.Equal(expectedDay, JsonDocument.Parse(reopened.GetBackupString("PlayerData")).RootElement.GetProperty("day").GetInt32());
        Assert.False(File.Exists(temp));
    }
}
