using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The death screen. For now it has no panel: two seconds after the death the screen fades out and the last
/// safe house loads, keeping the level's BP and XP for the results panel there.
/// </summary>
public static class GameOver
{
    public const float DelaySeconds = 2f;
    const string LastSafeHouseKey = "LastSafeHouse";

    /// <summary>The death sequence, run by the dead player.</summary>
    public static IEnumerator Show()
    {
        Log.Info("The player died on day " + PlayerData.day + " with " + ResultScreen.bountyGained + " BP and " + ResultScreen.XPGained + " XP gained");
        yield return new WaitForSeconds(DelaySeconds);
        GoToSafeHouse();
    }

    /// <summary>The safe house the player goes back to after a death.</summary>
    public static string SafeHouseScene()
    {
        string recorded = LoadNewLevel.CheckedSafeHouse(PlayerData.lastSafeHouse, "the save");
        if (recorded != null) return recorded;
        string stored = Services.Settings != null && Services.Settings.HasKey(LastSafeHouseKey) ? Services.Settings.GetString(LastSafeHouseKey) : null;
        return LoadNewLevel.CheckedSafeHouse(stored, "the settings key " + LastSafeHouseKey) ?? LoadNewLevel.TutorialSafeHouse;
    }

    /// <summary>Fades out and loads the last safe house.</summary>
    public static void GoToSafeHouse()
    {
        string scene = SafeHouseScene();
        MainGUI gui = MainGUI.instance;
        if (gui == null || gui.IsDestroyed)
        {
            Log.Warning("No HUD to fade out after the death; loading " + scene + " at once");
            SceneManager.LoadScene(scene);
            return;
        }
        gui.FadeOut(() => SceneManager.LoadScene(scene));
    }
}
