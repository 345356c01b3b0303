using System.Numerics;

namespace Holdout.Platform;

/// <summary>Path queries: A* over the cells, then the corridor of cells is pulled tight into a few corners.</summary>
public sealed partial class NavMesh
{
    const float Sqrt2 = 1.41421356f;
    const float PortalInset = 0.02f;

    // Search state, reused by every query. A cell's stamp is the search id while open and minus it once closed.
    float[] searchCost;
    int[] searchParent;
    int[] searchStamp;
    int searchId;
    int searchStart;
    readonly SearchHeap heap = new();

    // The cells of the found path, then the portals between them, then the pulled corners.
    int[] route = new int[256];
    int[] lane = new int[512];
    Vector2[] portalLeft = new Vector2[512];
    Vector2[] portalRight = new Vector2[512];
    int[] portalCell = new int[512];
    Vector2[] bendPoint = new Vector2[64];
    int[] bendCell = new int[64];
    int bendCount;

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="path"/>. When <paramref name="to"/> cannot be reached the path ends at the reachable point
    /// nearest to it and is <see cref="NavMeshPathStatus.Partial"/>. False (and an invalid path) when
    /// <paramref name="from"/> is not on the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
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

    void EnsureSearchBuffers()
    {
        if (searchCost != null) return;
        int n = cellY.Length;
        searchCost = new float[n];
        searchParent = new int[n];
        searchStamp = new int[n];
    }

    /// <summary>
    /// A* from <paramref name="start"/> to <paramref name="goal"/> over eight neighbours (a diagonal step only where
    /// both sides are open), with the octile distance as the estimate. Returns the goal, or when it is not reached
    /// within <see cref="MaxSearchNodes"/>, the expanded cell nearest to it.
    /// </summary>
    int Search(int start, int goal, out bool found)
    {
        found = true;
        searchStart = start;
        if (start == goal) return goal;
        EnsureSearchBuffers();
        if (searchId >= int.MaxValue - 1)
        {
            Array.Clear(searchStamp);
            searchId = 0;
        }
        int id = ++searchId;
        int goalColumn = cellColumn[goal];
        int goalX = goalColumn % width, goalZ = goalColumn / width;
        int startColumn = cellColumn[start];
        heap.Clear();
        searchCost[start] = 0f;
        searchParent[start] = -1;
        searchStamp[start] = id;
        float startToGo = Octile(startColumn % width, startColumn / width, goalX, goalZ);
        heap.Push(start, 0f, startToGo);
        int best = start;
        float bestToGo = startToGo;
        int expanded = 0;
        int budget = Math.Max(1, MaxSearchNodes);
        float straight = cellSize, diagonal = cellSize * Sqrt2;
        while (heap.Count > 0)
        {
            SearchHeap.Entry e = heap.Pop();
            int c = e.cell;
            if (searchStamp[c] != id || e.cost > searchCost[c]) continue;
            searchStamp[c] = -id;
            if (c == goal) return c;
            if (e.toGo < bestToGo)
            {
                best = c;
                bestToGo = e.toGo;
            }
            if (++expanded >= budget) break;
            int column = cellColumn[c];
            int x = column % width, z = column / width;
            for (int d = 0; d < 4; d++)
            {
                int m = Step(c, d);
                if (m >= 0) Relax(m, c, e.cost + straight, x + DirX[d], z + DirZ[d], goalX, goalZ, id);
            }
            for (int d = 0; d < 4; d++)
            {
                int d2 = (d + 1) & 3;
                int m = StepDiagonal(c, d, d2);
                if (m >= 0) Relax(m, c, e.cost + diagonal, x + DirX[d] + DirX[d2], z + DirZ[d] + DirZ[d2], goalX, goalZ, id);
            }
        }
        found = false;
        return best;
    }

    void Relax(int cell, int from, float cost, int x, int z, int goalX, int goalZ, int id)
    {
        int stamp = searchStamp[cell];
        if (stamp == -id) return;
        if (stamp == id && searchCost[cell] <= cost) return;
        searchCost[cell] = cost;
        searchParent[cell] = from;
        searchStamp[cell] = id;
        heap.Push(cell, cost, Octile(x, z, goalX, goalZ));
    }

    float Octile(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        int longer = Math.Max(dx, dz), shorter = Math.Min(dx, dz);
        return cellSize * (longer + (Sqrt2 - 1f) * shorter);
    }

    /// <summary>The cells from the start to <paramref name="end"/>, each diagonal step split into two straight ones.</summary>
    int TraceLane(int end)
    {
        int n = 0;
        for (int c = end; ; c = searchParent[c])
        {
            if (n == route.Length) Array.Resize(ref route, route.Length * 2);
            route[n++] = c;
            if (c == searchStart) break;
        }
        Array.Reverse(route, 0, n);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            if (count + 2 > lane.Length) Array.Resize(ref lane, lane.Length * 2);
            if (i > 0)
            {
                int a = route[i - 1], b = route[i];
                int ca = cellColumn[a], cb = cellColumn[b];
                int dx = cb % width - ca % width, dz = cb / width - ca / width;
                if (dx != 0 && dz != 0)
                {
                    int dirX = dx < 0 ? 0 : 2, dirZ = dz > 0 ? 1 : 3;
                    int m = Step(a, dirX);
                    if (m < 0 || Step(m, dirZ) != b) m = Step(a, dirZ);
                    lane[count++] = m;
                }
            }
            lane[count++] = route[i];
        }
        return count;
    }

    void WriteCorners(int end, Vector3 startPoint, Vector3 endPoint, NavMeshPath path)
    {
        int n = TraceLane(end);
        if (n <= 1)
        {
            path.Add(startPoint);
            path.Add(endPoint);
            return;
        }
        if (portalLeft.Length < n + 1)
        {
            int size = Math.Max(n + 1, portalLeft.Length * 2);
            Array.Resize(ref portalLeft, size);
            Array.Resize(ref portalRight, size);
            Array.Resize(ref portalCell, size);
        }
        // The ends as seen inside their cells, so that lines from them start in the right cell.
        Vector2 start2 = InsideCell(lane[0], startPoint);
        Vector2 end2 = InsideCell(lane[n - 1], endPoint);
        portalLeft[0] = start2;
        portalRight[0] = start2;
        portalCell[0] = lane[0];
        for (int i = 1; i < n; i++)
        {
            SharedEdge(lane[i - 1], lane[i], out portalLeft[i], out portalRight[i]);
            portalCell[i] = lane[i];
        }
        portalLeft[n] = end2;
        portalRight[n] = end2;
        portalCell[n] = lane[n - 1];
        Funnel(n + 1);

        // The funnel keeps to the one-cell corridor of the search: cut across wherever a straight line is open,
        // and move each remaining corner to the nearby obstacle corner that makes the way shortest.
        Shortcut();
        for (int i = 1; i < bendCount - 1; i++) TightenBend(i);
        Shortcut();

        path.Add(startPoint);
        for (int i = 1; i < bendCount - 1; i++) path.Add(new Vector3(bendPoint[i].X, cellY[bendCell[i]], bendPoint[i].Y));
        path.Add(endPoint);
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
            while (j < last && LineOfSight(bendPoint[k], bendCell[k], bendPoint[j + 1], bendCell[j + 1])) j++;
            bendPoint[kept] = bendPoint[j];
            bendCell[kept] = bendCell[j];
            kept++;
            k = j;
        }
        // k walked the old indices; the kept ones were written in order over them.
        bendCount = kept;
    }

    const int TightenReach = 3;
    readonly int[] nearbyCells = new int[(2 * TightenReach + 1) * (2 * TightenReach + 1)];

    /// <summary>
    /// Tries the obstacle corners near corner <paramref name="i"/> (cell corners where both sides are open but
    /// the diagonal is not) and keeps the one that gives the shortest open way from the corner before to the one after.
    /// </summary>
    void TightenBend(int i)
    {
        Vector2 before = bendPoint[i - 1], after = bendPoint[i + 1];
        int beforeCell = bendCell[i - 1], afterCell = bendCell[i + 1];
        float best = Vector2.Distance(before, bendPoint[i]) + Vector2.Distance(bendPoint[i], after);
        int centre = bendCell[i];
        int centreColumn = cellColumn[centre];
        int centreX = centreColumn % width, centreZ = centreColumn / width;

        // The cells of the same surface within reach, found over the links.
        int count = 0;
        nearbyCells[count++] = centre;
        for (int q = 0; q < count; q++)
        {
            int c = nearbyCells[q];
            for (int d = 0; d < 4; d++)
            {
                int m = Step(c, d);
                if (m < 0) continue;
                int column = cellColumn[m];
                if (Math.Abs(column % width - centreX) > TightenReach || Math.Abs(column / width - centreZ) > TightenReach) continue;
                if (Array.IndexOf(nearbyCells, m, 0, count) >= 0) continue;
                nearbyCells[count++] = m;
            }
        }
        float inset = cellSize * 0.01f;
        for (int q = 0; q < count; q++)
        {
            int c = nearbyCells[q];
            int column = cellColumn[c];
            float x0 = origin.X + (column % width) * cellSize, z0 = origin.Z + (column / width) * cellSize;
            for (int sx = 0; sx < 2; sx++)
            {
                int dirX = sx == 0 ? 0 : 2;
                if (Step(c, dirX) < 0) continue;
                for (int sz = 0; sz < 2; sz++)
                {
                    int dirZ = sz == 0 ? 3 : 1;
                    if (Step(c, dirZ) < 0 || StepDiagonal(c, dirX, dirZ) >= 0) continue;
                    var corner = new Vector2(
                        sx == 0 ? x0 + inset : x0 + cellSize - inset,
                        sz == 0 ? z0 + inset : z0 + cellSize - inset);
                    float length = Vector2.Distance(before, corner) + Vector2.Distance(corner, after);
                    if (length >= best - 1e-4f) continue;
                    if (!LineOfSight(before, beforeCell, corner, c) || !LineOfSight(corner, c, after, afterCell)) continue;
                    best = length;
                    bendPoint[i] = corner;
                    bendCell[i] = c;
                }
            }
        }
    }

    /// <summary>The point of a cell's square nearest to <paramref name="point"/>, kept a hair inside its edges (seen from above).</summary>
    Vector2 InsideCell(int cell, Vector3 point)
    {
        int column = cellColumn[cell];
        float inset = cellSize * 0.001f;
        float x0 = origin.X + (column % width) * cellSize, z0 = origin.Z + (column / width) * cellSize;
        return new Vector2(Math.Clamp(point.X, x0 + inset, x0 + cellSize - inset), Math.Clamp(point.Z, z0 + inset, z0 + cellSize - inset));
    }

    /// <summary>The edge between two side-by-side cells as seen travelling from <paramref name="a"/> to <paramref name="b"/>, pulled in slightly at both ends.</summary>
    void SharedEdge(int a, int b, out Vector2 left, out Vector2 right)
    {
        int ca = cellColumn[a], cb = cellColumn[b];
        int ax = ca % width, az = ca / width;
        int dx = cb % width - ax, dz = cb / width - az;
        float x0 = origin.X + ax * cellSize, z0 = origin.Z + az * cellSize;
        float x1 = x0 + cellSize, z1 = z0 + cellSize;
        if (dx > 0)
        {
            left = new Vector2(x1, z1);
            right = new Vector2(x1, z0);
        }
        else if (dx < 0)
        {
            left = new Vector2(x0, z0);
            right = new Vector2(x0, z1);
        }
        else if (dz > 0)
        {
            left = new Vector2(x0, z1);
            right = new Vector2(x1, z1);
        }
        else
        {
            left = new Vector2(x1, z0);
            right = new Vector2(x0, z0);
        }
        Vector2 mid = (left + right) * 0.5f;
        left += (mid - left) * PortalInset;
        right += (mid - right) * PortalInset;
    }

    /// <summary>
    /// String pulling through the portals (the funnel algorithm): keeps a wedge from the last corner through the
    /// portals seen so far and adds a corner wherever one side of the wedge would cross the other.
    /// Left is counter-clockwise of the travel direction in the x-z plane.
    /// </summary>
    void Funnel(int portalCount)
    {
        bendCount = 0;
        Vector2 apex = portalLeft[0], left = portalLeft[0], right = portalRight[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        AddBend(apex, portalCell[0]);
        int guard = portalCount * 4 + 16;
        for (int i = 1; i < portalCount && guard-- > 0; i++)
        {
            Vector2 l = portalLeft[i], r = portalRight[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Near(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddBend(apex, portalCell[apexIndex]);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Near(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddBend(apex, portalCell[apexIndex]);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Vector2 end = portalLeft[portalCount - 1];
        if (bendCount > 1 && Near(bendPoint[bendCount - 1], end)) bendCount--;
        AddBend(end, portalCell[portalCount - 1]);
    }

    void AddBend(Vector2 point, int cell)
    {
        if (bendCount == bendPoint.Length)
        {
            Array.Resize(ref bendPoint, bendPoint.Length * 2);
            Array.Resize(ref bendCell, bendCell.Length * 2);
        }
        bendPoint[bendCount] = point;
        bendCell[bendCount] = cell;
        bendCount++;
    }

    /// <summary>Positive when <paramref name="c"/> lies counter-clockwise of the ray from <paramref name="a"/> through <paramref name="b"/>.</summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-8f;
}
