using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The module templates the level scenes hand to their <see cref="ModularWorldGenerator"/>: the city's starts,
/// modules, dead ends and ends, the park's for "Park2", and for each the barrier that closes an exit leading
/// nowhere. Templates are built on first use and kept for the rest of the run (they live outside every scene).
/// </summary>
public static class ModuleCatalog
{
    static SceneObject[] startModules, modules, deadEndModules, endModules;
    static SceneObject[] parkStartModules, parkModules, parkDeadEndModules, parkEndModules;
    static SceneObject exitBarrier, parkExitBarrier;

    public static SceneObject[] StartModules => startModules ??= Build(StreetModuleBuilder.StartBarricade, StreetModuleBuilder.StartRoadblock);

    public static SceneObject[] Modules => modules ??= Build(
        StreetModuleBuilder.Straight,
        StreetModuleBuilder.Shops,
        JunctionModuleBuilder.Corner,
        JunctionModuleBuilder.TJunction,
        JunctionModuleBuilder.Crossroads,
        TunnelModuleBuilder.Underpass,
        AlleyModuleBuilder.Straight,
        AlleyModuleBuilder.Corner);

    public static SceneObject[] DeadEndModules => deadEndModules ??= Build(DeadEndModuleBuilder.Barricade, DeadEndModuleBuilder.BusWreck, DeadEndModuleBuilder.AlleyWall);

    public static SceneObject[] EndModules => endModules ??= Build(EndModuleBuilder.Gate, EndModuleBuilder.Checkpoint, EndModuleBuilder.AlleyDoor);

    public static SceneObject[] ParkStartModules => parkStartModules ??= Build(ParkModuleBuilder.Start);

    public static SceneObject[] ParkModules => parkModules ??= Build(ParkModuleBuilder.Walk, ParkModuleBuilder.Bend, ParkModuleBuilder.Pond, ParkModuleBuilder.Plaza);

    public static SceneObject[] ParkDeadEndModules => parkDeadEndModules ??= Build(ParkModuleBuilder.DeadEnd);

    public static SceneObject[] ParkEndModules => parkEndModules ??= Build(ParkModuleBuilder.End);

    /// <summary>What closes a city exit that leads nowhere.</summary>
    public static SceneObject ExitBarrier => exitBarrier ??= ExitBarrierBuilder.City();

    /// <summary>What closes a park exit that leads nowhere.</summary>
    public static SceneObject ParkExitBarrier => parkExitBarrier ??= ExitBarrierBuilder.Park();

    /// <summary>Every template of both levels, city first.</summary>
    public static IEnumerable<SceneObject> All()
    {
        foreach (SceneObject[] list in new[] { StartModules, Modules, DeadEndModules, EndModules, ParkStartModules, ParkModules, ParkDeadEndModules, ParkEndModules })
        {
            foreach (SceneObject template in list) yield return template;
        }
    }

    static SceneObject[] Build(params Func<SceneObject>[] builders)
    {
        var list = new List<SceneObject>();
        foreach (Func<SceneObject> build in builders)
        {
            SceneObject template = null;
            try
            {
                template = build();
            }
            catch (Exception e)
            {
                // A broken module must not take the level down with it: the level is built from the others.
                Log.Error("Module " + build.Method.Name + " could not be built: " + e.Message);
            }
            if (template == null) Log.Error("Module " + build.Method.Name + " made nothing; it is left out");
            else list.Add(template);
        }
        return list.ToArray();
    }
}
