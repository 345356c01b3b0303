using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Back alleys: a lane 5 m wide between the backs of tall buildings, with fire escapes, pipes, dumpsters and
/// bracket lamps over the back doors. The lane's ground is level with the road, so an alley joins a street
/// end directly and the alley's buildings close the rest of the street's width.
/// </summary>
public static class AlleyModuleBuilder
{
    public const float LaneHalf = 2.5f;
    const float Half = 10f;
    /// <summary>The height of a fire escape's lowest landing.</summary>
    const float FireEscapeLanding = 4.2f;
    static readonly Color Lane = Color.Hex("#2E2D2B");
    static readonly Color Gutter = Color.Hex("#1B1B1C");
    static readonly Color Puddle = Color.Hex("#141820");
    static readonly Color Iron = Color.Hex("#25282A");
    static readonly Color Pipe = Color.Hex("#4A4C4A");

    /// <summary>A straight alley from the -Z edge to the +Z edge.</summary>
    public static SceneObject Straight()
    {
        var b = new ModuleBuilder("AlleyStraight", 20f, 4501, ModuleTags.Alley);
        b.kit.backWindows = true;
        b.kit.Ground(-LaneHalf, -Half, LaneHalf, Half, 0f, Lane);
        b.kit.Decal(new Vector3(0f, 0.004f, 0f), Vector3.UnitZ, 2f * Half, 0.35f, Gutter);
        b.kit.Decal(new Vector3(-1.2f, 0.005f, 4f), Vector3.Normalize(new Vector3(0.3f, 0f, 1f)), 2.2f, 1.3f, Puddle);
        b.kit.Decal(new Vector3(1f, 0.005f, -5.5f), Vector3.UnitZ, 1.4f, 1.1f, Puddle);
        b.kit.BloodStain(new Vector3(0.6f, 0f, 1.2f), 1.1f);
        b.EndGround();

        Walls(b, -1, -Half, Half);
        Walls(b, 1, -Half, Half);
        FireEscape(b, new Vector3(-LaneHalf, 0f, -3f), Vector3.UnitX, 12f);
        StreetDressing.DustPlace(b, new Vector3(-LaneHalf + 0.6f, FireEscapeLanding - 0.03f, -3f), 90f);
        Pipes(b, new Vector3(LaneHalf, 0f, 1.5f), -Vector3.UnitX, 14f);
        BackDoor(b, new Vector3(-LaneHalf, 0f, 5.5f), Vector3.UnitX);
        BackDoor(b, new Vector3(LaneHalf, 0f, -6f), -Vector3.UnitX);
        b.kit.WallLamp(new Vector3(-LaneHalf, 3.4f, 5.5f), Vector3.UnitX);
        b.kit.WallLamp(new Vector3(LaneHalf, 3.4f, -6f), -Vector3.UnitX);
        Wires(b, 2f, 6.5f);
        Wires(b, -7f, 7.2f);

        b.kit.Clutter(new Vector3(1.6f, 0f, 5f));
        b.kit.Clutter(new Vector3(-1.7f, 0f, -7f));
        b.Loose(LooseProp.Crate, new Vector3(1.8f, 0f, -2.5f), 10f);
        b.Loose(LooseProp.Crate, new Vector3(1.7f, 0f, -3.4f), 35f);
        b.Loose(LooseProp.Carton, new Vector3(-1.9f, 0f, 2f), 60f);
        b.Loose(LooseProp.Barrel, new Vector3(-1.9f, 0f, -1f), 0f);
        StreetDressing.Graffiti(b, "DON'T GO IN", new Vector3(LaneHalf - 0.02f, 1.7f, 6.5f), Vector3.UnitX, 0.3f, Color.Hex("#B02818"));
        b.Spawn(new Vector3(4f, 0.1f, 16f));

        b.Exit(Quarter.South, ModuleTags.AlleyOrRoad());
        b.Exit(Quarter.North, ModuleTags.AlleyOrRoad());
        return b.Finish();
    }

    /// <summary>The alley turns from the -Z edge to the +X edge.</summary>
    public static SceneObject Corner()
    {
        var b = new ModuleBuilder("AlleyCorner", 20f, 4502, ModuleTags.Alley);
        b.kit.backWindows = true;
        b.kit.Ground(-LaneHalf, -Half, LaneHalf, LaneHalf, 0f, Lane);
        b.kit.Ground(LaneHalf, -LaneHalf, Half, LaneHalf, 0f, Lane);
        b.kit.Decal(new Vector3(0f, 0.004f, -3.75f), Vector3.UnitZ, 12.5f, 0.35f, Gutter);
        b.kit.Decal(new Vector3(5f, 0.004f, 0f), Vector3.UnitX, 10f, 0.35f, Gutter);
        b.kit.Decal(new Vector3(-0.5f, 0.005f, 0.5f), Vector3.UnitX, 2.4f, 1.6f, Puddle);
        b.EndGround();

        // The outer walls (the -X side and the +Z side) and the inner block in the bend.
        Walls(b, -1, -Half, Half);
        AlleyBuilding(b, -LaneHalf, LaneHalf, 4f, Half, MathF.Round(b.Range(10f, 17f)), Vector3.UnitZ);
        AlleyBuilding(b, 4f, LaneHalf, Half, Half, MathF.Round(b.Range(10f, 17f)), Vector3.UnitZ);
        AlleyBuilding(b, LaneHalf, -Half, Half, -LaneHalf, MathF.Round(b.Range(9f, 15f)), -Vector3.UnitZ);
        FireEscape(b, new Vector3(6f, 0f, LaneHalf), -Vector3.UnitZ, 10f);
        StreetDressing.DustPlace(b, new Vector3(6f, FireEscapeLanding - 0.03f, LaneHalf - 0.6f), 0f);
        Pipes(b, new Vector3(LaneHalf, 0f, -6f), -Vector3.UnitX, 12f);
        BackDoor(b, new Vector3(-LaneHalf, 0f, -4f), Vector3.UnitX);
        b.kit.WallLamp(new Vector3(-LaneHalf, 3.6f, -4f), Vector3.UnitX);
        b.kit.WallLamp(new Vector3(7.5f, 3.6f, LaneHalf), -Vector3.UnitZ);
        Wires(b, -8f, 6.8f);

        b.kit.Clutter(new Vector3(-1.5f, 0f, 1.4f));
        b.Loose(LooseProp.Barrel, new Vector3(1.9f, 0f, -8f), 0f);
        b.Loose(LooseProp.WheelieBin, new Vector3(8.5f, 0f, 1.8f), 180f);
        b.Loose(LooseProp.Carton, new Vector3(3.5f, 0f, -1.8f), 20f);
        StreetDressing.Graffiti(b, "HELP US", new Vector3(-LaneHalf + 0.02f, 2.2f, 3.5f), -Vector3.UnitX, 0.4f, Color.Hex("#C8C4B0"));
        b.Spawn(new Vector3(6f, 0.1f, 6f));

        b.Exit(Quarter.South, ModuleTags.AlleyOrRoad());
        b.Exit(Quarter.East, ModuleTags.AlleyOrRoad());
        return b.Finish();
    }

    /// <summary>The buildings along one side of a lane running along Z, from z0 to z1.</summary>
    public static void Walls(ModuleBuilder b, int side, float z0, float z1)
    {
        float z = z0;
        while (z < z1 - 0.01f)
        {
            float w = b.Range(6f, 10f);
            if (z1 - (z + w) < 4f) w = z1 - z;
            float inner = side * LaneHalf, outer = side * Half;
            AlleyBuilding(b, MathF.Min(inner, outer), z, MathF.Max(inner, outer), z + w, MathF.Round(b.Range(10f, 18f)), new Vector3(side, 0f, 0f));
            z += w;
        }
    }

    /// <summary>A building whose back faces the lane: its shopfront on <paramref name="front"/>, away from the alley.</summary>
    static void AlleyBuilding(ModuleBuilder b, float x0, float z0, float x1, float z1, float height, Vector3 front)
    {
        b.kit.Building(x0, z0, x1, z1, height, front);
    }

    /// <summary>A fire escape on the wall at <paramref name="wallFoot"/>: landings every floor joined by stairs, up to <paramref name="height"/>.</summary>
    static void FireEscape(ModuleBuilder b, Vector3 wallFoot, Vector3 outward, float height)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Vector3 o = Vector3.Normalize(outward);
        Vector3 along = new(-o.Z, 0f, o.X);
        for (float y = FireEscapeLanding; y < height - 1f; y += 3.1f)
        {
            Vector3 c = wallFoot + o * 0.6f + Vector3.UnitY * y;
            Vector3 a = c - along * 1.6f - o * 0.6f, d = c + along * 1.6f + o * 0.6f + Vector3.UnitY * 0.06f;
            s.AddBoxMinMax(Vector3.Min(a, d), Vector3.Max(a, d), Iron, true);
            // The railing at the outer edge.
            Vector3 r0 = c + o * 0.58f - along * 1.6f + Vector3.UnitY * 0.9f, r1 = c + o * 0.62f + along * 1.6f + Vector3.UnitY * 0.95f;
            s.AddBoxMinMax(Vector3.Min(r0, r1), Vector3.Max(r0, r1), Iron, true);
            for (int k = -1; k <= 1; k += 2)
            {
                Vector3 p0 = c + o * 0.58f + along * (k * 1.58f), p1 = p0 + o * 0.04f + along * 0.04f + Vector3.UnitY * 0.95f;
                s.AddBoxMinMax(Vector3.Min(p0, p1), Vector3.Max(p0, p1), Iron, true);
            }
            // A flight of steps down to the landing below.
            const int steps = 9;
            for (int k = 0; k < steps; k++)
            {
                float t = (k + 0.5f) / steps;
                Vector3 step = c + o * 0.6f + along * (1.2f - 2.4f * t) - Vector3.UnitY * (3.1f * t);
                Vector3 sa = step - o * 0.38f - along * 0.14f, sb = step + o * 0.38f + along * 0.14f + Vector3.UnitY * 0.05f;
                s.AddBoxMinMax(Vector3.Min(sa, sb), Vector3.Max(sa, sb), Iron, true);
            }
        }
        b.kit.shades.Add(Shade(wallFoot, o, along, 1.6f, 1.2f));
    }

    static LightmapShape Shade(Vector3 wallFoot, Vector3 o, Vector3 along, float halfLength, float depth)
    {
        Vector3 a = wallFoot - along * halfLength, c = wallFoot + along * halfLength + o * depth;
        return new LightmapShape(MathF.Min(a.X, c.X), MathF.Min(a.Z, c.Z), MathF.Max(a.X, c.X), MathF.Max(a.Z, c.Z), 0.5f, 0.2f);
    }

    /// <summary>Down pipes and an air-conditioning box on the wall at <paramref name="wallFoot"/>.</summary>
    static void Pipes(ModuleBuilder b, Vector3 wallFoot, Vector3 outward, float height)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Vector3 o = Vector3.Normalize(outward);
        Vector3 along = new(-o.Z, 0f, o.X);
        for (int k = 0; k < 2; k++)
        {
            Vector3 foot = wallFoot + o * 0.12f + along * (k * 0.45f);
            s.AddCylinder(foot, 0.08f, height, 6, Pipe, false);
        }
        Vector3 ac = wallFoot + o * 0.35f - along * 1.4f + Vector3.UnitY * 4.6f;
        s.AddBox(ac, new Vector3(MathF.Abs(o.X) * 0.7f + MathF.Abs(o.Z) * 0.9f, 0.6f, MathF.Abs(o.Z) * 0.7f + MathF.Abs(o.X) * 0.9f), Color.Hex("#8C8C86"));
        s.AddQuad(ac + o * 0.36f, o, Vector3.UnitY, 0.5f, 0.45f, Color.Hex("#2A2A2A"));
    }

    /// <summary>A steel back door in the wall at <paramref name="wallFoot"/> with a step, facing <paramref name="outward"/>; zombies may burst out of it.</summary>
    static void BackDoor(ModuleBuilder b, Vector3 wallFoot, Vector3 outward)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Vector3 o = Vector3.Normalize(outward);
        s.AddQuad(wallFoot + o * 0.03f + Vector3.UnitY * 1.1f, o, Vector3.UnitY, 1.2f, 2.2f, Color.Hex("#3E3A34"));
        s.AddQuad(wallFoot + o * 0.04f + Vector3.UnitY * 1.05f, o, Vector3.UnitY, 1f, 2.05f, Color.Hex("#2F3A40"));
        Vector3 a = wallFoot - new Vector3(MathF.Abs(o.Z), 0f, MathF.Abs(o.X)) * 0.75f, c = wallFoot + o * 0.5f + new Vector3(MathF.Abs(o.Z), 0f, MathF.Abs(o.X)) * 0.75f + Vector3.UnitY * 0.15f;
        s.AddBoxMinMax(Vector3.Min(a, c), Vector3.Max(a, c), CityKit.Concrete, true);
        ZombieDoorBuilder.Add(b, wallFoot + Vector3.UnitY * 0.15f, o);
    }

    /// <summary>Cables slung across the lane at z, sagging below <paramref name="y"/>.</summary>
    static void Wires(ModuleBuilder b, float z, float y)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        Color cable = Color.Hex("#101112");
        const int pieces = 6;
        for (int i = 0; i < pieces; i++)
        {
            float t0 = i / (float)pieces, t1 = (i + 1) / (float)pieces;
            float x0 = -LaneHalf + 2f * LaneHalf * t0, x1 = -LaneHalf + 2f * LaneHalf * t1;
            float y0 = y - 0.6f * 4f * t0 * (1f - t0), y1 = y - 0.6f * 4f * t1 * (1f - t1);
            var p0 = new Vector3(x0, y0, z);
            var p1 = new Vector3(x1, y1, z);
            s.AddQuad((p0 + p1) * 0.5f, -Vector3.UnitY, p1 - p0, 0.04f, (p1 - p0).Length(), cable);
            s.AddQuad((p0 + p1) * 0.5f, Vector3.UnitY, p1 - p0, 0.04f, (p1 - p0).Length(), cable);
        }
    }
}
