using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The geometry of the decals on one <see cref="DecalObject"/>: each projector keeps the pieces of the surfaces
/// it was given, clipped to its box, lifted off the surface and textured from its atlas tile. Everything is kept
/// in the decal object's space (given as the world-to-decal transform), and <see cref="Build"/> writes it all
/// into one mesh. A splat comes and goes often in play, so the pieces of removed projectors are kept for the next
/// ones and the mesh keeps its arrays, growing them only when the decals need more room than ever before (the
/// room left over holds copies of the first corner: triangles of no size).
/// </summary>
public sealed class DecalMesh
{
    sealed class Piece
    {
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Vector2> uv = new();
        public readonly List<Vector2> uv2 = new();
    }

    const int MaxPolygon = 9; // a triangle cut by six planes has at most nine corners
    readonly Vector4[] tiles;
    readonly Matrix4x4 worldToDecal;
    readonly List<DecalProjector> projectors = new();
    readonly List<Piece> pieces = new();
    readonly Stack<Piece> spare = new();
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Vector2[] uv2 = Array.Empty<Vector2>();
    Color32[] colors = Array.Empty<Color32>();
    int[] triangles = Array.Empty<int>();
    readonly Vector3[] polygon = new Vector3[MaxPolygon + 1];
    readonly Vector3[] scratch = new Vector3[MaxPolygon + 1];

    public DecalMesh(Vector4[] tiles, Matrix4x4 worldToDecal)
    {
        this.tiles = tiles == null || tiles.Length == 0 ? new[] { new Vector4(0f, 0f, 1f, 1f) } : tiles;
        this.worldToDecal = worldToDecal;
    }

    public int ProjectorCount => projectors.Count;

    /// <summary>The projector added last: the one that <see cref="AddMesh"/> and <see cref="OffsetActiveProjector"/> work on.</summary>
    public DecalProjector ActiveProjector => projectors.Count == 0 ? null : projectors[^1];

    /// <summary>Triangles held for the projector <paramref name="p"/> (0 when it is not held).</summary>
    public int TriangleCountOf(DecalProjector p)
    {
        int i = projectors.IndexOf(p);
        return i < 0 ? 0 : pieces[i].positions.Count / 3;
    }

    public void AddProjector(DecalProjector p)
    {
        if (p == null) return;
        projectors.Add(p);
        pieces.Add(spare.Count > 0 ? spare.Pop() : new Piece());
    }

    /// <summary>Forgets <paramref name="p"/> and the geometry it holds.</summary>
    public void RemoveProjector(DecalProjector p)
    {
        int i = projectors.IndexOf(p);
        if (i < 0) return;
        Piece piece = pieces[i];
        projectors.RemoveAt(i);
        pieces.RemoveAt(i);
        piece.positions.Clear();
        piece.normals.Clear();
        piece.uv.Clear();
        piece.uv2.Clear();
        spare.Push(piece);
    }

    /// <summary>Clips the triangles of <paramref name="mesh"/>, placed by <paramref name="localToWorld"/>, to the active projector's box.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 localToWorld)
    {
        DecalProjector p = ActiveProjector;
        if (p == null || mesh == null) return;
        Piece piece = pieces[^1];
        Matrix4x4 boxToWorld = p.BoxToWorld;
        if (!Matrix4x4.Invert(boxToWorld, out Matrix4x4 worldToBox)) return;
        Matrix4x4 boxToDecal = boxToWorld * worldToDecal;
        Vector3 up = p.Up;
        float cosLimit = MathF.Cos(MathUtil.Clamp(p.cullingAngle, 0f, 180f) * MathUtil.Deg2Rad);
        Vector4 tile = tiles[Math.Clamp(p.uvRectangleIndex, 0, tiles.Length - 1)];
        Vector4 tile2 = tiles[Math.Clamp(p.uv2RectangleIndex, 0, tiles.Length - 1)];
        int[] tris = mesh.triangles;
        Vector3[] verts = mesh.vertices;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(verts[tris[t]], localToWorld);
            Vector3 b = Vector3.Transform(verts[tris[t + 1]], localToWorld);
            Vector3 c = Vector3.Transform(verts[tris[t + 2]], localToWorld);
            Vector3 n = MathUtil.SafeNormalize(Vector3.Cross(b - a, c - a));
            if (n == Vector3.Zero || Vector3.Dot(n, up) < cosLimit) continue;
            polygon[0] = Vector3.Transform(a, worldToBox);
            polygon[1] = Vector3.Transform(b, worldToBox);
            polygon[2] = Vector3.Transform(c, worldToBox);
            int corners = ClipToUnitBox(3);
            if (corners < 3) continue;
            Vector3 decalNormal = MathUtil.SafeNormalize(Vector3.TransformNormal(n, worldToDecal));
            for (int k = 1; k + 1 < corners; k++)
            {
                AddCorner(piece, polygon[0], boxToDecal, decalNormal, tile, tile2);
                AddCorner(piece, polygon[k], boxToDecal, decalNormal, tile, tile2);
                AddCorner(piece, polygon[k + 1], boxToDecal, decalNormal, tile, tile2);
            }
        }
    }

    /// <summary>Lifts the active projector's geometry off its surfaces by the projector's mesh offset.</summary>
    public void OffsetActiveProjector()
    {
        DecalProjector p = ActiveProjector;
        if (p == null) return;
        Piece piece = pieces[^1];
        for (int i = 0; i < piece.positions.Count; i++) piece.positions[i] += piece.normals[i] * p.meshOffset;
    }

    /// <summary>Writes every projector's geometry into <paramref name="target"/> (in the decal object's space).</summary>
    public void Build(Mesh target)
    {
        int n = 0;
        foreach (Piece piece in pieces) n += piece.positions.Count;
        if (n == 0)
        {
            SetArrays(target, Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), Array.Empty<Vector2>(), Array.Empty<Color32>(), Array.Empty<int>());
            return;
        }
        if (n > vertices.Length) Grow(n);
        int i = 0;
        foreach (Piece piece in pieces)
        {
            for (int k = 0; k < piece.positions.Count; k++, i++)
            {
                vertices[i] = piece.positions[k];
                normals[i] = piece.normals[k];
                uv[i] = piece.uv[k];
                uv2[i] = piece.uv2[k];
                triangles[i] = i;
            }
        }
        for (; i < vertices.Length; i++)
        {
            vertices[i] = vertices[0];
            normals[i] = normals[0];
            uv[i] = uv[0];
            uv2[i] = uv2[0];
            triangles[i] = 0;
        }
        SetArrays(target, vertices, normals, uv, uv2, colors, triangles);
    }

    /// <summary>Room for at least <paramref name="n"/> corners (a multiple of three, so the triangles stay whole).</summary>
    void Grow(int n)
    {
        int size = Math.Max(n, 2 * vertices.Length);
        size += (3 - size % 3) % 3;
        vertices = new Vector3[size];
        normals = new Vector3[size];
        uv = new Vector2[size];
        uv2 = new Vector2[size];
        triangles = new int[size];
        colors = new Color32[size];
        Array.Fill(colors, new Color32(255, 255, 255));
    }

    static void SetArrays(Mesh target, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Vector2[] uv2, Color32[] colors, int[] triangles)
    {
        target.vertices = vertices;
        target.normals = normals;
        target.uv = uv;
        target.uv2 = uv2;
        target.colors = colors;
        target.triangles = triangles;
        target.Apply();
    }

    static void AddCorner(Piece piece, Vector3 box, Matrix4x4 boxToDecal, Vector3 normal, Vector4 tile, Vector4 tile2)
    {
        float u = box.X + 0.5f, v = box.Z + 0.5f;
        piece.positions.Add(Vector3.Transform(box, boxToDecal));
        piece.normals.Add(normal);
        piece.uv.Add(new Vector2(tile.X + u * tile.Z, tile.Y + v * tile.W));
        piece.uv2.Add(new Vector2(tile2.X + u * tile2.Z, tile2.Y + v * tile2.W));
    }

    /// <summary>Cuts the polygon in <see cref="polygon"/> to the cube from −0.5 to 0.5 on every axis; returns its corner count.</summary>
    int ClipToUnitBox(int corners)
    {
        for (int axis = 0; axis < 3 && corners >= 3; axis++)
        {
            corners = ClipPlane(corners, axis, 1f);
            if (corners >= 3) corners = ClipPlane(corners, axis, -1f);
        }
        return corners;
    }

    /// <summary>Keeps the part of the polygon where side × coordinate ≤ 0.5 on the given axis.</summary>
    int ClipPlane(int corners, int axis, float side)
    {
        int outCount = 0;
        for (int i = 0; i < corners; i++)
        {
            Vector3 a = polygon[i], b = polygon[(i + 1) % corners];
            float da = 0.5f - side * Component(a, axis), db = 0.5f - side * Component(b, axis);
            if (da >= 0f) scratch[outCount++] = a;
            if ((da >= 0f) != (db >= 0f) && outCount <= MaxPolygon) scratch[outCount++] = a + (b - a) * (da / (da - db));
            if (outCount > MaxPolygon) break;
        }
        Array.Copy(scratch, polygon, outCount);
        return outCount;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
