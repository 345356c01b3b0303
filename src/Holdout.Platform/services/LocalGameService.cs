using System.Text;
using System.Text.Json;

namespace Holdout.Platform;

/// <summary>
/// The game service on a desktop: signing in always succeeds, and the achievements the game names at construction
/// are kept in &lt;data folder&gt;/achievements.json (steps counted and progress in percent, per identifier).
/// Answers arrive at once, on the caller's thread (the host's main thread). Progress is kept in memory and the file
/// rewritten (atomically, durably) at the end of a frame at most once every <see cref="StoreInterval"/> seconds, and
/// at once when the scene changes or the game quits: a head shot's three steps cost one write, not three.
/// </summary>
public sealed class LocalGameService : IGameService
{
    public const string FileName = "achievements.json";
    /// <summary>The shortest time between two writes of the file, in seconds.</summary>
    public const double StoreInterval = 1.0;

    readonly List<string> ids;
    readonly Dictionary<string, int> steps = new(StringComparer.Ordinal);
    readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);
    readonly Func<double> clock;
    /// <summary>Progress changed since the file was last written.</summary>
    bool changed;
    double lastStore = double.NegativeInfinity;

    public string FilePath { get; }
    public bool IsSignedIn { get; private set; }
    /// <summary>How often this service has written its file.</summary>
    public int FileWrites { get; private set; }

    /// <param name="clock">Seconds on a steady clock (tests pass their own); by default the system's monotonic timer.</param>
    public LocalGameService(string dataDir, IReadOnlyList<string> achievementIds, Func<double> clock = null)
    {
        this.clock = clock ?? SteadySeconds;
        FilePath = Path.Combine(Path.GetFullPath(string.IsNullOrEmpty(dataDir) ? "." : dataDir), FileName);
        ids = new List<string>();
        if (achievementIds != null)
        {
            foreach (string id in achievementIds)
            {
                if (!string.IsNullOrEmpty(id) && !ids.Contains(id)) ids.Add(id);
            }
        }
        foreach (string id in ids)
        {
            steps[id] = 0;
            progress[id] = 0;
        }
        Read();
    }

    public void SignIn(Action<bool> done)
    {
        IsSignedIn = true;
        Log.Info("Signed in to the local game service");
        Answer(done, true, "sign-in");
    }

    public void LoadAchievementProgress(Action<IReadOnlyList<AchievementProgress>> done)
    {
        if (done == null) return;
        var list = new AchievementProgress[ids.Count];
        for (int i = 0; i < ids.Count; i++) list[i] = new AchievementProgress(ids[i], steps[ids[i]], progress[ids[i]]);
        try
        {
            done(list);
        }
        catch (Exception e)
        {
            Log.Exception(e, "achievement progress callback");
        }
    }

    public void LoadAchievements(Action<IReadOnlyList<string>> done)
    {
        if (done == null) return;
        try
        {
            done(ids.ToArray());
        }
        catch (Exception e)
        {
            Log.Exception(e, "achievement list callback");
        }
    }

    /// <summary>Adds <paramref name="count"/> steps to an incremental achievement; <paramref name="done"/> gets whether it was recorded.</summary>
    public void Increment(string id, int count, Action<bool> done = null)
    {
        bool ok = Known(id) && count > 0;
        if (ok)
        {
            steps[id] = (int)Math.Min((long)steps[id] + count, int.MaxValue);
            changed = true;
        }
        Answer(done, ok, "achievement " + id);
    }

    /// <summary>Reports progress in percent (0 to 100, the highest report stays); 100 unlocks the achievement.</summary>
    public void ReportProgress(string id, double percent, Action<bool> done = null)
    {
        bool ok = Known(id) && !double.IsNaN(percent);
        if (ok)
        {
            double before = progress[id];
            progress[id] = Math.Max(before, Math.Clamp(percent, 0, 100));
            changed |= progress[id] != before;
        }
        Answer(done, ok, "achievement " + id);
    }

    public void StoreIfDue()
    {
        if (changed && clock() - lastStore >= StoreInterval) Store();
    }

    public void Store()
    {
        if (!changed) return;
        // A failed write stays changed and is tried again when next due; the reason is logged by the write.
        if (Write()) changed = false;
        lastStore = clock();
    }

    public int GetSteps(string id) => id != null && steps.TryGetValue(id, out int n) ? n : 0;

    public double GetProgress(string id) => id != null && progress.TryGetValue(id, out double p) ? p : 0;

    public bool IsUnlocked(string id) => GetProgress(id) >= 100;

    bool Known(string id)
    {
        if (id != null && steps.ContainsKey(id)) return true;
        Log.Warning("Unknown achievement \"" + id + "\"");
        return false;
    }

    void Read()
    {
        string text = AtomicFile.ReadAllTextOrNull(FilePath);
        if (text == null) return;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                if (!steps.ContainsKey(entry.Name) || entry.Value.ValueKind != JsonValueKind.Object) continue;
                if (entry.Value.TryGetProperty("steps", out JsonElement s) && s.TryGetInt32(out int n) && n >= 0) steps[entry.Name] = n;
                if (entry.Value.TryGetProperty("progress", out JsonElement p) && p.ValueKind == JsonValueKind.Number && p.TryGetDouble(out double d))
                {
                    progress[entry.Name] = Math.Clamp(d, 0, 100);
                }
            }
        }
        catch (Exception e)
        {
            string aside = AtomicFile.UniquePath(FilePath + ".damaged-" + AtomicFile.Stamp(DateTime.Now), "");
            try
            {
                File.Move(FilePath, aside);
            }
            catch (Exception moveError)
            {
                aside = "(not kept: " + moveError.Message + ")";
            }
            Log.Warning("Achievements file " + FilePath + " is damaged (" + e.Message + "); kept as " + aside + ", starting afresh");
        }
    }

    bool Write()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string id in ids)
            {
                writer.WriteStartObject(id);
                writer.WriteNumber("steps", steps[id]);
                writer.WriteNumber("progress", progress[id]);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        FileWrites++;
        return AtomicFile.WriteAllText(FilePath, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    static double SteadySeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    static void Answer(Action<bool> done, bool ok, string what)
    {
        if (done == null) return;
        try
        {
            done(ok);
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " callback");
        }
    }
}
