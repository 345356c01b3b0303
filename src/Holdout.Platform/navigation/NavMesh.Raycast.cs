using System.Numerics;

namespace Holdout.Platform;

/// <summary>Straight lines over the mesh: a line is walked cell by cell, stepping only where cells link.</summary>
public sealed partial class NavMesh
{
    /// <summary>
    /// Walks the straight line (seen from above) from <paramref name="from"/> towards <paramref name="to"/> along
    /// the walkable surface. True when something stops it (an obstacle, a drop, the edge of the mesh), with the
    /// point where it stopped; false when it reaches <paramref name="to"/>, with the end point on the mesh.
    /// A start off the mesh counts as stopped at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = default;
        hit.region = -1;
        hit.cell = -1;
        if (!IsFinite(from) || !IsFinite(to))
        {
            Log.Warning("NavMesh.Raycast: unusable end points " + from + " -> " + to);
            hit.position = from;
            hit.hit = true;
            return true;
        }
        int start = FindNearest(from, SnapDistance, -1, out Vector3 startPoint, out _);
        if (start < 0)
        {
            hit.position = from;
            hit.hit = true;
            return true;
        }
        var a = new Vector2(startPoint.X, startPoint.Z);
        var b = new Vector2(to.X, to.Z);
        int targetX = (int)MathF.Floor(Math.Clamp((to.X - origin.X) / cellSize, -1e6f, 1e6f));
        int targetZ = (int)MathF.Floor(Math.Clamp((to.Z - origin.Z) / cellSize, -1e6f, 1e6f));
        bool reached = Walk(a, start, cellColumn[start], b, targetX, targetZ, out int lastCell, out int lastColumn, out float exit);
        int last = CellOf(lastCell, lastColumn);
        if (reached)
        {
            hit.position = new Vector3(to.X, cellY[last], to.Z);
            hit.hit = false;
        }
        else
        {
            Vector2 p = a + (b - a) * Math.Clamp(exit, 0f, 1f);
            hit.position = new Vector3(p.X, cellY[last], p.Y);
            hit.hit = true;
        }
        hit.distance = Vector3.Distance(startPoint, hit.position);
        hit.region = cellRegion[last];
        hit.cell = last;
        return !reached;
    }

    /// <summary>
    /// Whether the straight line from a point of cell <paramref name="fromCell"/> (in <paramref name="fromColumn"/>)
    /// reaches cell <paramref name="toCell"/> (in <paramref name="toColumn"/>) over linked cells.
    /// </summary>
    internal bool LineOfSight(Vector2 from, int fromCell, int fromColumn, Vector2 to, int toCell, int toColumn)
    {
        // A walk that ends known only by its column ends in the column's only cell.
        return Walk(from, fromCell, fromColumn, to, toColumn % width, toColumn / width, out int last, out int lastColumn, out _)
            && lastColumn == toColumn && (last < 0 || last == toCell);
    }

    /// <summary>
    /// Steps through every cell the line touches, in order, until the column (targetX, targetZ). Where the line
    /// passes exactly through a cell corner both cells beside the corner must be open. False when a step is
    /// not linked; <paramref name="exit"/> is then the line parameter (0..1) where the last cell was left. A line
    /// that ends in a cell (or on its edge) before the target column counts as walked to its end there. The
    /// last cell comes as in <see cref="TryStep"/>: -1 for the only cell of <paramref name="lastColumn"/>.
    /// </summary>
    bool Walk(Vector2 from, int fromCell, int fromColumn, Vector2 to, int targetX, int targetZ, out int last, out int lastColumn, out float exit)
    {
        int column = fromColumn;
        int cx = column % width, cz = column / width;
        float u0 = Math.Clamp((from.X - origin.X) / cellSize, cx, cx + 1);
        float v0 = Math.Clamp((from.Y - origin.Z) / cellSize, cz, cz + 1);
        float du = (to.X - origin.X) / cellSize - u0;
        float dv = (to.Y - origin.Z) / cellSize - v0;
        int stepX = du > 0f ? 1 : -1, stepZ = dv > 0f ? 1 : -1;
        int dirX = du > 0f ? 2 : 0, dirZ = dv > 0f ? 1 : 3;
        float deltaX = du != 0f ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float deltaZ = dv != 0f ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float nextX = du > 0f ? (cx + 1 - u0) / du : du < 0f ? (u0 - cx) / -du : float.PositiveInfinity;
        float nextZ = dv > 0f ? (cz + 1 - v0) / dv : dv < 0f ? (v0 - cz) / -dv : float.PositiveInfinity;
        const float tie = 1e-6f;
        // -1 while the walk crosses columns of one cell each (see TryStep).
        int cell = fromCell;
        long limit = (long)Math.Abs(targetX - cx) + Math.Abs(targetZ - cz) + 2;
        exit = 0f;
        while (cx != targetX || cz != targetZ)
        {
            if (limit-- <= 0) break;
            int first, second = -1, nx = cx, nz = cz;
            float crossing;
            if (nextX < nextZ - tie)
            {
                crossing = nextX;
                first = dirX;
                nx += stepX;
            }
            else if (nextZ < nextX - tie)
            {
                crossing = nextZ;
                first = dirZ;
                nz += stepZ;
            }
            else
            {
                crossing = MathF.Min(nextX, nextZ);
                if (!float.IsFinite(crossing)) break;
                first = dirX;
                second = dirZ;
                nx += stepX;
                nz += stepZ;
            }
            // The line ends in this cell, or on its edge: the rest of the way to the target column is not walked.
            if (crossing > 1f + 1e-4f) return Ended(cell, column, out last, out lastColumn, out exit);
            exit = crossing;
            int nextCell = cell, nextColumn = column;
            if (!TryStep(ref nextCell, ref nextColumn, first, second))
            {
                if (crossing >= 1f - 1e-4f) return Ended(cell, column, out last, out lastColumn, out exit);
                break;
            }
            if (nx != cx) nextX += deltaX;
            if (nz != cz) nextZ += deltaZ;
            cell = nextCell;
            column = nextColumn;
            cx = nx;
            cz = nz;
        }
        last = cell;
        lastColumn = column;
        return cx == targetX && cz == targetZ;
    }

    static bool Ended(int cell, int column, out int last, out int lastColumn, out float exit)
    {
        last = cell;
        lastColumn = column;
        exit = 1f;
        return true;
    }
}
