/*
 * Lays out the street along Z from Start to End by passing one CityKit through the LevelKit
 * helpers, then adding cars, blood stains and hydrants at fixed spots. All street geometry goes
 * into that kit before its Flush, and the player start is placed last.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The tutorial: one short street at night, closed behind the player, with the way to the first safe house at its far end.</summary>
public static class TutorialSceneBuilder
{
    const float Start = -12f;
    const float End = 80f;
    /// <summary>
    /// The exit gate stands 4.5 units short of the building row at End, so moving End means moving
    /// this too.
    /// </summary>
    const float GateZ = 75.5f;

    public static void Build()
    {
        Sky.Night();
        CityKit kit = LevelKit.NewKit(101);
        LevelKit.Road(kit, Start, End);
        LevelKit.Pavements(kit, Start, End);
        LevelKit.Rows(kit, Start, End, 7f, 17f);
        // The two cross rows span the street plus both side rows, and face opposite ways (-1 and
        // 1) because they stand at opposite ends.
        kit.RowAlongX(-LevelKit.StreetHalf - LevelKit.RowDepth, LevelKit.StreetHalf + LevelKit.RowDepth, End, 12f, -1, 9f, 16f);
        kit.RowAlongX(-LevelKit.StreetHalf - LevelKit.RowDepth, LevelKit.StreetHalf + LevelKit.RowDepth, Start, 12f, 1, 8f, 14f);
        LevelKit.ClosedEnd(kit, Start + 2f);
        LevelKit.ParkedCars(kit, 4f, 70f, 6);
        kit.Car(new Vector3(-2.4f, 0f, 38f), 28f, true);
        kit.BloodStain(new Vector3(1.6f, 0f, 30f), 1.4f);
        kit.BloodStain(new Vector3(-4.8f, CityKit.KerbHeight, 52f), 1.0f);
        kit.Hydrant(new Vector3(4.6f, CityKit.KerbHeight, 12f));
        kit.Hydrant(new Vector3(-4.6f, CityKit.KerbHeight, 58f));
        LevelKit.Banner(kit, 24f, "SAFE HOUSE AHEAD");
        LevelKit.ExitGate(kit, GateZ, "ExitStreet", LoadNewLevel.OrdinaryExit);
        kit.Flush();
        LevelKit.PlayerStart();
    }
}
