using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides it along solid colliders, <see cref="SimpleMove"/>
/// adds gravity. The capsule stands on <see cref="Transform"/>'s position plus <see cref="Collider.center"/>.
/// </summary>
public sealed class CharacterController : Collider
{
    public float radius = 0.35f;
    public float height = 1.8f;
    public float stepOffset = 0.3f;
    public float minMoveDistance = 0.001f;
    public bool isGrounded;
    public Vector3 velocity;
    float fallSpeed;

    public override Bounds WorldBounds =>
        new(Transform.Position + center, new Vector3(radius * 2f, height, radius * 2f));

    /// <summary>Moves by <paramref name="motion"/>, sliding along walls and standing on floors.</summary>
    public void Move(Vector3 motion)
    {
        if (motion.Length() < minMoveDistance) return;
        Vector3 start = Transform.Position;
        Transform.Position = Physics.World.ResolveCharacter(this, start, motion, out isGrounded);
        velocity = Time.DeltaTime > 0f ? (Transform.Position - start) / Time.DeltaTime : Vector3.Zero;
    }

    /// <summary>Moves horizontally at <paramref name="speed"/> metres per second, falling under gravity.</summary>
    public void SimpleMove(Vector3 speed)
    {
        fallSpeed = isGrounded ? 1f : fallSpeed + 9.81f * Time.DeltaTime;
        Move(new Vector3(speed.X, -fallSpeed, speed.Z) * Time.DeltaTime);
    }
}
