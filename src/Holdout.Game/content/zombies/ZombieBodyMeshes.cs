using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The zombies' bodies: for each look one mesh of skin, torn clothes and (for the armoured one) riot armour, built
/// around the bones standing at rest in character space, and the bone each vertex follows. Thinner than the player,
/// with sunken eyes that catch the light, an open mouth and wounds. Made once per look and shared by every zombie.
/// </summary>
public static class ZombieBodyMeshes
{
    /// <summary>A built body: the mesh at rest and, per vertex, the index of its bone in <see cref="PlayerSkeleton"/>.</summary>
    public sealed record Body(Mesh Mesh, int[] BoneOfVertex);

    /// <summary>The colours of one look; a null colour leaves that piece out (bare skin shows).</summary>
    sealed record Palette(Color Skin, Color SkinShade, Color? Shirt, Color ShirtDark, Color Trousers, Color? Shoes, Color? Hair, Color? Armour);

    public static readonly Color Blood = Color.Hex("#5A0A0A");
    static readonly Color Mouth = Color.Hex("#1E0808");
    static readonly Color Socket = Color.Hex("#2A2A22");
    static readonly Color Eye = Color.Hex("#E8E4B0");
    static readonly Color Teeth = Color.Hex("#B8AE8C");
    static readonly Color Strap = Color.Hex("#17191C");
    /// <summary>The reflective band across a riot vest.</summary>
    static readonly Color Reflector = Color.Hex("#C8C49A");

    static readonly Dictionary<ZombieLook, Palette> palettes = new()
    {
        [ZombieLook.Common1] = new(Color.Hex("#8E9B80"), Color.Hex("#6D7960"), Color.Hex("#5F7385"), Color.Hex("#45525E"), Color.Hex("#2F3A4E"), Color.Hex("#2A231C"), Color.Hex("#2B241C"), null),
        [ZombieLook.Common2] = new(Color.Hex("#9C9F8E"), Color.Hex("#797C6B"), Color.Hex("#8E3A2E"), Color.Hex("#5E2620"), Color.Hex("#6B6248"), Color.Hex("#3A2E22"), Color.Hex("#5C5A50"), null),
        [ZombieLook.Feral] = new(Color.Hex("#7F9266"), Color.Hex("#5D6D4A"), null, Color.Hex("#33302A"), Color.Hex("#35312B"), null, null, null),
        [ZombieLook.Armored] = new(Color.Hex("#8C9680"), Color.Hex("#6B7560"), Color.Hex("#2C3348"), Color.Hex("#1F2534"), Color.Hex("#2C3348"), Color.Hex("#15171A"), null, Color.Hex("#626B78")),
    };

    /// <summary>How much narrower (across and front to back) the feral zombie's body and head are.</summary>
    const float FeralLean = 0.86f, FeralHeadLean = 0.94f;

    static readonly Dictionary<ZombieLook, Body> cache = new();

    public static Body For(ZombieLook look)
    {
        if (cache.TryGetValue(look, out Body body)) return body;
        var b = new MeshBuilder();
        var bones = new List<int>();
        Palette p = palettes[look];
        for (int bone = 0; bone < PlayerSkeleton.Count; bone++)
        {
            // Each piece is given in character axes around its bone's joint; the feral one is leaner all over.
            float lean = look != ZombieLook.Feral ? 1f : bone == PlayerSkeleton.Head ? FeralHeadLean : FeralLean;
            b.transform = Matrix4x4.CreateScale(lean, 1f, lean) * Matrix4x4.CreateTranslation(PlayerSkeleton.Joints[bone]);
            int before = b.VertexCount;
            Build(b, bone, look, p);
            for (int v = before; v < b.VertexCount; v++) bones.Add(bone);
        }
        body = new Body(b.ToMesh("Zombie" + look), bones.ToArray());
        cache[look] = body;
        return body;
    }

    static Vector2 S(float x, float z) => new(x, z);
    static Vector3 Y(float y) => new(0f, y, 0f);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>+1 for the right side's bones, -1 for the left's (mirrors pieces given for the right).</summary>
    static float Side(int bone) => bone is PlayerSkeleton.LeftUpperArm or PlayerSkeleton.LeftLowerArm or PlayerSkeleton.LeftHand
        or PlayerSkeleton.LeftUpperLeg or PlayerSkeleton.LeftLowerLeg or PlayerSkeleton.LeftFoot ? -1f : 1f;

    static void Build(MeshBuilder b, int bone, ZombieLook look, Palette p)
    {
        bool feral = look == ZombieLook.Feral;
        float side = Side(bone);
        switch (bone)
        {
            case PlayerSkeleton.LowerTorso:
                LowPolyParts.Taper(b, Y(-0.13f), S(0.3f, 0.18f), Y(0.1f), S(0.27f, 0.165f), p.Trousers);
                if (!feral) b.AddBoxMinMax(V(-0.14f, 0.06f, -0.09f), V(0.14f, 0.1f, 0.09f), Strap);
                // Shirt tails hanging out over the waist, torn into strips.
                if (p.Shirt is Color tail)
                {
                    b.AddBoxMinMax(V(-0.12f, -0.02f, 0.075f), V(-0.04f, 0.12f, 0.095f), tail);
                    b.AddBoxMinMax(V(0.02f, -0.06f, 0.075f), V(0.08f, 0.12f, 0.095f), tail);
                    b.AddBoxMinMax(V(-0.05f, -0.04f, -0.095f), V(0.1f, 0.12f, -0.075f), tail);
                }
                break;
            case PlayerSkeleton.UpperTorso:
                Chest(b, look, p);
                break;
            case PlayerSkeleton.Neck:
                b.AddCylinder(Y(-0.02f), 0.042f, 0.12f, 6, p.SkinShade);
                break;
            case PlayerSkeleton.Head:
                Head(b, look, p);
                break;
            case PlayerSkeleton.RightUpperArm or PlayerSkeleton.LeftUpperArm:
                // The right sleeve is whole, the left one torn away at the shoulder.
                if (p.Shirt is Color sleeve && (side > 0f || look == ZombieLook.Armored))
                {
                    LowPolyParts.Taper(b, Y(-0.29f), S(0.078f, 0.078f), Y(0.03f), S(0.1f, 0.1f), sleeve);
                    b.AddBoxMinMax(V(-0.04f, -0.33f, 0.02f), V(0.0f, -0.27f, 0.042f), sleeve);
                }
                else
                {
                    LowPolyParts.Taper(b, Y(-0.29f), S(0.065f, 0.065f), Y(0.03f), S(0.085f, 0.085f), p.Skin);
                    b.AddBoxMinMax(V(side * 0.028f, -0.2f, -0.02f), V(side * 0.036f, -0.12f, 0.02f), Blood);
                }
                if (p.Armour is Color pad)
                {
                    LowPolyParts.Taper(b, Y(-0.1f), S(0.13f, 0.13f), Y(0.06f), S(0.11f, 0.12f), pad);
                }
                break;
            case PlayerSkeleton.RightLowerArm or PlayerSkeleton.LeftLowerArm:
                if (p.Shirt is Color cuff && side > 0f && look != ZombieLook.Common2)
                {
                    LowPolyParts.Taper(b, Y(-0.16f), S(0.07f, 0.07f), Y(0.02f), S(0.08f, 0.08f), cuff);
                    LowPolyParts.Taper(b, Y(-0.26f), S(0.05f, 0.055f), Y(-0.16f), S(0.06f, 0.065f), p.Skin);
                }
                else
                {
                    LowPolyParts.Taper(b, Y(-0.26f), S(0.05f, 0.055f), Y(0.02f), S(0.07f, 0.07f), p.Skin);
                    b.AddBoxMinMax(V(-0.02f, -0.14f, 0.026f), V(0.02f, -0.08f, 0.036f), Blood);
                }
                break;
            case PlayerSkeleton.RightHand or PlayerSkeleton.LeftHand:
                // Open, clawing hands: a palm and long bony fingers.
                b.AddBoxMinMax(V(-0.032f, -0.08f, -0.02f), V(0.032f, 0.01f, 0.02f), p.Skin);
                for (int f = 0; f < 3; f++)
                {
                    float x = -0.022f + f * 0.022f;
                    LowPolyParts.Taper(b, V(x, -0.16f, 0.012f), S(0.012f, 0.012f), V(x, -0.08f, 0f), S(0.018f, 0.02f), p.SkinShade);
                }
                b.AddBoxMinMax(V(-side * 0.045f, -0.09f, -0.005f), V(-side * 0.03f, -0.02f, 0.025f), p.SkinShade);
                break;
            case PlayerSkeleton.RightUpperLeg or PlayerSkeleton.LeftUpperLeg:
                LowPolyParts.Taper(b, Y(-0.44f), S(0.105f, 0.115f), Y(0.03f), S(0.14f, 0.15f), feral && side < 0f ? p.Skin : p.Trousers);
                if (feral) LowPolyParts.Taper(b, Y(-0.2f), S(0.112f, 0.122f), Y(0.03f), S(0.145f, 0.155f), p.Trousers);
                break;
            case PlayerSkeleton.RightLowerLeg or PlayerSkeleton.LeftLowerLeg:
                // The left trouser leg is ripped off below the knee: bare, bloodied shin.
                bool bareShin = feral || (look == ZombieLook.Common2 && side < 0f);
                LowPolyParts.Taper(b, Y(-0.4f), S(0.075f, 0.085f), Y(0.02f), S(0.1f, 0.11f), bareShin ? p.Skin : p.Trousers);
                if (bareShin) b.AddBoxMinMax(V(-0.03f, -0.2f, 0.04f), V(0.02f, -0.1f, 0.052f), Blood);
                else b.AddBoxMinMax(V(-0.05f, -0.02f, -0.06f), V(0.05f, 0.03f, 0.06f), p.Trousers);
                if (p.Shoes is Color boot) LowPolyParts.Taper(b, Y(-0.4f), S(0.095f, 0.105f), Y(-0.3f), S(0.1f, 0.11f), boot);
                if (p.Armour is Color guard) b.AddBoxMinMax(V(-0.055f, -0.3f, 0.035f), V(0.055f, 0.04f, 0.07f), guard);
                break;
            case PlayerSkeleton.RightFoot or PlayerSkeleton.LeftFoot:
                if (p.Shoes is Color shoe)
                {
                    b.AddBoxMinMax(V(-0.05f, -0.05f, -0.065f), V(0.05f, 0.035f, 0.11f), shoe);
                    LowPolyParts.Taper(b, V(0f, -0.05f, 0.145f), S(0.1f, 0.07f), V(0f, 0.01f, 0.135f), S(0.09f, 0.05f), shoe);
                    b.AddBoxMinMax(V(-0.052f, -0.07f, -0.07f), V(0.052f, -0.05f, 0.18f), Strap);
                }
                else
                {
                    b.AddBoxMinMax(V(-0.042f, -0.07f, -0.055f), V(0.042f, 0.03f, 0.06f), p.SkinShade);
                    LowPolyParts.Taper(b, V(0f, -0.07f, 0.06f), S(0.09f, 0.13f), V(0f, -0.03f, 0.06f), S(0.08f, 0.11f), p.SkinShade);
                }
                break;
        }
    }

    static void Chest(MeshBuilder b, ZombieLook look, Palette p)
    {
        Color cloth = p.Shirt ?? p.Skin;
        LowPolyParts.Taper(b, Y(-0.04f), S(0.27f, 0.17f), Y(0.2f), S(0.34f, 0.2f), cloth);
        LowPolyParts.Taper(b, Y(0.2f), S(0.34f, 0.2f), Y(0.32f), S(0.37f, 0.19f), cloth);
        LowPolyParts.Taper(b, Y(0.32f), S(0.37f, 0.19f), Y(0.36f), S(0.22f, 0.15f), p.Shirt.HasValue ? p.ShirtDark : p.SkinShade);
        if (p.Shirt.HasValue)
        {
            // A tear running down across the belly, skin and a wound showing through, blood dripping below it;
            // a rip at the back and a stain on the collar.
            for (int k = 0; k < 4; k++)
            {
                float x = -0.02f + k * 0.04f, y = 0.16f - k * 0.035f;
                b.AddBoxMinMax(V(x, y, 0.096f), V(x + 0.05f, y + 0.045f, 0.106f), p.Skin);
                b.AddBoxMinMax(V(x + 0.012f, y + 0.012f, 0.104f), V(x + 0.035f, y + 0.028f, 0.11f), Blood);
                b.AddBoxMinMax(V(x + 0.02f, y - 0.05f - 0.02f * k, 0.096f), V(x + 0.032f, y, 0.104f), Blood);
            }
            for (int k = 0; k < 3; k++)
            {
                float x = -0.14f + k * 0.035f, y = 0.2f + k * 0.02f;
                b.AddBoxMinMax(V(x, y, -0.106f), V(x + 0.045f, y + 0.04f, -0.096f), p.Skin);
            }
            b.AddBoxMinMax(V(-0.11f, 0.24f, 0.099f), V(-0.03f, 0.33f, 0.108f), Blood);
            b.AddBoxMinMax(V(-0.06f, -0.02f, 0.085f), V(-0.03f, 0.22f, 0.1f), p.ShirtDark);
        }
        else
        {
            // Bare and starved: ribs standing out, the belly torn open.
            for (int r = 0; r < 4; r++)
            {
                float y = 0.1f + r * 0.045f;
                b.AddBoxMinMax(V(-0.14f + r * 0.006f, y, 0.095f), V(0.14f - r * 0.006f, y + 0.014f, 0.106f), p.SkinShade);
            }
            b.AddBoxMinMax(V(-0.06f, -0.03f, 0.08f), V(0.05f, 0.06f, 0.092f), Blood);
            b.AddBoxMinMax(V(0.05f, 0.15f, -0.108f), V(0.12f, 0.28f, -0.096f), Blood);
        }
        if (p.Armour is Color plate)
        {
            // A riot vest: front and back plates on shoulder straps, a collar.
            b.AddBoxMinMax(V(-0.15f, 0.0f, 0.1f), V(0.15f, 0.3f, 0.135f), plate);
            b.AddBoxMinMax(V(-0.16f, 0.02f, -0.135f), V(0.16f, 0.31f, -0.1f), plate);
            b.AddBoxMinMax(V(-0.16f, 0.3f, -0.11f), V(-0.1f, 0.34f, 0.11f), Strap);
            b.AddBoxMinMax(V(0.1f, 0.3f, -0.11f), V(0.16f, 0.34f, 0.11f), Strap);
            b.AddBoxMinMax(V(-0.15f, 0.12f, 0.134f), V(0.15f, 0.16f, 0.14f), Reflector);
            b.AddBoxMinMax(V(-0.16f, 0.16f, -0.14f), V(0.16f, 0.2f, -0.134f), Reflector);
        }
    }

    static void Head(MeshBuilder b, ZombieLook look, Palette p)
    {
        bool feral = look == ZombieLook.Feral;
        // A gaunt skull: narrow jaw, wide brow.
        LowPolyParts.Taper(b, Y(0f), S(0.13f, 0.15f), Y(0.12f), S(0.185f, 0.205f), p.Skin);
        LowPolyParts.Taper(b, Y(0.12f), S(0.185f, 0.205f), Y(0.23f), S(0.165f, 0.185f), p.Skin);
        // Sunken sockets with pale eyes that catch any light.
        foreach (float x in new[] { -0.045f, 0.045f })
        {
            b.AddBoxMinMax(V(x - 0.028f, 0.105f, 0.093f), V(x + 0.028f, 0.14f, 0.103f), Socket);
            b.AddBoxMinMax(V(x - 0.012f, 0.115f, 0.102f), V(x + 0.012f, 0.13f, 0.107f), Eye);
        }
        b.AddBoxMinMax(V(-0.012f, 0.07f, 0.092f), V(0.012f, 0.105f, 0.112f), p.SkinShade);
        // The mouth hangs open; ferals bare their teeth.
        float jaw = feral ? 0.065f : 0.045f;
        b.AddBoxMinMax(V(-0.045f, 0.065f - jaw, 0.07f), V(0.045f, 0.062f, 0.09f), Mouth);
        b.AddBoxMinMax(V(-0.04f, 0.052f, 0.082f), V(0.04f, 0.062f, 0.092f), Teeth);
        if (feral) b.AddBoxMinMax(V(-0.035f, 0.0f, 0.082f), V(0.035f, 0.01f, 0.09f), Teeth);
        b.AddBoxMinMax(V(-0.05f, -0.02f, 0.05f), V(0.05f, 0.07f - jaw, 0.082f), p.SkinShade);
        // Blood round the chin and a torn cheek.
        b.AddBoxMinMax(V(-0.03f, -0.022f, 0.078f), V(0.02f, 0.015f, 0.086f), Blood);
        b.AddBoxMinMax(V(0.072f, 0.0f, 0.03f), V(0.085f, 0.04f, 0.07f), Blood);
        b.AddBoxMinMax(V(-0.1f, 0.08f, -0.02f), V(-0.088f, 0.125f, 0.02f), p.SkinShade);
        if (p.Hair is Color hair)
        {
            // Thin, matted patches, a bald spot showing through.
            b.AddBoxMinMax(V(-0.1f, 0.17f, -0.11f), V(0.02f, 0.245f, 0.04f), hair);
            b.AddBoxMinMax(V(0.04f, 0.18f, -0.1f), V(0.1f, 0.24f, 0.06f), hair);
            b.AddBoxMinMax(V(-0.095f, 0.08f, -0.108f), V(0.095f, 0.19f, -0.07f), hair);
        }
        if (p.Armour is Color helmet)
        {
            // An open-faced riot helmet: crown and back, the face left bare.
            LowPolyParts.Taper(b, Y(0.15f), S(0.22f, 0.24f), Y(0.28f), S(0.17f, 0.19f), helmet);
            b.AddBoxMinMax(V(-0.112f, 0.04f, -0.125f), V(0.112f, 0.2f, -0.06f), helmet);
            b.AddBoxMinMax(V(-0.114f, 0.1f, -0.06f), V(-0.1f, 0.2f, 0.05f), helmet);
            b.AddBoxMinMax(V(0.1f, 0.1f, -0.06f), V(0.114f, 0.2f, 0.05f), helmet);
            b.AddBoxMinMax(V(-0.11f, 0.15f, 0.1f), V(0.11f, 0.17f, 0.125f), Strap);
        }
    }
}
