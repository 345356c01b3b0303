/*
 * Checks ray and line queries: nearest hit, distance, normal, filters, sorted multi-hit results,
 * and when changes to the scene become visible to a query. Most tests place unit boxes along the z
 * axis and shoot from the origin, so a box centred at z is expected at z - 0.5. Static colliders
 * moved by code are seen at their new place only after a step or Physics.SyncTransforms, unless
 * autoSyncTransforms is on. Tests that change a transform or a shape therefore differ mainly in
 * which of these they call before the next ray.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class RaycastTests : PhysicsTest
{
    /// <summary>A unit box at (0, 0, 5) and a ball of radius 1 at (0, 0, -5).</summary>
    static (SceneObject box, SceneObject ball) Targets()
    {
        SceneObject box = Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        SceneObject ball = Ball("ball", new Vector3(0f, 0f, -5f), 1f);
        return (box, ball);
    }

    /// <summary>
    /// The box's near face is at 5 - 0.5 = 4.5 and the ball's surface at 5 - 1 = 4. The rows with
    /// 4.4 and 4.5 show that the maximum distance is inclusive. The infinite row checks that an
    /// unbounded ray that meets nothing simply misses.
    /// </summary>
    [Theory]
    // direction, max distance, expected collider ("" for a miss), distance, normal
    [InlineData(0f, 0f, 1f, 100f, "box", 4.5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, -1f, 100f, "ball", 4f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 4.4f, "", 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 4.5f, "box", 4.5f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, 100f, "", 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, float.PositiveInfinity, "", 0f, 0f, 0f, 0f)]
    public void RaysReportTheNearestHitWithDistanceAndNormal(float dx, float dy, float dz, float max, string expected, float distance, float nx, float ny, float nz)
    {
        Targets();
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), out RaycastHit h, max);
        Assert.Equal(expected != "", hit);
        if (!hit)
        {
            // A miss must leave no collider in the result, so callers may test that instead of the
            // return value.
            Assert.Null(h.collider);
            return;
        }
        Assert.Equal(expected, h.collider.Name);
        Near(distance, h.distance);
        Near(new Vector3(nx, ny, nz), h.normal);
        // The ray starts at the origin, so the hit point is just the unit direction times the
        // distance.
        Near(Vector3.Normalize(new Vector3(dx, dy, dz)) * distance, h.point);
        // These colliders have no rigidbody, so the hit names the collider's own transform. With a
        // body it names the body's transform, as a later test shows.
        Assert.Same(h.collider.Transform, h.transform);
        Assert.Null(h.rigidbody);
    }

    [Fact]
    public void TheNearerOfTwoCollidersOnTheRayWins()
    {
        // The far box is added first, so a query that returned the first collider it came across
        // would fail here.
        Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
        Box("near", new Vector3(0f, 0f, 3f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("near", h.collider.Name);
        Near(2.5f, h.distance);
    }

    [Fact]
    public void TheOverloadWithoutAHitAnswersTheSame()
    {
        Targets();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        // The Ray overload takes the distance as its second argument; the ball is met at 4, well
        // within 10.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), 10f));
    }

    /// <summary>
    /// Along the ray lie "arm" from z = 0.7, "other arm" from 2.9 and "wall" from 5.5. The last
    /// argument of the long overload is a transform whose own collider and children are passed
    /// over. The hull of "body" surrounds the origin and is not hit in any case, because a ray does
    /// not hit a solid it starts in.
    /// </summary>
    [Fact]
    public void ARayLookingOutOfABodyPassesThroughThatBodysOwnPartsOnly()
    {
        // A body: its own hull, and an arm out in front of its eyes; another body's arm beyond, then a wall.
        SceneObject body = Box("body", Vector3.Zero, new Vector3(0.5f, 2f, 0.5f));
        SceneObject arm = Box("arm", new Vector3(0f, 0f, 1f), new Vector3(0.2f, 0.2f, 0.6f));
        arm.Transform.SetParent(body.Transform);
        SceneObject otherBody = Box("other body", new Vector3(5f, 0f, 0f), Vector3.One);
        SceneObject otherArm = Box("other arm", new Vector3(0f, 0f, 3f), new Vector3(0.2f, 0.2f, 0.2f));
        // Parenting keeps the world position: the arm stays at x = 0 although its parent stands at
        // x = 5, otherwise the ray would miss it.
        otherArm.Transform.SetParent(otherBody.Transform);
        Box("wall", new Vector3(0f, 0f, 6f), Vector3.One);

        // A null filter skips nothing, so the ray is stopped by the body's own arm.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit own, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null));
        Assert.Equal("arm", own.collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, body.Transform));
        Assert.Equal("other arm", h.collider.Name);
        Near(2.9f, h.distance);
        // Ignoring the other body must not hide anything nearer, so the first arm is hit again.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, otherBody.Transform));
        Assert.Equal("arm", h.collider.Name);
        // The filter lasts one query: the next ray sees the body again.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h));
        Assert.Equal("arm", h.collider.Name);
    }

    /// <summary>
    /// The origin is the centre of "around". Neither its entry nor its far side at z = 1 counts,
    /// and the ray goes on to the next box.
    /// </summary>
    [Fact]
    public void ARayStartingInsideASolidDoesNotHitIt()
    {
        Box("around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Box("beyond", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("beyond", h.collider.Name);
    }

    /// <summary>
    /// A mask holds one bit per layer, so layer 8 is seen by 1 &lt;&lt; 8 and hidden by its
    /// complement. Layer 2 is left out of DefaultRaycastLayers but is part of AllLayers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, 1 << 9, false)]
    [InlineData(8, ~(1 << 8), false)]
    [InlineData(2, Physics.DefaultRaycastLayers, false)]
    [InlineData(2, Physics.AllLayers, true)]
    public void TheLayerMaskChoosesWhatRaysSee(int layer, int mask, bool hits)
    {
        // The first row stands for layer 0 with its own bit, which is 1; a mask of 0 would select
        // no layer at all.
        if (layer == 0 && mask == 0) mask = 1;
        Box("box", new Vector3(0f, 0f, 5f), Vector3.One, layer);
        Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask));
    }

    /// <summary>
    /// The trigger stands in front of the wall, so the name of the hit tells whether it was
    /// counted. The global flag matters only in the UseGlobal rows; Collide and Ignore give the
    /// same answer with either value.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "trigger")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, false, "wall")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    public void TriggerVolumesCountAsAskedOrAsTheGlobalSettingSays(QueryTriggerInteraction triggers, bool global, string expected)
    {
        Physics.queriesHitTriggers = global;
        Box("trigger", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        Box("wall", new Vector3(0f, 0f, 6f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100f, Physics.AllLayers, triggers));
        Assert.Equal(expected, h.collider.Name);
    }

    [Fact]
    public void RaycastAllFillsTheBufferSortedByDistanceOneHitPerCollider()
    {
        // The boxes are added out of order so that only real sorting gives a, t, b, c. "off"
        // stands 3 to the side and must not appear.
        Box("c", new Vector3(0f, 0f, 9f), Vector3.One);
        Box("a", new Vector3(0f, 0f, 3f), Vector3.One);
        Box("t", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        Box("b", new Vector3(0f, 0f, 7f), Vector3.One);
        Box("off", new Vector3(3f, 0f, 7f), Vector3.One);
        var buffer = new RaycastHit[8];
        // Without a mask or trigger argument the trigger "t" is counted, which makes four hits.
        // Ignoring triggers leaves three.
        int n = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 100f);
        Assert.Equal(4, n);
        Assert.Equal(new[] { "a", "t", "b", "c" }, buffer.Take(n).Select(h => h.collider.Name));
        // Rounded because the arrays are compared exactly, without the tolerance Near would give.
        Assert.Equal(new[] { 2.5f, 4.5f, 6.5f, 8.5f }, buffer.Take(n).Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(3, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // With a limit of 7 only "a" at 2.5 and "b" at 6.5 are in reach; "c" begins at 8.5.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 7f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// The six boxes stand at z = 3, 5, 7 and so on up to 13. The short buffer must hold the three
    /// nearest in order, not the first three the search happens to meet.
    /// </summary>
    [Fact]
    public void RaycastAllKeepsTheNearestHitsWhenTheBufferIsShort()
    {
        for (int i = 0; i < 6; i++) Box("b" + i, new Vector3(0f, 0f, 3f + 2f * i), Vector3.One);
        var buffer = new RaycastHit[3];
        int n = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 100f);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "b0", "b1", "b2" }, buffer.Select(h => h.collider.Name));
        // With nothing hit, the overload that allocates returns an empty array rather than null.
        Assert.Empty(Physics.RaycastAll(Vector3.Zero, Vector3.UnitX));
    }

    /// <summary>
    /// The distance is measured from the first point: coming from z = 10 the line meets the far
    /// face at 5.5, again 4.5 away. A line of length 4 ends short of the box, one at y = 2 passes
    /// above it, and one whose ends coincide hits nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, true, 4.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 4f, false, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 0f, true, 4.5f)]
    [InlineData(0f, 2f, 0f, 0f, 2f, 10f, false, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, false, 0f)]
    public void LinecastSeesWhatLiesBetweenItsEnds(float x0, float y0, float z0, float x1, float y1, float z1, bool hits, float distance)
    {
        Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.Equal(hits, Physics.Linecast(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), out RaycastHit h));
        if (hits) Near(distance, h.distance);
        Assert.Equal(hits, Physics.Linecast(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    /// <summary>
    /// The collider sits on a child without a Rigidbody of its own. The hit keeps the child as its
    /// collider but reports the parent's body and the parent's transform. The child's centre is at
    /// 5 - 1 = 4 and its default box is one unit deep, giving 3.5.
    /// </summary>
    [Fact]
    public void AHitOnABodysColliderNamesTheBodyAndItsTransform()
    {
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0f, 0f, 5f);
        Rigidbody rb = Body(body);
        rb.isKinematic = true;
        var part = new SceneObject("part", body.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        part.AddComponent<BoxCollider>();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("part", h.collider.Name);
        Assert.Same(rb, h.rigidbody);
        Assert.Same(body.Transform, h.transform);
        Near(3.5f, h.distance);
    }

    [Fact]
    public void CollidersMovedByCodeAreSeenThereAfterTheNextStepOrASync()
    {
        // Four wide, the box covers x from -2 to 2, so a ray at x = 1.5 hits it. Turned by a
        // quarter about y it covers only -0.5 to 0.5, but z from 3 to 7.
        SceneObject box = Box("box", new Vector3(0f, 0f, 5f), new Vector3(4f, 1f, 1f));
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The transform has already turned, yet the ray still hits, because no step or sync has
        // carried the change into the physics world.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ), "queries see the last step's world");
        Physics.Simulate(Step);
        Assert.False(Physics.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ));
        box.Transform.Position = new Vector3(20f, 0f, 5f);
        Physics.SyncTransforms();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out RaycastHit h));
        // The near face at z = 3 shows that the earlier turn was kept when the box moved.
        Near(3f, h.distance);
    }

    [Fact]
    public void WithAutomaticSyncingEveryQuerySeesTransformsAsTheyAreNow()
    {
        // The same moves as in the test before, but here neither a step nor SyncTransforms comes
        // between a change and its query.
        Physics.autoSyncTransforms = true;
        SceneObject box = Box("box", new Vector3(0f, 0f, 5f), new Vector3(4f, 1f, 1f));
        Assert.True(Physics.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.False(Physics.Raycast(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ));
        box.Transform.Position = new Vector3(20f, 0f, 5f);
        Assert.True(Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out RaycastHit h));
        Near(3f, h.distance);
    }

    [Fact]
    public void AColliderPlacedAfterItWasAddedIsSeenWhereItWasPlaced()
    {
        var o = new SceneObject("box");
        o.AddComponent<BoxCollider>();
        // The collider was added while the object was still at the origin, and no step follows.
        // Had it stayed there, the ray would start inside it and miss.
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Near(4.5f, h.distance);
    }

    [Fact]
    public void ShapeEditsAfterEnablingTakeEffectWithinFourStepsOrAtASync()
    {
        SceneObject o = Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        var box = o.GetComponent<BoxCollider>();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // The box is now 3 deep, so its near face moves from 4.5 to 5 - 1.5 = 3.5. Four steps are
        // needed for the change to be certain to show, since each looks at a quarter of the static
        // shapes.
        box.size = new Vector3(1f, 1f, 3f);
        // Between steps the shapes of static colliders are looked at a quarter at a time.
        Simulate(4);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Near(3.5f, h.distance);
        box.isTrigger = true;
        // A sync looks at all shapes at once, so the new trigger flag counts without waiting for
        // four steps.
        Physics.SyncTransforms();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        o.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        // The scale doubles the depth of 3 to 6, and 5 - 3 = 2.
        Near(2f, h.distance);
    }

    [Fact]
    public void DisabledAndDestroyedCollidersAreNotHit()
    {
        SceneObject o = Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        // Disabling the collider and deactivating its object both take effect at the next query,
        // with no step between.
        o.GetComponent<BoxCollider>().Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        o.GetComponent<BoxCollider>().Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        o.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        o.SetActive(true);
        SceneObject.Destroy(o);
        // Destroy is checked only after an engine step, by which time the collider must have left
        // the world's count as well.
        Engine.Step(0.02f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0, Physics.World.ColliderCount);
    }

    /// <summary>
    /// The height includes the rounded ends: with height 3 and radius 0.5 the straight part runs
    /// from y = -1 to 1 and the tips reach 1.5. So 0.8 meets the side, 1.2 the rounded end and 1.6
    /// nothing.
    /// </summary>
    [Fact]
    public void CapsulesAndRotatedCapsulesAreHitOnTheirSurface()
    {
        var o = new SceneObject("capsule");
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = 0.5f;
        c.height = 3f;
        Assert.True(Physics.Raycast(new Vector3(0f, 0.8f, 0f), Vector3.UnitZ, out RaycastHit h));
        Near(4.5f, h.distance);
        // Past the straight part the ray meets the rounded end: 5 - sqrt(0.5² - 0.2²).
        Assert.True(Physics.Raycast(new Vector3(0f, 1.2f, 0f), Vector3.UnitZ, out h));
        Near(5f - MathF.Sqrt(0.21f), h.distance);
        Assert.False(Physics.Raycast(new Vector3(0f, 1.6f, 0f), Vector3.UnitZ));
        // Direction 0 lays the capsule along x. The ray at y = 1.2 now passes over it, and the one
        // at x = 1.2 hits.
        c.direction = 0;
        Physics.SyncTransforms();
        Assert.False(Physics.Raycast(new Vector3(0f, 1.2f, 0f), Vector3.UnitZ));
        Assert.True(Physics.Raycast(new Vector3(1.2f, 0f, 0f), Vector3.UnitZ));
    }

    /// <summary>
    /// The targets are in place, so each miss comes from the argument: a zero direction, a NaN
    /// origin, a negative distance, and a null or empty buffer.
    /// </summary>
    [Fact]
    public void BadArgumentsMissWithoutThrowing()
    {
        Targets();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        Assert.Equal(0, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, null));
        Assert.Equal(0, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, Array.Empty<RaycastHit>()));
    }
}
