using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A gun sight: the crosshair picture and the magnification of aiming (the view narrows to 60 / zoom degrees).</summary>
public sealed class Sight : Component
{
    public Sprite reticleImage;
    public float zoomLevel = 1f;
    public int price;
}
