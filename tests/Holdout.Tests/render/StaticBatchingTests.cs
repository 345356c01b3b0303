/*
 * Builds small levels out of quads or plain vertex lists, runs StaticBatching.Combine on their
 * root and inspects what it leaves behind. Combine returns the number of merged meshes, hangs each
 * one under the root on an object whose name starts with "Batch ", and switches off the renderers
 * it merged. Batches finds the results by that name, and the sources' Enabled flags tell which
 * were taken. The tests vary one thing at a time: placement, look, eligibility, vertex count,
 * light map coordinates, distance and lights.
 */
using System.Numerics;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Rendering;

/// <summary>The engine's static batching: still scenery under a root merged by look and by place.</summary>
public class StaticBatchingTests : EngineTest
{
    /// <summary>
    /// Shared instances, so quads given the same material hold the very same object.
    /// </summary>
    static readonly Material Stone = new("Stone");
    static readonly Material Brick = new("Brick");

    static void Near(Vector3 expected, Vector3 actual, string what, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"{what}: expected {expected}, got {actual}");

    static void Near(Vector2 expected, Vector2 actual, string what, float eps = 1e-5f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"{what}: expected {expected}, got {actual}");

    /// <summary>A one-metre quad facing -Z with second coordinates, under <paramref name="parent"/>.</summary>
    static MeshRenderer Quad(SceneObject parent, Vector3 position, Material material, float yaw = 0f, Vector3? scale = null, string name = "Quad")
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale ?? Vector3.One;
        var b = new MeshBuilder();
        // The quad's centre is off its object's origin, so turning or scaling the object also
        // moves the quad, and a transform applied wrongly shows in the positions.
        b.AddQuad(new Vector3(0.5f, 0f, 0.25f), Vector3.UnitX, Vector3.UnitY, 1f, 1f, new Color(0.5f, 1f, 1f));
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        // Four different values, so a vertex that ends up in the wrong slot is noticed.
        r.mesh.uv2 = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0.6f), new Vector2(0.7f, 0.8f) };
        r.material = material;
        return r;
    }

    /// <summary>A mesh of <paramref name="vertices"/> vertices (one triangle per three) on its own object.</summary>
    static MeshRenderer Big(SceneObject parent, Vector3 position, int vertices)
    {
        var o = new SceneObject("Big", parent.Transform);
        o.Transform.Position = position;
        // Integer division drops the remainder: 10000 vertices give 9999 indices, and the last
        // vertex belongs to no triangle but still counts towards the mesh's size.
        var mesh = new Mesh { vertices = new Vector3[vertices], triangles = new int[vertices / 3 * 3] };
        // The positions repeat within a box of 0.6 by 0.4 by 0.2, so even a huge mesh stays small
        // in space and vertex count alone decides the split.
        for (int i = 0; i < vertices; i++) mesh.vertices[i] = new Vector3(i % 7 * 0.1f, i % 5 * 0.1f, i % 3 * 0.1f);
        for (int i = 0; i < mesh.triangles.Length; i++) mesh.triangles[i] = i;
        mesh.Apply();
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = Stone;
        return r;
    }

    /// <summary>
    /// Returns the live merged renderers in the order the hierarchy lists them. The tests that
    /// index the result rely on the first group met coming first.
    /// </summary>
    static List<MeshRenderer> Batches(SceneObject root)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        return all.FindAll(r => r.SceneObject.Name.StartsWith("Batch ") && r.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 1f, 1f, 1f)]
    [InlineData(3f, 1f, 2f, 90f, 2f, 2f, 2f)]
    [InlineData(-5f, 0f, 4f, 30f, 1f, 3f, 0.5f)]
    [InlineData(7f, 2f, 1f, 180f, -1f, 1f, 1f)]   // mirrored
    public void MergedVerticesKeepTheirWorldPlace(float x, float y, float z, float yaw, float sx, float sy, float sz)
    {
        var root = new SceneObject("Level");
        MeshRenderer a = Quad(root, new Vector3(x, y, z), Stone, yaw, new Vector3(sx, sy, sz));
        // A second quad close by, because a renderer with nothing to join keeps its own mesh.
        MeshRenderer b = Quad(root, new Vector3(x + 1f, y, z + 2f), Stone);
        Vector3[] expected = new Vector3[8];
        Vector3[] expectedNormals = new Vector3[8];
        MeshRenderer[] sources = { a, b };
        for (int s = 0; s < 2; s++)
        {
            for (int k = 0; k < 4; k++)
            {
                expected[s * 4 + k] = sources[s].Transform.TransformPoint(sources[s].mesh.vertices[k]);
                // Normals go through the inverse transpose, which keeps them at right angles to
                // the surface when the scale is uneven, as in the row with 1, 3 and 0.5.
                Matrix4x4.Invert(sources[s].Transform.LocalToWorld, out Matrix4x4 inv);
                expectedNormals[s * 4 + k] = Vector3.Normalize(Vector3.TransformNormal(sources[s].mesh.normals[k], Matrix4x4.Transpose(inv)));
            }
        }

        Assert.Equal(1, StaticBatching.Combine(root));

        MeshRenderer merged = Assert.Single(Batches(root));
        Assert.Same(root.Transform, merged.Transform.Parent);
        // With the merged object at identity its vertices are world positions, which is what lets
        // them be compared directly with the expected ones below.
        Assert.Equal(Matrix4x4.Identity, merged.Transform.LocalToWorld);
        Mesh m = merged.mesh;
        Assert.Equal(8, m.VertexCount);
        for (int v = 0; v < 8; v++)
        {
            Near(expected[v], m.vertices[v], "vertex " + v);
            Near(expectedNormals[v], m.normals[v], "normal " + v);
        }
        // Every merged triangle faces the way its source showed it in the world.
        for (int s = 0; s < 2; s++)
        {
            int[] src = sources[s].mesh.triangles;
            Vector3 a0 = expected[s * 4 + src[0]], a1 = expected[s * 4 + src[1]], a2 = expected[s * 4 + src[2]];
            // Positive when the winding agrees with the normal, negative when it opposes it. Only
            // the sign is used, so the triangle's size does not matter.
            float sourceFacing = Vector3.Dot(Vector3.Cross(a1 - a0, a2 - a0), expectedNormals[s * 4 + src[0]]);
            bool mirrored = sources[s].Transform.LocalToWorld.GetDeterminant() < 0f;
            // The first source's indices start the merged list and the second's follow directly,
            // so its first triangle begins at the first one's index count.
            int t = s == 0 ? 0 : src.Length;
            Vector3 b0 = m.vertices[m.triangles[t]], b1 = m.vertices[m.triangles[t + 1]], b2 = m.vertices[m.triangles[t + 2]];
            float mergedFacing = Vector3.Dot(Vector3.Cross(b1 - b0, b2 - b0), m.normals[m.triangles[t]]);
            // A mirroring scale such as -1, 1, 1 reverses the winding in the world but not its
            // relation to the normal in the mesh. The merged mesh has no mirroring transform left,
            // so its triangles must be wound the other way to face as before.
            Assert.Equal(mirrored ? -MathF.Sign(sourceFacing) : MathF.Sign(sourceFacing), MathF.Sign(mergedFacing));
        }
    }

    public enum Differs { Nothing, Material, Lightmap, ScaleOffset, Tint, Layer }

    [Theory]
    [InlineData(Differs.Nothing, 1)]
    [InlineData(Differs.Material, 2)]
    [InlineData(Differs.Lightmap, 2)]
    [InlineData(Differs.ScaleOffset, 2)]
    [InlineData(Differs.Tint, 2)]
    [InlineData(Differs.Layer, 2)]
    public void RenderersDrawnAlikeShareAMesh(Differs differs, int meshes)
    {
        var mapA = new Texture2D(4, 4, "A");
        var mapB = new Texture2D(4, 4, "B");
        // Becomes entry 0 of the shared list, which the Lightmap case reaches through
        // lightmapIndex.
        LightmapSettings.lightmaps.Add(mapB);
        var root = new SceneObject("Level");
        var first = new List<MeshRenderer>();
        var second = new List<MeshRenderer>();
        for (int i = 0; i < 2; i++)
        {
            // Each look gets two quads, since a single one would not be merged, and all four stand
            // within one cell, so only the look can separate them.
            MeshRenderer a = Quad(root, new Vector3(i * 2f, 0f, 0f), Stone);
            a.lightmap = mapA;
            first.Add(a);
            MeshRenderer b = Quad(root, new Vector3(i * 2f, 0f, 5f), Stone);
            b.lightmap = mapA;
            switch (differs)
            {
                case Differs.Material: b.material = Brick; break;
                // The directly assigned map is cleared so that the index decides, and index 0
                // leads to mapB.
                case Differs.Lightmap: b.lightmap = null; b.lightmapIndex = 0; break;
                case Differs.ScaleOffset: b.lightmapScaleOffset = new Vector4(0.5f, 0.5f, 0.5f, 0f); break;
                case Differs.Tint: b.tint = new Color(1f, 0.5f, 0.5f); break;
                case Differs.Layer: b.SceneObject.Layer = 3; break;
            }
            second.Add(b);
        }

        Assert.Equal(meshes, StaticBatching.Combine(root));

        List<MeshRenderer> batches = Batches(root);
        Assert.Equal(meshes, batches.Count);
        // Four quads of four vertices make 16 in one mesh; split by look, each mesh holds two
        // quads and 8 vertices.
        Assert.Equal(meshes == 1 ? 16 : 8, batches[0].mesh.VertexCount);
        Assert.Same(Stone, batches[0].material);
        Assert.Same(mapA, batches[0].Lightmap);
        Assert.Equal(Color.White, batches[0].tint);
        if (meshes == 2)
        {
            MeshRenderer other = batches[1];
            Assert.Same(second[0].material, other.material);
            Assert.Same(second[0].Lightmap, other.Lightmap);
            Assert.Equal(second[0].tint, other.tint);
            Assert.Equal(second[0].SceneObject.Layer, other.SceneObject.Layer);
        }
        Assert.All(first, r => Assert.False(r.Enabled));
        Assert.All(second, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void SourcesAreSwitchedOffAndTheirCollidersKept()
    {
        var root = new SceneObject("Level");
        MeshRenderer a = Quad(root, Vector3.Zero, Stone);
        MeshRenderer b = Quad(root, new Vector3(2f, 0f, 0f), Stone);
        BoxCollider box = a.SceneObject.AddComponent<BoxCollider>();

        StaticBatching.Combine(root);

        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.True(box.IsActiveAndEnabled);
        // Only the renderer is switched off. Deactivating the whole object would take its collider
        // out of play too.
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.DoesNotContain(a, RenderRegistry.Renderers);
        Assert.Contains(Assert.Single(Batches(root)), RenderRegistry.Renderers);
    }

    public enum Kept { None, RigidBodyOnItself, RigidBodyOnParent, RigidBodyOnRoot, Excluded, Transparent, Disabled, Inactive }

    /// <summary>
    /// A body on the root does not prevent merging, as the merged mesh hangs under that same root
    /// and moves with it. A body anywhere below could move its quads apart from the rest, so even a
    /// kinematic one keeps them out.
    /// </summary>
    [Theory]
    [InlineData(Kept.None, true)]
    [InlineData(Kept.RigidBodyOnItself, false)]
    [InlineData(Kept.RigidBodyOnParent, false)]
    [InlineData(Kept.RigidBodyOnRoot, true)]
    [InlineData(Kept.Excluded, false)]
    [InlineData(Kept.Transparent, false)]
    [InlineData(Kept.Disabled, false)]
    [InlineData(Kept.Inactive, false)]
    public void OnlyStillOpaqueSceneryIsMerged(Kept kept, bool merged)
    {
        var root = new SceneObject("Level");
        var prop = new SceneObject("Prop", root.Transform);
        var glass = new Material("Glass") { transparent = true };
        var candidates = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++) candidates.Add(Quad(prop, new Vector3(i * 2f, 0f, 0f), kept == Kept.Transparent ? glass : Stone));
        switch (kept)
        {
            case Kept.RigidBodyOnItself:
                foreach (MeshRenderer r in candidates) r.SceneObject.AddComponent<Rigidbody>().isKinematic = true;
                break;
            case Kept.RigidBodyOnParent: prop.AddComponent<Rigidbody>().isKinematic = true; break;
            case Kept.RigidBodyOnRoot: root.AddComponent<Rigidbody>().isKinematic = true; break;
            case Kept.Excluded: foreach (MeshRenderer r in candidates) r.excludeFromBatching = true; break;
            case Kept.Disabled: foreach (MeshRenderer r in candidates) r.Enabled = false; break;
            case Kept.Inactive: prop.SetActive(false); break;
        }
        bool enabledBefore = kept != Kept.Disabled;

        int made = StaticBatching.Combine(root);

        Assert.Equal(merged ? 1 : 0, made);
        Assert.Equal(merged ? 1 : 0, Batches(root).Count);
        // Merged sources end up off and rejected ones keep the state they had: still off in the
        // Disabled case, still on in the others. An inactive parent leaves the renderer's own flag
        // on.
        Assert.All(candidates, r => Assert.Equal(!merged && enabledBefore, r.Enabled));
    }

    /// <summary>
    /// A mesh is filled up to 60 000 vertices before the next one starts. Eight sources of 10 000
    /// go six and two, giving two meshes, while five of 30 000 go two, two and one, and the last is
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData(10000, 6, 1, 0)]      // 60 000 vertices fit in one mesh
    [InlineData(10000, 7, 1, 1)]      // the seventh would start a second mesh alone, so it keeps its renderer
    [InlineData(10000, 8, 2, 0)]
    [InlineData(30000, 5, 2, 1)]      // two per mesh; the fifth is alone and stays as it was
    [InlineData(60001, 2, 0, 2)]      // too big to merge at all
    public void BigGroupsAreSplitByVertexCount(int verticesEach, int count, int meshes, int leftAlone)
    {
        var root = new SceneObject("Level");
        var sources = new List<MeshRenderer>();
        for (int i = 0; i < count; i++) sources.Add(Big(root, new Vector3(i * 0.5f, 0f, 0f), verticesEach));

        StaticBatching.Combine(root);

        List<MeshRenderer> batches = Batches(root);
        // A source that is still enabled was not merged.
        int alone = sources.FindAll(r => r.Enabled).Count;
        Assert.Equal(meshes, batches.Count);
        Assert.Equal(leftAlone, alone);
        int total = 0;
        foreach (MeshRenderer b in batches)
        {
            Assert.True(b.mesh.VertexCount <= StaticBatching.MaxVerticesPerMesh, b.mesh.VertexCount + " vertices");
            total += b.mesh.VertexCount;
        }
        // No vertex is lost or doubled: five sources of 30 000 with one left alone give 4 * 30 000
        // = 120 000.
        Assert.Equal((count - leftAlone) * verticesEach, total);
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.75f)]
    [InlineData(0.125f, 0.125f, 0.875f, 0f)]
    public void LightMapScaleAndOffsetAreBakedIn(float sx, float sy, float ox, float oy)
    {
        var map = new Texture2D(8, 8, "Map");
        LightmapSettings.lightmaps.Add(map);
        var root = new SceneObject("Level");
        // X and Y hold the scale, Z and W the offset.
        var st = new Vector4(sx, sy, ox, oy);
        MeshRenderer a = Quad(root, Vector3.Zero, Stone);
        MeshRenderer b = Quad(root, new Vector3(3f, 0f, 0f), Stone);
        foreach (MeshRenderer r in new[] { a, b })
        {
            r.lightmapIndex = 0;
            r.lightmapScaleOffset = st;
        }

        StaticBatching.Combine(root);

        MeshRenderer merged = Assert.Single(Batches(root));
        Assert.Same(map, merged.Lightmap);
        // Back to scale 1 and offset 0, because the values are already in uv2 and would otherwise
        // be applied twice.
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), merged.lightmapScaleOffset);
        Assert.Equal(8, merged.mesh.uv2.Length);
        for (int v = 0; v < 8; v++)
        {
            Vector2 src = a.mesh.uv2[v % 4];
            // In the second row (0.1, 0.2) becomes (0.1 * 0.5 + 0.5, 0.2 * 0.25 + 0.75) = (0.55,
            // 0.8). Both quads have the same four coordinates, so the first one's serve for all
            // eight vertices.
            Near(new Vector2(src.X * sx + ox, src.Y * sy + oy), merged.mesh.uv2[v], "uv2 " + v);
        }
    }

    [Theory]
    [InlineData(10f, 1)]     // both in one 40 m cell
    [InlineData(45f, 2)]     // neighbouring cells
    [InlineData(200f, 2)]
    public void FarApartSceneryIsMergedPerCell(float apart, int meshes)
    {
        var root = new SceneObject("Level");
        Quad(root, new Vector3(1f, 0f, 1f), Stone);
        Quad(root, new Vector3(3f, 0f, 1f), Stone);
        // 45 m apart puts this pair at x = 46 and 48, past the cell border at 40; 10 m apart puts
        // it at 11 and 13, in the first pair's cell.
        Quad(root, new Vector3(1f + apart, 0f, 1f), Stone);
        Quad(root, new Vector3(3f + apart, 0f, 1f), Stone);

        Assert.Equal(meshes, StaticBatching.Combine(root));
        Assert.All(Batches(root), b => Assert.Equal(16 / meshes, b.mesh.VertexCount));
    }

    [Theory]
    [InlineData(7, 1)]    // the draw's budget less the slot kept for a moving light: one mesh lit by all of them
    [InlineData(8, 4)]    // one too many: the cell is cut into quarters, each reached by fewer
    [InlineData(12, 4)]
    public void ACellReachedByTooManyLightsIsCutIntoQuarters(int lights, int meshes)
    {
        var root = new SceneObject("Level");
        // Two quads in each quarter of the cell from (0, 0) to (40, 40).
        Vector3[] corners = { new(5f, 0f, 5f), new(25f, 0f, 5f), new(5f, 0f, 25f), new(25f, 0f, 25f) };
        foreach (Vector3 c in corners)
        {
            Quad(root, c, Stone);
            // A pair per quarter, so that each quarter still has something to merge after the cut.
            Quad(root, c + new Vector3(2f, 0f, 0f), Stone);
        }
        // Each lamp reaches only the quarter it stands in.
        for (int i = 0; i < lights; i++)
        {
            // Lamps stand outside the root, so the lights that count are not just those below it.
            var lamp = new SceneObject("Lamp" + i);
            lamp.Transform.Position = corners[i % 4] + new Vector3(1f, 1f, -1f);
            Light l = lamp.AddComponent<Light>();
            // From x = 6 this reaches 2 to 10, short of the dividing line at 20. Eight lamps
            // therefore put two in each quarter and twelve put three, which is within the limit
            // again once the cell is cut.
            l.range = 4f;
        }

        Assert.Equal(meshes, StaticBatching.Combine(root));
    }

    [Fact]
    public void NoRootIsLoggedNotThrown()
    {
        var logged = new List<string>();
        void Record(LogLevel level, string message) => logged.Add(message);
        Log.Written += Record;
        // The handler comes off even when the assertion fails, or it would go on collecting
        // messages logged by later tests.
        try { Assert.Equal(0, StaticBatching.Combine(null)); }
        finally { Log.Written -= Record; }
        Assert.Single(logged);
    }
}
