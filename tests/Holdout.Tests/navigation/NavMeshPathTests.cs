/*
 * Checks path queries on navigation meshes built from simple boxes: routes through gaps, straight
 * lines, partial and invalid results, the search's budget, its faster modes and its allocations.
 * Each test places its floor and obstacles first and then calls Build, since the mesh is made from
 * the geometry present at that moment. The random tests compare two search modes on one mesh, or
 * check paths against the obstacle boxes themselves. They skip pairs of points without a complete
 * path, then require a minimum number of checked pairs so that they cannot pass on nothing.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Navigation;

public class NavMeshPathTests : NavigationTest
{
    // A wall across the floor at z = 0 with a gap from x = 3 to x = 5.
    static readonly Vector3 LeftWallMin = new(-10f, 0f, -0.1f), LeftWallMax = new(3f, 2f, 0.1f);
    /// <summary>
    /// Kept as fields because the test measures the path against the same boxes that the mesh was
    /// built from.
    /// </summary>
    static readonly Vector3 RightWallMin = new(5f, 0f, -0.1f), RightWallMax = new(10f, 2f, 0.1f);

    static void WallWithGap()
    {
        // The floor ends at x = -10 and x = 10, exactly where the walls do, so the gap is the only
        // way across.
        Floor(-10f, -10f, 10f, 10f);
        Box("wall left", LeftWallMin, LeftWallMax);
        Box("wall right", RightWallMin, RightWallMax);
    }

    [Fact]
    public void APathThroughAWallGoesThroughItsGapWithACornerThere()
    {
        WallWithGap();
        NavMesh mesh = Build();
        var from = new Vector3(-5f, 0f, -5f);
        // Straight across from the start, at x = -5, where the left wall blocks the direct line
        // and forces a detour through the gap.
        var to = new Vector3(-5f, 0f, 5f);

        NavMeshPath path = Path(mesh, from, to);

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // The start, the end and one to three turns at the gap; more would mean that needless
        // corners were left in.
        Assert.InRange(path.cornerCount, 3, 5);
        Assert.True(Flat(from, path.corners[0]) < 1e-3f, "the path starts at the start");
        Assert.True(Flat(to, path.corners[path.cornerCount - 1]) < 1e-3f, "the path ends at the end");
        bool cornerAtGap = false;
        // Leaves out the first and last corners, which are the ends of the path and not turns.
        for (int i = 1; i < path.cornerCount - 1; i++)
        {
            Vector3 c = path.corners[i];
            if (c.X > 3f && c.X < 5f && MathF.Abs(c.Z) < 1f) cornerAtGap = true;
        }
        Assert.True(cornerAtGap, "a corner turns round the end of the wall");
        // Every crossing of the wall's line is inside the gap.
        for (int i = 1; i < path.cornerCount; i++)
        {
            Vector3 a = path.corners[i - 1], b = path.corners[i];
            // A leg with both ends on one side cannot cross z = 0. Skipping it also keeps the
            // divisor below from being zero.
            if (MathF.Sign(a.Z) == MathF.Sign(b.Z)) continue;
            // The fraction of the leg at which z reaches 0: from z = -5 to z = 5 it is -5 / -10 =
            // 0.5. A corner lying exactly on the line gives 0 or 1, which is that corner itself.
            float t = a.Z / (a.Z - b.Z);
            float x = a.X + (b.X - a.X) * t;
            Assert.InRange(x, 3f, 5f);
        }
        foreach (Vector3 p in Along(path))
        {
            Assert.True(FlatDistance(p, LeftWallMin, LeftWallMax) > 0f && FlatDistance(p, RightWallMin, RightWallMax) > 0f, $"{p} is inside the wall");
        }
        // Close to the shortest way, which touches the end of the wall on both faces.
        var end = new Vector3(3f, 0f, 0f);
        // Each slanted leg is about 9.38 m and the wall is 0.2 m thick, about 18.96 m in all. The
        // path is allowed 1 m more because the walkable area keeps its distance from the wall.
        float shortest = Flat(from, end - new Vector3(0, 0, 0.1f)) + 0.2f + Flat(end + new Vector3(0, 0, 0.1f), to);
        Assert.InRange(path.Length, shortest, shortest + 1f);
    }

    [Theory]
    [InlineData(-4f, -3f, 4f, 2f)]
    [InlineData(-5f, 0f, 5f, 0f)]
    [InlineData(-5f, -5f, 5f, 5f)]
    [InlineData(-5f, -0.6f, 5f, 0.6f)]
    [InlineData(1.3f, 4.9f, -0.2f, -4.7f)]
    [InlineData(2f, 3f, 2f, 3f)]          // to where it starts
    [InlineData(2f, 3f, 2.05f, 3.02f)]    // in the same cell
    [InlineData(2f, 3f, 2.4f, 3f)]        // in the next cell
    public void OnAnOpenFloorAPathIsOneStraightLine(float x0, float z0, float x1, float z1)
    {
        Floor(-6f, -6f, 6f, 6f);
        NavMesh mesh = Build();
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        NavMeshPath path = Path(mesh, from, to);

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // A start equal to the destination still gives two corners, so callers can rely on a first
        // and a last one.
        Assert.Equal(2, path.cornerCount);
        Near(from, path.corners[0], 0.06f, "first corner");
        Near(to, path.corners[1], 0.06f, "last corner");
        Assert.Equal(Flat(from, to), path.Length, 0.06f);
    }

    [Theory]
    [InlineData(0.1f, true)]   // a crack in the pavement
    [InlineData(2f, false)]    // an island
    public void AGapInTheFloorSeparatesOnlyWhenItIsWide(float gap, bool reachable)
    {
        // Half the gap lies on each side of x = 0: with a gap of 2 m the floors end at x = -1 and
        // x = 1.
        float h = gap * 0.5f;
        Floor(-10f, -5f, -h, 5f);
        Floor(h, -5f, 10f, 5f);
        NavMesh mesh = Build();
        var from = new Vector3(-6f, 0f, 0f);
        var to = new Vector3(6f, 0f, 0f);

        NavMeshPath path = Path(mesh, from, to);

        Assert.Equal(reachable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
        Near(from, path.corners[0], 0.06f, "first corner");
        Vector3 last = path.corners[path.cornerCount - 1];
        if (reachable)
        {
            Near(to, last, 0.06f, "last corner");
        }
        else
        {
            // It ends on the near side, at its edge towards the island, in the start's region.
            Assert.InRange(last.X, -h - Radius - CellSize, -h);
            // Start and goal both lie at z = 0, so the nearest reachable point is there too, not
            // elsewhere along the edge.
            Assert.InRange(last.Z, -0.3f, 0.3f);
            Assert.Equal(mesh.RegionAt(from), mesh.RegionAt(last));
            // Makes sure that the path is partial because the island is a separate region.
            Assert.NotEqual(mesh.RegionAt(from), mesh.RegionAt(to));
        }
    }

    [Fact]
    public void ASearchOutOfBudgetEndsPartialOnTheWayToTheDestination()
    {
        // A field of pillars, so that the search has many corners to consider.
        Floor(-20f, -20f, 20f, 20f);
        for (int i = -4; i <= 4; i++)
        {
            for (int j = -4; j <= 4; j++)
            {
                // Odd rows are shifted by 1 m, which staggers the pillars. The & also gives 1 for
                // negative odd numbers: -3 & 1 is 1.
                var c = new Vector3(i * 4f + (j & 1), 0f, j * 4f);
                Box("pillar", c - new Vector3(0.5f, 0f, 0.5f), c + new Vector3(0.5f, 2f, 0.5f));
            }
        }
        NavMesh mesh = Build();
        var from = new Vector3(-18f, 0f, -17f);
        var to = new Vector3(17f, 0f, 18f);
        // The unrestricted search proves that a complete path exists and measures its work, so the
        // partial result below can only come from the budget.
        Assert.Equal(NavMeshPathStatus.Complete, Path(mesh, from, to).status);
        int needed = mesh.LastSearchWork;
        // A third of the measured work, so the budget stays too small even if the search becomes
        // cheaper.
        mesh.MaxSearchNodes = needed / 3;

        NavMeshPath path = Path(mesh, from, to);

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        // One cell over the budget is tolerated.
        Assert.True(mesh.LastSearchWork <= needed / 3 + 1, $"the search visited {mesh.LastSearchWork} cells, over its budget of {needed / 3}");
        Near(from, path.corners[0], 0.06f, "first corner");
        Vector3 last = path.corners[path.cornerCount - 1];
        // The path must end at least 1 m nearer the goal than it started; returning just the start
        // would not be enough.
        Assert.True(Flat(last, to) < Flat(from, to) - 1f, $"{last} should be on the way to {to}");
        for (int i = 1; i < path.cornerCount; i++)
        {
            // A partial path is still meant to be walked, so every leg must be free of obstacles.
            Assert.False(mesh.Raycast(path.corners[i - 1], path.corners[i], out _), $"leg {i} of the partial path is blocked");
        }
    }

    /// <summary>A yard of 60 m with pillars and two walls across it that leave one gap each; returns the boxes.</summary>
    static List<(Vector3 min, Vector3 max)> Yard(Random random)
    {
        Floor(-30f, -30f, 30f, 30f);
        var boxes = new List<(Vector3 min, Vector3 max)>();
        for (int k = 0; k < 60; k++)
        {
            // The extra 0 or 0.3 m on x keeps the obstacles from all lying on whole metres.
            var c = new Vector3(random.Next(-28, 29) + 0.3f * random.Next(2), 0f, random.Next(-28, 29));
            // Half sizes run from 0.3 m to 2.3 m in steps of 0.4 m. The y part is zero, so each
            // box stands on the floor and the 2 m height is added to its top only.
            var half = new Vector3(0.3f + random.Next(6) * 0.4f, 0f, 0.3f + random.Next(6) * 0.4f);
            boxes.Add((c - half, c + half + new Vector3(0f, 2f, 0f)));
        }
        // Leaves a gap at x = 20 to 30, while the next wall leaves one at x = -30 to -20. Crossing
        // both walls therefore takes a long way from one side to the other, which a search heading
        // straight for the goal would not foresee.
        boxes.Add((new Vector3(-30f, 0f, 10f), new Vector3(20f, 2f, 10.4f)));
        boxes.Add((new Vector3(-20f, 0f, -10f), new Vector3(30f, 2f, -9.6f)));
        foreach ((Vector3 min, Vector3 max) in boxes) Box("obstacle", min, max);
        return boxes;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void PlannedSearchFindsEveryPathAndKeepsItShort(int seed)
    {
        // The plan over the parts must find the walls' gaps, and the pulled path must stay close to the
        // shortest the whole grid allows.
        var random = new Random(seed);
        // The yard and the query points draw from one generator, so the seed fixes both; a further
        // draw inside Yard would change every pair below.
        Yard(random);
        NavMesh mesh = Build();
        // With few parts, planning over them would prove little, so the test insists on a yard of
        // more than 16.
        Assert.True(mesh.PartCount > 16, $"the yard should span several clusters, has {mesh.PartCount} parts");
        var path = new NavMeshPath();
        int compared = 0;
        long plannedWork = 0, unplannedWork = 0;
        for (int k = 0; k < 60; k++)
        {
            var from = new Vector3(random.Next(-29, 30), 0f, random.Next(-29, 30));
            var to = new Vector3(random.Next(-29, 30), 0f, random.Next(-29, 30));
            // The search over the whole grid goes first: it sets the length to compare with and
            // decides whether the pair counts.
            mesh.plannedSearch = false;
            if (!mesh.CalculatePath(from, to, path) || path.status != NavMeshPathStatus.Complete) continue;
            // Copied now because the next query writes its result into the same path object.
            float shortest = path.Length;
            unplannedWork += mesh.LastSearchWork;
            mesh.plannedSearch = true;
            Assert.True(mesh.CalculatePath(from, to, path));
            plannedWork += mesh.LastSearchWork;
            Assert.Equal(NavMeshPathStatus.Complete, path.status);
            // Allows a tenth more plus 0.2 m: against a shortest path of 20 m, the planned one may
            // be 22.2 m. The fixed part keeps very short paths from failing over a few
            // centimetres.
            Assert.True(path.Length <= shortest * 1.1f + 0.2f, $"planned path {path.Length:0.00} m against the shortest {shortest:0.00} m from {from} to {to}");
            compared++;
        }
        Assert.True(compared > 30, $"only {compared} pairs were on the floor and connected");
        // Compares the totals over all counted pairs, since planning need not save work on each
        // single one.
        Assert.True(plannedWork < unplannedWork, $"planning visited {plannedWork} cells in all, the whole grid {unplannedWork}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void JumpingFindsPathsAsShortAsSteppingDoes(int seed)
    {
        // Pillars, a wall with gaps, a raised block with a ramp-less kerb: a cluttered yard.
        var random = new Random(seed);
        Floor(-15f, -15f, 15f, 15f);
        for (int k = 0; k < 25; k++)
        {
            var c = new Vector3(random.Next(-12, 13) + 0.3f * random.Next(2), 0f, random.Next(-12, 13) + 0.1f * random.Next(3));
            // Half sizes run from 0.2 m to 1.1 m in steps of 0.3 m.
            var half = new Vector3(0.2f + random.Next(4) * 0.3f, 0f, 0.2f + random.Next(4) * 0.3f);
            Box("pillar", c - half, c + half + new Vector3(0f, 2f, 0f));
        }
        Box("wall", new Vector3(-15f, 0f, 5f), new Vector3(-2f, 2f, 5.3f));
        // Together with the wall before it, this leaves a single gap from x = -2 to x = 1.
        Box("wall", new Vector3(1f, 0f, 5f), new Vector3(15f, 2f, 5.3f));
        Box("kerb", new Vector3(4f, 0f, -14f), new Vector3(14f, 0.15f, -6f));
        NavMesh mesh = Build();
        // The jumps against the steps over the whole grid, where both find the shortest path.
        mesh.plannedSearch = false;
        var path = new NavMeshPath();
        int compared = 0;
        for (int k = 0; k < 40; k++)
        {
            var from = new Vector3(random.Next(-14, 15), 0f, random.Next(-14, 15));
            var to = new Vector3(random.Next(-14, 15), 0f, random.Next(-14, 15));
            mesh.jumpSearch = true;
            if (!mesh.CalculatePath(from, to, path) || path.status != NavMeshPathStatus.Complete) continue;
            // Read before the second search, which replaces it.
            float jumped = mesh.lastSearchCost;
            mesh.jumpSearch = false;
            Assert.True(mesh.CalculatePath(from, to, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.status);
            // Compares the cost the two searches found, not the length of the finished path, so
            // the check concerns the searches alone.
            Assert.Equal(mesh.lastSearchCost, jumped, 1e-3);
            compared++;
        }
        Assert.True(compared > 20, $"only {compared} pairs were on the floor and connected");
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void EveryLegOfAPlannedPathIsOpenAndKeepsOutOfTheObstacles(int seed)
    {
        // Over several clusters, the corners are pulled by lines of sight and moved into the corners of their
        // cells: check each leg over the mesh and against the boxes themselves.
        var random = new Random(seed);
        List<(Vector3 min, Vector3 max)> boxes = Yard(random);
        NavMesh mesh = Build();
        var path = new NavMeshPath();
        int checkedPaths = 0;
        for (int k = 0; k < 40; k++)
        {
            var from = new Vector3(random.Next(-29, 30), 0f, random.Next(-29, 30));
            var to = new Vector3(random.Next(-29, 30), 0f, random.Next(-29, 30));
            // The search modes are left as Build sets them, so this checks the paths that an
            // ordinary caller gets.
            if (!mesh.CalculatePath(from, to, path) || path.status != NavMeshPathStatus.Complete) continue;
            for (int i = 1; i < path.cornerCount; i++)
            {
                // Asks the mesh itself whether a straight walk between the two corners is open.
                // The loop below checks against the boxes, so an error in the mesh cannot hide one
                // in the path.
                Assert.False(mesh.Raycast(path.corners[i - 1], path.corners[i], out NavMeshHit hit),
                    $"leg {i} of the path from {from} to {to} is blocked at {hit.position}");
            }
            foreach (Vector3 p in Along(path, 0.05f))
            {
                foreach ((Vector3 min, Vector3 max) in boxes)
                {
                    // A flat distance of zero or less means that the point is on or inside the
                    // box. The message is only built on failure, which matters with so many points
                    // and boxes to go through.
                    if (FlatDistance(p, min, max) <= 0f) Assert.Fail($"{p} on the path from {from} to {to} is inside the obstacle from {min} to {max}");
                }
            }
            checkedPaths++;
        }
        Assert.True(checkedPaths > 20, $"only {checkedPaths} pairs were on the floor and connected");
    }

    [Fact]
    public void APathIntoAClosedYardEndsOutsideItsWallNearestTheGoal()
    {
        // A yard walled in all round in the middle of a floor that spans several clusters.
        Floor(-20f, -20f, 20f, 20f);
        // The walls overlap at the yard's corners, so no gap is left there.
        Box("wall west", new Vector3(-4f, 0f, -4f), new Vector3(-3.6f, 2f, 4f));
        Box("wall east", new Vector3(3.6f, 0f, -4f), new Vector3(4f, 2f, 4f));
        Box("wall south", new Vector3(-4f, 0f, -4f), new Vector3(4f, 2f, -3.6f));
        Box("wall north", new Vector3(-4f, 0f, 3.6f), new Vector3(4f, 2f, 4f));
        NavMesh mesh = Build();
        var from = new Vector3(-15f, 0f, -12f);
        // Off centre towards the east: the outer face of the east wall is 2 m away, those of the
        // north and south walls 4 m and that of the west wall 6 m. Only one side can hold the
        // nearest point.
        var to = new Vector3(2f, 0f, 0f);
        // If the yard were not closed, a complete path would exist and the rest of the test would
        // mean nothing.
        Assert.NotEqual(mesh.RegionAt(from), mesh.RegionAt(to));

        NavMeshPath path = Path(mesh, from, to);

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        Near(from, path.corners[0], 0.06f, "first corner");
        Vector3 last = path.corners[path.cornerCount - 1];
        Assert.Equal(mesh.RegionAt(from), mesh.RegionAt(last));
        // Just outside the east wall, level with the goal: the reachable point nearest to it.
        Assert.InRange(last.X, 4f, 4f + Radius + CellSize);
        Assert.InRange(last.Z, -0.3f, 0.3f);
        for (int i = 1; i < path.cornerCount; i++)
        {
            Assert.False(mesh.Raycast(path.corners[i - 1], path.corners[i], out _), $"leg {i} of the path is blocked");
        }
    }

    [Theory]
    [InlineData(-5f, 10f, -5f, true)]    // high above the floor
    [InlineData(-50f, 0f, 0f, true)]     // outside the level
    [InlineData(float.NaN, 0f, 0f, false)]
    public void APathFromOffTheMeshIsInvalid(float x, float y, float z, bool logsNothing)
    {
        Floor(-10f, -10f, 10f, 10f);
        NavMesh mesh = Build();
        var path = new NavMeshPath();
        // Gives the path an old corner, so the count of zero below shows that a failed query
        // clears what an earlier one left behind.
        path.Add(Vector3.One);
        int warnings = Log.WarningCount;

        bool found = mesh.CalculatePath(new Vector3(x, y, z), Vector3.Zero, path);

        Assert.False(found);
        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
        Assert.Equal(0, path.cornerCount);
        // A start that is merely off the mesh is an ordinary miss and stays silent, while NaN must
        // log a warning. Comparing with the count taken before keeps earlier warnings out of it.
        Assert.Equal(logsNothing, Log.WarningCount == warnings);
    }

    [Fact]
    public void APathWithoutAPathObjectIsRefusedAndLogged()
    {
        Floor(-10f, -10f, 10f, 10f);
        NavMesh mesh = Build();
        int errors = Log.ErrorCount;

        // A missing path object is refused with false and one logged error, not with an exception.
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, null));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    [Fact]
    public void ARepeatedQueryAllocatesNothing()
    {
        WallWithGap();
        NavMesh mesh = Build();
        var path = new NavMeshPath();
        var from = new Vector3(-5f, 0f, -5f);
        var to = new Vector3(-5f, 0f, 5f);
        // The first query may allocate while buffers grow and code is compiled, so it runs before
        // the measurement.
        mesh.CalculatePath(from, to, path);
        // Counts this thread only, so tests running at the same time on other threads do not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();

        // The same path object is used each time; creating one per query would itself allocate.
        for (int i = 0; i < 10; i++) mesh.CalculatePath(from, to, path);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Shows that the measured queries did real work and were not refused early.
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }
}
