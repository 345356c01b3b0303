using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun counter's label: while the player stands near the counter a prompt shows on the screen, and the prompt
/// (clicked), E or the gamepad's south or west button open the shop. Disabled while the shop is open.
/// </summary>
public sealed class GunCounterLabel : Component
{
    /// <summary>How near the counter the player must stand, in metres.</summary>
    public const float Reach = 2.6f;

    public GunShop shop;
    public SceneObject prompt;

    bool near;
    Action use;

    protected override void Awake() => use = Use;

    protected override void OnDisable() => SetNear(false);

    protected override void Update()
    {
        PlayerMove player = PlayerMove.instance;
        bool close = player != null && player.Enabled && shop != null
            && Vector3.DistanceSquared(Flat(player.Transform.Position), Flat(shop.Transform.Position)) <= Reach * Reach;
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
        if (near) shop?.OpenGunShop();
    }
}
