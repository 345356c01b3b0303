/*
 * Assembles the player object in code: a root that carries the collision and the StandInPlayer
 * behaviour, and a child that carries only the visible mesh. Build places the root at the spawn
 * point, then gives the behaviour its references to the body and the camera. BodyMesh makes the
 * figure from coloured primitives in metres, and its result is kept in a static field and shared
 * by later builds.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The player: a 1.8 m figure of boxes on an object tagged "Player" with a character controller, placed at the spawn point.</summary>
public static class StandInPlayerBuilder
{
    public const string PlayerTag = "Player";

    static readonly Color Boots = Color.Hex("#2A2018");
    static readonly Color Jeans = Color.Hex("#2C3A52");
    static readonly Color Jacket = Color.Hex("#56603F");
    static readonly Color JacketDark = Color.Hex("#434B31");
    static readonly Color Pack = Color.Hex("#353B2B");
    static readonly Color Skin = Color.Hex("#C29474");
    static readonly Color Hair = Color.Hex("#1E1A16");
    static readonly Color Strap = Color.Hex("#1C1C1A");

    /// <summary>
    /// Filled by the first Build and reused afterwards, so a change made to this mesh shows on
    /// every figure that uses it.
    /// </summary>
    static Mesh bodyMesh;

    public static StandInPlayer Build(Transform spawn, Camera camera)
    {
        // A missing spawn point is not fatal: the player stands unrotated at the origin and a
        // warning is logged. A null camera is accepted too and leaves cam null.
        Vector3 position = spawn != null ? spawn.Position : Vector3.Zero;
        Quaternion rotation = spawn != null ? spawn.Rotation : Quaternion.Identity;
        if (spawn == null) Log.Warning("No " + StandInPlayer.SpawnPointName + " in the scene; the player starts at the origin");

        var root = new SceneObject("Player") { Tag = PlayerTag };
        root.Transform.SetPositionAndRotation(position, rotation);
        CharacterController cc = root.AddComponent<CharacterController>();
        // The centre is half the height, so the capsule runs from y = 0 to 1.8, matching the mesh
        // from soles to hair. Change these together with BodyMesh, or the figure will float or
        // sink.
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.height = 1.8f;
        cc.radius = 0.3f;

        var body = new SceneObject("Body", root.Transform);
        MeshRenderer r = body.AddComponent<MeshRenderer>();
        r.mesh = bodyMesh ??= BodyMesh();
        r.material = GameMaterials.Solid;

        StandInPlayer player = root.AddComponent<StandInPlayer>();
        player.body = body.Transform;
        player.cam = camera != null ? camera.Transform : null;
        return player;
    }

    /// <summary>Head, torso, backpack, arms and legs, facing +Z with the feet at the origin.</summary>
    static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            // The side factor mirrors each limb across x = 0. The toes reach z = 0.18 and the
            // heels only -0.1, which makes +Z the front.
            float x = 0.11f * side;
            b.AddBoxMinMax(new Vector3(x - 0.07f, 0f, -0.1f), new Vector3(x + 0.07f, 0.1f, 0.18f), Boots);
            b.AddBoxMinMax(new Vector3(x - 0.075f, 0.1f, -0.085f), new Vector3(x + 0.075f, 0.52f, 0.085f), Jeans);
            b.AddBoxMinMax(new Vector3(x - 0.085f, 0.52f, -0.095f), new Vector3(x + 0.085f, 0.94f, 0.095f), Jeans);
            // The arm's inner face lies at 0.29 - 0.065 = 0.225, just clear of the torso's side at
            // 0.22.
            float ax = 0.29f * side;
            b.AddBoxMinMax(new Vector3(ax - 0.065f, 1.12f, -0.07f), new Vector3(ax + 0.065f, 1.44f, 0.07f), Jacket);
            b.AddBoxMinMax(new Vector3(ax - 0.055f, 0.84f, -0.06f), new Vector3(ax + 0.055f, 1.12f, 0.06f), JacketDark);
            b.AddBoxMinMax(new Vector3(ax - 0.045f, 0.74f, -0.05f), new Vector3(ax + 0.045f, 0.84f, 0.05f), Skin);
            // Backpack straps over the shoulders.
            b.AddBoxMinMax(new Vector3(0.12f * side - 0.03f, 1.05f, 0.125f), new Vector3(0.12f * side + 0.03f, 1.45f, 0.135f), Strap);
        }
        // The belt overlaps the top 2 cm of the legs and is deeper than they are, so it hides the
        // joint below the jacket.
        b.AddBoxMinMax(new Vector3(-0.18f, 0.92f, -0.105f), new Vector3(0.18f, 0.98f, 0.105f), Strap);
        b.AddBoxMinMax(new Vector3(-0.22f, 0.98f, -0.125f), new Vector3(0.22f, 1.38f, 0.125f), Jacket);
        b.AddBoxMinMax(new Vector3(-0.24f, 1.38f, -0.13f), new Vector3(0.24f, 1.47f, 0.13f), JacketDark);
        b.AddBoxMinMax(new Vector3(-0.16f, 1.0f, -0.27f), new Vector3(0.16f, 1.4f, -0.125f), Pack);
        b.AddCylinder(new Vector3(0f, 1.47f, 0f), 0.06f, 0.06f, 6, Skin);
        b.AddBoxMinMax(new Vector3(-0.105f, 1.53f, -0.11f), new Vector3(0.105f, 1.75f, 0.12f), Skin);
        // The hair is slightly wider than the head and reaches further back, which keeps those
        // faces from coinciding with the skin. Its top at 1.8 sets the figure's height.
        b.AddBoxMinMax(new Vector3(-0.115f, 1.72f, -0.125f), new Vector3(0.115f, 1.8f, 0.12f), Hair);
        b.AddBoxMinMax(new Vector3(-0.115f, 1.6f, -0.125f), new Vector3(0.115f, 1.74f, -0.07f), Hair);
        return b.ToMesh("StandInPlayer");
    }
}
