using System.Numerics;

namespace Holdout.Platform;

/// <summary>A body moved by the physics world (or by code when kinematic).</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    public Vector3 velocity;
    public Vector3 angularVelocity;
}
