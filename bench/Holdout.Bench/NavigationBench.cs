using System.Diagnostics;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// Navigation on a synthetic city of 15 x 15 blocks of 20 m: roads, raised pavements with kerbs, buildings with
/// detailed facades (mesh and collider), and parked cars. Prints the build time (median of 5), the size of the
/// result, and path query times over 1000 random pairs with the bytes they allocate.
/// </summary>
public static class NavigationBench
{
    const int Blocks = 15;
    const float BlockSize = 20f;
    const float Road = 6f;

    public static void Run()
    {
        Log.ToConsole = false;
        Engine.Reset();
        var random = new Random(1234);
        int triangles = BuildCity(random);
        float extent = Blocks * BlockSize;
        var area = new Bounds(new Vector3(extent * 0.5f, 20f, extent * 0.5f), new Vector3(extent + 2f, 44f, extent + 2f));
        NavMeshBuildSettings settings = NavMeshBuildSettings.Default;

        var gather = Stopwatch.StartNew();
        var sources = new List<NavMeshSource>();
        NavMeshBuilder.CollectSources(area, 0, null, sources);
        gather.Stop();

        // The first build pays for compiling the builder, as a level's build in the game does.
        var builds = new List<double>();
        NavMesh mesh = null;
        for (int i = 0; i < 6; i++)
        {
            mesh = null;
            GC.Collect();
            var sw = Stopwatch.StartNew();
            mesh = NavMeshBuilder.BuildFromScene(area, settings);
            sw.Stop();
            builds.Add(sw.Elapsed.TotalMilliseconds);
        }
        double first = builds[0];
        builds.RemoveAt(0);
        builds.Sort();
        Console.WriteLine($"city: {Blocks} x {Blocks} blocks of {BlockSize} m, {sources.Count} sources, {triangles} triangles");
        Console.WriteLine($"build (gather + rasterise + cells): first {first:0.0} ms, then median {builds[2]:0.0} ms (best {builds[0]:0.0}, worst {builds[4]:0.0}) over 5; gathering alone {gather.Elapsed.TotalMilliseconds:0.0} ms");
        Console.WriteLine($"result: {mesh.GridWidth} x {mesh.GridDepth} columns, {mesh.CellCount} walkable cells, {mesh.RegionCount} regions");

        // Random walkable end points, picked before timing.
        const int pairs = 1000;
        var ends = new Vector3[pairs * 2];
        for (int i = 0; i < ends.Length; i++)
        {
            while (true)
            {
                var p = new Vector3((float)random.NextDouble() * extent, 0f, (float)random.NextDouble() * extent);
                if (mesh.SamplePosition(p, 2f, out NavMeshHit hit) && hit.position.Y < 0.5f)
                {
                    ends[i] = hit.position;
                    break;
                }
            }
        }
        var path = new NavMeshPath();
        // The game asks for paths all the time, so time them once the code is compiled for good: a second of
        // queries between other pairs of the same points first.
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; warmUp.Elapsed.TotalSeconds < 1.0; i++) mesh.CalculatePath(ends[i % ends.Length], ends[(i * 7 + 3) % ends.Length], path);
        long firstPass = TimeQueries("paths over 1000 random pairs", mesh, ends, path);
        // Again over the same pairs: the buffers have grown to fit, so this is what a query costs from then on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < pairs; i++) mesh.CalculatePath(ends[2 * i], ends[2 * i + 1], path);
        long secondPass = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  allocated per query: {firstPass / (double)pairs:0} bytes on the first pass (buffers growing), {secondPass / (double)pairs:0} bytes after");

        ChaseQueries(mesh, random, extent, path);

        var samples = new double[pairs];
        long sampleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < pairs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh.SamplePosition(ends[i] + new Vector3(0.7f, 1f, -0.4f), 3f, out _);
            mesh.Raycast(ends[2 * (i / 2)], ends[2 * (i / 2) + 1], out _);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long sampleBytes = GC.GetAllocatedBytesForCurrentThread() - sampleBefore;
        Array.Sort(samples);
        Console.WriteLine($"sample (3 m) + ray along the mesh: median {samples[pairs / 2] * 1000:0.0} us, worst {samples[^1] * 1000:0.0} us, {sampleBytes / (double)pairs:0} bytes allocated per pair");
        Engine.Reset();
    }

    /// <summary>
    /// The queries a chasing zombie makes: from a walkable point to one at most 30 m away (the distances at which
    /// a zombie sees and hunts the player), timed like the random pairs.
    /// </summary>
    static void ChaseQueries(NavMesh mesh, Random random, float extent, NavMeshPath path)
    {
        const int pairs = 1000;
        var ends = new Vector3[pairs * 2];
        for (int i = 0; i < pairs; i++)
        {
            while (true)
            {
                var a = new Vector3((float)random.NextDouble() * extent, 0f, (float)random.NextDouble() * extent);
                float angle = (float)random.NextDouble() * MathF.Tau, reach = 5f + 25f * (float)random.NextDouble();
                var b = a + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
                if (mesh.SamplePosition(a, 2f, out NavMeshHit ha) && ha.position.Y < 0.5f
                    && mesh.SamplePosition(b, 2f, out NavMeshHit hb) && hb.position.Y < 0.5f && ha.region == hb.region)
                {
                    ends[2 * i] = ha.position;
                    ends[2 * i + 1] = hb.position;
                    break;
                }
            }
        }
        TimeQueries("chase paths (5-30 m apart) over 1000 pairs", mesh, ends, path);
    }

    /// <summary>
    /// Times a path query for each pair of <paramref name="ends"/> and prints the times, the cells visited and
    /// how long the paths are: against the straight line, and against the path the search finds over all
    /// cells without planning on the coarse graph first (the shortest the grid allows, before corner pulling).
    /// Returns the bytes the timed queries allocated.
    /// </summary>
    static long TimeQueries(string what, NavMesh mesh, Vector3[] ends, NavMeshPath path)
    {
        int pairs = ends.Length / 2;
        var times = new double[pairs];
        var lengths = new float[pairs];
        int complete = 0, partial = 0, invalid = 0;
        long corners = 0, work = 0;
        double length = 0, straight = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < pairs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh.CalculatePath(ends[2 * i], ends[2 * i + 1], path);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            work += mesh.LastSearchWork;
            corners += path.cornerCount;
            switch (path.status)
            {
                case NavMeshPathStatus.Complete: complete++; break;
                case NavMeshPathStatus.Partial: partial++; break;
                default: invalid++; break;
            }
            if (path.status != NavMeshPathStatus.Complete) continue;
            lengths[i] = path.Length;
            length += path.Length;
            straight += Vector3.Distance(ends[2 * i], ends[2 * i + 1]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"{what}: median {times[pairs / 2] * 1000:0.0} us, 95th {times[pairs * 95 / 100] * 1000:0.0} us, " +
            $"99th {times[pairs * 99 / 100] * 1000:0.0} us, worst {times[^1] * 1000:0.0} us");

        // The same pairs searched over all cells, untimed.
        mesh.plannedSearch = false;
        double ratio = 0;
        int compared = 0;
        for (int i = 0; i < pairs; i++)
        {
            if (lengths[i] <= 0f || !mesh.CalculatePath(ends[2 * i], ends[2 * i + 1], path) || path.status != NavMeshPathStatus.Complete) continue;
            ratio += lengths[i] / Math.Max(1e-3f, path.Length);
            compared++;
        }
        mesh.plannedSearch = true;
        Console.WriteLine($"  {complete} complete, {partial} partial, {invalid} invalid; {corners / (double)pairs:0.0} corners and {work / (double)pairs:0} cells visited on average; " +
            $"length {length / Math.Max(1e-9, straight):0.000} x the straight line, {ratio / Math.Max(1, compared):0.0000} x the unplanned search's on average ({compared} pairs)");
        return allocated;
    }

    /// <summary>Makes the city's objects; returns the number of triangles of their meshes and colliders.</summary>
    static int BuildCity(Random random)
    {
        int triangles = 0;
        var builder = new MeshBuilder();
        float extent = Blocks * BlockSize;

        // The ground: one plane in 2 m tiles, as an open surface (no collider).
        var ground = new SceneObject("ground");
        int tiles = (int)(extent / 2f);
        for (int z = 0; z < tiles; z++)
        {
            for (int x = 0; x < tiles; x++)
            {
                builder.AddQuad(new Vector3(x * 2f + 1f, 0f, z * 2f + 1f), Vector3.UnitY, Vector3.UnitZ, 2f, 2f, Color.Gray);
            }
        }
        triangles += AddMesh(ground, builder.ToMesh("ground"));

        for (int bz = 0; bz < Blocks; bz++)
        {
            for (int bx = 0; bx < Blocks; bx++)
            {
                var block = new SceneObject("block " + bx + "," + bz);
                var origin = new Vector3(bx * BlockSize, 0f, bz * BlockSize);
                float side = BlockSize - Road;
                var pavementMin = origin + new Vector3(Road * 0.5f, 0f, Road * 0.5f);
                var pavementMax = pavementMin + new Vector3(side, 0.15f, side);
                // Pavement with kerbs, then buildings on it leaving a walk round them.
                builder.Clear();
                builder.AddBoxMinMax(pavementMin, pavementMax, Color.Gray);
                var pavement = new SceneObject("pavement", block.Transform);
                triangles += AddMesh(pavement, builder.ToMesh("pavement"));
                triangles += AddBox(pavement, pavementMin, pavementMax);

                bool park = random.Next(8) == 0;
                int lots = park ? 0 : 2;
                float lot = (side - 3f) / lots;
                for (int lz = 0; lz < lots; lz++)
                {
                    for (int lx = 0; lx < lots; lx++)
                    {
                        if (random.Next(6) == 0) continue;
                        float w = lot * (0.6f + 0.35f * (float)random.NextDouble());
                        float d = lot * (0.6f + 0.35f * (float)random.NextDouble());
                        float h = 5f + 25f * (float)random.NextDouble();
                        var min = pavementMin + new Vector3(1.5f + lx * lot, 0.15f, 1.5f + lz * lot);
                        var max = min + new Vector3(w, h, d);
                        var building = new SceneObject("building", block.Transform);
                        builder.Clear();
                        AddFacades(builder, min, max);
                        triangles += AddMesh(building, builder.ToMesh("building"));
                        triangles += AddBox(building, min, max);
                    }
                }
                if (park)
                {
                    // Trees and benches in a park.
                    for (int k = 0; k < 12; k++)
                    {
                        var at = pavementMin + new Vector3(1f + (float)random.NextDouble() * (side - 2f), 0.15f, 1f + (float)random.NextDouble() * (side - 2f));
                        var tree = new SceneObject("tree", block.Transform);
                        builder.Clear();
                        builder.AddCylinder(at, 0.25f, 3f, 8, Color.Gray);
                        builder.AddSphere(at + new Vector3(0f, 4f, 0f), 1.5f, 6, new Color(0.2f, 0.6f, 0.2f));
                        triangles += AddMesh(tree, builder.ToMesh("tree"));
                    }
                }

                // Parked cars along two of the roads round the block.
                for (int k = 0; k < 3; k++)
                {
                    if (random.Next(3) == 0) continue;
                    bool alongX = random.Next(2) == 0;
                    float along = 3f + (float)random.NextDouble() * (BlockSize - 6f);
                    Vector3 at = alongX ? origin + new Vector3(along, 0f, 1.6f) : origin + new Vector3(1.6f, 0f, along);
                    var car = new SceneObject("car", block.Transform);
                    car.Transform.Position = at;
                    car.Transform.Rotation = MathUtil.Euler(0f, alongX ? 90f : 0f, 0f);
                    builder.Clear();
                    builder.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.8f, 4.2f), Color.Red);
                    builder.AddBox(new Vector3(0f, 1.4f, -0.2f), new Vector3(1.6f, 0.5f, 2.2f), Color.Red);
                    for (int wheel = 0; wheel < 4; wheel++)
                    {
                        float wx = wheel % 2 == 0 ? -0.85f : 0.85f, wz = wheel < 2 ? -1.4f : 1.4f;
                        builder.transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(wx, 0.35f, wz);
                        builder.AddCylinder(new Vector3(0f, -0.12f, 0f), 0.35f, 0.24f, 12, Color.Black);
                        builder.transform = Matrix4x4.Identity;
                    }
                    triangles += AddMesh(car, builder.ToMesh("car"));
                    var body = car.AddComponent<BoxCollider>();
                    body.center = new Vector3(0f, 0.8f, 0f);
                    body.size = new Vector3(1.8f, 1.3f, 4.2f);
                    triangles += 12;
                }
            }
        }
        return triangles;
    }

    /// <summary>Four walls in panels of about 1.5 m and a flat roof (no floor).</summary>
    static void AddFacades(MeshBuilder builder, Vector3 min, Vector3 max)
    {
        Vector3 size = max - min;
        int rows = Math.Max(1, (int)(size.Y / 1.5f));
        for (int face = 0; face < 4; face++)
        {
            bool alongX = face < 2;
            float width = alongX ? size.X : size.Z;
            int cols = Math.Max(1, (int)(width / 1.5f));
            float pw = width / cols, ph = size.Y / rows;
            Vector3 normal = face switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => Vector3.UnitX };
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < cols; c++)
                {
                    float u = (c + 0.5f) * pw, v = (r + 0.5f) * ph;
                    Vector3 center = face switch
                    {
                        0 => new Vector3(min.X + u, min.Y + v, min.Z),
                        1 => new Vector3(min.X + u, min.Y + v, max.Z),
                        2 => new Vector3(min.X, min.Y + v, min.Z + u),
                        _ => new Vector3(max.X, min.Y + v, min.Z + u),
                    };
                    builder.AddQuad(center, normal, Vector3.UnitY, pw, ph, Color.Gray);
                }
            }
        }
        builder.AddQuad(new Vector3((min.X + max.X) * 0.5f, max.Y, (min.Z + max.Z) * 0.5f), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, Color.Gray);
    }

    static int AddMesh(SceneObject o, Mesh mesh)
    {
        o.AddComponent<MeshRenderer>().mesh = mesh;
        return mesh.TriangleCount;
    }

    static int AddBox(SceneObject o, Vector3 min, Vector3 max)
    {
        var box = o.AddComponent<BoxCollider>();
        box.center = o.Transform.InverseTransformPoint((min + max) * 0.5f);
        box.size = max - min;
        return 12;
    }
}
