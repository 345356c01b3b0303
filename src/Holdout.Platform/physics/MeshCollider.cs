using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// The triangles of a mesh as a collision surface: static level geometry, or the surface of a kinematic body.
/// With <see cref="convex"/> the mesh stands in as the convex hull of its vertices, which moving bodies can carry.
/// Without <see cref="sharedMesh"/> the mesh of the object's <see cref="MeshRenderer"/> is used.
/// Triangles are one-sided: rays and casts pass through them from behind.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh sharedMesh;
    public bool convex;

    /// <summary>For each collision triangle, the mesh triangle it was made from.</summary>
    internal int[] triangleSource = Array.Empty<int>();
    internal TriangleMesh triangleMesh;

    /// <summary>The mesh in use: <see cref="sharedMesh"/>, else the renderer's.</summary>
    public Mesh Mesh => sharedMesh ?? GetComponent<MeshRenderer>()?.mesh;

    public override Bounds WorldBounds
    {
        get
        {
            Mesh m = Mesh;
            if (m == null) return new Bounds(Transform.Position, Vector3.Zero);
            return m.bounds.Transformed(Transform.LocalToWorld);
        }
    }

    internal override Vector3 LocalMiddle => Mesh?.bounds.center ?? Vector3.Zero;

    /// <summary>The mesh the shapes were built from, and its version then.</summary>
    internal Mesh appliedMesh;
    internal int appliedMeshVersion;

    internal override Vector3 ShapeParameters => new(convex ? 1f : 0f, 0f, 0f);

    internal override bool ShapeEdited()
    {
        if (isTrigger != appliedTrigger || ShapeParameters != appliedParameters) return true;
        Mesh m = Mesh;
        return m != appliedMesh || (m != null && m.Version != appliedMeshVersion);
    }

    internal override void RememberShape()
    {
        base.RememberShape();
        appliedMesh = Mesh;
        appliedMeshVersion = appliedMesh?.Version ?? 0;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        triangleSource = Array.Empty<int>();
        triangleMesh = null;
        Mesh m = Mesh;
        if (m == null || m.vertices.Length == 0)
        {
            Log.Warning("MeshCollider on " + Name + " has no mesh");
            return;
        }
        var points = new JVector[m.vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = JitterMath.J(offset + Vector3.Transform(m.vertices[i] * scale, rotation));
        if (convex)
        {
            into.Add(new PointCloudShape(points));
            return;
        }
        // A mirrored object turns its triangles inside out; swap two corners to keep the front faces in front.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        int[] tris = m.triangles;
        var indices = new List<int>(tris.Length);
        var source = new List<int>(tris.Length / 3);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= points.Length || (uint)b >= points.Length || (uint)c >= points.Length) continue;
            JVector ab = points[b] - points[a], ac = points[c] - points[a];
            // Slivers without area cannot take part in collisions.
            if (JVector.Cross(ab, ac).LengthSquared() <= 1e-10f) continue;
            indices.Add(a);
            indices.Add(mirrored ? c : b);
            indices.Add(mirrored ? b : c);
            source.Add(t / 3);
        }
        if (source.Count == 0)
        {
            Log.Warning("MeshCollider on " + Name + ": mesh " + m.Name + " has no triangles with area");
            return;
        }
        triangleMesh = new TriangleMesh(points, indices.ToArray(), true);
        // The collision triangles keep the order they were given in, so each maps back to its mesh triangle.
        triangleSource = triangleMesh.Indices.Length == source.Count ? source.ToArray() : Array.Empty<int>();
        for (int i = 0; i < triangleMesh.Indices.Length; i++) into.Add(new TriangleShape(triangleMesh, i));
    }

    internal override float Volume(Vector3 scale)
    {
        if (!convex) return 0f;
        Mesh m = Mesh;
        if (m == null) return 0f;
        Vector3 s = JitterMath.AbsScale(m.bounds.size * scale);
        return s.X * s.Y * s.Z;
    }
}
