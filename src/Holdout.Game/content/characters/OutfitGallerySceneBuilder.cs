using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The debug scene "OutfitGallery": the player character in each of its fourteen outfits, two rows of seven,
/// lit, standing idle with the outfit's name and skill above it. "OutfitGallery:Back" looks at them from behind.
/// </summary>
public static class OutfitGallerySceneBuilder
{
    public const string SceneName = "OutfitGallery";
    const string BackView = "Back";
    const int PerRow = 7;
    const float Spacing = 1.3f;
    const float RowDepth = 3.4f;
    static readonly Color Floor = Color.Hex("#3A3D44");

    public static void Register()
    {
        SceneManager.Register(SceneName, () => Build(false));
        SceneManager.Register(SceneName + ":" + BackView, () => Build(true));
    }

    static void Build(bool fromBehind)
    {
        Sky.Night(25f, 120f);
        var ground = new SceneObject("Ground");
        MeshRenderer g = ground.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBoxMinMax(new Vector3(-12f, -0.1f, -8f), new Vector3(12f, 0f, 6f), Floor);
        g.mesh = b.ToMesh("OutfitGalleryGround");
        g.material = GameMaterials.Solid;
        float side = fromBehind ? -1f : 1f;
        SceneKit.PointLight("Key", null, new Vector3(-3f, 4f, side * 5f), new Color(1f, 0.88f, 0.72f), 18f, 2.2f);
        SceneKit.PointLight("Fill", null, new Vector3(4f, 3f, side * 4f), new Color(0.65f, 0.75f, 1f), 16f, 1.4f);
        SceneKit.PointLight("Top", null, new Vector3(0f, 5f, -RowDepth * 0.5f), new Color(1f, 0.95f, 0.9f), 12f, 1.2f);

        for (int i = 0; i < PlayerOutfits.Count; i++)
        {
            int row = i / PerRow, column = i % PerRow;
            // The camera looks down -Z, which shows +X on the left: the first outfit stands at the left.
            var at = new Vector3(((PerRow - 1) * 0.5f - column) * Spacing - row * Spacing * 0.5f, 0f, -row * RowDepth);
            Dressed(i, at);
        }
        var target = new Vector3(0f, 0.9f, -RowDepth * 0.5f);
        var eye = new Vector3(0f, 4.2f, side * 8.4f - RowDepth * 0.5f);
        SceneKit.MainCamera(eye, MathUtil.LookRotation(target - eye), 200f);
    }

    /// <summary>A standing player body at <paramref name="at"/> facing the front camera, in outfit <paramref name="outfit"/>.</summary>
    static void Dressed(int outfit, Vector3 at)
    {
        OutfitDesign design = PlayerOutfits.All[outfit];
        var root = new SceneObject("Outfit " + outfit) { Layer = PhysicsLayers.Player };
        root.SetActive(false);
        root.Transform.Position = at;
        HumanoidRig rig = PlayerRigBuilder.Build(root);
        rig.animator.RuntimeAnimatorController = PlayerAnimations.Unarmed;
        ClothingManager.Clothing[] clothings = PlayerOutfits.Dress(rig);
        // Once the body is out: an outfit's pieces follow its body object from its first showing on.
        root.SetActive(true);
        for (int i = 0; i < clothings.Length; i++) clothings[i].gameObject.SetActive(i == outfit);
        rig.outfit[PlayerOutfitPart.Hair][0].SceneObject.SetActive(design.Hair);
        string skill = design.Skill == Skill.Type.NONE ? "" : "\n" + design.Skill;
        SceneKit.WorldText("Label " + outfit, null, design.Name + skill, at + new Vector3(0f, 2.05f, 0f), new Vector3(0f, 0f, -1f), 0.09f, Color.White);
    }
}
