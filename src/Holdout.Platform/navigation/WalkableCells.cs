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

        // Cells: tops of walkable spans with room above, column by column, lowest first.
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            int inColumn = 0;
            for (int s = hf.columnHead[c]; s != Heightfield.NoSpan; s = hf.spanNext[s])
            {
                if (IsStandable(hf, s, clearance) && inColumn < NavMesh.MaxLayers)
                {
                    inColumn++;
                    count++;
                }
            }
        }
        var columnStart = new int[columns];
        var columnCount = new byte[columns];
        var top = new int[count];
        var ceiling = new int[count];
        var nodeColumn = new int[count];
        int n = 0;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = n;
            int inColumn = 0;
            for (int s = hf.columnHead[c]; s != Heightfield.NoSpan; s = hf.spanNext[s])
            {
                if (!IsStandable(hf, s, clearance) || inColumn >= NavMesh.MaxLayers) continue;
                int next = hf.spanNext[s];
                top[n] = hf.spanTop[s];
                ceiling[n] = next == Heightfield.NoSpan ? int.MaxValue : hf.spanBottom[next];
                nodeColumn[n] = c;
                n++;
                inColumn++;
            }
            columnCount[c] = (byte)inColumn;
        }

        int[] links = Link(width, depth, columnStart, columnCount, top, ceiling, nodeColumn, clearance, climb);

        if (settings.agentRadius > 0f)
        {
            bool[] keep = Erode(width, columnStart, nodeColumn, links, cs, settings.agentRadius);
            Compact(width, depth, keep, ref columnStart, ref columnCount, ref top, ref nodeColumn, ref links);
        }

        var heights = new float[top.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = hf.origin.Y + top[i] * ch;
        int[] region = LabelRegions(width, columnStart, nodeColumn, links, out int regionCount);
        return new NavMesh(settings, area, hf.origin, width, depth, columnStart, columnCount, heights, nodeColumn, links, region, regionCount);
    }

    static bool IsStandable(Heightfield hf, int s, int clearance)
    {
        if (hf.spanWalkable[s] == 0) return false;
        int next = hf.spanNext[s];
        return next == Heightfield.NoSpan || hf.spanBottom[next] - hf.spanTop[s] >= clearance;
    }

    /// <summary>Packs, for each cell and direction, the layer of the neighbour cell it can step to (or none).</summary>
    static int[] Link(int width, int depth, int[] columnStart, byte[] columnCount, int[] top, int[] ceiling, int[] nodeColumn, int clearance, int climb)
    {
        var links = new int[top.Length];
        for (int i = 0; i < top.Length; i++)
        {
            int column = nodeColumn[i];
            int x = column % width, z = column / width;
            int packed = NavMesh.NoLinks;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + NavMesh.DirX[d], nz = z + NavMesh.DirZ[d];
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                int nc = nx + nz * width;
                int first = columnStart[nc], layers = columnCount[nc];
                for (int k = 0; k < layers; k++)
                {
                    int m = first + k;
                    if (Math.Abs(top[m] - top[i]) > climb) continue;
                    long room = (long)Math.Min(ceiling[m], ceiling[i]) - Math.Max(top[m], top[i]);
                    if (room < clearance) continue;
                    packed = NavMesh.SetLayer(packed, d, k);
                    break;
                }
            }
            links[i] = packed;
        }
        return links;
    }

    static int Step(int width, int[] columnStart, int[] nodeColumn, int[] links, int i, int d)
    {
        int layer = NavMesh.LayerOf(links[i], d);
        if (layer == NavMesh.NoLayer) return -1;
        return columnStart[nodeColumn[i] + NavMesh.DirX[d] + NavMesh.DirZ[d] * width] + layer;
    }

    /// <summary>
    /// Distance from each cell centre to the nearest place the agent cannot be (a wall, a drop, the edge of the
    /// area), by a two-pass chamfer over the links; cells nearer than the agent radius are dropped.
    /// </summary>
    static bool[] Erode(int width, int[] columnStart, int[] nodeColumn, int[] links, float cs, float radius)
    {
        int n = links.Length;
        var dist = new float[n];
        float half = cs * 0.5f, diagonal = cs * Sqrt2;
        for (int i = 0; i < n; i++)
        {
            float d0 = float.MaxValue;
            for (int d = 0; d < 4 && d0 > half; d++)
            {
                if (NavMesh.LayerOf(links[i], d) == NavMesh.NoLayer) d0 = half;
            }
            if (d0 > half)
            {
                // All four sides open: a missing diagonal is an obstacle corner half a diagonal away.
                for (int d = 0; d < 4; d++)
                {
                    int e = (d + 1) & 3;
                    int a = Step(width, columnStart, nodeColumn, links, i, d);
                    int b = Step(width, columnStart, nodeColumn, links, i, e);
                    int viaA = a < 0 ? -1 : Step(width, columnStart, nodeColumn, links, a, e);
                    int viaB = b < 0 ? -1 : Step(width, columnStart, nodeColumn, links, b, d);
                    if (viaA < 0 || viaA != viaB)
                    {
                        d0 = half * Sqrt2;
                        break;
                    }
                }
            }
            dist[i] = d0;
        }
        // Forward: from -x, -z and their diagonals; backward: from +x, +z and theirs.
        for (int i = 0; i < n; i++) Relax(width, columnStart, nodeColumn, links, dist, i, 0, 3, 3, 2, cs, diagonal);
        for (int i = n - 1; i >= 0; i--) Relax(width, columnStart, nodeColumn, links, dist, i, 2, 1, 1, 0, cs, diagonal);
        var keep = new bool[n];
        for (int i = 0; i < n; i++) keep[i] = dist[i] >= radius - 1e-4f;
        return keep;
    }

    static void Relax(int width, int[] columnStart, int[] nodeColumn, int[] links, float[] dist, int i, int d1, int d1Diagonal, int d2, int d2Diagonal, float cs, float diagonal)
    {
        float best = dist[i];
        int a = Step(width, columnStart, nodeColumn, links, i, d1);
        if (a >= 0)
        {
            best = MathF.Min(best, dist[a] + cs);
            int aa = Step(width, columnStart, nodeColumn, links, a, d1Diagonal);
            if (aa >= 0) best = MathF.Min(best, dist[aa] + diagonal);
        }
        int b = Step(width, columnStart, nodeColumn, links, i, d2);
        if (b >= 0)
        {
            best = MathF.Min(best, dist[b] + cs);
            int bb = Step(width, columnStart, nodeColumn, links, b, d2Diagonal);
            if (bb >= 0) best = MathF.Min(best, dist[bb] + diagonal);
        }
        dist[i] = best;
    }

    /// <summary>Drops the cells not kept and renumbers the rest, keeping links only between kept cells.</summary>
    static void Compact(int width, int depth, bool[] keep, ref int[] columnStart, ref byte[] columnCount, ref int[] top, ref int[] nodeColumn, ref int[] links)
    {
        int n = keep.Length, columns = width * depth;
        var newIndex = new int[n];
        int kept = 0;
        for (int i = 0; i < n; i++) newIndex[i] = keep[i] ? kept++ : -1;
        var newStart = new int[columns];
        var newCount = new byte[columns];
        var newTop = new int[kept];
        var newColumn = new int[kept];
        for (int c = 0, k = 0; c < columns; c++)
        {
            newStart[c] = k;
            int first = columnStart[c], layers = columnCount[c];
            for (int j = 0; j < layers; j++)
            {
                int i = first + j;
                if (!keep[i]) continue;
                newTop[k] = top[i];
                newColumn[k] = c;
                k++;
                newCount[c]++;
            }
        }
        var newLinks = new int[kept];
        for (int i = 0; i < n; i++)
        {
            if (!keep[i]) continue;
            int packed = NavMesh.NoLinks;
            for (int d = 0; d < 4; d++)
            {
                int m = Step(width, columnStart, nodeColumn, links, i, d);
                if (m < 0 || !keep[m]) continue;
                int nc = nodeColumn[m];
                packed = NavMesh.SetLayer(packed, d, newIndex[m] - newStart[nc]);
            }
            newLinks[newIndex[i]] = packed;
        }
        columnStart = newStart;
        columnCount = newCount;
        top = newTop;
        nodeColumn = newColumn;
        links = newLinks;
    }

    /// <summary>Numbers the groups of cells that can reach each other (flood fill over the links).</summary>
    static int[] LabelRegions(int width, int[] columnStart, int[] nodeColumn, int[] links, out int regionCount)
    {
        int n = links.Length;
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
                    int m = Step(width, columnStart, nodeColumn, links, i, d);
                    if (m < 0 || region[m] >= 0) continue;
                    region[m] = id;
                    stack[sp++] = m;
                }
            }
        }
        return region;
    }
}
