using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// What a collision callback receives: the other collider, the first contact point, the contact normal (pointing
/// from the other collider towards the receiver) and the velocity of the other body relative to the receiver's.
/// The physics world reuses these objects from step to step; copy what you keep.
/// </summary>
public sealed class Collision
{
    public Collider collider;
    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody rigidbody;
    public Vector3 point;
    public Vector3 normal;
    public Vector3 relativeVelocity;

    public SceneObject SceneObject => collider?.SceneObject;
    public Transform Transform => collider?.Transform;
}
