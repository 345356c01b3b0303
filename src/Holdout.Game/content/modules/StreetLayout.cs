using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The street cross-section every road module shares, laid out along +Z and turned into place with a
/// <see cref="Quarter"/>: a carriageway 8 m wide (x -4..4), pavements 2 m wide and 0.15 high to x ±6, and the
/// building fronts on x ±6. A side is -1 (the -X side) or +1.
/// </summary>
public static class StreetLayout
{
    public const float RoadHalf = 4f;
    public const float StreetHalf = 6f;
    public const float KerbLine = 4.45f;
    public const float ParkingLine = 2.85f;

    /// <summary>The carriageway from z0 to z1.</summary>
    public static void Road(ModuleBuilder b, Quarter q, float z0, float z1, bool centreLine = true)
    {
        (float x0, float rz0, float x1, float rz1) = q.Rect(-RoadHalf, z0, RoadHalf, z1);
        b.kit.Road(x0, rz0, x1, rz1, centreLine);
    }

    /// <summary>A pavement on <paramref name="side"/> from z0 to z1, its kerb along the road.</summary>
    public static void Pavement(ModuleBuilder b, Quarter q, int side, float z0, float z1)
    {
        (float x0, float rz0, float x1, float rz1) = q.Rect(side * RoadHalf, z0, side * StreetHalf, z1);
        b.kit.Pavement(x0, rz0, x1, rz1, q.Dir(new Vector3(-side, 0f, 0f)));
    }

    /// <summary>Road and both pavements from z0 to z1.</summary>
    public static void Street(ModuleBuilder b, Quarter q, float z0, float z1, bool centreLine = true)
    {
        Road(b, q, z0, z1, centreLine);
        Pavement(b, q, -1, z0, z1);
        Pavement(b, q, 1, z0, z1);
    }

    /// <summary>
    /// A row of buildings on <paramref name="side"/> from z0 to z1, fronts on the pavement's edge, reaching back to
    /// x = side × <paramref name="back"/>; widths of 6 to 11 m and heights between the two given.
    /// </summary>
    public static void Row(ModuleBuilder b, Quarter q, int side, float z0, float z1, float back, float minHeight, float maxHeight)
    {
        float z = z0;
        while (z < z1 - 0.01f)
        {
            float w = b.Range(6f, 11f);
            if (z1 - (z + w) < 4f) w = z1 - z;
            float h = MathF.Round(b.Range(minHeight, maxHeight));
            Building(b, q, side * StreetHalf, z, side * back, z + w, h, new Vector3(-side, 0f, 0f));
            z += w;
        }
    }

    /// <summary>One building on the laid-out rectangle, its shopfront towards <paramref name="front"/> (laid out).</summary>
    public static void Building(ModuleBuilder b, Quarter q, float ax, float az, float bx, float bz, float height, Vector3 front)
    {
        (float x0, float z0, float x1, float z1) = q.Rect(ax, az, bx, bz);
        b.kit.Building(x0, z0, x1, z1, height, q.Dir(front));
    }

    /// <summary>A street lamp on the kerb of <paramref name="side"/> at z, its arm over the road.</summary>
    public static void Lamp(ModuleBuilder b, Quarter q, int side, float z)
    {
        b.kit.Lamp(q.Point(side * KerbLine, CityKit.KerbHeight, z), q.Dir(new Vector3(-side, 0f, 0f)));
    }

    /// <summary>A car parked along the kerb of <paramref name="side"/> at z, facing with the traffic; the level may clear it off the route.</summary>
    public static SceneObject ParkedCar(ModuleBuilder b, Quarter q, int side, float z, bool wrecked = false)
    {
        float yaw = (side < 0 ? 0f : 180f) + b.Range(-3f, 3f) + q.Yaw;
        return b.kit.ParkedCar(q.Point(side * ParkingLine, 0f, z), yaw, wrecked);
    }

    /// <summary>A loose prop on the pavement of <paramref name="side"/> at z, near the building fronts.</summary>
    public static void LooseOnPavement(ModuleBuilder b, Quarter q, LooseProp kind, int side, float z)
    {
        b.Loose(kind, q.Point(side * (StreetHalf - 0.6f), CityKit.KerbHeight, z), b.Range(0f, 360f));
    }

    /// <summary>A bin, dumpster or bags against the fronts of <paramref name="side"/> at z (fixed, merged into the props).</summary>
    public static void Clutter(ModuleBuilder b, Quarter q, int side, float z)
    {
        b.kit.Clutter(q.Point(side * (StreetHalf - 0.8f), CityKit.KerbHeight, z));
    }

    /// <summary>A street-name sign on a post at the kerb of <paramref name="side"/> at z, readable from the road.</summary>
    public static void NameSign(ModuleBuilder b, Quarter q, int side, float z, string name)
    {
        Vector3 foot = q.Point(side * 5.4f, CityKit.KerbHeight, z);
        MeshBuilder s = b.kit.PropsBuilder;
        Color post = Color.Hex("#3A3F44");
        s.AddCylinder(foot, 0.04f, 2.9f, 5, post, false);
        Vector3 across = q.Dir(new Vector3(-side, 0f, 0f));
        Vector3 plate = foot + Vector3.UnitY * 2.75f;
        Color green = Color.Hex("#1E4A2E");
        s.AddQuad(plate + across * 0.03f, across, Vector3.UnitY, 1.3f, 0.26f, green);
        s.AddQuad(plate - across * 0.03f, -across, Vector3.UnitY, 1.3f, 0.26f, green);
        SceneKit.WorldText("StreetSign", b.Root, name, plate + across * 0.04f, -across, 0.13f, Color.Hex("#D8D8CC"), false);
    }

    /// <summary>A dead traffic light on the corner at (x, z), its head turned to <paramref name="facing"/>, blinking amber.</summary>
    public static void TrafficLight(ModuleBuilder b, Vector3 foot, Vector3 facing)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Color metal = Color.Hex("#2A2E31");
        s.AddCylinder(foot, 0.07f, 3.2f, 6, metal, false);
        Vector3 f = Vector3.Normalize(facing);
        Vector3 head = foot + Vector3.UnitY * 3.55f;
        s.AddBoxMinMax(head - new Vector3(0.17f, 0.45f, 0.17f), head + new Vector3(0.17f, 0.45f, 0.17f), metal);
        for (int i = -1; i <= 1; i++)
        {
            Vector3 c = head + Vector3.UnitY * (i * 0.28f) + f * 0.175f;
            if (i == 0) b.kit.PropsGlow(GameMaterials.SignGlow).AddQuad(c, f, Vector3.UnitY, 0.18f, 0.18f, Color.White);
            else s.AddQuad(c, f, Vector3.UnitY, 0.18f, 0.18f, Color.Hex("#101010"));
        }
        SceneKit.Solid("TrafficLight", b.Root, foot + new Vector3(0f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 0.2f));
    }
}
