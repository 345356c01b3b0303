using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Icons painted in code as a dark rounded badge with a bright edge in the icon's colour and a pictogram given
/// by its signed distance (negative inside, pixels, y up, centred); and the distance shapes the pictures share.
/// </summary>
public static class BadgeIcons
{
    public const int Size = 64;

    public static Sprite Paint(string name, Vector3 tint, Func<Vector2, float> mark)
    {
        var t = new Texture2D(Size, Size, name) { Repeat = false };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Row 0 is the bottom of the picture, so y grows upwards here.
                var p = new Vector2(x + 0.5f - Size * 0.5f, y + 0.5f - Size * 0.5f);
                float badge = RoundBox(p, new Vector2(29f), 9f);
                Vector3 c = new(0.07f, 0.08f, 0.1f);
                float a = Cover(badge);
                c = Vector3.Lerp(c, tint * 0.8f, Cover(MathF.Abs(badge + 1.5f) - 1.5f));
                c = Vector3.Lerp(c, Vector3.Lerp(tint, Vector3.One, 0.35f), Cover(mark(p)));
                t.SetPixel(x, y, new Color(c.X, c.Y, c.Z, a));
            }
        }
        t.Apply();
        return Sprite.FromTexture(t, new Vector2(0.5f, 0.5f), name);
    }

    /// <summary>A plus-shaped cross, the medics' mark.</summary>
    public static float Cross(Vector2 p) =>
        MathF.Min(RoundBox(p, new Vector2(6f, 18f), 1.5f), RoundBox(p, new Vector2(18f, 6f), 1.5f));

    /// <summary>The distance to a box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>How much of a pixel a shape covers at distance <paramref name="d"/> (a one-pixel soft edge).</summary>
    public static float Cover(float d) => MathUtil.Clamp01(0.5f - d);
}
