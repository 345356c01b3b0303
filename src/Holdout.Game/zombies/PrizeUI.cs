using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The reward label over a killed zombie: "XP +n" and "BP +n" drift apart, hold for a second, then fold away.
/// It faces the player and keeps the same size on screen at any distance.
/// </summary>
public sealed class PrizeUI : Component
{
    const float TextScale = 0.05f;
    const float RiseSpeed = 0.6f;
    const float RiseHeight = 0.15f;
    const float HoldTime = 1f;

    public TextMesh xpText;
    public TextMesh bpText;
    public Action<float> action;
    public float delay;
    public Transform playerT;
    public Camera cam;

    Action<float> rising;
    Action<float> hiding;

    protected override void Awake()
    {
        rising = Rising;
        hiding = Hiding;
    }

    public bool IsRising => action != null && action == rising;

    /// <summary>Shows the label at <paramref name="pos"/> with the XP and BP a kill paid.</summary>
    public void Show(Vector3 pos, int xp, int bp)
    {
        playerT = PlayerMove.instance?.Transform;
        cam = Camera.Main;
        Transform.Position = pos;
        if (xpText != null) xpText.text = "XP +" + xp;
        if (bpText != null) bpText.text = "BP +" + bp;
        SceneObject.SetActive(true);
        rising ??= Rising;
        hiding ??= Hiding;
        ResetText(xpText);
        ResetText(bpText);
        float scale = cam != null ? Vector3.Distance(cam.Transform.Position, pos) * cam.fieldOfView / 300f : 1f;
        Transform.LocalScale = Vector3.One * scale;
        action = rising;
    }

    static void ResetText(TextMesh text)
    {
        if (text == null) return;
        text.Transform.LocalPosition = Vector3.Zero;
        text.Transform.LocalScale = Vector3.One * TextScale;
    }

    protected override void Update()
    {
        if (playerT != null)
        {
            Vector3 eye = playerT.Position + Vector3.UnitY;
            // Text is read from the front: its back faces the point it looks away from.
            Vector3 away = Transform.Position - eye;
            if (away.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(away);
        }
        action?.Invoke(Time.DeltaTime);
    }

    void Rising(float dT)
    {
        float offset = xpText != null ? xpText.Transform.LocalPosition.Y : RiseHeight;
        offset = MathF.Min(offset + RiseSpeed * dT, RiseHeight);
        if (xpText != null) xpText.Transform.LocalPosition = new Vector3(0f, offset, 0f);
        if (bpText != null) bpText.Transform.LocalPosition = new Vector3(0f, -offset, 0f);
        if (offset < RiseHeight) return;
        delay = HoldTime;
        action = hiding;
    }

    void Hiding(float dT)
    {
        if (delay > 0f)
        {
            delay -= dT;
            return;
        }
        float y = (xpText != null ? xpText.Transform.LocalScale.Y : 0f) - dT;
        if (y < 0f)
        {
            action = null;
            SceneObject.SetActive(false);
            return;
        }
        Fold(xpText, y);
        Fold(bpText, y);
    }

    static void Fold(TextMesh text, float y)
    {
        if (text == null) return;
        Vector3 s = text.Transform.LocalScale;
        text.Transform.LocalScale = new Vector3(s.X, y, s.Z);
    }
}
