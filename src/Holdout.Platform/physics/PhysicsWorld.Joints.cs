using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Holdout.Platform;

/// <summary>Rag doll joints: Jitter constraints made when one of the joined bodies becomes simulated, dropped when neither is.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<RagdollJoint> joints = new();

    internal void AddJoint(RagdollJoint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void RemoveJoint(RagdollJoint joint)
    {
        Release(joint);
        joints.Remove(joint);
    }

    /// <summary>After the bodies' fields are applied: put joints into force or out of it as their bodies are simulated or not.</summary>
    void SyncJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            RagdollJoint joint = joints[i];
            PhysicsBody own = joint.GetComponent<Rigidbody>()?.LiveBody;
            PhysicsBody other = joint.connectedBody != null ? joint.connectedBody.LiveBody : null;
            bool wanted = own != null && other != null && own != other && (own.IsDynamic || other.IsDynamic);
            if (wanted == joint.InForce) continue;
            if (!wanted)
            {
                Release(joint);
                continue;
            }
            World w = Jitter;
            joint.socket = w.CreateConstraint<BallSocket>(other.body, own.body);
            joint.socket.Initialize(JitterMath.J(joint.Transform.Position));
            joint.cone = w.CreateConstraint<ConeLimit>(other.body, own.body);
            joint.cone.Initialize(JitterMath.J(joint.Transform.TransformDirection(joint.axis)), AngularLimit.FromDegree(0f, MathUtil.Clamp(joint.swingLimit, 1f, 179f)));
            touched = true;
        }
    }

    void Release(RagdollJoint joint)
    {
        if (joint.socket != null && world != null)
        {
            world.Remove(joint.socket);
            world.Remove(joint.cone);
        }
        joint.socket = null;
        joint.cone = null;
    }

    /// <summary>
    /// Drops the joints on a body about to leave the world: the world takes a removed body's constraints with it, so
    /// that releasing them afterwards would remove them a second time.
    /// </summary>
    void ReleaseJointsOf(PhysicsBody b)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            RagdollJoint joint = joints[i];
            if (joint.socket != null && (joint.socket.Body1 == b.body || joint.socket.Body2 == b.body)) Release(joint);
        }
    }

    void ForgetJoints()
    {
        foreach (RagdollJoint joint in joints)
        {
            joint.socket = null;
            joint.cone = null;
        }
        joints.Clear();
    }
}
