using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Builds the player's body, bones, ragdoll, outfit and hair under a player object.</summary>
public static class PlayerRigBuilder
{
    public static HumanoidRig Build(SceneObject player)
    {
        var rig = new HumanoidRig { root = player };
        rig.armature = new SceneObject("Armature", player.Transform).Transform;
        rig.LowerTorso = new SceneObject("LowerTorso", rig.armature).Transform;
        rig.UpperTorso = new SceneObject("UpperTorso", rig.LowerTorso).Transform;
        rig.head = new SceneObject("Head", rig.UpperTorso).Transform;
        rig.rightHand = new SceneObject("rightHand", rig.UpperTorso).Transform;
        rig.leftHand = new SceneObject("leftHand", rig.UpperTorso).Transform;
        rig.primarySlot = new SceneObject("PrimarySlot", rig.UpperTorso).Transform;
        rig.secondarySlot = new SceneObject("SecondarySlot", rig.LowerTorso).Transform;
        rig.camPost = new SceneObject("camPost", player.Transform).Transform;
        rig.animator = player.AddComponent<Animator>();
        rig.animator.runtimeAnimatorController = PlayerAnimations.Unarmed;
        return rig;
    }
}
