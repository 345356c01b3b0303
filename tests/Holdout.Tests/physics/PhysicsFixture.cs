/*
 * Gives physics tests a common start and end, scene builders, tolerance checks and a log of
 * contact callbacks. The engine and the Calls list are static, so they are reset both before and
 * after each test, and tests using them must not run at the same time. A test builds objects with
 * Box, Ball or Floor, makes them dynamic with Body, attaches a ContactRecorder through Record, and
 * advances time with Simulate. The recorder then writes into Calls, which the test reads.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

/// <summary>Starts every physics test from an empty engine and world, and gives small scene builders.</summary>
public abstract class PhysicsTest : IDisposable
{
    /// <summary>
    /// In seconds: 50 steps make one simulated second.
    /// </summary>
    protected const float Step = 0.02f;
    internal static readonly List<string> Calls = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before each row
    /// of a theory too.
    /// </summary>
    protected PhysicsTest()
    {
        Engine.Reset();
        Calls.Clear();
    }

    public void Dispose()
    {
        Engine.Reset();
        Calls.Clear();
    }

    protected static void Simulate(int steps)
    {
        for (int i = 0; i < steps; i++) Physics.Simulate(Step);
    }

    /// <summary>
    /// Without a Rigidbody the result is static geometry. The size and trigger flag are set after
    /// the collider is added, and tests query right after this returns, so a new collider must be
    /// read with these values at its first query.
    /// </summary>
    protected static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return o;
    }

    protected static SceneObject Ball(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return o;
    }

    /// <summary>A 40 × 40 m floor whose top is at <paramref name="top"/>.</summary>
    protected static SceneObject Floor(float top = 0f, int layer = 0) =>
        Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f), layer);

    /// <summary>
    /// Call this after the colliders are in place when a test reads the centre of mass at once.
    /// Gravity and the kinematic flag keep the component's defaults.
    /// </summary>
    protected static Rigidbody Body(SceneObject o, float mass = 1f)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// The id becomes the prefix of the log entries, so give each recorder in a scene its own, as
    /// in "b.CollisionEnter:floor".
    /// </summary>
    protected static T Record<T>(SceneObject o, string id) where T : ContactRecorder, new()
    {
        var r = o.AddComponent<T>();
        r.id = id;
        return r;
    }

    /// <summary>
    /// The tolerance is inclusive, and a NaN in either vector fails the check because the
    /// comparison with eps is then false.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");
}

/// <summary>Writes every trigger and collision callback as "id.Kind:other" and keeps the last collision's data.</summary>
public class ContactRecorder : Component
{
    public string id = "r";
    /// <summary>
    /// These four hold the data of the latest enter or stay. An exit leaves them alone, so they can
    /// still be read after the contact has ended.
    /// </summary>
    public Vector3 lastNormal;
    public Vector3 lastPoint;
    public Vector3 lastRelativeVelocity;
    public Rigidbody lastRigidbody;

    protected internal override void OnTriggerEnter(Collider other) => PhysicsTest.Calls.Add(id + ".TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => PhysicsTest.Calls.Add(id + ".TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => PhysicsTest.Calls.Add(id + ".TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Stored before the log entry is added, so whoever sees the entry finds matching data.
        Keep(collision);
        PhysicsTest.Calls.Add(id + ".CollisionEnter:" + collision.collider.Name);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        Keep(collision);
        PhysicsTest.Calls.Add(id + ".CollisionStay:" + collision.collider.Name);
    }

    protected internal override void OnCollisionExit(Collision collision) => PhysicsTest.Calls.Add(id + ".CollisionExit:" + collision.collider.Name);

    void Keep(Collision c)
    {
        lastNormal = c.normal;
        lastPoint = c.point;
        lastRelativeVelocity = c.relativeVelocity;
        lastRigidbody = c.rigidbody;
    }
}
