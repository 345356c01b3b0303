using System.Numerics;
using Holdout.Platform;
using Raylib_cs;
using Mesh = Holdout.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Holdout.Platform.Texture2D;

namespace Holdout.Desktop;

/// <summary>
/// Meshes and textures on the GPU, keyed by the game's objects: uploaded when first drawn, uploaded again when
/// their Version changes, released when unused for a while and when the window closes. Texture rows go up as
/// they are (row 0 first): OpenGL puts the first row at v = 0, which is the bottom of the picture, as the game
/// expects.
/// </summary>
public sealed class GpuCache
{
    public const int MaxVerticesPerPart = 65535;
    /// <summary>Frames an entry may go unused before it is released.</summary>
    public const int EvictAfterFrames = 60 * 30;

    sealed class TextureEntry
    {
        public RlTexture texture;
        public int version;
        public int lastUsedFrame;
        public bool mipmapped;
    }

    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> staleMeshes = new();
    readonly List<Texture2D> staleTextures = new();
    readonly MeshSplitter splitter = new();
    int frame;

    /// <summary>A 1 × 1 white texture (raylib's default), used where a surface has none.</summary>
    public RlTexture White { get; private set; }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public void Init()
    {
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Called once per frame: counts frames and now and then releases what has gone unused. What a live renderer
    /// still holds stays, even while it is culled, so turning round never uploads the level again.
    /// </summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.mesh != null && meshes.TryGetValue(r.mesh, out GpuMesh m)) m.lastUsedFrame = frame;
            if (r.material?.mainTexture != null && textures.TryGetValue(r.material.mainTexture, out TextureEntry t)) t.lastUsedFrame = frame;
            if (r.Lightmap != null && textures.TryGetValue(r.Lightmap, out TextureEntry lm)) lm.lastUsedFrame = frame;
        }
        Sweep();
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out GpuMesh entry))
        {
            entry = new GpuMesh { version = int.MinValue };
            meshes[mesh] = entry;
        }
        entry.lastUsedFrame = frame;
        // Moved vertices alone (a skinned body) rewrite only the positions and normals, when it fits one part.
        bool reshaped = entry.shapeVersion != mesh.ShapeVersion;
        if (entry.version != mesh.Version || (reshaped && !UpdateShape(mesh, entry)))
        {
            entry.version = mesh.Version;
            try { Upload(mesh, entry); }
            catch (Exception e)
            {
                Log.Exception(e, "uploading mesh " + mesh.Name);
                Release(entry);
            }
        }
        entry.shapeVersion = mesh.ShapeVersion;
        return entry;
    }

    /// <summary>
    /// The texture on the GPU; a smooth (bilinear) one gets mipmaps unless <paramref name="mipmapped"/> is false,
    /// as the first caller asked.
    /// </summary>
    public RlTexture Get(Texture2D texture, bool mipmapped = true)
    {
        if (texture == null) return White;
        if (!textures.TryGetValue(texture, out TextureEntry entry))
        {
            entry = new TextureEntry { version = int.MinValue, mipmapped = mipmapped };
            textures[texture] = entry;
        }
        entry.lastUsedFrame = frame;
        if (entry.version != texture.Version)
        {
            entry.version = texture.Version;
            try { Upload(texture, entry); }
            catch (Exception e)
            {
                Log.Exception(e, "uploading texture " + texture.Name);
                entry.texture = White;
            }
        }
        return entry.texture.Id == 0 ? White : entry.texture;
    }

    // ---- textures ----

    unsafe void Upload(Texture2D src, TextureEntry entry)
    {
        bool fresh = entry.texture.Id == 0 || entry.texture.Id == White.Id
            || entry.texture.Width != src.Width || entry.texture.Height != src.Height;
        fixed (Color32* p = src.Pixels)
        {
            if (fresh)
            {
                if (entry.texture.Id != 0 && entry.texture.Id != White.Id) Raylib.UnloadTexture(entry.texture);
                uint id = Rlgl.LoadTexture(p, src.Width, src.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                if (id == 0)
                {
                    Log.Error("Texture " + src.Name + " could not be uploaded (" + src.Width + "×" + src.Height + ")");
                    entry.texture = White;
                    return;
                }
                entry.texture = new RlTexture { Id = id, Width = src.Width, Height = src.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            else
            {
                Raylib.UpdateTexture(entry.texture, p);
            }
        }
        RlTexture t = entry.texture;
        if (src.Bilinear && entry.mipmapped && src.Width > 1 && src.Height > 1)
        {
            Raylib.GenTextureMipmaps(&t);
            Raylib.SetTextureFilter(t, t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else if (src.Bilinear)
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(t, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(t, src.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.texture = t;
    }

    // ---- meshes ----

    unsafe void Upload(Mesh src, GpuMesh entry)
    {
        int n = src.vertices.Length;
        int[] tris = src.triangles;
        int indexCount = tris.Length - tris.Length % 3;
        bool hasUv2 = src.uv2.Length == n && n > 0;
        if (n == 0 || indexCount == 0)
        {
            Release(entry);
            return;
        }
        for (int i = 0; i < indexCount; i++)
        {
            if ((uint)tris[i] >= (uint)n)
            {
                Log.Error("Mesh " + src.Name + " has a triangle index out of range (" + tris[i] + " of " + n + " vertices); not drawn");
                Release(entry);
                return;
            }
        }

        // It fits the buffers it had: rewrite them in place and draw only the triangles it has now.
        if (entry.parts.Length == 1 && n <= entry.vertexCapacity && indexCount <= entry.indexCapacity && entry.hasUv2 == hasUv2)
        {
            RlMesh m = entry.parts[0];
            FillIdentity(src, ref m, n, indexCount, hasUv2);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, n * 12, 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, m.TexCoords, n * 8, 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, n * 12, 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, n * 4, 0);
            if (hasUv2) Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords2, m.TexCoords2, n * 8, 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexIndices, m.Indices, indexCount * 2, 0);
            m.TriangleCount = indexCount / 3;
            entry.parts[0] = m;
            return;
        }

        bool changing = entry.uploads > 0;
        Release(entry);
        entry.uploads++;
        entry.hasUv2 = hasUv2;
        if (n <= MaxVerticesPerPart)
        {
            // A mesh that changes gets half as much again, so that growing a little stays in place.
            int vertexCapacity = changing ? Math.Min(MaxVerticesPerPart, n + n / 2) : n;
            int indexCapacity = changing ? (indexCount + indexCount / 2) / 3 * 3 : indexCount;
            RlMesh m = Allocate(vertexCapacity, indexCapacity, hasUv2);
            FillIdentity(src, ref m, n, indexCount, hasUv2);
            // The buffers are made at full capacity; the draw then uses the triangles there are.
            Raylib.UploadMesh(ref m, changing);
            m.TriangleCount = indexCount / 3;
            entry.single[0] = m;
            entry.parts = entry.single;
            entry.vertexCapacity = vertexCapacity;
            entry.indexCapacity = indexCapacity;
            return;
        }

        entry.parts = UploadInParts(src, indexCount, hasUv2);
    }

    /// <summary>The new vertices and normals of a mesh uploaded as one part with as many vertices; false when it is not.</summary>
    static unsafe bool UpdateShape(Mesh src, GpuMesh entry)
    {
        int n = src.vertices.Length;
        if (entry.parts.Length != 1 || entry.parts[0].VertexCount < n || src.normals.Length != n) return false;
        RlMesh m = entry.parts[0];
        fixed (Vector3* p = src.vertices) Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, p, n * 12, 0);
        fixed (Vector3* p = src.normals) Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, p, n * 12, 0);
        return true;
    }

    /// <summary>Too many vertices for 16-bit indices: parts of at most 65535 vertices each.</summary>
    RlMesh[] UploadInParts(Mesh src, int indexCount, bool hasUv2)
    {
        var parts = new List<RlMesh>();
        splitter.Split(src.triangles, indexCount, MaxVerticesPerPart, (vertices, indices) => parts.Add(BuildPart(src, vertices, indices, hasUv2)));
        return parts.ToArray();
    }

    static unsafe RlMesh BuildPart(Mesh src, List<int> vertices, List<int> indices, bool hasUv2)
    {
        int n = vertices.Count;
        RlMesh m = Allocate(n, indices.Count, hasUv2);
        for (int i = 0; i < n; i++) WriteVertex(src, ref m, i, vertices[i], hasUv2);
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static unsafe RlMesh Allocate(int vertexCount, int indexCount, bool hasUv2)
    {
        // raylib's allocator, so that UnloadMesh can free the arrays.
        var m = new RlMesh
        {
            VertexCount = vertexCount,
            TriangleCount = indexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 8)),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * 2)),
        };
        if (hasUv2) m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertexCount * 8));
        return m;
    }

    static unsafe void FillIdentity(Mesh src, ref RlMesh m, int n, int indexCount, bool hasUv2)
    {
        for (int i = 0; i < n; i++) WriteVertex(src, ref m, i, i, hasUv2);
        int[] tris = src.triangles;
        for (int i = 0; i < indexCount; i++) m.Indices[i] = (ushort)tris[i];
    }

    static unsafe void WriteVertex(Mesh src, ref RlMesh m, int dst, int v, bool hasUv2)
    {
        Vector3 p = src.vertices[v];
        m.Vertices[dst * 3] = p.X;
        m.Vertices[dst * 3 + 1] = p.Y;
        m.Vertices[dst * 3 + 2] = p.Z;
        Vector3 nrm = v < src.normals.Length ? src.normals[v] : Vector3.UnitY;
        m.Normals[dst * 3] = nrm.X;
        m.Normals[dst * 3 + 1] = nrm.Y;
        m.Normals[dst * 3 + 2] = nrm.Z;
        Vector2 uv = v < src.uv.Length ? src.uv[v] : Vector2.Zero;
        m.TexCoords[dst * 2] = uv.X;
        m.TexCoords[dst * 2 + 1] = uv.Y;
        Color32 c = v < src.colors.Length ? src.colors[v] : new Color32(255, 255, 255, 255);
        m.Colors[dst * 4] = c.r;
        m.Colors[dst * 4 + 1] = c.g;
        m.Colors[dst * 4 + 2] = c.b;
        m.Colors[dst * 4 + 3] = c.a;
        if (hasUv2)
        {
            Vector2 uv2 = src.uv2[v];
            m.TexCoords2[dst * 2] = uv2.X;
            m.TexCoords2[dst * 2 + 1] = uv2.Y;
        }
    }

    static void Release(GpuMesh entry)
    {
        for (int i = 0; i < entry.parts.Length; i++) Raylib.UnloadMesh(entry.parts[i]);
        entry.parts = Array.Empty<RlMesh>();
        entry.single[0] = default;
        entry.vertexCapacity = 0;
        entry.indexCapacity = 0;
    }

    void Sweep()
    {
        staleMeshes.Clear();
        foreach (var kv in meshes)
        {
            if (frame - kv.Value.lastUsedFrame > EvictAfterFrames) staleMeshes.Add(kv.Key);
        }
        for (int i = 0; i < staleMeshes.Count; i++)
        {
            Release(meshes[staleMeshes[i]]);
            meshes.Remove(staleMeshes[i]);
        }
        staleTextures.Clear();
        foreach (var kv in textures)
        {
            if (frame - kv.Value.lastUsedFrame > EvictAfterFrames) staleTextures.Add(kv.Key);
        }
        for (int i = 0; i < staleTextures.Count; i++)
        {
            UnloadTexture(textures[staleTextures[i]]);
            textures.Remove(staleTextures[i]);
        }
    }

    void UnloadTexture(TextureEntry e)
    {
        if (e.texture.Id != 0 && e.texture.Id != White.Id) Raylib.UnloadTexture(e.texture);
        e.texture = default;
    }

    /// <summary>Releases everything (the window is closing).</summary>
    public void Clear()
    {
        foreach (var kv in meshes) Release(kv.Value);
        meshes.Clear();
        foreach (var kv in textures) UnloadTexture(kv.Value);
        textures.Clear();
    }
}
