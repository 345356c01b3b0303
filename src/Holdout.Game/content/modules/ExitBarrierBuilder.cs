using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What the level puts across an exit that leads nowhere (see <see cref="ModularWorldGenerator.exitBarrier"/>):
/// laid out with the exit at the origin facing +Z, standing just inside the module's edge and as wide as the
/// widest way out, a street from building front to building front.
/// </summary>
public static class ExitBarrierBuilder
{
    /// <summary>How far inside the edge the barrier stands: on the line of the park's hedges.</summary>
    const float Inset = 0.6f;

    /// <summary>The city's: a line of concrete barriers from building front to building front, too high to climb.</summary>
    public static SceneObject City() => Build("ExitBarrier", 4801,
        kit => kit.BarrierLine(new Vector3(-StreetLayout.StreetHalf, 0f, -Inset), new Vector3(StreetLayout.StreetHalf, 0f, -Inset)));

    /// <summary>The park's: the hedge closes its gap.</summary>
    public static SceneObject Park() => Build("ExitHedge", 4802,
        kit => kit.Hedge(new Vector3(-ParkModuleBuilder.GapHalf, 0f, -Inset), new Vector3(ParkModuleBuilder.GapHalf, 0f, -Inset)));

    static SceneObject Build(string name, int seed, Action<CityKit> lay)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var kit = new CityKit(root.Transform, seed);
        lay(kit);
        kit.Flush();
        return root;
    }
}
