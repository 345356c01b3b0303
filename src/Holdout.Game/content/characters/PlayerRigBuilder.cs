using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Builds the player's body under a player object: the bone hierarchy under a child "Armature" (see
/// <see cref="PlayerSkeleton"/>), a low-poly mesh object per bone and outfit piece, the ragdoll (see
/// <see cref="SkeletonBuilder"/>), the weapon slots, the camera pivot and the animator.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>
    /// Camera pivot beside and a little above the right shoulder, on the player object itself so that it does not
    /// bob: far enough out that the player stands left of the crosshair, and clear of the head from half a metre.
    /// </summary>
    public static readonly Vector3 CamPostPosition = new(0.5f, 1.62f, 0f);

    public static HumanoidRig Build(SceneObject player)
    {
        var rig = new HumanoidRig { root = player };
        rig.armature = SkeletonBuilder.BuildBones(player, rig.bones);
        foreach (PlayerOutfitPart part in Enum.GetValues<PlayerOutfitPart>()) rig.outfit[part] = new List<MeshRenderer>();
        for (int b = 0; b < PlayerSkeleton.Count; b++) Dress(rig, b);
        SkeletonBuilder.AddRagdoll(rig.bones, rig.bodies);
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
}
