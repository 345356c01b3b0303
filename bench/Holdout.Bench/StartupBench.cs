using System.Text.Json;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// Time from start to the title scene: headless in this process (the start-up sequence's own waits run on the
/// simulated clock, so this is the cost of getting there), and in a real window (wall-clock, waits included).
/// </summary>
public static class StartupBench
{
    public static void Run()
    {
        var headless = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            string dir = TempDir();
            string report = Path.Combine(dir, "report.json");
            Log.ToConsole = false;
            GameLauncher.Run(new[] { "--headless", "--data-dir", dir, "--seconds", "7", "--report", report });
            double? title = TitleWallMs(File.Exists(report) ? File.ReadAllText(report) : null);
            headless.Add(title ?? double.NaN);
            Directory.Delete(dir, true);
        }
        headless.Sort();
        Console.WriteLine($"headless: start-up scene to \"TitleScreen\" median {headless[2]:0.0} ms (best {headless[0]:0.0}, worst {headless[^1]:0.0}) over 5 runs");

        string why = WindowRun.Unavailable();
        if (why != null)
        {
            Console.WriteLine("window: skipped (" + why + ")");
            return;
        }
        var window = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            string report = WindowRun.Run(new[] { "--seconds", "7.5" });
            // Scene times count from the run's start; add the process's own start-up before it.
            double? title = TitleWallMs(report) + RunStart(report);
            window.Add(title ?? double.NaN);
        }
        window.Sort();
        Console.WriteLine($"window: process start to \"TitleScreen\" median {window[1]:0} ms (best {window[0]:0}, worst {window[^1]:0}) over 3 runs, the logo sequence's 4 s of waits included");
    }

    static double? RunStart(string report)
    {
        if (report == null) return null;
        using var doc = JsonDocument.Parse(report);
        return doc.RootElement.TryGetProperty("runStartedAtProcessMs", out JsonElement v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;
    }

    static double? TitleWallMs(string report)
    {
        if (report == null) return null;
        using var doc = JsonDocument.Parse(report);
        foreach (JsonElement s in doc.RootElement.GetProperty("scenes").EnumerateArray())
        {
            if (s.GetProperty("name").GetString() == "TitleScreen" && s.TryGetProperty("wallMs", out JsonElement w) && w.ValueKind == JsonValueKind.Number) return w.GetDouble();
        }
        return null;
    }

    internal static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "holdout-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
