using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Tests;

/// <summary>
/// The game as a fresh launch finds it: an empty engine and input, no player, no level, the save's start values,
/// unseeded randomness, the desktop scheme, no services and no audio device, a 1280 × 720 window and the water at 0. Every test that
/// runs game code starts and ends here, so nothing one test leaves behind (a level still building, a day, a
/// scheme) decides what the next one sees.
/// </summary>
public static class FreshGame
{
    public static void Reset()
    {
        Engine.Reset();
        GameTime.Reset();
        Input.Reset();
        ForgetThePlayer();
        ForgetTheLevel();
        PlayerData.ResetToStartValues();
        Skill.ResetValues();
        RandomSeed.rand = null;
        DeathLog.Reset();
        EngineRandom.Unseed();
        ControlMenu.mode = ControlMenu.Mode.Desktop;
        DeveloperKeys.enabled = false;
        Screen.PointerLocked = false;
        Services.Settings = null;
        Services.GameService = null;
        Services.Analytics = null;
        Services.Notifications = null;
        Services.Clock = null;
        Services.Video = null;
        AudioListener.Pause = false;
        AudioListener.Backend = new NullAudioBackend();
        CombatStats.Reset();
        HeadShots.headShotStreak = 0;
        ResetScreenAndWater();
    }

    /// <summary>
    /// Resetting the engine drops the scene without destroying its components one by one, so the statics through
    /// which the player's parts find each other would still point at the last test's player.
    /// </summary>
    static void ForgetThePlayer()
    {
        GameOver.instance = null;
        AdsManager.ForgetInstance();
        PlayerMove.instance = null;
        PlayerMove.primaryS = "";
        PlayerMove.secondaryS = "";
        PlayerLook.instance = null;
        EquipmentUI.instance = null;
        EquipmentLookUp.instance = null;
        ClothingManager.instance = null;
        MainGUI.instance = null;
        HoloGUI.instance = null;
        BloodSplatter.instance = null;
        ResultScreen.instance = null;
    }

    /// <summary>A level dropped mid-build would leave the HUD waiting for it forever.</summary>
    static void ForgetTheLevel()
    {
        NavMesh.Active = null;
        Module.buildings = null;
        Module.deactivated = null;
        ModularWorldGenerator.finish = null;
        ModularWorldGenerator.isDone = true;
        ModuleConnector.drawGizmos = false;
        LevelBuildStats.Reset();
        Physics.AutoSimulation = true;
    }

    static void ResetScreenAndWater()
    {
        Config.originalWidth = 0;
        Config.originalHeight = 0;
        Config.gpsInit = false;
        Screen.SetSize(1280, 720);
        Screen.FullScreen = false;
        Water.waterLevel = 0f;
    }
}
