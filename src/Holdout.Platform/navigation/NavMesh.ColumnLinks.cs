namespace Holdout.Platform;

/// <summary>
/// The links of the columns that hold one cell, packed in small arrays by column, for the path queries. Where
/// a column and every column it links to hold one cell each, a step is known from the column alone and lands in
/// the next column's only cell; line walks, jumps and the lane of a path then go by column arithmetic and look a
/// cell up only where they meet stacked surfaces, instead of reading the links of every cell (which, over a large
/// level, miss the cache at nearly every step). Open ground, linked all round, is also kept as one bit a column.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>Set in <see cref="columnFlags"/> where the link bits tell every step out of the column.</summary>
    const int ExactLinks = 1 << 12;
    const int AllLinks = 0xFF;

    /// <summary>
    /// Per column: bit d, straight step d is linked; bit 4 + k, the diagonal step between k and k + 1; bit 8 + d,
    /// the search's straight jump in d finds a jump point; and <see cref="ExactLinks"/>, without which the link bits
    /// are clear. Zero for stacked columns.
    /// </summary>
    ushort[] columnFlags;
    /// <summary>One bit per column: exact and linked in all eight directions.</summary>
    ulong[] openColumns;

    void BuildColumnFlags()
    {
        columnFlags = new ushort[width * depth];
        openColumns = new ulong[(columnFlags.Length + 63) / 64];
        for (int column = 0; column < columnFlags.Length; column++)
        {
            if (columnCount[column] != 1) continue;
            int cell = columnStart[column];
            int flags = ExactLinks;
            for (int d = 0; d < 4; d++)
            {
                flags = Link(flags, d, Step(cell, d));
                flags = Link(flags, 4 + d, StepDiagonal(cell, d, (d + 1) & 3));
                if (cellJumps[cell * 4 + d] > 0) flags |= 1 << (8 + d);
            }
            if ((flags & ExactLinks) == 0) flags &= ~AllLinks;
            columnFlags[column] = (ushort)flags;
            if ((flags & AllLinks) == AllLinks) openColumns[column >> 6] |= 1UL << (column & 63);
        }
    }

    /// <summary>Notes a step to <paramref name="target"/> as link bit <paramref name="bit"/>; one into a stacked column makes the links inexact.</summary>
    int Link(int flags, int bit, int target)
    {
        if (target < 0) return flags;
        if (columnCount[cellColumn[target]] != 1) return flags & ~ExactLinks;
        return flags | (1 << bit);
    }

    /// <summary>
    /// Moves a walk at <paramref name="cell"/> in <paramref name="column"/> (cell -1 standing for the column's only
    /// cell) one straight step in <paramref name="first"/>, or with <paramref name="second"/> given one diagonal
    /// step between the two. False, leaving both as they were, where the step is not linked.
    /// </summary>
    bool TryStep(ref int cell, ref int column, int first, int second = -1)
    {
        int delta = DirX[first] + DirZ[first] * width;
        if (second >= 0) delta += DirX[second] + DirZ[second] * width;
        if ((openColumns[column >> 6] & (1UL << (column & 63))) == 0)
        {
            int flags = columnFlags[column];
            int bit = second < 0 ? first : 4 + (((first + 1) & 3) == second ? first : second);
            if ((flags & ExactLinks) == 0)
            {
                int c = CellOf(cell, column);
                int next = second < 0 ? Step(c, first) : StepDiagonal(c, first, second);
                if (next < 0) return false;
                cell = next;
                column += delta;
                return true;
            }
            if ((flags & (1 << bit)) == 0) return false;
        }
        cell = -1;
        column += delta;
        return true;
    }

    /// <summary>Whether a walk's cell (see <see cref="TryStep"/>) can step in <paramref name="direction"/> (0..3, or 4 + k for a diagonal).</summary>
    bool CanStep(int cell, int column, int direction)
    {
        int flags = columnFlags[column];
        if ((flags & ExactLinks) != 0) return (flags & (1 << direction)) != 0;
        int c = CellOf(cell, column);
        return direction < 4 ? Step(c, direction) >= 0 : StepDiagonal(c, direction - 4, (direction - 3) & 3) >= 0;
    }

    /// <summary>Whether a straight jump from a walk's cell (see <see cref="TryStep"/>) in <paramref name="direction"/> finds a jump point.</summary>
    bool JumpsAhead(int cell, int column, int direction) =>
        cell < 0 ? (columnFlags[column] & (1 << (8 + direction))) != 0 : cellJumps[cell * 4 + direction] > 0;

    /// <summary>The cell of a walk in <paramref name="column"/>: <paramref name="cell"/>, or the column's only cell when that is -1.</summary>
    int CellOf(int cell, int column) => cell >= 0 ? cell : columnStart[column];
}
