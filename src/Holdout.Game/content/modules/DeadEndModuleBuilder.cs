using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Modules that close an exit: the street barricaded with concrete and cars, the street blocked by a wrecked
/// bus, an alley ending at a wall. Each has its only exit on the middle of the -Z edge; it accepts every kind of
/// city module so that it can close any street, underpass or alley. Like every city module it is a 20 m square on
/// the level's grid, so a dead end drawn onto ground already taken lands on it whole and gives way to what is there.
/// </summary>
public static class DeadEndModuleBuilder
{
    const float Half = 10f;
    const float P = StreetLayout.StreetHalf;
    static readonly Color Spray = Color.Hex("#B02818");

    /// <summary>Concrete barriers, piled wrecks and barbed wire across the street.</summary>
    public static SceneObject Barricade()
    {
        var b = new ModuleBuilder("DeadEndBarricade", 20f, 4601, ModuleTags.Road, ModuleTags.Tunnel);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, 6f);
        b.kit.BloodStain(new Vector3(-1f, 0f, -1.5f), 1.5f);
        b.EndGround();

        StreetLayout.Row(b, q, -1, -Half, Half, Half, 9f, 18f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 9f, 16f);
        StreetLayout.Building(b, q, -P, 6f, P, Half, 14f, -Vector3.UnitZ);
        b.kit.BarrierLine(new Vector3(-P, 0f, 1.5f), new Vector3(P, 0f, 1.5f));
        StreetDressing.BarbedWire(b, new Vector3(-P, 0f, 1.5f), new Vector3(P, 0f, 1.5f), 1.0f);
        b.kit.Car(new Vector3(-2.3f, 0f, 3.6f), 96f, true);
        b.kit.Car(new Vector3(2.6f, 0f, 3.9f), 78f, true);
        StreetDressing.Board(b, "QUARANTINE - NO ENTRY", new Vector3(0f, 1.45f, 1.1f), Vector3.UnitZ, 3.6f, 0.8f, Spray);
        StreetLayout.Lamp(b, q, -1, -6f);
        StreetLayout.Lamp(b, q, 1, -1f);
        StreetLayout.ParkedCar(b, q, 1, -6f);
        b.Loose(LooseProp.Cone, new Vector3(-1.4f, 0f, 0.3f), 0f);
        b.Loose(LooseProp.Cone, new Vector3(0.9f, 0f, 0.1f), 0f);
        b.Loose(LooseProp.Barrel, new Vector3(-5.2f, CityKit.KerbHeight, 0f), 0f);
        b.Spawn(new Vector3(7f, 0.1f, 8f));

        b.Exit(Quarter.South, ModuleTags.AnyStreet());
        return b.Finish();
    }

    /// <summary>A bus slewed across the street, a wreck against it and a fire burning out in a drum.</summary>
    public static SceneObject BusWreck()
    {
        var b = new ModuleBuilder("DeadEndBus", 20f, 4602, ModuleTags.Road, ModuleTags.Tunnel);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, 7f);
        b.kit.BloodStain(new Vector3(1.8f, 0f, -3f), 1.2f);
        b.EndGround();

        StreetLayout.Row(b, q, -1, -Half, Half, Half, 8f, 20f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 10f, 18f);
        StreetLayout.Building(b, q, -P, 7f, P, Half, 16f, -Vector3.UnitZ);
        b.kit.Bus(new Vector3(0.3f, 0f, 2.6f), 78f);
        // Nobody climbs over the bus: a wall behind it up to the building fronts.
        SceneKit.SolidMinMax("BusBarrier", b.Root, new Vector3(-P, 0f, 3.4f), new Vector3(P, 4f, 6f));
        b.kit.Car(new Vector3(-3.9f, 0f, 0.2f), 20f, true);
        StreetDressing.FireBarrel(b, new Vector3(3.4f, 0f, -0.8f));
        StreetLayout.Lamp(b, q, -1, -5f);
        StreetLayout.ParkedCar(b, q, 1, -6.5f);
        StreetLayout.Clutter(b, q, -1, -8f);
        b.Loose(LooseProp.Carton, new Vector3(-0.8f, 0f, -0.6f), 25f);
        b.Loose(LooseProp.Crate, new Vector3(1.4f, 0f, -1.4f), 40f);
        StreetDressing.Graffiti(b, "TURN BACK", new Vector3(5.98f, 2.4f, -2.5f), Vector3.UnitX, 0.4f, Spray);
        b.Spawn(new Vector3(7f, 0.1f, 8f));

        b.Exit(Quarter.South, ModuleTags.AnyStreet());
        return b.Finish();
    }

    /// <summary>An alley that ends at a brick wall topped with wire, rubbish piled against it.</summary>
    public static SceneObject AlleyWall()
    {
        var b = new ModuleBuilder("DeadEndAlley", 20f, 4603, ModuleTags.Alley);
        b.kit.backWindows = true;
        float lane = AlleyModuleBuilder.LaneHalf;
        b.kit.Ground(-lane, -Half, lane, 5f, 0f, Color.Hex("#2E2D2B"));
        b.kit.Decal(new Vector3(0f, 0.004f, -2.5f), Vector3.UnitZ, 15f, 0.35f, Color.Hex("#1B1B1C"));
        b.kit.BloodStain(new Vector3(-0.5f, 0f, 2.8f), 1f);
        b.EndGround();

        AlleyModuleBuilder.Walls(b, -1, -Half, Half);
        AlleyModuleBuilder.Walls(b, 1, -Half, Half);
        MeshBuilder s = b.kit.PropsBuilder;
        var wallMin = new Vector3(-lane, 0f, 4.6f);
        var wallMax = new Vector3(lane, 3.6f, 5f);
        Color brick = Color.Hex("#6B3426");
        s.AddBoxMinMax(wallMin, wallMax, brick, true);
        for (float y = 0.3f; y < 3.6f; y += 0.3f) s.AddQuad(new Vector3(0f, y, 4.59f), -Vector3.UnitZ, Vector3.UnitY, 2f * lane, 0.03f, Color.Hex("#4E2A20"));
        SceneKit.SolidMinMax("EndWall", b.Root, wallMin, wallMax + new Vector3(0f, 1.6f, 0f));
        StreetDressing.BarbedWire(b, new Vector3(-lane, 0f, 4.8f), new Vector3(lane, 0f, 4.8f), 3.7f);
        b.kit.shades.Add(new LightmapShape(wallMin.X, wallMin.Z, wallMax.X, wallMax.Z, 1.5f, 0.4f));
        b.kit.Building(-lane, 5f, lane, Half, 15f, Vector3.UnitZ);

        b.kit.Clutter(new Vector3(-1.4f, 0f, 3.6f));
        b.kit.Clutter(new Vector3(1.3f, 0f, 3.8f));
        b.kit.WallLamp(new Vector3(lane, 3.5f, 1f), -Vector3.UnitX);
        b.kit.WallLamp(new Vector3(-lane, 3.5f, -7f), Vector3.UnitX);
        b.Loose(LooseProp.Carton, new Vector3(0.2f, 0f, 3.9f), 10f);
        b.Loose(LooseProp.Crate, new Vector3(-1.9f, 0f, -2f), 30f);
        b.Loose(LooseProp.WheelieBin, new Vector3(1.9f, 0f, -3.5f), 90f);
        StreetDressing.Graffiti(b, "DEAD END", new Vector3(0f, 2.2f, 4.58f), Vector3.UnitZ, 0.45f, Spray);
        b.Spawn(new Vector3(4f, 0.1f, 10f));

        b.Exit(Quarter.South, ModuleTags.AlleyOrRoad());
        return b.Finish();
    }
}
