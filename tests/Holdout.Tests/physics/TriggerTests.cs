/*
 * Checks which objects hear of trigger contacts, and when. Recorders attached to the objects add
 * lines such as "z.TriggerEnter:mover" to the shared Calls list: the recorder's label, the event,
 * then the other object's name. Tests place or move objects, run physics steps and compare that
 * list, so it has to be cleared before a step whose calls are to be seen alone. Steps are run
 * directly through Simulate, or through Engine.Step where whole frames matter.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class TriggerTests : PhysicsTest
{
    /// <summary>A 2 m trigger cube at the origin and a kinematic ball of radius 0.25 at x = -3.</summary>
    static (SceneObject zone, SceneObject mover) Zone()
    {
        SceneObject zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Record<ContactRecorder>(zone, "z");
        SceneObject mover = Ball("mover", new Vector3(-3f, 0f, 0f), 0.25f);
        Body(mover).isKinematic = true;
        Record<ContactRecorder>(mover, "m");
        return (zone, mover);
    }

    /// <summary>
    /// Puts the object at x, then runs exactly one physics step. The result is a copy because the
    /// next StepAt clears Calls, and the caller may still hold the earlier list.
    /// </summary>
    static List<string> StepAt(SceneObject o, float x)
    {
        o.Transform.Position = new Vector3(x, 0f, 0f);
        Calls.Clear();
        Physics.Simulate(Step);
        return new List<string>(Calls);
    }

    [Fact]
    public void EnterOnceThenStayEachStepThenExitOnBothSides()
    {
        var (_, mover) = Zone();
        var log = new List<string>();
        // Thirteen positions; 0.5 is exact in binary, so x reaches 3 without drift. At -1.5 the
        // ball's edge is at -1.25, still outside the zone; at -1 it is at -0.75, inside.
        for (float x = -3f; x <= 3f; x += 0.5f) log.Add(string.Join(" ", StepAt(mover, x)));
        Assert.Equal(new[]
        {
            "", "", "", "", // -3 .. -1.5: outside
            "z.TriggerEnter:mover m.TriggerEnter:zone", // -1: its edge crosses the zone's face at -1
            "z.TriggerStay:mover m.TriggerStay:zone",
            "z.TriggerStay:mover m.TriggerStay:zone",
            "z.TriggerStay:mover m.TriggerStay:zone",
            "z.TriggerStay:mover m.TriggerStay:zone", // 1
            "z.TriggerExit:mover m.TriggerExit:zone", // 1.5
            "", "", "",
        }, log);
    }

    [Fact]
    public void ABodyRestingInATriggerStaysInsideQuietlyAfterFallingAsleep()
    {
        Floor();
        SceneObject zone = Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        Record<ContactRecorder>(zone, "z");
        SceneObject crate = Box("crate", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Rigidbody rb = Body(crate);
        // Long enough for the crate to drop to the floor and fall asleep. It remains within the
        // zone, which spans y from 0 to 2.
        Simulate(200);
        Assert.True(rb.IsSleeping());
        Assert.Equal(1, Calls.Count(c => c == "z.TriggerEnter:crate"));
        Assert.DoesNotContain("z.TriggerExit:crate", Calls);
        Calls.Clear();
        Simulate(3);
        Assert.Empty(Calls);
        // A sleeping body gives no stays, but its contact is kept, which is why waking it brings a
        // stay and not an enter.
        Assert.Equal(1, Physics.World.TriggerContactCount);
        // Woken, it is in contact again at once, without a second enter.
        crate.GetComponent<Rigidbody>().AddForce(Vector3.UnitY * 0.5f, ForceMode.VelocityChange);
        Simulate(3);
        Assert.Equal(new[] { "z.TriggerStay:crate", "z.TriggerStay:crate", "z.TriggerStay:crate" }, Calls);
    }

    [Fact]
    public void AFallingBodyEntersAndLeavesATriggerItFallsThrough()
    {
        // The zone spans y from -0.25 to 0.25, so a ball of radius 0.2 overlaps it while its
        // centre falls from 0.45 to -0.45. There is no floor to stop it.
        SceneObject zone = Box("zone", new Vector3(0f, 0f, 0f), new Vector3(3f, 0.5f, 3f), trigger: true);
        Record<ContactRecorder>(zone, "z");
        SceneObject ball = Ball("ball", new Vector3(0f, 2f, 0f), 0.2f);
        Body(ball);
        Simulate(60);
        Assert.Equal(1, Calls.Count(c => c == "z.TriggerEnter:ball"));
        Assert.Equal(1, Calls.Count(c => c == "z.TriggerExit:ball"));
        Assert.True(Calls.IndexOf("z.TriggerEnter:ball") < Calls.IndexOf("z.TriggerExit:ball"));
    }

    [Fact]
    public void CollidersWithoutABodyOnEitherSideNeverTrigger()
    {
        SceneObject zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Record<ContactRecorder>(zone, "z");
        // All three boxes overlap at the origin, but none is given a Rigidbody, so even moving the
        // zone by hand reports nothing.
        Box("wall", Vector3.Zero, Vector3.One);
        Box("other zone", Vector3.Zero, Vector3.One, trigger: true);
        Simulate(3);
        zone.Transform.Position = new Vector3(0.1f, 0f, 0f);
        Simulate(3);
        Assert.Empty(Calls);
    }

    [Fact]
    public void ATriggerCarriedByAKinematicBodyMeetsStaticSolids()
    {
        Box("wall", new Vector3(3f, 0f, 0f), Vector3.One);
        SceneObject carrier = new("carrier");
        Body(carrier).isKinematic = true;
        Record<ContactRecorder>(carrier, "c");
        // The sensor is a child with no recorder or body of its own, so its contacts are delivered
        // to the carrier that holds the Rigidbody. With the carrier at x = 2.5 the sensor's centre
        // lies on the wall's near face.
        var sensor = new SceneObject("sensor", carrier.Transform);
        sensor.AddComponent<SphereCollider>().isTrigger = true;
        Simulate(1);
        Assert.Empty(Calls);
        carrier.Transform.Position = new Vector3(2.5f, 0f, 0f);
        Simulate(1);
        Assert.Equal(new[] { "c.TriggerEnter:wall" }, Calls);
    }

    [Fact]
    public void IgnoredLayersDoNotTrigger()
    {
        Physics.IgnoreLayerCollision(8, 9);
        var (zone, mover) = Zone();
        zone.Layer = 8;
        mover.Layer = 9;
        // Overlaps the pair while their layers ignore each other. Had this stored a contact, the
        // step after the layers are restored would give a stay; the enter shows that none was
        // kept.
        StepAt(mover, 0f);
        Assert.Empty(StepAt(mover, 0.1f));
        Physics.IgnoreLayerCollision(8, 9, false);
        Assert.Equal(new[] { "z.TriggerEnter:mover", "m.TriggerEnter:zone" }, StepAt(mover, 0.2f));
    }

    [Fact]
    public void AColliderDisabledInsideEndsItsContactWithoutCallsAndEntersAgainWhenEnabled()
    {
        var (_, mover) = Zone();
        StepAt(mover, 0f);
        var ball = mover.GetComponent<SphereCollider>();
        // The mover is inside the zone at all three positions, so the second enter comes from the
        // dropped contact and not from leaving and returning.
        ball.Enabled = false;
        Assert.Empty(StepAt(mover, 0.1f));
        Assert.Equal(0, Physics.World.TriggerContactCount);
        ball.Enabled = true;
        Assert.Equal(new[] { "z.TriggerEnter:mover", "m.TriggerEnter:zone" }, StepAt(mover, 0.2f));
    }

    /// <summary>Destroys its own object when something enters its trigger.</summary>
    sealed class SelfDestruct : ContactRecorder
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Recorded first, so the call is in the list before the object asks for its own
            // destruction.
            base.OnTriggerEnter(other);
            SceneObject.Destroy(SceneObject);
        }
    }

    [Fact]
    public void ATriggerDestroyedInItsEnterCallbackGetsNoFurtherCalls()
    {
        SceneObject zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        Record<SelfDestruct>(zone, "z");
        SceneObject mover = Ball("mover", new Vector3(0f, 0f, 0f), 0.25f);
        Body(mover).isKinematic = true;
        Record<ContactRecorder>(mover, "m");
        Engine.Step(0.02f);
        // The mover is still told of the contact in the step where the zone destroys itself. In
        // the later frames neither side hears anything, not even an exit.
        Assert.Equal(new[] { "z.TriggerEnter:mover", "m.TriggerEnter:zone" }, Calls);
        Calls.Clear();
        for (int i = 0; i < 5; i++) Engine.Step(0.02f);
        Assert.Empty(Calls);
        Assert.True(zone.IsDestroyed);
    }

    [Fact]
    public void DisabledComponentsHearOfTriggerContacts()
    {
        var (zone, mover) = Zone();
        // Switches off the recorder and not the collider. The contact therefore still forms,
        // unlike with a disabled collider, and the callback arrives all the same.
        zone.GetComponent<ContactRecorder>().Enabled = false;
        Assert.Equal(new[] { "z.TriggerEnter:mover", "m.TriggerEnter:zone" }, StepAt(mover, 0f));
    }

    [Fact]
    public void AControllerWalkingIntoATriggerIsReportedToItsOwnObject()
    {
        Floor();
        SceneObject exit = Box("exit", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), trigger: true);
        Record<ContactRecorder>(exit, "e");
        var player = new SceneObject("player");
        // Neither the player nor the exit is given a Rigidbody; the CharacterController is enough
        // for the contact to be reported.
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        Record<ContactRecorder>(player, "p");
        var sensor = new SceneObject("sensor", player.Transform);
        sensor.AddComponent<SphereCollider>().isTrigger = true;
        for (int i = 0; i < 40; i++)
        {
            // Forty moves of 0.1 carry the controller 4 m along z, through the exit that spans 2.5
            // to 3.5. A step follows each move, because contacts are reported by the step.
            cc.Move(new Vector3(0f, -0.02f, 0.1f));
            Physics.Simulate(Step);
        }
        Assert.Equal(1, Calls.Count(c => c == "e.TriggerEnter:player"));
        Assert.Equal(1, Calls.Count(c => c == "e.TriggerEnter:sensor"));
        // The controller's object hears of the exit once for its capsule and once for the sensor it carries,
        // and never of its own sensor touching its capsule.
        Assert.Equal(2, Calls.Count(c => c == "p.TriggerEnter:exit"));
        Assert.DoesNotContain("p.TriggerEnter:player", Calls);
        Assert.DoesNotContain("p.TriggerEnter:sensor", Calls);
        Assert.True(cc.Transform.Position.Z > 3.9f, "the trigger does not stop the controller");
    }

    [Fact]
    public void TriggerCallbacksRunInsideTheFramesPhysicsSteps()
    {
        var (_, mover) = Zone();
        mover.Transform.Position = Vector3.Zero;
        // Half of a 0.02 s physics step, so nothing runs yet; the second call completes it.
        Engine.Step(0.01f);
        Assert.Empty(Calls);
        Engine.Step(0.01f);
        Assert.Equal(new[] { "z.TriggerEnter:mover", "m.TriggerEnter:zone" }, Calls);
        Physics.AutoSimulation = false;
        Calls.Clear();
        // Time enough for five steps, which would record stays if automatic simulation were still
        // on.
        Engine.Step(0.1f);
        Assert.Empty(Calls);
    }
}
