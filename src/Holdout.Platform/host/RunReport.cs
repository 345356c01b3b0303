using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Holdout.Platform;

/// <summary>
/// The JSON summary of a run: the scenes entered (name, frame, time), the counts of warnings, errors and
/// exceptions, the registered asset paths, the final save document, frame-time figures, and the sections
/// that subsystems add (level, player, combat…).
/// </summary>
public static class RunReport
{
    static readonly Dictionary<string, Func<JsonNode>> sections = new(StringComparer.Ordinal);
    static readonly List<float> frameTimes = new();
    static readonly List<double> sceneWallMs = new();
    static readonly Stopwatch wall = Stopwatch.StartNew();
    static int seenScenes;
    static double runStartProcessMs;

    /// <summary>Adds (or replaces) a section built when the report is written.</summary>
    public static void AddSection(string name, Func<JsonNode> build) => sections[name] = build;

    public static void Reset()
    {
        sections.Clear();
        frameTimes.Clear();
        sceneWallMs.Clear();
        seenScenes = 0;
        wall.Restart();
        try { runStartProcessMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (InvalidOperationException) { runStartProcessMs = 0; }
    }

    /// <summary>Called after every frame: keeps the frame time and the wall-clock moment of scene changes.</summary>
    public static void RecordFrame(float frameSeconds)
    {
        frameTimes.Add(frameSeconds);
        NoteScenes();
    }

    /// <summary>Records the wall-clock time of scenes entered since the last call.</summary>
    public static void NoteScenes()
    {
        while (seenScenes < SceneManager.History.Count)
        {
            sceneWallMs.Add(wall.Elapsed.TotalMilliseconds);
            seenScenes++;
        }
    }

    public static JsonObject Build(string saveDocument)
    {
        NoteScenes();
        var scenes = new JsonArray();
        for (int i = 0; i < SceneManager.History.Count; i++)
        {
            var e = SceneManager.History[i];
            scenes.Add(new JsonObject
            {
                ["name"] = e.Name,
                ["frame"] = e.Frame,
                ["time"] = Math.Round(e.Time, 4),
                ["wallMs"] = i < sceneWallMs.Count ? Math.Round(sceneWallMs[i], 1) : null,
            });
        }
        var assets = new JsonArray();
        foreach (string p in Assets.AllPaths()) assets.Add(p);
        var report = new JsonObject
        {
            ["scenes"] = scenes,
            ["warnings"] = Log.WarningCount,
            ["errors"] = Log.ErrorCount,
            ["exceptions"] = Log.ExceptionCount,
            ["assets"] = assets,
            ["saveDocument"] = saveDocument,
            ["frames"] = Time.FrameCount,
            ["runStartedAtProcessMs"] = Math.Round(runStartProcessMs, 1),
            ["frameTimeMs"] = FrameTimes(),
        };
        foreach (var kv in sections)
        {
            try { report[kv.Key] = kv.Value(); }
            catch (Exception e) { Log.Exception(e, "report section " + kv.Key); }
        }
        return report;
    }

    static JsonObject FrameTimes()
    {
        if (frameTimes.Count == 0) return null;
        var sorted = new List<float>(frameTimes);
        sorted.Sort();
        double P(double q) => Math.Round(sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)] * 1000.0, 3);
        return new JsonObject { ["p50"] = P(0.5), ["p95"] = P(0.95), ["p99"] = P(0.99), ["max"] = P(1.0) };
    }

    /// <summary>Writes the report atomically; false (logged) when it could not be written.</summary>
    public static bool Write(string path, string saveDocument)
    {
        try
        {
            string text = Build(saveDocument).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            string tmp = full + ".tmp";
            File.WriteAllText(tmp, text);
            File.Move(tmp, full, true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Report " + path + " could not be written: " + e.Message);
            return false;
        }
    }
}
