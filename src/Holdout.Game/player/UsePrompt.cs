using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A prompt for something in the world that the player uses by walking up to it (the gun counter, the emergency box,
/// the clothes locker): while the player stands within
/// <see cref="reach"/> of <see cref="place"/> the prompt shows on the screen, and the prompt (clicked), E or the
/// gamepad's west button run <see cref="open"/>. Disabled while what it opens is open.
/// </summary>
public sealed class UsePrompt : Component
{
    /// <summary>How near the place the player must stand, in metres.</summary>
    public float reach = 2.6f;
    public Transform place;
    public SceneObject prompt;
    public Action open;

    bool near;
    Action use;

    public bool IsNear => near;

    protected override void Awake() => use = Use;

    protected override void OnDisable() => SetNear(false);

    protected override void Update()
    {
        PlayerMove player = PlayerMove.instance;
        bool close = player != null && player.Enabled && place != null
            && Vector3.DistanceSquared(Flat(player.Transform.Position), Flat(place.Position)) <= reach * reach;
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
