using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The one place that puts back everything the game keeps in statics between scenes, as a fresh launch finds it:
/// the engine and input, the save document's fields, the skill values, the singletons through which the player's
/// parts and screens find each other, the level's state, the counters, the control scheme, the screen and the
/// water. The launcher calls it at the start of every run and the tests call the same, so a static added to the
/// game belongs here and nowhere else.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Engine.Reset();
        GameTime.Reset();
        Input.Reset();
        Autoplay.Reset();
        PlayerData.ResetToStartValues();
        Skill.ResetValues();
        RandomSeed.rand = null;
        EngineRandom.Unseed();
        ControlMenu.mode = ControlMenu.Mode.Desktop;
        DeveloperKeys.enabled = false;
        Screen.PointerLocked = false;
        ResetServices();
        ResetSingletons();
        ResetLevel();
        ResetCounters();
        ResetScreenAndWater();
    }

    /// <summary>The local services are set again by whoever runs the game; none is left over from the last run.</summary>
    static void ResetServices()
    {
        Services.Video = null;
        AudioListener.Pause = false;
        Services.Settings = null;
        Services.GameService = null;
        Services.Analytics = null;
        Services.Notifications = null;
        Services.Clock = null;
    }

    /// <summary>
    /// Resetting the engine drops the scene without destroying its components one by one, so the statics through
    /// which the player's parts and the screens find each other would still point at the last run's objects.
    /// </summary>
    static void ResetSingletons()
    {
        GameOver.instance = null;
        AchievementsPanel.instance = null;
        SystemMenu2.instance = null;
        ControlMenu.instance = null;
        AdsManager.ForgetInstance();
        PlayerMove.instance = null;
        PlayerMove.primaryS = "";
        PlayerMove.secondaryS = "";
        PlayerLook.instance = null;
        EquipmentUI.instance = null;
        EquipmentLookUp.instance = null;
        ClothingManager.instance = null;
        ClothingMenu.instance = null;
        MainGUI.instance = null;
        HoloGUI.instance = null;
        BloodSplatter.instance = null;
        ResultScreen.instance = null;
        ScreenFade.instance = null;
    }

    /// <summary>A level dropped mid-build would leave the HUD waiting for it forever.</summary>
    static void ResetLevel()
    {
        NavMesh.Active = null;
        Module.buildings = null;
        Module.deactivated = null;
        ModularWorldGenerator.finish = null;
        ModularWorldGenerator.isDone = true;
        ModuleConnector.drawGizmos = false;
        LevelBuildStats.Reset();
        ZombiePool.Forget();
        ZombieDoor.alreadySpawned = false;
        Physics.AutoSimulation = true;
    }

    /// <summary>The level's running totals and unlocks, the combat and zombie counters start from nothing.</summary>
    static void ResetCounters()
    {
        ResultScreen.ResetStatics();
        SystemMenu2.opens = 0;
        ResultsLog.Reset();
        DeathLog.Reset();
        CombatStats.Reset();
        ZombieStats.Reset();
        // Counted for the whole run of the game and never reset while it runs: this is the run's start.
        Zombie.ResetCounters();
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
