using System.Numerics;

namespace Holdout.Platform;

/// <summary>The physics of the current scene and its global settings.</summary>
public static class Physics
{
    public static PhysicsWorld World { get; } = new();
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>When false the world only steps when the game calls <see cref="PhysicsWorld.Simulate"/>.</summary>
    public static bool AutoSimulation { get; set; } = true;
}
