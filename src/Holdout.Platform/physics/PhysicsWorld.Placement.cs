using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// Putting bodies where their transforms are. Animated limbs and character capsules move every step, so their pose
/// is written straight into Jitter's body data and the broad-phase tree is only touched when a shape leaves the
/// enlarged box the tree keeps for it (Jitter's own setters take every shape out of the tree and put it back, twice
/// for a position and a rotation). Rays, sweeps and overlaps walk the enlarged boxes and test the shapes at the
/// pose written, so they see a limb exactly where its bone stands.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bodies placed at the start of a step whose shapes left their tree boxes: Jitter's step puts such shapes back
    /// with a margin round them (so a limb swinging on does not leave its box again at once); whatever it left out
    /// is put back after it.
    /// </summary>
    readonly List<RigidBody> placedBeforeStep = new();
    bool placingBeforeStep;

    /// <summary>Moves a body Jitter does not simulate (kinematic or a character's capsule) to a new pose.</summary>
    void PlaceUnsimulated(RigidBody jb, JVector position, JQuaternion orientation)
    {
        ref RigidBodyData data = ref jb.Data;
        data.Position = position;
        data.Orientation = orientation;
        bool left = false;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox(0f);
            left |= !InTreeBox(shapes[i]);
        }
        // As Jitter's own setters do: a body placed anew is looked at in the next step.
        jb.SetActivationState(true);
        if (!left) return;
        if (placingBeforeStep && jb.IsActive) placedBeforeStep.Add(jb);
        else RefreshTreeBoxes(jb);
    }

    bool InTreeBox(RigidBodyShape shape)
    {
        int node = ((IDynamicTreeProxy)shape).NodePtr;
        if (node < 0) return true;
        JBoundingBox box = shape.WorldBoundingBox;
        return Jitter.DynamicTree.Nodes[node].ExpandedBox.Contains(in box);
    }

    /// <summary>Puts the body's shapes that left their boxes back into the tree, each in a box of its exact size.</summary>
    void RefreshTreeBoxes(RigidBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!InTreeBox(shapes[i])) Jitter.DynamicTree.Update(shapes[i]);
        }
    }

    /// <summary>After Jitter's step: any shape placed before it that is still outside its box goes back now.</summary>
    void RefreshPlacedBeforeStep()
    {
        for (int i = 0; i < placedBeforeStep.Count; i++) RefreshTreeBoxes(placedBeforeStep[i]);
        placedBeforeStep.Clear();
    }

    /// <summary>Places a rigid body at its transform: kinematic ones as above, simulated ones through Jitter.</summary>
    void PlaceRigid(PhysicsBody b)
    {
        Quaternion rot = b.transform.Rotation;
        Vector3 at = b.transform.Position + Vector3.Transform(b.centerOfMass, rot);
        if (b.appliedKinematic && b.body.MotionType == MotionType.Kinematic)
        {
            PlaceUnsimulated(b.body, JitterMath.J(at), JitterMath.J(rot));
        }
        else
        {
            b.body.Position = JitterMath.J(at);
            b.body.Orientation = JitterMath.J(rot);
        }
        b.syncedVersion = b.transform.Version;
        MarkMoved(b);
    }

    /// <summary>Puts a character's capsule at the controller's centre.</summary>
    void PlaceCapsule(PhysicsBody b, Vector3 center) => PlaceUnsimulated(b.body, JitterMath.J(center), b.body.Orientation);
}
