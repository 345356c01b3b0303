using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Scrolls the health bar's scan lines one texture width a second to the left.</summary>
public sealed class LifeBar : Component
{
    /// <summary>The scan-line image; it must show a repeating texture.</summary>
    public Image mat;
    public Vector2 offset;

    protected override void Awake() => mat ??= GetComponent<Image>();

    protected override void Update()
    {
        if (mat != null) mat.textureOffset = offset;
        // Whole widths look the same, so the offset stays within one and keeps its precision over a long level.
        offset = new Vector2((offset.X - Time.DeltaTime) % 1f, offset.Y);
    }
}
