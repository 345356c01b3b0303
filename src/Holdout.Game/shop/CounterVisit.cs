using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What the safe house's counters (the gun counter, the emergency box) share when the player uses one: taking the
/// player and the HUD away while its panels are open, walking the player up to a spot in front of it, folding the
/// panels, and giving the player and the HUD back.
/// </summary>
public static class CounterVisit
{
    /// <summary>Walking slower than this (no root motion to go by) still brings the player to the counter.</summary>
    public const float MinimumWalkSpeed = 1f;

    /// <summary>The HUD's combat panel is up (a counter opens only then: not during a fade, a death or another menu).</summary>
    public static bool CombatShown()
    {
        HoloGUI holo = HoloGUI.instance;
        return holo != null && holo.combatUI != null && holo.combatUI.SceneObject.ActiveInHierarchy;
    }

    /// <summary>Records the opening of a counter with the day and the BP.</summary>
    public static void Record(string eventName) =>
        Services.Analytics?.CustomEvent(eventName, new Dictionary<string, object>
        {
            ["District"] = PlayerData.day,
            ["current bounty"] = PlayerData.bountyPoints,
        });

    /// <summary>The player's camera mount, or a point at head height above the player without one.</summary>
    public static Vector3 Mount(PlayerMove playerMove) =>
        playerMove.camPost != null ? playerMove.camPost.Position : playerMove.Transform.Position + Vector3.UnitY * 1.6f;

    /// <summary>Takes the controls and the HUD away and sets the player walking (aiming and running stopped); the pointer is freed.</summary>
    public static void TakePlayer(PlayerMove playerMove)
    {
        MainGUI.instance?.Hide();
        GameTime.Release(GameTime.Reason.Aim);
        playerMove.Enabled = false;
        if (PlayerLook.instance != null) PlayerLook.instance.Enabled = false;
        HoloGUI.instance?.HideCombatUI();
        // The gun panel and the swap button belong to play: the counter's panels take their place on the screen.
        HoloGUI.instance?.HideGunUI();
        playerMove.swapButton?.SceneObject.SetActive(false);
        Screen.PointerLocked = false;
        Animator anim = playerMove.anim;
        if (anim != null)
        {
            anim.SetBool("Aim", false);
            anim.SetBool("Run", false);
            anim.SetBool("Walk", true);
        }
        MainGUI.instance?.crossHair?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// One step of the walk to <paramref name="post"/>: turned towards it and moved by the walking animation's speed;
    /// true once within 0.1 of it, where the player is then placed.
    /// </summary>
    public static bool WalkTowards(Transform player, Animator anim, Vector3 post, float dT)
    {
        Vector3 to = post - player.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) player.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        float speed = anim != null ? anim.Velocity.Length() : 0f;
        float step = MathF.Max(speed, MinimumWalkSpeed) * dT;
        player.Position += Vector3.Normalize(to.LengthSquared() > 1e-8f ? to : player.Forward) * MathF.Min(step, to.Length());
        if (Vector3.Distance(player.Position, post) > 0.1f) return false;
        player.Position = post;
        return true;
    }

    /// <summary>Turns the player to face <paramref name="target"/> at the player's own height.</summary>
    public static void Face(Transform player, Vector3 target)
    {
        Vector3 look = new Vector3(target.X, player.Position.Y, target.Z) - player.Position;
        if (look.LengthSquared() > 1e-8f) player.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }

    /// <summary>Gives the controls and the HUD back.</summary>
    public static void GiveBack(PlayerMove playerMove)
    {
        if (playerMove != null) playerMove.Enabled = true;
        if (PlayerLook.instance != null) PlayerLook.instance.Enabled = true;
        HoloGUI.instance?.ShowCombatUI();
        if (playerMove != null && playerMove.gun != null) HoloGUI.instance?.ShowGunUI();
        MainGUI.instance?.Show();
    }

    /// <summary>
    /// One step of a panel fold by <paramref name="dT"/> of <paramref name="lerpTimer"/>: <paramref name="dest"/>
    /// opens along its height as <paramref name="from"/> shuts; true at the end, when <paramref name="from"/> is hidden.
    /// </summary>
    public static bool Fold(ref float lerpTimer, float dT, SceneObject dest, SceneObject from)
    {
        lerpTimer += dT;
        bool done = lerpTimer > 1f;
        if (done)
        {
            lerpTimer = 1f;
            from?.SetActive(false);
        }
        if (dest != null) SetScaleY(dest, lerpTimer);
        if (from != null) SetScaleY(from, 1f - lerpTimer);
        return done;
    }

    /// <summary>A panel folded to <paramref name="y"/> of its height.</summary>
    public static void SetScaleY(SceneObject o, float y)
    {
        if (o == null) return;
        Vector3 s = o.Transform.LocalScale;
        o.Transform.LocalScale = new Vector3(s.X, y, s.Z);
    }
}
