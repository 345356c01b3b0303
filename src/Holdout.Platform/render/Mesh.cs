using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Triangles made in code. Front faces wind clockwise seen from the front. Arrays are kept on the CPU; the
/// window host uploads them when first drawn and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color32[] colors = Array.Empty<Color32>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Light-map coordinates (may be empty).</summary>
    public Vector2[] uv2 = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    public Bounds bounds;
    public int Version { get; private set; }
    /// <summary>Changes when only the vertices and normals moved (see <see cref="ApplyShape"/>).</summary>
    public int ShapeVersion { get; private set; }

    /// <summary>
    /// How many triangles from the start of <see cref="triangles"/> are drawn; the rest is room kept for later
    /// (a particle mesh with fewer live particles than places). Below zero: all of them.
    /// </summary>
    public int drawnTriangles = -1;

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;
    /// <summary>The triangles a draw of the mesh covers (see <see cref="drawnTriangles"/>).</summary>
    public int DrawnTriangleCount => drawnTriangles < 0 ? TriangleCount : Math.Min(drawnTriangles, TriangleCount);

    /// <summary>Recomputes the bounds and marks the mesh as changed.</summary>
    public void Apply()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Recomputes the bounds after the vertices and normals alone were rewritten in place (a skinned body each
    /// frame): the window host then updates only those on the GPU.
    /// </summary>
    public void ApplyShape()
    {
        RecalculateBounds();
        ShapeVersion++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 mn = vertices[0], mx = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            mn = Vector3.Min(mn, vertices[i]);
            mx = Vector3.Max(mx, vertices[i]);
        }
        bounds = Bounds.FromMinMax(mn, mx);
    }

    /// <summary>Flat normals from the triangles (each vertex takes the normal of the last triangle using it).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            // With +X right, +Y up, +Z forward, a clockwise front face has normal (b - a) x (c - a).
            Vector3 fn = MathUtil.SafeNormalize(Vector3.Cross(b - a, c - a));
            n[triangles[t]] += fn;
            n[triangles[t + 1]] += fn;
            n[triangles[t + 2]] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.SafeNormalize(n[i]);
        normals = n;
    }
}
