using Holdout.Platform;

namespace Holdout.Game;

/// <summary>How one safe house looks: its wall, floor and ceiling colours, its lamps and its ambient light.</summary>
public sealed class SafeHouseStyle
{
    public Color wall = Color.Hex("#6F6250");
    public Color wainscot = Color.Hex("#4A3E32");
    public Color floor = Color.Hex("#5A4330");
    public Color ceiling = Color.Hex("#3D3834");
    public Color trim = Color.Hex("#2E261F");
    public Color lamp = new(1f, 0.76f, 0.48f);
    public Color ambient = new(0.2f, 0.17f, 0.14f);
    /// <summary>Concrete slabs instead of floor boards.</summary>
    public bool concrete;
}
