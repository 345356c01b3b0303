using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>What lies under the zombie (the module it is on, the light it stands in, or nothing) and the doors it pushes.</summary>
public sealed partial class Zombie
{
    public const string DoorName = "Door";

    /// <summary>
    /// On the zombie's turn, once its body is known: a zombie over nothing has fallen out of the level and one on
    /// another body (a zombie, the player) is put away; otherwise it learns its module and takes the colour of the
    /// light map under its feet.
    /// </summary>
    public void CheckGround()
    {
        if (mats == null) return;
        // From just above the feet, so that a ray starting on the floor's surface still meets it.
        if (!RaycastNotSelf(Transform.Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, float.PositiveInfinity, Physics.DefaultRaycastLayers, out RaycastHit hit))
        {
            SceneObject.SetActive(false);
            return;
        }
        Transform top = hit.transform.Root;
        if (top.SceneObject.GetComponent<Module>() != null && top != Transform.Parent) currentModule = top;
        if (top != Transform && top.SceneObject.GetComponent<Health>() != null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!GroundLight.Sample(hit, Transform.Position, out Color light)) return;
        var tint = new Color(MathUtil.Clamp01(light.r), MathUtil.Clamp01(light.g), MathUtil.Clamp01(light.b), 1f);
        for (int i = 0; i < mats.Count; i++) mats[i].tint = tint;
    }

    /// <summary>A loose door leaf the zombie walks into swings along the way it walks.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Collider touched = hit.collider;
        Rigidbody body = touched?.AttachedRigidbody;
        if (body == null || body.isKinematic || !touched.SceneObject.Name.Contains(DoorName, StringComparison.Ordinal)) return;
        ZombieStats.DoorPushed(body);
        body.velocity = new Vector3(hit.moveDirection.X, 0f, hit.moveDirection.Z);
    }
}
