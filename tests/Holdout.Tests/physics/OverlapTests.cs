/*
 * Checks sphere overlap queries: which colliders a sphere touches, how layer masks and trigger
 * settings narrow that set, and how the caller's buffer limits the count. Each test builds its
 * objects with the builders inherited from PhysicsTest and queries straight away, without a step,
 * unless it has moved something. Results are compared as sorted, comma-joined names, so the order
 * in which the world returns colliders does not matter. CheckSphere is held to the same answers as
 * OverlapSphere.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class OverlapTests : PhysicsTest
{
    /// <summary>
    /// Built for a sphere of radius 3 at the origin. "edge" starts at x = 3.4 - 0.5 = 2.9 and so
    /// just touches it, while "far" starts at 9.5. "edge" is alone on layer 8 and "zone" is the
    /// only trigger, so each filter changes the result visibly.
    /// </summary>
    static void Scene()
    {
        Box("inside", new Vector3(1f, 0f, 0f), Vector3.One);
        Box("edge", new Vector3(3.4f, 0f, 0f), Vector3.One, layer: 8);
        Ball("zone", new Vector3(0f, 0f, -2f), 0.5f, trigger: true);
        Box("far", new Vector3(10f, 0f, 0f), Vector3.One);
        // A box inside the sphere's bounding box whose nearest corner is 3.25 from the centre.
        Box("corner", new Vector3(2.8f, 2.8f, 0f), Vector3.One);
    }

    /// <summary>
    /// Only the first n slots belong to the current query; later slots may still hold colliders
    /// from an earlier one when the buffer is reused.
    /// </summary>
    static string[] Names(Collider[] found, int n) => found.Take(n).Select(c => c.Name).OrderBy(s => s).ToArray();

    /// <summary>
    /// The UseGlobal row expects "zone", so it relies on the global setting counting triggers after
    /// the reset. In the masks, 1 selects layer 0, 1 &lt;&lt; 8 selects only "edge", and 1 &lt;&lt;
    /// 4 selects a layer nobody is on.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "edge,inside,zone")]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "edge,inside")]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "edge")]
    [InlineData(1, QueryTriggerInteraction.Collide, "inside,zone")]
    [InlineData(1 << 4, QueryTriggerInteraction.Collide, "")]
    public void OverlapSphereFindsEveryColliderTouchingTheSphere(int mask, QueryTriggerInteraction triggers, string expected)
    {
        Scene();
        var found = new Collider[16];
        int n = Physics.OverlapSphere(Vector3.Zero, 3f, found, mask, triggers);
        Assert.Equal(expected, string.Join(",", Names(found, n)));
        Assert.Equal(expected != "", Physics.CheckSphere(Vector3.Zero, 3f, mask, triggers));
    }

    [Fact]
    public void EachColliderCountsOnceAndTheBufferLimitsTheCount()
    {
        Scene();
        var found = new Collider[2];
        // Three colliders touch the sphere but the buffer has two slots, so the count is what was
        // written, not what was found.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 3f, found));
        Assert.NotSame(found[0], found[1]);
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 3f, null));
        // The overload without a buffer returns an array of exactly the matches, here "inside",
        // "edge" and "zone".
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 3f).Length);
    }

    [Fact]
    public void ARadiusOfZeroFindsTheCollidersContainingThePoint()
    {
        Box("shelter", new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        Box("other", new Vector3(10f, 2f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var found = new Collider[2];
        // "shelter" spans -2 to 2 in x and z and 0 to 4 in y, so the point is well inside and
        // touches no face. A test against surfaces alone would miss it.
        int n = Physics.OverlapSphere(new Vector3(1f, 1f, 1f), 0f, found, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(1, n);
        Assert.Equal("shelter", found[0].Name);
        // x = 5 lies in the gap between "shelter", which ends at 2, and "other", which begins at
        // 8.
        Assert.False(Physics.CheckSphere(new Vector3(5f, 1f, 0f), 0f, Physics.AllLayers, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void MeshTrianglesCountAsOneCollider()
    {
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        mesh.Apply();
        var o = new SceneObject("ground");
        o.AddComponent<MeshCollider>().sharedMesh = mesh;
        var found = new Collider[4];
        // The two triangles share the diagonal through the origin, right under the sphere, so both
        // are touched and must still give one entry. At height 1.5 the sphere's lowest point is
        // 0.5 above the mesh.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, found));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 1.5f, 0f), 1f, found));
    }

    [Theory]
    // a few colliders on the sought layer (looked at one by one) or many (through the tree)
    [InlineData(2)]
    [InlineData(80)]
    public void AnOverlapForOneLayerFollowsObjectsThatChangeLayerOrLeave(int crowd)
    {
        // A crowd on layer 9 far away, so the sought layer holds few or many colliders.
        for (int i = 0; i < crowd; i++) Box("crowd" + i, new Vector3(50f + 2f * i, 0f, 0f), Vector3.One, layer: 9);
        SceneObject walker = Box("walker", new Vector3(1f, 0f, 0f), Vector3.One, layer: 9);
        Box("floor", new Vector3(0f, -1f, 0f), new Vector3(10f, 1f, 10f));
        var found = new Collider[8];
        Assert.Equal("walker", string.Join(",", Names(found, Physics.OverlapSphere(Vector3.Zero, 2f, found, 1 << 9))));
        // A layer change must show in the next query without a step, unlike the position change
        // below, which is followed by one.
        walker.Layer = 10;
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 2f, found, 1 << 9));
        Assert.Equal("walker", string.Join(",", Names(found, Physics.OverlapSphere(Vector3.Zero, 2f, found, 1 << 10))));
        walker.Layer = 9;
        walker.Transform.Position = new Vector3(-1f, 0f, 0f);
        Simulate(1);
        Assert.True(Physics.CheckSphere(new Vector3(-1f, 0f, 0f), 0.2f, 1 << 9));
        Assert.False(Physics.CheckSphere(new Vector3(1f, 0f, 0f), 0.2f, 1 << 9));
        // Switching the collider off and on again also takes effect without a step, and it must
        // come back at its moved position.
        walker.GetComponent<BoxCollider>().Enabled = false;
        Assert.False(Physics.CheckSphere(new Vector3(-1f, 0f, 0f), 0.2f, 1 << 9));
        walker.GetComponent<BoxCollider>().Enabled = true;
        Assert.True(Physics.CheckSphere(new Vector3(-1f, 0f, 0f), 0.2f, 1 << 9));
        Assert.Equal("floor", string.Join(",", Names(found, Physics.OverlapSphere(new Vector3(0f, -1f, 0f), 0.2f, found, 1))));
    }
}
