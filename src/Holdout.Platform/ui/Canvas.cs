using System.Numerics;

namespace Holdout.Platform;

public enum CanvasRenderMode { ScreenSpace, WorldSpace }

/// <summary>
/// The root of an interface. A screen canvas covers the window and scales its 1280 × 720 reference units to
/// the window (by the smaller of the two ratios, so nothing leaves the screen); a world canvas is a rectangle
/// in the scene, its units being <see cref="worldUnitsPerPixel"/> metres each.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float worldUnitsPerPixel = 0.01f;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => RenderRegistry.Canvases.Add(this);
    protected override void OnDisable() => RenderRegistry.Canvases.Remove(this);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => renderMode == CanvasRenderMode.WorldSpace ? 1f
        : MathF.Max(0.01f, MathF.Min(Screen.Width / referenceResolution.X, Screen.Height / referenceResolution.Y));

    /// <summary>The canvas rectangle in its own units.</summary>
    public UiRect RootRect
    {
        get
        {
            if (renderMode == CanvasRenderMode.ScreenSpace)
            {
                float k = ScaleFactor;
                return new UiRect(Vector2.Zero, new Vector2(Screen.Width / k, Screen.Height / k));
            }
            RectTransform rt = GetComponent<RectTransform>();
            Vector2 size = rt != null ? rt.sizeDelta : referenceResolution;
            Vector2 pivot = rt != null ? rt.pivot : new Vector2(0.5f);
            return new UiRect(-size * pivot, size);
        }
    }
}
