using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Merges the still scenery under a root into a few big meshes to save draw calls. Renderers are grouped by how
/// they are drawn (material, light map, light-map scale/offset, tint, layer) and by where they stand (square
/// cells on the ground, so culling still drops what is out of view); each group becomes one mesh, or several
/// when it passes <see cref="MaxVerticesPerMesh"/>, on a new child of the root placed at the root itself.
/// A cell reached by more point lights than a draw can take (less one, for a light that moves) is split into
/// quarters, so every source keeps the lights it had. The source renderers are switched off; colliders and everything else stay as they were.
/// </summary>
public static class StaticBatching
{
    /// <summary>Side of a cell on the ground, in metres.</summary>
    public const float DefaultCellSize = 40f;
    /// <summary>Smallest cell the light budget may split down to.</summary>
    public const float MinCellSize = 5f;
    /// <summary>Vertices per merged mesh before a new one is started.</summary>
    public const int MaxVerticesPerMesh = 60000;
    /// <summary>Point lights a single draw is lit by (the renderer's budget).</summary>
    public const int LightsPerDraw = 8;
    /// <summary>Still lights a merged mesh may be reached by: one slot of the budget stays free for a light that moves (a torch).</summary>
    public const int StillLightBudget = LightsPerDraw - 1;

    /// <summary>When off, <see cref="Combine(SceneObject, float)"/> leaves everything as it is (to compare frame times and draw calls).</summary>
    public static bool Enabled { get; set; } = true;

    readonly struct Key : IEquatable<Key>
    {
        public readonly Material material;
        public readonly Texture2D lightmap;
        public readonly Vector4 scaleOffset;
        public readonly Color tint;
        public readonly int layer;

        public Key(Material material, Texture2D lightmap, Vector4 scaleOffset, Color tint, int layer)
        {
            this.material = material;
            this.lightmap = lightmap;
            this.scaleOffset = scaleOffset;
            this.tint = tint;
            this.layer = layer;
        }

        public bool Equals(Key o) => ReferenceEquals(material, o.material) && ReferenceEquals(lightmap, o.lightmap)
            && scaleOffset == o.scaleOffset && tint == o.tint && layer == o.layer;

        public override bool Equals(object obj) => obj is Key k && Equals(k);

        public override int GetHashCode() => HashCode.Combine(
            material != null ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material) : 0,
            lightmap != null ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(lightmap) : 0,
            scaleOffset, tint, layer);
    }

    struct Source
    {
        public MeshRenderer renderer;
        public Bounds bounds;
        public bool useLightmap;
    }

    /// <summary>
    /// Merges every active, enabled renderer under <paramref name="root"/> (itself included) that is not kept out
    /// of batching, not transparent and not on or below a rigid body; returns how many merged meshes were made.
    /// </summary>
    public static int Combine(SceneObject root, float cellSize = DefaultCellSize)
    {
        if (!Enabled)
        {
            Log.Info("Static batching is switched off; " + (root != null ? root.Name : "nothing") + " stays unmerged");
            return 0;
        }
        if (root == null || root.IsDestroyed)
        {
            Log.Warning("Static batching was given no root");
            return 0;
        }
        if (!(cellSize > 0f))
        {
            Log.Warning("Static batching cell size " + cellSize + " is not positive; using " + DefaultCellSize);
            cellSize = DefaultCellSize;
        }

        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found);
        var groups = new List<List<Source>>();
        var keys = new List<Key>();
        var index = new Dictionary<Key, int>();
        for (int i = 0; i < found.Count; i++)
        {
            MeshRenderer r = found[i];
            if (!Batchable(r, root)) continue;
            bool useLightmap = r.Lightmap != null && r.mesh.uv2.Length == r.mesh.vertices.Length;
            var key = new Key(r.material, useLightmap ? r.Lightmap : null, useLightmap ? r.lightmapScaleOffset : new Vector4(1f, 1f, 0f, 0f), r.tint, r.SceneObject.Layer);
            if (!index.TryGetValue(key, out int g))
            {
                g = groups.Count;
                index[key] = g;
                groups.Add(new List<Source>());
                keys.Add(key);
            }
            groups[g].Add(new Source { renderer = r, bounds = r.WorldBounds, useLightmap = useLightmap });
        }

        var lights = PointLights();
        Matrix4x4 toRoot = root.Transform.WorldToLocal;
        int made = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var byCell = new Dictionary<(long, long), List<Source>>();
            var order = new List<(long, long)>();
            foreach (Source s in groups[g])
            {
                var cell = CellOf(s.bounds.center, cellSize);
                if (!byCell.TryGetValue(cell, out var list))
                {
                    byCell[cell] = list = new List<Source>();
                    order.Add(cell);
                }
                list.Add(s);
            }
            for (int c = 0; c < order.Count; c++)
            {
                made += MergeCell(root, keys[g], byCell[order[c]], cellSize, lights, toRoot);
            }
        }
        return made;
    }

    static bool Batchable(MeshRenderer r, SceneObject root)
    {
        if (r == null || !r.IsActiveAndEnabled || r.excludeFromBatching) return false;
        Mesh mesh = r.mesh;
        if (mesh == null || mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return false;
        if (mesh.vertices.Length > MaxVerticesPerMesh) return false;
        // Blended surfaces are drawn back to front one by one; merged, they would sort as one.
        if (r.material != null && r.material.transparent) return false;
        // A rigid body moves its object and all below it; a merged copy would stay behind.
        for (Transform t = r.Transform; t != null && t != root.Transform; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody>() != null) return false;
        }
        return true;
    }

    static (long, long) CellOf(Vector3 p, float size) => ((long)MathF.Floor(p.X / size), (long)MathF.Floor(p.Z / size));

    /// <summary>The enabled point and spot lights now in the scene: position, range and culling mask.</summary>
    static List<(Vector3 position, float range, int mask)> PointLights()
    {
        var list = new List<(Vector3, float, int)>();
        var all = RenderRegistry.Lights;
        for (int i = 0; i < all.Count; i++)
        {
            Light l = all[i];
            if (l.type == LightType.Directional || !l.IsActiveAndEnabled || l.range <= 0f || l.intensity <= 0f) continue;
            list.Add((l.Transform.Position, l.range, l.cullingMask));
        }
        return list;
    }

    static int LightsReaching(Bounds b, int layer, List<(Vector3 position, float range, int mask)> lights)
    {
        int n = 0, bit = 1 << layer;
        Vector3 mn = b.Min, mx = b.Max;
        for (int i = 0; i < lights.Count; i++)
        {
            if ((lights[i].mask & bit) == 0) continue;
            Vector3 p = lights[i].position;
            if (Vector3.Distance(p, Vector3.Clamp(p, mn, mx)) < lights[i].range) n++;
        }
        return n;
    }

    /// <summary>One cell's sources merged, in quarters while the lights reaching them exceed a draw's budget.</summary>
    static int MergeCell(SceneObject root, Key key, List<Source> sources, float cellSize,
        List<(Vector3 position, float range, int mask)> lights, Matrix4x4 toRoot)
    {
        if (sources.Count < 2) return 0;
        Bounds all = sources[0].bounds;
        for (int i = 1; i < sources.Count; i++) all.Encapsulate(sources[i].bounds);
        bool lit = key.material == null || !key.material.unlit;
        float half = cellSize * 0.5f;
        if (lit && half >= MinCellSize && LightsReaching(all, key.layer, lights) > StillLightBudget)
        {
            var quarters = new Dictionary<(long, long), List<Source>>();
            var order = new List<(long, long)>();
            foreach (Source s in sources)
            {
                var cell = CellOf(s.bounds.center, half);
                if (!quarters.TryGetValue(cell, out var list))
                {
                    quarters[cell] = list = new List<Source>();
                    order.Add(cell);
                }
                list.Add(s);
            }
            if (order.Count > 1)
            {
                int made = 0;
                for (int i = 0; i < order.Count; i++) made += MergeCell(root, key, quarters[order[i]], half, lights, toRoot);
                return made;
            }
            // Everything sits in one quarter: try that quarter's size straight away.
            return MergeCell(root, key, sources, half, lights, toRoot);
        }

        int count = 0, start = 0, vertices = 0;
        for (int i = 0; i <= sources.Count; i++)
        {
            int n = i < sources.Count ? sources[i].renderer.mesh.vertices.Length : 0;
            if (i == sources.Count || vertices + n > MaxVerticesPerMesh)
            {
                if (i - start >= 2)
                {
                    Build(root, key, sources, start, i, vertices, toRoot);
                    count++;
                }
                start = i;
                vertices = 0;
            }
            vertices += n;
        }
        return count;
    }

    static void Build(SceneObject root, Key key, List<Source> sources, int from, int to, int vertexCount, Matrix4x4 toRoot)
    {
        const MeshMergeOptions options = MeshMergeOptions.TurnMissingNormals | MeshMergeOptions.PlaceLightmapUv | MeshMergeOptions.KeepWinding;
        int indexCount = 0;
        for (int i = from; i < to; i++) indexCount += MeshMerger.IndexCount(sources[i].renderer.mesh, options);
        // The group's tint stays on the merged renderer, so none is baked into the colours.
        var merger = new MeshMerger(vertexCount, indexCount, key.lightmap != null, options);
        for (int i = from; i < to; i++)
        {
            MeshRenderer r = sources[i].renderer;
            merger.Append(r.mesh, r.Transform.LocalToWorld * toRoot, Color.White, key.scaleOffset);
            r.Enabled = false;
        }

        string name = "Batch " + (key.material != null ? key.material.Name : "unnamed");
        Mesh mergedMesh = merger.Build(name);

        var obj = new SceneObject(name, root.Transform);
        obj.Layer = key.layer;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        MeshRenderer target = obj.AddComponent<MeshRenderer>();
        target.mesh = mergedMesh;
        target.material = key.material;
        target.tint = key.tint;
        target.lightmap = key.lightmap;
        target.lightmapIndex = -1;
        target.lightmapScaleOffset = new Vector4(1f, 1f, 0f, 0f);
    }
}
