using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>Headless runs through the command-line entry point in a data folder of their own, read back from the run report.</summary>
public abstract class LauncherTest : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "holdout-run-" + Guid.NewGuid().ToString("N"));

    protected LauncherTest()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
        FreshGame.Reset();
    }

    public void Dispose()
    {
        Log.ToConsole = true;
        // A run leaves the game's statics as its last scene had them: the next test starts from a fresh game.
        FreshGame.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Runs the game with <paramref name="args"/> after the headless, data-folder and report options; the report.</summary>
    protected JsonElement RunGame(params string[] args)
    {
        string report = Path.Combine(dir, "report.json");
        var all = new List<string> { "--headless", "--data-dir", Path.Combine(dir, "data"), "--report", report };
        all.AddRange(args);
        Assert.Equal(0, GameLauncher.Run(all));
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    /// <summary>
    /// Runs the game as a fresh launch on an empty data folder that starts from the save document
    /// <paramref name="saveText"/>, with <paramref name="args"/> after the save option; the report. One test may
    /// run several times this way, each run unaffected by the ones before.
    /// </summary>
    protected JsonElement RunFromSave(string saveText, params string[] args)
    {
        FreshGame.Reset();
        string data = Path.Combine(dir, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        string save = Path.Combine(dir, "save-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(save, saveText);
        var all = new List<string> { "--save", save };
        all.AddRange(args);
        return RunGame(all.ToArray());
    }

    /// <summary>Writes scripted input lines to a file in the run's folder; its path.</summary>
    protected string InputFile(params string[] lines)
    {
        string path = Path.Combine(dir, "input-" + Guid.NewGuid().ToString("N") + ".jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }
}
