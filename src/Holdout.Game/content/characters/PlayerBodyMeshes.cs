using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The low-poly meshes of the player's body parts, one per bone and outfit piece, in each bone's own frame
/// (built in character axes and turned into the chest's axes for the chest). Made once and shared.
/// </summary>
public static class PlayerBodyMeshes
{
    public static readonly Color Skin = Color.Hex("#C29474");
    public static readonly Color SkinShade = Color.Hex("#A87C5E");
    public static readonly Color Hair = Color.Hex("#1E1A16");
    public static readonly Color Jacket = Color.Hex("#56603F");
    public static readonly Color JacketDark = Color.Hex("#434B31");
    public static readonly Color Jeans = Color.Hex("#2C3A52");
    public static readonly Color Belt = Color.Hex("#1C1C1A");
    public static readonly Color Boots = Color.Hex("#2A2018");
    public static readonly Color Sole = Color.Hex("#151210");

    static readonly Dictionary<(int, PlayerOutfitPart), Mesh> cache = new();

    /// <summary>The mesh of <paramref name="part"/> on <paramref name="bone"/>, or null when that bone shows none of it.</summary>
    public static Mesh For(int bone, PlayerOutfitPart part)
    {
        if (cache.TryGetValue((bone, part), out Mesh mesh)) return mesh;
        MeshBuilder b = PlayerOutfits.BoneBuilder(bone);
        Build(b, bone, part);
        mesh = b.VertexCount == 0 ? null : b.ToMesh("Player" + PlayerSkeleton.Names[bone] + part);
        cache[(bone, part)] = mesh;
        return mesh;
    }

    static Vector2 S(float x, float z) => new(x, z);
    static Vector3 Y(float y) => new(0f, y, 0f);

    static void Build(MeshBuilder b, int bone, PlayerOutfitPart part)
    {
        switch (bone)
        {
            case PlayerSkeleton.Neck when part == PlayerOutfitPart.Skin:
                b.AddCylinder(Y(-0.02f), 0.05f, 0.12f, 6, SkinShade);
                break;
            case PlayerSkeleton.Head when part == PlayerOutfitPart.Skin:
                LowPolyParts.Taper(b, Y(0f), S(0.15f, 0.17f), Y(0.13f), S(0.2f, 0.22f), Skin);
                LowPolyParts.Taper(b, Y(0.13f), S(0.2f, 0.22f), Y(0.24f), S(0.18f, 0.2f), Skin);
                b.AddBoxMinMax(new Vector3(-0.015f, 0.07f, 0.1f), new Vector3(0.015f, 0.12f, 0.13f), SkinShade);
                b.AddBoxMinMax(new Vector3(0.03f, 0.125f, 0.105f), new Vector3(0.06f, 0.14f, 0.112f), Hair);
                b.AddBoxMinMax(new Vector3(-0.06f, 0.125f, 0.105f), new Vector3(-0.03f, 0.14f, 0.112f), Hair);
                b.AddBoxMinMax(new Vector3(0.1f, 0.08f, -0.02f), new Vector3(0.115f, 0.13f, 0.02f), SkinShade);
                b.AddBoxMinMax(new Vector3(-0.115f, 0.08f, -0.02f), new Vector3(-0.1f, 0.13f, 0.02f), SkinShade);
                break;
            case PlayerSkeleton.Head when part == PlayerOutfitPart.Hair:
                LowPolyParts.Taper(b, Y(0.17f), S(0.215f, 0.235f), Y(0.27f), S(0.17f, 0.19f), Hair);
                b.AddBoxMinMax(new Vector3(-0.105f, 0.07f, -0.125f), new Vector3(0.105f, 0.2f, -0.06f), Hair);
                b.AddBoxMinMax(new Vector3(-0.108f, 0.12f, -0.06f), new Vector3(-0.095f, 0.2f, 0.05f), Hair);
                b.AddBoxMinMax(new Vector3(0.095f, 0.12f, -0.06f), new Vector3(0.108f, 0.2f, 0.05f), Hair);
                break;
            case PlayerSkeleton.RightLowerArm or PlayerSkeleton.LeftLowerArm when part == PlayerOutfitPart.Skin:
                LowPolyParts.Taper(b, Y(-0.265f), S(0.055f, 0.06f), Y(-0.2f), S(0.065f, 0.07f), Skin);
                break;
            case PlayerSkeleton.RightHand or PlayerSkeleton.LeftHand when part == PlayerOutfitPart.Skin:
                // A fist round the grip at the bone's origin, the thumb on the inside.
                b.AddBoxMinMax(new Vector3(-0.035f, -0.075f, -0.045f), new Vector3(0.035f, 0.025f, 0.05f), Skin);
                float inside = bone == PlayerSkeleton.RightHand ? -1f : 1f;
                b.AddBoxMinMax(new Vector3(inside * 0.035f - 0.012f, -0.03f, 0.0f), new Vector3(inside * 0.035f + 0.012f, 0.015f, 0.055f), SkinShade);
                break;
            default:
                // The clothes the player wears when no outfit is put on: those of the first outfit.
                OutfitMeshes.Build(b, bone, part, PlayerOutfits.All[0]);
                break;
        }
    }
}
