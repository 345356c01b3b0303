/*
 * Assembles the sewer safe house from the shared SafeHouseKit pieces and adds its own plumbing.
 * Build fills one style and hands it to the shell and both rooms, so their colours agree, then
 * arranges the rooms and places the player with the front exit. Pipes collects its geometry in a
 * single mesh set and emits it once at the end.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The safe house under the streets, reached through the sewer: a concrete pump room with pipes, a radio room and bunks.</summary>
public static class SewerSafeHouseSceneBuilder
{
    public static void Build()
    {
        var style = new SafeHouseStyle
        {
            wall = Color.Hex("#5C625A"),
            wainscot = Color.Hex("#3A4139"),
            floor = Color.Hex("#4A4E49"),
            ceiling = Color.Hex("#3A3E3A"),
            trim = Color.Hex("#2A2F2A"),
            lamp = new Color(0.85f, 1f, 0.7f),
            ambient = new Color(0.13f, 0.17f, 0.14f),
            concrete = true,
        };
        Sky.Interior(style.ambient, Color.Hex("#0F1512"), 18f, 50f);
        SafeHouseKit.Shell(style, false);
        var rooms = new[]
        {
            SafeHouseKit.Room(SafeHouseRoom.Radio, style, "RadioRoom"),
            SafeHouseKit.Room(SafeHouseRoom.Bunks, style, "Bunkroom"),
        };
        SafeHouseKit.Arrange(rooms);
        SafeHouseKit.DayBoard(Color.Hex("#C8D2BE"));
        Pipes();
        SafeHouseKit.PlayerAndFrontExit(LoadNewLevel.OrdinaryExit);
    }

    /// <summary>Pipes along the ceiling and walls, damp puddles, and the ladder up to the street in the porch.</summary>
    static void Pipes()
    {
        var o = new SceneObject("Pipes");
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        Color pipe = Color.Hex("#55503F"), rust = Color.Hex("#6B3A22"), water = Color.Hex("#0E1614");
        float top = SafeHouseKit.CeilingHeight - 0.35f;
        foreach (float x in new[] { -2.9f, 2.9f })
        {
            // A cylinder grows along its local Y, so a quarter turn about X lays it along +Z from
            // the south wall. The rotation must come first in the product, or it would swing the
            // offset too.
            s.transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, top, SafeHouseKit.South);
            s.AddCylinder(Vector3.Zero, 0.16f, SafeHouseKit.North - SafeHouseKit.South, 8, pipe, false);
        }
        // The negative quarter turn about Z points the cylinder along +X, from the west wall
        // across the full width.
        s.transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(-SafeHouseKit.HalfWidth, 2.4f, SafeHouseKit.North - 0.35f);
        s.AddCylinder(Vector3.Zero, 0.22f, SafeHouseKit.HalfWidth * 2f, 8, rust, false);
        // Puddles and ladder are given in world coordinates, so the last pipe's transform has to
        // be cleared first.
        s.transform = Matrix4x4.Identity;
        for (int i = 0; i < 5; i++)
        {
            // The five puddles step 1.1 in X while Z cycles through -1, 1.2 and 3.4. They float
            // 0.012 up to stay clear of the floor surface.
            var c = new Vector3(-2.2f + i * 1.1f, 0.012f, -1f + (i % 3) * 2.2f);
            s.AddQuad(c, Vector3.UnitY, Vector3.Normalize(new Vector3(i - 2f, 0f, 3f)), 0.9f + i * 0.1f, 0.6f, water);
        }
        // The ladder up to the street, behind the front door.
        Color steel = Color.Hex("#3A3C3A");
        float z = SafeHouseKit.South - 2.2f;
        // k takes only -1 and 1, giving the two rails at x = ±0.3; the rungs then fill the space
        // between them.
        for (int k = -1; k <= 1; k += 2) s.AddBoxMinMax(new Vector3(k * 0.3f - 0.03f, 0f, z - 0.03f), new Vector3(k * 0.3f + 0.03f, SafeHouseKit.CeilingHeight, z + 0.03f), steel);
        for (float y = 0.3f; y < SafeHouseKit.CeilingHeight; y += 0.3f) s.AddBoxMinMax(new Vector3(-0.3f, y, z - 0.02f), new Vector3(0.3f, y + 0.03f, z + 0.02f), steel);
        set.For(GameMaterials.WindowCold).AddQuad(new Vector3(0f, SafeHouseKit.CeilingHeight - 0.01f, z + 0.2f), -Vector3.UnitY, Vector3.UnitZ, 0.8f, 0.8f, new Color(0.4f, 0.45f, 0.5f));
        set.Emit(o.Transform, "Pipes");
    }
}
