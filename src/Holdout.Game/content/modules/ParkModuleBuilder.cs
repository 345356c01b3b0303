using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The city park of the "Park2" level: 40 m squares of lawn under old trees, crossed by gravel paths 4 m wide that
/// leave by the middle of the open sides, closed all round by clipped hedges. Park pieces only join park pieces,
/// and all are 40 m, so they stay on one grid: a piece that lands on another lands on it whole, and the level's
/// overlap check sorts it out. The start and the end win such an overlap; a dead end gives way.
/// </summary>
public static class ParkModuleBuilder
{
    const float PathHalf = 2f;
    /// <summary>Half the width of the gap in the hedge where a path leaves.</summary>
    public const float GapHalf = 2.6f;
    const float PathY = 0.006f;
    static readonly Color Grass = Color.Hex("#1E2D1B");
    static readonly Color GrassDark = Color.Hex("#19261A");
    static readonly Color Gravel = Color.Hex("#625B4C");
    static readonly Color Stone = Color.Hex("#8A877F");
    static readonly Color Iron = Color.Hex("#1F2326");
    static readonly Color Water = Color.Hex("#0B1119");

    /// <summary>Where the player starts: inside the locked south gate, the path leading north.</summary>
    public static SceneObject Start()
    {
        bool[] open = { true, false, false, false };
        ModuleBuilder b = Lawn("ParkStart", 5101, 40f, open, ModuleTags.Park, ModuleTags.Start);
        b.module.dontDestroy = true;
        Path(b, Quarter.South, 0f, b.half - 1.2f);
        b.EndGround();

        // The hedge has its gap in the south too, but there the park gate is locked.
        Border(b, new[] { true, false, true, false });
        GateName(b, Quarter.South, b.half - 0.6f, "CITY PARK");
        b.kit.Fence(new Vector3(-GapHalf, 0f, -b.half + 0.6f), new Vector3(GapHalf, 0f, -b.half + 0.6f), 1.8f);
        PathLamps(b, Quarter.North, new[] { -14f, 1f, 14f });
        // The trees keep off both paths: the one on to the north and the one from the locked gate.
        Trees(b, new[] { true, false, true, false }, 12);
        b.kit.Bench(new Vector3(-3.2f, 0f, 6f), 90f);
        b.kit.Bench(new Vector3(3.2f, 0f, -9f), -90f);
        b.kit.Car(new Vector3(-7f, 0f, -12f), 35f, true);
        b.kit.BloodStain(new Vector3(0.8f, PathY, -1f), 1.2f);
        b.Loose(LooseProp.WheelieBin, new Vector3(3f, 0f, 2f), 0f);
        b.Loose(LooseProp.Carton, new Vector3(-2.6f, 0f, -6f), 40f);

        b.Exit(Quarter.North, ModuleTags.ParkOnly());
        return b.Finish();
    }

    /// <summary>A straight path from the -Z edge to the +Z edge under the trees.</summary>
    public static SceneObject Walk()
    {
        bool[] open = { true, false, true, false };
        ModuleBuilder b = Lawn("ParkWalk", 5201, 40f, open, ModuleTags.Park);
        b.EndGround();
        Border(b, open);
        PathLamps(b, Quarter.North, new[] { -13f, 0f, 13f });
        Trees(b, open, 14);
        b.kit.Bench(new Vector3(-3.2f, 0f, -6f), 90f);
        b.kit.Bench(new Vector3(3.2f, 0f, 7f), -90f);
        b.kit.Bench(new Vector3(-3.2f, 0f, 10f), 90f);
        Kiosk(b, new Vector3(8f, 0f, -3f), -Vector3.UnitX);
        b.kit.BloodStain(new Vector3(-0.6f, PathY, 4f), 1.4f);
        b.Loose(LooseProp.WheelieBin, new Vector3(2.9f, 0f, -12f), 0f);
        b.Loose(LooseProp.Carton, new Vector3(6.5f, 0f, -1.5f), 10f);
        b.Spawn(new Vector3(20f, 0.1f, 24f));

        b.Exit(Quarter.South, ModuleTags.ParkOnly());
        b.Exit(Quarter.North, ModuleTags.ParkOnly());
        return b.Finish();
    }

    /// <summary>The path bends from the -Z edge to the +X edge round a playground.</summary>
    public static SceneObject Bend()
    {
        bool[] open = { false, true, true, false };
        ModuleBuilder b = Lawn("ParkBend", 5202, 40f, open, ModuleTags.Park);
        b.EndGround();
        Border(b, open);
        PathLamps(b, Quarter.South, new[] { 12f });
        PathLamps(b, Quarter.East, new[] { 12f });
        b.kit.Lamp(new Vector3(-PathHalf - 0.4f, 0f, PathHalf + 0.4f), new Vector3(1f, 0f, -1f));
        Playground(b, new Vector3(-9f, 0f, 9f));
        Trees(b, open, 12);
        b.kit.Bench(new Vector3(-3.2f, 0f, -8f), 90f);
        b.kit.Bench(new Vector3(9f, 0f, -3.2f), 0f);
        b.Loose(LooseProp.WheelieBin, new Vector3(3f, 0f, 3f), 45f);
        b.Loose(LooseProp.Carton, new Vector3(-6f, 0f, 6f), 10f);
        b.Spawn(new Vector3(20f, 0.1f, 20f));

        b.Exit(Quarter.South, ModuleTags.ParkOnly());
        b.Exit(Quarter.East, ModuleTags.ParkOnly());
        return b.Finish();
    }

    /// <summary>A path from -Z to +Z past a pond, with a branch to the +X edge.</summary>
    public static SceneObject Pond()
    {
        bool[] open = { true, true, true, false };
        ModuleBuilder b = Lawn("ParkPond", 5203, 40f, open, ModuleTags.Park);
        b.EndGround();
        Border(b, open);
        var pond = new Vector3(-10f, 0f, 1f);
        MeshBuilder s = b.kit.PropsBuilder;
        s.AddCylinder(pond, 6.2f, 0.35f, 16, Stone);
        s.AddCylinder(pond + new Vector3(0f, 0.35f, 0f), 5.7f, 0.005f, 16, Water);
        SceneKit.Solid("PondRim", b.Root, pond + new Vector3(0f, 0.6f, 0f), new Vector3(12f, 1.2f, 12f));
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f + 0.3f;
            Vector3 reed = pond + new Vector3(MathF.Sin(a) * 6.5f, 0f, MathF.Cos(a) * 6.5f);
            s.AddBoxMinMax(reed - new Vector3(0.05f, 0f, 0.05f), reed + new Vector3(0.05f, b.Range(0.6f, 1.1f), 0.05f), Color.Hex("#3A4A26"));
        }
        PathLamps(b, Quarter.North, new[] { -13f, 0f, 13f });
        PathLamps(b, Quarter.East, new[] { 13f });
        Trees(b, open, 10, pond, 8f);
        b.kit.Bench(new Vector3(-3.2f, 0f, -4f), 90f);
        b.kit.Bench(new Vector3(-3.2f, 0f, 6f), 90f);
        b.kit.BloodStain(new Vector3(0.4f, PathY, -8f), 1.2f);
        b.Loose(LooseProp.WheelieBin, new Vector3(3f, 0f, -3f), 0f);
        b.Loose(LooseProp.Crate, new Vector3(8f, 0f, 3f), 20f);
        b.Spawn(new Vector3(20f, 0.1f, 24f));

        b.Exit(Quarter.South, ModuleTags.ParkOnly());
        b.Exit(Quarter.North, ModuleTags.ParkOnly());
        b.Exit(Quarter.East, ModuleTags.ParkOnly());
        return b.Finish();
    }

    /// <summary>Where the paths cross: a paved circle round the founders' statue.</summary>
    public static SceneObject Plaza()
    {
        bool[] open = { true, true, true, true };
        ModuleBuilder b = Lawn("ParkPlaza", 5204, 40f, open, ModuleTags.Park);
        b.kit.Ground(-7f, -7f, 7f, 7f, 0.004f, Color.Hex("#55524A"));
        b.EndGround();
        Border(b, open);
        MeshBuilder s = b.kit.PropsBuilder;
        var statue = Vector3.Zero;
        s.AddBoxMinMax(statue + new Vector3(-1.2f, 0f, -1.2f), statue + new Vector3(1.2f, 1.8f, 1.2f), new Color(Stone.r * 0.8f, Stone.g * 0.8f, Stone.b * 0.8f), true);
        Color bronze = Color.Hex("#3E4A3C");
        s.AddBoxMinMax(new Vector3(-0.3f, 1.8f, -0.18f), new Vector3(0.3f, 2.8f, 0.18f), bronze);
        s.AddBoxMinMax(new Vector3(-0.36f, 2.8f, -0.2f), new Vector3(0.36f, 3.6f, 0.2f), bronze);
        s.AddBoxMinMax(new Vector3(-0.14f, 3.6f, -0.14f), new Vector3(0.14f, 3.95f, 0.14f), bronze);
        s.AddBoxMinMax(new Vector3(0.36f, 3.35f, -0.08f), new Vector3(1.1f, 3.5f, 0.08f), bronze);
        SceneKit.Solid("Statue", b.Root, new Vector3(0f, 2f, 0f), new Vector3(2.4f, 4f, 2.4f));
        SceneKit.WorldText("Plaque", b.Root, "THE FOUNDERS", new Vector3(0f, 1.1f, -1.22f), Vector3.UnitZ, 0.16f, Color.Hex("#A89878"), false);
        b.kit.shades.Add(new LightmapShape(-1.2f, -1.2f, 1.2f, 1.2f, 1f, 0.35f));
        for (int k = 0; k < 4; k++)
        {
            var q = new Quarter(k);
            b.kit.Lamp(q.Point(5.4f, 0f, 5.4f), q.Dir(new Vector3(-1f, 0f, -1f)));
            b.kit.Bench(q.Point(-4.6f, 0f, 4.6f), q.Yaw + 135f);
        }
        PathLamps(b, Quarter.North, new[] { 15f });
        PathLamps(b, Quarter.South, new[] { 15f });
        Trees(b, open, 12, Vector3.Zero, 9f);
        b.kit.BloodStain(new Vector3(2.5f, 0.01f, -3f), 1.5f);
        b.Loose(LooseProp.WheelieBin, new Vector3(-6.2f, 0.004f, 2.8f), 0f);
        b.Loose(LooseProp.Carton, new Vector3(3.2f, 0.004f, 3.6f), 30f);
        b.Spawn(new Vector3(24f, 0.1f, 24f));

        b.Exit(Quarter.South, ModuleTags.ParkOnly());
        b.Exit(Quarter.North, ModuleTags.ParkOnly());
        b.Exit(Quarter.East, ModuleTags.ParkOnly());
        b.Exit(Quarter.West, ModuleTags.ParkOnly());
        return b.Finish();
    }

    /// <summary>The path runs in from the -Z edge and ends at a fallen tree in front of a locked service gate.</summary>
    public static SceneObject DeadEnd()
    {
        bool[] open = { false, false, true, false };
        ModuleBuilder b = Lawn("ParkDeadEnd", 5301, 40f, open, ModuleTags.Park);
        Path(b, Quarter.North, 0f, 12f);
        b.EndGround();
        Border(b, open);
        MeshBuilder s = b.kit.PropsBuilder;
        // The fallen trunk across the path, its crown spread over the lawn.
        s.transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(0.25f) * Matrix4x4.CreateTranslation(-4.5f, 0.45f, 4.5f);
        s.AddCylinder(Vector3.Zero, 0.45f, 10f, 8, Color.Hex("#3A2A1E"));
        s.transform = Matrix4x4.Identity;
        Color leaf = Color.Hex("#26391F");
        s.AddSphere(new Vector3(5.8f, 1.2f, 2.2f), 2f, 3, leaf);
        s.AddSphere(new Vector3(4.5f, 1f, 0.8f), 1.5f, 3, new Color(leaf.r * 0.9f, leaf.g * 0.9f, leaf.b * 0.9f));
        SceneKit.SolidMinMax("FallenTree", b.Root, new Vector3(-9f, 0f, 3.2f), new Vector3(9f, 2.6f, 5.8f));
        b.kit.shades.Add(new LightmapShape(-5f, 3.5f, 7f, 5.5f, 1.2f, 0.35f));
        // Behind it the path goes on to a service gate in the hedge, chained shut.
        b.kit.Fence(new Vector3(-GapHalf, 0f, 12f), new Vector3(GapHalf, 0f, 12f), 1.8f);
        b.kit.Hedge(new Vector3(-b.half, 0f, 12.6f), new Vector3(-GapHalf, 0f, 12.6f));
        b.kit.Hedge(new Vector3(GapHalf, 0f, 12.6f), new Vector3(b.half, 0f, 12.6f));
        GatePillars(b, Quarter.North, 12f);
        PathLamps(b, Quarter.North, new[] { -13f, 1f });
        Trees(b, open, 10, new Vector3(0f, 0f, 8f), 6f);
        b.kit.Bench(new Vector3(-3.2f, 0f, -6f), 90f);
        b.Loose(LooseProp.Carton, new Vector3(1.2f, 0f, 2.2f), 15f);
        b.Loose(LooseProp.WheelieBin, new Vector3(3f, 0f, -9f), 0f);
        b.Spawn(new Vector3(16f, 0.1f, 16f));

        b.Exit(Quarter.South, ModuleTags.ParkOnly());
        return b.Finish();
    }

    /// <summary>The way out of the park: the path from the -Z edge leads to an open gate onto the street, under a green exit sign.</summary>
    public static SceneObject End()
    {
        bool[] open = { false, false, true, false };
        ModuleBuilder b = Lawn("ParkEnd", 5401, 40f, open, ModuleTags.Park);
        b.root.Tag = ModuleTags.Finish;
        b.module.dontDestroy = true;
        const float gate = 10f;
        Path(b, Quarter.North, 0f, gate);
        // Beyond the gate, the street.
        b.kit.Pavement(-b.half, gate + 0.5f, b.half, gate + 2.5f, Vector3.UnitZ);
        b.kit.Road(-b.half, gate + 2.5f, b.half, gate + 8f, true);
        b.EndGround();

        for (int side = -1; side <= 1; side += 2)
        {
            b.kit.Hedge(new Vector3(side * (b.half - 0.6f), 0f, -b.half), new Vector3(side * (b.half - 0.6f), 0f, gate));
            b.kit.Hedge(new Vector3(side * b.half, 0f, gate), new Vector3(side * GapHalf, 0f, gate));
        }
        b.kit.Hedge(new Vector3(-b.half, 0f, -b.half + 0.6f), new Vector3(-GapHalf, 0f, -b.half + 0.6f));
        b.kit.Hedge(new Vector3(GapHalf, 0f, -b.half + 0.6f), new Vector3(b.half, 0f, -b.half + 0.6f));
        GatePillars(b, Quarter.South, b.half - 0.6f);
        GatePillars(b, Quarter.North, gate);
        GateName(b, Quarter.North, gate, "WEST GATE");
        b.kit.ExitSign(new Vector3(0f, 3.4f, gate), Vector3.UnitZ);
        // The gates stand open, swung back against the hedge.
        b.kit.Fence(new Vector3(-GapHalf, 0f, gate + 0.2f), new Vector3(-GapHalf - 0.3f, 0f, gate + 2.2f), 1.8f);
        b.kit.Fence(new Vector3(GapHalf, 0f, gate + 0.2f), new Vector3(GapHalf + 0.3f, 0f, gate + 2.2f), 1.8f);
        SceneKit.Exit("ExitPark", LoadNewLevel.OrdinaryExit, new Vector3(0f, 1.5f, gate + 1.6f), new Vector3(4.4f, 3f, 2f), b.Root);
        b.kit.Building(-b.half, gate + 8f, b.half, b.half, 14f, -Vector3.UnitZ);
        // Nobody walks off along the street: only the gate's width of it is open.
        SceneKit.SolidMinMax("StreetEdge", b.Root, new Vector3(-b.half, 0f, gate + 2.6f), new Vector3(-GapHalf - 0.6f, 4f, gate + 8f));
        SceneKit.SolidMinMax("StreetEdge", b.Root, new Vector3(GapHalf + 0.6f, 0f, gate + 2.6f), new Vector3(b.half, 4f, gate + 8f));
        SceneKit.SolidMinMax("StreetEdge", b.Root, new Vector3(-b.half - 0.2f, 0f, gate), new Vector3(-b.half + 0.2f, 4f, gate + 8f));
        SceneKit.SolidMinMax("StreetEdge", b.Root, new Vector3(b.half - 0.2f, 0f, gate), new Vector3(b.half + 0.2f, 4f, gate + 8f));
        PathLamps(b, Quarter.North, new[] { -13f, 0f });
        b.kit.Lamp(new Vector3(6f, CityKit.KerbHeight, gate + 2.1f), Vector3.UnitZ);
        b.kit.Lamp(new Vector3(-9f, CityKit.KerbHeight, gate + 2.1f), Vector3.UnitZ);
        Trees(b, open, 10, new Vector3(0f, 0f, gate), 6f, gate - 2.5f);
        b.kit.Car(new Vector3(-7f, 0f, gate + 5.5f), 90f);
        b.kit.Car(new Vector3(8f, 0f, gate + 4.2f), 250f, true);
        b.kit.Bench(new Vector3(3.2f, 0f, -4f), -90f);
        b.Loose(LooseProp.Cone, new Vector3(1.8f, 0f, gate - 1.4f), 0f);
        b.Spawn(new Vector3(16f, 0.1f, 16f));

        b.Exit(Quarter.South, ModuleTags.ParkOnly());
        return b.Finish();
    }

    /// <summary>The lawn over the whole footprint and a gravel path from every open side to the middle.</summary>
    static ModuleBuilder Lawn(string name, int seed, float size, bool[] open, params string[] tags)
    {
        var b = new ModuleBuilder(name, size, seed, tags);
        float h = b.half;
        b.kit.Ground(-h, -h, h, h, 0f, Grass);
        for (int i = 0; i < 5; i++)
        {
            // Patches of worn grass, kept well inside the footprint.
            var c = new Vector3(b.Range(-h + 6f, h - 6f), 0.003f, b.Range(-h + 6f, h - 6f));
            b.kit.Decal(c, Vector3.Normalize(new Vector3(b.Range(-1f, 1f), 0f, 1f)), b.Range(3f, 5f), b.Range(2f, 4f), GrassDark);
        }
        for (int k = 0; k < 4; k++)
        {
            if (open[k]) Path(b, new Quarter(k), 0f, h);
        }
        b.kit.Decal(new Vector3(0f, PathY, 0f), Vector3.UnitZ, 2f * PathHalf, 2f * PathHalf, Gravel);
        return b;
    }

    /// <summary>A gravel path along the laid-out +Z from z0 to z1.</summary>
    static void Path(ModuleBuilder b, Quarter q, float z0, float z1)
    {
        b.kit.Decal(q.Point(0f, PathY, (z0 + z1) * 0.5f), q.Forward, z1 - z0, 2f * PathHalf, Gravel);
    }

    /// <summary>Hedges all round the footprint, with a gap for the path at every open side.</summary>
    static void Border(ModuleBuilder b, bool[] open)
    {
        float h = b.half, inset = 0.6f;
        for (int k = 0; k < 4; k++)
        {
            var q = new Quarter(k);
            float z = h - inset;
            if (open[k])
            {
                b.kit.Hedge(q.Point(-h, 0f, z), q.Point(-GapHalf, 0f, z));
                b.kit.Hedge(q.Point(GapHalf, 0f, z), q.Point(h, 0f, z));
                GatePillars(b, q, z);
            }
            else
            {
                b.kit.Hedge(q.Point(-h, 0f, z), q.Point(h, 0f, z));
            }
        }
    }

    /// <summary>Two stone pillars either side of the gap at laid-out z.</summary>
    static void GatePillars(ModuleBuilder b, Quarter q, float z)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        for (int k = -1; k <= 1; k += 2)
        {
            (Vector3 mn, Vector3 mx) = q.Box(new Vector3(k * GapHalf - 0.35f, 0f, z - 0.35f), new Vector3(k * GapHalf + 0.35f, 2.3f, z + 0.35f));
            s.AddBoxMinMax(mn, mx, Stone, true);
            s.AddBoxMinMax(mn + new Vector3(-0.06f, 2.3f, -0.06f), mx + new Vector3(0.06f, 0.15f, 0.06f), new Color(Stone.r * 0.85f, Stone.g * 0.85f, Stone.b * 0.85f), true);
            SceneKit.SolidMinMax("Pillar", b.Root, mn, mx);
        }
    }

    /// <summary>The gate's name carved on the left pillar, read from inside the park.</summary>
    static void GateName(ModuleBuilder b, Quarter q, float z, string name)
    {
        Vector3 inward = q.Dir(-Vector3.UnitZ);
        SceneKit.WorldText("GateName", b.Root, name, q.Point(-GapHalf, 1.6f, z) + inward * 0.37f, -inward, 0.14f, Color.Hex("#C8C0A8"), false);
    }

    /// <summary>Park lamps beside the path at the laid-out distances from the middle, alternating sides.</summary>
    static void PathLamps(ModuleBuilder b, Quarter q, float[] at)
    {
        for (int i = 0; i < at.Length; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            b.kit.Lamp(q.Point(side * (PathHalf + 0.4f), 0f, at[i]), q.Dir(new Vector3(-side, 0f, 0f)));
        }
    }

    /// <summary>Old trees scattered over the lawns, kept off the paths, the gaps and <paramref name="keepClear"/>.</summary>
    static void Trees(ModuleBuilder b, bool[] open, int count, Vector3 keepClear = default, float clearRadius = 0f, float maxZ = float.MaxValue)
    {
        float h = b.half;
        int placed = 0;
        for (int attempt = 0; attempt < count * 8 && placed < count; attempt++)
        {
            var p = new Vector3(b.Range(-h + 2.5f, h - 2.5f), 0f, b.Range(-h + 2.5f, h - 2.5f));
            bool onPath = false;
            for (int k = 0; k < 4; k++)
            {
                if (!open[k]) continue;
                Vector3 f = new Quarter(k).Forward;
                float along = Vector3.Dot(p, f);
                float across = MathF.Abs(Vector3.Dot(p, new Vector3(f.Z, 0f, -f.X)));
                if (along > -PathHalf - 1f && across < PathHalf + 2.5f) onPath = true;
            }
            if (MathF.Abs(p.X) < PathHalf + 2.5f && MathF.Abs(p.Z) < PathHalf + 2.5f) onPath = true;
            if (clearRadius > 0f && Vector3.Distance(p, keepClear) < clearRadius) continue;
            if (p.Z > maxZ) continue;
            if (onPath) continue;
            b.kit.Tree(p, b.Range(0.85f, 1.35f));
            placed++;
        }
    }

    /// <summary>A shuttered kiosk at <paramref name="foot"/>, its counter towards <paramref name="facing"/>.</summary>
    static void Kiosk(ModuleBuilder b, Vector3 foot, Vector3 facing)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        var mn = foot + new Vector3(-1.4f, 0f, -1.4f);
        var mx = foot + new Vector3(1.4f, 2.5f, 1.4f);
        s.AddBoxMinMax(mn, mx, Color.Hex("#6E5A3A"), true);
        s.AddBoxMinMax(mn + new Vector3(-0.4f, 2.5f, -0.4f), mx + new Vector3(0.4f, 0.25f, 0.4f), Color.Hex("#5A1A1A"), true);
        Vector3 f = Vector3.Normalize(facing);
        s.AddQuad(foot + f * 1.41f + Vector3.UnitY * 1.5f, f, Vector3.UnitY, 2f, 1.1f, Color.Hex("#8A877F"));
        SceneKit.WorldText("KioskSign", b.Root, "ICE CREAM", foot + f * 1.8f + Vector3.UnitY * 2.6f, -f, 0.22f, new Color(1f, 0.75f, 0.4f), true);
        SceneKit.SolidMinMax("Kiosk", b.Root, mn, mx);
        b.kit.shades.Add(new LightmapShape(mn.X, mn.Z, mx.X, mx.Z, 1.5f, 0.45f));
    }

    /// <summary>A swing frame and a slide on a patch of bark at <paramref name="centre"/>.</summary>
    static void Playground(ModuleBuilder b, Vector3 centre)
    {
        MeshBuilder s = b.kit.PropsBuilder;
        s.AddCylinder(centre + new Vector3(0f, 0.004f, 0f), 4.5f, 0.01f, 12, Color.Hex("#4A3A2A"), true);
        Color red = Color.Hex("#7A2A1E"), blue = Color.Hex("#24405A");
        for (int k = -1; k <= 1; k += 2)
        {
            Vector3 leg = centre + new Vector3(k * 1.6f, 0f, -1.5f);
            s.AddBoxMinMax(leg - new Vector3(0.06f, 0f, 0.06f), leg + new Vector3(0.06f, 2.4f, 0.06f), red, true);
        }
        s.AddBoxMinMax(centre + new Vector3(-1.7f, 2.35f, -1.56f), centre + new Vector3(1.7f, 2.45f, -1.44f), red);
        for (int k = -1; k <= 1; k += 2)
        {
            Vector3 seat = centre + new Vector3(k * 0.7f, 0.5f, -1.5f);
            s.AddBoxMinMax(seat - new Vector3(0.25f, 0.02f, 0.12f), seat + new Vector3(0.25f, 0.02f, 0.12f), Color.Hex("#1A1A1A"));
            s.AddBoxMinMax(seat + new Vector3(-0.2f, 0f, -0.01f), seat + new Vector3(-0.19f, 1.9f, 0.01f), Iron);
            s.AddBoxMinMax(seat + new Vector3(0.19f, 0f, -0.01f), seat + new Vector3(0.2f, 1.9f, 0.01f), Iron);
        }
        Vector3 slide = centre + new Vector3(1.5f, 0f, 1.8f);
        s.AddBoxMinMax(slide + new Vector3(-0.5f, 0f, -0.5f), slide + new Vector3(0.5f, 1.6f, 0.5f), blue, true);
        s.AddQuadCorners(slide + new Vector3(-0.35f, 1.6f, 0.5f), slide + new Vector3(-0.35f, 0.1f, 2.9f), slide + new Vector3(0.35f, 0.1f, 2.9f), slide + new Vector3(0.35f, 1.6f, 0.5f), Color.Hex("#A8A49A"), Vector2.One);
        SceneKit.SolidMinMax("Swings", b.Root, centre + new Vector3(-1.7f, 0f, -1.7f), centre + new Vector3(1.7f, 2.5f, -1.3f));
        SceneKit.SolidMinMax("Slide", b.Root, slide + new Vector3(-0.5f, 0f, -0.5f), slide + new Vector3(0.5f, 1.6f, 0.5f));
    }
}
