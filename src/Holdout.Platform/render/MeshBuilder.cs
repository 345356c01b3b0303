using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Builds flat-shaded meshes from quads, boxes, cylinders and other pieces, each with a vertex colour.
/// Faces wind clockwise seen from the front. Texture coordinates are in metres divided by <see cref="uvScale"/>
/// so that tiling textures keep their size on any piece. Reused between meshes with <see cref="Clear"/>.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color32> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<Vector2> uv2s = new();
    readonly List<int> triangles = new();

    /// <summary>Metres per texture repeat.</summary>
    public float uvScale = 1f;
    /// <summary>Applied to every point added (place pieces without building their own matrices).</summary>
    public Matrix4x4 transform = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        uv2s.Clear();
        triangles.Clear();
        transform = Matrix4x4.Identity;
    }

    /// <summary>A rectangle centred at <paramref name="center"/>, facing along <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color color)
    {
        Vector3 f = -Vector3.Normalize(normal);
        Vector3 u = Vector3.Normalize(up);
        Vector3 r = Vector3.Normalize(Vector3.Cross(u, f));
        u = Vector3.Cross(f, r);
        Vector3 hr = r * (width * 0.5f), hu = u * (height * 0.5f);
        AddQuadCorners(center - hr - hu, center - hr + hu, center + hr + hu, center + hr - hu, color,
            new Vector2(width / uvScale, height / uvScale));
    }

    /// <summary>
    /// As <see cref="AddQuad(Vector3, Vector3, Vector3, float, float, Color)"/>, its texture coordinates spanning
    /// <paramref name="uvRect"/> (u, v, width, height) of the texture instead of repeating by size: one picture of an atlas.
    /// </summary>
    public void AddQuad(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color color, Vector4 uvRect)
    {
        int first = uvs.Count;
        AddQuad(center, normal, up, width, height, color);
        uvs[first] = new Vector2(uvRect.X, uvRect.Y);
        uvs[first + 1] = new Vector2(uvRect.X, uvRect.Y + uvRect.W);
        uvs[first + 2] = new Vector2(uvRect.X + uvRect.Z, uvRect.Y + uvRect.W);
        uvs[first + 3] = new Vector2(uvRect.X + uvRect.Z, uvRect.Y);
    }

    /// <summary>Four corners clockwise seen from the front: bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuadCorners(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Color color, Vector2 uvSize)
    {
        int i = vertices.Count;
        Vector3 a = Vector3.Transform(bl, transform), b = Vector3.Transform(tl, transform);
        Vector3 c = Vector3.Transform(tr, transform), d = Vector3.Transform(br, transform);
        Vector3 n = MathUtil.SafeNormalize(Vector3.Cross(b - a, c - a));
        Color32 col = color.ToColor32();
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        for (int k = 0; k < 4; k++)
        {
            normals.Add(n);
            colors.Add(col);
        }
        uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(0, uvSize.Y)); uvs.Add(new Vector2(uvSize.X, uvSize.Y)); uvs.Add(new Vector2(uvSize.X, 0));
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
    }

    /// <summary>A box centred at <paramref name="center"/>; <paramref name="bottomOpen"/> leaves out the bottom face.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, bool bottomOpen = false)
    {
        Vector3 h = size * 0.5f;
        AddQuad(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, color);
        AddQuad(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, color);
        AddQuad(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, color);
        AddQuad(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, color);
        AddQuad(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, color);
        if (!bottomOpen) AddQuad(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, color);
    }

    /// <summary>A box given by its minimum and maximum corners.</summary>
    public void AddBoxMinMax(Vector3 min, Vector3 max, Color color, bool bottomOpen = false) =>
        AddBox((min + max) * 0.5f, max - min, color, bottomOpen);

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>, with caps.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color color, bool caps = true)
    {
        segments = Math.Max(3, segments);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            Vector3 p0 = baseCenter + new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            Vector3 p1 = baseCenter + new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            Vector3 up = new(0, height, 0);
            float w = Vector3.Distance(p0, p1);
            // Seen from outside, p1 is to the left of p0 (the angle grows clockwise seen from above).
            AddQuadCorners(p1, p1 + up, p0 + up, p0, color, new Vector2(w / uvScale, height / uvScale));
            if (caps)
            {
                AddTriangle(baseCenter + up, p0 + up, p1 + up, color);
                AddTriangle(baseCenter, p1, p0, color);
            }
        }
    }

    /// <summary>A low-poly sphere (latitude and longitude bands).</summary>
    public void AddSphere(Vector3 center, float radius, int bands, Color color)
    {
        bands = Math.Max(3, bands);
        int segments = bands * 2;
        for (int b = 0; b < bands; b++)
        {
            float t0 = MathF.PI * b / bands - MathF.PI / 2f, t1 = MathF.PI * (b + 1) / bands - MathF.PI / 2f;
            for (int s = 0; s < segments; s++)
            {
                float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
                Vector3 P(float t, float a) => center + new Vector3(MathF.Cos(t) * MathF.Sin(a), MathF.Sin(t), MathF.Cos(t) * MathF.Cos(a)) * radius;
                AddQuadCorners(P(t0, a1), P(t1, a1), P(t1, a0), P(t0, a0), color, Vector2.One);
            }
        }
    }

    /// <summary>One triangle, clockwise seen from the front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        int i = vertices.Count;
        Vector3 ta = Vector3.Transform(a, transform), tb = Vector3.Transform(b, transform), tc = Vector3.Transform(c, transform);
        Vector3 n = MathUtil.SafeNormalize(Vector3.Cross(tb - ta, tc - ta));
        Color32 col = color.ToColor32();
        vertices.Add(ta); vertices.Add(tb); vertices.Add(tc);
        for (int k = 0; k < 3; k++)
        {
            normals.Add(n);
            colors.Add(col);
        }
        uvs.Add(new Vector2(ta.X, ta.Z) / uvScale); uvs.Add(new Vector2(tb.X, tb.Z) / uvScale); uvs.Add(new Vector2(tc.X, tc.Z) / uvScale);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
    }

    /// <summary>The mesh of everything added; light-map coordinates from the footprint when a rectangle is given.</summary>
    public Mesh ToMesh(string name, UiRect? lightmapArea = null)
    {
        var m = new Mesh
        {
            Name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = uvs.ToArray(),
            triangles = triangles.ToArray(),
        };
        if (lightmapArea is UiRect r)
        {
            var uv2 = new Vector2[m.vertices.Length];
            for (int i = 0; i < uv2.Length; i++)
            {
                Vector3 p = m.vertices[i];
                uv2[i] = new Vector2((p.X - r.Min.X) / r.Size.X, (p.Z - r.Min.Y) / r.Size.Y);
            }
            m.uv2 = uv2;
        }
        m.Apply();
        return m;
    }
}
