using System.Diagnostics;
using System.Text.Json;

namespace Holdout.Bench;

/// <summary>Runs the built game in a real window as its own process and reads back its run report.</summary>
public static class WindowRun
{
    static string Exe => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Holdout", "bin", "Release", "net10.0", "Holdout");

    /// <summary>Why window runs cannot be made here, or null when they can.</summary>
    public static string Unavailable()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no DISPLAY; run under xvfb-run to measure";
        if (!File.Exists(Exe)) return "build src/Holdout in Release first";
        return null;
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> (a data folder and a report file of its own are added) and the
    /// environment variables <paramref name="env"/>; the report's text, or null when the run wrote none.
    /// </summary>
    public static string Run(IEnumerable<string> args, IReadOnlyDictionary<string, string> env = null)
    {
        string dir = StartupBench.TempDir();
        string report = Path.Combine(dir, "report.json");
        var psi = new ProcessStartInfo(Exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "--data-dir", dir, "--report", report }) psi.ArgumentList.Add(a);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (env != null)
        {
            foreach (var (k, v) in env) psi.Environment[k] = v;
        }
        using (Process p = Process.Start(psi)!)
        {
            // Both pipes are read to the end, so a chatty run never blocks on a full pipe.
            Task<string> err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            err.Wait();
            p.WaitForExit();
        }
        string text = File.Exists(report) ? File.ReadAllText(report) : null;
        Directory.Delete(dir, true);
        return text;
    }
}
