using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What every level shares: the exit gate across a street 12 m wide between the house fronts, and the player's
/// start on the road near z = -4 looking up the street (+Z).
/// </summary>
public static class LevelKit
{
    public const float StreetHalf = 6f;
    public static readonly Vector3 SpawnPosition = new(0f, 0f, -4f);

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
    public static PlayerMove PlayerStart()
    {
        Transform spawn = SceneKit.SpawnPoint(SpawnPosition, 0f);
        Camera camera = SceneKit.MainCamera(SpawnPosition + new Vector3(0.45f, 2.3f, -2.5f), Quaternion.Identity, 120f);
        return SceneKit.PlayerAndHud(spawn, camera);
    }
}
