/*
 * Starts the built game once per call, waits for it to end and hands back what it left behind:
 * exit code, console text, picture and parsed JSON report. Run adds its own data, screenshot and
 * report paths after the caller's arguments, so callers choose only things like scene, timing and
 * input. Pictures share one folder under a fixed name per run, while the data folder is new each
 * time and removed after the report is read. Nothing is asserted here, so judging the result is
 * left to the caller.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Holdout.SmokeTests;

/// <summary>Runs the built game as its own process in a real window and collects its screenshot and report.</summary>
public static class GameProcess
{
    /// <summary>
    /// Screenshot and Report are null when the game did not write the file; ScreenshotPath is set
    /// even then.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, PngImage Screenshot, JsonDocument Report, string ScreenshotPath);

    /// <summary>The game executable next to this build (same configuration).</summary>
    static string Executable()
    {
        string here = AppContext.BaseDirectory; // tests/Holdout.SmokeTests/bin/<Config>/net10.0/
        string config = new DirectoryInfo(here).Parent!.Name;
        // Five steps up: net10.0, the configuration, bin, Holdout.SmokeTests and tests.
        string root = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
        foreach (string c in new[] { config, "Release", "Debug" })
        {
            string dir = Path.Combine(root, "src", "Holdout", "bin", c, "net10.0");
            foreach (string name in new[] { "Holdout", "Holdout.exe" })
            {
                string p = Path.Combine(dir, name);
                if (File.Exists(p)) return p;
            }
        }
        throw new FileNotFoundException("the Holdout executable was not found under " + root);
    }

    /// <summary>Where screenshots are kept for people to look at after a run.</summary>
    public static string ShotFolder
    {
        get
        {
            string dir = Path.Combine(Path.GetTempPath(), "holdout-smoke");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static Result Run(string name, params string[] args) => Run(name, null, args);

    /// <summary>As <see cref="Run(string, string[])"/>, with <paramref name="adjust"/> changing the process's start (its environment).</summary>
    public static Result Run(string name, Action<ProcessStartInfo> adjust, params string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "holdout-smoke-data-" + name + "-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(ShotFolder, name + ".png");
        string report = Path.Combine(data, "report.json");
        // A picture kept from an earlier run under this name would otherwise pass for this run's
        // when the game writes none.
        if (File.Exists(shot)) File.Delete(shot);
        var psi = new ProcessStartInfo(Executable())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        adjust?.Invoke(psi);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        psi.ArgumentList.Add("--screenshot");
        psi.ArgumentList.Add(shot);
        psi.ArgumentList.Add("--report");
        psi.ArgumentList.Add(report);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs. Read only after the wait, a full pipe
        // would block the game until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            throw new TimeoutException(name + ": the game did not end within 3 minutes");
        }
        string output = stdout.Result + stderr.Result;
        PngImage img = File.Exists(shot) ? PngImage.Load(shot) : null;
        JsonDocument rep = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)) : null;
        // Comes after the report is parsed, since the report lies in this folder. A folder that is
        // missing or still in use does not fail the run.
        try { Directory.Delete(data, true); } catch (IOException) { }
        return new Result(p.ExitCode, output, img, rep, shot);
    }
}
