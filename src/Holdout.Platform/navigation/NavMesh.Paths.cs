using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Path queries: a search over the cells, then the search's turning points are pulled tight into a few corners,
/// each corner kept only where the corner before it cannot see past it.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>How far inside its cell's corner a tightened corner stays, as a share of the cell's size.</summary>
    const float CornerInset = 0.02f;

    // The found path's jump points, then its corners (points seen from above and the cells they lie in).
    int[] route = new int[256];
    int[] routeColumn = new int[256];
    Vector2[] bendPoint = new Vector2[64];
    int[] bendCell = new int[64];
    int[] bendColumn = new int[64];
    int bendCount;

    /// <summary>How many path queries this mesh has answered (for measuring what the game asks of it).</summary>
    public long PathSearches { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="path"/>. When <paramref name="to"/> cannot be reached the path ends at the reachable point
    /// nearest to it and is <see cref="NavMeshPathStatus.Partial"/>. False (and an invalid path) when
    /// <paramref name="from"/> is not on the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        PathSearches++;
        if (path == null)
        {
            Log.Error("NavMesh.CalculatePath: no path object given");
            return false;
        }
        path.Clear();
        if (!IsFinite(from) || !IsFinite(to))
        {
            Log.Warning("NavMesh.CalculatePath: unusable end points " + from + " -> " + to);
            return false;
        }
        int start = FindNearest(from, SnapDistance, -1, out Vector3 startPoint, out _);
        if (start < 0) return false;
        int region = cellRegion[start];
        bool reachable = true;
        int goal = FindNearest(to, SnapDistance, -1, out Vector3 goalPoint, out _);
        if (goal < 0 || cellRegion[goal] != region)
        {
            reachable = false;
            goal = FindNearest(to, float.PositiveInfinity, region, out goalPoint, out _);
            if (goal < 0)
            {
                goal = start;
                goalPoint = startPoint;
            }
        }
        int end = Search(start, goal, out bool found);
        if (!found)
        {
            reachable = false;
            goalPoint = ClampToCell(end, to);
        }
        WriteCorners(end, startPoint, goalPoint, path);
        path.status = reachable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    void WriteCorners(int end, Vector3 startPoint, Vector3 endPoint, NavMeshPath path)
    {
        int n = TraceRoute(end);
        bendCount = 0;
        // The ends as seen inside their cells, then the centre of every cell the search turned in: each leg
        // from one to the next is open, as the search stepped along it (and a cell's square is open throughout).
        AddBend(InsideCell(routeColumn[0], startPoint), route[0], routeColumn[0]);
        for (int i = 0; i < n; i++)
        {
            int column = routeColumn[i];
            var centre = new Vector2(origin.X + (column % width + 0.5f) * cellSize, origin.Z + (column / width + 0.5f) * cellSize);
            AddBend(centre, route[i], column);
        }
        AddBend(InsideCell(routeColumn[n - 1], endPoint), route[n - 1], routeColumn[n - 1]);
        Shortcut();
        Tighten();

        // Every corner, the ends too, a hair inside its cell, so that a line from it starts in the cell it was
        // checked from (an end on a cell's edge would also lie in the cell across it).
        path.Add(new Vector3(bendPoint[0].X, startPoint.Y, bendPoint[0].Y));
        for (int i = 1; i < bendCount - 1; i++) path.Add(new Vector3(bendPoint[i].X, cellY[bendCell[i]], bendPoint[i].Y));
        path.Add(new Vector3(bendPoint[bendCount - 1].X, endPoint.Y, bendPoint[bendCount - 1].Y));
    }

    /// <summary>
    /// The cells the last search turned in, from its start to <paramref name="end"/> (both kept): the jump points
    /// of the path where the direction changes, with their columns; returns their number.
    /// </summary>
    int TraceRoute(int end)
    {
        int n = 0;
        int previousDirection = -1;
        for (int c = end; ; c = searchNodes[c].parent)
        {
            // The search's table holds the column of each cell it reached; no search ran when the start is the goal.
            int column = c == searchStart ? cellColumn[c] : searchNodes[c].column;
            if (n >= 1)
            {
                // Drop the last kept cell where the path goes on straight through it.
                int direction = Direction(column, routeColumn[n - 1]);
                if (n >= 2 && direction == previousDirection) n--;
                previousDirection = direction;
            }
            if (n == route.Length)
            {
                Array.Resize(ref route, n * 2);
                Array.Resize(ref routeColumn, n * 2);
            }
            route[n] = c;
            routeColumn[n] = column;
            n++;
            if (c == searchStart) break;
        }
        Array.Reverse(route, 0, n);
        Array.Reverse(routeColumn, 0, n);
        return n;
    }

    /// <summary>Drops every corner that the corner before it can see past.</summary>
    void Shortcut()
    {
        int last = bendCount - 1;
        int kept = 1;
        int k = 0;
        while (k < last)
        {
            int j = k + 1;
            while (j < last && LineOfSight(bendPoint[k], bendCell[k], bendColumn[k], bendPoint[j + 1], bendCell[j + 1], bendColumn[j + 1])) j++;
            bendPoint[kept] = bendPoint[j];
            bendCell[kept] = bendCell[j];
            bendColumn[kept] = bendColumn[j];
            kept++;
            k = j;
        }
        // k walked the old indices; the kept ones were written in order over them.
        bendCount = kept;
    }

    /// <summary>
    /// Moves each corner from its cell's centre to the corner of the cell (a hair inside) that makes the way
    /// through it shortest, where both legs stay open: the search turned there round the corner of an obstacle,
    /// which touches the cell at one of its corners.
    /// </summary>
    void Tighten()
    {
        float inset = cellSize * CornerInset;
        for (int i = 1; i < bendCount - 1; i++)
        {
            Vector2 before = bendPoint[i - 1], after = bendPoint[i + 1];
            Vector2 centre = bendPoint[i];
            float half = cellSize * 0.5f - inset;
            Vector2 best = centre;
            float bestLength = Vector2.Distance(before, centre) + Vector2.Distance(centre, after);
            for (int k = 0; k < 4; k++)
            {
                var q = centre + new Vector2((k & 1) == 0 ? -half : half, (k & 2) == 0 ? -half : half);
                float length = Vector2.Distance(before, q) + Vector2.Distance(q, after);
                if (length >= bestLength) continue;
                best = q;
                bestLength = length;
            }
            if (best == centre) continue;
            int cell = bendCell[i], column = bendColumn[i];
            if (LineOfSight(before, bendCell[i - 1], bendColumn[i - 1], best, cell, column)
                && LineOfSight(best, cell, column, after, bendCell[i + 1], bendColumn[i + 1]))
            {
                bendPoint[i] = best;
            }
        }
    }

    /// <summary>The point of a column's square nearest to <paramref name="point"/>, kept a hair inside its edges (seen from above).</summary>
    Vector2 InsideCell(int column, Vector3 point)
    {
        float inset = cellSize * 0.001f;
        float x0 = origin.X + (column % width) * cellSize, z0 = origin.Z + (column / width) * cellSize;
        return new Vector2(Math.Clamp(point.X, x0 + inset, x0 + cellSize - inset), Math.Clamp(point.Z, z0 + inset, z0 + cellSize - inset));
    }

    void AddBend(Vector2 point, int cell, int column)
    {
        if (bendCount == bendPoint.Length)
        {
            Array.Resize(ref bendPoint, bendCount * 2);
            Array.Resize(ref bendCell, bendCount * 2);
            Array.Resize(ref bendColumn, bendCount * 2);
        }
        bendPoint[bendCount] = point;
        bendCell[bendCount] = cell;
        bendColumn[bendCount] = column;
        bendCount++;
    }
}
