using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The skill icons, drawn in code: a coloured badge with a white mark per skill, registered under
/// "Image/Icon/Skills/" + the icon name with the pivot at the lower-left corner.
/// </summary>
public static class SkillIcons
{
    public const string Folder = "Image/Icon/Skills/";
    const int Size = 64;

    delegate bool Mark(float x, float y);

    static readonly (string name, string colour, Mark mark)[] icons =
    {
        ("Medic", "#B3242A", Cross),
        ("BodyArmor", "#3C5A8C", Shield),
        ("Fast Hand", "#C07A1A", Hand),
        ("FastSwap", "#8C5A1A", Swap),
        ("SteadyHand", "#2E7D5B", Level),
        ("FocusAim", "#1F6F8B", Crosshair),
        ("StrongHand", "#7A3E8C", Throw),
        ("Demolitioner", "#8C2E2E", Burst),
        ("FastFeet", "#4E7D2E", Chevrons),
        ("GungHo", "#A0861E", Bullets),
    };

    public static void Register()
    {
        foreach (var (name, colour, mark) in icons)
        {
            string n = name;
            Color c = Color.Hex(colour);
            Mark m = mark;
            Assets.RegisterSprite(Folder + n, () => Draw(n, c, m));
        }
    }

    static Sprite Draw(string name, Color badge, Mark mark)
    {
        var t = new Texture2D(Size, Size, "Skill " + name) { Repeat = false };
        Color edge = badge * 0.55f;
        edge.a = 1f;
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                // Coordinates in -1..1, y up; a rounded badge with a darker rim.
                float x = (px + 0.5f) / Size * 2f - 1f, y = (py + 0.5f) / Size * 2f - 1f;
                float r = RoundedBox(x, y, 0.82f, 0.25f);
                Color c;
                if (r > 0.04f) c = Color.Clear;
                else if (r > -0.06f) c = edge;
                else if (mark(x, y)) c = Color.White;
                else c = Color.Lerp(badge, badge * 0.7f, (1f - y) * 0.5f).WithAlpha(1f);
                t.SetPixel(px, py, c);
            }
        }
        t.Apply();
        return Sprite.FromTexture(t, Vector2.Zero, name);
    }

    static float RoundedBox(float x, float y, float half, float radius)
    {
        float qx = MathF.Abs(x) - half + radius, qy = MathF.Abs(y) - half + radius;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    static bool Box(float x, float y, float cx, float cy, float hx, float hy) => MathF.Abs(x - cx) <= hx && MathF.Abs(y - cy) <= hy;
    static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    static bool Ring(float x, float y, float cx, float cy, float r, float w)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return MathF.Abs(d - r) <= w;
    }

    static bool Cross(float x, float y) => Box(x, y, 0, 0, 0.16f, 0.5f) || Box(x, y, 0, 0, 0.5f, 0.16f);
    static bool Shield(float x, float y) => y <= 0.45f && y >= -0.55f && MathF.Abs(x) <= 0.45f * (y > 0f ? 1f : 1f + y * 0.9f) && !(Box(x, y, 0, 0.05f, 0.07f, 0.3f));
    static bool Hand(float x, float y) => Box(x, y, 0, -0.2f, 0.32f, 0.25f) || Box(x, y, -0.24f, 0.2f, 0.06f, 0.25f) || Box(x, y, -0.08f, 0.25f, 0.06f, 0.3f)
        || Box(x, y, 0.08f, 0.22f, 0.06f, 0.28f) || Box(x, y, 0.24f, 0.15f, 0.06f, 0.22f) || Box(x, y, -0.4f, -0.1f, 0.1f, 0.06f);
    static bool Swap(float x, float y) => Box(x, y, 0, 0.2f, 0.35f, 0.06f) || Arrow(x - 0.35f, y - 0.2f, 1f) || Box(x, y, 0, -0.2f, 0.35f, 0.06f) || Arrow(x + 0.35f, y + 0.2f, -1f);
    static bool Arrow(float x, float y, float dir) => x * dir >= 0f && x * dir <= 0.18f && MathF.Abs(y) <= 0.18f - x * dir;
    static bool Level(float x, float y) => Box(x, y, 0, -0.1f, 0.5f, 0.08f) || Disc(x, y, 0, 0.2f, 0.16f);
    static bool Crosshair(float x, float y) => Ring(x, y, 0, 0, 0.38f, 0.06f) || Box(x, y, 0, 0, 0.04f, 0.55f) && !Disc(x, y, 0, 0, 0.14f) || Box(x, y, 0, 0, 0.55f, 0.04f) && !Disc(x, y, 0, 0, 0.14f);
    static bool Throw(float x, float y) => Disc(x, y, 0.2f, 0.25f, 0.18f) || Box(x, y, -0.15f, -0.15f, 0.2f, 0.08f) || Box(x, y, -0.3f, -0.3f, 0.08f, 0.2f);
    static bool Burst(float x, float y)
    {
        float a = MathF.Atan2(y, x), d = MathF.Sqrt(x * x + y * y);
        return d <= 0.3f + 0.2f * MathF.Max(0f, MathF.Cos(a * 8f));
    }
    static bool Chevrons(float x, float y) => Chevron(x + 0.22f, y) || Chevron(x - 0.18f, y);
    static bool Chevron(float x, float y) => MathF.Abs(x + MathF.Abs(y) * 0.8f) <= 0.09f && MathF.Abs(y) <= 0.45f;
    static bool Bullets(float x, float y) => Bullet(x + 0.28f, y) || Bullet(x, y) || Bullet(x - 0.28f, y);
    static bool Bullet(float x, float y) => Box(x, y, 0, -0.15f, 0.09f, 0.3f) || Disc(x, y, 0, 0.15f, 0.09f);
}
