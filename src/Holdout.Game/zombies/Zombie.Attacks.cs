using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What the zombie does to the player, at the moments its animations mark: the blow, the feral leap that pins,
/// the stagger after, and the puke stream.
/// </summary>
public sealed partial class Zombie
{
    /// <summary>A blow reaches this far.</summary>
    public const float BlowReach = 2f;
    public const float LeapJump = 4f;
    public const float LeapFall = 9f;
    /// <summary>The leap's forward step, per frame.</summary>
    public const float LeapStep = 0.25f;
    public const float PinReach = 1f;
    /// <summary>Taps the pinned player needs beyond this many.</summary>
    public const int BreakFreeTaps = 10;
    public const float PukeReach = 6f;
    public const float PukeDamagePerSecond = 50f;
    /// <summary>While pinning the zombie stands this far from the player, over the body.</summary>
    const float PinStandOff = 0.75f;

    /// <summary>The damage of a blow: 10 + a tenth of the day (days beyond 50 count as 50) with the template's defaults.</summary>
    public float AttackDamage => damageMod * Math.Clamp(PlayerData.day, 0, 50) * 0.1f + baseDamage;

    /// <summary>Animation event: the hit of an attack.</summary>
    public void Attack()
    {
        PlayerMove player = target != null ? target.SceneObject.GetComponent<PlayerMove>() : null;
        if (player == null) return;
        if (Vector3.Distance(Transform.Position, target.Position) > BlowReach) return;
        float damage = AttackDamage;
        ZombieStats.attacksLanded++;
        if (Is(pinning) || Is(staggered))
        {
            player.Hit(damage * 0.1f, null, false);
            return;
        }
        if (player.Hit(damage, Transform, false))
        {
            ResetAnim();
            action = chase;
        }
        anim?.SetBool("Run", true);
    }

    /// <summary>Animation event: the feral crouches for a leap (and keeps turning to its prey).</summary>
    public void Leap()
    {
        anim?.SetBool("Leaping", true);
        action = staggered;
        ZombieStats.leaps++;
    }

    /// <summary>Animation event: the feet leave the ground.</summary>
    public void LeapStart()
    {
        jump = LeapJump;
        action = leaping;
    }

    void Leaping(float dT)
    {
        jump -= LeapFall * dT;
        if (cc != null && cc.IsActiveAndEnabled) cc.Move(Transform.Forward * LeapStep + Transform.Up * (jump * dT));
        PlayerMove player = target != null ? target.SceneObject.GetComponent<PlayerMove>() : null;
        if (player != null && Vector3.Distance(Transform.Position, target.Position) < PinReach && player.Pin(this))
        {
            anim?.SetBool("Leaping", false);
            anim?.SetBool("PinAttack", true);
            Transform.Position = target.Position - Transform.Forward * PinStandOff;
            Vector3 e = Transform.EulerAngles;
            target.EulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
            pinnedPlayer = player;
            action = pinning;
            ZombieStats.pins++;
            return;
        }
        if (jump < 0f && cc != null && cc.isGrounded) LeapEnd();
    }

    /// <summary>Animation event, or the landing of a leap that caught nobody.</summary>
    public void LeapEnd()
    {
        anim?.SetBool("Leaping", false);
        action = chase;
    }

    /// <summary>Holds the player down until the player has tapped free (or is gone).</summary>
    void Pinning(float dT)
    {
        if (pinnedPlayer != null && !pinnedPlayer.IsDestroyed && pinnedPlayer.breakFree <= BreakFreeTaps) return;
        pinnedPlayer = null;
        anim?.SetBool("PinAttack", false);
        Transform.Position -= Transform.Forward;
        action = staggered;
        ZombieStats.breakFrees++;
    }

    void Staggered(float dT)
    {
        if (target != null) TurnTowards(target.Position, dT);
    }

    /// <summary>Animation event: back on its feet, the zombie hunts again.</summary>
    public void Ready()
    {
        action = chase;
    }

    /// <summary>Animation event: the puke stream starts.</summary>
    public void PukeStart()
    {
        pukeStream?.Play();
        action = puking;
    }

    void Puking(float dT)
    {
        if (headForward == null) return;
        if (!RaycastNotSelf(headForward.Position, headForward.Forward, PukeReach, Physics.AllLayers, out RaycastHit hit)) return;
        if (headForward.ChildCount > 0) headForward.GetChild(0).Position = hit.point;
        PlayerMove player = PlayerMove.instance;
        if (player == null || hit.transform == null || hit.transform.Root != player.Transform.Root) return;
        player.Hit(PukeDamagePerSecond * dT, Transform, true);
        ZombieStats.pukeHits++;
    }

    /// <summary>Animation event: the stream dries up.</summary>
    public void PukeEnd()
    {
        pukeStream?.Stop();
        action = null;
    }
}
