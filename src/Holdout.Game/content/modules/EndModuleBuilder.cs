using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The ends of a level ("Finish"): two ways out, each an "Exit" trigger. The gate, the checkpoint and the alley
/// door lead on to the ordinary safe houses; beside each, an open manhole leads down to the sewer safe house, so
/// the player chooses where the night goes on. Their only module exit is on the middle of the -Z edge. An end
/// drawn onto ground already taken (by a dead end closing a side street) keeps its place: the other gives way.
/// </summary>
public static class EndModuleBuilder
{
    /// <summary>What a manhole's exit leads to: any name but the ordinary exits' "test" goes to the sewer safe house.</summary>
    public const string SewerExit = "Sewer";
    /// <summary>The side of a manhole's trigger, and the height of it over the ground.</summary>
    public const float ManholeTrigger = 2f;

    const float Half = 10f;
    const float P = StreetLayout.StreetHalf;
    const float ShaftRadius = 0.5f;
    static readonly Color Iron = Color.Hex("#1E2022");
    static readonly Color Shaft = Color.Hex("#040506");
    static readonly Color LadderPaint = Color.Hex("#B8962A");
    static readonly Color SewerGreen = new(0.45f, 1f, 0.55f);

    /// <summary>The street closed by barriers but for a gate under a green exit sign, floodlit by the army.</summary>
    public static SceneObject Gate()
    {
        var b = End("EndGate", 4701, ModuleTags.Road, ModuleTags.Tunnel);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, Half);
        b.kit.Crossing(new Vector3(0f, 0f, -3.5f), 8f, true);
        b.EndGround();

        StreetLayout.Row(b, q, -1, -Half, Half, Half, 9f, 18f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 8f, 16f);
        StreetLayout.Building(b, q, -P, 8.6f, P, Half, 12f, -Vector3.UnitZ);
        LevelKit.ExitGate(b.kit, 2.5f, "ExitStreet", LoadNewLevel.OrdinaryExit, b.Root);
        StreetDressing.DustPlace(b, new Vector3(0f, 3.27f, 2.5f), 0f);
        Manhole(b, new Vector3(2.2f, 0f, -1.2f), -Vector3.UnitX);
        SignPost(b, new Vector3(3.6f, 0f, -0.3f));
        StreetDressing.Sandbags(b, new Vector3(-P, 0f, 3.3f), new Vector3(-3.6f, 0f, 3.3f));
        StreetDressing.Sandbags(b, new Vector3(3.6f, 0f, 3.3f), new Vector3(P, 0f, 3.3f));
        StreetDressing.Floodlight(b, new Vector3(-4.8f, CityKit.KerbHeight, 6.5f), new Vector3(0.3f, 0f, -1f));
        StreetDressing.Board(b, "EVACUATION POINT", new Vector3(0f, 4.2f, 8.58f), Vector3.UnitZ, 4f, 0.9f, Color.Hex("#1A3A1A"));
        StreetLayout.Lamp(b, q, 1, -6f);
        StreetLayout.ParkedCar(b, q, -1, -5.5f);
        b.Loose(LooseProp.Cone, new Vector3(-2.6f, 0f, 1.4f), 0f);
        b.Loose(LooseProp.Cone, new Vector3(2.8f, 0f, 1.5f), 0f);
        b.Loose(LooseProp.Crate, new Vector3(5.2f, CityKit.KerbHeight, -2f), 20f);
        b.Spawn(new Vector3(7f, 0.1f, 8f));

        b.Exit(Quarter.South, ModuleTags.AnyStreet());
        return b.Finish();
    }

    /// <summary>An army checkpoint: shipping containers across the street, a gap with a raised boom and a guard booth.</summary>
    public static SceneObject Checkpoint()
    {
        var b = End("EndCheckpoint", 4702, ModuleTags.Road, ModuleTags.Tunnel);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, Half);
        b.kit.BloodStain(new Vector3(0.5f, 0f, -4f), 1.3f);
        b.EndGround();

        StreetLayout.Row(b, q, -1, -Half, Half, Half, 10f, 20f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 9f, 15f);
        StreetLayout.Building(b, q, -P, 8.6f, P, Half, 15f, -Vector3.UnitZ);
        Container(b, new Vector3(-4.3f, 0f, 3f), Color.Hex("#6A2A1E"));
        Container(b, new Vector3(4.3f, 0f, 3f), Color.Hex("#1F3A52"));
        // The guard booth beside the gap, its window lit.
        MeshBuilder s = b.kit.PropsBuilder;
        var boothMin = new Vector3(1.5f, 0f, 4.6f);
        var boothMax = new Vector3(3f, 2.6f, 6.2f);
        s.AddBoxMinMax(boothMin, boothMax, Color.Hex("#8A877F"), true);
        b.kit.PropsGlow(GameMaterials.WindowWarm).AddQuad(new Vector3(1.49f, 1.6f, 5.4f), -Vector3.UnitX, Vector3.UnitY, 1.1f, 0.8f, Color.White);
        SceneKit.SolidMinMax("Booth", b.Root, boothMin, boothMax);
        // The boom, raised.
        s.AddBoxMinMax(new Vector3(-1.45f, 0f, 1.9f), new Vector3(-1.15f, 1.1f, 2.2f), Color.Hex("#2E3236"), true);
        s.transform = Matrix4x4.CreateRotationZ(1.25f) * Matrix4x4.CreateTranslation(-1.3f, 1.05f, 2.05f);
        for (int i = 0; i < 6; i++) s.AddBoxMinMax(new Vector3(i * 0.55f, -0.05f, -0.05f), new Vector3(i * 0.55f + 0.55f, 0.05f, 0.05f), i % 2 == 0 ? Color.Hex("#C8C4B8") : Color.Hex("#8E1F18"));
        s.transform = Matrix4x4.Identity;
        StreetDressing.Floodlight(b, new Vector3(-5f, CityKit.KerbHeight, -1f), new Vector3(0.5f, 0f, 1f));
        StreetDressing.Sandbags(b, new Vector3(-3.6f, 0f, 0.8f), new Vector3(-1.6f, 0f, 0.8f));
        StreetDressing.Board(b, "SAFE ZONE", new Vector3(-4.3f, 3.3f, 1.78f), Vector3.UnitZ, 3f, 0.8f, Color.Hex("#1A3A1A"));
        s.AddBoxMinMax(new Vector3(-2.4f, 2.75f, 1.95f), new Vector3(2.4f, 2.9f, 2.1f), Color.Hex("#2E3236"), true);
        StreetDressing.DustPlace(b, new Vector3(0f, 2.72f, 2.02f), 0f);
        b.kit.ExitSign(new Vector3(0f, 3.2f, 1.9f), Vector3.UnitZ);
        SceneKit.Exit("ExitCheckpoint", LoadNewLevel.OrdinaryExit, new Vector3(0f, 1.5f, 5.2f), new Vector3(2.4f, 3f, 2f), b.Root);
        Manhole(b, new Vector3(2.3f, 0f, -1.1f), Vector3.UnitZ);
        SignPost(b, new Vector3(3.7f, 0f, -1.6f));
        StreetLayout.Lamp(b, q, 1, -6.5f);
        StreetLayout.Lamp(b, q, -1, -8.5f);
        b.Loose(LooseProp.Barrel, new Vector3(-5.3f, CityKit.KerbHeight, -4.5f), 0f);
        b.Loose(LooseProp.Cone, new Vector3(0.8f, 0f, 0.4f), 0f);
        b.Spawn(new Vector3(7f, 0.1f, 8f));

        b.Exit(Quarter.South, ModuleTags.AnyStreet());
        return b.Finish();
    }

    /// <summary>The alley ends at a back door left open under a green exit sign: the way down to the sewer.</summary>
    public static SceneObject AlleyDoor()
    {
        var b = End("EndAlleyDoor", 4703, ModuleTags.Alley);
        b.kit.backWindows = true;
        float lane = AlleyModuleBuilder.LaneHalf;
        b.kit.Ground(-lane, -Half, lane, 6f, 0f, Color.Hex("#2E2D2B"));
        b.kit.Decal(new Vector3(0f, 0.004f, -2f), Vector3.UnitZ, 16f, 0.35f, Color.Hex("#1B1B1C"));
        b.EndGround();

        AlleyModuleBuilder.Walls(b, -1, -Half, Half);
        AlleyModuleBuilder.Walls(b, 1, -Half, Half);
        b.kit.Building(-lane, 6f, lane, Half, 14f, Vector3.UnitZ);
        // The open door: a dark doorway with a lit corridor glimpse, a step and the sign.
        MeshBuilder s = b.kit.PropsBuilder;
        s.AddQuad(new Vector3(0f, 1.2f, 5.96f), -Vector3.UnitZ, Vector3.UnitY, 2.4f, 2.5f, Color.Hex("#3E3A34"));
        s.AddQuad(new Vector3(0f, 1.15f, 5.95f), -Vector3.UnitZ, Vector3.UnitY, 2.1f, 2.3f, Color.Hex("#07080A"));
        b.kit.PropsGlow(GameMaterials.WindowWarm).AddQuad(new Vector3(0f, 1f, 5.94f), -Vector3.UnitZ, Vector3.UnitY, 0.7f, 1.6f, new Color(0.5f, 0.5f, 0.5f));
        s.AddBoxMinMax(new Vector3(-1.3f, 0f, 5.3f), new Vector3(1.3f, 0.12f, 6f), CityKit.Concrete, true);
        b.kit.ExitSign(new Vector3(0f, 2.85f, 5.9f), Vector3.UnitZ);
        StreetDressing.DustPlace(b, new Vector3(0f, 2.45f, 5.75f), 0f);
        SceneKit.Exit("ExitDoor", LoadNewLevel.OrdinaryExit, new Vector3(0f, 1.4f, 5.2f), new Vector3(2.2f, 2.8f, 1.4f), b.Root);
        // Off the middle of the lane, so that walking up to the door does not take the player down by mistake.
        Manhole(b, new Vector3(1.45f, 0f, -0.6f), -Vector3.UnitZ);
        b.kit.ExitSign(new Vector3(lane - 0.04f, 2.7f, -0.6f), Vector3.UnitX, "SEWER");
        b.kit.WallLamp(new Vector3(-lane, 3.4f, 1f), Vector3.UnitX);
        b.kit.WallLamp(new Vector3(lane, 3.4f, -7f), -Vector3.UnitX);
        b.kit.Clutter(new Vector3(1.6f, 0f, 3.2f));
        b.Loose(LooseProp.Crate, new Vector3(-1.8f, 0f, 3.5f), 10f);
        b.Loose(LooseProp.Carton, new Vector3(-1.7f, 0f, -4f), 30f);
        b.Spawn(new Vector3(4f, 0.1f, 10f));

        b.Exit(Quarter.South, ModuleTags.AlleyOrRoad());
        return b.Finish();
    }

    /// <summary>
    /// An open manhole in the ground at <paramref name="centre"/>: an iron rim round a dark shaft lit green from the
    /// sewer below, the top of the ladder standing out of it, and the lifted cover lying on the
    /// <paramref name="coverSide"/> side. Stepping in leaves the level the way down to the sewer.
    /// </summary>
    static LoadNewLevel Manhole(ModuleBuilder b, Vector3 centre, Vector3 coverSide)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        s.AddCylinder(centre, ShaftRadius + 0.13f, 0.03f, 16, Iron);
        s.AddCylinder(centre, ShaftRadius, 0.035f, 16, Shaft);
        b.kit.PropsGlow(GameMaterials.ExitGlow).AddCylinder(centre, ShaftRadius * 0.55f, 0.04f, 12, new Color(0.3f, 0.3f, 0.3f));
        // The ladder rises out of the far side of the shaft, from the rim to a hand's hold above the street.
        Vector3 foot = centre + new Vector3(0f, 0f, ShaftRadius - 0.12f);
        for (int k = -1; k <= 1; k += 2)
        {
            s.AddBoxMinMax(foot + new Vector3(k * 0.22f - 0.03f, 0f, -0.03f), foot + new Vector3(k * 0.22f + 0.03f, 1.05f, 0.03f), LadderPaint);
        }
        for (float y = 0.3f; y < 1f; y += 0.3f)
        {
            s.AddBoxMinMax(foot + new Vector3(-0.22f, y - 0.02f, -0.02f), foot + new Vector3(0.22f, y + 0.02f, 0.02f), LadderPaint);
        }
        Vector3 cover = centre + Vector3.Normalize(coverSide) * (ShaftRadius * 2f + 0.35f);
        s.AddCylinder(cover, ShaftRadius + 0.08f, 0.05f, 14, Iron);
        s.AddCylinder(cover + new Vector3(0f, 0.05f, 0f), ShaftRadius - 0.1f, 0.012f, 14, Color.Hex("#2A2D30"));
        SceneKit.PointLight("SewerGlow", b.Root, centre + new Vector3(0f, 0.35f, 0f), SewerGreen, 4f, 1f);
        return SceneKit.Exit("ExitManhole", SewerExit, centre + new Vector3(0f, ManholeTrigger * 0.75f, 0f),
            new Vector3(ManholeTrigger, ManholeTrigger * 1.5f, ManholeTrigger), b.Root);
    }

    /// <summary>
    /// A steel post with the lit "SEWER" sign on top, read by a player coming up the street (+Z); a steel plate
    /// backs the sign, so that from behind it is a blank board.
    /// </summary>
    static void SignPost(ModuleBuilder b, Vector3 foot)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        var steel = Color.Hex("#2E3236");
        Vector3 sign = foot + new Vector3(0f, 2.6f, 0f);
        s.AddBoxMinMax(foot + new Vector3(-0.05f, 0f, 0.06f), foot + new Vector3(0.05f, 2.9f, 0.16f), steel, true);
        s.AddBoxMinMax(sign + new Vector3(-0.85f, -0.32f, 0f), sign + new Vector3(0.85f, 0.32f, 0.06f), steel);
        SceneKit.Solid("SignPost", b.Root, foot + new Vector3(0f, 1.15f, 0.11f), new Vector3(0.12f, 2.3f, 0.12f));
        b.kit.ExitSign(sign, Vector3.UnitZ, "SEWER");
    }

    static ModuleBuilder End(string name, int seed, params string[] tags)
    {
        var b = new ModuleBuilder(name, 20f, seed, tags);
        b.root.Tag = ModuleTags.Finish;
        b.module.dontDestroy = true;
        return b;
    }

    /// <summary>A shipping container 2.4 wide, 2.6 high and 6 long, lying across the street centred at <paramref name="centre"/>.</summary>
    static void Container(ModuleBuilder b, Vector3 centre, Color paint)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        var mn = centre + new Vector3(-3f + 1.05f, 0f, -1.2f);
        var mx = centre + new Vector3(3f - 1.05f, 2.6f, 1.2f);
        if (centre.X < 0f) mn.X = -P - 0.2f; else mx.X = P + 0.2f;
        s.AddBoxMinMax(mn, mx, paint, true);
        for (float x = mn.X + 0.3f; x < mx.X; x += 0.3f)
        {
            s.AddQuad(new Vector3(x, 1.3f, mn.Z - 0.01f), -Vector3.UnitZ, Vector3.UnitY, 0.06f, 2.5f, new Color(paint.r * 0.7f, paint.g * 0.7f, paint.b * 0.7f));
        }
        SceneKit.SolidMinMax("Container", b.Root, mn, mx + new Vector3(0f, 1.5f, 0f));
        b.kit.shades.Add(new LightmapShape(mn.X, mn.Z, mx.X, mx.Z, 1f, 0.45f));
    }
}
