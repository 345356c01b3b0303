using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Holds the rigid body on this object to <see cref="connectedBody"/> at this object's origin (a ball and socket),
/// and keeps the limb's own <see cref="axis"/> within <see cref="swingLimit"/> degrees of where it pointed,
/// relative to the connected body, when the joint came into force. The joint works only while at least one of the
/// two bodies is simulated (not kinematic), so an animated rag doll is left to its animation until it is released.
/// </summary>
public sealed class RagdollJoint : Component
{
    public Rigidbody connectedBody;
    /// <summary>The limb's direction in this object's own axes (down the limb for arms and legs).</summary>
    public Vector3 axis = -Vector3.UnitY;
    public float swingLimit = 70f;

    internal Jitter2.Dynamics.Constraints.BallSocket socket;
    internal Jitter2.Dynamics.Constraints.ConeLimit cone;

    /// <summary>Whether the joint is holding its bodies together now.</summary>
    public bool InForce => socket != null;

    protected override void OnEnable() => Physics.World.AddJoint(this);

    protected override void OnDisable() => Physics.World.RemoveJoint(this);
}
