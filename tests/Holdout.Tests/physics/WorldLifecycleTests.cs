/*
 * Checks the physics world as a whole: what it holds after an engine reset or a scene change, when
 * it steps, and how a step copes with bad input and with callbacks that throw or call back into
 * it. The tests read counters on Physics.World: StepCount grows with each accepted step, while
 * SimulatedStepCount stands still once everything is asleep. Steps come from Simulate, or from
 * Engine.Step, which turns frame time into 0.02 s steps while AutoSimulation is on.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class WorldLifecycleTests : PhysicsTest
{
    [Fact]
    public void ResettingTheEngineEmptiesTheWorld()
    {
        Floor();
        Body(Box("crate", new Vector3(0f, 2f, 0f), Vector3.One));
        Simulate(5);
        Assert.Equal(2, Physics.World.ColliderCount);
        Engine.Reset();
        Assert.Equal(0, Physics.World.ColliderCount);
        Assert.Equal(0, Physics.World.BodyCount);
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
        Simulate(5);
        // Five steps ran before the reset too, so 5 and not 10 shows that the count began again
        // from zero.
        Assert.Equal(5, Physics.World.StepCount);
    }

    [Fact]
    public void LoadingASceneTakesTheOldScenesCollidersOutAndKeepsThoseThatSurvive()
    {
        // The registry is static and outlives a test, so it is emptied before use and again at the
        // end.
        SceneManager.ClearRegistry();
        SceneManager.Register("a", () =>
        {
            Floor();
            Body(Box("crate", new Vector3(0f, 2f, 0f), Vector3.One));
            SceneObject keeper = Box("keeper", new Vector3(10f, 0f, 0f), Vector3.One);
            SceneObject.DontDestroyOnLoad(keeper);
        });
        SceneManager.Register("b", () => Box("wall", new Vector3(0f, 0f, 5f), Vector3.One));
        SceneManager.LoadSceneNow("a");
        Simulate(3);
        Assert.Equal(3, Physics.World.ColliderCount);
        SceneManager.LoadSceneNow("b");
        // The keeper and the new wall. The first ray below falls where the floor and crate were;
        // the other two meet the keeper and the wall.
        Assert.Equal(2, Physics.World.ColliderCount);
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Neither survivor was passed to Body, yet two are expected, so BodyCount is not a count
        // of Body calls.
        Assert.Equal(2, Physics.World.BodyCount);
        SceneManager.ClearRegistry();
    }

    [Fact]
    public void WithAutomaticSimulationOffOnlyManualStepsMoveBodies()
    {
        SceneObject ball = Ball("ball", new Vector3(0f, 10f, 0f), 0.3f);
        Body(ball);
        Physics.AutoSimulation = false;
        for (int i = 0; i < 10; i++) Engine.Step(0.02f);
        Assert.Equal(10f, ball.Transform.Position.Y);
        Assert.Equal(0, Physics.World.StepCount);
        Simulate(10);
        Assert.True(ball.Transform.Position.Y < 10f);
        Physics.AutoSimulation = true;
        Engine.Step(0.1f);
        // Ten manual steps plus five from the 0.1 s frame. The 0.2 s of frames run while
        // simulation was off is not made up later, or this would be 25.
        Assert.Equal(15, Physics.World.StepCount);
    }

    [Fact]
    public void AWorldAtRestIsNotSimulatedUntilSomethingChanges()
    {
        Floor();
        // Starts 0.01 above its resting height, so it has to drop and settle before it can sleep.
        SceneObject crate = Box("crate", new Vector3(0f, 0.51f, 0f), Vector3.One);
        Rigidbody rb = Body(crate);
        Simulate(100);
        Assert.True(rb.IsSleeping());
        // Read once the crate sleeps: a hundred further steps leave it unchanged, and the one step
        // after waking adds one.
        int simulated = Physics.World.SimulatedStepCount;
        Simulate(100);
        Assert.Equal(simulated, Physics.World.SimulatedStepCount);
        rb.AddForce(Vector3.UnitY * 3f, ForceMode.VelocityChange);
        Simulate(1);
        Assert.Equal(simulated + 1, Physics.World.SimulatedStepCount);
        Assert.True(crate.Transform.Position.Y > 0.51f);
    }

    [Fact]
    public void SimulateIgnoresBadStepsAndCallsFromInsideAStep()
    {
        Simulate(1);
        Physics.Simulate(0f);
        Physics.Simulate(-1f);
        // NaN makes ordered comparisons false, so a guard written only as "step <= 0" would let it
        // through.
        Physics.Simulate(float.NaN);
        Assert.Equal(1, Physics.World.StepCount);
        var (zone, mover) = (Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true), Ball("mover", Vector3.Zero, 0.2f));
        Body(mover).isKinematic = true;
        zone.AddComponent<Reentrant>();
        Simulate(1);
        // The valid step at the top and the one just run; the nested call from the callback adds
        // nothing.
        Assert.Equal(2, Physics.World.StepCount);
    }

    /// <summary>Tries to step the world from inside a trigger callback.</summary>
    sealed class Reentrant : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => Physics.Simulate(0.02f);
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedAndTheStepGoesOn()
    {
        var (zone, mover) = (Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true), Ball("mover", Vector3.Zero, 0.2f));
        Body(mover).isKinematic = true;
        zone.AddComponent<Thrower>();
        Record<ContactRecorder>(mover, "m");
        // Compared as a difference, since the count may already be above zero.
        int exceptions = Log.ExceptionCount;
        Simulate(1);
        Assert.Equal(exceptions + 1, Log.ExceptionCount);
        // The zone's callback throws, yet the mover's side of the same contact is still delivered.
        Assert.Equal(new[] { "m.TriggerEnter:zone" }, Calls);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void SteppingARestingSceneAllocatesNothing()
    {
        Floor();
        Body(Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        SceneObject zone = Box("zone", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        StayCounter stays = zone.AddComponent<StayCounter>();
        var walker = new SceneObject("walker");
        var cc = walker.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        walker.Transform.Position = new Vector3(3f, 0f, 0f);
        SceneObject ball = Ball("ball", new Vector3(-3f, 0.3f, 0f), 0.3f);
        Rigidbody rolling = Body(ball);
        // Made once, outside Frame, because the queries fill the arrays they are handed.
        var hits = new RaycastHit[4];
        var found = new Collider[4];
        void Frame(int i)
        {
            // Setting the velocity each frame keeps the ball moving, so the world cannot fall
            // asleep and skip the work being measured. The vertical part is left to physics.
            rolling.velocity = new Vector3(-1f, rolling.velocity.Y, 0f);
            // The sine steps add up to a sway of about 0.02 × 2 / 0.1 = 0.4, so the walker stays
            // between about x = 3 and 3.4, inside the zone that spans 2 to 4.
            cc.Move(new Vector3(MathF.Sin(i * 0.1f) * 0.02f, -0.05f, 0f));
            Physics.Simulate(Step);
            Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
            Physics.RaycastAll(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, hits);
            Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.3f, -Vector3.UnitY, out _);
            Physics.OverlapSphere(new Vector3(3f, 1f, 0f), 1f, found);
        }
        // Warm-up, so that one-time costs such as just-in-time compilation and the first enter
        // fall outside the measured frames.
        for (int i = 0; i < 300; i++) Frame(i);
        stays.count = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 500; i++) Frame(i);
        // Worked out before the assertions, which may allocate themselves. The figure covers the
        // current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One stay for each of the 200 measured frames shows the contact was live, so the zero
        // below is not that of an idle scene.
        Assert.Equal(200, stays.count);
        Assert.Equal(0L, allocated);
    }

    /// <summary>Counts stays without allocating.</summary>
    sealed class StayCounter : Component
    {
        public int count;
        protected internal override void OnTriggerStay(Collider other) => count++;
    }
}
