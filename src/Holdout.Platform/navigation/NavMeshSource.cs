using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Triangles that take part in a navigation build: vertices in the source's own space, three indices per
/// triangle, and the matrix to world space. Faces wind clockwise seen from the front, as the game's meshes do,
/// so a floor faces up. A closed source (a box, a building) is solid inside: nothing can stand within it.
/// </summary>
public readonly struct NavMeshSource
{
    public readonly Vector3[] vertices;
    public readonly int[] triangles;
    public readonly Matrix4x4 localToWorld;
    /// <summary>The unit box under <see cref="localToWorld"/>: its inside is filled directly, not from its faces.</summary>
    internal readonly bool isBox;

    public NavMeshSource(Vector3[] vertices, int[] triangles, Matrix4x4 localToWorld)
    {
        this.vertices = vertices;
        this.triangles = triangles;
        this.localToWorld = localToWorld;
        isBox = false;
    }

    NavMeshSource(Matrix4x4 localToWorld)
    {
        vertices = unitBoxVertices;
        triangles = unitBoxTriangles;
        this.localToWorld = localToWorld;
        isBox = true;
    }

    static readonly Vector3[] unitBoxVertices =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
        new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    };

    // Clockwise seen from outside, so the normal (b - a) x (c - a) points out of the box.
    static readonly int[] unitBoxTriangles =
    {
        4, 7, 6, 4, 6, 5, // top
        0, 1, 2, 0, 2, 3, // bottom
        0, 4, 5, 0, 5, 1, // -z
        3, 2, 6, 3, 6, 7, // +z
        0, 3, 7, 0, 7, 4, // -x
        1, 5, 6, 1, 6, 2, // +x
    };

    /// <summary>A solid box of <paramref name="size"/> around <paramref name="center"/> in the space of <paramref name="localToWorld"/>.</summary>
    public static NavMeshSource Box(Vector3 center, Vector3 size, Matrix4x4 localToWorld) =>
        new(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * localToWorld);

    public int TriangleCount => triangles == null ? 0 : triangles.Length / 3;
}
