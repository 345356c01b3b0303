using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The video break's pictures, painted once in code: the sky, the skyline, the plane, the crate and the parachute.</summary>
public static class VideoBreakArt
{
    static readonly Color Top = new(0.02f, 0.03f, 0.08f);
    static readonly Color Horizon = new(0.32f, 0.14f, 0.2f);
    static readonly Color Silhouette = new(0.05f, 0.06f, 0.1f);
    static readonly Color PlaneGrey = new(0.16f, 0.18f, 0.22f);

    /// <summary>Deep blue-black overhead to a violet glow at the horizon, with a few stars.</summary>
    public static Sprite Sky() => Paint("VideoSky", 256, 144, (p, w, h) =>
    {
        float up = (p.Y + h * 0.5f) / h;
        Color c = Color.Lerp(Horizon, Top, MathF.Pow(up, 0.6f));
        uint cell = (uint)((int)(p.X + w * 0.5f) * 73856093 ^ (int)(p.Y + h * 0.5f) * 19349663);
        if (up > 0.45f && cell % 211 == 0) c = new Color(0.8f, 0.82f, 0.9f);
        return c;
    });

    /// <summary>Roof lines of a broken city: dark blocks of varied height, a few with a lit window.</summary>
    public static Sprite Skyline() => Paint("VideoSkyline", 280, 48, (p, w, h) =>
    {
        int block = (int)((p.X + w * 0.5f) / 14f);
        float height = 14f + (block * 37 % 23) + (block * 11 % 7) * 2f;
        float y = p.Y + h * 0.5f;
        if (y > height) return new Color(0f, 0f, 0f, 0f);
        bool window = ((int)(p.X + w * 0.5f) / 3 % 4 == 1) && ((int)y / 4 % 3 == 1) && ((block * 7 + (int)y / 4) % 5 == 0);
        return window ? new Color(1f, 0.7f, 0.36f) : Silhouette;
    });

    /// <summary>A cargo plane seen from the side, nose to the right.</summary>
    public static Sprite Plane() => Paint("VideoPlane", 150, 56, (p, w, h) =>
    {
        float body = BadgeIcons.RoundBox(p - new Vector2(0f, -2f), new Vector2(62f, 9f), 8f);
        float tail = BadgeIcons.RoundBox(p - new Vector2(-58f, 12f), new Vector2(8f, 14f), 3f);
        float wing = BadgeIcons.RoundBox(p - new Vector2(6f, 2f), new Vector2(26f, 3f), 2f);
        float engine = BadgeIcons.RoundBox(p - new Vector2(14f, -10f), new Vector2(9f, 4f), 3f);
        float d = MathF.Min(MathF.Min(body, tail), MathF.Min(wing, engine));
        Color c = PlaneGrey;
        // A lit cockpit and a red light at the tail.
        if (BadgeIcons.RoundBox(p - new Vector2(52f, 2f), new Vector2(6f, 3f), 2f) < 0f) c = new Color(1f, 0.85f, 0.5f);
        if ((p - new Vector2(-62f, 25f)).Length() < 3f) c = new Color(1f, 0.15f, 0.1f);
        c.a = BadgeIcons.Cover(d);
        return c;
    });

    /// <summary>An olive supply crate with straps and a stencilled cross.</summary>
    public static Sprite Crate() => Paint("VideoCrate", 48, 40, (p, w, h) =>
    {
        float box = BadgeIcons.RoundBox(p, new Vector2(22f, 18f), 2f);
        var olive = new Color(0.36f, 0.4f, 0.2f);
        Color c = olive;
        if (MathF.Abs(p.X) < 2f || MathF.Abs(p.Y - 10f) < 1.5f || MathF.Abs(p.Y + 10f) < 1.5f) c = new Color(0.2f, 0.18f, 0.12f);
        if (BadgeIcons.Cross(p / 7f) < 0f && MathF.Abs(p.Y) < 7f && MathF.Abs(p.X) < 7f) c = new Color(0.92f, 0.88f, 0.8f);
        if (box > -2f) c = new Color(0.22f, 0.24f, 0.12f);
        c.a = BadgeIcons.Cover(box);
        return c;
    });

    /// <summary>A striped canopy on top with its lines running down to the crate's corners.</summary>
    public static Sprite Canopy() => Paint("VideoCanopy", 116, 96, (p, w, h) =>
    {
        var centre = new Vector2(0f, 10f);
        Vector2 q = p - centre;
        float dome = MathF.Max(q.Length() - 56f, -q.Y);
        float stripes = MathF.Floor((MathF.Atan2(q.Y, q.X) / MathF.PI) * 6f);
        Color c = stripes % 2 == 0 ? new Color(0.9f, 0.88f, 0.82f) : UiKit.Amber;
        float alpha = BadgeIcons.Cover(dome);
        // Four lines from the canopy's rim down to the top corners of the crate below (at y = -48).
        float lines = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            var a = new Vector2(-54f + i * 36f, 10f);
            var b = new Vector2(i < 2 ? -20f : 20f, -48f);
            lines = MathF.Min(lines, Segment(p, a, b));
        }
        float line = BadgeIcons.Cover(lines - 0.6f) * 0.8f;
        if (alpha < line)
        {
            c = new Color(0.75f, 0.72f, 0.66f);
            alpha = line;
        }
        c.a = alpha;
        return c;
    });

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = MathUtil.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return (p - (a + ab * t)).Length();
    }

    static Sprite Paint(string name, int width, int height, Func<Vector2, float, float, Color> colourAt)
    {
        var t = new Texture2D(width, height, name) { Repeat = false };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Row 0 is the bottom of the picture, so y grows upwards here.
                var p = new Vector2(x + 0.5f - width * 0.5f, y + 0.5f - height * 0.5f);
                t.SetPixel(x, y, colourAt(p, width, height));
            }
        }
        t.Apply();
        return Sprite.FromTexture(t, new Vector2(0.5f, 0.5f), name);
    }
}
