using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The crosshair pictures of the sights, drawn once each.</summary>
public static class Reticles
{
    static Sprite iron, redDot, holo, scope;

    /// <summary>Four short strokes around an open centre.</summary>
    public static Sprite Iron() => iron ??= Draw("ReticleIron", 32, (x, y, r) =>
        (MathF.Abs(x) < 1.2f && MathF.Abs(y) > 5f && MathF.Abs(y) < 14f) || (MathF.Abs(y) < 1.2f && MathF.Abs(x) > 5f && MathF.Abs(x) < 14f)
            ? new Color(1f, 1f, 1f, 0.9f) : Color.Clear);

    public static Sprite RedDot() => redDot ??= Draw("ReticleRedDot", 32, (x, y, r) =>
        r < 3.5f ? new Color(1f, 0.15f, 0.1f, 1f) : Color.Clear);

    /// <summary>A ring with a dot in the middle.</summary>
    public static Sprite Holo() => holo ??= Draw("ReticleHolo", 64, (x, y, r) =>
        r < 2.5f || MathF.Abs(r - 22f) < 1.4f ? new Color(1f, 0.3f, 0.2f, 0.95f) : Color.Clear);

    /// <summary>Thin cross hairs with thicker outer posts over the whole picture, seen through a black ring.</summary>
    public static Sprite Scope() => scope ??= Draw("ReticleScope", 256, (x, y, r) =>
    {
        if (r > 124f) return Color.Clear;
        if (r > 118f) return new Color(0f, 0f, 0f, 0.95f);
        bool thin = MathF.Abs(x) < 0.8f || MathF.Abs(y) < 0.8f;
        bool post = (MathF.Abs(x) < 2.5f && MathF.Abs(y) > 60f) || (MathF.Abs(y) < 2.5f && MathF.Abs(x) > 60f);
        return thin || post ? new Color(0f, 0f, 0f, 0.95f) : Color.Clear;
    });

    /// <summary>A square picture from a function of the offset from its centre (x, y) and the distance r.</summary>
    static Sprite Draw(string name, int size, Func<float, float, float, Color> shade)
    {
        var t = new Texture2D(size, size, name) { Repeat = false };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                t.SetPixel(x, y, shade(dx, dy, MathF.Sqrt(dx * dx + dy * dy)));
            }
        }
        t.Apply();
        return Sprite.FromTexture(t, new Vector2(0.5f, 0.5f), name);
    }
}
