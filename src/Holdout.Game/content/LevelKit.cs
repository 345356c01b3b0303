using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Street levels: a carriageway 8 m wide along Z (x -4..4) with pavements 2 m wide and rows of buildings behind
/// them, lamps every 13 m, parked cars along the kerbs, blocked ends and exit gates. The player starts on the
/// road near z = -4 looking up the street.
/// </summary>
public static class LevelKit
{
    public const float RoadHalf = 4f;
    public const float StreetHalf = 6f;
    public const float RowDepth = 14f;
    public static readonly Vector3 SpawnPosition = new(0f, 0f, -4f);

    public static CityKit NewKit(int seed)
    {
        var root = new SceneObject("City");
        return new CityKit(root.Transform, seed) { backWindows = false };
    }

    /// <summary>Road from z0 to z1, with its dashed centre line and patches.</summary>
    public static void Road(CityKit kit, float z0, float z1) => kit.Road(-RoadHalf, z0, RoadHalf, z1);

    /// <summary>Pavements on both sides from z0 to z1, lamps every 13 m (alternating sides) and clutter by the walls.</summary>
    public static void Pavements(CityKit kit, float z0, float z1, bool left = true, bool right = true)
    {
        if (left) kit.Pavement(-StreetHalf, z0, -RoadHalf, z1, Vector3.UnitX);
        if (right) kit.Pavement(RoadHalf, z0, StreetHalf, z1, -Vector3.UnitX);
        if (left) kit.LampsAlongZ(z0, z1 - 2f, -RoadHalf - 0.45f, 26f, 4f);
        if (right) kit.LampsAlongZ(z0, z1 - 2f, RoadHalf + 0.45f, 26f, 17f);
        for (float z = z0 + 6f; z < z1 - 3f; z += 9f + (float)kit.rng.NextDouble() * 8f)
        {
            float side = kit.rng.NextDouble() < 0.5 ? -1f : 1f;
            if (side < 0f && !left || side > 0f && !right) continue;
            kit.Clutter(new Vector3(side * (StreetHalf - 0.8f), CityKit.KerbHeight, z));
        }
    }

    /// <summary>Building rows on both sides of the street from z0 to z1.</summary>
    public static void Rows(CityKit kit, float z0, float z1, float minHeight, float maxHeight, bool left = true, bool right = true)
    {
        if (left) kit.RowAlongZ(z0, z1, -StreetHalf, RowDepth, 1, minHeight, maxHeight);
        if (right) kit.RowAlongZ(z0, z1, StreetHalf, RowDepth, -1, minHeight, maxHeight);
    }

    /// <summary>Cars parked along the kerbs, now and then one abandoned at an angle; the middle of the road stays clear.</summary>
    public static void ParkedCars(CityKit kit, float z0, float z1, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float z = z0 + (z1 - z0) * (i + 0.5f) / count + ((float)kit.rng.NextDouble() - 0.5f) * 4f;
            float side = i % 2 == 0 ? -1f : 1f;
            bool wreck = kit.rng.NextDouble() < 0.25;
            float yaw = (side < 0f ? 0f : 180f) + (wreck ? ((float)kit.rng.NextDouble() - 0.5f) * 40f : ((float)kit.rng.NextDouble() - 0.5f) * 4f);
            kit.Car(new Vector3(side * 2.85f, 0f, z), yaw, wreck);
        }
    }

    /// <summary>The street closed by a wrecked bus and barriers at <paramref name="z"/> (the way back).</summary>
    public static void ClosedEnd(CityKit kit, float z)
    {
        kit.Bus(new Vector3(-1.2f, 0f, z + 1.5f), 82f);
        kit.BarrierLine(new Vector3(-StreetHalf, 0f, z), new Vector3(StreetHalf, 0f, z));
    }

    /// <summary>
    /// Barriers across the street at <paramref name="z"/> with a 6 m gap in the middle, a green exit sign over it and
    /// the exit trigger just behind, 6 × 3 × 2 m, so walking through the gap leaves the level. The trigger sits at
    /// the top of the scene, or under <paramref name="parent"/> when given (a module keeps its exit with it).
    /// </summary>
    public static LoadNewLevel ExitGate(CityKit kit, float z, string name, string levelToLoad, Transform parent = null)
    {
        kit.BarrierLine(new Vector3(-StreetHalf, 0f, z), new Vector3(-3.2f, 0f, z));
        kit.BarrierLine(new Vector3(3.2f, 0f, z), new Vector3(StreetHalf, 0f, z));
        MeshBuilder s = kit.PropsBuilder;
        Color steel = Color.Hex("#2E3236");
        for (int k = -1; k <= 1; k += 2) s.AddBoxMinMax(new Vector3(k * 3.3f - 0.08f, 0f, z - 0.08f), new Vector3(k * 3.3f + 0.08f, 3.4f, z + 0.08f), steel, true);
        s.AddBoxMinMax(new Vector3(-3.4f, 3.3f, z - 0.08f), new Vector3(3.4f, 3.45f, z + 0.08f), steel, true);
        kit.ExitSign(new Vector3(0f, 3.0f, z - 0.1f), Vector3.UnitZ);
        return SceneKit.Exit(name, levelToLoad, new Vector3(0f, 1.5f, z + 2f), new Vector3(6f, 3f, 2f), parent);
    }

    /// <summary>The spawn point, the follow camera, the HUD and the player.</summary>
    public static StandInPlayer PlayerStart()
    {
        Transform spawn = SceneKit.SpawnPoint(SpawnPosition, 0f);
        Camera camera = SceneKit.MainCamera(SpawnPosition + new Vector3(0.45f, 2.3f, -2.5f), Quaternion.Identity, 120f);
        return SceneKit.PlayerAndHud(spawn, camera);
    }

    /// <summary>A cloth banner with painted words hung across the street at <paramref name="z"/>, read walking up the street.</summary>
    public static void Banner(CityKit kit, float z, string words)
    {
        MeshBuilder s = kit.PropsBuilder;
        s.AddQuad(new Vector3(0f, 5.2f, z), -Vector3.UnitZ, Vector3.UnitY, 9f, 1.3f, Color.Hex("#B8B2A2"));
        s.AddQuad(new Vector3(0f, 5.2f, z), Vector3.UnitZ, Vector3.UnitY, 9f, 1.3f, Color.Hex("#9C968A"));
        s.AddBoxMinMax(new Vector3(-StreetHalf, 5.85f, z - 0.01f), new Vector3(StreetHalf, 5.88f, z + 0.01f), Color.Hex("#111111"));
        SceneKit.WorldText("Banner", kit.Root, words, new Vector3(0f, 5.2f, z - 0.03f), Vector3.UnitZ, 0.65f, Color.Hex("#7E1010"), false);
    }
}
