using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// One touch of a character controller during a move: the collider touched, where, its surface normal, and the
/// direction and length of the move that caused it. The controller reuses these objects; copy what you keep.
/// </summary>
public sealed class ControllerColliderHit
{
    public CharacterController controller;
    public Collider collider;
    public Rigidbody rigidbody;
    public Vector3 point;
    public Vector3 normal;
    /// <summary>The unit direction of the whole move.</summary>
    public Vector3 moveDirection;
    /// <summary>The length of the whole move.</summary>
    public float moveLength;

    public SceneObject SceneObject => collider?.SceneObject;
    public Transform Transform => collider?.Transform;
}
