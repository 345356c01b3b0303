namespace Holdout.Platform;

/// <summary>
/// The lane of a found path: every cell from the start to the end, side by side, which the corner pulling
/// follows. Each entry holds its column; its cell is -1 where the column is the only cell of an open neighbour's
/// side, since over open ground the lane is laid by column arithmetic without reading any cell's links.
/// </summary>
public sealed partial class NavMesh
{
    // The found path's jump points, then the lane between them.
    int[] route = new int[256];
    int[] laneColumn = new int[512];
    int[] laneCell = new int[512];

    /// <summary>
    /// Lays the lane from the start of the last search to <paramref name="end"/>, each diagonal step split into
    /// two straight ones; returns its length.
    /// </summary>
    int TraceLane(int end)
    {
        int n = 0;
        for (int c = end; ; c = searchNodes[c].parent)
        {
            if (n == route.Length) Array.Resize(ref route, route.Length * 2);
            route[n++] = c;
            if (c == searchStart) break;
        }
        Array.Reverse(route, 0, n);
        int count = 0;
        AddToLane(ref count, cellColumn[route[0]], route[0]);
        for (int i = 1; i < n; i++)
        {
            int a = route[i - 1], b = route[i];
            int ca = cellColumn[a], cb = cellColumn[b];
            int steps = Math.Max(Math.Abs(cb % width - ca % width), Math.Abs(cb / width - ca / width));
            int direction = Direction(ca, cb);
            int c = a;
            int column = ca;
            for (int s = 0; s < steps; s++)
            {
                if (direction >= 4)
                {
                    // A diagonal step goes by the side of the first direction, which the step needs open.
                    int first = direction - 4;
                    int sideCell = c, sideColumn = column;
                    if (!TryStep(ref sideCell, ref sideColumn, first)) break;
                    if (!TryStep(ref c, ref column, first, (first + 1) & 3)) break;
                    AddToLane(ref count, sideColumn, sideCell);
                }
                else if (!TryStep(ref c, ref column, direction))
                {
                    break;
                }
                AddToLane(ref count, column, c);
            }
            // The search stepped the same way, so the line ends at b; its cell is known, so note it.
            if (laneColumn[count - 1] == cb) laneCell[count - 1] = b;
            else AddToLane(ref count, cb, b);
        }
        return count;
    }

    void AddToLane(ref int count, int column, int cell)
    {
        if (count == laneColumn.Length)
        {
            Array.Resize(ref laneColumn, count * 2);
            Array.Resize(ref laneCell, count * 2);
        }
        laneColumn[count] = column;
        laneCell[count] = cell;
        count++;
    }

    /// <summary>The cell of lane entry <paramref name="i"/>.</summary>
    int LaneCell(int i) => laneCell[i] >= 0 ? laneCell[i] : columnStart[laneColumn[i]];
}
