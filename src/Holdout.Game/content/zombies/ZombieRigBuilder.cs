using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Builds a zombie's body under a zombie object: the player's bones under "Armature" (see <see cref="SkeletonBuilder"/>)
/// with a slightly thinner ragdoll whose head has its own collider, the whole body as one skinned mesh on a child
/// "Body", the armoured look's plates as colliders on the armour layer, the look marker with its puke stream, and
/// the animator playing an ordinary (or, for the feral look, the feral) controller.
/// </summary>
public static class ZombieRigBuilder
{
    /// <summary>Limb colliders are this much of the player's thickness.</summary>
    const float Thickness = 0.85f;
    /// <summary>The word in the armoured zombie's name that its kill achievement looks for.</summary>
    public const string ArmorWord = "Armor";

    public static ZombieRig Build(SceneObject zombie, ZombieLook look)
    {
        var rig = new ZombieRig { root = zombie };
        if (look == ZombieLook.Armored && !zombie.Name.ToLowerInvariant().Contains("armor")) zombie.Name += ArmorWord;
        rig.armature = SkeletonBuilder.BuildBones(zombie, rig.bones);
        SkeletonBuilder.AddRagdoll(rig.bones, rig.bodies, Thickness);
        rig.head = rig.bones[PlayerSkeleton.Head];
        rig.headCollider = rig.head.SceneObject.GetComponent<Collider>();
        if (look == ZombieLook.Armored) AddArmour(rig);

        var bodyObject = new SceneObject("Body", zombie.Transform) { Layer = zombie.Layer };
        rig.body = bodyObject.AddComponent<SkinnedMeshRenderer>();
        // Tinted per zombie by the renderer's own tint (the ground light), so the material is shared.
        rig.body.material = GameMaterials.Solid;
        ZombieBodyMeshes.Body body = ZombieBodyMeshes.For(look);
        rig.body.Bind(body.Mesh, rig.bones, body.BoneOfVertex);

        rig.headForward = HeadForward(rig.head);
        rig.animator = zombie.AddComponent<Animator>();
        rig.animator.RuntimeAnimatorController = ZombieAnimations.Controllers[look == ZombieLook.Feral ? 0 : 1];
        return rig;
    }

    /// <summary>
    /// The riot plates that stop bullets (on the armour layer, tagged as metal so they spark): the vest front and
    /// back, the helmet's crown and back (the face stays open to a head shot), and the shin guards.
    /// </summary>
    static void AddArmour(ZombieRig rig)
    {
        Plate(rig, PlayerSkeleton.UpperTorso, "ArmorVestFront", new Vector3(0f, 0.15f, 0.118f), new Vector3(0.3f, 0.3f, 0.035f));
        Plate(rig, PlayerSkeleton.UpperTorso, "ArmorVestBack", new Vector3(0f, 0.165f, -0.118f), new Vector3(0.32f, 0.29f, 0.035f));
        Plate(rig, PlayerSkeleton.Head, "ArmorHelmet", new Vector3(0f, 0.215f, -0.01f), new Vector3(0.22f, 0.13f, 0.24f));
        Plate(rig, PlayerSkeleton.Head, "ArmorHelmetBack", new Vector3(0f, 0.12f, -0.093f), new Vector3(0.224f, 0.16f, 0.065f));
        Plate(rig, PlayerSkeleton.RightLowerLeg, "ArmorShinRight", new Vector3(0f, -0.13f, 0.052f), new Vector3(0.11f, 0.34f, 0.035f));
        Plate(rig, PlayerSkeleton.LeftLowerLeg, "ArmorShinLeft", new Vector3(0f, -0.13f, 0.052f), new Vector3(0.11f, 0.34f, 0.035f));
    }

    static void Plate(ZombieRig rig, int bone, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, rig.bones[bone]) { Layer = Bullet.ArmourLayer, Tag = Bullet.MetalTag };
        SkeletonBuilder.Box(o, bone, center, size);
    }

    /// <summary>The look marker at the mouth, where the puke lands ahead of it, and the stopped puke stream on it.</summary>
    static Transform HeadForward(Transform head)
    {
        var marker = new SceneObject("headForward", head) { Layer = head.SceneObject.Layer };
        marker.Transform.LocalPosition = PlayerSkeleton.ToBoneAxes(PlayerSkeleton.Head, new Vector3(0f, 0.05f, 0.1f));
        marker.Transform.LocalRotation = Quaternion.Inverse(PlayerSkeleton.Axes(PlayerSkeleton.Head));
        var landing = new SceneObject("PukeLanding", marker.Transform) { Layer = marker.Layer };
        landing.Transform.LocalPosition = new Vector3(0f, -1.5f, 3f);
        ZombieEffects.PukeStream(marker);
        return marker.Transform;
    }
}
