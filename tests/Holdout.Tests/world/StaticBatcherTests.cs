/*
 * Merges small quads with StaticBatcher and checks the single mesh that results on the root
 * object. Piece makes a quad whose position, turn, scale and second coordinates are easy to tell
 * apart. Three tests call Combine directly, and the last lets the component gather the renderers
 * under it during its first frame. In either case the merged sources are switched off and the root
 * gets the renderer that replaces them.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>Merging meshes into one world-space mesh.</summary>
public class StaticBatcherTests : WorldTest
{
    static MeshRenderer Piece(string name, Vector3 position, float yaw, float scale, Material material, Transform parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        // The quad lies off the object's origin, so a wrong rotation or scale moves its vertices
        // and is noticed.
        b.AddQuad(new Vector3(0.5f, 0f, 0.25f), Vector3.UnitX, Vector3.UnitY, 1f, 1f, new Color(0.5f, 1f, 1f));
        r.mesh = b.ToMesh(name);
        // Four different pairs, so vertices merged in the wrong order show up.
        r.mesh.uv2 = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0.6f), new Vector2(0.7f, 0.8f) };
        r.material = material;
        return r;
    }

    /// <summary>
    /// An empty list and null are both accepted, and neither leaves an empty renderer behind on the
    /// root.
    /// </summary>
    [Fact]
    public void CombiningNothingAddsNothing()
    {
        var root = new SceneObject("Root");

        StaticBatcher.Combine(Array.Empty<MeshRenderer>(), root);
        StaticBatcher.Combine(null, root);

        Assert.Empty(root.Components);
    }

    [Fact]
    public void MergedVerticesLandInWorldSpaceWithTheirColoursAndCoordinates()
    {
        MeshRenderer a = Piece("A", new Vector3(3f, 1f, -2f), 90f, 2f, Stone);
        MeshRenderer b = Piece("B", new Vector3(-5f, 0f, 4f), 30f, 1f, Stone);
        // Only B is tinted, so the tint must be applied per source and not to the whole mesh.
        b.tint = new Color(1f, 0.5f, 1f);
        var root = new SceneObject("Root");

        StaticBatcher.Combine(new[] { a, b }, root);

        MeshRenderer merged = root.GetComponent<MeshRenderer>();
        Mesh m = merged.mesh;
        // Two quads of four vertices and six triangle indices each.
        Assert.Equal(8, m.VertexCount);
        Assert.Equal(12, m.triangles.Length);
        MeshRenderer[] sources = { a, b };
        for (int s = 0; s < 2; s++)
        {
            Mesh source = sources[s].mesh;
            for (int k = 0; k < 4; k++)
            {
                // Sources follow one another in the order given: vertex 2 of B is 1 × 4 + 2 = 6.
                int v = s * 4 + k;
                Near(sources[s].Transform.TransformPoint(source.vertices[k]), m.vertices[v], "vertex " + v);
                // Normals are turned but not scaled, which matters for A with its scale of 2.
                Near(sources[s].Transform.TransformDirection(source.normals[k]), m.normals[v], "normal " + v);
                Assert.Equal(source.uv[k], m.uv[v]);
                Assert.Equal(source.uv2[k], m.uv2[v]);
            }
            // Indices must move up by the vertices already merged, so B's start at 4; without that
            // its triangles would be drawn from A's vertices.
            for (int k = 0; k < 6; k++) Assert.Equal(source.triangles[k] + s * 4, m.triangles[s * 6 + k]);
        }
        Assert.Equal(new Color32(128, 255, 255), m.colors[0]);
        Assert.Equal(new Color32(128, 128, 255), m.colors[4]); // the tint is kept in the colours
        // Sources left on would be drawn a second time in the same place as the merged mesh.
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.True(merged.IsActiveAndEnabled);
    }

    /// <summary>
    /// One renderer has one light-map index and one scale and offset, so both must agree among the
    /// sources. If either differs, the result has index -1 and the neutral scale of 1 with no
    /// offset. Two sources without a light map also agree, and their scale is kept.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0.5f, 0.5f, true)]
    [InlineData(2, 3, 0.5f, 0.5f, false)]
    [InlineData(2, 2, 0.5f, 0.25f, false)]
    [InlineData(-1, -1, 1f, 1f, true)]
    public void TheLightMapIsKeptOnlyWhenAllShareIt(int indexA, int indexB, float scaleA, float scaleB, bool kept)
    {
        MeshRenderer a = Piece("A", Vector3.Zero, 0f, 1f, Stone);
        MeshRenderer b = Piece("B", Vector3.One, 0f, 1f, new Material("Other"));
        a.lightmapIndex = indexA;
        b.lightmapIndex = indexB;
        a.lightmapScaleOffset = new Vector4(scaleA, scaleA, 0.1f, 0f);
        b.lightmapScaleOffset = new Vector4(scaleB, scaleB, 0.1f, 0f);
        var root = new SceneObject("Root");

        StaticBatcher.Combine(new[] { a, b }, root);

        MeshRenderer merged = root.GetComponent<MeshRenderer>();
        // The sources have different materials; the first one's is used for the whole mesh.
        Assert.Same(Stone, merged.material);
        Assert.Equal(kept ? indexA : -1, merged.lightmapIndex);
        Assert.Equal(kept ? a.lightmapScaleOffset : new Vector4(1f, 1f, 0f, 0f), merged.lightmapScaleOffset);
    }

    [Fact]
    public void TheComponentMergesEverythingUnderItAtTheEndOfItsFirstFrame()
    {
        var root = new SceneObject("Props");
        root.AddComponent<StaticBatcher>();
        MeshRenderer first = Piece("Crate", new Vector3(1f, 0f, 0f), 0f, 1f, Stone, root.Transform);
        MeshRenderer second = Piece("Sign", new Vector3(2f, 0f, 0f), 45f, 1f, new Material("Paint"), root.Transform);
        MeshRenderer hidden = Piece("Hidden", Vector3.Zero, 0f, 1f, Stone, root.Transform);
        // The inactive piece must stay out of the merge, and its renderer stays enabled so that it
        // can be shown later.
        hidden.SceneObject.SetActive(false);

        Frames(1);

        MeshRenderer merged = root.GetComponent<MeshRenderer>();
        Assert.NotNull(merged);
        // Four vertices from each of the two active pieces; the hidden one would have made it
        // twelve.
        Assert.Equal(8, merged.mesh.VertexCount);
        Assert.Same(Stone, merged.material);
        Assert.False(first.Enabled);
        Assert.False(second.Enabled);
        Assert.True(hidden.Enabled);
    }
}
