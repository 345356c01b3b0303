/*
 * Registers a painted sprite for each skill name, so a skill icon needs no image file. Register
 * hands the asset store one callback per name; when that callback runs, Paint picks the tint and
 * passes BadgeIcons a distance function. That function is Mark, which gets a point and answers
 * from the name's shape, built from BadgeIcons primitives and the local Chevron, Triangle and
 * Star. The class keeps no state that changes, so a sprite depends on its name alone.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The skill icons ("Image/Icon/Skills/…"), painted in code as badges (<see cref="BadgeIcons"/>) in the skill's
/// colour with a simple pictogram (a cross for the medic, a shield for body armour, a bomb for the demolitioner…).
/// </summary>
public static class SkillIcons
{
    public const string Folder = "Image/Icon/Skills/";

    /// <summary>
    /// Each string is the end of the sprite path and also the key of the switches in Paint and
    /// Mark, so the spelling must agree in all three, including the space in "Fast Hand". A name
    /// without a case still paints: GungHo gets the fallback green and the star.
    /// </summary>
    static readonly string[] Names = { "Medic", "BodyArmor", "Fast Hand", "FastSwap", "SteadyHand", "FocusAim", "StrongHand", "Demolitioner", "FastFeet", "GungHo" };

    public static void Register()
    {
        foreach (string name in Names)
        {
            string n = name;
            Assets.RegisterSprite(Folder + n, () => Paint(n));
        }
    }

    static Sprite Paint(string name)
    {
        Vector3 tint = name switch
        {
            "Medic" => new Vector3(0.85f, 0.15f, 0.15f),
            "BodyArmor" => new Vector3(0.45f, 0.6f, 0.8f),
            "Fast Hand" or "FastSwap" => new Vector3(1f, 0.7f, 0.36f),
            "SteadyHand" or "FocusAim" => new Vector3(0.4f, 0.85f, 0.9f),
            "StrongHand" or "Demolitioner" => new Vector3(0.9f, 0.45f, 0.2f),
            _ => new Vector3(0.6f, 0.85f, 0.4f),
        };
        return BadgeIcons.Paint(name, tint, p => Mark(name, p));
    }

    /// <summary>The signed distance to the skill's pictogram (y up, centred).</summary>
    static float Mark(string name, Vector2 p)
    {
        // Distances are negative inside a shape. Min joins two shapes, Max keeps their overlap,
        // and Max with a negated distance cuts that shape out.
        switch (name)
        {
            case "Medic":
                return BadgeIcons.Cross(p);
            case "BodyArmor":
            {
                float top = BadgeIcons.RoundBox(p - new Vector2(0f, 6f), new Vector2(15f, 10f), 3f);
                // A wedge with its point at y = -20, widening to about 16 each side at y = -3,
                // where it is cut off under the box. The 0.73 is 1 / sqrt(1 + 0.94²), which turns
                // the slanted edge's value into a true distance.
                float tip = MathF.Max((MathF.Abs(p.X) - 0.94f * (p.Y + 20f)) * 0.73f, p.Y + 3f);
                return MathF.Min(top, tip);
            }
            case "Fast Hand":
                return MathF.Min(Chevron(p + new Vector2(7f, 0f)), Chevron(p - new Vector2(7f, 0f)));
            case "FastSwap":
            {
                float upper = MathF.Min(BadgeIcons.RoundBox(p - new Vector2(-3f, 7f), new Vector2(11f, 3f), 1f), Triangle(p - new Vector2(12f, 7f), 1f));
                float lower = MathF.Min(BadgeIcons.RoundBox(p - new Vector2(3f, -7f), new Vector2(11f, 3f), 1f), Triangle(p - new Vector2(-12f, -7f), -1f));
                return MathF.Min(upper, lower);
            }
            case "SteadyHand":
            {
                float ring = MathF.Abs(p.Length() - 14f) - 2.5f;
                float cross = MathF.Min(BadgeIcons.RoundBox(p, new Vector2(1.8f, 20f), 0.5f), BadgeIcons.RoundBox(p, new Vector2(20f, 1.8f), 0.5f));
                // The negated circle clears a hole of radius 5 where the cross hairs would meet.
                return MathF.Min(ring, MathF.Max(cross, -(p.Length() - 5f)));
            }
            case "FocusAim":
                return MathF.Min(MathF.Min(MathF.Abs(p.Length() - 17f) - 2.5f, MathF.Abs(p.Length() - 9f) - 2.5f), p.Length() - 3f);
            case "StrongHand":
            {
                float bar = BadgeIcons.RoundBox(p, new Vector2(16f, 2.5f), 1f);
                float plates = MathF.Min(BadgeIcons.RoundBox(p - new Vector2(13f, 0f), new Vector2(3.5f, 11f), 1.5f), BadgeIcons.RoundBox(p + new Vector2(13f, 0f), new Vector2(3.5f, 11f), 1.5f));
                return MathF.Min(bar, plates);
            }
            case "Demolitioner":
            {
                float bomb = (p - new Vector2(-3f, -4f)).Length() - 13f;
                float neck = BadgeIcons.RoundBox(p - new Vector2(6f, 9f), new Vector2(3.5f, 3.5f), 1f);
                float fuse = MathF.Abs((p - new Vector2(14f, 12f)).Length() - 6f) - 1.5f;
                // Keeps only the part of the ring above y = 12, which leaves an arc.
                fuse = MathF.Max(fuse, -(p.Y - 12f));
                return MathF.Min(MathF.Min(bomb, neck), fuse);
            }
            case "FastFeet":
            {
                float d = float.MaxValue;
                for (int i = 0; i < 3; i++)
                {
                    // Each bar sits 12 lower and 4 further right than the last: centres (-4, 12),
                    // (0, 0), (4, -12).
                    Vector2 q = p - new Vector2(-4f + i * 4f, 12f - i * 12f);
                    d = MathF.Min(d, BadgeIcons.RoundBox(q, new Vector2(12f - i * 2f, 2.5f), 1.2f));
                }
                return d;
            }
            default:
                return Star(p, 19f, 8f);
        }
    }

    static float Chevron(Vector2 p)
    {
        // A band bent at y = 0 with its point towards +X; at |y| = 16, where the next line ends
        // it, its middle has fallen back to x = -12.8.
        float arm = MathF.Abs(MathF.Abs(p.Y) * 0.8f + p.X) - 3f;
        return MathF.Max(arm, MathF.Abs(p.Y) - 16f);
    }

    /// <summary>A small arrow head pointing along +X (<paramref name="dir"/> 1) or -X (-1).</summary>
    static float Triangle(Vector2 p, float dir)
    {
        float x = p.X * dir;
        // With dir 1 the tip is at x = 4 / 0.9, about 4.4, and the flat back at x = -6, where the
        // half height is 9.4.
        return MathF.Max(MathF.Abs(p.Y) + x * 0.9f - 4f, -x - 6f);
    }

    static float Star(Vector2 p, float outer, float inner)
    {
        float a = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5f;
        // Atan2(X, Y) measures from straight up, so a spike points upwards. The second remainder
        // brings negative angles into range: -10° becomes 62°, giving |62 - 36| / 36 = 0.72, the
        // same as +10°. The result is 1 on a spike and 0 midway between two.
        float local = MathF.Abs((a % sector + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        float radius = inner + (outer - inner) * local;
        return p.Length() - radius;
    }
}
