/*
 * Holds the table of outfits and turns it into pieces hung on a player rig. `Dress` makes one body
 * object per outfit, whose `OutfitBody` lists the renderers belonging to it; the first takes over
 * the renderers the rig already has, and the rest get new ones through `MakePieces` and
 * `AddPiece`. The rig's bones and its `outfit` lists must therefore be filled before `Dress` is
 * called. Meshes are built on first request and kept in two static dictionaries, so a second rig
 * gets new scene objects but shares the same meshes.
 */
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player's fourteen outfits, in the order of the clothes locker (the index is the one kept in the save
/// document), and their making on the player's rig: one body object per outfit with its pieces on the bones.
/// The first outfit is the rig's own clothes; four outfits grant no skill and are always open.
/// </summary>
public static class PlayerOutfits
{
    /// <summary>
    /// Must be kept equal to the number of entries in `All` by hand; `Dress` itself goes by
    /// `All.Length`.
    /// </summary>
    public const int Count = 14;
    const string BodyPrefix = "Outfit ";

    static Color H(string hex) => Color.Hex(hex);

    /// <summary>
    /// Add new outfits at the end: the position is the saved index, and inserting or reordering
    /// entries would change what existing saves wear. The flag after the skill says whether the
    /// hair shows. It is false for each outfit with headgear except BIKER, whose bandana leaves the
    /// hair visible.
    /// </summary>
    public static readonly OutfitDesign[] All =
    {
        new("SURVIVOR", Skill.Type.NONE, true, PlayerBodyMeshes.Jacket, PlayerBodyMeshes.JacketDark, PlayerBodyMeshes.Jeans, PlayerBodyMeshes.Belt,
            PlayerBodyMeshes.Boots, PlayerBodyMeshes.Sole),
        new("HOODIE", Skill.Type.NONE, false, H("#6E7378"), H("#4A4E53"), H("#1E1F22"), H("#1E1F22"), H("#E4E2DC"), H("#9A968E"),
            Pattern: OutfitPattern.Plain, Headgear: OutfitHeadgear.Hood, HeadgearColor: H("#6E7378")),
        new("LUMBERJACK", Skill.Type.NONE, true, H("#A32A24"), H("#2A1A18"), H("#3A4A66"), H("#3B2A1E"), H("#7A5530"), H("#2A1E14"),
            Pattern: OutfitPattern.Plaid),
        new("TRACKSUIT", Skill.Type.NONE, true, H("#1F4FA8"), H("#EDEDED"), H("#1F4FA8"), H("#1F4FA8"), H("#F0F0F0"), H("#C23B2E"),
            Pattern: OutfitPattern.Stripes),
        new("PARAMEDIC", Skill.Type.MEDIC, true, H("#E8E6E0"), H("#C8262B"), H("#2C4A3A"), H("#1C1C1A"), H("#222222"), H("#111111"),
            OutfitSleeves.Short, Pattern: OutfitPattern.Cross),
        new("RIOT COP", Skill.Type.BODYARMOR, false, H("#23262B"), H("#444A54"), H("#23262B"), H("#111111"), H("#151515"), H("#0A0A0A"),
            Pattern: OutfitPattern.Plates, Headgear: OutfitHeadgear.RiotHelmet, HeadgearColor: H("#2E3238")),
        new("MECHANIC", Skill.Type.FASTHAND, false, H("#B9B4A8"), H("#8E8A80"), H("#2F5E8C"), H("#23476A"), H("#3A2A1E"), H("#15110D"),
            OutfitSleeves.Short, Pattern: OutfitPattern.Straps, Headgear: OutfitHeadgear.Cap, HeadgearColor: H("#C8322A")),
        new("BIKER", Skill.Type.FASTSWAP, true, H("#15110F"), H("#3A3230"), H("#34405A"), H("#8A7A5A"), H("#15110F"), H("#050505"),
            Headgear: OutfitHeadgear.Bandana, HeadgearColor: H("#7E1F1F")),
        new("RUNNER", Skill.Type.FASTFEET, true, H("#F07A1E"), H("#FFFFFF"), H("#1A1A1E"), H("#1A1A1E"), H("#3BC4E0"), H("#F2F2F2"),
            OutfitSleeves.None, OutfitLegs.Shorts, OutfitPattern.Plain),
        new("HUNTER", Skill.Type.STEADYHAND, false, H("#5A5A2E"), H("#3A3520"), H("#8A7A52"), H("#3B2A1E"), H("#4A3520"), H("#1E150E"),
            Pattern: OutfitPattern.Plaid, Headgear: OutfitHeadgear.Beanie, HeadgearColor: H("#E46A16")),
        new("SNIPER", Skill.Type.FOCUSAIM, false, H("#4E5A34"), H("#2F3820"), H("#4E5A34"), H("#2F3820"), H("#2A2A1E"), H("#111111"),
            Pattern: OutfitPattern.Plain, Headgear: OutfitHeadgear.Boonie, HeadgearColor: H("#5E6A3C"), Vest: H("#3E4A2A")),
        new("BUILDER", Skill.Type.STRONGHAND, false, H("#8C8C88"), H("#E8F04A"), H("#3C4A5E"), H("#1C1C1A"), H("#7A5530"), H("#2A1E14"),
            OutfitSleeves.Short, Pattern: OutfitPattern.HiVis, Headgear: OutfitHeadgear.HardHat, HeadgearColor: H("#F2C21B"), Vest: H("#F26A1B")),
        new("BOMB SQUAD", Skill.Type.DEMOLITIONER, false, H("#6B6B4A"), H("#4A4A32"), H("#6B6B4A"), H("#333333"), H("#222222"), H("#111111"),
            Pattern: OutfitPattern.Plates, Headgear: OutfitHeadgear.BombHelmet, HeadgearColor: H("#6B6B4A")),
        new("COMMANDO", Skill.Type.GUNGHO, false, H("#2E3A2A"), H("#1A1F18"), H("#2E3A2A"), H("#111111"), H("#1A1A1A"), H("#0A0A0A"),
            Pattern: OutfitPattern.Plain, Headgear: OutfitHeadgear.Beret, HeadgearColor: H("#7A1A1E"), Vest: H("#1C1C1C")),
    };

    /// <summary>
    /// Skin and Hair are left out because they are not exchanged as outfit pieces; hair is governed
    /// by the `hair` flag handed on in `Dress`.
    /// </summary>
    static readonly PlayerOutfitPart[] ClothingParts = { PlayerOutfitPart.Jacket, PlayerOutfitPart.Trousers, PlayerOutfitPart.Boots };
    /// <summary>
    /// Holds null for combinations that have no geometry, so those are not built again either. One
    /// `Dress` asks for 13 outfits x 16 bones x 3 parts = 624 entries.
    /// </summary>
    static readonly Dictionary<(int outfit, int bone, PlayerOutfitPart part), Mesh> meshes = new();
    static readonly Dictionary<int, Mesh> headgear = new();

    /// <summary>Gives the rig's player every outfit: the first one is the rig's own clothes, the others are made on the bones, hidden.</summary>
    public static ClothingManager.Clothing[] Dress(HumanoidRig rig)
    {
        var clothings = new ClothingManager.Clothing[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            // Hangs from the player's root, while the pieces hang from the bones so as to move
            // with them. Switching this object on or off therefore does not reach the pieces
            // through the hierarchy; they are found through `OutfitBody.pieces`.
            var body = new SceneObject(BodyPrefix + All[i].Name, rig.root.Transform) { Layer = rig.root.Layer };
            OutfitBody outfit = body.AddComponent<OutfitBody>();
            if (i == 0)
            {
                foreach (PlayerOutfitPart part in ClothingParts)
                {
                    // Adds the rig's existing renderers, so the same objects are now listed both
                    // here and in `rig.outfit`. They stay visible, which makes the first outfit
                    // the one worn at the start.
                    outfit.pieces.AddRange(rig.outfit[part]);
                }
            }
            else
            {
                body.SetActive(false);
                for (int bone = 0; bone < PlayerSkeleton.Count; bone++) MakePieces(rig, i, bone, outfit);
            }
            // Stored under the same index as in `All`, so a saved outfit number picks the matching
            // entry in both.
            clothings[i] = new ClothingManager.Clothing { gameObject = body, skill = All[i].Skill, hair = All[i].Hair };
        }
        return clothings;
    }

    static void MakePieces(HumanoidRig rig, int outfit, int bone, OutfitBody body)
    {
        foreach (PlayerOutfitPart part in ClothingParts) AddPiece(rig, bone, part.ToString(), Mesh(outfit, bone, part), body);
        // Headgear is not a `PlayerOutfitPart`, so it has its own mesh method and cache, and is
        // asked for only once per outfit, at the head bone.
        if (bone == PlayerSkeleton.Head) AddPiece(rig, bone, "Headgear", Headgear(outfit), body);
    }

    static void AddPiece(HumanoidRig rig, int bone, string name, Mesh mesh, OutfitBody body)
    {
        // No mesh means no scene object, so `pieces` lists only bones that show something.
        if (mesh == null) return;
        var o = new SceneObject(name, rig.bones[bone]) { Layer = rig.root.Layer };
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = GameMaterials.Solid;
        // Each piece is hidden on its own, because the inactive body object is not its parent.
        o.SetActive(false);
        body.pieces.Add(r);
    }

    /// <summary>The piece of outfit <paramref name="outfit"/> for <paramref name="part"/> on <paramref name="bone"/>, or null; made once.</summary>
    public static Mesh Mesh(int outfit, int bone, PlayerOutfitPart part)
    {
        // A stored null counts as found and is returned as the answer "nothing here".
        if (meshes.TryGetValue((outfit, bone, part), out Mesh mesh)) return mesh;
        // Shapes are described in character axes but drawn under a bone. This matters for the
        // chest, the one bone with axes of its own: character up (0, 1, 0) becomes (-1, 0, 0)
        // there. For other bones the turn is the identity.
        MeshBuilder b = BoneBuilder(bone);
        OutfitMeshes.Build(b, bone, part, All[outfit]);
        // An empty builder gives null instead of an empty mesh, which is what `AddPiece` tests
        // for. The name joins index, bone and part: outfit 2, bone 1 and the jacket give
        // "Outfit2UpperTorsoJacket".
        mesh = b.VertexCount == 0 ? null : b.ToMesh("Outfit" + outfit + PlayerSkeleton.Names[bone] + part);
        meshes[(outfit, bone, part)] = mesh;
        return mesh;
    }

    static Mesh Headgear(int outfit)
    {
        // Keyed by outfit alone, since headgear sits only on the head. As in `Mesh`, a bare head
        // is remembered as null.
        if (headgear.TryGetValue(outfit, out Mesh mesh)) return mesh;
        MeshBuilder b = BoneBuilder(PlayerSkeleton.Head);
        OutfitMeshes.Headgear(b, All[outfit]);
        mesh = b.VertexCount == 0 ? null : b.ToMesh("Outfit" + outfit + "Headgear");
        headgear[outfit] = mesh;
        return mesh;
    }

    /// <summary>A builder that turns character axes into <paramref name="bone"/>'s own.</summary>
    public static MeshBuilder BoneBuilder(int bone) =>
        new() { transform = System.Numerics.Matrix4x4.CreateFromQuaternion(System.Numerics.Quaternion.Inverse(PlayerSkeleton.Axes(bone))) };
}
