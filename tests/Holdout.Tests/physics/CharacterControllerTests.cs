/*
 * Exercises the character controller by moving it through small scenes of boxes, ramps and other
 * controllers, then comparing where it ends up with the geometry. Walker builds a controller whose
 * transform sits at its feet, so a position's Y is the height of the soles above the floor at y =
 * 0. Tests move it directly or through Walk, which pairs each move with one physics step. Expected
 * stopping places are the obstacle's near face less the 0.35 m radius, with a few centimetres
 * allowed for the gap the controller keeps. HitLog collects touch reports and SimpleWalker drives
 * the per-frame movement, which needs whole engine frames instead of bare physics steps.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class CharacterControllerTests : PhysicsTest
{
    /// <summary>A controller standing on the floor at <paramref name="at"/> (its feet there).</summary>
    static CharacterController Walker(Vector3 at, string name = "walker")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var cc = o.AddComponent<CharacterController>();
        cc.radius = 0.35f;
        cc.height = 1.8f;
        // Half the height of 1.8 puts the bottom of the capsule at the object's origin. If height
        // changes, this has to change with it, or the Y ranges checked in the tests stop meaning
        // foot height.
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.stepOffset = 0.3f;
        return cc;
    }

    /// <summary>Moves by <paramref name="perStep"/> with a little gravity for <paramref name="steps"/> fixed steps.</summary>
    static CollisionFlags Walk(CharacterController cc, Vector3 perStep, int steps)
    {
        // Each move overwrites this, so the caller gets the flags of the last move and not a union
        // over the walk. Zero steps give None.
        CollisionFlags flags = CollisionFlags.None;
        for (int i = 0; i < steps; i++)
        {
            // The 0.05 m downward pull comes on top of perStep, so that a walker on level ground
            // keeps pressing on the floor and stays grounded. A purely sideways move would not
            // test that contact.
            flags = cc.Move(perStep + new Vector3(0f, -0.05f, 0f));
            Physics.Simulate(Step);
        }
        return flags;
    }

    [Fact]
    public void AControllerStandsOnTheFloorAndIsGrounded()
    {
        Floor();
        CharacterController cc = Walker(new Vector3(0f, 0.5f, 0f));
        // Falling 0.5 m at 0.05 m a step takes about 10 of the 20 moves. The rest press on the
        // floor, so the last move reports Below and nothing else.
        CollisionFlags flags = Walk(cc, Vector3.Zero, 20);
        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
    }

    [Fact]
    public void InTheAirItIsNotGroundedAndNothingIsTouched()
    {
        CharacterController cc = Walker(new Vector3(0f, 5f, 0f));
        // The feet are 5 m up in an empty scene, so the whole requested move must be applied, from
        // y = 5 to 4.9, with no contact flags.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0.1f, -0.1f, 0f)));
        Assert.False(cc.isGrounded);
        Near(new Vector3(0.1f, 4.9f, 0f), cc.Transform.Position, 1e-4f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void ItDoesNotPassThroughAThinWallAtTenMetresPerSecond(float thickness)
    {
        Floor();
        Box("wall", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, thickness));
        CharacterController cc = Walker(Vector3.Zero);
        // Two moves without sideways motion settle the walker on the floor before the run starts.
        Walk(cc, Vector3.Zero, 2);
        // At 0.2 m a step the stride is longer than the 0.1 m wall is thick, so checking only the
        // end position of each move could jump over it. The 40 steps ask for 8 m, far beyond the
        // wall at z = 2.
        CollisionFlags flags = Walk(cc, new Vector3(0f, 0f, 10f * Step), 40);
        float face = 2f - thickness / 2f;
        // For a thickness of 0.1 the face is at 1.95, so the centre has to stop between 1.55 and
        // 1.60.
        Assert.InRange(cc.Transform.Position.Z, face - 0.35f - 0.05f, face - 0.35f);
        // Tested with a mask because the downward pull can set Below in the same move.
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void HittingAWallAt45DegreesItSlidesAlongIt()
    {
        Floor();
        Box("wall", new Vector3(2f, 1.5f, 0f), new Vector3(0.2f, 3f, 40f));
        CharacterController cc = Walker(Vector3.Zero);
        Walk(cc, Vector3.Zero, 2);
        Vector3 diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 5f * Step;
        Walk(cc, diagonal, 100);
        Vector3 p = cc.Transform.Position;
        // The wall is 0.2 m thick and centred on x = 2, so its near face is at 1.9 and the centre
        // stops between 1.50 and 1.55.
        Assert.InRange(p.X, 1.9f - 0.35f - 0.05f, 1.9f - 0.35f);
        // Without friction the part along the wall is kept: 100 steps × 0.1 m × cos 45°.
        Assert.InRange(p.Z, 6.5f, 7.1f);
    }

    [Theory]
    [InlineData(0.02f)]  // 1 m/s
    [InlineData(0.1f)]   // 5 m/s
    [InlineData(0.2f)]   // 10 m/s
    public void ItWalksUpAKerbButNotUpALedge(float perStep)
    {
        Floor();
        // The top is at 0.15 m, under the 0.3 m step offset, while the ledge's top at 1 m is well
        // over it. Both boxes begin at z = 2 and end at z = 8, so a walk of 6 m finishes on top of
        // the kerb.
        Box("kerb", new Vector3(-2f, 0.075f, 5f), new Vector3(2f, 0.15f, 6f));
        Box("ledge", new Vector3(2f, 0.5f, 5f), new Vector3(2f, 1f, 6f));
        CharacterController low = Walker(new Vector3(-2f, 0f, 0f), "low");
        CharacterController high = Walker(new Vector3(2f, 0f, 0f), "high");
        Walk(low, Vector3.Zero, 2);
        Walk(high, Vector3.Zero, 2);
        // Gives about 6 m of travel at any stride: 300, 60 or 30 steps. The cast drops a fraction,
        // which costs less than one stride, and the lower bound of 5.5 below leaves room for that.
        int steps = (int)(6f / perStep);
        for (int i = 0; i < steps; i++)
        {
            // Both walkers move before the shared physics step. Their lanes are 4 m apart, so
            // neither affects the other.
            low.Move(new Vector3(0f, -0.05f, perStep));
            high.Move(new Vector3(0f, -0.05f, perStep));
            Physics.Simulate(Step);
        }
        Assert.InRange(low.Transform.Position.Z, 5.5f, 6.1f);
        Assert.InRange(low.Transform.Position.Y, 0.15f, 0.18f);
        Assert.True(low.isGrounded);
        Assert.InRange(high.Transform.Position.Z, 2f - 0.35f - 0.05f, 2f - 0.35f);
        Assert.InRange(high.Transform.Position.Y, 0f, 0.03f);
        Assert.True(high.isGrounded);
    }

    [Theory]
    // slope in degrees, whether the controller (slope limit 45°) gets up it
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    [InlineData(80f, false)]
    public void ItWalksUpRampsUpToItsSlopeLimit(float degrees, bool climbs)
    {
        Floor();
        // A long plank through the floor, rising with z from where it comes out near z = 3.
        var ramp = Box("ramp", new Vector3(0f, 0f, 3f), new Vector3(3f, 0.2f, 16f));
        // The negative angle about x lifts the +z end; a positive one would make the plank slope
        // down ahead of the walker.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathUtil.Deg2Rad);
        CharacterController cc = Walker(Vector3.Zero);
        Walk(cc, Vector3.Zero, 2);
        // Asks for 6 m in all, about 3 m of it past the foot of the ramp. On the gentlest slope
        // that climbs about 3 × tan 20° ≈ 1.1 m, just over the 1 m required below, so a shorter
        // walk would fail this case.
        Walk(cc, new Vector3(0f, 0f, 0.05f), 120);
        if (climbs) Assert.True(cc.Transform.Position.Y > 1f, "up the ramp: " + cc.Transform.Position);
        else Assert.True(cc.Transform.Position.Y < 0.35f, "not up the ramp: " + cc.Transform.Position);
    }

    [Fact]
    public void AControllerPlacedRightOnTheFloorStaysOnIt()
    {
        Floor();
        CharacterController cc = Walker(Vector3.Zero);
        // No settling moves come first: the feet start exactly level with the floor, and the very
        // first move must neither sink in nor lose its 0.1 m of forward motion.
        CollisionFlags flags = cc.Move(new Vector3(0f, -0.1f, 0.1f));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        Near(0.1f, cc.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void AMoveUpIntoACeilingStopsUnderIt()
    {
        Floor();
        Box("ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f));
        CharacterController cc = Walker(Vector3.Zero);
        // The ceiling's underside is at 2.5 - 0.5 = 2 m and the head at 1.8 m, so about 0.2 m of
        // the requested 1 m is free. The check below adds the height to the foot position to get
        // the head.
        CollisionFlags flags = cc.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(cc.Transform.Position.Y + 1.8f, 1.95f, 2f);
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void MovesShorterThanTheMinimumAreNotApplied()
    {
        CharacterController cc = Walker(new Vector3(0f, 5f, 0f));
        // Half a millimetre has to be below the controller's default minMoveDistance. Standing in
        // the air keeps floor contact from shifting it, so the positions can be compared exactly.
        cc.Move(new Vector3(0.0005f, 0f, 0f));
        Assert.Equal(new Vector3(0f, 5f, 0f), cc.Transform.Position);
        // With the limit at the largest float even a 3 m move counts as too short.
        cc.minMoveDistance = float.MaxValue;
        cc.Move(new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(0f, 5f, 0f), cc.Transform.Position);
    }

    [Fact]
    public void TriggersDoNotStopItButSolidsBodiesAndOtherControllersDo()
    {
        Floor();
        // Three separate lanes run side by side: the trigger at x = 0, the crate at x = -3 and the
        // standing controller at x = 3. Each walker is asked to go 4 m.
        Box("zone", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 1f), trigger: true);
        SceneObject crate = Box("crate", new Vector3(-3f, 0.5f, 2f), Vector3.One);
        Body(crate, 50f);
        CharacterController ghost = Walker(Vector3.Zero, "ghost");
        CharacterController pusher = Walker(new Vector3(-3f, 0f, 0f), "pusher");
        CharacterController other = Walker(new Vector3(3f, 0f, 3f), "other");
        CharacterController bumper = Walker(new Vector3(3f, 0f, 0f), "bumper");
        for (int i = 0; i < 40; i++)
        {
            ghost.Move(new Vector3(0f, -0.05f, 0.1f));
            pusher.Move(new Vector3(0f, -0.05f, 0.1f));
            bumper.Move(new Vector3(0f, -0.05f, 0.1f));
            Physics.Simulate(Step);
        }
        Assert.True(ghost.Transform.Position.Z > 3.9f);
        // The crate's near face is at z = 1.5, which stops the centre at 1.15; the bound allows 1
        // cm more. The crate has a dynamic body, so this also fails if the walker shoves it along.
        Assert.InRange(pusher.Transform.Position.Z, 0f, 1.5f - 0.34f);
        // Two radii of 0.35 m keep the centres 0.7 m apart, so the walker stops near z = 2.3,
        // again with 1 cm allowed.
        Assert.InRange(bumper.Transform.Position.Z, 0f, 3f - 0.69f);
        // Compared exactly: being walked into must not move a controller that made no move of its
        // own.
        Assert.Equal(new Vector3(3f, 0f, 3f), other.Transform.Position);
    }

    [Fact]
    public void ItIgnoresCollidersOfItsOwnObjectTreeAndLayersItDoesNotCollideWith()
    {
        Floor();
        CharacterController cc = Walker(Vector3.Zero);
        var hand = new SceneObject("hand", cc.Transform);
        // The box spans z from 0.25 to 0.55 ahead of the walker and so overlaps its 0.35 m
        // capsule. If it counted as an obstacle, the walker would be blocked or pushed by its own
        // hand.
        hand.Transform.LocalPosition = new Vector3(0f, 1f, 0.4f);
        hand.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        Box("glass", new Vector3(0f, 1f, 1.5f), new Vector3(4f, 2f, 0.1f));
        Box("ghost wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.1f), layer: 12);
        Physics.IgnoreLayerCollision(0, 12);
        Walk(cc, new Vector3(0f, 0f, 0.1f), 20);
        // The glass's near face is at 1.45. Stopping there shows that the ignored layer pair does
        // not switch off other obstacles.
        Assert.InRange(cc.Transform.Position.Z, 1.45f - 0.35f - 0.05f, 1.45f - 0.35f);
        SceneObject.Destroy(SceneObject.Find("glass"));
        // A whole engine frame runs between the destroy and the next walk, so the test does not
        // depend on Destroy acting at once.
        Engine.Step(0.02f);
        Walk(cc, new Vector3(0f, 0f, 0.1f), 30);
        Assert.True(cc.Transform.Position.Z > 3.5f, "through the ignored layer: " + cc.Transform.Position);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1 << 12, true)]
    [InlineData(1 << 13, false)]
    public void ItWalksThroughCollidersOnTheLayersItExcludes(int excluded, bool through)
    {
        Floor();
        CharacterController cc = Walker(Vector3.Zero);
        // This is a bit mask, not a layer number: 1 << 12 names the arm's layer, while 0 and 1 <<
        // 13 leave the arm solid.
        cc.excludeLayers = excluded;
        Box("arm", new Vector3(0f, 1f, 1.5f), new Vector3(4f, 2f, 0.1f), layer: 12);
        Walk(cc, new Vector3(0f, 0f, 0.1f), 30);
        // The walk asks for 3 m. A blocked walker stays near z = 1.1 and a free one gets close to
        // 3, so 2 separates the two outcomes.
        Assert.Equal(through, cc.Transform.Position.Z > 2f);
    }

    [Fact]
    public void AControllerPlacedInsideABoxIsPushedOutOnItsNextMove()
    {
        Floor();
        Box("pillar", new Vector3(0.3f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        CharacterController cc = Walker(Vector3.Zero);
        // The pillar begins at x = 0.05 and overlaps the capsule by 0.3 m, so the short way out is
        // towards -x, to about x = -0.30. The move itself is just 1 cm down; the sideways shift
        // must come from resolving the overlap.
        cc.Move(new Vector3(0f, -0.01f, 0f));
        Assert.True(cc.Transform.Position.X < 0.05f - 0.35f + 0.02f, "pushed out to the side: " + cc.Transform.Position);
    }

    /// <summary>Notes every touch the controller reports.</summary>
    sealed class HitLog : Component, IControllerColliderHitHandler
    {
        /// <summary>
        /// Kept in the order reported, so hits[0] is the first touch. The body is null for a
        /// collider without one, such as the floor.
        /// </summary>
        public readonly List<(string collider, Rigidbody body, Vector3 normal, Vector3 direction)> hits = new();

        public void OnControllerColliderHit(ControllerColliderHit hit) =>
            hits.Add((hit.collider.Name, hit.rigidbody, hit.normal, hit.moveDirection));
    }

    [Fact]
    public void ItsComponentsHearOfEveryTouchWithTheMoveDirection()
    {
        Floor();
        SceneObject crate = Box("crate", new Vector3(0f, 0.5f, 1f), Vector3.One);
        Rigidbody rb = Body(crate);
        CharacterController cc = Walker(Vector3.Zero);
        // The log sits on the controller's own object, where touches are delivered, and must be
        // added before the move.
        HitLog log = cc.SceneObject.AddComponent<HitLog>();
        // The crate's face is at z = 0.5, leaving 0.15 m free in front of the capsule, so a 0.5 m
        // move is sure to meet it as well as the floor.
        cc.Move(new Vector3(0f, -0.1f, 0.5f));
        Assert.Contains(log.hits, h => h.collider == "crate" && h.body == rb && h.normal.Z < -0.9f);
        Assert.Contains(log.hits, h => h.collider == "floor" && h.body == null && h.normal.Y > 0.9f);
        // The reported direction is the normalised move that was asked for, not what is left of it
        // after sliding.
        Near(Vector3.Normalize(new Vector3(0f, -0.1f, 0.5f)), log.hits[0].direction, 1e-4f);
    }

    [Theory]
    // where the other controller stands, overlapping this one at the origin
    [InlineData(0.4f, 0f, 0f)]
    [InlineData(0.3f, 0f, -0.3f)]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0.2f, 1.2f, 0f)]
    public void AControllerOverlappingAnotherIsPushedOutAwayFromIt(float x, float y, float z)
    {
        Floor();
        Vector3 at = new(x, y, z);
        Walker(at, "other");
        CharacterController cc = Walker(Vector3.Zero);
        // A tiny move is enough to trigger the separation, as with a box, while adding almost
        // nothing to the measured distance.
        cc.Move(new Vector3(0f, -0.01f, 0f));
        Vector3 apart = cc.Transform.Position - at;
        // Side by side the two radii apart (and the skin); one standing on the other's shoulders pushes it off sideways or down.
        Assert.True(apart.Length() >= 0.7f - 1e-3f || y > 0f, "still overlapping: " + apart);
        // At equal height the centres must end 0.70 to 0.72 m apart horizontally. In the case with
        // y = 1.2 the pair may also separate vertically, so there just the upper bound applies.
        Assert.InRange(new Vector2(apart.X, apart.Z).Length(), y > 0f ? 0f : 0.7f - 1e-3f, 0.7f + 0.02f);
        // A positive dot product means the controller left on the side it was already on, instead
        // of being pushed through the other one.
        Assert.True(Vector3.Dot(new Vector3(apart.X, 0f, apart.Z), new Vector3(-x, 0f, -z)) > 0f, "pushed towards the other: " + apart);
    }

    [Fact]
    public void AControllerWalkingIntoAnotherSlidesRoundItAndHearsTheTouchFacingIt()
    {
        Floor();
        // The 0.2 m offset in z decides the side on which the walker slides past. First contact
        // comes near x = 2 - sqrt(0.7² - 0.2²) ≈ 1.33, with a normal of about (-0.96, 0, -0.29).
        CharacterController other = Walker(new Vector3(2f, 0f, 0.2f), "other");
        CharacterController cc = Walker(Vector3.Zero);
        HitLog log = cc.SceneObject.AddComponent<HitLog>();
        for (int i = 0; i < 40; i++)
        {
            cc.Move(new Vector3(0.1f, -0.05f, 0f));
            Physics.Simulate(Step);
            Vector3 apart = cc.Transform.Position - other.Transform.Position;
            // Checked after every step, because a brief overlap on the way round would not show in
            // the final position.
            Assert.True(new Vector2(apart.X, apart.Z).Length() >= 0.7f - 1e-3f, "inside the other at step " + i + ": " + apart);
        }
        Assert.True(cc.Transform.Position.X > 3f, "went round it: " + cc.Transform.Position);
        Assert.True(cc.Transform.Position.Z < -0.3f, "passed on the far side from it: " + cc.Transform.Position);
        Assert.Contains(log.hits, h => h.collider == "other" && h.normal.X < -0.3f && h.normal.Z < 0f && MathF.Abs(h.normal.Y) < 0.1f);
    }

    /// <summary>Walks forward with <see cref="CharacterController.SimpleMove"/> every frame.</summary>
    sealed class SimpleWalker : Component
    {
        /// <summary>
        /// A speed in metres per second, not a distance per step as Move takes.
        /// </summary>
        public Vector3 speed;
        protected internal override void Update() => GetComponent<CharacterController>().SimpleMove(speed);
    }

    [Fact]
    public void SimpleMoveFallsUnderGravityLandsAndReportsItsSpeed()
    {
        Floor();
        CharacterController cc = Walker(new Vector3(0f, 2f, 0f));
        cc.SceneObject.AddComponent<SimpleWalker>().speed = new Vector3(0f, 0f, 2f);
        // After 0.4 s of falling from 2 m it should have dropped roughly 0.8 m and still be in the
        // air; the 60 further frames leave ample time to land.
        for (int i = 0; i < 20; i++) Engine.Step(0.02f);
        Assert.False(cc.isGrounded);
        Assert.True(cc.Transform.Position.Y < 2f && cc.Transform.Position.Y > 0.5f);
        Assert.True(cc.velocity.Y < -2f, "falling " + cc.velocity);
        for (int i = 0; i < 60; i++) Engine.Step(0.02f);
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        Near(2f, cc.velocity.Z, 0.01f);
        Near(0f, cc.velocity.Y, 0.01f);
        // The forward speed holds during the fall as well as on the floor, so all 80 frames count:
        // 2 × 80 × 0.02 = 3.2 m.
        Near(2f * 80 * 0.02f, cc.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void ADisabledControllerDoesNotMoveOrBlock()
    {
        Floor();
        CharacterController cc = Walker(Vector3.Zero);
        cc.Enabled = false;
        cc.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
        // The ray crosses the spot at chest height. No physics step runs between switching Enabled
        // and the query, so queries have to notice the change by themselves.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, 10f));
        cc.Enabled = true;
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, out RaycastHit h, 10f));
        Assert.Same(cc, h.collider);
    }
}
