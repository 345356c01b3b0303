using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>What the zombie notices: a pipe bomb in its sphere, the player in its view, and the rays it casts past its own body.</summary>
public sealed partial class Zombie
{
    public const string PipeBombTag = "PipeBomb";
    public const string PlayerTag = "Player";
    /// <summary>Half the angle of the zombie's view.</summary>
    public const float ViewAngle = 50f;

    /// <summary>Whether the sphere senses (switched off while the zombie hunts).</summary>
    public bool SensorEnabled { get; set; } = true;

    /// <summary>Physics steps taken with the sphere on; it looks on every other one.</summary>
    int senseSteps;

    /// <summary>
    /// Every other physics step (zombies in turn, by their slot) the sphere looks for what it touches on the layers
    /// worth noticing (the player's, the lure layer of pipe bombs), and the zombie looks for the player it touches: a
    /// thirtieth of a second is too short for anyone to see the difference, and a crowd's sight lines cost half. The
    /// sphere is asked for, not kept in the physics world as a trigger: there a crowd's limbs, each moved by its
    /// animation every step, would all test against every sphere around them.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!init || !SensorEnabled || sensor == null) return;
        if (((senseSteps++ + id) & 1) != 0) return;
        Transform t = sensor.Transform;
        Vector3 scale = t.LossyScale;
        float radius = sensor.radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        int n = Physics.OverlapSphere(t.TransformPoint(sensor.center), radius, touching, ZombieLayers.SenseMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n && SensorEnabled; i++) Sense(touching[i]);
    }

    /// <summary>A collider in the sphere: a pipe bomb lures the zombie whatever it does; the player is hunted once seen.</summary>
    void Sense(Collider other)
    {
        if (other == null || IsOwn(other)) return;
        if (other.CompareTag(PipeBombTag)) target = other.Transform;
        if (Is(pinning) || Is(staggered) || Is(chase)) return;
        PlayerMove player = other.GetComponent<PlayerMove>();
        if (player == null || headForward == null) return;
        if (Sees(player)) SetTarget(player.Transform);
    }

    /// <summary>The player's middle lies within 50° of where the head looks, and nothing stands between.</summary>
    public bool Sees(PlayerMove player)
    {
        Vector3 a = player.Transform.Position + Vector3.UnitY * 0.5f;
        Vector3 from = headForward.Position;
        Vector3 to = a - from;
        if (MathUtil.Angle(headForward.Forward, to) >= ViewAngle) return false;
        return LinecastNotSelf(from, a, Physics.DefaultRaycastLayers, out RaycastHit hit) && IsPlayer(hit);
    }

    /// <summary>Hunt <paramref name="newTarget"/>; refused after death and while chasing, leaping, pinning, staggered or puking.</summary>
    public void SetTarget(Transform newTarget)
    {
        if (newTarget == null || dying || (health != null && health.dead)) return;
        if (Is(chase) || Is(leaping) || Is(pinning) || Is(staggered) || Is(puking)) return;
        SensorEnabled = false;
        target = newTarget;
        action = chase;
        targetLastSeen = target.Position;
        if (AnimReady) anim.SetBool("Run", true);
        recalculatePath = true;
    }

    /// <summary>The hit is the player: a part of it, or its object tagged "Player".</summary>
    static bool IsPlayer(in RaycastHit hit)
    {
        SceneObject o = hit.SceneObject;
        return o != null && (o.CompareTag(PlayerTag) || o.Transform.Root.SceneObject.CompareTag(PlayerTag));
    }

    bool IsOwn(Collider c) => c != null && c.Transform.IsChildOf(Transform);

    /// <summary>The nearest hit along the ray that is not a part of this zombie; trigger volumes are ignored.</summary>
    bool RaycastNotSelf(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, maxDistance, mask, QueryTriggerInteraction.Ignore, Transform);

    bool LinecastNotSelf(Vector3 start, Vector3 end, int mask, out RaycastHit hit)
    {
        Vector3 d = end - start;
        float length = d.Length();
        if (!(length > 1e-6f))
        {
            hit = default;
            return false;
        }
        return RaycastNotSelf(start, d / length, length, mask, out hit);
    }

    /// <summary>The first thing a swept sphere touches on its way, not counting this zombie nor what it overlaps at the start.</summary>
    bool SphereCastNotSelf(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        int n = Physics.SphereCastAll(origin, radius, direction, hits, maxDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (hits[i].distance <= 0f || IsOwn(hits[i].collider)) continue;
            hit = hits[i];
            return true;
        }
        hit = default;
        return false;
    }
}
