namespace Holdout.Platform;

/// <summary>
/// Text drawn flat in the world, in the object's XY plane facing along its forward axis (readable from in front,
/// that is from the side its forward axis points away from).
/// </summary>
public sealed class TextMesh : Component
{
    public string text = "";
    /// <summary>Height of a capital letter in metres.</summary>
    public float characterSize = 0.5f;
    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>Drawn at full brightness, unaffected by light and fog (signs, labels).</summary>
    public bool emissive = true;

    protected override void OnEnable() => RenderRegistry.Texts.Add(this);
    protected override void OnDisable() => RenderRegistry.Texts.Remove(this);
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
