using System.Text.Json.Nodes;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Switches the autoplay player on for a run (<c>--autoplay</c>): its hands join the input sources, every scene
/// with a player gets an <see cref="AutoplayPlayer"/> on it, and the run report gains an "autoplay" section and a
/// "shop" section (what the bot bought at the gun counter).
/// </summary>
public static class Autoplay
{
    public const string SectionName = "autoplay";
    public const string ShopSectionName = "shop";

    static AutoplayInput hands;
    /// <summary>When the first level with the bot started (seconds since start-up), or -1 before.</summary>
    static float levelStart = -1f;
    public static bool reachedExit;
    public static float secondsToExit;
    public static bool died;

    public static bool Enabled => hands != null;

    /// <summary>Forgets the run's figures and switches the bot off (the game's reset point calls this).</summary>
    public static void Reset()
    {
        if (hands != null) Input.Sources.Remove(hands);
        hands = null;
        reachedExit = false;
        secondsToExit = 0f;
        died = false;
        levelStart = -1f;
        AutoplayShop.Reset();
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    public static void Enable()
    {
        if (hands != null) return;
        hands = new AutoplayInput();
        Input.Sources.Add(hands);
        SceneManager.SceneLoaded += OnSceneLoaded;
        RunReport.AddSection(SectionName, Section);
        RunReport.AddSection(ShopSectionName, AutoplayShop.Section);
    }

    static void OnSceneLoaded(string scene)
    {
        hands.Release();
        if (scene == SplashScreen.TitleScene)
        {
            new SceneObject("AutoplayTitle").AddComponent<AutoplayTitle>();
            return;
        }
        PlayerMove player = PlayerMove.instance;
        if (player == null || player.IsDestroyed || player.SceneObject.GetComponent<AutoplayPlayer>() != null) return;
        // A safe house after the first level: that level's exit was reached (the player died short of one otherwise).
        bool safeHouse = LoadNewLevel.IsSafeHouse(scene);
        if (!safeHouse && levelStart < 0f) levelStart = Time.RealtimeSinceStartup;
        else if (safeHouse && levelStart >= 0f && !died) NoteExit(Time.RealtimeSinceStartup - levelStart);
        AutoplayPlayer bot = player.SceneObject.AddComponent<AutoplayPlayer>();
        bot.hands = hands;
        bot.player = player;
    }

    internal static void NoteExit(float seconds)
    {
        if (reachedExit) return;
        reachedExit = true;
        secondsToExit = seconds;
    }

    internal static void NoteDeath() => died = true;

    static JsonNode Section() => new JsonObject
    {
        ["reachedExit"] = reachedExit,
        ["secondsToExit"] = reachedExit ? Math.Round(secondsToExit, 2) : null,
        ["kills"] = ZombieStats.kills,
        ["died"] = died,
    };
}
