namespace Holdout.Platform;

/// <summary>
/// Which columns lie in open ground: one cell, linked to all eight neighbours, each of which is the only cell of
/// its column. Stepping out of an open column in any direction always succeeds and lands in the next column's
/// only cell, so line walks and jumps cross open ground by column arithmetic on this small bit set instead of
/// reading the links of every cell (which, over a large level, miss the cache at nearly every step).
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>One bit per column (x + z * width).</summary>
    ulong[] openColumns;

    void BuildOpenColumns()
    {
        openColumns = new ulong[(width * depth + 63) / 64];
        for (int column = 0; column < width * depth; column++)
        {
            if (columnCount[column] != 1) continue;
            int cell = columnStart[column];
            if (cellDiagonals[cell] != 15) continue;
            bool open = true;
            for (int d = 0; d < 4 && open; d++) open = Step(cell, d) >= 0;
            int x = column % width, z = column / width;
            for (int dz = -1; dz <= 1 && open; dz++)
            {
                for (int dx = -1; dx <= 1 && open; dx++)
                {
                    int nx = x + dx, nz = z + dz;
                    open = nx >= 0 && nx < width && nz >= 0 && nz < depth && columnCount[nx + nz * width] == 1;
                }
            }
            if (open) openColumns[column >> 6] |= 1UL << (column & 63);
        }
    }

    /// <summary>Whether the column at (x, z), which must be on the grid, is open ground.</summary>
    bool IsOpen(int column) => (openColumns[column >> 6] & (1UL << (column & 63))) != 0;
}
