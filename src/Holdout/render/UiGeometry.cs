using System.Numerics;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// The shapes of interface images in a rectangle's own unit square (0..1, y up): the part a filled image shows,
/// the fitted rectangle of an aspect-keeping sprite, a sprite's texture coordinates, the squeeze of a folding text.
/// </summary>
public static class UiGeometry
{
    /// <summary>
    /// How much a text is squeezed by the vertical scales of its element and the elements above it, 0..1: a panel or
    /// row folding shut takes its letters with it, while an element grown larger keeps its letters' size.
    /// </summary>
    public static float TextFold(Transform t)
    {
        float y = 1f;
        for (Transform at = t; at != null && at.SceneObject.GetComponent<RectTransform>() != null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<Canvas>() != null) break;
            y *= MathF.Abs(at.LocalScale.Y);
        }
        return MathUtil.Clamp01(y);
    }

    /// <summary>Most points a radial fill polygon has: the centre, the start, four corners, the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The polygon shown by a radial fill of <paramref name="amount"/>: a fan around the centre starting at the top
    /// and running clockwise, in the unit square. Returns the number of points written (0 when nothing shows);
    /// point 0 is the centre.
    /// </summary>
    public static int RadialFill(float amount, Vector2[] points)
    {
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f) return 0;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = new Vector2(0.5f, 1f);
        float end = amount * 360f;
        // The corners, clockwise from the top: top-right, bottom-right, bottom-left, top-left.
        for (int corner = 0; corner < 4; corner++)
        {
            float at = 45f + 90f * corner;
            if (at >= end) break;
            points[n++] = corner switch
            {
                0 => new Vector2(1f, 1f),
                1 => new Vector2(1f, 0f),
                2 => new Vector2(0f, 0f),
                _ => new Vector2(0f, 1f),
            };
        }
        points[n++] = EdgePoint(end);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> clockwise from up leaves the unit square.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }

    /// <summary>The part of the unit square a horizontal (from the left) or vertical (from the bottom) fill shows.</summary>
    public static void LinearFill(FillMethod method, float amount, out Vector2 min, out Vector2 max)
    {
        amount = MathUtil.Clamp01(amount);
        min = Vector2.Zero;
        max = method == FillMethod.Vertical ? new Vector2(1f, amount) : new Vector2(amount, 1f);
    }

    /// <summary>The largest rectangle of the sprite's aspect centred in <paramref name="rect"/>.</summary>
    public static UiRect FitAspect(UiRect rect, float spriteWidth, float spriteHeight)
    {
        if (spriteWidth <= 0f || spriteHeight <= 0f || rect.Size.X <= 0f || rect.Size.Y <= 0f) return rect;
        float want = spriteWidth / spriteHeight;
        float have = rect.Size.X / rect.Size.Y;
        Vector2 size = have > want ? new Vector2(rect.Size.Y * want, rect.Size.Y) : new Vector2(rect.Size.X, rect.Size.X / want);
        return new UiRect(rect.Center - size * 0.5f, size);
    }

    /// <summary>Texture coordinates of a sprite: (u0, v0) at its bottom-left, (u1, v1) at its top-right (row 0 is the bottom).</summary>
    public static void SpriteUv(Sprite sprite, out Vector2 uvMin, out Vector2 uvMax)
    {
        float w = Math.Max(1, sprite.Texture.Width), h = Math.Max(1, sprite.Texture.Height);
        uvMin = new Vector2(sprite.X / w, sprite.Y / h);
        uvMax = new Vector2((sprite.X + sprite.Width) / w, (sprite.Y + sprite.Height) / h);
    }
}
