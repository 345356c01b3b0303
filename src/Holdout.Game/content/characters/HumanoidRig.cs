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
    /// <summary>Every bone, indexed as in <see cref="PlayerSkeleton"/>.</summary>
    public readonly Transform[] bones = new Transform[PlayerSkeleton.Count];
    /// <summary>The ragdoll's bodies, parents before children; kinematic while the animation drives them.</summary>
    public readonly List<Rigidbody> bodies = new();
    /// <summary>The objects showing each outfit piece (several bones each), so that clothing can be swapped.</summary>
    public readonly Dictionary<PlayerOutfitPart, List<MeshRenderer>> outfit = new();
}
