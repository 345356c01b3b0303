using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The bones of a humanoid body (see <see cref="PlayerSkeleton"/>) under a child "Armature" of its object, standing
/// at rest, and its ragdoll: one kinematic rigid body and collider per limb, joined to the body above. The player
/// and the zombies are built on it.
/// </summary>
public static class SkeletonBuilder
{
    /// <summary>
    /// Limbs with a body of their own: its mass, and how far (degrees) the joint to the body above lets it swing
    /// from the pose it is released in. The neck, hands and feet ride on the body above them.
    /// </summary>
    static readonly (int bone, float mass, float swing)[] Limbs =
    {
        (PlayerSkeleton.LowerTorso, 12f, 0f), (PlayerSkeleton.UpperTorso, 20f, 35f), (PlayerSkeleton.Head, 5f, 40f),
        (PlayerSkeleton.RightUpperArm, 2.5f, 85f), (PlayerSkeleton.RightLowerArm, 2f, 70f),
        (PlayerSkeleton.LeftUpperArm, 2.5f, 85f), (PlayerSkeleton.LeftLowerArm, 2f, 70f),
        (PlayerSkeleton.RightUpperLeg, 8f, 60f), (PlayerSkeleton.RightLowerLeg, 5f, 70f),
        (PlayerSkeleton.LeftUpperLeg, 8f, 60f), (PlayerSkeleton.LeftLowerLeg, 5f, 70f),
    };

    /// <summary>The armature under <paramref name="root"/> and every bone at rest, on the root's layer, indexed as in <see cref="PlayerSkeleton"/>.</summary>
    public static Transform BuildBones(SceneObject root, Transform[] bones)
    {
        var armature = new SceneObject(PlayerSkeleton.ArmatureName, root.Transform) { Layer = root.Layer };
        for (int b = 0; b < PlayerSkeleton.Count; b++)
        {
            Transform parent = PlayerSkeleton.Parents[b] < 0 ? armature.Transform : bones[PlayerSkeleton.Parents[b]];
            var bone = new SceneObject(PlayerSkeleton.Names[b], parent) { Layer = root.Layer };
            bone.Transform.LocalPosition = PlayerSkeleton.RestLocalPosition(b);
            bone.Transform.LocalRotation = PlayerSkeleton.LocalRotation(b, Quaternion.Identity);
            bones[b] = bone.Transform;
        }
        return armature.Transform;
    }

    /// <summary>The ragdoll's bodies on <paramref name="bones"/>, added to <paramref name="bodies"/> parents first; limbs are <paramref name="thickness"/> times the player's.</summary>
    public static void AddRagdoll(Transform[] bones, List<Rigidbody> bodies, float thickness = 1f)
    {
        foreach ((int bone, float mass, float swing) in Limbs) AddLimbBody(bones, bodies, bone, mass, swing, thickness);
    }

    static void AddLimbBody(Transform[] bones, List<Rigidbody> bodies, int bone, float mass, float swing, float thickness)
    {
        SceneObject o = bones[bone].SceneObject;
        switch (bone)
        {
            case PlayerSkeleton.LowerTorso:
                Box(o, bone, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f * thickness, 0.24f, 0.2f * thickness));
                break;
            case PlayerSkeleton.UpperTorso:
                Box(o, bone, new Vector3(0f, 0.19f, 0f), new Vector3(0.4f * thickness, 0.4f, 0.23f * thickness));
                break;
            case PlayerSkeleton.Head:
                SphereCollider s = o.AddComponent<SphereCollider>();
                s.center = new Vector3(0f, 0.12f, 0.01f);
                s.radius = 0.12f;
                break;
            default:
                // Lower limbs reach on over the hand or foot that hangs from them.
                float length = PlayerSkeleton.IsArm(bone)
                    ? (bone == PlayerSkeleton.RightUpperArm || bone == PlayerSkeleton.LeftUpperArm ? PlayerSkeleton.UpperArmLength : PlayerSkeleton.LowerArmLength + 0.08f)
                    : (bone == PlayerSkeleton.RightUpperLeg || bone == PlayerSkeleton.LeftUpperLeg ? PlayerSkeleton.UpperLegLength : PlayerSkeleton.LowerLegLength + 0.05f);
                float radius = (PlayerSkeleton.IsArm(bone) ? 0.05f : 0.07f) * thickness;
                CapsuleCollider c = o.AddComponent<CapsuleCollider>();
                c.direction = 1;
                c.radius = radius;
                c.height = length + radius;
                c.center = new Vector3(0f, -length * 0.5f, 0f);
                break;
        }
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        if (bodies.Count > 0)
        {
            // Joined at this bone's origin to the nearest body above it; the chest's own axes run down its spine.
            RagdollJoint joint = o.AddComponent<RagdollJoint>();
            joint.connectedBody = bones[PlayerSkeleton.Parents[bone]].SceneObject.GetComponentInParent<Rigidbody>();
            joint.axis = bone == PlayerSkeleton.UpperTorso ? Vector3.UnitX : bone == PlayerSkeleton.Head ? Vector3.UnitY : -Vector3.UnitY;
            joint.swingLimit = swing;
        }
        bodies.Add(rb);
    }

    /// <summary>A box given in character axes, on a bone whose own axes may differ.</summary>
    public static BoxCollider Box(SceneObject o, int bone, Vector3 center, Vector3 size)
    {
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.center = PlayerSkeleton.ToBoneAxes(bone, center);
        Vector3 turned = PlayerSkeleton.ToBoneAxes(bone, size);
        box.size = new Vector3(MathF.Abs(turned.X), MathF.Abs(turned.Y), MathF.Abs(turned.Z));
        return box;
    }
}
