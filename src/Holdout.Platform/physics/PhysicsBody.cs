using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// One Jitter body and what it stands for: a static collider (placed at its transform, moved only when the
/// transform changes), a rigid body with its compound colliders, or a character controller's capsule.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly BodyKind kind;
    public readonly RigidBody body;
    public readonly Transform transform;
    /// <summary>The collider of a static or character body.</summary>
    public readonly Collider single;
    public readonly Rigidbody rigidbody;
    /// <summary>The colliders of a rigid body.</summary>
    public readonly List<Collider> parts = new();

    public bool alive = true;
    public int index = -1;
    /// <summary>The place in the world's list of bodies of its kind (static colliders).</summary>
    public int kindIndex = -1;
    public int depth;
    public int syncedVersion = int.MinValue;
    public bool needsRebuild;
    /// <summary>Whether every shape of the rigid body is convex (so Jitter can work out its inertia).</summary>
    public bool convexOnly = true;
    /// <summary>The physics step up to which the body counts as moved (trigger overlaps are then looked up again).</summary>
    public int movedStep = -1;
    /// <summary>Whether the body waits in the world's list of moved bodies.</summary>
    public bool listedAsMoved;
    /// <summary>The physics step in which the body's contacts were last read.</summary>
    public int contactStep = -1;

    // What has been handed to Jitter, to notice changes of the component's fields.
    public Vector3 centerOfMass;
    public float appliedMass = float.NaN;
    public bool appliedKinematic;
    public bool appliedGravity;
    public float appliedDrag = float.NaN;
    public float appliedAngularDrag = float.NaN;
    public Vector3 pushedVelocity;
    public Vector3 pushedAngularVelocity;
    public Vector3 preStepVelocity;
    public bool wasActive;
    public bool kinematicMoving;
    public Vector3 moveTarget;
    public Quaternion moveTargetRotation;

    public PhysicsBody(BodyKind kind, RigidBody body, Transform transform, Collider single, Rigidbody rigidbody)
    {
        this.kind = kind;
        this.body = body;
        this.transform = transform;
        this.single = single;
        this.rigidbody = rigidbody;
        body.Tag = this;
        for (Transform t = transform.Parent; t != null; t = t.Parent) depth++;
    }

    /// <summary>A rigid body Jitter simulates (not kinematic); the world keeps Jitter's motion type in step with it.</summary>
    public bool IsDynamic => kind == BodyKind.Rigid && !appliedKinematic;

    /// <summary>A static collider carried by a rigid body or controller above it: it moves whenever they do.</summary>
    public bool IsFollower => kind == BodyKind.Static && single.attachedCache != null;

    public bool IsSleeping => !body.IsActive;

    /// <summary>The collider owning the Jitter shape with this id, or null.</summary>
    public Collider ColliderOfShape(ulong shapeId)
    {
        if (single != null) return single.OwnsShapeId(shapeId) ? single : null;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].OwnsShapeId(shapeId)) return parts[i];
        }
        return null;
    }

    /// <summary>The world inverse inertia applied to a torque (or angular impulse).</summary>
    public Vector3 ApplyInverseInertia(Vector3 v)
    {
        JVector j = JitterMath.J(v);
        JVector r = JVector.Transform(j, body.Data.InverseInertiaWorld);
        return JitterMath.V(r);
    }
}
