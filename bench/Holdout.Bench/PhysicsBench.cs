/*
 * Builds the same kind of scene three times from a fixed random seed and prints what physics costs
 * in it. Each pass lays a ground mesh, scatters static boxes and crates over it, then steps the
 * simulation by hand and reports time, allocated bytes and sleeping bodies. One warm pass goes on
 * to the ray, overlap and character measurements, which run against the scene the settling left
 * behind. The timing helpers run their work once untimed before the measured round. Physics
 * settings and the world are static state shared by the passes, so each begins with an engine
 * reset.
 */
using System.Diagnostics;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// The physics of a level: settling 50 loose crates with 5000 manual steps on a ground mesh of about 100k
/// triangles among 300 static boxes (time and allocations), 10,000 ray casts down and across, sphere casts,
/// and character controller moves through the same scene.
/// </summary>
public static class PhysicsBench
{
    const int GridCells = 224;          // 224 × 224 one-metre quads: 100,352 triangles
    const int StaticBoxes = 300;
    const int LooseCrates = 50;
    const int SettleSteps = 5000;
    const int Rays = 10_000;
    const int Moves = 10_000;

    public static void Run()
    {
        // Console logging would add its own time to the figures and mix with the printed results.
        Log.ToConsole = false;
        // The first settle pays for compiling the physics code, as the game's first level does; the second is warm.
        Settle("first level: resting crates (placed on the ground, as a level places its props)", dropped: false, queries: false);
        // Only this pass runs the queries, so their rows are printed once and come after a settle
        // that has already compiled the stepping code.
        Settle("again, warm", dropped: false, queries: true);
        Settle("dropped crates (from up to 2 m, tilted)", dropped: true, queries: false);
        // A pass without queries returns with its scene still in the world, so the last one has to
        // be cleared here.
        Engine.Reset();
    }

    static void Settle(string what, bool dropped, bool queries)
    {
        Engine.Reset();
        // The fixed seed repeats the scene from run to run. Every position and size is drawn from
        // this one sequence, so adding, removing or reordering a draw changes everything placed
        // after it and makes old figures incomparable.
        var random = new Random(7);
        var sw = Stopwatch.StartNew();
        Mesh ground = GroundMesh();
        var groundObject = new SceneObject("ground");
        // Mesh vertices run from 0 to 224, so shifting by -112 centres the ground on the origin.
        // The scattered objects stay within 50 m of the origin and so well inside its edges.
        groundObject.Transform.Position = new Vector3(-GridCells / 2f, 0f, -GridCells / 2f);
        groundObject.AddComponent<MeshCollider>().sharedMesh = ground;
        // The sync falls before the clock is read, so its cost counts as part of building the
        // mesh.
        Physics.SyncTransforms();
        double meshMs = sw.Elapsed.TotalMilliseconds;

        sw.Restart();
        for (int i = 0; i < StaticBoxes; i++)
        {
            var o = new SceneObject("static " + i);
            Vector3 size = new(1f + 4f * (float)random.NextDouble(), 1f + 5f * (float)random.NextDouble(), 1f + 4f * (float)random.NextDouble());
            // The box's underside lies at -0.2 whatever its height: a 4 m box is centred at 1.8
            // and spans -0.2 to 3.8. The ground never dips below -0.15, so no gap shows under a
            // box.
            o.Transform.Position = new Vector3(Spread(random, 100f), size.Y * 0.5f - 0.2f, Spread(random, 100f));
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
            o.AddComponent<BoxCollider>().size = size;
        }
        var crates = new List<Rigidbody>();
        // The loop counts accepted crates, not tries. A rejected spot uses up two random draws and
        // is replaced by another, so the scene ends with exactly 50 crates.
        while (crates.Count < LooseCrates)
        {
            var at = new Vector3(Spread(random, 40f), 0f, Spread(random, 40f));
            // Props stand clear of walls.
            if (Physics.CheckSphere(at + new Vector3(0f, 1f, 0f), 1f, Physics.AllLayers & ~(1 << PhysicsLayers.Obstacle), QueryTriggerInteraction.Ignore)) continue;
            // Starting 5 m up with a reach of 10 m covers heights from 5 to -5, which takes in the
            // whole ±0.15 m roll of the ground. The crate's height is then taken from the hit
            // point.
            Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit floor, 10f);
            var o = new SceneObject("crate " + crates.Count);
            Vector3 size = new(0.5f + 0.5f * (float)random.NextDouble(), 0.4f, 0.5f);
            o.AddComponent<BoxCollider>().size = size;
            float yaw = (float)random.NextDouble() * MathF.Tau;
            if (dropped)
            {
                o.Transform.Position = floor.point + new Vector3(0f, 0.5f + 1.5f * (float)random.NextDouble(), 0f);
                // Pitch and roll each lie between 0 and 1 radian, up to about 57°, so a dropped
                // crate usually lands on an edge or corner and has to topple before it can rest.
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, (float)random.NextDouble(), (float)random.NextDouble());
            }
            else
            {
                // Half the 0.4 m height plus a 1 cm gap puts the centre 0.21 m above the floor
                // point, so the crate starts just clear of the ground there.
                o.Transform.Position = floor.point + new Vector3(0f, size.Y * 0.5f + 0.01f, 0f);
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            }
            crates.Add(o.AddComponent<Rigidbody>());
        }
        Physics.SyncTransforms();
        double sceneMs = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{what}: ground mesh of {ground.TriangleCount} triangles built in {meshMs:0.0} ms, " +
                          $"{StaticBoxes} static boxes and {LooseCrates} crates in {sceneMs:0.0} ms");

        // The level settles its loose props by hand right after it is built.
        Physics.AutoSimulation = false;
        // Garbage from building the scene is collected now, so that it is less likely to trigger a
        // collection inside the timed steps.
        GC.Collect();
        // The counter covers the current thread only; allocations made on another thread would not
        // appear in the printed figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int firstAsleep = -1;
        sw.Restart();
        double firstStepMs = 0;
        for (int i = 0; i < SettleSteps; i++)
        {
            Physics.Simulate(0.02f);
            // The first step is reported separately but also stays in the total, so it weighs on
            // the average as well.
            if (i == 0) firstStepMs = sw.Elapsed.TotalMilliseconds;
            // Records the number of steps done when no body was awake for the first time: i = 41
            // gives 42. It stays -1 if that never happens, and a later waking does not change it.
            if (firstAsleep < 0 && Physics.World.AwakeBodyCount == 0) firstAsleep = i + 1;
        }
        double settleMs = sw.Elapsed.TotalMilliseconds;
        // The variable held the starting count until here and holds the difference from here on.
        // Counting the sleepers comes afterwards, so its own allocations stay out.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int sleeping = crates.Count(c => c.IsSleeping());
        Console.WriteLine($"  settle: {SettleSteps} steps in {settleMs:0.0} ms ({settleMs * 1000.0 / SettleSteps:0.0} µs a step on average), " +
                          $"{allocated / 1024.0:0.0} KB allocated; all asleep after {firstAsleep} steps ({Physics.World.SimulatedStepCount} steps simulated), " +
                          $"{sleeping}/{LooseCrates} crates asleep; the first step took {firstStepMs:0.0} ms");
        sw.Restart();
        for (int i = 0; i < 1000; i++) Physics.Simulate(0.02f);
        // 1000 steps: the milliseconds read as microseconds a step.
        Console.WriteLine($"  a step of the settled level, everything asleep: {sw.Elapsed.TotalMilliseconds:0.0} µs");
        if (!queries) return;

        // Rays: straight down onto the ground (light-map probes, ground checks) and level across the boxes (aim, sight lines).
        var downs = new Vector3[Rays];
        // Both sets of rays are drawn before any timing. The random numbers therefore cost nothing
        // in the figures, and rows that use the same set can be compared directly.
        var across = new (Vector3 from, Vector3 dir)[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // The start at 20 m is above the tallest box, whose top is below 6 m, so a ray down
            // enters the scene from outside.
            downs[i] = new Vector3(Spread(random, 100f), 20f, Spread(random, 100f));
            float a = (float)random.NextDouble() * MathF.Tau;
            across[i] = (new Vector3(Spread(random, 100f), 1.5f, Spread(random, 100f)), new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        TimeRays("rays down, 100 m", i => Physics.Raycast(downs[i], -Vector3.UnitY, out _, 100f));
        TimeRays("rays across, 100 m", i => Physics.Raycast(across[i].from, across[i].dir, out _, 100f));
        TimeRays("rays across, 999 m", i => Physics.Raycast(across[i].from, across[i].dir, out _, 999f));
        // Switched on for the next row only. That row casts the same rays as the first one, so the
        // difference between the two is the price of syncing before each query.
        Physics.autoSyncTransforms = true;
        TimeRays("rays down, every one syncing transforms first", i => Physics.Raycast(downs[i], -Vector3.UnitY, out _, 100f));
        Physics.autoSyncTransforms = false;
        // One buffer serves all the casts, so the benchmark adds no array of its own per ray.
        var hits = new RaycastHit[16];
        TimeRays("ray-all across, 100 m", i => Physics.RaycastAll(across[i].from, across[i].dir, hits, 100f) > 0);
        TimeRays("sphere casts down, radius 0.35", i => Physics.SphereCast(downs[i], 0.35f, -Vector3.UnitY, out _, 99f));
        var found = new Collider[32];
        // Taking 19 m off the 20 m start puts the sphere's centre 1 m up, among the boxes and
        // crates.
        TimeRays("overlap spheres, radius 5", i => Physics.OverlapSphere(downs[i] - new Vector3(0f, 19f, 0f), 5f, found) > 0);

        // A character as the player's controller moves it, a move a step: walking on open ground, then pressing
        // along a wall at 45° (sliding, with the step-up tried every move).
        Vector3 home = OpenSpot(random);
        var walker = new SceneObject("walker");
        walker.Transform.Position = home + new Vector3(0f, 1f, 0f);
        var cc = walker.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        // Ten moves of 0.2 m ask for 2 m of descent, more than the 1 m the walker was raised by,
        // so it meets the ground before timing starts.
        for (int i = 0; i < 10; i++) cc.Move(new Vector3(0f, -0.2f, 0f));
        TimeMoves("character on open ground", cc, i =>
        {
            // Straight runs of 4 m in turning directions, back to the start every 200 moves.
            if (i % 200 == 0) walker.Transform.Position = home;
            // The integer division holds a heading for 40 moves of 0.1 m. Move 85 gives 85 / 40 =
            // 2, so a heading of 2.6 radians.
            float a = (i / 40) * 1.3f;
            return new Vector3(MathF.Cos(a) * 0.1f, -0.05f, MathF.Sin(a) * 0.1f);
        });
        // The wall is added only after the open-ground row, which it would otherwise obstruct.
        var wall = new SceneObject("wall");
        wall.Transform.Position = home + new Vector3(0f, 1.5f, 1f);
        // The near face is 0.9 m from home. In 200 moves the walker covers at most 14 m along x,
        // and the wall reaches 100 m either way, so it cannot slip round the end.
        wall.AddComponent<BoxCollider>().size = new Vector3(200f, 3f, 0.2f);
        TimeMoves("character sliding along a wall", cc, i =>
        {
            if (i % 200 == 0) walker.Transform.Position = home;
            return new Vector3(0.07f, -0.05f, 0.07f);
        });

        sw.Restart();
        Engine.Reset();
        Console.WriteLine($"  world cleared in {sw.Elapsed.TotalMilliseconds:0.0} ms");
    }

    static void TimeMoves(string what, CharacterController cc, Func<int, Vector3> motion)
    {
        // A first round compiles the code fully (the runtime optimises code that keeps running).
        for (int i = 0; i < Moves; i++) cc.Move(motion(i));
        GC.Collect();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // These counts show whether the character really did what the row's label says.
        int grounded = 0, blocked = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Moves; i++)
        {
            CollisionFlags flags = cc.Move(motion(i));
            if (cc.isGrounded) grounded++;
            if ((flags & CollisionFlags.Sides) != 0) blocked++;
        }
        double ms = sw.Elapsed.TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"  {what}: {Moves} moves in {ms:0.0} ms ({ms * 1000.0 / Moves:0.0} µs a move), {allocated / 1024.0:0.0} KB allocated; " +
                          $"grounded after {grounded}, against a wall after {blocked}");
    }

    /// <summary>A spot with nothing solid within 6 m, or else the one with the least around it.</summary>
    static Vector3 OpenSpot(Random random)
    {
        // The contents are never read; only the returned count matters.
        var found = new Collider[8];
        Vector3 best = Vector3.Zero;
        int fewest = int.MaxValue;
        for (int tries = 0; tries < 500; tries++)
        {
            var at = new Vector3(Spread(random, 80f), 0f, Spread(random, 80f));
            int n = Physics.OverlapSphere(at + new Vector3(0f, 1.5f, 0f), 6f, found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            // The strict comparison keeps the earliest of equally crowded spots, and the first try
            // always wins against the starting maximum.
            if (n < fewest)
            {
                fewest = n;
                best = at;
            }
            // The ground lies within the sphere's 6 m reach and is counted too, so 1 means nothing
            // but ground.
            if (n == 1) break;
        }
        Physics.Raycast(best + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit floor, 10f);
        return floor.point;
    }

    static void TimeRays(string what, Func<int, bool> cast)
    {
        for (int i = 0; i < Rays; i++) cast(i);
        GC.Collect();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int hits = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Rays; i++)
        {
            // Counting hits gives a figure that should repeat between runs with the same scene.
            if (cast(i)) hits++;
        }
        double ms = sw.Elapsed.TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"  {what}: {Rays} in {ms:0.0} ms ({ms * 1000.0 / Rays:0.00} µs each), {hits} hits, {allocated / 1024.0:0.0} KB allocated");
    }

    /// <summary>
    /// Gives a value from -size/2 up to size/2: a size of 100 spans -50 to 50.
    /// </summary>
    static float Spread(Random random, float size) => ((float)random.NextDouble() - 0.5f) * size;

    /// <summary>A gently rolling ground of one-metre quads, x and z from 0 to <see cref="GridCells"/>.</summary>
    static Mesh GroundMesh()
    {
        // 224 quads in a row need 225 vertices, since neighbours share their edges.
        int n = GridCells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++) vertices[z * n + x] = new Vector3(x, 0.15f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f), z);
        }
        var triangles = new int[GridCells * GridCells * 6];
        int t = 0;
        for (int z = 0; z < GridCells; z++)
        {
            for (int x = 0; x < GridCells; x++)
            {
                // For the first quad a, b, c, d are 0, 225, 226 and 1, giving triangles 0-225-226
                // and 0-226-1. Both share the diagonal a-c and the same winding; reordering the
                // corners of one would turn its face over.
                int a = z * n + x, b = a + n, c = b + 1, d = a + 1;
                triangles[t++] = a;
                triangles[t++] = b;
                triangles[t++] = c;
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = d;
            }
        }
        var mesh = new Mesh { Name = "ground", vertices = vertices, triangles = triangles };
        mesh.Apply();
        return mesh;
    }
}
