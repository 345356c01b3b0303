using System.Numerics;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Render;

/// <summary>
/// A two-bone arm ("Upper" and, under it, "Lower" one metre further along X) bound to a mesh of two boxes, one per
/// bone, on a body that stands away from the origin and turned, so that every space the skinning passes through differs.
/// </summary>
public class SkinnedMeshRendererTests : EngineTest
{
    readonly SceneObject body;
    readonly Transform upper, lower;
    readonly SkinnedMeshRenderer skin;
    readonly int lowerFirstVertex;

    public SkinnedMeshRendererTests()
    {
        body = new SceneObject("Body");
        body.Transform.SetPositionAndRotation(new Vector3(5f, 0f, -3f), MathUtil.Euler(0f, 40f, 0f));
        upper = new SceneObject("Upper", body.Transform).Transform;
        upper.LocalPosition = new Vector3(0f, 1f, 0f);
        lower = new SceneObject("Lower", upper).Transform;
        lower.LocalPosition = new Vector3(1f, 0f, 0f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.5f, 1f, 0f), new Vector3(1f, 0.2f, 0.2f), Color.White);
        lowerFirstVertex = b.VertexCount;
        b.AddBox(new Vector3(1.5f, 1f, 0f), new Vector3(1f, 0.2f, 0.2f), Color.White);
        Mesh rest = b.ToMesh("Arm");
        var boneOf = new int[rest.vertices.Length];
        for (int v = lowerFirstVertex; v < boneOf.Length; v++) boneOf[v] = 1;
        var skinObject = new SceneObject("Skin", body.Transform);
        skinObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        skin = skinObject.AddComponent<SkinnedMeshRenderer>();
        skin.Bind(rest, new[] { upper, lower }, boneOf);
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inv) ? inv : throw new InvalidOperationException();

    Vector3 WorldVertex(int v) => skin.Transform.TransformPoint(skin.mesh.vertices[v]);

    [Fact]
    public void At_rest_the_skinned_mesh_is_the_bind_pose_mesh()
    {
        for (int v = 0; v < skin.mesh.vertices.Length; v++)
        {
            Assert.True(Vector3.Distance(skin.sharedMesh.vertices[v], skin.mesh.vertices[v]) < 1e-5f, "vertex " + v);
        }
        Assert.NotSame(skin.sharedMesh.vertices, skin.mesh.vertices);
        Assert.Contains(skin, RenderRegistry.Renderers);
        Assert.Contains(skin, RenderRegistry.SkinnedRenderers);
    }

    [Fact]
    public void Vertices_follow_their_own_bone_and_the_bounds_follow_the_vertices()
    {
        Vector3 elbow = lower.Position;
        var before = new Vector3[skin.mesh.vertices.Length];
        for (int v = 0; v < before.Length; v++) before[v] = WorldVertex(v);
        Matrix4x4 upperBefore = upper.LocalToWorld, lowerBefore = lower.LocalToWorld;
        // Bend the elbow straight up, and move the whole arm forward a little at the shoulder.
        lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        upper.LocalPosition += new Vector3(0f, 0f, 0.25f);
        skin.Skin();
        Matrix4x4 upperMove = Inverse(upperBefore) * upper.LocalToWorld, lowerMove = Inverse(lowerBefore) * lower.LocalToWorld;
        for (int v = 0; v < before.Length; v++)
        {
            Vector3 expected = Vector3.Transform(before[v], v < lowerFirstVertex ? upperMove : lowerMove);
            Assert.True(Vector3.Distance(expected, WorldVertex(v)) < 1e-4f, "vertex " + v + " at " + WorldVertex(v) + ", expected " + expected);
        }
        elbow = lower.Position;
        // The forearm now points up: the mesh reaches a metre above the elbow.
        Bounds world = skin.WorldBounds;
        Assert.InRange(world.Max.Y, elbow.Y + 0.99f, elbow.Y + 1.01f);
        for (int v = 0; v < before.Length; v++) Assert.True(world.Contains(WorldVertex(v)));
    }

    [Fact]
    public void Skinning_allocates_nothing_and_skins_once_a_frame()
    {
        for (int i = 0; i < 300; i++) skin.Skin();
        int version = skin.mesh.ShapeVersion, wholeVersion = skin.mesh.Version;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.01f);
            skin.Skin();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version + 200, skin.mesh.ShapeVersion);
        // Only the shape changes: the window rewrites just the positions and normals on the GPU.
        Assert.Equal(wholeVersion, skin.mesh.Version);
        skin.SkinOncePerFrame();
        skin.SkinOncePerFrame();
        Assert.Equal(version + 201, skin.mesh.ShapeVersion);
    }

    [Fact]
    public void A_copy_bends_its_own_mesh_with_its_own_bones()
    {
        SceneObject copy = SceneObject.Instantiate(body);
        SkinnedMeshRenderer copySkin = copy.GetComponentInChildren<SkinnedMeshRenderer>();
        Assert.NotSame(skin.mesh, copySkin.mesh);
        Assert.Same(skin.sharedMesh, copySkin.sharedMesh);
        copy.Transform.Find("Upper/Lower").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        copySkin.Skin();
        skin.Skin();
        // The arm is 2 m long at rest; the copy's bent forearm no longer reaches as far along it.
        Assert.Equal(2f, skin.mesh.bounds.size.X, 3);
        Assert.InRange(copySkin.mesh.bounds.size.X, 1f, 1.7f);
    }
}
