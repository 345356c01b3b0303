using System.Numerics;

namespace Holdout.Platform;

/// <summary>What a collision callback receives: the other collider and where they touched.</summary>
public sealed class Collision
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public Vector3 relativeVelocity;

    public SceneObject SceneObject => collider?.SceneObject;
    public Transform Transform => collider?.Transform;
}
