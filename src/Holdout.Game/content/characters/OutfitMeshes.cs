/*
 * Turns an OutfitDesign into coloured blocks appended to a caller's MeshBuilder, one bone and one
 * outfit part at a time. Build picks the helper for the torso, arm or leg and writes the hips,
 * shoes and feet itself; Headgear is a separate entry point for the head. The design's sleeves,
 * legs and pattern choose the shapes, and its colours paint them. Neighbouring pieces rely on
 * matching numbers: blocks share edge sizes, overlap at joints, or stand slightly proud of what
 * they cover, so a changed size usually needs its neighbour checked. No state is kept between
 * calls.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The clothing pieces of an outfit on each bone of the player's body, in character axes at the bone's origin
/// (the caller turns them into the bone's own axes): the top with its sleeves or the bare arms it leaves, the
/// trousers or shorts with the bare legs below them, the shoes, and the headgear.
/// </summary>
public static class OutfitMeshes
{
    static readonly Color Sock = Color.Hex("#D8D4CC");

    /// <summary>
    /// Full width in X and full depth in Z, as Taper expects, whereas AddBoxMinMax calls take
    /// corner positions.
    /// </summary>
    static Vector2 S(float x, float z) => new(x, z);
    static Vector3 Y(float y) => new(0f, y, 0f);
    static Color Skin => PlayerBodyMeshes.Skin;

    /// <summary>Adds what <paramref name="d"/> puts on <paramref name="bone"/> for <paramref name="part"/> (Jacket, Trousers or Boots).</summary>
    public static void Build(MeshBuilder b, int bone, PlayerOutfitPart part, OutfitDesign d)
    {
        // The sign of the outer side in X: 1 for right limbs, -1 for everything else. Torso, hips
        // and feet also get -1, but their cases don't use it.
        float side = bone is PlayerSkeleton.RightUpperArm or PlayerSkeleton.RightLowerArm or PlayerSkeleton.RightUpperLeg or PlayerSkeleton.RightLowerLeg ? 1f : -1f;
        // A bone and part that match no case add nothing, so a caller may try any pairing. The
        // lower legs appear twice because they carry both trousers and the upper part of the
        // shoes.
        switch (bone)
        {
            case PlayerSkeleton.UpperTorso when part == PlayerOutfitPart.Jacket:
                Torso(b, d);
                break;
            case PlayerSkeleton.RightUpperArm or PlayerSkeleton.LeftUpperArm when part == PlayerOutfitPart.Jacket:
                UpperArm(b, d, side);
                break;
            case PlayerSkeleton.RightLowerArm or PlayerSkeleton.LeftLowerArm when part == PlayerOutfitPart.Jacket:
                LowerArm(b, d, side);
                break;
            case PlayerSkeleton.LowerTorso when part == PlayerOutfitPart.Trousers:
                LowPolyParts.Taper(b, Y(-0.13f), S(0.34f, 0.2f), Y(0.1f), S(0.31f, 0.19f), d.Bottom);
                // The belt's half sizes, 0.16 by 0.1, are just larger than the hips at that height
                // (about 0.158 by 0.096), which keeps it visible all round.
                b.AddBoxMinMax(new Vector3(-0.16f, 0.06f, -0.1f), new Vector3(0.16f, 0.11f, 0.1f), d.Belt);
                break;
            case PlayerSkeleton.RightUpperLeg or PlayerSkeleton.LeftUpperLeg when part == PlayerOutfitPart.Trousers:
                UpperLeg(b, d, side);
                break;
            case PlayerSkeleton.RightLowerLeg or PlayerSkeleton.LeftLowerLeg when part == PlayerOutfitPart.Trousers:
                LowerLeg(b, d, side);
                break;
            case PlayerSkeleton.RightLowerLeg or PlayerSkeleton.LeftLowerLeg when part == PlayerOutfitPart.Boots:
                if (d.Legs == OutfitLegs.Shorts)
                {
                    // The sock's top at -0.28 overlaps the bare shin, which ends at -0.3, and is
                    // slightly wider, so it hides the shin's lower end. The shoe takes over at
                    // -0.36.
                    LowPolyParts.Taper(b, Y(-0.36f), S(0.1f, 0.11f), Y(-0.28f), S(0.1f, 0.11f), Sock);
                    LowPolyParts.Taper(b, Y(-0.4f), S(0.11f, 0.12f), Y(-0.36f), S(0.11f, 0.12f), d.Shoes);
                }
                else
                {
                    // With long trousers the shoe's shaft rises to -0.27, 3 cm over the trouser
                    // leg's end at -0.3, and is wider than it there.
                    LowPolyParts.Taper(b, Y(-0.4f), S(0.11f, 0.12f), Y(-0.27f), S(0.115f, 0.125f), d.Shoes);
                }
                break;
            case PlayerSkeleton.RightFoot or PlayerSkeleton.LeftFoot when part == PlayerOutfitPart.Boots:
                b.AddBoxMinMax(new Vector3(-0.055f, -0.05f, -0.07f), new Vector3(0.055f, 0.04f, 0.12f), d.Shoes);
                // The toe cap's back edge stays at z = 0.12 at both heights (0.155 - 0.035 and
                // 0.145 - 0.025), flush with the shoe's box, while its front slopes from 0.19 back
                // to 0.17. The sole also ends at 0.19.
                LowPolyParts.Taper(b, new Vector3(0f, -0.05f, 0.155f), S(0.11f, 0.07f), new Vector3(0f, 0.015f, 0.145f), S(0.1f, 0.05f), d.Shoes);
                b.AddBoxMinMax(new Vector3(-0.058f, -0.07f, -0.075f), new Vector3(0.058f, -0.05f, 0.19f), d.Sole);
                break;
        }
    }

    /// <summary>Half the torso's width and depth at height <paramref name="y"/> (of its lower block), grown by <paramref name="grow"/>.</summary>
    static Vector2 TorsoAt(float y, float grow)
    {
        // The sizes returned are full width and depth, interpolated along the torso's lower block:
        // y = -0.04 gives 0.32 by 0.2, y = 0.09 gives 0.36 by 0.215, y = 0.22 gives 0.4 by 0.23.
        // Heights beyond that are clamped to the nearer end. Because grow is added to the full
        // size, each side moves out by only half of it.
        float t = Math.Clamp((y + 0.04f) / 0.26f, 0f, 1f);
        return S(0.32f + 0.08f * t + grow, 0.2f + 0.03f * t + grow);
    }

    /// <summary>A band round the torso from <paramref name="y"/> up by <paramref name="height"/>.</summary>
    static void Band(MeshBuilder b, float y, float height, float grow, Color color) =>
        LowPolyParts.Taper(b, Y(y), TorsoAt(y, grow), Y(y + height), TorsoAt(y + height, grow), color);

    static void Torso(MeshBuilder b, OutfitDesign d)
    {
        // Stacked blocks share their sizes where they meet, at 0.22 and 0.34, so the outline has
        // no steps. TorsoAt repeats the lowest block's numbers; change both together or bands will
        // sink in or float.
        LowPolyParts.Taper(b, Y(-0.04f), S(0.32f, 0.2f), Y(0.22f), S(0.4f, 0.23f), d.Top);
        LowPolyParts.Taper(b, Y(0.22f), S(0.4f, 0.23f), Y(0.34f), S(0.42f, 0.21f), d.Top);
        LowPolyParts.Taper(b, Y(0.34f), S(0.42f, 0.21f), Y(0.37f), S(0.26f, 0.17f), d.Trim);
        b.AddBoxMinMax(new Vector3(-0.09f, 0.33f, -0.08f), new Vector3(0.09f, 0.41f, 0.07f), d.Trim);
        // How much wider than the torso a marking must be to show: 0.012 puts it 6 mm outside the
        // top. A vest grows the torso by 0.035, so the value becomes 0.05 to clear it. Only Cross
        // and HiVis read it; the other patterns have fixed depths.
        float over = 0.012f;
        if (d.HasVest)
        {
            over = 0.05f;
            Band(b, -0.03f, 0.3f, 0.035f, d.Vest);
            Color pouch = Shade(d.Vest, 0.7f);
            // Three pouches, centred at x = -0.1, 0 and 0.1, each 8 cm wide with 2 cm between
            // them.
            for (int k = -1; k <= 1; k++)
            {
                b.AddBoxMinMax(new Vector3(k * 0.1f - 0.04f, -0.01f, 0.125f), new Vector3(k * 0.1f + 0.04f, 0.09f, 0.16f), pouch);
            }
        }
        // Plain has no case and adds nothing here.
        switch (d.Pattern)
        {
            case OutfitPattern.Zip:
            case OutfitPattern.Stripes:
                // The strip begins inside the chest at z = 0.1 and ends at 0.118, just past the
                // chest's deepest front of 0.115.
                b.AddBoxMinMax(new Vector3(-0.012f, -0.03f, 0.1f), new Vector3(0.012f, 0.3f, 0.118f), d.Trim);
                // Stripes shares only the zip; the two pockets below belong to Zip. Its side
                // stripes are added by the limb methods.
                if (d.Pattern == OutfitPattern.Stripes) break;
                b.AddBoxMinMax(new Vector3(0.06f, 0.02f, 0.1f), new Vector3(0.15f, 0.1f, 0.118f), d.Trim);
                b.AddBoxMinMax(new Vector3(-0.15f, 0.02f, 0.1f), new Vector3(-0.06f, 0.1f, 0.118f), d.Trim);
                break;
            case OutfitPattern.Plaid:
                // Gives three bands, starting at -0.01, 0.07 and 0.15; the next would start at
                // 0.23, past the limit.
                for (float y = -0.01f; y < 0.22f; y += 0.08f) Band(b, y, 0.025f, 0.006f, d.Trim);
                b.AddBoxMinMax(new Vector3(-0.05f, -0.04f, 0.1f), new Vector3(-0.03f, 0.3f, 0.12f), d.Trim);
                b.AddBoxMinMax(new Vector3(0.03f, -0.04f, 0.1f), new Vector3(0.05f, 0.3f, 0.12f), d.Trim);
                break;
            case OutfitPattern.Cross:
                for (int face = -1; face <= 1; face += 2)
                {
                    // Runs once for the back (-1) and once for the front (1). On the back z1 is
                    // the smaller value, for example -0.122 against -0.1 without a vest, so Min
                    // and Max put the corners in the order the box needs.
                    float z0 = face * 0.1f, z1 = face * (0.1f + over + 0.01f);
                    b.AddBoxMinMax(new Vector3(-0.025f, 0.06f, MathF.Min(z0, z1)), new Vector3(0.025f, 0.22f, MathF.Max(z0, z1)), d.Trim);
                    b.AddBoxMinMax(new Vector3(-0.08f, 0.115f, MathF.Min(z0, z1)), new Vector3(0.08f, 0.165f, MathF.Max(z0, z1)), d.Trim);
                }
                break;
            case OutfitPattern.HiVis:
                Band(b, 0.03f, 0.035f, over, d.Trim);
                Band(b, 0.15f, 0.035f, over, d.Trim);
                break;
            case OutfitPattern.Straps:
                // The bib and straps take the trousers' colour, so they read as one garment with
                // them.
                b.AddBoxMinMax(new Vector3(-0.12f, -0.04f, 0.1f), new Vector3(0.12f, 0.18f, 0.12f), d.Bottom);
                for (int k = -1; k <= 1; k += 2)
                {
                    b.AddBoxMinMax(new Vector3(k * 0.095f - 0.02f, 0.16f, 0.1f), new Vector3(k * 0.095f + 0.02f, 0.36f, 0.125f), d.Bottom);
                    b.AddBoxMinMax(new Vector3(k * 0.095f - 0.02f, 0.1f, -0.125f), new Vector3(k * 0.095f + 0.02f, 0.36f, -0.1f), d.Bottom);
                }
                break;
            case OutfitPattern.Plates:
                b.AddBoxMinMax(new Vector3(-0.16f, 0.0f, 0.1f), new Vector3(0.16f, 0.3f, 0.15f), d.Trim);
                b.AddBoxMinMax(new Vector3(-0.17f, -0.02f, -0.15f), new Vector3(0.17f, 0.32f, -0.1f), d.Trim);
                break;
        }
    }

    /// <summary>
    /// The arm spans -0.3 to 0.03 whichever sleeve is chosen; only the split between cloth and skin
    /// moves. A short sleeve's hem is wider than the arm emerging from it (0.112 against 0.095), so
    /// it looks like loose cloth.
    /// </summary>
    static void UpperArm(MeshBuilder b, OutfitDesign d, float side)
    {
        switch (d.Sleeves)
        {
            case OutfitSleeves.Long:
                LowPolyParts.Taper(b, Y(-0.3f), S(0.09f, 0.09f), Y(0.03f), S(0.12f, 0.12f), d.Top);
                break;
            case OutfitSleeves.Short:
                LowPolyParts.Taper(b, Y(-0.13f), S(0.112f, 0.112f), Y(0.03f), S(0.125f, 0.125f), d.Top);
                LowPolyParts.Taper(b, Y(-0.3f), S(0.08f, 0.08f), Y(-0.13f), S(0.095f, 0.095f), Skin);
                break;
            case OutfitSleeves.None:
                LowPolyParts.Taper(b, Y(-0.3f), S(0.08f, 0.08f), Y(0.03f), S(0.1f, 0.1f), Skin);
                break;
        }
        // Needs long sleeves, since on shorter ones the stripe would run down bare skin. The
        // straight stripe reaches 0.066, beyond the sleeve's half width of 0.06 at the top.
        if (d.Pattern == OutfitPattern.Stripes && d.Sleeves == OutfitSleeves.Long) Stripe(b, side, 0.05f, -0.3f, 0.03f, d.Trim);
        // Shoulder armour is added whatever the sleeves are.
        if (d.Pattern == OutfitPattern.Plates) b.AddBoxMinMax(new Vector3(-0.08f, -0.09f, -0.08f), new Vector3(0.08f, 0.07f, 0.08f), d.Trim);
    }

    static void LowerArm(MeshBuilder b, OutfitDesign d, float side)
    {
        if (d.Sleeves == OutfitSleeves.Long)
        {
            LowPolyParts.Taper(b, Y(-0.2f), S(0.085f, 0.085f), Y(0.02f), S(0.095f, 0.095f), d.Top);
            // The cuff reaches 2 cm past the sleeve's end at -0.2 and is a little wider, so it
            // wraps the edge.
            LowPolyParts.Taper(b, Y(-0.22f), S(0.09f, 0.09f), Y(-0.18f), S(0.092f, 0.092f), d.Trim);
            if (d.Pattern == OutfitPattern.Stripes) Stripe(b, side, 0.042f, -0.2f, 0.02f, d.Trim);
        }
        else
        {
            LowPolyParts.Taper(b, Y(-0.2f), S(0.07f, 0.075f), Y(0.02f), S(0.085f, 0.085f), Skin);
        }
    }

    static void UpperLeg(MeshBuilder b, OutfitDesign d, float side)
    {
        if (d.Legs == OutfitLegs.Long)
        {
            LowPolyParts.Taper(b, Y(-0.44f), S(0.12f, 0.13f), Y(0.03f), S(0.16f, 0.17f), d.Bottom);
            if (d.Pattern == OutfitPattern.Stripes) Stripe(b, side, 0.062f, -0.44f, 0.03f, d.Trim);
        }
        else
        {
            // Shorts end at -0.2, where they stand 1 cm clear of the bare thigh on every side.
            LowPolyParts.Taper(b, Y(-0.2f), S(0.15f, 0.16f), Y(0.03f), S(0.17f, 0.18f), d.Bottom);
            LowPolyParts.Taper(b, Y(-0.44f), S(0.1f, 0.11f), Y(-0.2f), S(0.13f, 0.14f), Skin);
        }
    }

    static void LowerLeg(MeshBuilder b, OutfitDesign d, float side)
    {
        if (d.Legs == OutfitLegs.Long)
        {
            LowPolyParts.Taper(b, Y(-0.3f), S(0.105f, 0.115f), Y(0.02f), S(0.125f, 0.13f), d.Bottom);
            if (d.Pattern == OutfitPattern.Stripes) Stripe(b, side, 0.055f, -0.3f, 0.02f, d.Trim);
        }
        else
        {
            LowPolyParts.Taper(b, Y(-0.3f), S(0.09f, 0.1f), Y(0.02f), S(0.11f, 0.115f), Skin);
        }
        // The knee plate starts inside the leg at z = 0.045 and sticks out to 0.095, over trousers
        // and bare legs alike.
        if (d.Pattern == OutfitPattern.Plates) b.AddBoxMinMax(new Vector3(-0.07f, -0.07f, 0.045f), new Vector3(0.07f, 0.07f, 0.095f), d.Trim);
    }

    /// <summary>A thin stripe down the outer side of a limb, from <paramref name="x"/> out.</summary>
    static void Stripe(MeshBuilder b, float side, float x, float y0, float y1, Color color)
    {
        // On the left side the outer edge is the smaller X: x = 0.05 gives a = -0.05 and c =
        // -0.066. The box needs its minimum first, so the two are sorted below.
        float a = side * x, c = side * (x + 0.016f);
        b.AddBoxMinMax(new Vector3(MathF.Min(a, c), y0, -0.014f), new Vector3(MathF.Max(a, c), y1, 0.014f), color);
    }

    /// <summary>Adds the headgear of <paramref name="d"/>, in the head's frame (the face towards +Z); nothing for none.</summary>
    public static void Headgear(MeshBuilder b, OutfitDesign d)
    {
        Color c = d.HeadgearColor;
        // Brims, folds and ridges use this darker tone so they stand out from the crown.
        Color dark = Shade(c, 0.65f);
        switch (d.Headgear)
        {
            case OutfitHeadgear.Cap:
                LowPolyParts.Taper(b, Y(0.16f), S(0.225f, 0.245f), Y(0.27f), S(0.19f, 0.21f), c);
                // The peak starts inside the crown, whose front is at about 0.12, and reaches
                // forward to 0.23.
                b.AddBoxMinMax(new Vector3(-0.09f, 0.16f, 0.08f), new Vector3(0.09f, 0.18f, 0.23f), dark);
                break;
            case OutfitHeadgear.Beanie:
                LowPolyParts.Taper(b, Y(0.13f), S(0.23f, 0.25f), Y(0.19f), S(0.23f, 0.25f), dark);
                LowPolyParts.Taper(b, Y(0.19f), S(0.225f, 0.245f), Y(0.31f), S(0.15f, 0.17f), c);
                break;
            case OutfitHeadgear.HardHat:
                LowPolyParts.Taper(b, Y(0.17f), S(0.33f, 0.35f), Y(0.19f), S(0.31f, 0.33f), c);
                LowPolyParts.Taper(b, Y(0.19f), S(0.24f, 0.26f), Y(0.31f), S(0.16f, 0.18f), c);
                // The ridge rises 1 cm above the shell's top at 0.31.
                b.AddBoxMinMax(new Vector3(-0.015f, 0.19f, -0.13f), new Vector3(0.015f, 0.32f, 0.13f), dark);
                break;
            case OutfitHeadgear.Boonie:
                LowPolyParts.Taper(b, Y(0.17f), S(0.42f, 0.44f), Y(0.19f), S(0.38f, 0.4f), dark);
                LowPolyParts.Taper(b, Y(0.19f), S(0.23f, 0.25f), Y(0.3f), S(0.2f, 0.22f), c);
                break;
            case OutfitHeadgear.Hood:
                // Back, two sides and top are separate boxes, which leaves the front open for the
                // face; the dark strip edges the opening above it.
                b.AddBoxMinMax(new Vector3(-0.135f, 0.0f, -0.15f), new Vector3(0.135f, 0.29f, -0.08f), c);
                b.AddBoxMinMax(new Vector3(-0.135f, 0.0f, -0.08f), new Vector3(-0.105f, 0.29f, 0.1f), c);
                b.AddBoxMinMax(new Vector3(0.105f, 0.0f, -0.08f), new Vector3(0.135f, 0.29f, 0.1f), c);
                b.AddBoxMinMax(new Vector3(-0.135f, 0.24f, -0.08f), new Vector3(0.135f, 0.3f, 0.1f), c);
                b.AddBoxMinMax(new Vector3(-0.115f, 0.23f, 0.09f), new Vector3(0.115f, 0.26f, 0.115f), dark);
                break;
            case OutfitHeadgear.Bandana:
                LowPolyParts.Taper(b, Y(0.16f), S(0.228f, 0.248f), Y(0.2f), S(0.226f, 0.246f), c);
                // The knot hangs at the back of the head, on the -Z side.
                b.AddBoxMinMax(new Vector3(-0.03f, 0.1f, -0.16f), new Vector3(0.03f, 0.19f, -0.12f), c);
                break;
            case OutfitHeadgear.RiotHelmet:
                LowPolyParts.Taper(b, Y(0.02f), S(0.28f, 0.3f), Y(0.24f), S(0.28f, 0.3f), c);
                LowPolyParts.Taper(b, Y(0.24f), S(0.28f, 0.3f), Y(0.34f), S(0.18f, 0.2f), c);
                // The visor rests against the shell's front at z = 0.15. Its colour is fixed and
                // doesn't follow the design's.
                b.AddBoxMinMax(new Vector3(-0.13f, 0.04f, 0.15f), new Vector3(0.13f, 0.2f, 0.165f), Color.Hex("#20303A"));
                break;
            case OutfitHeadgear.Beret:
                // Unlike the other crowns, this one widens upwards before closing, which gives the
                // overhanging rim.
                LowPolyParts.Taper(b, Y(0.19f), S(0.23f, 0.25f), Y(0.24f), S(0.27f, 0.27f), c);
                LowPolyParts.Taper(b, Y(0.24f), S(0.27f, 0.27f), Y(0.27f), S(0.2f, 0.2f), c);
                break;
            case OutfitHeadgear.BombHelmet:
                // The shell starts below the head's origin, at -0.06, so it also encloses the
                // neck's top.
                LowPolyParts.Taper(b, Y(-0.06f), S(0.34f, 0.36f), Y(0.3f), S(0.32f, 0.34f), c);
                LowPolyParts.Taper(b, Y(0.3f), S(0.32f, 0.34f), Y(0.38f), S(0.22f, 0.24f), c);
                b.AddBoxMinMax(new Vector3(-0.13f, 0.06f, 0.175f), new Vector3(0.13f, 0.24f, 0.19f), Color.Hex("#2A3C44"));
                break;
        }
    }

    /// <summary>
    /// Scales red, green and blue by k and keeps alpha, so a darker shade stays as opaque as its
    /// source: 0.5 at k = 0.65 becomes 0.325. Nothing is clamped, so keep k between 0 and 1.
    /// </summary>
    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
