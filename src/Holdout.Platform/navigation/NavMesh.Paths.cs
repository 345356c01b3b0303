using System.Numerics;

namespace Holdout.Platform;

/// <summary>Path queries: a search over the cells, then the corridor of cells is pulled tight into a few corners.</summary>
public sealed partial class NavMesh
{
    const float PortalInset = 0.02f;

    // The portals between the cells of the found path, then the pulled corners.
    Vector2[] portalLeft = new Vector2[512];
    Vector2[] portalRight = new Vector2[512];
    int laneCount;
    Vector2[] bendPoint = new Vector2[64];
    int[] bendCell = new int[64];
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
        int n = TraceLane(end);
        laneCount = n;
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
        }
        // The ends as seen inside their cells, so that lines from them start in the right cell.
        int x = laneColumn[0] % width, z = laneColumn[0] / width;
        Vector2 start2 = InsideCell(x, z, startPoint);
        portalLeft[0] = start2;
        portalRight[0] = start2;
        for (int i = 1; i < n; i++)
        {
            // Lane entries are side by side, so the column moves by one along x or along z.
            int step = laneColumn[i] - laneColumn[i - 1];
            int dz = step == width ? 1 : step == -width ? -1 : 0;
            int dx = dz == 0 ? step : 0;
            SharedEdge(x, z, dx, dz, out portalLeft[i], out portalRight[i]);
            x += dx;
            z += dz;
        }
        Vector2 end2 = InsideCell(x, z, endPoint);
        portalLeft[n] = end2;
        portalRight[n] = end2;
        Funnel(n + 1);

        // The funnel keeps to the one-cell corridor of the search: cut across wherever a straight line is open.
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

    /// <summary>The point of column (x, z)'s square nearest to <paramref name="point"/>, kept a hair inside its edges (seen from above).</summary>
    Vector2 InsideCell(int x, int z, Vector3 point)
    {
        float inset = cellSize * 0.001f;
        float x0 = origin.X + x * cellSize, z0 = origin.Z + z * cellSize;
        return new Vector2(Math.Clamp(point.X, x0 + inset, x0 + cellSize - inset), Math.Clamp(point.Z, z0 + inset, z0 + cellSize - inset));
    }

    /// <summary>The edge from column (ax, az) to its neighbour (dx, dz) away, as seen travelling that way, pulled in slightly at both ends.</summary>
    void SharedEdge(int ax, int az, int dx, int dz, out Vector2 left, out Vector2 right)
    {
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
        AddBend(apex, 0);
        // Each restart moves the apex to a later portal, so this ends.
        for (int i = 1; i < portalCount; i++)
        {
            // The right side first, then the left, mirrored; a restart goes on from the portal after the new apex.
            if (Narrow(1f, portalRight[i], i, ref apex, ref apexIndex, ref right, ref rightIndex, ref left, ref leftIndex)
                || Narrow(-1f, portalLeft[i], i, ref apex, ref apexIndex, ref left, ref leftIndex, ref right, ref rightIndex))
            {
                i = apexIndex;
            }
        }
        Vector2 end = portalLeft[portalCount - 1];
        if (bendCount > 1 && Near(bendPoint[bendCount - 1], end)) bendCount--;
        AddBend(end, portalCount - 1);
    }

    /// <summary>
    /// One side of the funnel meets that side's point <paramref name="p"/> of portal <paramref name="i"/>
    /// (<paramref name="side"/> 1 for the right, -1 for the left, which mirrors the turns). Where the point does not
    /// widen the wedge, the side moves in to it, unless it would cross the other side: then the other side's end
    /// becomes a corner and the new apex, both sides close on it, and this returns true for the funnel to restart.
    /// </summary>
    bool Narrow(float side, Vector2 p, int i, ref Vector2 apex, ref int apexIndex, ref Vector2 near, ref int nearIndex, ref Vector2 far, ref int farIndex)
    {
        if (!(side * Cross(apex, near, p) >= 0f)) return false;
        if (Near(apex, near) || side * Cross(apex, far, p) < 0f)
        {
            near = p;
            nearIndex = i;
            return false;
        }
        apex = far;
        apexIndex = farIndex;
        AddBend(apex, apexIndex);
        near = far = apex;
        nearIndex = farIndex = apexIndex;
        return true;
    }

    /// <summary>Adds a corner at <paramref name="point"/> of portal <paramref name="portal"/>, in the lane cell that portal leads into.</summary>
    void AddBend(Vector2 point, int portal)
    {
        int cell = LaneCell(Math.Min(portal, laneCount - 1));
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
