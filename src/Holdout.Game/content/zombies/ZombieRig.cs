using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The bones and parts of a built zombie that its behaviour needs.</summary>
public sealed class ZombieRig
{
    public SceneObject root;
    /// <summary>Child of the root holding one rigid body per limb (the ragdoll).</summary>
    public Transform armature;
    /// <summary>Every bone, indexed as in <see cref="PlayerSkeleton"/>.</summary>
    public Transform[] bones = new Transform[PlayerSkeleton.Count];
    /// <summary>The head bone (its object is named "Head"): origin of line-of-sight tests.</summary>
    public Transform head;
    /// <summary>The head's own solid collider, so that a bullet can tell a head hit by the name of what it hit.</summary>
    public Collider headCollider;
    public Animator animator;
    /// <summary>The whole body, skin, clothes and armour: one mesh, one draw.</summary>
    public SkinnedMeshRenderer body;
    /// <summary>Further skinned meshes of the body (none for the looks there are now).</summary>
    public List<SkinnedMeshRenderer> extraBodies = new();
    /// <summary>
    /// A marker at the mouth pointing where the zombie looks. Its first child marks where a puke stream lands; the
    /// stopped particle emitter on it is the puke stream.
    /// </summary>
    public Transform headForward;
    /// <summary>The ragdoll's bodies, parents before children; kinematic while the animation drives them.</summary>
    public List<Rigidbody> bodies = new();
}
