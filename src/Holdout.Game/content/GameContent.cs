/*
 * Fills the registries in which scenes and shared assets are found by name. Register gives
 * SceneManager a builder method for each main scene, lets the gallery, range and view builders
 * register themselves, and then enters the sprites, effects and templates, partly through the
 * Register methods of other classes.
 */
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Every scene of the game and the assets the scenes share, registered by name.</summary>
public static class GameContent
{
    /// <summary>The first scene of a run: the splash logo.</summary>
    public const string StartupScene = "Startup";

    /// <summary>
    /// Has to run before a scene, sprite or template is asked for under one of these names.
    /// </summary>
    public static void Register()
    {
        // The builder is passed as a method and not called, so registering a scene does not build
        // it.
        SceneManager.Register(StartupScene, StartupSceneBuilder.Build);
        SceneManager.Register(SplashScreen.TitleScene, TitleSceneBuilder.Build);
        SceneManager.Register(TitleScreen.FirstScene, GeneratedLevel.Tutorial);
        SceneManager.Register(LoadNewLevel.TutorialSafeHouse, TutorialSafeHouseSceneBuilder.Build);
        SceneManager.Register(LoadNewLevel.EvenDaySafeHouse, SafeHouseSceneBuilder.Build);
        SceneManager.Register(LoadNewLevel.OddDaySafeHouse, SafeHouse2SceneBuilder.Build);
        SceneManager.Register(LoadNewLevel.SewerSafeHouse, SewerSafeHouseSceneBuilder.Build);
        SceneManager.Register(LoadNewLevel.OrdinaryExit, GeneratedLevel.City);
        SceneManager.Register(LoadNewLevel.ParkLevel, GeneratedLevel.Park);
        ModuleGallerySceneBuilder.Register();
        ShootingRangeSceneBuilder.Register();
        CharacterGallerySceneBuilder.Register();
        OutfitGallerySceneBuilder.Register();
        ZombieGallerySceneBuilder.Register();
        ZombieRangeSceneBuilder.Register();
        HordeViewSceneBuilder.Register();
        DeathViewSceneBuilder.Register();
        HazardRangeSceneBuilder.Register();

        Assets.RegisterSprite(LogoArt.SpritePath, LogoArt.Sprite);
        SkillIcons.Register();
        WeaponContent.Register();
        HazardEffects.Register();
        LevelEffects.Register();
        ResultsLog.Register();
        ZombieTemplates.Register();
        GameManagerTemplate.Register();
        // The path and the object made for it both come from SafeHouseKit, so a path is changed in
        // one place.
        Assets.RegisterTemplate(SafeHouseKit.ResultPath, SafeHouseKit.ResultBoard);
        Assets.RegisterTemplate(SafeHouseKit.GunCabinetPath, SafeHouseKit.GunCabinet);
        Assets.RegisterTemplate(SafeHouseKit.ClothLockerPath, SafeHouseKit.ClothLocker);
    }
}
