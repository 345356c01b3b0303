namespace Holdout.Platform;

/// <summary>
/// Scenes by name: each name has a builder that makes the scene's objects in code. Loading replaces the
/// whole scene at the end of the frame; only objects marked to survive loads (and statics) remain.
/// </summary>
public static class SceneManager
{
    public readonly record struct SceneEntry(string Name, int Frame, float Time);

    static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    static readonly List<SceneEntry> history = new();
    static string pending;

    public static string ActiveSceneName { get; private set; } = "";
    public static IReadOnlyList<SceneEntry> History => history;

    /// <summary>Raised after a scene's builder has run (the new scene's objects exist and are awake).</summary>
    public static event Action<string> SceneLoaded;

    public static void Register(string name, Action build) => builders[name] = build;
    public static bool Exists(string name) => name != null && builders.ContainsKey(name);
    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!Exists(name))
        {
            Log.Error("Scene not found: " + (name ?? "null"));
            return;
        }
        pending = name;
    }

    public static bool IsLoadPending => pending != null;

    /// <summary>Replaces the current scene at once (start-up, tests).</summary>
    public static void LoadSceneNow(string name)
    {
        if (!Exists(name))
        {
            Log.Error("Scene not found: " + (name ?? "null"));
            return;
        }
        pending = null;
        // Achievement progress of the scene that ends is on disk before the next one starts.
        Services.GameService?.Store();
        Engine.ClearScene();
        RenderSettings.ResetToDefaults();
        LightmapSettings.lightmaps.Clear();
        Sequences.Resume(false); // lets sequences of the old scene notice they were stopped
        ActiveSceneName = name;
        history.Add(new SceneEntry(name, Time.FrameCount, Time.RealtimeSinceStartup));
        Log.Info("Scene " + name);
        try { builders[name](); }
        catch (Exception e) { Log.Exception(e, "building scene " + name); }
        SceneLoaded?.Invoke(name);
    }

    internal static void ApplyPendingLoad()
    {
        if (pending != null) LoadSceneNow(pending);
    }

    internal static void ResetState()
    {
        pending = null;
        history.Clear();
        ActiveSceneName = "";
    }

    /// <summary>Forgets every builder (tests that register their own scenes).</summary>
    public static void ClearRegistry() => builders.Clear();
}
