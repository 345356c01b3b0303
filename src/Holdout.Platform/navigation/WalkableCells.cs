using System.Runtime.CompilerServices;

namespace Holdout.Platform;

/// <summary>
/// Turns a heightfield into the walkable cells of a navigation mesh: one cell for each walkable span top with
/// room for the agent above it, links to the cells of the four neighbouring columns that are within a step and
/// leave room to pass, erosion by the agent radius, the open diagonal steps, the straight jump distances of the
/// path search, and connected regions. The passes over all cells run on worker threads where cells do not
/// depend on each other.
/// </summary>
internal static class WalkableCells
{
    const float Sqrt2 = 1.41421356f;

    public static NavMesh Create(Heightfield hf, in NavMeshBuildSettings settings, Bounds area)
    {
        int width = hf.width, depth = hf.depth, columns = width * depth;
        float ch = hf.cellHeight, cs = hf.cellSize;
        int clearance = Math.Max(1, (int)MathF.Ceiling(settings.agentHeight / ch - 1e-3f));
        int climb = (int)MathF.Floor(settings.maxStep / ch + 1e-3f);

        var columnStart = new int[columns];
        var columnCount = new byte[columns];
        var rowFirst = new int[depth + 1];
        Parallel.For(0, depth, z => rowFirst[z + 1] = CountRow(hf, z, clearance, columnCount));
        for (int z = 0; z < depth; z++) rowFirst[z + 1] += rowFirst[z];
        int count = rowFirst[depth];
        var top = new int[count];
        var ceiling = new int[count];
        var cellColumn = new int[count];
        Parallel.For(0, depth, z => FillRow(hf, z, clearance, rowFirst[z], columnStart, top, ceiling, cellColumn));

        int[] neighbours = Link(width, depth, columnStart, columnCount, top, ceiling, cellColumn, clearance, climb);

        if (settings.agentRadius > 0f)
        {
            bool[] keep = Erode(neighbours, cs, settings.agentRadius);
            Compact(columns, keep, ref columnStart, ref columnCount, ref top, ref cellColumn, ref neighbours);
        }

        var heights = new float[top.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = hf.origin.Y + top[i] * ch;
        var diagonals = new byte[top.Length];
        ForChunks(top.Length, (from, to) => FindDiagonals(from, to, neighbours, diagonals));
        short[] jumps = JumpDistances(width, depth, columnStart, columnCount, neighbours);
        int[] region = LabelRegions(neighbours, out int regionCount);
        return new NavMesh(settings, area, hf.origin, width, depth, columnStart, columnCount, heights, cellColumn, neighbours, diagonals, jumps, region, regionCount);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool IsStandable(HeightfieldBand band, int s, int clearance)
    {
        if (band.spanWalkable[s] == 0) return false;
        int next = band.spanNext[s];
        return next == Heightfield.NoSpan || band.spanBottom[next] - band.spanTop[s] >= clearance;
    }

    /// <summary>Counts the cells of each column of row <paramref name="z"/>; returns the row's total.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int CountRow(Heightfield hf, int z, int clearance, byte[] columnCount)
    {
        HeightfieldBand band = hf.BandOfRow(z);
        int[] next = band.spanNext;
        int total = 0;
        for (int c = z * hf.width, end = c + hf.width; c < end; c++)
        {
            int inColumn = 0;
            for (int s = hf.columnHead[c]; s != Heightfield.NoSpan; s = next[s])
            {
                if (IsStandable(band, s, clearance) && inColumn < NavMesh.MaxLayers) inColumn++;
            }
            columnCount[c] = (byte)inColumn;
            total += inColumn;
        }
        return total;
    }

    /// <summary>Writes the cells of row <paramref name="z"/>, numbered from <paramref name="first"/>, lowest first in each column.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void FillRow(Heightfield hf, int z, int clearance, int first, int[] columnStart, int[] top, int[] ceiling, int[] cellColumn)
    {
        HeightfieldBand band = hf.BandOfRow(z);
        int n = first;
        for (int c = z * hf.width, end = c + hf.width; c < end; c++)
        {
            columnStart[c] = n;
            int inColumn = 0;
            for (int s = hf.columnHead[c]; s != Heightfield.NoSpan; s = band.spanNext[s])
            {
                if (!IsStandable(band, s, clearance) || inColumn >= NavMesh.MaxLayers) continue;
                int next = band.spanNext[s];
                top[n] = band.spanTop[s];
                ceiling[n] = next == Heightfield.NoSpan ? int.MaxValue : band.spanBottom[next];
                cellColumn[n] = c;
                n++;
                inColumn++;
            }
        }
    }

    /// <summary>Runs <paramref name="body"/> over [0, count) in chunks on worker threads.</summary>
    static void ForChunks(int count, Action<int, int> body)
    {
        const int chunk = 16384;
        int chunks = (count + chunk - 1) / chunk;
        Parallel.For(0, chunks, k => body(k * chunk, Math.Min(count, (k + 1) * chunk)));
    }

    /// <summary>For each cell and direction, the neighbour cell it can step to (within a step, room to pass), or -1.</summary>
    static int[] Link(int width, int depth, int[] columnStart, byte[] columnCount, int[] top, int[] ceiling, int[] cellColumn, int clearance, int climb)
    {
        var neighbours = new int[top.Length * 4];
        ForChunks(top.Length, (from, to) => LinkCells(from, to, width, depth, columnStart, columnCount, top, ceiling, cellColumn, clearance, climb, neighbours));
        return neighbours;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void LinkCells(int from, int to, int width, int depth, int[] columnStart, byte[] columnCount, int[] top, int[] ceiling, int[] cellColumn, int clearance, int climb, int[] neighbours)
    {
        for (int i = from; i < to; i++)
        {
            int column = cellColumn[i];
            int x = column % width, z = column / width;
            for (int d = 0; d < 4; d++)
            {
                int found = -1;
                int nx = x + NavMesh.DirX[d], nz = z + NavMesh.DirZ[d];
                if ((uint)nx < (uint)width && (uint)nz < (uint)depth)
                {
                    int nc = nx + nz * width;
                    int first = columnStart[nc], end = first + columnCount[nc];
                    for (int m = first; m < end; m++)
                    {
                        if (Math.Abs(top[m] - top[i]) > climb) continue;
                        long room = (long)Math.Min(ceiling[m], ceiling[i]) - Math.Max(top[m], top[i]);
                        if (room < clearance) continue;
                        found = m;
                        break;
                    }
                }
                neighbours[i * 4 + d] = found;
            }
        }
    }

    /// <summary>
    /// Distance from each cell centre to the nearest place the agent cannot be (a wall, a drop, the edge of the
    /// area), measured over the links in straight and diagonal steps; cells nearer than the agent radius are
    /// dropped. Each round lets distances travel one more step, so a few rounds settle every distance below the
    /// radius (farther ones do not matter); each round reads the last one, so the cells can be done in parallel.
    /// </summary>
    static bool[] Erode(int[] nb, float cs, float radius)
    {
        int n = nb.Length / 4;
        var dist = new float[n];
        var next = new float[n];
        float half = cs * 0.5f;
        ForChunks(n, (from, to) => StartDistances(from, to, nb, dist, half));
        int rounds = (int)MathF.Ceiling(radius / cs) + 1;
        for (int r = 0; r < rounds; r++)
        {
            float[] current = dist, result = next;
            ForChunks(n, (from, to) => Spread(from, to, nb, current, result, cs));
            (dist, next) = (next, dist);
        }
        var keep = new bool[n];
        float limit = radius - 1e-4f;
        ForChunks(n, (from, to) =>
        {
            for (int i = from; i < to; i++) keep[i] = dist[i] >= limit;
        });
        return keep;
    }

    /// <summary>Half a cell beside a missing side; half a diagonal beside a missing diagonal (an obstacle corner); else unknown.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void StartDistances(int from, int to, int[] nb, float[] dist, float half)
    {
        for (int i = from; i < to; i++)
        {
            int b = i * 4;
            if (nb[b] < 0 || nb[b + 1] < 0 || nb[b + 2] < 0 || nb[b + 3] < 0)
            {
                dist[i] = half;
                continue;
            }
            float d0 = float.MaxValue;
            for (int d = 0; d < 4; d++)
            {
                int e = (d + 1) & 3;
                int viaA = nb[nb[b + d] * 4 + e];
                int viaB = nb[nb[b + e] * 4 + d];
                if (viaA < 0 || viaA != viaB)
                {
                    d0 = half * Sqrt2;
                    break;
                }
            }
            dist[i] = d0;
        }
    }

    /// <summary>One round: each cell takes the nearest of its own distance and its eight neighbours' plus the step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Spread(int from, int to, int[] nb, float[] dist, float[] result, float cs)
    {
        float diagonal = cs * Sqrt2;
        for (int i = from; i < to; i++)
        {
            float best = dist[i];
            int b = i * 4;
            for (int d = 0; d < 4; d++)
            {
                int m = nb[b + d];
                if (m < 0) continue;
                best = MathF.Min(best, dist[m] + cs);
                int corner = nb[m * 4 + ((d + 1) & 3)];
                if (corner >= 0) best = MathF.Min(best, dist[corner] + diagonal);
            }
            result[i] = best;
        }
    }

    /// <summary>Marks the open diagonal steps: both ways round (first one side, then the other) reach the same cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void FindDiagonals(int from, int to, int[] nb, byte[] diagonals)
    {
        for (int i = from; i < to; i++)
        {
            int bits = 0;
            for (int k = 0; k < 4; k++)
            {
                int e = (k + 1) & 3;
                int a = nb[i * 4 + k], b = nb[i * 4 + e];
                if (a < 0 || b < 0) continue;
                int viaA = nb[a * 4 + e];
                if (viaA >= 0 && viaA == nb[b * 4 + k]) bits |= 1 << k;
            }
            diagonals[i] = (byte)bits;
        }
    }

    /// <summary>
    /// For each cell and straight direction, how far a straight jump of the path search goes: a positive count of
    /// steps to the first cell where a side opens that was closed one step back (a jump point), or minus the
    /// number of open steps before the line is blocked. Worked out from the far end of each line backwards.
    /// </summary>
    static short[] JumpDistances(int width, int depth, int[] columnStart, byte[] columnCount, int[] nb)
    {
        var jumps = new short[nb.Length];
        // Along x each row is independent; along z each column of the grid is.
        Parallel.For(0, depth, z =>
        {
            for (int x = width - 1; x >= 0; x--) JumpColumn(z * width + x, 2, columnStart, columnCount, nb, jumps);
            for (int x = 0; x < width; x++) JumpColumn(z * width + x, 0, columnStart, columnCount, nb, jumps);
        });
        const int strip = 64;
        Parallel.For(0, (width + strip - 1) / strip, k =>
        {
            int x0 = k * strip, x1 = Math.Min(width, x0 + strip);
            for (int z = depth - 1; z >= 0; z--)
            {
                for (int x = x0; x < x1; x++) JumpColumn(z * width + x, 1, columnStart, columnCount, nb, jumps);
            }
            for (int z = 0; z < depth; z++)
            {
                for (int x = x0; x < x1; x++) JumpColumn(z * width + x, 3, columnStart, columnCount, nb, jumps);
            }
        });
        return jumps;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void JumpColumn(int column, int d, int[] columnStart, byte[] columnCount, int[] nb, short[] jumps)
    {
        int left = (d + 1) & 3, right = (d + 3) & 3;
        for (int i = columnStart[column], end = i + columnCount[column]; i < end; i++)
        {
            int n = nb[i * 4 + d];
            int jump;
            if (n < 0) jump = 0;
            else if ((nb[n * 4 + left] >= 0 && nb[i * 4 + left] < 0) || (nb[n * 4 + right] >= 0 && nb[i * 4 + right] < 0)) jump = 1;
            else
            {
                int further = jumps[n * 4 + d];
                jump = further > 0 ? further + 1 : further - 1;
            }
            jumps[i * 4 + d] = (short)Math.Clamp(jump, short.MinValue, short.MaxValue);
        }
    }

    /// <summary>Drops the cells not kept and renumbers the rest, keeping links only between kept cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Compact(int columns, bool[] keep, ref int[] columnStart, ref byte[] columnCount, ref int[] top, ref int[] cellColumn, ref int[] neighbours)
    {
        int n = keep.Length;
        var newIndex = new int[n];
        int kept = 0;
        for (int i = 0; i < n; i++) newIndex[i] = keep[i] ? kept++ : -1;
        var newTop = new int[kept];
        var newColumn = new int[kept];
        var newNeighbours = new int[kept * 4];
        int[] oldTop = top, oldColumn = cellColumn, oldNeighbours = neighbours;
        ForChunks(n, (from, to) =>
        {
            for (int i = from; i < to; i++)
            {
                int k = newIndex[i];
                if (k < 0) continue;
                newTop[k] = oldTop[i];
                newColumn[k] = oldColumn[i];
                for (int d = 0; d < 4; d++)
                {
                    int m = oldNeighbours[i * 4 + d];
                    newNeighbours[k * 4 + d] = m < 0 ? -1 : newIndex[m];
                }
            }
        });
        // Cells stay in column order, so each column's kept cells are still together.
        Array.Clear(columnCount);
        for (int k = 0; k < kept; k++) columnCount[newColumn[k]]++;
        for (int c = 0, start = 0; c < columns; c++)
        {
            columnStart[c] = start;
            start += columnCount[c];
        }
        top = newTop;
        cellColumn = newColumn;
        neighbours = newNeighbours;
    }

    /// <summary>
    /// Numbers the groups of cells that can reach each other. Cells linked along x form runs (one pass in
    /// order); runs linked in any direction are joined in a union-find, which stays small; each group is then
    /// numbered in order of its first cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int[] LabelRegions(int[] nb, out int regionCount)
    {
        int n = nb.Length / 4;
        var run = new int[n];
        int runs = 0;
        for (int i = 0; i < n; i++)
        {
            int left = nb[i * 4];
            run[i] = left >= 0 && left < i && nb[left * 4 + 2] == i ? run[left] : runs++;
        }
        var parent = new int[runs];
        for (int r = 0; r < runs; r++) parent[r] = r;
        // Along a run the same pair of runs meets again and again: remember the last pair per direction.
        Span<long> lastPair = stackalloc long[4];
        lastPair.Fill(-1);
        for (int i = 0; i < n; i++)
        {
            int own = run[i];
            for (int d = 0; d < 4; d++)
            {
                int m = nb[i * 4 + d];
                if (m < 0) continue;
                int other = run[m];
                if (other == own) continue;
                long pair = ((long)own << 32) | (uint)other;
                if (lastPair[d] == pair) continue;
                lastPair[d] = pair;
                int a = Find(parent, own), b = Find(parent, other);
                if (a == b) continue;
                if (a < b) parent[b] = a;
                else parent[a] = b;
            }
        }
        var number = new int[runs];
        regionCount = 0;
        for (int r = 0; r < runs; r++)
        {
            int root = Find(parent, r);
            number[r] = root == r ? regionCount++ : number[root];
        }
        for (int i = 0; i < n; i++) run[i] = number[run[i]];
        return run;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int Find(int[] parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }
}
