using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The modules' debug views:
/// "ModuleGallery" builds a city level from the catalog with the player at its start, "ModuleGalleryPark" the
/// same with the park's catalog, "ModuleGalleryAbove" and "ModuleGalleryParkAbove" show those levels from high
/// above, "ModuleGalleryRow" sets every template out on a grid under a high camera, and "ModuleGallery:NAME"
/// shows the one module NAME from just inside its first exit. The day (--day) picks the layout.
/// </summary>
public static class ModuleGallerySceneBuilder
{
    public const string SceneName = "ModuleGallery";
    public const string ParkSceneName = "ModuleGalleryPark";
    public const string RowSceneName = "ModuleGalleryRow";
    public const string AboveSuffix = "Above";
    const float RowSpacing = 50f;

    public static void Register()
    {
        SceneManager.Register(SceneName, () => City(false));
        SceneManager.Register(SceneName + AboveSuffix, () => City(true));
        SceneManager.Register(ParkSceneName, () => Park(false));
        SceneManager.Register(ParkSceneName + AboveSuffix, () => Park(true));
        SceneManager.Register(RowSceneName, Row);
        foreach (string name in ModuleNames) SceneManager.Register(SceneName + ":" + name, () => Single(name));
    }

    /// <summary>The names of every template, known without building them (the catalog builds on first use).</summary>
    public static readonly string[] ModuleNames =
    {
        "StartBarricade", "StartRoadblock", "StreetStraight", "StreetShops", "StreetCorner", "StreetTJunction", "StreetCrossroads",
        "Underpass", "AlleyStraight", "AlleyCorner", "DeadEndBarricade", "DeadEndBus", "DeadEndAlley", "EndGate", "EndCheckpoint",
        "EndAlleyDoor", "ParkStart", "ParkWalk", "ParkBend", "ParkPond", "ParkPlaza", "ParkDeadEnd", "ParkEnd",
    };

    static void City(bool above) =>
        Level(ModuleCatalog.StartModules, ModuleCatalog.Modules, ModuleCatalog.DeadEndModules, ModuleCatalog.EndModules, ModuleCatalog.ExitBarrier, above);

    static void Park(bool above) =>
        Level(ModuleCatalog.ParkStartModules, ModuleCatalog.ParkModules, ModuleCatalog.ParkDeadEndModules, ModuleCatalog.ParkEndModules, ModuleCatalog.ParkExitBarrier, above);

    /// <summary>A level as the game builds it: the generator with the given lists, and the player at the start or a camera high above.</summary>
    static void Level(SceneObject[] starts, SceneObject[] modules, SceneObject[] deadEnds, SceneObject[] ends, SceneObject exitBarrier, bool above)
    {
        Sky.Night();
        var o = new SceneObject("Generator");
        o.AddComponent<NavMeshSurface>();
        ModularWorldGenerator generator = o.AddComponent<ModularWorldGenerator>();
        generator.StartModule = starts;
        generator.Modules = modules;
        generator.DeadEndModules = deadEnds;
        generator.EndModule = ends;
        generator.exitBarrier = exitBarrier;
        generator.canSwitchDirection = false;
        if (!above)
        {
            LevelKit.PlayerStart();
            return;
        }
        Sky.Night(60f, 400f);
        ModuleConnector.drawGizmos = true;
        var eye = new Vector3(0f, 95f, -35f);
        Camera camera = SceneKit.MainCamera(eye, MathUtil.LookRotation(new Vector3(0f, 0f, 45f) - eye), 1200f);
        camera.SceneObject.AddComponent<GalleryOverheadCamera>();
    }

    /// <summary>Every template on a grid, seen from high above one corner, exits drawn.</summary>
    static void Row()
    {
        Sky.Night(40f, 260f);
        ModuleConnector.drawGizmos = true;
        int i = 0;
        foreach (SceneObject template in ModuleCatalog.All())
        {
            var at = new Vector3(i % 6 * RowSpacing, 0f, i / 6 * RowSpacing);
            SceneObject.Instantiate(template, at, Quaternion.Identity);
            i++;
        }
        var eye = new Vector3(-30f, 70f, -40f);
        var target = new Vector3(2.5f * RowSpacing, 0f, 1.5f * RowSpacing);
        SceneKit.MainCamera(eye, MathUtil.LookRotation(target - eye), 600f);
    }

    /// <summary>One module, seen from just inside its first exit at head height.</summary>
    static void Single(string name)
    {
        Sky.Night();
        SceneObject template = null;
        foreach (SceneObject t in ModuleCatalog.All())
        {
            if (t.Name == name) template = t;
        }
        if (template == null)
        {
            Log.Error("No module template named " + name);
            SceneKit.MainCamera(new Vector3(0f, 2f, 0f), Quaternion.Identity);
            return;
        }
        SceneObject module = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        ModuleConnector exit = module.GetComponentInChildren<ModuleConnector>();
        Vector3 eye = new(0f, 2.2f, 0f);
        if (exit != null) eye = exit.Transform.Position - exit.Transform.Forward * 1.5f + new Vector3(0f, 2.2f, 0f);
        Vector3 look = new Vector3(0f, 1.6f, 0f) - eye;
        if (look.LengthSquared() < 0.01f) look = Vector3.UnitZ;
        SceneKit.MainCamera(eye, MathUtil.LookRotation(look), 300f);
    }
}
