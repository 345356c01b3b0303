namespace Holdout.Platform;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle or sprite; a filled image shows only <see cref="fillAmount"/> of itself.</summary>
public sealed class Image : Graphic
{
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0..1 of the image shown when filled.</summary>
    public float fillAmount = 1f;
    /// <summary>Draws a thin bright edge around the rectangle (panels).</summary>
    public float outline;
    public Color outlineColor = new(1f, 1f, 1f, 0.6f);
    public bool preserveAspect;
    /// <summary>
    /// Placement of a repeating texture: its coordinates are multiplied by <see cref="textureScale"/>, then shifted by
    /// <see cref="textureOffset"/> (in texture widths and heights), so a pattern can be packed closer or scrolled.
    /// </summary>
    public System.Numerics.Vector2 textureScale = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 textureOffset;
}
