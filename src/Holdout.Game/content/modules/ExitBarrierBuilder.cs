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

    /// <summary>The city's: a line of concrete barriers from kerb to kerb, too high to climb.</summary>
    public static SceneObject City()
    {
        SceneObject root = SceneObject.CreateTemplate("ExitBarrier");
        var kit = new CityKit(root.Transform, 4801);
        float half = StreetLayout.StreetHalf;
        kit.BarrierLine(new Vector3(-half, 0f, -Inset), new Vector3(half, 0f, -Inset));
        kit.Flush();
        return root;
    }

    /// <summary>The park's: the hedge closes its gap.</summary>
    public static SceneObject Park()
    {
        SceneObject root = SceneObject.CreateTemplate("ExitHedge");
        var kit = new CityKit(root.Transform, 4802);
        float half = ParkModuleBuilder.GapHalf;
        kit.Hedge(new Vector3(-half, 0f, -Inset), new Vector3(half, 0f, -Inset));
        kit.Flush();
        return root;
    }
}
