using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>A fresh game on a given day, with the engine's random source seeded, loaded into a level (the ordinary one unless told), for the benchmarks that measure levels.</summary>
public static class BenchLevel
{
    /// <summary>
    /// Empties the engine, stores a new save on <paramref name="day"/> (after <paramref name="edit"/> has changed
    /// it), registers the content and loads <paramref name="scene"/>; the build itself runs as frames are stepped.
    /// </summary>
    public static void Load(int day, Action edit = null, string scene = LoadNewLevel.OrdinaryExit)
    {
        GameStatics.Reset();
        // The same zombie choices every run, so that runs of a bench can be compared.
        EngineRandom.Seed(1);
        Assets.Clear();
        SceneManager.ClearRegistry();
        Services.Settings = new MemorySettingsStore();
        PlayerData.LoadData(null);
        PlayerData.day = day;
        edit?.Invoke();
        PlayerData.SaveData(false);
        GameContent.Register();
        SceneManager.LoadSceneNow(scene);
    }
}
