using System.Diagnostics;
using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Builds navigation meshes. Triangles are rasterised into a grid of solid spans (each triangle only over the
/// cells its footprint covers), the tops of flat-enough spans with room above become walkable cells, cells link
/// to neighbours within a step, the walkable area shrinks by the agent radius, and linked cells form regions.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Grids larger than this many columns are refused (about 1 km square at 0.25 m).</summary>
    public const int MaxColumns = 4096 * 4096;

    /// <summary>The mesh of <paramref name="sources"/> (world-space triangles) inside <paramref name="area"/>, or null (logged).</summary>
    public static NavMesh Build(IReadOnlyList<NavMeshSource> sources, Bounds area, NavMeshBuildSettings settings)
    {
        if (sources == null)
        {
            Log.Error("NavMeshBuilder.Build: no sources given");
            return null;
        }
        if (!settings.IsValid(out string reason))
        {
            Log.Error("NavMeshBuilder.Build: " + reason);
            return null;
        }
        Vector3 size = area.size;
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z + area.center.X + area.center.Y + area.center.Z))
        {
            Log.Error("NavMeshBuilder.Build: the area " + area.center + " / " + size + " is empty or not finite");
            return null;
        }
        long width = (long)MathF.Ceiling(size.X / settings.cellSize);
        long depth = (long)MathF.Ceiling(size.Z / settings.cellSize);
        long height = (long)MathF.Ceiling(size.Y / settings.cellHeight);
        if (width * depth > MaxColumns || height > ushort.MaxValue - 1)
        {
            Log.Error("NavMeshBuilder.Build: the area " + size + " makes a grid of " + width + " x " + depth + " x " + height + " cells, too large");
            return null;
        }
        try
        {
            var clock = Stopwatch.StartNew();
            var field = new Heightfield((int)width, (int)depth, (int)height, area.Min, settings);
            field.Rasterize(sources);
            NavMesh mesh = WalkableCells.Create(field, settings, area);
            mesh.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
            return mesh;
        }
        catch (Exception e)
        {
            Log.Exception(e, "NavMeshBuilder.Build");
            return null;
        }
    }

    /// <summary>
    /// Gathers the static geometry of the current scene inside <paramref name="area"/> and builds from it:
    /// every active mesh renderer and every active solid box collider, except those under
    /// <paramref name="excludeRoot"/> and those on a layer of <paramref name="excludedLayers"/>.
    /// </summary>
    public static NavMesh BuildFromScene(Bounds area, NavMeshBuildSettings settings, int excludedLayers = 0, Transform excludeRoot = null)
    {
        var sources = new List<NavMeshSource>();
        CollectSources(area, excludedLayers, excludeRoot, sources);
        return Build(sources, area, settings);
    }

    /// <summary>Adds to <paramref name="into"/> the sources of the current scene that touch <paramref name="area"/> (see <see cref="BuildFromScene"/>).</summary>
    public static void CollectSources(Bounds area, int excludedLayers, Transform excludeRoot, List<NavMeshSource> into)
    {
        if (into == null) return;
        var boxes = new List<BoxCollider>();
        IReadOnlyList<SceneObject> roots = Engine.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], area, excludedLayers, excludeRoot, into, boxes);
    }

    static void Collect(SceneObject o, Bounds area, int excludedLayers, Transform excludeRoot, List<NavMeshSource> into, List<BoxCollider> boxes)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (excludeRoot != null && o.Transform == excludeRoot) return;
        if ((excludedLayers & (1 << o.Layer)) == 0)
        {
            MeshRenderer renderer = o.GetComponent<MeshRenderer>();
            if (renderer != null && renderer.IsActiveAndEnabled && renderer.mesh != null && renderer.mesh.triangles.Length >= 3
                && renderer.WorldBounds.Intersects(area))
            {
                into.Add(new NavMeshSource(renderer.mesh.vertices, renderer.mesh.triangles, o.Transform.LocalToWorld));
            }
            boxes.Clear();
            o.GetComponents(boxes);
            for (int i = 0; i < boxes.Count; i++)
            {
                BoxCollider box = boxes[i];
                if (!box.IsActiveAndEnabled || box.isTrigger || !box.WorldBounds.Intersects(area)) continue;
                into.Add(NavMeshSource.Box(box.center, box.size, o.Transform.LocalToWorld));
            }
        }
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, area, excludedLayers, excludeRoot, into, boxes);
    }
}
