using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Where streets meet: the corner, the T junction and the crossroads, 20 m squares like every city module, so that
/// the level stays on one grid. Each is laid out as a square of road in the middle with an arm of street towards
/// every open side, pavements round the corners, and blocks of buildings in the corners and along the closed
/// sides, so that only the open sides lead out.
/// </summary>
public static class JunctionModuleBuilder
{
    const float J = StreetLayout.RoadHalf;
    const float P = StreetLayout.StreetHalf;

    /// <summary>The street turns from the -Z edge to the +X edge.</summary>
    public static SceneObject Corner()
    {
        var b = new ModuleBuilder("StreetCorner", 20f, 4301, ModuleTags.Road);
        bool[] open = { false, true, true, false };
        Lay(b, open, false);
        b.EndGround();
        Build(b, open, 8f, 18f);
        // One lamp lights the bend from the outer corner, one the arm.
        b.kit.Lamp(new Vector3(-KerbCorner, CityKit.KerbHeight, KerbCorner), Vector3.Normalize(new Vector3(1f, 0f, -1f)));
        StreetLayout.Lamp(b, Quarter.South, 1, 8f);
        StreetLayout.ParkedCar(b, Quarter.East, -1, 8f);
        StreetLayout.Clutter(b, Quarter.North, -1, -2f);
        b.Loose(LooseProp.Barrel, new Vector3(-5.3f, CityKit.KerbHeight, 4.8f), 0f);
        b.Loose(LooseProp.Carton, new Vector3(-4.9f, CityKit.KerbHeight, 5.4f), 20f);
        StreetLayout.NameSign(b, Quarter.South, -1, 6.5f, "5TH AVE");
        StreetDressing.SteamVent(b, new Vector3(0.8f, 0f, -6.5f));
        b.Spawn(new Vector3(9f, 0.1f, 9f));

        b.Exit(Quarter.South, ModuleTags.RoadOrTunnel());
        b.Exit(Quarter.East, ModuleTags.RoadOrAlley());
        return b.Finish();
    }

    /// <summary>A T junction: the street runs from -Z to +Z with a side street to +X.</summary>
    public static SceneObject TJunction()
    {
        var b = new ModuleBuilder("StreetTJunction", 20f, 4302, ModuleTags.Road);
        bool[] open = { true, true, true, false };
        Lay(b, open, true);
        b.EndGround();
        Build(b, open, 9f, 22f);
        Dress(b, open);
        b.Spawn(new Vector3(9f, 0.1f, 9f));

        b.Exit(Quarter.South, ModuleTags.RoadOrTunnel());
        b.Exit(Quarter.North, ModuleTags.RoadOrAlley());
        b.Exit(Quarter.East, ModuleTags.RoadOnly());
        return b.Finish();
    }

    /// <summary>Two streets crossing, traffic lights dead on every corner.</summary>
    public static SceneObject Crossroads()
    {
        var b = new ModuleBuilder("StreetCrossroads", 20f, 4303, ModuleTags.Road);
        bool[] open = { true, true, true, true };
        Lay(b, open, true);
        b.EndGround();
        Build(b, open, 10f, 24f);
        Dress(b, open);
        b.Spawn(new Vector3(9f, 0.1f, 9f));

        b.Exit(Quarter.South, ModuleTags.RoadOrTunnel());
        b.Exit(Quarter.North, ModuleTags.RoadOrAlley());
        b.Exit(Quarter.East, ModuleTags.RoadOrTunnel());
        b.Exit(Quarter.West, ModuleTags.RoadOrAlley());
        return b.Finish();
    }

    const float KerbCorner = 4.45f;

    /// <summary>The ground: the middle square, the arms, the corner pavements and the pavements along closed sides.</summary>
    static void Lay(ModuleBuilder b, bool[] open, bool crossings)
    {
        float h = b.half;
        b.kit.Road(-J, -J, J, J, false);
        for (int side = 0; side < 4; side++)
        {
            var q = new Quarter(side);
            // The corner between this side and the next one clockwise.
            (float cx0, float cz0, float cx1, float cz1) = q.Rect(J, J, P, P);
            b.kit.Pavement(cx0, cz0, cx1, cz1, Vector3.Zero);
            if (open[side])
            {
                StreetLayout.Road(b, q, J, h);
                StreetLayout.Pavement(b, q, -1, P, h);
                StreetLayout.Pavement(b, q, 1, P, h);
                if (crossings) b.kit.Crossing(q.Point(0f, 0f, P + 1.8f), 8f, side % 2 == 0);
            }
            else
            {
                (float x0, float z0, float x1, float z1) = q.Rect(-J, J, J, P);
                b.kit.Pavement(x0, z0, x1, z1, q.Dir(-Vector3.UnitZ));
            }
        }
    }

    /// <summary>The buildings: a block in every corner and a row along every closed side.</summary>
    static void Build(ModuleBuilder b, bool[] open, float minHeight, float maxHeight)
    {
        float h = b.half;
        for (int side = 0; side < 4; side++)
        {
            var q = new Quarter(side);
            bool nextOpen = open[(side + 1) % 4];
            if (!open[side])
            {
                StreetLayout.Building(b, q, -P, P, P, h, MathF.Round(b.Range(minHeight, maxHeight)), -Vector3.UnitZ);
            }
            // The corner block between this side and the next clockwise: x and z from P to h in this side's frame.
            Vector3 front = open[side] ? -Vector3.UnitX : nextOpen ? -Vector3.UnitZ : -Vector3.UnitX;
            StreetLayout.Building(b, q, P, P, h, h, MathF.Round(b.Range(minHeight, maxHeight)), front);
        }
    }

    /// <summary>The dressing of the T junction and the crossroads: lamps on the corners and arms, dead traffic lights, cars, signs, props.</summary>
    static void Dress(ModuleBuilder b, bool[] open)
    {
        float h = b.half;
        string[] names = { "1ST ST", "OAK AVE", "1ST ST", "OAK AVE" };
        for (int side = 0; side < 4; side++)
        {
            var q = new Quarter(side);
            Vector3 corner = q.Point(KerbCorner + 0.6f, CityKit.KerbHeight, KerbCorner + 0.6f);
            if (side % 2 == 0) b.kit.Lamp(corner, q.Dir(Vector3.Normalize(new Vector3(-1f, 0f, -1f))));
            else StreetLayout.TrafficLight(b, corner, q.Dir(Vector3.Normalize(new Vector3(-1f, 0f, -1f))));
            if (!open[side])
            {
                b.Loose(LooseProp.WheelieBin, q.Point(-1.5f, CityKit.KerbHeight, P - 0.6f), b.Range(0f, 360f));
                b.kit.Clutter(q.Point(2f, CityKit.KerbHeight, P - 0.8f));
                continue;
            }
            int lampSide = side % 2 == 0 ? 1 : -1;
            // Along the arm, from the corner out to the edge (P to h).
            StreetLayout.Lamp(b, q, lampSide, h - 0.5f);
            if (b.Chance(0.7f)) StreetLayout.ParkedCar(b, q, -lampSide, h - 2.6f, b.Chance(0.3f));
            if (b.Chance(0.5f)) StreetLayout.Clutter(b, q, -lampSide, h - 0.8f);
            if (side == 1) StreetLayout.NameSign(b, q, lampSide, P + 0.8f, names[side]);
            if (side == 2) StreetLayout.NameSign(b, q, -lampSide, P + 0.8f, names[side]);
        }
        b.kit.BloodStain(new Vector3(1.5f, 0f, -0.5f), 1.6f);
        b.kit.Car(new Vector3(-1.5f, 0f, 1.8f), 128f, true);
        b.Loose(LooseProp.Cone, new Vector3(0.8f, 0f, -2.4f), 0f);
        b.Loose(LooseProp.Cone, new Vector3(2.2f, 0f, -1.9f), 0f);
        StreetDressing.SteamVent(b, new Vector3(-2.2f, 0f, -2.6f));
    }
}
