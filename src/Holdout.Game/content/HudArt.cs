using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The HUD's pictures, drawn once in code: rounded pad regions, knobs, stick rings, the crosshair, the
/// hit-direction glows and the puke splats. White or tinted shapes with soft edges; the images colour them.
/// </summary>
public static class HudArt
{
    /// <summary>A rounded rectangle of the given pixel size, filled faintly with a brighter edge.</summary>
    public static Sprite PadRegion(int width, int height, float radius)
    {
        Vector2 half = new(width * 0.5f, height * 0.5f);
        return Paint("PadRegion", width, height, p =>
        {
            float d = BadgeIcons.RoundBox(p, half - new Vector2(1.5f), radius);
            float inside = BadgeIcons.Cover(d);
            float edge = BadgeIcons.Cover(MathF.Abs(d + 1.5f) - 1.5f);
            return inside * 0.35f + edge * 0.65f;
        });
    }

    /// <summary>A filled disc with a soft rim.</summary>
    public static Sprite Disc(int size)
    {
        float r = size * 0.5f - 1.5f;
        return Paint("Disc", size, size, p =>
        {
            float d = p.Length() - r;
            return BadgeIcons.Cover(d) * (0.75f + 0.25f * BadgeIcons.Cover(MathF.Abs(d + 3f) - 2f));
        });
    }

    /// <summary>A thin ring.</summary>
    public static Sprite Ring(int size, float thickness)
    {
        float r = size * 0.5f - thickness;
        return Paint("Ring", size, size, p => BadgeIcons.Cover(MathF.Abs(p.Length() - r) - thickness * 0.5f) + BadgeIcons.Cover(p.Length() - r) * 0.12f);
    }

    /// <summary>Four short strokes around an open centre and a centre dot.</summary>
    public static Sprite Cross(int size)
    {
        float s = size * 0.5f;
        return Paint("Cross", size, size, p =>
        {
            Vector2 a = Vector2.Abs(p);
            float arms = MathF.Min(BadgeIcons.RoundBox(new Vector2(a.X - s * 0.62f, a.Y), new Vector2(s * 0.3f, 1.5f), 1f),
                BadgeIcons.RoundBox(new Vector2(a.X, a.Y - s * 0.62f), new Vector2(1.5f, s * 0.3f), 1f));
            float dot = p.Length() - 2f;
            return BadgeIcons.Cover(MathF.Min(arms, dot));
        });
    }

    /// <summary>A glow strongest along one edge (<paramref name="edge"/> points at it), fading inwards and towards its ends.</summary>
    public static Sprite EdgeGlow(int width, int height, Vector2 edge)
    {
        var alongEdge = new Vector2(edge.Y, -edge.X);
        return Paint("EdgeGlow", width, height, p =>
        {
            var n = new Vector2(p.X / (width * 0.5f), p.Y / (height * 0.5f));
            float towards = (Vector2.Dot(n, edge) + 1f) * 0.5f;
            float across = 1f - MathF.Abs(Vector2.Dot(n, alongEdge));
            return MathUtil.Clamp01(across * 1.6f) * towards * towards;
        });
    }

    /// <summary>A lumpy splat: a disc with bulges, seeded so each splat looks different.</summary>
    public static Sprite Splat(int size, int seed)
    {
        var random = new Random(seed);
        int lobes = 5 + random.Next(4);
        float phase = (float)random.NextDouble() * MathF.Tau;
        float r = size * 0.33f;
        return Paint("Splat", size, size, p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            float edge = r * (1f + 0.22f * MathF.Sin(angle * lobes + phase) + 0.1f * MathF.Sin(angle * (lobes + 3) - phase));
            float d = p.Length() - edge;
            return BadgeIcons.Cover(d) * (0.55f + 0.35f * MathUtil.Clamp01(-d / r));
        });
    }

    /// <summary>
    /// One repeat of the health bar's scan: a bright sweep that fades out behind it, over fine vertical lines; the
    /// texture repeats, so the bar can scroll it and pack it closer.
    /// </summary>
    public static Sprite ScanLines(int width, int height)
    {
        var t = new Texture2D(width, height, "ScanLines") { Repeat = true };
        for (int x = 0; x < width; x++)
        {
            float u = (x + 0.5f) / width;
            float sweep = MathF.Pow(u, 6f);
            float line = x % 4 == 0 ? 0.35f : 0.08f;
            for (int y = 0; y < height; y++) t.SetPixel(x, y, new Color(1f, 1f, 1f, MathUtil.Clamp01(sweep + line)));
        }
        t.Apply();
        return Sprite.FromTexture(t, new Vector2(0.5f, 0.5f), "ScanLines");
    }

    /// <summary>A solid triangle pointing up, or down when <paramref name="up"/> is false.</summary>
    public static Sprite Arrow(int size, bool up)
    {
        float h = size * 0.38f;
        return Paint(up ? "ArrowUp" : "ArrowDown", size, size, p =>
        {
            float y = up ? p.Y : -p.Y;
            float d = MathF.Max(MathF.Max(-y - h, y - h), MathF.Abs(p.X) - (h - y) * 0.6f);
            return BadgeIcons.Cover(d);
        });
    }

    static Sprite Paint(string name, int width, int height, Func<Vector2, float> alphaAt)
    {
        var t = new Texture2D(width, height, name) { Repeat = false };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Row 0 is the bottom of the picture, so y grows upwards here.
                var p = new Vector2(x + 0.5f - width * 0.5f, y + 0.5f - height * 0.5f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathUtil.Clamp01(alphaAt(p))));
            }
        }
        t.Apply();
        return Sprite.FromTexture(t, new Vector2(0.5f, 0.5f), name);
    }
}
