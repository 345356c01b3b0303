using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The zombie at rest: standing, then straying a few steps towards a random point or what it heard.</summary>
public sealed partial class Zombie
{
    const float StrayReach = 2f;
    const float StrayProbeRadius = 0.25f;
    const float StrayProbeLength = 5f;

    void Idle(float dT)
    {
        if (rageMode)
        {
            // A raging zombie that lost its way hunts again at once: what it hunted if that is still there, else the player.
            PlayerMove player = PlayerMove.instance;
            if (target != null && target.SceneObject.ActiveInHierarchy) SetTarget(target);
            else if (player != null) SetTarget(player.Transform);
            return;
        }
        idleTimer -= dT;
        if (idleTimer <= 0f)
        {
            idleTimer = IdleTime();
            Vector3 p = RandomPointNear();
            targetLastSeen = new Vector3(p.X, Transform.Position.Y, p.Z);
            ResetAnim();
            anim?.SetBool("Walk", true);
            action = stray;
        }
        HearPlayer();
        TurnTowards(targetLastSeen, dT);
    }

    void Stray(float dT)
    {
        if (HearPlayer()) idleTimer = IdleTime();
        TurnTowards(targetLastSeen, dT);
        idleTimer -= dT;
        if (idleTimer <= 0f || Vector3.Distance(Transform.Position, targetLastSeen) < dT * 10f)
        {
            idleTimer = IdleTime();
            ResetAnim();
            action = idle;
        }
    }

    /// <summary>
    /// A point up to 2 units from the zombie in a random direction, cut short where a small sphere swept towards it
    /// (at most 5 units) first touches something.
    /// </summary>
    Vector3 RandomPointNear()
    {
        Vector3 from = Transform.Position;
        Vector3 p = from + RandomPoint.InsideUnitBall() * StrayReach;
        Vector3 to = p - from;
        float length = to.Length();
        if (length > 1e-5f && SphereCastNotSelf(from, StrayProbeRadius, to / length, StrayProbeLength, out RaycastHit hit)) p = hit.point;
        return p;
    }

    /// <summary>
    /// The zombie hears a player who holds no gun (footsteps and voice) or fires one without a silencer;
    /// it then heads for where the player is.
    /// </summary>
    bool HearPlayer()
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null) return false;
        Gun g = player.gun;
        if (g != null && !(g.isFiring && g.silencerCount <= 0 && !g.isSilenced)) return false;
        targetLastSeen = player.Transform.Position;
        return true;
    }
}
