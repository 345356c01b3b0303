using System.Diagnostics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Save;

/// <summary>
/// Named pipes where the settings, the backup, the temporary file or a kept-aside copy should be: opening one waits
/// for a writer that never comes, so the store must never open them. Loading and saving finish as usual.
/// </summary>
public class PipeInTheWayTests
{
    static bool MakePipe(string path)
    {
        try
        {
            using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false });
            mkfifo.WaitForExit();
            return mkfifo.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Theory]
    [InlineData("settings.json", 9)]
    [InlineData("settings.json.bak", 9)]
    [InlineData("settings.json.tmp", 9)]
    [InlineData("damaged/PlayerData-20250101-000000.txt", 0)]
    [InlineData("settings.json.damaged-20250101-000000", 0)]
    public async Task APipeUnderAFileNameNeverStallsTheGame(string name, int expectedDay)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        using var scope = new SaveScope();
        Directory.CreateDirectory(dir.File("damaged"));
        // The good document sits in whichever of the settings file and its backup is no pipe; with the pipe in the
        // damaged copies there is no document at all, and a new game starts.
        string good = Documents.SettingsFile(Documents.Text(day: 9));
        File.WriteAllText(dir.File("settings.json"), name == "settings.json.bak" || name == "settings.json.tmp" ? good : "{\"Control\":\"joystick\"}");
        File.WriteAllText(dir.File("settings.json.bak"), name == "settings.json" ? good : Documents.SettingsFile("{broken"));
        if (!MakePipe(dir.File(name))) return;

        Task run = Task.Run(() =>
        {
            Services.Settings = new FileSettingsStore(dir.Path);
            PlayerData.LoadData(null);
            PlayerData.SaveData(false);
        });

        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))));
        await run;
        Assert.False(PlayerData.isLoading);
        Assert.False(SaveStatus.UnsavedProgress, SaveStatus.Problem);
        Assert.Equal(expectedDay, PlayerData.day);
    }
}
