/*
 * Builds four street modules from the shared StreetLayout cross-section, adding fixed props and
 * StreetDressing pieces in module coordinates. Each public method makes a ModuleBuilder, lays
 * road, pavements and ground marks, calls EndGround, then adds buildings and props, and ends with
 * the exits and Finish. The two starts have a single exit on +Z, since a block fills their -Z end;
 * the two streets are open at both ends and also get a zombie door and a spawn. The builder holds
 * all state, and its Range draws run in call order, so adding or moving a Row, ParkedCar or
 * LooseOnPavement call can change what is built after it.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The 20 m street modules: the two starts (a street closed behind the player) and the straight streets.
/// Each runs along Z with its exits on the middle of the -Z and +Z edges.
/// </summary>
public static class StreetModuleBuilder
{
    const float Size = 20f;
    /// <summary>
    /// Half of Size, to be changed with it: modules are centred on the origin and run from -10 to
    /// 10. Passed as a row's back, it makes the buildings 4 m deep, from x ±6 to ±10.
    /// </summary>
    const float Half = 10f;
    static readonly Color Spray = Color.Hex("#B02818");

    /// <summary>Where the player starts: a street barricaded behind, the way on ahead (+Z).</summary>
    public static SceneObject StartBarricade()
    {
        ModuleBuilder b = Start("StartBarricade", 4101);
        // Only the StreetLayout calls turn with q; the other pieces take plain module coordinates.
        // The two agree because North leaves the layout unturned, so another quarter would part
        // the street from its props.
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, Half);
        b.kit.BloodStain(new Vector3(1.6f, 0f, -1.5f), 1.3f);
        // Road surface and stains go in before this call, everything that stands on them after it.
        b.EndGround();

        // Row draws a width and a height per building and stretches the last one to end at z 10.
        // If the draws are 8 and then 9, the second would end at 7 and leave 3 m, under the 4 m
        // minimum, so it becomes 12 m wide.
        StreetLayout.Row(b, q, -1, -Half, Half, Half, 9f, 18f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 8f, 16f);
        // The block that closes the street behind the player.
        StreetLayout.Building(b, q, -StreetLayout.StreetHalf, -Half, StreetLayout.StreetHalf, -8.8f, 13f, Vector3.UnitZ);
        b.kit.BarrierLine(new Vector3(-StreetLayout.StreetHalf, 0f, -8.1f), new Vector3(StreetLayout.StreetHalf, 0f, -8.1f));
        b.kit.Car(new Vector3(-3.2f, 0f, -6.6f), 80f, true);
        StreetDressing.Sandbags(b, new Vector3(1.2f, 0f, -7.2f), new Vector3(4f, 0f, -7.2f));
        StreetDressing.FireBarrel(b, new Vector3(3.2f, 0f, -6.1f));

        StreetLayout.Lamp(b, q, -1, -3.5f);
        StreetLayout.Lamp(b, q, 1, 6.5f);
        StreetLayout.ParkedCar(b, q, 1, 1.5f);
        StreetLayout.Clutter(b, q, -1, 3f);
        // Things on the pavement, |x| from 4 to 6, stand at KerbHeight; things on the road stand
        // at y 0.
        b.kit.Hydrant(new Vector3(-4.6f, CityKit.KerbHeight, 7.5f));
        StreetDressing.SteamVent(b, new Vector3(-1.3f, 0f, 4.5f));
        b.Loose(LooseProp.Cone, new Vector3(-0.05f, 0f, -7.3f), 10f);
        b.Loose(LooseProp.Cone, new Vector3(0.6f, 0f, -6.9f), 40f);
        StreetLayout.LooseOnPavement(b, q, LooseProp.Carton, -1, -1f);
        // The direction points into the wall, away from the reader. The closing block's front is
        // at z -8.8 facing +Z, so the board hangs 0.08 m clear of it.
        StreetDressing.Board(b, "ROAD CLOSED", new Vector3(0f, 3.2f, -8.72f), -Vector3.UnitZ, 3.4f, 0.9f, Spray);
        StreetDressing.Graffiti(b, "THEY COME AT NIGHT", new Vector3(-5.98f, 2.2f, -4f), -Vector3.UnitX, 0.3f, Spray);

        b.Exit(q, ModuleTags.RoadOrTunnel());
        return b.Finish();
    }

    /// <summary>The other start: a police roadblock behind the player, blue and red lights still on.</summary>
    public static SceneObject StartRoadblock()
    {
        ModuleBuilder b = Start("StartRoadblock", 4102);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, Half);
        b.kit.Crossing(new Vector3(0f, 0f, 4f), 8f, true);
        b.kit.BloodStain(new Vector3(-1.2f, 0f, 2.5f), 1.1f);
        b.EndGround();

        StreetLayout.Row(b, q, -1, -Half, Half, Half, 8f, 15f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 10f, 20f);
        StreetLayout.Building(b, q, -StreetLayout.StreetHalf, -Half, StreetLayout.StreetHalf, -8.8f, 11f, Vector3.UnitZ);
        // The barbed wire below uses the same two end points, so move both together.
        StreetDressing.Sandbags(b, new Vector3(-StreetLayout.StreetHalf, 0f, -8.2f), new Vector3(StreetLayout.StreetHalf, 0f, -8.2f), 5);
        StreetDressing.BarbedWire(b, new Vector3(-StreetLayout.StreetHalf, 0f, -8.2f), new Vector3(StreetLayout.StreetHalf, 0f, -8.2f), 1.3f);
        StreetDressing.PoliceCar(b, new Vector3(-2.2f, 0f, -6.9f), 75f);
        StreetDressing.PoliceCar(b, new Vector3(2.6f, 0f, -6.9f), 110f);
        StreetDressing.Floodlight(b, new Vector3(4.8f, CityKit.KerbHeight, -7.4f), new Vector3(-0.4f, 0f, 1f));

        StreetLayout.Lamp(b, q, -1, 0.5f);
        StreetLayout.Lamp(b, q, 1, 8.5f);
        // On side -1 the car stands at x -2.85 with yaw 0, on side 1 at x 2.85 with yaw 180, each
        // give or take 3 degrees.
        StreetLayout.ParkedCar(b, q, -1, 6f);
        StreetLayout.NameSign(b, q, 1, 2.5f, "HARBOR ST");
        StreetDressing.SteamVent(b, new Vector3(1.4f, 0f, 0.8f));
        b.Loose(LooseProp.Cone, new Vector3(-3.5f, 0f, -3.8f), 0f);
        b.Loose(LooseProp.Cone, new Vector3(-1.9f, 0f, -3.6f), 25f);
        b.Loose(LooseProp.Cone, new Vector3(3.3f, 0f, -3.9f), 70f);
        StreetLayout.LooseOnPavement(b, q, LooseProp.WheelieBin, 1, -2f);
        StreetDressing.Board(b, "POLICE LINE - DO NOT CROSS", new Vector3(0f, 3.4f, -8.72f), -Vector3.UnitZ, 5.4f, 0.8f, Color.Hex("#1A1A1A"));

        b.Exit(q, ModuleTags.RoadOrTunnel());
        return b.Finish();
    }

    /// <summary>A plain stretch of street: building rows, lamps on both kerbs, a parked car or two.</summary>
    public static SceneObject Straight()
    {
        // Made without Start, so it carries only the Road tag and dontDestroy is not set here.
        var b = new ModuleBuilder("StreetStraight", Size, 4201, ModuleTags.Road);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, Half);
        b.kit.BloodStain(new Vector3(2.4f, 0f, -4f), 0.9f);
        b.EndGround();

        StreetLayout.Row(b, q, -1, -Half, Half, Half, 8f, 20f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 8f, 22f);
        StreetLayout.Lamp(b, q, -1, -6.5f);
        StreetLayout.Lamp(b, q, 1, 6.5f);
        StreetLayout.ParkedCar(b, q, -1, 2.5f);
        StreetLayout.ParkedCar(b, q, 1, -4.5f, true);
        StreetLayout.Clutter(b, q, 1, 3.5f);
        StreetLayout.Clutter(b, q, -1, -2f);
        b.kit.Hydrant(new Vector3(4.6f, CityKit.KerbHeight, 1f));
        StreetDressing.SteamVent(b, new Vector3(0.9f, 0f, -1f));
        StreetLayout.LooseOnPavement(b, q, LooseProp.WheelieBin, -1, 6.5f);
        StreetLayout.LooseOnPavement(b, q, LooseProp.Carton, 1, -8f);
        // The reach of 6 m takes the trigger from 0.25 m off the wall to the middle of the road, x
        // 5.75 to 0, and its 2.6 m width covers z -2.8 to -0.2. The default reach would stop at x
        // 3.15.
        ZombieDoorBuilder.Add(b, new Vector3(StreetLayout.StreetHalf, CityKit.KerbHeight, -1.5f), -Vector3.UnitX, StreetLayout.StreetHalf);
        b.Spawn(new Vector3(7f, 0.1f, 16f));

        b.Exit(Quarter.South, ModuleTags.RoadOrTunnel());
        b.Exit(q, ModuleTags.RoadOrAlley());
        return b.Finish();
    }

    /// <summary>A street of shops: lower buildings, a zebra crossing, a bus shelter.</summary>
    public static SceneObject Shops()
    {
        var b = new ModuleBuilder("StreetShops", Size, 4202, ModuleTags.Road);
        Quarter q = Quarter.North;
        StreetLayout.Street(b, q, -Half, Half);
        b.kit.Crossing(new Vector3(0f, 0f, -1f), 8f, true);
        b.kit.BloodStain(new Vector3(-0.8f, 0f, 5.5f), 1.4f);
        b.EndGround();

        StreetLayout.Row(b, q, -1, -Half, Half, Half, 7f, 12f);
        StreetLayout.Row(b, q, 1, -Half, Half, Half, 7f, 14f);
        StreetLayout.Lamp(b, q, -1, -5.5f);
        StreetLayout.Lamp(b, q, 1, 7.5f);
        StreetDressing.BusShelter(b, new Vector3(5.2f, CityKit.KerbHeight, 3.5f), -Vector3.UnitX);
        StreetLayout.ParkedCar(b, q, -1, 5f);
        StreetLayout.Clutter(b, q, -1, -8f);
        StreetLayout.NameSign(b, q, -1, -3f, "MARKET ST");
        StreetDressing.SteamVent(b, new Vector3(1.3f, 0f, 6.5f));
        // Placed directly because LooseOnPavement would put both crates at x -5.4 with drawn yaws;
        // here they stay 0.9 m apart at chosen angles.
        b.Loose(LooseProp.Crate, new Vector3(-5.3f, CityKit.KerbHeight, 1.2f), 15f);
        b.Loose(LooseProp.Crate, new Vector3(-5.25f, CityKit.KerbHeight, 0.3f), 50f);
        b.Loose(LooseProp.Carton, new Vector3(5.3f, CityKit.KerbHeight, -6f), 30f);
        ZombieDoorBuilder.Add(b, new Vector3(StreetLayout.StreetHalf, CityKit.KerbHeight, -2.5f), -Vector3.UnitX, StreetLayout.StreetHalf);
        b.Spawn(new Vector3(7f, 0.1f, 16f));

        // The tag lists are the other way round from Straight, which has RoadOrTunnel on -Z and
        // RoadOrAlley on +Z.
        b.Exit(Quarter.South, ModuleTags.RoadOrAlley());
        b.Exit(q, ModuleTags.RoadOrTunnel());
        return b.Finish();
    }

    /// <summary>A start: a road to join onto, and where the player stands it never gives way to a module that overlaps it.</summary>
    static ModuleBuilder Start(string name, int seed)
    {
        var b = new ModuleBuilder(name, Size, seed, ModuleTags.Start, ModuleTags.Road);
        b.module.dontDestroy = true;
        return b;
    }
}
