using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Builds the player's body under a player object: the bone hierarchy under a child "Armature" (see
/// <see cref="PlayerSkeleton"/>), a low-poly mesh object per bone and outfit piece, one kinematic rigid body and
/// collider per limb for the ragdoll, the weapon slots, the camera pivot and the animator.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>
    /// Camera pivot beside and a little above the right shoulder, on the player object itself so that it does not
    /// bob: far enough out that the player stands left of the crosshair, and clear of the head from half a metre.
    /// </summary>
    public static readonly Vector3 CamPostPosition = new(0.5f, 1.62f, 0f);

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

    public static HumanoidRig Build(SceneObject player)
    {
        var rig = new HumanoidRig { root = player };
        var armature = new SceneObject(PlayerSkeleton.ArmatureName, player.Transform) { Layer = player.Layer };
        rig.armature = armature.Transform;
        foreach (PlayerOutfitPart part in Enum.GetValues<PlayerOutfitPart>()) rig.outfit[part] = new List<MeshRenderer>();

        for (int b = 0; b < PlayerSkeleton.Count; b++)
        {
            Transform parent = PlayerSkeleton.Parents[b] < 0 ? rig.armature : rig.bones[PlayerSkeleton.Parents[b]];
            var bone = new SceneObject(PlayerSkeleton.Names[b], parent) { Layer = player.Layer };
            bone.Transform.LocalPosition = PlayerSkeleton.RestLocalPosition(b);
            bone.Transform.LocalRotation = PlayerSkeleton.LocalRotation(b, Quaternion.Identity);
            rig.bones[b] = bone.Transform;
            Dress(rig, b);
            AddLimbBody(rig, b);
        }
        rig.LowerTorso = rig.bones[PlayerSkeleton.LowerTorso];
        rig.UpperTorso = rig.bones[PlayerSkeleton.UpperTorso];
        rig.head = rig.bones[PlayerSkeleton.Head];
        rig.rightHand = rig.bones[PlayerSkeleton.RightHand];
        rig.leftHand = rig.bones[PlayerSkeleton.LeftHand];

        // The rifle hangs diagonally across the back, muzzle up over the left shoulder; the holster sits on the
        // outside of the right thigh, muzzle down, grip to the front.
        rig.primarySlot = Slot("PrimarySlot", rig.UpperTorso, PlayerSkeleton.UpperTorso, new Vector3(0.02f, 0.2f, -0.17f),
            PlayerPose.Facing(new Vector3(-0.55f, 0.83f, 0f), -Vector3.UnitZ));
        rig.secondarySlot = Slot("SecondarySlot", rig.bones[PlayerSkeleton.RightUpperLeg], PlayerSkeleton.RightUpperLeg, new Vector3(0.1f, -0.14f, 0.01f),
            PlayerPose.Facing(-Vector3.UnitY, Vector3.UnitZ));
        var camPost = new SceneObject("camPost", player.Transform) { Layer = player.Layer };
        camPost.Transform.LocalPosition = CamPostPosition;
        rig.camPost = camPost.Transform;

        rig.animator = player.AddComponent<Animator>();
        rig.animator.RuntimeAnimatorController = PlayerAnimations.Unarmed;
        return rig;
    }

    /// <summary>A slot under <paramref name="bone"/>, placed and turned in character space at rest.</summary>
    static Transform Slot(string name, Transform parent, int bone, Vector3 position, Quaternion rotation)
    {
        var slot = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        slot.Transform.LocalPosition = PlayerSkeleton.ToBoneAxes(bone, position);
        slot.Transform.LocalRotation = Quaternion.Inverse(PlayerSkeleton.Axes(bone)) * rotation;
        return slot.Transform;
    }

    static void Dress(HumanoidRig rig, int bone)
    {
        foreach (PlayerOutfitPart part in Enum.GetValues<PlayerOutfitPart>())
        {
            Mesh mesh = PlayerBodyMeshes.For(bone, part);
            if (mesh == null) continue;
            var o = new SceneObject(part.ToString(), rig.bones[bone]) { Layer = rig.root.Layer };
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = GameMaterials.Solid;
            rig.outfit[part].Add(r);
        }
    }

    static void AddLimbBody(HumanoidRig rig, int bone)
    {
        int limb = Array.FindIndex(Limbs, l => l.bone == bone);
        if (limb < 0) return;
        (_, float mass, float swing) = Limbs[limb];
        SceneObject o = rig.bones[bone].SceneObject;
        switch (bone)
        {
            case PlayerSkeleton.LowerTorso:
                Box(o, bone, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.24f, 0.2f));
                break;
            case PlayerSkeleton.UpperTorso:
                Box(o, bone, new Vector3(0f, 0.19f, 0f), new Vector3(0.4f, 0.4f, 0.23f));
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
                float radius = PlayerSkeleton.IsArm(bone) ? 0.05f : 0.07f;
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
        if (rig.bodies.Count > 0)
        {
            // Joined at this bone's origin to the nearest body above it; the chest's own axes run down its spine.
            RagdollJoint joint = o.AddComponent<RagdollJoint>();
            joint.connectedBody = rig.bones[PlayerSkeleton.Parents[bone]].SceneObject.GetComponentInParent<Rigidbody>();
            joint.axis = bone == PlayerSkeleton.UpperTorso ? Vector3.UnitX : bone == PlayerSkeleton.Head ? Vector3.UnitY : -Vector3.UnitY;
            joint.swingLimit = swing;
        }
        rig.bodies.Add(rb);
    }

    /// <summary>A box given in character axes, on a bone whose own axes may differ.</summary>
    static void Box(SceneObject o, int bone, Vector3 center, Vector3 size)
    {
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.center = PlayerSkeleton.ToBoneAxes(bone, center);
        Vector3 turned = PlayerSkeleton.ToBoneAxes(bone, size);
        box.size = new Vector3(MathF.Abs(turned.X), MathF.Abs(turned.Y), MathF.Abs(turned.Z));
    }
}
