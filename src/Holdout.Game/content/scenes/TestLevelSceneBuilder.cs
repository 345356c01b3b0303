using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The ordinary street level: a long street with a crossing half way, the way on to the next safe house at its
/// far end, and at the end of the crossing's west arm an open manhole down into the sewer.
/// </summary>
public static class TestLevelSceneBuilder
{
    const float Start = -12f;
    const float End = 130f;
    const float CrossZ0 = 54f;
    const float CrossZ1 = 66f;
    const float ArmEnd = 34f;
    public static readonly Vector3 SewerEntrance = new(-30f, 0f, 60f);

    public static void Build()
    {
        Sky.Night();
        CityKit kit = LevelKit.NewKit(202);
        float half = LevelKit.StreetHalf, road = LevelKit.RoadHalf, depth = LevelKit.RowDepth;

        // The main street, interrupted by the crossing.
        LevelKit.Road(kit, Start, End);
        LevelKit.Pavements(kit, Start, CrossZ0);
        LevelKit.Pavements(kit, CrossZ1, End);
        LevelKit.Rows(kit, Start, CrossZ0, 8f, 22f);
        LevelKit.Rows(kit, CrossZ1, End, 8f, 24f);
        kit.RowAlongX(-half - depth, half + depth, End, 12f, -1, 10f, 20f);
        kit.RowAlongX(-half - depth, half + depth, Start, 12f, 1, 8f, 14f);

        // The crossing: two arms, each closed at its end.
        kit.Road(-ArmEnd, CrossZ0 + 2f, -road, CrossZ1 - 2f);
        kit.Road(road, CrossZ0 + 2f, ArmEnd, CrossZ1 - 2f);
        foreach (int side in new[] { -1, 1 })
        {
            float x0 = side < 0 ? -ArmEnd : road, x1 = side < 0 ? -road : ArmEnd;
            kit.Pavement(x0, CrossZ0, x1, CrossZ0 + 2f, Vector3.UnitZ);
            kit.Pavement(x0, CrossZ1 - 2f, x1, CrossZ1, -Vector3.UnitZ);
            float r0 = side < 0 ? -ArmEnd : half + depth, r1 = side < 0 ? -half - depth : ArmEnd;
            kit.RowAlongX(r0, r1, CrossZ0, depth, 1, 8f, 18f);
            kit.RowAlongX(r0, r1, CrossZ1, depth, -1, 8f, 18f);
            kit.LampsAlongX(x0, x1 - 1f, CrossZ0 + 1.55f, 26f, 8f, Vector3.UnitZ);
            kit.LampsAlongX(x0, x1 - 1f, CrossZ1 - 1.55f, 26f, 21f, -Vector3.UnitZ);
        }
        kit.RowAlongZ(CrossZ0 - depth, CrossZ1 + depth, ArmEnd, depth, -1, 10f, 16f);
        kit.RowAlongZ(CrossZ0 - depth, CrossZ1 + depth, -ArmEnd, depth, 1, 10f, 16f);
        kit.BarrierLine(new Vector3(ArmEnd - 3f, 0f, CrossZ0), new Vector3(ArmEnd - 3f, 0f, CrossZ1));
        kit.Crossing(new Vector3(0f, 0f, CrossZ0 - 2.5f), 8f, true);
        kit.Crossing(new Vector3(0f, 0f, CrossZ1 + 2.5f), 8f, true);

        // Cars, wrecks and the marks of a fight.
        LevelKit.ParkedCars(kit, 2f, 50f, 5);
        LevelKit.ParkedCars(kit, 70f, 122f, 5);
        kit.Car(new Vector3(14f, 0f, 59f), 70f, true);
        kit.Car(new Vector3(-2.1f, 0f, 88f), 200f, true);
        kit.Car(new Vector3(22f, 0f, 61.5f), 95f);
        kit.BloodStain(new Vector3(-1.5f, 0f, 60f), 1.8f);
        kit.BloodStain(new Vector3(2f, 0f, 101f), 1.2f);
        kit.BloodStain(new Vector3(-27f, 0f, 58f), 1.1f);
        kit.Hydrant(new Vector3(4.6f, CityKit.KerbHeight, 30f));
        kit.Hydrant(new Vector3(-4.6f, CityKit.KerbHeight, 96f));
        LevelKit.Banner(kit, 37f, "STAY INSIDE");

        LevelKit.ClosedEnd(kit, Start + 2f);
        LevelKit.ExitGate(kit, End - 4.5f, "ExitStreet", LoadNewLevel.OrdinaryExit);
        Sewer(kit);
        kit.Flush();
        LevelKit.PlayerStart();
    }

    /// <summary>The open manhole at the dead end of the west arm, lit green, with its exit.</summary>
    static void Sewer(CityKit kit)
    {
        MeshBuilder s = kit.PropsBuilder;
        Vector3 c = SewerEntrance;
        s.AddCylinder(c, 0.9f, 0.12f, 10, CityKit.Concrete);
        s.AddCylinder(c + new Vector3(0f, 0.121f, 0f), 0.62f, 0.005f, 10, Color.Hex("#050607"));
        s.AddCylinder(c + new Vector3(1.3f, 0f, 0.4f), 0.55f, 0.05f, 10, Color.Hex("#2B2C2E"));
        kit.PropsGlow(GameMaterials.ExitGlow).AddQuad(c + new Vector3(0f, 0.13f, 0f), Vector3.UnitY, Vector3.UnitZ, 0.8f, 0.8f, new Color(0.4f, 0.6f, 0.45f));
        SceneKit.PointLight("SewerGlow", kit.Root, c + new Vector3(0f, 0.6f, 0f), new Color(0.45f, 1f, 0.55f), 7f, 1.4f);
        kit.ExitSign(new Vector3(-ArmEnd + 0.2f, 2.6f, 60f), -Vector3.UnitX, "SEWER");
        SceneKit.Exit("ExitSewer", "sewer", c + new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 3f));
    }
}
