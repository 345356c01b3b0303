using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Navigation;

/// <summary>
/// Starts each navigation test from an empty engine and builds small levels of boxes: floors are 0.2 m thick
/// with their top at y = 0 unless said otherwise.
/// </summary>
public abstract class NavigationTest : IDisposable
{
    protected static readonly NavMeshBuildSettings Defaults = NavMeshBuildSettings.Default;
    protected static float CellSize => Defaults.cellSize;
    protected static float Radius => Defaults.agentRadius;

    protected NavigationTest()
    {
        Holdout.Platform.Engine.Reset();
        NavMesh.Active = null;
    }

    public void Dispose()
    {
        NavMesh.Active = null;
        Holdout.Platform.Engine.Reset();
    }

    /// <summary>A solid box collider between two corners.</summary>
    protected static SceneObject Box(string name, Vector3 min, Vector3 max)
    {
        var o = new SceneObject(name);
        o.Transform.Position = (min + max) * 0.5f;
        o.AddComponent<BoxCollider>().size = max - min;
        return o;
    }

    /// <summary>A floor whose top is at <paramref name="top"/>, from (x0, z0) to (x1, z1).</summary>
    protected static SceneObject Floor(float x0, float z0, float x1, float z1, float top = 0f) =>
        Box("floor", new Vector3(x0, top - 0.2f, z0), new Vector3(x1, top, z1));

    /// <summary>A box collider of <paramref name="size"/> turned by <paramref name="rotation"/> about its centre.</summary>
    protected static SceneObject TurnedBox(string name, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.Transform.Rotation = rotation;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>Builds from the scene in a box around everything made so far (margin 1 m).</summary>
    protected static NavMesh Build(NavMeshBuildSettings? settings = null)
    {
        Bounds area = default;
        bool first = true;
        foreach (BoxCollider c in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (first) area = c.WorldBounds;
            else area.Encapsulate(c.WorldBounds);
            first = false;
        }
        foreach (MeshRenderer r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (first) area = r.WorldBounds;
            else area.Encapsulate(r.WorldBounds);
            first = false;
        }
        area.size += new Vector3(2f, 4f, 2f);
        NavMesh mesh = NavMeshBuilder.BuildFromScene(area, settings ?? Defaults);
        Assert.NotNull(mesh);
        return mesh;
    }

    protected static NavMeshPath Path(NavMesh mesh, Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        mesh.CalculatePath(from, to, path);
        return path;
    }

    /// <summary>Points every few centimetres along the corner line of a path.</summary>
    protected static IEnumerable<Vector3> Along(NavMeshPath path, float spacing = 0.02f)
    {
        for (int i = 1; i < path.cornerCount; i++)
        {
            Vector3 a = path.corners[i - 1], b = path.corners[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            for (int k = 0; k <= steps; k++) yield return Vector3.Lerp(a, b, k / (float)steps);
        }
    }

    /// <summary>Distance seen from above between a point and a box given by its corners.</summary>
    protected static float FlatDistance(Vector3 p, Vector3 min, Vector3 max)
    {
        float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        float dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
