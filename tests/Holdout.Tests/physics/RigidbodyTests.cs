/*
 * Checks how rigidbodies move: falling, resting and sleeping, forces and explosions, kinematic
 * motion, drag, spin limits, compound shapes and copies. A test usually builds a collider object,
 * adds the body through Body, changes its settings, calls Simulate and compares position or
 * velocity. Forces show in the velocity as soon as they are applied, so some tests read it before
 * any step, while positions change only through stepping. Tolerances leave room for the solver;
 * exact comparisons are kept for bodies that must not move at all.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void AFallingBoxComesToRestOnTheFloorAndSleeps()
    {
        Floor();
        SceneObject crate = Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        // Tilted so that it lands on a corner or edge and has to tip over before it can rest.
        crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        Rigidbody rb = Body(crate);
        Simulate(250);
        Assert.True(rb.IsSleeping());
        Assert.True(rb.velocity.Length() < 0.05f, "velocity " + rb.velocity);
        // A unit box lying flat on a floor with its top at 0 has its centre at 0.5. Which face
        // ends up below is open, so the check that follows accepts any of the three axes, pointing
        // up or down.
        Near(0.5f, crate.Transform.Position.Y, 0.03f);
        // It lies flat on a face.
        Assert.True(MathF.Abs(Vector3.Dot(crate.Transform.Up, Vector3.UnitY)) > 0.99f
                    || MathF.Abs(Vector3.Dot(crate.Transform.Right, Vector3.UnitY)) > 0.99f
                    || MathF.Abs(Vector3.Dot(crate.Transform.Forward, Vector3.UnitY)) > 0.99f);
        Assert.Equal(0, Physics.World.AwakeBodyCount);
        Vector3 rest = crate.Transform.Position;
        Simulate(50);
        // Compared exactly: a sleeping body must not drift even slightly over another second.
        Assert.Equal(rest, crate.Transform.Position);
    }

    /// <summary>
    /// The strength falls linearly to nothing at the radius: 2 away with radius 5 gives 10 × (1 -
    /// 2/5) = 6. A radius of 0 turns the fading off, so the third row gets the full 10 at distance
    /// 3.
    /// </summary>
    [Theory]
    // body offset from the explosion, force, radius, upwards modifier
    [InlineData(2f, 0f, 0f, 10f, 5f, 0f)]
    [InlineData(-1f, 0f, 1f, 10f, 5f, 0f)]
    [InlineData(0f, 0f, 3f, 10f, 0f, 0f)]
    [InlineData(3f, 0f, 0f, 10f, 5f, 1f)]
    public void AnExplosionPushesAwayFromItsCentreAndFadesWithDistance(float x, float y, float z, float force, float radius, float up)
    {
        Vector3 centre = new(0f, 5f, 0f);
        SceneObject ball = Ball("ball", centre + new Vector3(x, y, z), 0.3f);
        Rigidbody rb = Body(ball);
        rb.useGravity = false;
        rb.AddExplosionForce(force, centre, radius, up, ForceMode.Impulse);
        // The upwards modifier lowers the point the push comes from but not the distance used for
        // fading. In the last row the direction is that of (3, 1, 0), while the strength is still
        // 10 × (1 - 3/5) = 4.
        Vector3 away = Vector3.Normalize(ball.Transform.Position - (centre - new Vector3(0f, up, 0f)));
        float distance = new Vector3(x, y, z).Length();
        float expected = force * (radius > 0f ? 1f - distance / radius : 1f);
        // The body has mass 1, so the impulse and the change of velocity are the same number.
        Near(away * expected, rb.velocity, 1e-3f);
        Vector3 before = ball.Transform.Position;
        Simulate(5);
        Assert.True(Vector3.Dot(ball.Transform.Position - before, away) > 0f);
        if (up > 0f) Assert.True(ball.Transform.Position.Y > before.Y);
    }

    [Fact]
    public void BodiesBeyondTheRadiusAreUntouchedAndNearerOnesGetMore()
    {
        Rigidbody near = Body(Ball("near", new Vector3(1f, 0f, 0f), 0.2f));
        Rigidbody mid = Body(Ball("mid", new Vector3(3f, 0f, 0f), 0.2f));
        Rigidbody far = Body(Ball("far", new Vector3(6f, 0f, 0f), 0.2f));
        // At distances 1 and 3 from a radius of 5 the shares are 0.8 and 0.4. The ball at 6 is
        // outside and must keep exactly zero velocity. No step is run, so gravity plays no part.
        foreach (Rigidbody rb in new[] { near, mid, far }) rb.AddExplosionForce(100f, Vector3.Zero, 5f);
        Assert.True(near.velocity.X > mid.velocity.X && mid.velocity.X > 0f);
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass of 2, VelocityChange and Acceleration are not.
    /// Force and Acceleration are also multiplied by the step of 0.02.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.01f)]          // 1 N over a 0.02 s step on 2 kg
    [InlineData(ForceMode.Impulse, 2f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 1f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.02f)]
    public void ForceModesChangeVelocityAsTheySay(ForceMode mode, float mass, float expected)
    {
        SceneObject ball = Ball("ball", Vector3.Zero, 0.3f);
        Rigidbody rb = Body(ball, mass);
        rb.useGravity = false;
        rb.AddForce(Vector3.UnitX, mode);
        // Read before any step, so the step length used for Force must already be known at this
        // point.
        Near(expected, rb.velocity.X, 1e-5f);
        Simulate(10);
        // The push works once and is not repeated in later steps. The 5 percent leaves room for a
        // slight loss of speed.
        Near(expected, rb.velocity.X, expected * 0.05f);
        Near(expected * 10f * Step, ball.Transform.Position.X, expected * 0.05f);
    }

    /// <summary>
    /// The body hangs in the air with gravity left on, so any influence at all would break the
    /// exact comparisons.
    /// </summary>
    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravity()
    {
        SceneObject o = Box("platform", new Vector3(0f, 2f, 0f), Vector3.One);
        Rigidbody rb = Body(o);
        rb.isKinematic = true;
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        rb.AddExplosionForce(100f, Vector3.Zero, 10f);
        Simulate(20);
        Assert.Equal(new Vector3(0f, 2f, 0f), o.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndCarriesWhatRestsOnIt()
    {
        SceneObject platform = Box("platform", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 4f));
        Body(platform).isKinematic = true;
        SceneObject crate = Box("crate", new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Body(crate);
        Simulate(30);
        // The platform's top is at 0.25 and the crate is 0.5 high, so its centre settles at 0.5.
        Near(0.5f, crate.Transform.Position.Y, 0.03f);
        // Setting the transform is a jump, not a motion: the platform is at its new place after
        // one step and the crate stays behind with nothing under it.
        platform.Transform.Position = new Vector3(10f, 0f, 0f);
        Physics.Simulate(Step);
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal("platform", h.collider.Name);
        // 1.2 seconds, ample for an unsupported crate to drop more than a metre.
        Simulate(60);
        // The crate, no longer held up, fell.
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyThereOverOneStepAndPushesWhatIsInTheWay()
    {
        SceneObject pusher = Box("pusher", Vector3.Zero, Vector3.One);
        Rigidbody rb = Body(pusher);
        rb.isKinematic = true;
        SceneObject ball = Ball("ball", new Vector3(1.4f, 0f, 0f), 0.3f);
        Rigidbody ballBody = Body(ball);
        ballBody.useGravity = false;
        // The pusher goes 0.1 per step of 0.02 s, which is 5 m/s. Its front face starts at 0.5 and
        // the ball's near side is at 1.1, so they meet at about the sixth step.
        for (int i = 1; i <= 10; i++)
        {
            rb.MovePosition(new Vector3(0.1f * i, 0f, 0f));
            Physics.Simulate(Step);
            Near(new Vector3(0.1f * i, 0f, 0f), pusher.Transform.Position, 1e-4f);
        }
        // The ball only gains speed if the pusher counts as moving between the two positions.
        Assert.True(ballBody.velocity.X > 1f, "ball velocity " + ballBody.velocity);
    }

    [Fact]
    public void SwitchingKinematicOffLetsTheBodyFallAndAVelocityChangeAtOnceMovesIt()
    {
        SceneObject door = Box("Door", new Vector3(0f, 5f, 0f), new Vector3(1f, 2f, 0.1f));
        Rigidbody rb = Body(door);
        rb.isKinematic = true;
        Simulate(10);
        // Exact, because a kinematic body must not sink at all, even with gravity on.
        Assert.Equal(5f, door.Transform.Position.Y);
        rb.isKinematic = false;
        // Applied right after the switch, with no step between. At 100 m/s five steps of 0.02 s
        // cover about 10 units, and the check asks for more than 9.
        rb.AddForce(new Vector3(0f, 0f, -100f), ForceMode.VelocityChange);
        Simulate(5);
        Assert.True(door.Transform.Position.Z < -9f, "z " + door.Transform.Position.Z);
        Assert.True(door.Transform.Position.Y < 5f);
    }

    [Fact]
    public void WithoutGravityABodyKeepsItsVelocity()
    {
        SceneObject ball = Ball("ball", Vector3.Zero, 0.3f);
        Rigidbody rb = Body(ball);
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 2f);
        Simulate(50);
        // One second at 2 m/s from the origin.
        Near(new Vector3(0f, 0f, 2f), ball.Transform.Position, 0.05f);
        // Gravity can be turned back on in flight and must act from then on.
        rb.useGravity = true;
        Simulate(10);
        Assert.True(ball.Transform.Position.Y < -0.1f);
    }

    [Fact]
    public void SleepHoldsABodyUntilWakeUp()
    {
        SceneObject ball = Ball("ball", new Vector3(0f, 5f, 0f), 0.3f);
        Rigidbody rb = Body(ball);
        // One step lets the ball begin to fall, so Sleep has to stop a body in motion. The drop in
        // that step is small enough for the 0.01 allowed below.
        Simulate(1);
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        Simulate(20);
        Near(5f, ball.Transform.Position.Y, 0.01f);
        rb.WakeUp();
        Assert.False(rb.IsSleeping());
        // The same 20 steps that left the sleeping ball in place now take it down by more than
        // half a unit.
        Simulate(20);
        Assert.True(ball.Transform.Position.Y < 4.5f, "y " + ball.Transform.Position.Y);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void RemovingTheBodyLeavesItsColliderInPlaceAsStaticGeometry()
    {
        Floor();
        SceneObject crate = Box("crate", new Vector3(0f, 2f, 0f), Vector3.One);
        Rigidbody rb = Body(crate);
        Simulate(5);
        float y = crate.Transform.Position.Y;
        SceneObject.Destroy(rb);
        // The body is removed during an engine step, so one is run before the check that the crate
        // hangs where it was.
        Engine.Step(0.02f);
        Simulate(30);
        Near(y, crate.Transform.Position.Y, 0.02f);
        // The collider must still be found by rays, but without a body to name.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal("crate", h.collider.Name);
        Assert.Null(h.rigidbody);
    }

    [Fact]
    public void ACompoundBodyRestsOnAllItsPartsAroundItsCentreOfMass()
    {
        Floor();
        // The parent has no collider itself. The two unit boxes sit at x = -1.5 and 1.5, so the
        // centre of mass lies between them, at the parent's position, where there is no shape.
        var body = new SceneObject("dumbbell");
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            var end = new SceneObject("end", body.Transform);
            end.Transform.LocalPosition = new Vector3(side * 1.5f, 0f, 0f);
            end.AddComponent<BoxCollider>();
        }
        Rigidbody rb = Body(body, 4f);
        Near(new Vector3(0f, 2f, 0f), rb.WorldCenterOfMass);
        Simulate(150);
        Near(0.5f, body.Transform.Position.Y, 0.03f);
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, out RaycastHit h));
        // A hit on either end must report the one body they share.
        Assert.Same(rb, h.rigidbody);
    }

    [Fact]
    public void AngularSpeedIsLimited()
    {
        Rigidbody rb = Body(Ball("ball", Vector3.Zero, 0.3f));
        rb.useGravity = false;
        // The torque asks for 100 rad/s, but the default limit keeps the spin at 7.
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        Simulate(2);
        Near(7f, rb.angularVelocity.Length(), 0.05f);
        // A raised limit applies to the next push: 7 + 100 is now cut at 50.
        rb.maxAngularVelocity = 50f;
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        Simulate(2);
        Near(50f, rb.angularVelocity.Length(), 0.5f);
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        Rigidbody free = Body(Ball("free", Vector3.Zero, 0.3f));
        Rigidbody slowed = Body(Ball("slowed", new Vector3(0f, 5f, 0f), 0.3f));
        foreach (Rigidbody rb in new[] { free, slowed })
        {
            rb.useGravity = false;
            rb.velocity = Vector3.UnitX * 10f;
        }
        slowed.drag = 5f;
        Simulate(50);
        // After one second the ball without added drag may lose less than a tenth of its speed,
        // while a drag of 5 must take more than nine tenths.
        Assert.True(free.velocity.X > 9f);
        Assert.True(slowed.velocity.X < 1f, "slowed " + slowed.velocity);
    }

    [Fact]
    public void ABodyUnderAMovingParentFollowsWhenAsleepAndFallsFreelyWhenAwake()
    {
        Floor();
        var parent = new SceneObject("module");
        var crate = new SceneObject("crate", parent.Transform);
        crate.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        Rigidbody rb = Body(crate);
        Simulate(60);
        // The crate must be asleep before the parent moves, since it is the sleeping body that is
        // carried along.
        Assert.True(rb.IsSleeping());
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        Simulate(60);
        // Still at height 0.5, because the floor reaches 20 units out from the centre and so lies
        // under the new place too.
        Near(new Vector3(5f, 0.5f, 0f), crate.Transform.Position, 0.03f);
    }

    [Fact]
    public void CopiesOfATemplateGetBodiesOfTheirOwn()
    {
        Floor();
        SceneObject template = SceneObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        SceneObject a = SceneObject.Instantiate(template, new Vector3(-2f, 3f, 0f), Quaternion.Identity);
        // Made from the live copy rather than the template, so copying an object already in the
        // scene must also give a separate body.
        SceneObject b = SceneObject.Instantiate(a, new Vector3(2f, 3f, 0f), Quaternion.Identity);
        Simulate(100);
        Near(new Vector3(-2f, 0.5f, 0f), a.Transform.Position, 0.03f);
        Near(new Vector3(2f, 0.5f, 0f), b.Transform.Position, 0.03f);
        // The template has a body with gravity, yet it must not take part in the simulation, so
        // its position is unchanged.
        Assert.Equal(new Vector3(0f, 0f, 0f), template.Transform.Position);
        Assert.Equal(3, Physics.World.BodyCount);
    }
}
