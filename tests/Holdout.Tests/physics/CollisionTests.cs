/*
 * Checks the collision enter, stay and exit calls that bodies and static colliders receive,
 * together with the contact data they carry. Recorders attached to the objects append strings such
 * as "c.CollisionEnter:floor" to the shared Calls list, the tag naming the receiver and the end
 * naming the other object. Most scenes start from DropCrate; tests then step the simulation and
 * count or search the list. Where just later events matter, Calls is cleared after the scene has
 * settled.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class CollisionTests : PhysicsTest
{
    /// <summary>
    /// The crate is a unit cube placed by its centre, so it falls height - 0.5: 1 m by default, and
    /// 0.1 m for a height of 0.6, which settles quickly.
    /// </summary>
    static (SceneObject floor, SceneObject crate) DropCrate(float height = 1.5f)
    {
        SceneObject floor = Floor();
        Record<ContactRecorder>(floor, "f");
        SceneObject crate = Box("crate", new Vector3(0f, height, 0f), Vector3.One);
        Body(crate);
        Record<ContactRecorder>(crate, "c");
        return (floor, crate);
    }

    [Fact]
    public void ALandingBodyAndTheFloorBothHearTheEnterOnceThenStay()
    {
        var (floor, crate) = DropCrate();
        Simulate(80);
        Assert.Equal(1, Calls.Count(c => c == "c.CollisionEnter:floor"));
        Assert.Equal(1, Calls.Count(c => c == "f.CollisionEnter:crate"));
        Assert.DoesNotContain(Calls, c => c.Contains("CollisionExit"));
        int enter = Calls.IndexOf("c.CollisionEnter:floor");
        // Counts the stays after the enter, which also proves the order of the two.
        Assert.True(Calls.Skip(enter + 1).Count(c => c == "c.CollisionStay:floor") > 10);
        Assert.Equal(1, Physics.World.CollisionContactCount);
        // At rest and asleep the contact holds without calls.
        Assert.True(crate.GetComponent<Rigidbody>().IsSleeping());
        // From here the crate is asleep, so an empty list after more steps shows that sleeping
        // pairs make no calls, while the contact count shows that the pair is still held.
        Calls.Clear();
        Simulate(5);
        Assert.Empty(Calls);
        Assert.Equal(1, Physics.World.CollisionContactCount);
    }

    [Fact]
    public void TheContactDataPointsFromTheOtherColliderAndCarriesTheImpactSpeed()
    {
        var (floor, crate) = DropCrate();
        ContactRecorder c = crate.GetComponent<ContactRecorder>(), f = floor.GetComponent<ContactRecorder>();
        float fastest = 0f;
        for (int i = 0; i < 80 && !Calls.Contains("c.CollisionEnter:floor"); i++)
        {
            // Read before each step, so when the loop ends it holds the falling speed just ahead
            // of the step that reported the impact. After that step the contact has already slowed
            // the crate.
            fastest = -crate.GetComponent<Rigidbody>().velocity.Y;
            Physics.Simulate(Step);
        }
        Assert.Contains("c.CollisionEnter:floor", Calls);
        // Each side gets a normal pointing from the other collider towards itself: up for the
        // crate, down for the floor.
        Near(Vector3.UnitY, c.lastNormal, 1e-2f);
        Near(-Vector3.UnitY, f.lastNormal, 1e-2f);
        Near(0f, c.lastPoint.Y, 0.05f);
        Assert.InRange(MathF.Abs(c.lastPoint.X), 0f, 0.51f);
        // The floor rises towards the falling crate at the crate's speed.
        Assert.True(c.lastRelativeVelocity.Y > fastest * 0.8f, $"relative {c.lastRelativeVelocity}, speed {fastest}");
        Near(-c.lastRelativeVelocity, f.lastRelativeVelocity);
        Assert.Same(crate.GetComponent<Rigidbody>(), f.lastRigidbody);
        // The floor has no body, so the crate is told of none.
        Assert.Null(c.lastRigidbody);
    }

    [Fact]
    public void LiftingTheBodyOffEndsTheContact()
    {
        var (_, crate) = DropCrate(0.6f);
        Simulate(30);
        Calls.Clear();
        // Moving the transform far away must end the contact with an exit on both sides, although
        // the crate never left by its own motion.
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        Simulate(2);
        Assert.Contains("c.CollisionExit:floor", Calls);
        Assert.Contains("f.CollisionExit:crate", Calls);
        Assert.Equal(0, Physics.World.CollisionContactCount);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        Physics.IgnoreLayerCollision(0, 8);
        var (_, crate) = DropCrate();
        // Set after the crate is built but before the first step, so the pair is never tested on
        // the default layer.
        crate.Layer = 8;
        Simulate(60);
        Assert.True(crate.Transform.Position.Y < -1f);
        Assert.Empty(Calls);
    }

    [Fact]
    public void RemovingTheFloorUnderARestingBodyEndsTheContactSilentlyAndTheBodyFalls()
    {
        var (floor, crate) = DropCrate(0.6f);
        Simulate(60);
        Assert.True(crate.GetComponent<Rigidbody>().IsSleeping());
        Calls.Clear();
        // Disabling the collider makes no exit call, unlike lifting the body off. The sleeping
        // crate must still be woken, or it would hang in the air.
        floor.GetComponent<BoxCollider>().Enabled = false;
        Simulate(30);
        Assert.Empty(Calls);
        Assert.True(crate.Transform.Position.Y < 0f, "y " + crate.Transform.Position.Y);
    }

    [Fact]
    public void ABodysChildCollidersReportToTheChildAndToTheBodysObject()
    {
        Floor();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        // The parent has a body but no collider; its contacts come from the foot below, which is
        // why both recorders must hear the one landing.
        Body(body);
        Record<ContactRecorder>(body, "b");
        var foot = new SceneObject("foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        Record<ContactRecorder>(foot, "foot");
        Simulate(80);
        Assert.Equal(1, Calls.Count(c => c == "b.CollisionEnter:floor"));
        Assert.Equal(1, Calls.Count(c => c == "foot.CollisionEnter:floor"));
        // The foot is 0.2 m thick, so its centre rests 0.1 m above the floor.
        Near(0.1f, foot.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void TwoBodiesCollidingHearOfEachOther()
    {
        SceneObject a = Ball("a", new Vector3(-2f, 0f, 0f), 0.5f);
        SceneObject b = Ball("b", new Vector3(2f, 0f, 0f), 0.5f);
        Rigidbody ra = Body(a), rb = Body(b);
        // Without gravity the balls meet head on. The gap between their surfaces is 3 m and closes
        // at 10 m/s, so they touch after about 15 of the 30 steps.
        ra.useGravity = rb.useGravity = false;
        ra.velocity = new Vector3(5f, 0f, 0f);
        rb.velocity = new Vector3(-5f, 0f, 0f);
        Record<ContactRecorder>(a, "a");
        Record<ContactRecorder>(b, "b");
        Simulate(30);
        Assert.Equal(1, Calls.Count(c => c == "a.CollisionEnter:b"));
        Assert.Equal(1, Calls.Count(c => c == "b.CollisionEnter:a"));
        Assert.True(ra.velocity.X < 1f && rb.velocity.X > -1f, $"{ra.velocity} {rb.velocity}");
        Assert.True(a.Transform.Position.X < b.Transform.Position.X);
    }
}
