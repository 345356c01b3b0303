using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units (a 1280 × 720 reference
/// scaled to the window), origin at the bottom-left, y up. Anchors are fractions of the parent rectangle; the
/// pivot is the fraction of this rectangle that sits at the anchored position. The object's local scale (x, y)
/// scales the element about its pivot; its local z orders depth as carousels use it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Places the element by anchor (also its pivot), offset and size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    public Vector2 OffsetMin => anchoredPosition - sizeDelta * pivot;
    public Vector2 OffsetMax => anchoredPosition + sizeDelta * (Vector2.One - pivot);

    /// <summary>The canvas this element belongs to (nearest on itself or an ancestor).</summary>
    public Canvas Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>This element's rectangle in canvas units, before its own scale.</summary>
    public UiRect LocalRect(UiRect parent)
    {
        Vector2 mn = parent.Min + parent.Size * anchorMin + OffsetMin;
        Vector2 mx = parent.Min + parent.Size * anchorMax + OffsetMax;
        return new UiRect(mn, mx - mn);
    }

    /// <summary>The rectangle in canvas units with the scales of this element and its ancestors applied.</summary>
    public UiRect CanvasRect
    {
        get
        {
            RectTransform parentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            Canvas own = SceneObject.GetComponent<Canvas>();
            if (own != null && (own.renderMode == CanvasRenderMode.ScreenSpace || parentRect == null)) return own.RootRect;
            UiRect parent = parentRect != null ? parentRect.CanvasRect : new UiRect(Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
            UiRect r = LocalRect(parent);
            Vector3 s = Transform.LocalScale;
            if (s.X != 1f || s.Y != 1f)
            {
                Vector2 p = r.Min + r.Size * pivot;
                r = new UiRect(p + (r.Min - p) * new Vector2(s.X, s.Y), r.Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)));
            }
            return r;
        }
    }

    /// <summary>The rectangle in window pixels (bottom-left origin) for a screen canvas.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Canvas c = Canvas;
            float k = c != null ? c.ScaleFactor : 1f;
            UiRect r = CanvasRect;
            return new UiRect(r.Min * k, r.Size * k);
        }
    }
}

/// <summary>An axis-aligned rectangle: minimum corner and size.</summary>
public readonly struct UiRect
{
    public readonly Vector2 Min;
    public readonly Vector2 Size;

    public UiRect(Vector2 min, Vector2 size)
    {
        Min = min;
        Size = size;
    }

    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;
}
