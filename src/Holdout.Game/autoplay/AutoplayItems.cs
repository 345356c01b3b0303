using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The autoplay player's quick-use items, used as a person uses them: the quick-use key held, a tap to the left
/// or right side, the key let go; a throwable then comes up, is aimed high enough to land on the group and is
/// thrown by letting go of the trigger. It throws at three or more zombies standing close together beyond the
/// blast's reach, takes the med pack below half health and the ammunition box once the primary gun is empty.
/// </summary>
public sealed class AutoplayItems
{
    /// <summary>When, after the quick-use key goes down, the side is tapped, for how long, and when the key comes up.</summary>
    const float SteerAt = 0.35f;
    const float SteerSeconds = 0.1f;
    const float LetGoAt = 0.6f;
    const float MenuSeconds = 0.9f;
    /// <summary>The longest wait for the throwable to come up, to be aimed and to leave the hand.</summary>
    const float StepTimeout = 3f;
    /// <summary>A pause after each item, so the game settles before the next decision.</summary>
    const float Pause = 1.5f;
    const int GroupSize = 3;
    const float GroupRadius = 3.5f;
    /// <summary>How far beyond the blast's edge a throw must land, and the farthest throw tried.</summary>
    const float SafetyMargin = 2f;
    const float FarthestThrow = 16f;
    const float AimedDegrees = 2f;
    const float ThrowSpeed = 10f;
    const float ThrowLift = 5f;
    const float GrenadeSlide = 3.5f;

    enum Step { None, Menu, Draw, Aim, Release }

    readonly AutoplayInput hands;
    readonly AutoplayLook look;
    readonly AutoplayTargets targets;
    Step step;
    float stepTime;
    float pause;
    /// <summary>Which side of the menu is picked: −1 the throwable, +1 the right-slot item.</summary>
    float side;
    Vector3 aimPoint;

    public AutoplayItems(AutoplayInput hands, AutoplayLook look, AutoplayTargets targets)
    {
        this.hands = hands;
        this.look = look;
        this.targets = targets;
    }

    /// <summary>One frame: true while it holds the player to use an item.</summary>
    public bool Use(PlayerMove player, Transform view)
    {
        float dt = Time.UnscaledDeltaTime;
        if (step == Step.None)
        {
            pause -= dt;
            if (pause > 0f || player.gun == null) return false;
            if (player.rightSlot != null && Wanted(player)) Begin(1f);
            else if (player.leftSlot != null && targets.Group(view.Position, MathF.Max(5f * Skill.explotionRadius + SafetyMargin, 6f), FarthestThrow, GroupRadius, GroupSize, out aimPoint)) Begin(-1f);
            else return false;
        }
        stepTime += dt;
        hands.leftStick = Vector2.Zero;
        switch (step)
        {
            case Step.Menu:
                Menu(view);
                break;
            case Step.Draw:
                SceneObject thrown = player.leftSlot?.throwable;
                if (thrown != null) look.TurnTowards(view, ThrowDirection(thrown, player.leftSlot.type), false);
                if (thrown == null || stepTime > StepTimeout) Done();
                else if (player.gun == null && player.readyToFire && thrown.ActiveSelf) Next(Step.Aim);
                break;
            case Step.Aim:
                hands.trigger = true;
                SceneObject held = player.leftSlot?.throwable;
                float off = held != null ? look.TurnTowards(view, ThrowDirection(held, player.leftSlot.type), false) : 0f;
                if (held == null || (player.isAiming && player.readyToFire && off < AimedDegrees)) Next(Step.Release);
                else if (stepTime > StepTimeout) Next(Step.Release);
                break;
            default:
                // Letting go throws; done once the hand is empty again.
                hands.trigger = false;
                look.Still(view);
                if (player.leftSlot == null || stepTime > StepTimeout) Done();
                break;
        }
        return true;
    }

    /// <summary>The med pack below half health; the ammunition box with the primary gun out of rounds.</summary>
    static bool Wanted(PlayerMove player)
    {
        Health h = player.health;
        return player.rightSlot.type switch
        {
            Equipment.Type.MEDIC => h != null && h.health < h.maxHealth * 0.5f,
            Equipment.Type.PRIMARY_AMMO or Equipment.Type.FIREFLY_AMMO => player.primary != null && player.primary.bulletLeft + player.primary.bulletInMagLeft <= 0,
            _ => false,
        };
    }

    void Begin(float pick)
    {
        side = pick;
        hands.trigger = false;
        Next(Step.Menu);
    }

    /// <summary>The quick-use key held, the side tapped, the key let go: the menu picks the side.</summary>
    void Menu(Transform view)
    {
        look.Still(view);
        hands.trigger = false;
        hands.Hold(Key.Tab, stepTime < LetGoAt);
        hands.Hold(side < 0f ? Key.A : Key.D, stepTime >= SteerAt && stepTime < SteerAt + SteerSeconds);
        if (stepTime < MenuSeconds) return;
        hands.Hold(Key.A, false);
        hands.Hold(Key.D, false);
        if (side < 0f) Next(Step.Draw);
        else Done();
    }

    void Next(Step next)
    {
        step = next;
        stepTime = 0f;
    }

    void Done()
    {
        hands.trigger = false;
        hands.Hold(Key.Tab, false);
        step = Step.None;
        pause = Pause;
    }

    /// <summary>
    /// The view's direction that lobs the throwable in the hand onto <see cref="aimPoint"/>: the throw leaves along
    /// the view at 10 × the skill's strength with a lift of 5 upwards, so the pitch is searched for the one that
    /// lands nearest. A grenade slides on a few metres after it lands, so it is thrown that much short.
    /// </summary>
    Vector3 ThrowDirection(SceneObject held, Equipment.Type type)
    {
        Vector3 hand = held.Transform.Position;
        Vector3 flat = aimPoint - hand;
        flat.Y = 0f;
        float distance = flat.Length();
        if (distance < 1e-3f) return Vector3.UnitY;
        Vector3 h = flat / distance;
        if (type == Equipment.Type.FRAG_GRENADE) distance = MathF.Max(1f, distance - GrenadeSlide);
        float drop = hand.Y - aimPoint.Y;
        float speed = ThrowSpeed * Skill.throwStrength;
        float bestPitch = 0f, bestMiss = float.MaxValue;
        for (int degrees = -45; degrees <= 45; degrees++)
        {
            float p = degrees * MathUtil.Deg2Rad;
            float vx = speed * MathF.Cos(p), vy = speed * MathF.Sin(p) + ThrowLift;
            float root = vy * vy + 2f * 9.81f * MathF.Max(drop, 0f);
            float t = (vy + MathF.Sqrt(root)) / 9.81f;
            float miss = MathF.Abs(vx * t - distance);
            if (miss >= bestMiss) continue;
            bestMiss = miss;
            bestPitch = p;
        }
        return h * MathF.Cos(bestPitch) + Vector3.UnitY * MathF.Sin(bestPitch);
    }
}
