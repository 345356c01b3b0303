using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The autoplay player's shooting: keeps the gun loaded (reload on an empty magazine, swap when the gun in hand
/// has nothing left), and taps to break free when pinned.
/// </summary>
public sealed class AutoplayCombat
{
    /// <summary>Seconds a key is held for one press, so the game sees it down for a few frames.</summary>
    const float PressSeconds = 0.1f;
    /// <summary>Seconds between two presses of the same kind, so the game can act on the first.</summary>
    const float PressGap = 0.6f;
    /// <summary>Break-free taps: down and up in turn, a few a second.</summary>
    const float TapSeconds = 0.08f;

    readonly AutoplayInput hands;
    readonly AutoplayLook look;
    Key pressed = Key.None;
    float pressTimer;
    float gapTimer;
    float tapTimer;

    public AutoplayCombat(AutoplayInput hands, AutoplayLook look)
    {
        this.hands = hands;
        this.look = look;
    }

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
        Gun gun = player.gun;
        if (gun == null) return false;
        if (gun.bulletInMagLeft <= 0 && !gun.isFiring)
        {
            hands.trigger = false;
            // Nothing in the magazine: reload from the reserve, or take the other gun when that is empty too.
            Press(gun.bulletLeft > 0 ? Key.R : Key.Q);
            return false;
        }
        return false;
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
