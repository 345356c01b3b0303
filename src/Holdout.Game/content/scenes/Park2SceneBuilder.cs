/*
 * Lays out the park level in world coordinates, with a street running along Z and the park filling
 * its east side. Build sets the sky, takes a kit from LevelKit and adds road, building rows, cars
 * and the exit gate to it, while Park adds everything behind the railings. Both work on that one
 * kit and draw on its random generator, so the order of calls can affect the result. Flush follows
 * the last addition to the kit, and the player is placed after it.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The park level: a street running past a fenced city park (lawns, gravel paths, trees, benches, a pond and a
/// statue under park lamps), with the way on at the street's far end.
/// </summary>
public static class Park2SceneBuilder
{
    /// <summary>
    /// Start and End bound the street in Z, giving 124 units, and the lawn, fences and building
    /// rows are all measured from them.
    /// </summary>
    const float Start = -12f;
    const float End = 112f;
    const float ParkX0 = 6f;
    /// <summary>
    /// The back railing stands at this x; lawn and eastern building row meet 4 units further on, at
    /// x = 50.
    /// </summary>
    const float ParkX1 = 46f;

    static readonly Color Grass = Color.Hex("#1E2D1B");
    static readonly Color Gravel = Color.Hex("#625B4C");

    public static void Build()
    {
        Sky.Night();
        CityKit kit = LevelKit.NewKit(303);
        float half = LevelKit.StreetHalf, depth = LevelKit.RowDepth;

        LevelKit.Road(kit, Start, End);
        LevelKit.Pavements(kit, Start, End);
        kit.RowAlongZ(Start, End, -half, depth, 1, 8f, 20f);
        // The sign says which way a row looks from its front line: 1 on the west side looks
        // towards +X, and -1 here looks back over the park towards -X.
        kit.RowAlongZ(Start, End, ParkX1 + 4f, depth, -1, 12f, 26f);
        // The two end rows reach from the back of the west row to the back of the east row, so the
        // corners of the level are closed.
        kit.RowAlongX(-half - depth, ParkX1 + 4f + depth, End, 12f, -1, 10f, 18f);
        kit.RowAlongX(-half - depth, ParkX1 + 4f + depth, Start, 12f, 1, 8f, 14f);
        LevelKit.ClosedEnd(kit, Start + 2f);
        LevelKit.ParkedCars(kit, 4f, 100f, 7);
        kit.BloodStain(new Vector3(-1.2f, 0f, 48f), 1.5f);
        kit.Hydrant(new Vector3(-4.6f, CityKit.KerbHeight, 40f));

        Park(kit);
        LevelKit.ExitGate(kit, End - 4.5f, "ExitStreet", LoadNewLevel.OrdinaryExit);
        kit.Flush();
        LevelKit.PlayerStart();
    }

    static void Park(CityKit kit)
    {
        // The lawn lies at 0.05, the height that fences, lamps, trees and benches below use as
        // their base.
        kit.Ground(ParkX0, Start, ParkX1 + 4f, End, 0.05f, Grass);

        // The railings round the park, with two gates from the street.
        float fx = ParkX0 + 0.3f;
        // The street railing is split into three runs. The gaps at z 28 to 32 and 68 to 72 are the
        // gates, centred on the paths at z = 30 and z = 70.
        kit.Fence(new Vector3(fx, 0.05f, Start), new Vector3(fx, 0.05f, 28f));
        kit.Fence(new Vector3(fx, 0.05f, 32f), new Vector3(fx, 0.05f, 68f));
        kit.Fence(new Vector3(fx, 0.05f, 72f), new Vector3(fx, 0.05f, End - 2f));
        kit.Fence(new Vector3(fx, 0.05f, Start), new Vector3(ParkX1, 0.05f, Start));
        kit.Fence(new Vector3(fx, 0.05f, End - 2f), new Vector3(ParkX1, 0.05f, End - 2f));
        kit.Fence(new Vector3(ParkX1, 0.05f, Start), new Vector3(ParkX1, 0.05f, End - 2f));

        // Gravel paths: from each gate in, a loop round the pond, and a diagonal short cut.
        float y = 0.056f;
        // Paths lie 0.006 above the lawn so the two surfaces don't flicker through each other.
        kit.Decal(new Vector3(15f, y, 30f), Vector3.UnitX, 18f, 2.6f, Gravel);
        kit.Decal(new Vector3(15f, y, 70f), Vector3.UnitX, 18f, 2.6f, Gravel);
        // The loop's sides are 40 apart in Z, and the extra 2.6 is one path width, so this strip
        // runs from 28.7 to 71.3 and fills the corners.
        kit.Decal(new Vector3(24f, y, 50f), Vector3.UnitZ, 42.6f, 2.6f, Gravel);
        kit.Decal(new Vector3(38f, y, 50f), Vector3.UnitZ, 42.6f, 2.6f, Gravel);
        kit.Decal(new Vector3(31f, y, 30f), Vector3.UnitX, 16.6f, 2.6f, Gravel);
        kit.Decal(new Vector3(31f, y, 70f), Vector3.UnitX, 16.6f, 2.6f, Gravel);
        // The diagonal crosses other gravel near z = 30, so it is raised another 0.001 to avoid
        // sharing their plane.
        kit.Decal(new Vector3(31f, y + 0.001f, 12f), Vector3.Normalize(new Vector3(0.5f, 0f, 1f)), 40f, 2.2f, Gravel);

        // The pond inside the loop, and a statue by it.
        MeshBuilder s = kit.PropsBuilder;
        Vector3 pond = new(31f, 0.05f, 56f);
        s.AddCylinder(pond, 5.6f, 0.3f, 14, CityKit.Concrete);
        // The water is a thin disc on top of the rim, 0.5 smaller in radius, which leaves a ring
        // of concrete showing.
        s.AddCylinder(pond + new Vector3(0f, 0.3f, 0f), 5.1f, 0.005f, 14, Color.Hex("#0B1119"));
        // The collision box is 11 wide, from x 25.5 to 36.5, and so stays between the loop's inner
        // edges at 25.3 and 36.7.
        SceneKit.Solid("PondRim", kit.Root, pond + new Vector3(0f, 0.4f, 0f), new Vector3(11f, 0.8f, 11f));
        Vector3 statue = new(31f, 0.05f, 41f);
        s.AddBoxMinMax(statue + new Vector3(-1f, 0f, -1f), statue + new Vector3(1f, 1.6f, 1f), Shade(CityKit.Concrete, 0.8f));
        Color bronze = Color.Hex("#3E4A3C");
        s.AddBoxMinMax(statue + new Vector3(-0.25f, 1.6f, -0.15f), statue + new Vector3(0.25f, 2.5f, 0.15f), bronze);
        s.AddBoxMinMax(statue + new Vector3(-0.3f, 2.5f, -0.18f), statue + new Vector3(0.3f, 3.2f, 0.18f), bronze);
        s.AddBoxMinMax(statue + new Vector3(-0.12f, 3.2f, -0.12f), statue + new Vector3(0.12f, 3.5f, 0.12f), bronze);
        s.AddBoxMinMax(statue + new Vector3(0.3f, 3.0f, -0.07f), statue + new Vector3(0.95f, 3.15f, 0.07f), bronze);
        // Centre 1.75 and height 3.5 make the box run from the lawn to the top of the head; it
        // covers the plinth's full width.
        SceneKit.Solid("Statue", kit.Root, statue + new Vector3(0f, 1.75f, 0f), new Vector3(2f, 3.5f, 2f));
        SceneKit.WorldText("Plaque", kit.Root, "THE FOUNDERS", statue + new Vector3(0f, 1.0f, -1.02f), Vector3.UnitZ, 0.16f, Color.Hex("#A89878"), false);

        // Park lamps along the paths.
        kit.Lamp(new Vector3(22.4f, 0.05f, 36f), Vector3.UnitX);
        kit.Lamp(new Vector3(22.4f, 0.05f, 62f), Vector3.UnitX);
        kit.Lamp(new Vector3(39.6f, 0.05f, 48f), -Vector3.UnitX);
        kit.Lamp(new Vector3(14f, 0.05f, 31.6f), -Vector3.UnitZ);
        kit.Lamp(new Vector3(14f, 0.05f, 71.6f), -Vector3.UnitZ);

        // Trees, kept off the paths and the pond.
        var spots = new[]
        {
            new Vector3(11f, 0f, 4f), new Vector3(16f, 0f, -4f), new Vector3(27f, 0f, -6f), new Vector3(41f, 0f, 2f),
            new Vector3(12f, 0f, 18f), new Vector3(19f, 0f, 22f), new Vector3(43f, 0f, 20f), new Vector3(11f, 0f, 44f),
            new Vector3(17f, 0f, 52f), new Vector3(12f, 0f, 60f), new Vector3(43f, 0f, 38f), new Vector3(43f, 0f, 62f),
            new Vector3(19f, 0f, 84f), new Vector3(11f, 0f, 92f), new Vector3(27f, 0f, 88f), new Vector3(36f, 0f, 96f),
            new Vector3(42f, 0f, 82f), new Vector3(30f, 0f, 104f), new Vector3(15f, 0f, 104f), new Vector3(33f, 0f, 78f),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            // Spots are given at height 0 and lifted onto the lawn here. The size runs from 0.85
            // to just under 1.35, one draw per tree, so adding or reordering spots changes the
            // sizes of those after them.
            kit.Tree(spots[i] + new Vector3(0f, 0.05f, 0f), 0.85f + (float)kit.rng.NextDouble() * 0.5f);
        }

        // Benches by the paths.
        kit.Bench(new Vector3(20.6f, 0.05f, 44f), 90f);
        kit.Bench(new Vector3(20.6f, 0.05f, 56f), 90f);
        kit.Bench(new Vector3(41.4f, 0.05f, 56f), -90f);
        kit.Bench(new Vector3(30f, 0.05f, 72.6f), 180f);
        kit.BloodStain(new Vector3(25f, 0.05f, 66f), 1.3f);
        kit.Clutter(new Vector3(44f, 0.05f, 72f));
    }

    /// <summary>
    /// Scales only red, green and blue, and passes alpha through, so darkening by 0.8 leaves
    /// opacity alone.
    /// </summary>
    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
