using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>
/// Runs the game's scenes headless in-process, from an empty engine, a new in-memory settings store and
/// recording services. Steps are 1/60 s; the log is collected.
/// </summary>
public abstract class FlowTest : IDisposable
{
    protected const float Dt = 1f / 60f;

    internal readonly MemorySettingsStore store = new();
    internal readonly FakeGameService gameService = new();
    internal readonly RecordingAnalytics analytics = new();
    internal readonly RecordingNotifications notifications = new();
    internal readonly CountingCloud cloud = new();
    internal readonly HeldKeys held = new();
    protected readonly List<string> warnings = new();
    protected readonly List<string> errors = new();
    protected readonly List<string> infos = new();
    readonly bool consoleWas;

    protected FlowTest()
    {
        consoleWas = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += Collect;
        FreshGame.Reset();
        Input.Sources.Add(held);
        Assets.Clear();
        SceneManager.ClearRegistry();
        EngineRandom.Seed(7);
        Services.Settings = store;
        Services.GameService = gameService;
        Services.Analytics = analytics;
        Services.Notifications = notifications;
        GameContent.Register();
    }

    public void Dispose()
    {
        FreshGame.Reset();
        Log.Written -= Collect;
        Log.ToConsole = consoleWas;
        GC.SuppressFinalize(this);
    }

    void Collect(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: infos.Add(message); break;
            case LogLevel.Warning: warnings.Add(message); break;
            default: errors.Add(message); break;
        }
    }

    protected static void Load(string scene) => SceneManager.LoadSceneNow(scene);

    protected static string Scene => SceneManager.ActiveSceneName;

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(Dt);
    }

    /// <summary>Steps for about <paramref name="seconds"/> of real time.</summary>
    protected static void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    /// <summary>A key held for one frame and let go for the next.</summary>
    protected void Tap(Key key)
    {
        held.keys.Add(key);
        Frames(1);
        held.keys.Remove(key);
        Frames(1);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; the real seconds it took, or NaN when it never did.</summary>
    protected static float Until(Func<bool> condition, float maxSeconds)
    {
        float start = Time.RealtimeSinceStartup;
        int limit = (int)(maxSeconds / Dt) + 1;
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return Time.RealtimeSinceStartup - start;
            Engine.Step(Dt);
        }
        return condition() ? Time.RealtimeSinceStartup - start : float.NaN;
    }

    /// <summary>
    /// Loads a scene with the player and steps until the opening fade has given time back and, in a level, the
    /// level has assembled itself.
    /// </summary>
    protected static void LoadAndPlay(string scene)
    {
        Load(scene);
        float t = Until(() => Time.FrameCount > 3 && Time.TimeScale == 1f && MainGUI.instance != null && MainGUI.instance.callBack == null && LevelBuilt(), 5f);
        Assert.False(float.IsNaN(t), scene + " never gave time back after its opening fade, or its level never finished building");
    }

    /// <summary>True in a scene without a level generator, or once the level's build has run to its end.</summary>
    protected static bool LevelBuilt() =>
        SceneObject.FindObjectOfType<ModularWorldGenerator>() == null || (ModularWorldGenerator.isDone && LevelBuildStats.complete);

    /// <summary>
    /// A way out of the built level: the finish module's one ordinary exit (its level "test"), or with
    /// <paramref name="sewer"/> its one way down to the sewer (any other level).
    /// </summary>
    protected static LoadNewLevel LevelExit(bool sewer = false)
    {
        Transform finish = ModularWorldGenerator.finish;
        Assert.True(finish != null && !finish.SceneObject.IsDestroyed, Scene + " has no finish module");
        List<LoadNewLevel> ways = finish.SceneObject.GetComponentsInChildren<LoadNewLevel>(true)
            .FindAll(e => (e.levelToLoad == LoadNewLevel.OrdinaryExit) != sewer);
        Assert.True(ways.Count == 1, "the finish " + finish.Name + " of " + Scene + " has " + ways.Count + (sewer ? " ways to the sewer" : " ordinary exits"));
        return ways[0];
    }

    /// <summary>A save document on day <paramref name="day"/> with <paramref name="lastSafeHouse"/> recorded, as an earlier run left it.</summary>
    protected static void StoredGame(int day, string lastSafeHouse)
    {
        PlayerData.LoadData(null);
        PlayerData.day = day;
        PlayerData.lastSafeHouse = lastSafeHouse;
        PlayerData.SaveData(false);
    }

    protected static PlayerMove Player => SceneObject.FindObjectOfType<PlayerMove>() ?? FindComponentEvenIfDisabled<PlayerMove>();

    protected static T FindComponentEvenIfDisabled<T>() where T : class
    {
        foreach (SceneObject root in Engine.Roots)
        {
            T found = root.GetComponentInChildren<T>(true);
            if (found != null) return found;
        }
        return null;
    }

    protected static LoadNewLevel ExitNamed(string name)
    {
        SceneObject o = SceneObject.Find(name);
        Assert.True(o != null, "no exit named " + name + " in " + Scene);
        return o.GetComponent<LoadNewLevel>();
    }

    /// <summary>Puts the player's feet at the bottom of the exit's volume.</summary>
    protected static void MovePlayerInto(LoadNewLevel exit)
    {
        BoxCollider box = exit.GetComponent<BoxCollider>();
        Bounds b = box.WorldBounds;
        Player.Transform.Position = new Vector3(b.center.X, b.Min.Y + 0.05f, b.center.Z);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, what + ": expected " + expected + " but was " + actual + " (" + d + " m off)");
    }
}
