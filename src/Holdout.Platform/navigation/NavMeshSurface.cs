using System.Diagnostics;
using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Builds the navigation mesh of the scene in a box that moves with this object: <see cref="center"/> is an
/// offset from the object's position and <see cref="size"/> the box's size in metres (not rotated or scaled).
/// </summary>
public sealed class NavMeshSurface : Component
{
    public Vector3 center;
    public Vector3 size = new(300f, 60f, 300f);
    public NavMeshBuildSettings settings = NavMeshBuildSettings.Default;
    /// <summary>Layers whose objects are left out of the build (moving props, characters).</summary>
    public int excludedLayers;
    /// <summary>Everything under this object is left out of the build (the player).</summary>
    public Transform excludeRoot;

    /// <summary>The mesh of the last successful build.</summary>
    public NavMesh navMesh;

    /// <summary>The world box the next build covers.</summary>
    public Bounds BuildArea => new(Transform.Position + center, size);

    /// <summary>Builds now from the scene's current geometry and makes the result the active mesh. False (logged) on failure.</summary>
    public bool BuildNavMesh()
    {
        var clock = Stopwatch.StartNew();
        Bounds area = BuildArea;
        var sources = new List<NavMeshSource>();
        NavMeshBuilder.CollectSources(area, excludedLayers, excludeRoot, sources);
        NavMesh built = NavMeshBuilder.Build(sources, area, settings);
        if (built == null)
        {
            Log.Error("NavMeshSurface on " + Name + ": the navigation mesh could not be built");
            return false;
        }
        navMesh = built;
        NavMesh.Active = built;
        int triangles = 0;
        for (int i = 0; i < sources.Count; i++) triangles += sources[i].TriangleCount;
        Log.Info("NavMesh built in " + clock.Elapsed.TotalMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
            + " ms: " + built.CellCount + " cells, " + built.RegionCount + " regions, " + triangles + " triangles from " + sources.Count + " sources");
        return true;
    }

    protected override void OnDestroy()
    {
        if (navMesh != null && NavMesh.Active == navMesh) NavMesh.Active = null;
    }
}
