using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A level that assembles itself from module templates when it starts: the night sky, the generator with its
/// navigation builder at the origin (where the start module goes), and the player with the HUD on the start module.
/// </summary>
public static class GeneratedLevel
{
    /// <summary>Loops of the tutorial's generator: a short first street.</summary>
    public const int TutorialIterations = 3;
    /// <summary>Loops of the generator of the ordinary and park levels.</summary>
    public const int LevelIterations = 5;

    /// <summary>Materials of lit windows, lamps and signs: merged into one mesh each once the level stands.</summary>
    static Material[] Batched => new[]
    {
        GameMaterials.WindowWarm, GameMaterials.WindowCold, GameMaterials.LampGlow, GameMaterials.BulbGlow, GameMaterials.SignGlow,
    };

    public static ModularWorldGenerator Build(SceneObject[] start, SceneObject[] modules, SceneObject[] deadEnds, SceneObject[] ends, SceneObject exitBarrier, int iterations)
    {
        Sky.Night();
        var o = new SceneObject("LevelGenerator");
        NavMeshSurface navigation = o.AddComponent<NavMeshSurface>();
        ModularWorldGenerator generator = o.AddComponent<ModularWorldGenerator>();
        generator.StartModule = start;
        generator.Modules = modules;
        generator.DeadEndModules = deadEnds;
        generator.EndModule = ends;
        generator.exitBarrier = exitBarrier;
        generator.Iterations = iterations;
        // Turning back towards the start is never allowed: the level always grows away and reaches its end.
        generator.canSwitchDirection = false;
        generator.navMeshBuilder = navigation;
        generator.matsToBatch = Batched;
        PlayerMove player = LevelKit.PlayerStart();
        navigation.excludeRoot = player.Transform;
        return generator;
    }

    /// <summary>The tutorial ("Tutorial"): a short city level, laid out for the day of a new game.</summary>
    public static void Tutorial() =>
        Build(ModuleCatalog.StartModules, ModuleCatalog.Modules, ModuleCatalog.DeadEndModules, ModuleCatalog.EndModules, ModuleCatalog.ExitBarrier, TutorialIterations);

    /// <summary>The ordinary city level ("test").</summary>
    public static void City() =>
        Build(ModuleCatalog.StartModules, ModuleCatalog.Modules, ModuleCatalog.DeadEndModules, ModuleCatalog.EndModules, ModuleCatalog.ExitBarrier, LevelIterations);

    /// <summary>The park level ("Park2").</summary>
    public static void Park() =>
        Build(ModuleCatalog.ParkStartModules, ModuleCatalog.ParkModules, ModuleCatalog.ParkDeadEndModules, ModuleCatalog.ParkEndModules, ModuleCatalog.ParkExitBarrier, LevelIterations);
}
