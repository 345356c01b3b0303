using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The autoplay player: rides on the player and plays as a person would, through <see cref="AutoplayInput"/>
/// only. In a safe house it first shops at the gun counter. It walks the navigation path to the level's exit, stops to shoot the zombies it can see, reloads,
/// swaps guns, uses its quick-use items (<see cref="AutoplayItems"/>), and taps free when pinned. It reads only what a player can know: the way, what is in sight,
/// the HUD's numbers and whether it is pinned or dead.
/// </summary>
public sealed class AutoplayPlayer : Component
{
    public AutoplayInput hands;
    public PlayerMove player;

    AutoplayLook look;
    readonly AutoplayRoute route = new();
    AutoplayCombat combat;
    AutoplayItems items;
    readonly AutoplayMenus menus = new();
    AutoplayShop shop;
    readonly AutoplayEquipmentShop equipmentShop = new();
    bool deathNoted;

    protected override void Start()
    {
        player ??= SceneObject.GetComponent<PlayerMove>();
        look = new AutoplayLook(hands, PlayerData.invertX, PlayerData.invertY);
        shop = new AutoplayShop(hands, look);
        combat = new AutoplayCombat(hands, look, PlayerLook.instance != null ? PlayerLook.instance.mask : Physics.DefaultRaycastLayers);
        items = new AutoplayItems(hands, look, combat.Targets);
        hands.Release();
    }

    protected override void OnDisable()
    {
        hands?.Release();
    }

    /// <summary>
    /// Decides after the frame's look and animation, so the view it reads is the one the last mouse movement gave;
    /// what it holds reaches the game at the next frame's input.
    /// </summary>
    protected override void LateUpdate()
    {
        if (hands == null || player == null) return;
        float dt = Time.DeltaTime;
        Camera cam = Camera.Main;
        if (cam == null) return;
        Transform view = cam.Transform;

        if (menus.Answer(Time.UnscaledDeltaTime))
        {
            hands.Release();
            return;
        }
        if (player.health != null && player.health.dead)
        {
            hands.Release();
            if (!deathNoted) Autoplay.NoteDeath();
            deathNoted = true;
            return;
        }
        if (shop.Visit(player, view, Time.UnscaledDeltaTime)) return;
        if (SceneManager.IsLoadPending)
        {
            // An exit was taken: the screen fades out, hands off.
            hands.Release();
            return;
        }

        if (equipmentShop.Busy(hands, Transform.Position, Time.UnscaledDeltaTime, out Vector3 toCounter))
        {
            Steer(view, toCounter, 0f);
            return;
        }
        if (!Screen.PointerLocked && ControlMenu.mode == ControlMenu.Mode.Desktop)
        {
            // The pointer was freed (a panel, a pause): a click takes it back, as it would for a person.
            hands.leftStick = Vector2.Zero;
            hands.trigger = !hands.trigger;
            return;
        }
        if (player.IsPinned)
        {
            hands.leftStick = Vector2.Zero;
            combat.TapFree();
            look.Still(view);
            return;
        }
        if (items.Use(player, view))
        {
            route.Paused(Transform.Position);
            return;
        }
        if (combat.Fight(player, view, dt))
        {
            hands.leftStick = combat.move;
            route.Paused(Transform.Position);
            return;
        }
        Walk(view, dt);
    }

    /// <summary>Turns the view along the way and pushes the stick forward (and aside while getting unstuck).</summary>
    void Walk(Transform view, float dt)
    {
        Vector3 heading = route.Heading(Transform.Position, dt, out float side);
        Steer(view, heading, side);
    }

    /// <summary>Turns the view towards <paramref name="heading"/> and walks along it (stands still for none).</summary>
    void Steer(Transform view, Vector3 heading, float side)
    {
        if (heading == Vector3.Zero)
        {
            hands.leftStick = Vector2.Zero;
            look.Still(view);
            return;
        }
        float off = look.TurnTowards(view, heading, true);
        // Walk while the view is roughly along the way; turn on the spot when it is far off.
        float forward = off < 60f ? 1f : 0f;
        hands.leftStick = side != 0f ? new Vector2(side, 0.3f) : new Vector2(0f, forward);
    }
}
