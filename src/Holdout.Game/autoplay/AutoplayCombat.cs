using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The autoplay player's shooting: stands, aims at the head of the nearest zombie in sight and fires as a person
/// does (hold to aim, let go to fire; a full-automatic gun fires while held on target), keeps the gun loaded
/// (reload on an empty magazine, swap when the gun in hand has nothing left), walks on from zombies it cannot kill,
/// and taps to break free when pinned.
/// </summary>
public sealed class AutoplayCombat
{
    /// <summary>Seconds a key is held for one press, so the game sees it down for a few frames.</summary>
    const float PressSeconds = 0.1f;
    /// <summary>Seconds between two presses of the same kind, so the game can act on the first.</summary>
    const float PressGap = 0.6f;
    /// <summary>Break-free taps: down and up in turn, a few a second.</summary>
    const float TapSeconds = 0.08f;

    /// <summary>How long the trigger stays up between two pulls of a gun that fires once per pull.</summary>
    const float PullGap = 0.12f;
    /// <summary>The widest aim error that still fires: the head's half width seen from the eye, and at least this.</summary>
    const float MinAimDegrees = 0.6f;
    const float HeadRadius = 0.11f;
    /// <summary>
    /// Farther than this a shot at a head is mostly luck: a zombie that comes for the player is waited for with the
    /// aim up, one that wanders is left alone while the walk goes on.
    /// </summary>
    const float FireRange = 14f;

    readonly AutoplayInput hands;
    readonly AutoplayLook look;
    readonly AutoplayTargets targets;
    Zombie target;
    float pullGapTimer;
    /// <summary>Pulls at the current target; past <see cref="PullsBeforeGivingUp"/> it is passed over for a while.</summary>
    int pullsAtTarget;
    const int PullsBeforeGivingUp = 10;
    /// <summary>How long the crosshair has sat on something in front of the target's head.</summary>
    float blockedTime;
    /// <summary>Longer than this with the crosshair on a wall, the target is passed over.</summary>
    const float BlockedSeconds = 0.8f;
    /// <summary>
    /// Standing this long to shoot at zombies beyond <see cref="CloseBy"/> without a kill, the bot walks on for
    /// <see cref="WalkOnSeconds"/>: what it sees is out of its gun's reach (behind a car its eye sees over), and
    /// standing there would end the run.
    /// </summary>
    const float StandWithoutKillSeconds = 10f;
    const float WalkOnSeconds = 4f;
    const float CloseBy = 5f;
    float standTime, walkOnTimer;
    int killsSeen;
    /// <summary>Seconds left of a step aside out of a puke stream.</summary>
    float dodgeTimer;
    float dodgeSide = 1f;
    const float DodgeSeconds = 0.7f;

    /// <summary>Where the fight wants the left stick while it holds the player (zero: stand still).</summary>
    public Vector2 move;
    Key pressed = Key.None;
    float pressTimer;
    float gapTimer;
    float tapTimer;

    public AutoplayCombat(AutoplayInput hands, AutoplayLook look, int viewMask)
    {
        this.hands = hands;
        this.look = look;
        targets = new AutoplayTargets(viewMask);
    }

    /// <summary>The zombies the fight sees, shared with the use of items.</summary>
    public AutoplayTargets Targets => targets;

    /// <summary>Taps the break-free key and the mouse button in turn.</summary>
    public void TapFree()
    {
        hands.trigger = false;
        tapTimer -= Time.UnscaledDeltaTime;
        if (tapTimer > 0f) return;
        tapTimer = TapSeconds;
        bool down = !hands.Holding(Key.Space);
        hands.Hold(Key.Space, down);
        hands.trigger = down;
    }

    /// <summary>
    /// One frame of fighting: true while it holds the player still to shoot or to see to the gun.
    /// </summary>
    public bool Fight(PlayerMove player, Transform view, float dt)
    {
        if (hands.Holding(Key.Space)) hands.Hold(Key.Space, false);
        UpdatePress();
        move = Vector2.Zero;
        if (Dodge(player, view, dt)) return true;
        Gun gun = player.gun;
        if (gun == null) return false;
        if (WalkingOn(dt)) return false;
        if (gun.bulletInMagLeft <= 0 && !gun.isFiring)
        {
            hands.trigger = false;
            // Nothing in the magazine: reload from the reserve, or take the other gun when that is empty too.
            Press(gun.bulletLeft > 0 ? BoundKey(DesktopAction.Reload, Key.R) : BoundKey(DesktopAction.Swap, Key.Q));
            return false;
        }
        Zombie previous = target;
        target = targets.Pick(view.Position, target, dt);
        if (target != previous)
        {
            pullsAtTarget = 0;
            blockedTime = 0f;
        }
        if (target == null)
        {
            // Nobody left in sight: a held aim is let go (a last shot where the zombie was) and the walk goes on.
            hands.trigger = false;
            return false;
        }
        float distance = Vector3.Distance(view.Position, target.head.Position);
        if (distance > FireRange)
        {
            if (!target.IsChasing) return false;
            // Coming this way: face it with the aim up (a full-automatic gun would fire, so it waits lowered).
            look.TurnTowards(view, target.head.Position - view.Position, false);
            hands.trigger = !gun.fullAuto;
            return true;
        }
        Shoot(player, gun, view, dt);
        // A zombie close by is a danger to stand up to, not one to walk away from.
        if (distance > CloseBy) standTime += dt;
        return true;
    }

    /// <summary>Whether the bot is walking on after standing too long without a kill (the trigger stays up meanwhile).</summary>
    bool WalkingOn(float dt)
    {
        if (ZombieStats.kills != killsSeen)
        {
            killsSeen = ZombieStats.kills;
            standTime = 0f;
        }
        if (standTime > StandWithoutKillSeconds)
        {
            standTime = 0f;
            walkOnTimer = WalkOnSeconds;
        }
        if (walkOnTimer <= 0f) return false;
        walkOnTimer -= dt;
        hands.trigger = false;
        return true;
    }

    /// <summary>
    /// Holds the aim on the target's head and lets go when the crosshair is on it. Until the gun is up the view
    /// turns to the head; then the crosshair, which shows where the gun points, is brought onto it.
    /// </summary>
    void Shoot(PlayerMove player, Gun gun, Transform view, float dt)
    {
        Vector3 head = target.head.Position;
        bool gunUp = player.isAiming && player.readyToFire;
        Transform barrel = gun.Transform;
        float off = gunUp
            ? look.TurnBy(view, barrel.Forward, head - barrel.Position)
            : look.TurnTowards(view, head - view.Position, false);
        if (pullGapTimer > 0f)
        {
            pullGapTimer -= dt;
            hands.trigger = false;
            return;
        }
        float onTarget = MathF.Max(MinAimDegrees, MathF.Atan2(HeadRadius, Vector3.Distance(barrel.Position, head)) * MathUtil.Rad2Deg);
        bool aimed = gunUp && off < onTarget;
        if (aimed && !CrossHairOnTarget(player, barrel))
        {
            // The crosshair shows the wall in front of the head: no shot, and after a moment another target.
            aimed = false;
            blockedTime += dt;
            if (blockedTime > BlockedSeconds)
            {
                targets.PassOver(target);
                blockedTime = 0f;
            }
        }
        if (gun.fullAuto)
        {
            // Held it fires while near the head; well off it the trigger comes up, ending the burst, and aims again.
            hands.trigger = !player.isAiming || off < 4f * onTarget;
            return;
        }
        if (!hands.trigger)
        {
            hands.trigger = true;
            return;
        }
        if (aimed)
        {
            hands.trigger = false;
            pullGapTimer = PullGap;
            // A head that many aimed shots could not reach lies behind something the gun's line meets.
            if (++pullsAtTarget >= PullsBeforeGivingUp)
            {
                targets.PassOver(target);
                pullsAtTarget = 0;
            }
        }
    }

    /// <summary>Whether the gun's line, which the crosshair marks, first meets the target.</summary>
    bool CrossHairOnTarget(PlayerMove player, Transform barrel)
    {
        if (!Physics.Raycast(barrel.Position, barrel.Forward, out RaycastHit hit, AutoplayTargets.SightRange + 5f, player.defaultOnly, QueryTriggerInteraction.Ignore)) return false;
        return hit.collider.Transform.IsChildOf(target.Transform);
    }

    /// <summary>
    /// Steps sideways out of a puke stream aimed at the player (it runs straight along the zombie's look), to the
    /// side away from it; true while stepping.
    /// </summary>
    bool Dodge(PlayerMove player, Transform view, float dt)
    {
        if (dodgeTimer <= 0f)
        {
            Zombie puker = targets.PukingAt(player.Transform.Position);
            if (puker == null) return false;
            Vector3 across = Vector3.Cross(Vector3.UnitY, puker.headForward.Forward);
            Vector3 away = player.Transform.Position - puker.headForward.Position;
            // The side of the stream the player already stands on, in the view's terms (stick x is to the right).
            float side = Vector3.Dot(across, away) >= 0f ? 1f : -1f;
            dodgeSide = Vector3.Dot(view.Right, across * side) >= 0f ? 1f : -1f;
            dodgeTimer = DodgeSeconds;
        }
        dodgeTimer -= dt;
        hands.trigger = false;
        move = new Vector2(dodgeSide, 0f);
        look.Still(view);
        return true;
    }

    /// <summary>The key a person would press for <paramref name="action"/>: the first one bound (the settings page may have changed it), else <paramref name="fallback"/>.</summary>
    static Key BoundKey(DesktopAction action, Key fallback)
    {
        KeyBindings bindings = MainGUI.instance?.desktopControls?.bindings;
        if (bindings == null) return fallback;
        for (int s = 0; s < KeyBindings.PadSlot; s++)
        {
            BoundInput input = bindings.Get(action, s);
            if (input.kind == BoundInput.Kind.Key) return (Key)input.code;
        }
        return fallback;
    }

    void Press(Key key)
    {
        if (pressed != Key.None || gapTimer > 0f) return;
        pressed = key;
        pressTimer = PressSeconds;
        hands.Hold(key, true);
    }

    void UpdatePress()
    {
        float dt = Time.UnscaledDeltaTime;
        if (gapTimer > 0f) gapTimer -= dt;
        if (pressed == Key.None) return;
        pressTimer -= dt;
        if (pressTimer > 0f) return;
        hands.Hold(pressed, false);
        pressed = Key.None;
        gapTimer = PressGap;
    }
}
