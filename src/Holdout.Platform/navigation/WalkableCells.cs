using System.Runtime.CompilerServices;

namespace Holdout.Platform;

/// <summary>
/// Turns a heightfield into the walkable cells of a navigation mesh: one cell for each walkable span top with
/// room for the agent above it, links to the cells of the four neighbouring columns that are within a step and
/// leave room to pass, erosion by the agent radius, and connected regions.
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

        var sw = System.Diagnostics.Stopwatch.StartNew();
        var columnStart = new int[columns];
        var columnCount = new byte[columns];
        int count = CountCells(hf, clearance, columnStart, columnCount);
        var top = new int[count];
        var ceiling = new int[count];
        var cellColumn = new int[count];
        FillCells(hf, clearance, top, ceiling, cellColumn);

        Console.Write($" count {sw.ElapsedMilliseconds}");
        int[] neighbours = Link(width, depth, columnStart, columnCount, top, ceiling, cellColumn, clearance, climb);

        Console.Write($" link {sw.ElapsedMilliseconds}");
        if (settings.agentRadius > 0f)
        {
            bool[] keep = Erode(neighbours, cs, settings.agentRadius);
            Console.Write($" erode {sw.ElapsedMilliseconds}");
            Compact(columns, keep, ref columnStart, ref columnCount, ref top, ref cellColumn, ref neighbours);
        }

        Console.Write($" compact {sw.ElapsedMilliseconds}");
        var heights = new float[top.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = hf.origin.Y + top[i] * ch;
        int[] region = LabelRegions(neighbours, out int regionCount);
        Console.WriteLine($" regions {sw.ElapsedMilliseconds}");
        return new NavMesh(settings, area, hf.origin, width, depth, columnStart, columnCount, heights, cellColumn, neighbours, region, regionCount);
    }

    static bool IsStandable(Heightfield hf, int s, int clearance)
    {
        if (hf.spanWalkable[s] == 0) return false;
        int next = hf.spanNext[s];
        return next == Heightfield.NoSpan || hf.spanBottom[next] - hf.spanTop[s] >= clearance;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int CountCells(Heightfield hf, int clearance, int[] columnStart, byte[] columnCount)
    {
        int count = 0;
        for (int c = 0; c < columnStart.Length; c++)
        {
            columnStart[c] = count;
            int inColumn = 0;
            for (int s = hf.columnHead[c]; s != Heightfield.NoSpan; s = hf.spanNext[s])
            {
                if (IsStandable(hf, s, clearance) && inColumn < NavMesh.MaxLayers) inColumn++;
            }
            columnCount[c] = (byte)inColumn;
            count += inColumn;
        }
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void FillCells(Heightfield hf, int clearance, int[] top, int[] ceiling, int[] cellColumn)
    {
        int n = 0;
        for (int c = 0; c < hf.columnHead.Length; c++)
        {
            int inColumn = 0;
            for (int s = hf.columnHead[c]; s != Heightfield.NoSpan; s = hf.spanNext[s])
            {
                if (!IsStandable(hf, s, clearance) || inColumn >= NavMesh.MaxLayers) continue;
                int next = hf.spanNext[s];
                top[n] = hf.spanTop[s];
                ceiling[n] = next == Heightfield.NoSpan ? int.MaxValue : hf.spanBottom[next];
                cellColumn[n] = c;
                n++;
                inColumn++;
            }
        }
    }

    /// <summary>For each cell and direction, the neighbour cell it can step to (within a step, room to pass), or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int[] Link(int width, int depth, int[] columnStart, byte[] columnCount, int[] top, int[] ceiling, int[] cellColumn, int clearance, int climb)
    {
        var neighbours = new int[top.Length * 4];
        for (int i = 0; i < top.Length; i++)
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
        return neighbours;
    }

    /// <summary>
    /// Distance from each cell centre to the nearest place the agent cannot be (a wall, a drop, the edge of the
    /// area), by a two-pass chamfer over the links; cells nearer than the agent radius are dropped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool[] Erode(int[] nb, float cs, float radius)
    {
        int n = nb.Length / 4;
        var dist = new float[n];
        float half = cs * 0.5f, diagonal = cs * Sqrt2, corner = half * Sqrt2;
        for (int i = 0; i < n; i++)
        {
            int b = i * 4;
            if (nb[b] < 0 || nb[b + 1] < 0 || nb[b + 2] < 0 || nb[b + 3] < 0)
            {
                dist[i] = half;
                continue;
            }
            // All four sides open: a missing diagonal is an obstacle corner half a diagonal away.
            float d0 = float.MaxValue;
            for (int d = 0; d < 4; d++)
            {
                int e = (d + 1) & 3;
                int viaA = nb[nb[b + d] * 4 + e];
                int viaB = nb[nb[b + e] * 4 + d];
                if (viaA < 0 || viaA != viaB)
                {
                    d0 = corner;
                    break;
                }
            }
            dist[i] = d0;
        }
        // Forward: from -x, -z and their diagonals; backward: from +x, +z and theirs.
        for (int i = 0; i < n; i++) Relax(nb, dist, i, 0, 3, 3, 2, cs, diagonal);
        for (int i = n - 1; i >= 0; i--) Relax(nb, dist, i, 2, 1, 1, 0, cs, diagonal);
        var keep = new bool[n];
        for (int i = 0; i < n; i++) keep[i] = dist[i] >= radius - 1e-4f;
        return keep;
    }

    static void Relax(int[] nb, float[] dist, int i, int d1, int d1Diagonal, int d2, int d2Diagonal, float cs, float diagonal)
    {
        float best = dist[i];
        int a = nb[i * 4 + d1];
        if (a >= 0)
        {
            best = MathF.Min(best, dist[a] + cs);
            int aa = nb[a * 4 + d1Diagonal];
            if (aa >= 0) best = MathF.Min(best, dist[aa] + diagonal);
        }
        int b = nb[i * 4 + d2];
        if (b >= 0)
        {
            best = MathF.Min(best, dist[b] + cs);
            int bb = nb[b * 4 + d2Diagonal];
            if (bb >= 0) best = MathF.Min(best, dist[bb] + diagonal);
        }
        dist[i] = best;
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
        for (int i = 0; i < n; i++)
        {
            int k = newIndex[i];
            if (k < 0) continue;
            newTop[k] = top[i];
            newColumn[k] = cellColumn[i];
            for (int d = 0; d < 4; d++)
            {
                int m = neighbours[i * 4 + d];
                newNeighbours[k * 4 + d] = m < 0 ? -1 : newIndex[m];
            }
        }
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

    /// <summary>Numbers the groups of cells that can reach each other (flood fill over the links).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int[] LabelRegions(int[] nb, out int regionCount)
    {
        int n = nb.Length / 4;
        var region = new int[n];
        Array.Fill(region, -1);
        var stack = new int[Math.Max(1, n)];
        regionCount = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (region[seed] >= 0) continue;
            int id = regionCount++;
            int sp = 0;
            stack[sp++] = seed;
            region[seed] = id;
            while (sp > 0)
            {
                int i = stack[--sp];
                for (int d = 0; d < 4; d++)
                {
                    int m = nb[i * 4 + d];
                    if (m < 0 || region[m] >= 0) continue;
                    region[m] = id;
                    stack[sp++] = m;
                }
            }
        }
        return region;
    }
}
