using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

/// <summary>
/// A body at rest keeps its contact: Jitter remakes the contact points of a resting pair from step to step, and
/// that must not read as the body touching the floor again and again.
/// </summary>
public class RestingContactTests : PhysicsTest
{
    /// <summary>Pushes its body towards a far point whenever a touch begins, as the level's loose props are pushed.</summary>
    public class PushOnEnter : ContactRecorder
    {
        public static readonly Vector3 Towards = new(0f, 0f, 75f);

        protected internal override void OnCollisionEnter(Collision collision)
        {
            base.OnCollisionEnter(collision);
            GetComponent<Rigidbody>().AddForce(Towards - Transform.Position);
        }
    }

    public enum Ground { Box, MeshOverASolid }

    [Theory]
    [InlineData(Ground.Box)]
    [InlineData(Ground.MeshOverASolid)]
    public void APropPushedOnEveryNewTouchComesToRestAndTouchesEachFloorOnce(Ground ground)
    {
        if (ground == Ground.Box) Floor();
        else
        {
            // A module's street: the ground's mesh, with a solid box a hair under its surface.
            var mb = new MeshBuilder();
            for (int x = -10; x < 10; x++)
            {
                for (int z = -10; z < 10; z++) mb.AddBoxMinMax(new Vector3(x, -0.5f, z), new Vector3(x + 1f, 0f, z + 1f), Color.White, true);
            }
            new SceneObject("floor").AddComponent<MeshCollider>().sharedMesh = mb.ToMesh("street");
            Box("solid", new Vector3(0f, -0.26f, 0f), new Vector3(40f, 0.5f, 40f));
        }
        // A carton, standing a hair above the ground as the modules place their props.
        SceneObject carton = Box("carton", new Vector3(0.3f, 0.2f, 0.2f), new Vector3(0.5f, 0.36f, 0.4f));
        carton.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        Rigidbody body = Body(carton, 2f);
        Record<PushOnEnter>(carton, "c");

        int steps = 0;
        while (!body.IsSleeping() && steps < 200)
        {
            Physics.Simulate(0.05f);
            steps++;
        }

        Assert.True(body.IsSleeping(), "still moving after 200 steps at " + body.velocity.Length() + " m/s, " + Enters() + " touches");
        Assert.InRange(steps, 1, 40);
        Assert.InRange(Enters(), 1, ground == Ground.Box ? 1 : 2);
        Assert.DoesNotContain(Calls, c => c.StartsWith("c.CollisionExit", StringComparison.Ordinal));
    }

    static int Enters() => Calls.Count(c => c.StartsWith("c.CollisionEnter", StringComparison.Ordinal));

    [Fact]
    public void ABodyThatReallyComesApartStillEndsItsContact()
    {
        Floor();
        SceneObject ball = Ball("ball", new Vector3(0f, 0.6f, 0f), 0.5f);
        Rigidbody body = Body(ball);
        Record<ContactRecorder>(ball, "b");
        Simulate(40);
        Assert.Contains("b.CollisionEnter:floor", Calls);

        // Thrown up: a few centimetres off the floor the contact is over.
        body.velocity = new Vector3(0f, 6f, 0f);
        Simulate(5);

        Assert.True(ball.Transform.Position.Y > 0.6f, "the ball did not leave the floor");
        Assert.Contains("b.CollisionExit:floor", Calls);
        Assert.Equal(0, Physics.World.CollisionContactCount);
    }
}
