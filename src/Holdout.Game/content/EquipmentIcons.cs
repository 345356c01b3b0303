using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The quick-use items' icons, painted in code as badges: a cross for the med pack, rounds for the ammunition
/// boxes, a tube for the silencer, a capped pipe with its fuse, a ribbed grenade and a bottle with a burning rag.
/// </summary>
public static class EquipmentIcons
{
    public static Sprite For(Equipment.Type type) => type switch
    {
        Equipment.Type.MEDIC => BadgeIcons.Paint("MedicPack", new Vector3(0.85f, 0.15f, 0.15f), BadgeIcons.Cross),
        Equipment.Type.PRIMARY_AMMO => BadgeIcons.Paint("AmmoBox", new Vector3(0.95f, 0.75f, 0.3f), Rounds),
        Equipment.Type.FIREFLY_AMMO => BadgeIcons.Paint("FireflyAmmo", new Vector3(0.55f, 1f, 0.35f), Rounds),
        Equipment.Type.SILENCER => BadgeIcons.Paint("Silencer", new Vector3(0.6f, 0.7f, 0.8f), Tube),
        Equipment.Type.PIPEBOMB => BadgeIcons.Paint("PipeBomb", new Vector3(0.9f, 0.45f, 0.2f), PipeBomb),
        Equipment.Type.FRAG_GRENADE => BadgeIcons.Paint("FragGrenade", new Vector3(0.55f, 0.75f, 0.35f), Grenade),
        Equipment.Type.MOLOTOV => BadgeIcons.Paint("Molotov", new Vector3(1f, 0.55f, 0.15f), Bottle),
        _ => null,
    };

    /// <summary>Three upright rounds side by side, each a case with a pointed bullet.</summary>
    static float Rounds(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = -1; i <= 1; i++)
        {
            Vector2 q = p - new Vector2(i * 11f, -4f);
            float shell = BadgeIcons.RoundBox(q, new Vector2(4f, 10f), 1f);
            float tip = (q - new Vector2(0f, 12f)).Length() - 4f;
            d = MathF.Min(d, MathF.Min(shell, MathF.Max(tip, -(q.Y - 10f))));
        }
        return d;
    }

    /// <summary>A long tube lying across, with rings near its ends.</summary>
    static float Tube(Vector2 p)
    {
        float body = BadgeIcons.RoundBox(p, new Vector2(20f, 6f), 3f);
        float rings = MathF.Min(BadgeIcons.RoundBox(p - new Vector2(-14f, 0f), new Vector2(1.5f, 8f), 0.5f), BadgeIcons.RoundBox(p - new Vector2(14f, 0f), new Vector2(1.5f, 8f), 0.5f));
        return MathF.Min(body, rings);
    }

    /// <summary>A pipe with end caps, tilted, and a curled fuse.</summary>
    static float PipeBomb(Vector2 p)
    {
        Vector2 q = Rotate(p - new Vector2(-2f, -3f), 0.6f);
        float pipe = BadgeIcons.RoundBox(q, new Vector2(15f, 6f), 2f);
        float caps = MathF.Min(BadgeIcons.RoundBox(q - new Vector2(-15f, 0f), new Vector2(2.5f, 8f), 1f), BadgeIcons.RoundBox(q - new Vector2(15f, 0f), new Vector2(2.5f, 8f), 1f));
        float fuse = MathF.Abs((p - new Vector2(14f, 16f)).Length() - 5f) - 1.5f;
        fuse = MathF.Max(fuse, -(p.X - 12f));
        return MathF.Min(MathF.Min(pipe, caps), fuse);
    }

    /// <summary>An egg-shaped body with grooves cut across it, a lever and a ring on top.</summary>
    static float Grenade(Vector2 p)
    {
        Vector2 b = p - new Vector2(0f, -5f);
        float body = new Vector2(b.X / 12f, b.Y / 15f).Length() * 12f - 12f;
        float grooves = MathF.Abs(((b.Y + 30f) % 7f) - 3.5f) - 0.9f;
        body = MathF.Max(body, -grooves);
        float top = BadgeIcons.RoundBox(p - new Vector2(0f, 12f), new Vector2(5f, 3f), 1f);
        float ring = MathF.Abs((p - new Vector2(-8f, 16f)).Length() - 4f) - 1.2f;
        return MathF.Min(MathF.Min(body, top), ring);
    }

    /// <summary>A bottle with a narrow neck and a flame of rag above it.</summary>
    static float Bottle(Vector2 p)
    {
        float body = BadgeIcons.RoundBox(p - new Vector2(0f, -9f), new Vector2(9f, 12f), 4f);
        float neck = BadgeIcons.RoundBox(p - new Vector2(0f, 7f), new Vector2(3.5f, 6f), 1f);
        Vector2 f = p - new Vector2(0f, 17f);
        float flame = MathF.Max(new Vector2(f.X / 5f, f.Y / 8f).Length() * 5f - 5f, MathF.Abs(f.X) - (8f - f.Y) * 0.45f);
        return MathF.Min(MathF.Min(body, neck), flame);
    }

    static Vector2 Rotate(Vector2 p, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * p.X + s * p.Y, -s * p.X + c * p.Y);
    }
}
