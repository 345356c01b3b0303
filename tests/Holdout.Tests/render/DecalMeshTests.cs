/*
 * Projects boxes onto a one-by-one floor tile through DecalMesh and measures the mesh that comes
 * out. The calls keep one order: AddProjector, then AddMesh to clip a mesh into that projector,
 * then Build to write the result into a Mesh. Area reduces it to one number, compared with an
 * overlap worked out by hand.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Render;

public class DecalMeshTests
{
    /// <summary>A floor tile from (0, 0, 0) to (1, 0, 1), facing up.</summary>
    static Mesh Tile()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY, Vector3.UnitZ, 1f, 1f, Color.White);
        return b.ToMesh("Tile");
    }

    /// <summary>
    /// Sums half the cross product of two edges per triangle, so winding makes no difference,
    /// overlapping triangles count in full and an empty mesh gives 0.
    /// </summary>
    static float Area(Mesh m)
    {
        float a = 0f;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 p = m.vertices[m.triangles[t]], q = m.vertices[m.triangles[t + 1]], r = m.vertices[m.triangles[t + 2]];
            a += Vector3.Cross(q - p, r - p).Length() * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// The expected area is the overlap of two squares. Over the corner, a box of width 0.5 centred
    /// on 1 spans 0.75 to 1.25, so 0.25 by 0.25 is left.
    /// </summary>
    [Theory]
    // projector centre (x, z), box width, upside down, then the decal area expected on the tile
    [InlineData(0.5f, 0.5f, 0.5f, false, 0.25f)]    // wholly on the tile
    [InlineData(1f, 1f, 0.5f, false, 0.0625f)]      // over a corner: a quarter is left
    [InlineData(1f, 0.5f, 0.5f, false, 0.125f)]     // over an edge: half
    [InlineData(0.5f, 0.5f, 2f, false, 1f)]         // larger than the tile: the whole tile
    [InlineData(3f, 3f, 0.5f, false, 0f)]           // beside it
    [InlineData(0.5f, 0.5f, 0.5f, true, 0f)]        // facing away: culled
    public void DecalsAreClippedToTheBoxAndToTheTriangles(float x, float z, float width, bool upsideDown, float expectedArea)
    {
        var decals = new DecalMesh(null, Matrix4x4.Identity);
        // The box is 2 high around y = 0.5, so it holds the floor either way up, and turning it
        // over changes only the direction it faces.
        var p = new DecalProjector
        {
            position = new Vector3(x, 0.5f, z),
            rotation = upsideDown ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity,
            scale = new Vector3(width, 2f, width),
            meshOffset = 0.002f,
        };
        decals.AddProjector(p);
        decals.AddMesh(Tile(), Matrix4x4.Identity);
        // Comes after AddMesh, so there are clipped corners to lift by meshOffset.
        decals.OffsetActiveProjector();
        var m = new Mesh();
        decals.Build(m);
        Assert.Equal(expectedArea, Area(m), 4);
        float half = width / 2f;
        foreach (Vector3 v in m.vertices)
        {
            Assert.Equal(0.002f, v.Y, 5);
            // The range is the box cut to the tile: centre 1 and width 0.5 give 0.75 to 1. For the
            // box beside the tile it would run backwards, from 2.75 to 1, so that row passes only
            // without vertices.
            Assert.InRange(v.X, MathF.Max(0f, x - half) - 1e-4f, MathF.Min(1f, x + half) + 1e-4f);
            Assert.InRange(v.Z, MathF.Max(0f, z - half) - 1e-4f, MathF.Min(1f, z + half) + 1e-4f);
        }
    }

    [Fact]
    public void TextureCoordinatesMapTheBoxOntoItsAtlasTile()
    {
        var tiles = new[] { new Vector4(0f, 0f, 0.5f, 0.5f), new Vector4(0.5f, 0.5f, 0.5f, 0.5f) };
        var decals = new DecalMesh(tiles, Matrix4x4.Identity);
        decals.AddProjector(new DecalProjector { position = new Vector3(0.5f, 0f, 0.5f), scale = new Vector3(0.5f, 1f, 0.5f), uvRectangleIndex = 1 });
        decals.AddMesh(Tile(), Matrix4x4.Identity);
        var m = new Mesh();
        decals.Build(m);
        Assert.NotEmpty(m.uv);
        for (int i = 0; i < m.vertices.Length; i++)
        {
            Vector3 v = m.vertices[i];
            // The box spans 0.25 to 0.75 and the second rectangle 0.5 to 1, so a corner at 0.25
            // maps to 0.5 and one at 0.75 to 1.
            Assert.Equal(0.5f + (v.X - 0.25f) / 0.5f * 0.5f, m.uv[i].X, 4);
            Assert.Equal(0.5f + (v.Z - 0.25f) / 0.5f * 0.5f, m.uv[i].Y, 4);
        }
    }

    [Fact]
    public void ARemovedProjectorTakesItsGeometryWithIt()
    {
        var decals = new DecalMesh(null, Matrix4x4.CreateTranslation(0f, 0f, -10f));
        var keep = new DecalProjector { position = new Vector3(0.25f, 0f, 0.25f), scale = new Vector3(0.4f, 1f, 0.4f) };
        var drop = new DecalProjector { position = new Vector3(0.75f, 0f, 0.75f), scale = new Vector3(0.4f, 1f, 0.4f) };
        decals.AddProjector(keep);
        decals.AddMesh(Tile(), Matrix4x4.Identity);
        decals.AddProjector(drop);
        decals.AddMesh(Tile(), Matrix4x4.Identity);
        decals.RemoveProjector(drop);
        var m = new Mesh();
        decals.Build(m);
        Assert.Equal(1, decals.ProjectorCount);
        // One box covers 0.4 by 0.4; both would give 0.32. The depth range below tells which one
        // stayed, as the removed box would lie between -9.45 and -9.05.
        Assert.Equal(0.16f, Area(m), 4);
        // Kept in the decal object's space: ten units behind the world.
        Assert.All(m.vertices, v => Assert.InRange(v.Z, -9.96f, -9.54f));
    }

    [Fact]
    public void AsSplatsComeAndGoTheMeshShowsOnlyTheLiveOnes()
    {
        var decals = new DecalMesh(null, Matrix4x4.Identity);
        // Reused for every Build, so triangles left over from a larger build would show up in the
        // area.
        var m = new Mesh();
        var live = new Queue<(DecalProjector p, float area)>();
        for (int i = 0; i < 12; i++)
        {
            // Sizes vary, so the mesh has more and fewer corners than before.
            float width = 0.1f + 0.08f * ((i * 7) % 5);
            var p = new DecalProjector { position = new Vector3(0.5f, 0f, 0.5f), scale = new Vector3(width, 1f, width) };
            decals.AddProjector(p);
            decals.AddMesh(Tile(), Matrix4x4.Identity);
            live.Enqueue((p, width * width));
            // The oldest goes once a fourth is added, so each Build sees at most three, all
            // overlapping at one spot.
            if (live.Count > 3) decals.RemoveProjector(live.Dequeue().p);
            decals.Build(m);
            float expected = 0f;
            foreach ((DecalProjector _, float area) in live) expected += area;
            Assert.Equal(expected, Area(m), 4);
            Assert.Equal(0, m.triangles.Length % 3);
            Assert.Equal(m.vertices.Length, m.uv.Length);
            Assert.Equal(m.vertices.Length, m.colors.Length);
        }
        foreach ((DecalProjector p, float _) in live) decals.RemoveProjector(p);
        decals.Build(m);
        Assert.Equal(0f, Area(m));
    }
}
