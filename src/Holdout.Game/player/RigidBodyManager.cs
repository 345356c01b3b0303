using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The ragdoll switch of a character: the rigid bodies under its "Armature", kinematic while animated.</summary>
public sealed class RigidBodyManager : Component
{
    public const string ArmatureName = "Armature";
    /// <summary>Every body name <see cref="SetRigidBodies"/> accepts as "each body".</summary>
    public const string AllBones = "all";

    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    /// <summary>Collects every rigid body under the child named "Armature", inactive ones included.</summary>
    public void Init()
    {
        Transform armature = Transform.Find(ArmatureName);
        if (armature == null)
        {
            Log.Warning(Name + " has no " + ArmatureName + "; it has no ragdoll");
            rigidbodies = Array.Empty<Rigidbody>();
            return;
        }
        rigidbodies = armature.SceneObject.GetComponentsInChildren<Rigidbody>(true).ToArray();
    }

    /// <summary>
    /// Sets every body kinematic or free, optionally stops them, and gives the body named <paramref name="boneName"/>
    /// (every body for "all") the velocity <paramref name="boneVelocity"/>.
    /// </summary>
    public void SetRigidBodies(bool kinematic, bool resetVelocity, string boneName, Vector3 boneVelocity)
    {
        foreach (Rigidbody body in rigidbodies)
        {
            body.isKinematic = kinematic;
            if (resetVelocity) body.velocity = Vector3.Zero;
            if (!string.IsNullOrEmpty(boneName) && (body.Name == boneName || boneName == AllBones)) body.velocity = boneVelocity;
        }
    }
}
