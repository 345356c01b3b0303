using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The guns' icons, painted in code as badges: each body's side view, muzzle to the right, with what sets a gun
/// apart from its kin (a silencer, a long magazine, a pump or a scope), one pip per tier below it, and an edge
/// coloured by tier (steel, cyan, amber).
/// </summary>
public static class GunIcons
{
    const float Scale = 0.86f;
    static readonly Vector3[] TierTints = { new(0.65f, 0.72f, 0.8f), new(0.35f, 0.85f, 1f), new(1f, 0.7f, 0.25f) };

    public static Sprite For(GunEntry entry)
    {
        Vector3 tint = TierTints[Math.Clamp(entry.Tier, 1, TierTints.Length) - 1];
        // Drawn a little smaller than laid out, so the longest barrels stay clear of the badge's edge.
        return BadgeIcons.Paint("Gun" + entry.Name, tint, p => MathF.Min(Silhouette(entry, p / Scale) * Scale, Pips(entry.Tier, p)));
    }

    static float Silhouette(GunEntry entry, Vector2 p)
    {
        float d = entry.Body switch
        {
            GunModel.Body.Rifle => Rifle(p, entry.Burst > 1),
            GunModel.Body.HeavyRifle => HeavyRifle(p),
            GunModel.Body.Shotgun => Shotgun(p, entry.FireRate < 100),
            GunModel.Body.Smg => Smg(p),
            GunModel.Body.Pistol => Pistol(p, entry.MagSize > 15),
            GunModel.Body.Revolver => Revolver(p),
            _ => float.MaxValue,
        };
        // A silencer screwed on where the barrel ends.
        if (entry.Silenced) d = MathF.Min(d, Box(p, new Vector2(22f, 6f), new Vector2(5f, 2.6f), 1.5f));
        return d;
    }

    /// <summary>The tier as a row of dots under the gun.</summary>
    static float Pips(int tier, Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i < tier; i++) d = MathF.Min(d, (p - new Vector2(14f + i * 5f - (tier - 1) * 2.5f, -20f)).Length() - 1.8f);
        return d;
    }

    /// <summary>Stock, receiver with a carry sight, handguard and barrel, a pistol grip and a curved magazine (a second one taped to it on a burst rifle).</summary>
    static float Rifle(Vector2 p, bool taped)
    {
        float d = Box(p, new Vector2(2f, 5f), new Vector2(11f, 3.5f), 1f);
        d = MathF.Min(d, Box(p, new Vector2(16f, 5f), new Vector2(5f, 2.5f), 1f));
        d = MathF.Min(d, Box(p, new Vector2(24f, 5.5f), new Vector2(4f, 1f), 0.4f));
        d = MathF.Min(d, Box(p, new Vector2(-17f, 3.5f), new Vector2(8f, 3f), 1f, -0.12f));
        d = MathF.Min(d, Box(p, new Vector2(-4f, -2f), new Vector2(2f, 4.5f), 1f, 0.3f));
        d = MathF.Min(d, Box(p, new Vector2(5f, -3.5f), new Vector2(2.5f, 6f), 1f, -0.25f));
        if (taped) d = MathF.Min(d, Box(p, new Vector2(10f, -3f), new Vector2(2.2f, 5.5f), 1f, -0.25f));
        return MathF.Min(d, Box(p, new Vector2(0f, 10f), new Vector2(4f, 1.5f), 0.5f));
    }

    /// <summary>A longer, thicker rifle with a scope, a muzzle brake and a box magazine.</summary>
    static float HeavyRifle(Vector2 p)
    {
        float d = Box(p, new Vector2(0f, 4.5f), new Vector2(13f, 4.5f), 1f);
        d = MathF.Min(d, Box(p, new Vector2(19f, 5f), new Vector2(8f, 1.5f), 0.5f));
        d = MathF.Min(d, Box(p, new Vector2(26f, 5f), new Vector2(2f, 2.5f), 0.5f));
        d = MathF.Min(d, Box(p, new Vector2(-19f, 3f), new Vector2(8f, 4f), 1.5f, -0.1f));
        d = MathF.Min(d, Box(p, new Vector2(-6f, -3f), new Vector2(2.2f, 5f), 1f, 0.3f));
        d = MathF.Min(d, Box(p, new Vector2(4f, -4f), new Vector2(3.5f, 6f), 1f));
        d = MathF.Min(d, Box(p, new Vector2(1f, 13f), new Vector2(7f, 2.2f), 2f));
        return MathF.Min(d, Box(p, new Vector2(1f, 10f), new Vector2(1.5f, 1.5f), 0.3f));
    }

    /// <summary>A long barrel over its magazine tube, a receiver and a stock; a pump on the tube, or a box magazine on the automatic.</summary>
    static float Shotgun(Vector2 p, bool pump)
    {
        float d = Box(p, new Vector2(11f, 6f), new Vector2(16f, 1.6f), 0.6f);
        d = MathF.Min(d, Box(p, new Vector2(9f, 2.5f), new Vector2(13f, 1.4f), 0.6f));
        d = MathF.Min(d, Box(p, new Vector2(-6f, 4f), new Vector2(6f, 4f), 1f));
        d = MathF.Min(d, Box(p, new Vector2(-19f, 1.5f), new Vector2(8f, 3.5f), 1.5f, -0.2f));
        d = pump
            ? MathF.Min(d, Box(p, new Vector2(13f, 2.5f), new Vector2(5f, 2.6f), 1.2f))
            : MathF.Min(d, Box(p, new Vector2(-4f, -4f), new Vector2(3f, 5f), 1f));
        return d;
    }

    /// <summary>A short body, a straight magazine in front of the grip and a folded wire stock.</summary>
    static float Smg(Vector2 p)
    {
        float d = Box(p, new Vector2(3f, 5f), new Vector2(10f, 4f), 1f);
        d = MathF.Min(d, Box(p, new Vector2(15f, 5.5f), new Vector2(3f, 1.2f), 0.4f));
        d = MathF.Min(d, Box(p, new Vector2(5f, -5f), new Vector2(2.2f, 7f), 0.8f));
        d = MathF.Min(d, Box(p, new Vector2(-4f, -2.5f), new Vector2(2f, 4.5f), 1f, 0.3f));
        float stock = MathF.Abs(Box(p, new Vector2(-13f, 4f), new Vector2(6f, 3f), 1f)) - 0.9f;
        return MathF.Min(d, stock);
    }

    /// <summary>Slide over frame, a slanted grip and the trigger guard; a long magazine out of the grip on a machine pistol.</summary>
    static float Pistol(Vector2 p, bool longMag)
    {
        float d = Box(p, new Vector2(3f, 8f), new Vector2(15f, 3.5f), 1f);
        d = MathF.Min(d, Box(p, new Vector2(1f, 3.5f), new Vector2(12f, 1.5f), 0.5f));
        d = MathF.Min(d, Box(p, new Vector2(-7f, -3f), new Vector2(3.5f, 7f), 1.5f, 0.25f));
        float guard = MathF.Max(MathF.Abs((p - new Vector2(2f, 1f)).Length() - 3.5f) - 0.8f, p.Y - 2f);
        d = MathF.Min(d, guard);
        if (longMag) d = MathF.Min(d, Box(p, new Vector2(-10f, -13f), new Vector2(2.6f, 5f), 0.8f, 0.25f));
        return d;
    }

    /// <summary>A long barrel with its rib, the fluted cylinder, the hammer and a rounded grip.</summary>
    static float Revolver(Vector2 p)
    {
        float d = Box(p, new Vector2(13f, 7f), new Vector2(11f, 2f), 0.6f);
        d = MathF.Min(d, Box(p, new Vector2(13f, 9.5f), new Vector2(10f, 0.8f), 0.3f));
        float cylinder = Box(p, new Vector2(-1f, 6f), new Vector2(5f, 4f), 2f);
        float flutes = MathF.Abs(p.Y - 6f) - 0.6f;
        d = MathF.Min(d, MathF.Max(cylinder, -MathF.Max(flutes, MathF.Abs(p.X + 1f) - 3.5f)));
        d = MathF.Min(d, Box(p, new Vector2(-8f, 10f), new Vector2(2f, 1.5f), 0.5f, 0.5f));
        d = MathF.Min(d, Box(p, new Vector2(-10f, -3f), new Vector2(3.5f, 8f), 2.5f, 0.45f));
        float guard = MathF.Max(MathF.Abs((p - new Vector2(-2f, 1f)).Length() - 3f) - 0.8f, p.Y - 2f);
        return MathF.Min(d, guard);
    }

    /// <summary>A rounded box centred on <paramref name="centre"/>, turned by <paramref name="angle"/> radians.</summary>
    static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius, float angle = 0f)
    {
        Vector2 q = p - centre;
        if (angle != 0f)
        {
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            q = new Vector2(c * q.X + s * q.Y, -s * q.X + c * q.Y);
        }
        return BadgeIcons.RoundBox(q, half, radius);
    }
}
