using System.Text.Json;
using Holdout.Game;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>
/// Headless runs on data folders prepared the way a damaged disk leaves them: the good document stays in place and is
/// the one loaded, and a run that could not save its progress ends with an error code.
/// </summary>
public class SaveFolderRunTests : LauncherTest
{
    string Data => Path.Combine(dir, "data");

    string DataFile(string name) => Path.Combine(Data, name);

    /// <summary>Runs to the title and back out; the exit code and the report.</summary>
    (int code, JsonElement report) Run()
    {
        string report = Path.Combine(dir, "report.json");
        int code = GameLauncher.Run(new[] { "--headless", "--data-dir", Data, "--report", report, "--seconds", "12" });
        return (code, JsonDocument.Parse(File.ReadAllText(report)).RootElement);
    }

    static int DayIn(string settingsFile)
    {
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(settingsFile));
        return JsonDocument.Parse(settings.RootElement.GetProperty("PlayerData").GetString()).RootElement.GetProperty("day").GetInt32();
    }

    public static TheoryData<string> MainFiles => new()
    {
        "{\"Control\":\"joystick\"}",
        "{\"PlayerData\":\"\"}",
        "{\"PlayerData\":null}",
        "{\"PlayerData\":17}",
        "{\"PlayerDaua\":" + JsonSerializer.Serialize(Save.Documents.Text(day: 2)) + "}",
        "{\"PlayerData\":" + JsonSerializer.Serialize(Save.Documents.Text(Save.Documents.FlipLastBit("day"), day: 11)) + "}",
    };

    [Theory]
    [MemberData(nameof(MainFiles))]
    public void TheBackupsDocumentIsLoadedAndStaysInPlace(string main)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(DataFile("settings.json"), main);
        File.WriteAllText(DataFile("settings.json.bak"), Save.Documents.SettingsFile(Save.Documents.Text(day: 9, bountyPoints: 4321)));

        (int code, JsonElement report) = Run();

        Assert.Equal(0, code);
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        JsonElement save = JsonDocument.Parse(report.GetProperty("saveDocument").GetString()).RootElement;
        Assert.Equal(9, save.GetProperty("day").GetInt32());
        Assert.Equal(4321, save.GetProperty("bountyPoints").GetInt32());
        Assert.Equal(9, DayIn(DataFile("settings.json.bak")));
        // A settings file that did not read at all was set aside whole; until a save point the backup alone holds the game.
        if (File.Exists(DataFile("settings.json"))) Assert.Equal(9, DayIn(DataFile("settings.json")));
        else Assert.Single(Directory.GetFiles(Data, "settings.json.damaged-*"));
    }

    [Fact]
    public void ARunWhoseSavesCannotBeWrittenEndsWithTheUnsavedProgressCode()
    {
        Directory.CreateDirectory(DataFile("settings.json"));

        (int code, JsonElement report) = Run();

        Assert.Equal(GameLauncher.UnsavedProgressExit, code);
        Assert.Equal(new[] { "Startup", "TitleScreen" }, report.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        Assert.True(SaveStatus.UnsavedProgress);
        Assert.Equal("a file is in the way", SaveStatus.Problem);
    }

    [Fact]
    public void ADamagedSaveThatCannotBeKeptAsideIsLeftAsItIsAndTheRunSaysSo()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(DataFile("settings.json"), Save.Documents.SettingsFile("{\"day\":4,\"bountyPoints\""));
        File.WriteAllText(DataFile("damaged"), "in the way");
        byte[] before = File.ReadAllBytes(DataFile("settings.json"));

        (int code, JsonElement report) = Run();

        Assert.Equal(GameLauncher.UnsavedProgressExit, code);
        Assert.Equal(before, File.ReadAllBytes(DataFile("settings.json")));
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }
}
