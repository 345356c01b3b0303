using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The label of a counter in the safe house (the gun counter, the emergency box): while the player stands near
/// <see cref="place"/> a prompt shows on the screen, and the prompt (clicked), E or the gamepad's south or west
/// button run <see cref="open"/>. Disabled while the counter's menu is open.
/// </summary>
public sealed class GunCounterLabel : Component
{
    /// <summary>How near the counter the player must stand, in metres.</summary>
    public const float Reach = 2.6f;

    /// <summary>Where the counter stands.</summary>
    public Transform place;
    /// <summary>What using the counter does.</summary>
    public Action open;
    public SceneObject prompt;

    bool near;
    Action use;

    protected override void Awake() => use = Use;

    protected override void OnDisable() => SetNear(false);

    protected override void Update()
    {
        PlayerMove player = PlayerMove.instance;
        bool close = player != null && player.Enabled && place != null
            && Vector3.DistanceSquared(Flat(player.Transform.Position), Flat(place.Position)) <= Reach * Reach;
        SetNear(close);
        if (near && Input.GamepadConnected && Input.GetButtonDown(GamepadButton.West)) Use();
    }

    static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    void SetNear(bool value)
    {
        if (near == value) return;
        near = value;
        prompt?.SetActive(value);
        DesktopControls desktop = MainGUI.instance?.desktopControls;
        if (desktop == null) return;
        if (value) desktop.onUse = use;
        else if (desktop.onUse == use) desktop.onUse = null;
    }

    public void Use()
    {
        if (near) open?.Invoke();
    }
}
