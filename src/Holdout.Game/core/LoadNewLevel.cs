using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The exit trigger of every safe house and level. When the player walks in it fires once: the player stops,
/// the next scene is chosen (and, leaving a level, the day advances and the safe house is recorded), the game
/// is saved, and the scene loads once the screen has faded to black.
/// </summary>
public sealed class LoadNewLevel : Component
{
    public const string TutorialSafeHouse = "TutorialSafeHouse";
    public const string EvenDaySafeHouse = "SafeHouse";
    public const string OddDaySafeHouse = "SafeHouse2";
    public const string SewerSafeHouse = "SewerSafeHouse";
    public const string ParkLevel = "Park2";
    public const string OrdinaryExit = "test";

    /// <summary>Set once the exit has fired; later entries are ignored.</summary>
    public bool isLoadingLevel;
    /// <summary>From a safe house: the level to load. From a level: "test" for the ordinary exits, anything else for the way to the sewer.</summary>
    public string levelToLoad = OrdinaryExit;

    /// <summary>Every safe house of the game: the only scenes a save may record as the last safe house.</summary>
    public static readonly string[] SafeHouses = { TutorialSafeHouse, EvenDaySafeHouse, OddDaySafeHouse, SewerSafeHouse };

    /// <summary>
    /// <paramref name="name"/> when it names one of the <see cref="SafeHouses"/> exactly; null otherwise (empty stays
    /// null quietly, anything else, such as another scene or a path, with a warning naming <paramref name="where"/>).
    /// </summary>
    public static string CheckedSafeHouse(string name, string where)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Array.IndexOf(SafeHouses, name) >= 0) return name;
        Log.Warning("The last safe house in " + where + " (\"" + Printable(name) + "\") is no safe house of the game; it reads as empty");
        return null;
    }

    /// <summary>A text fit for the log: control characters shown as '?', at most 80 characters.</summary>
    static string Printable(string text)
    {
        var shown = new System.Text.StringBuilder(Math.Min(text.Length, 80));
        for (int i = 0; i < text.Length && i < 80; i++) shown.Append(char.IsControl(text[i]) ? '?' : text[i]);
        return shown.ToString();
    }

    /// <summary>A scene is a safe house when its name, lower-cased, contains "safehouse"; every other scene with the player is a level.</summary>
    public static bool IsSafeHouse(string sceneName) =>
        sceneName != null && sceneName.ToLowerInvariant().Contains("safehouse", StringComparison.Ordinal);

    /// <summary>The safe house a level exit leads to, from the day after leaving and the exit's level name.</summary>
    public static string SafeHouseAfterLevel(int day, string levelToLoad)
    {
        if (day == 1) return TutorialSafeHouse;
        if (levelToLoad == OrdinaryExit) return day % 2 != 0 ? OddDaySafeHouse : EvenDaySafeHouse;
        return SewerSafeHouse;
    }

    protected override void Start()
    {
        isLoadingLevel = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Player") || isLoadingLevel) return;
        StopPlayer(other);
        isLoadingLevel = true;

        string next;
        if (!IsSafeHouse(SceneManager.ActiveSceneName))
        {
            PlayerData.AdvanceDay();
            PlayerData.SaveData(true);
            next = SafeHouseAfterLevel(PlayerData.day, levelToLoad);
            PlayerData.lastSafeHouse = next;
            PlayerData.SaveData(true);
        }
        else
        {
            PlayerData.SaveData(false);
            string level = levelToLoad ?? "";
            if (!level.Contains(OrdinaryExit, StringComparison.Ordinal) && RandomSeed.value < 0.5f) levelToLoad = ParkLevel;
            next = levelToLoad;
        }
        Log.Info("Exit " + Name + " leads to " + next + " (day " + PlayerData.day + ")");
        FadeOutAndLoad(next);
    }

    /// <summary>The player cannot move any more while the screen fades.</summary>
    static void StopPlayer(Collider other)
    {
        PlayerMove controller = other.GetComponentInParent<PlayerMove>();
        if (controller == null)
        {
            Log.Warning("The player entering " + other.Name + "'s exit has no player controller to stop");
            return;
        }
        controller.Enabled = false;
    }

    static void FadeOutAndLoad(string scene)
    {
        MainGUI gui = MainGUI.instance;
        if (gui == null || gui.IsDestroyed)
        {
            Log.Warning("No HUD to fade out; loading " + scene + " at once");
            SceneManager.LoadScene(scene);
            return;
        }
        gui.FadeOut(() => SceneManager.LoadScene(scene));
    }
}
