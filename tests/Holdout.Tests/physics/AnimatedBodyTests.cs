using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

/// <summary>
/// Kinematic limbs moved by their bones every step (a walking zombie's head, arms and legs): rays, sweeps and
/// overlaps find them exactly where the bone put them, however little or far they moved since the last step.
/// </summary>
public class AnimatedBodyTests : PhysicsTest
{
    /// <summary>A "head": a kinematic body with a ball of radius 0.12 under a "spine" that the test moves about.</summary>
    static (SceneObject spine, SceneObject head) Limb(Vector3 at)
    {
        var spine = new SceneObject("spine");
        spine.Transform.Position = at;
        var head = new SceneObject("head", spine.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var ball = head.AddComponent<SphereCollider>();
        ball.radius = 0.12f;
        Body(head).isKinematic = true;
        return (spine, head);
    }

    static float HitDistance(Vector3 target)
    {
        Vector3 from = target - new Vector3(0f, 0f, 5f);
        return Physics.Raycast(from, Vector3.UnitZ, out RaycastHit h, 20f) && h.collider.Name == "head" ? h.distance : -1f;
    }

    [Theory]
    // metres moved each step: within the tree's margin, a little beyond it, far beyond it
    [InlineData(0.004f)]
    [InlineData(0.03f)]
    [InlineData(0.18f)]
    [InlineData(2.5f)]
    public void ARayFindsAMovingHeadWhereItsBoneIsAfterEveryStep(float stride)
    {
        (SceneObject spine, SceneObject head) = Limb(Vector3.Zero);
        Simulate(1);
        for (int i = 0; i < 40; i++)
        {
            Vector3 before = head.Transform.Position;
            // Walks along x, sways and turns a little, as a walking body does.
            spine.Transform.Position += new Vector3(stride, 0f, 0f);
            spine.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f * MathF.Sin(i * 0.7f));
            Simulate(1);
            Vector3 now = head.Transform.Position;
            Near(4.88f, HitDistance(now), 2e-3f);
            if (Vector3.Distance(before, now) > 0.3f) Assert.Equal(-1f, HitDistance(before));
        }
    }

    [Fact]
    public void SweepsAndOverlapsMeetAMovingHeadToo()
    {
        (SceneObject spine, SceneObject head) = Limb(Vector3.Zero);
        Simulate(1);
        for (int i = 1; i <= 20; i++)
        {
            spine.Transform.Position = new Vector3(0.07f * i, 0f, 0.05f * i);
            Simulate(1);
            Vector3 at = head.Transform.Position;
            Assert.True(Physics.SphereCast(at - new Vector3(0f, 0f, 3f), 0.05f, Vector3.UnitZ, out RaycastHit h, 10f), "sweep at step " + i);
            Assert.Equal("head", h.collider.Name);
            Assert.True(Physics.CheckSphere(at + new Vector3(0.15f, 0f, 0f), 0.05f), "overlap at step " + i);
            Assert.False(Physics.CheckSphere(at + new Vector3(0.3f, 0f, 0f), 0.05f), "overlap beside it at step " + i);
        }
    }

    [Fact]
    public void AHeadMovedBetweenStepsIsFoundAfterASync()
    {
        (SceneObject spine, SceneObject head) = Limb(Vector3.Zero);
        Simulate(1);
        for (int i = 1; i <= 10; i++)
        {
            spine.Transform.Position = new Vector3(0.05f * i * i, 0f, 0f);
            Physics.SyncTransforms();
            Near(4.88f, HitDistance(head.Transform.Position), 2e-3f);
        }
    }

    [Fact]
    public void AHeadLetGoFallsAsARagdollBoneFromWhereItWasAnimated()
    {
        (SceneObject spine, SceneObject head) = Limb(Vector3.Zero);
        Floor(-3f);
        Simulate(1);
        for (int i = 1; i <= 30; i++)
        {
            spine.Transform.Position = new Vector3(0.04f * i, 0f, 0f);
            Simulate(1);
        }
        Vector3 released = head.Transform.Position;
        head.GetComponent<Rigidbody>().isKinematic = false;
        Simulate(100);
        Vector3 fallen = head.Transform.Position;
        Near(-2.88f, fallen.Y, 0.03f);
        Assert.True(MathF.Abs(fallen.X - released.X) < 0.05f, $"fell from x {released.X} to {fallen.X}");
        Near(4.88f, HitDistance(fallen), 2e-3f);
    }

    [Fact]
    public void AnAnimatedBoxLetGoOnTheFloorStaysOnIt()
    {
        Floor();
        var crate = new SceneObject("crate");
        crate.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        Rigidbody rb = Body(crate);
        rb.isKinematic = true;
        // Carried along the floor, resting on it, for a while.
        for (int i = 0; i < 30; i++)
        {
            crate.Transform.Position = new Vector3(0.03f * i, 0.2f, 0f);
            Simulate(1);
        }
        rb.isKinematic = false;
        Simulate(60);
        Near(0.2f, crate.Transform.Position.Y, 0.02f);
    }
}
