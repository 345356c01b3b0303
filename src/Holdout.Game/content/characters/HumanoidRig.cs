using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The bones and slots of a built character that its controller needs.</summary>
public sealed class HumanoidRig
{
    public SceneObject root;
    /// <summary>Child of the root holding one rigid body per limb (the ragdoll).</summary>
    public Transform armature;
    public Transform LowerTorso;
    public Transform UpperTorso;
    public Transform head;
    public Transform rightHand;
    public Transform leftHand;
    public Transform primarySlot;
    public Transform secondarySlot;
    public Transform camPost;
    public Animator animator;
}
