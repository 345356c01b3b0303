using System.Numerics;
using System.Runtime.CompilerServices;

namespace Holdout.Platform;

/// <summary>
/// The rows [<see cref="rowStart"/>, <see cref="rowEnd"/>) of a heightfield with their spans. Every triangle is
/// clipped to each row of the band it covers, then to each cell of the row, and a span is added from the lowest
/// to the highest point of each piece. A piece lying exactly on a cell edge (a wall face on a cell boundary)
/// goes to the one cell on the solid side of the face, so it blocks one column and not two.
/// </summary>
internal sealed class HeightfieldBand
{
    /// <summary>How near to a cell edge a piece of triangle counts as lying on it, in metres.</summary>
    const float OnEdge = 1e-4f;

    public readonly int rowStart;
    public readonly int rowEnd;
    readonly Heightfield field;
    readonly int width;
    readonly int maxHeight;
    readonly float cellSize;
    readonly float cellHeight;
    readonly float inverseCellSize;
    readonly float inverseCellHeight;
    readonly Vector3 origin;
    readonly int[] columnHead;

    public ushort[] spanBottom;
    public ushort[] spanTop;
    public byte[] spanWalkable;
    public int[] spanNext;
    int spanCapacity;
    int spanUsed;
    int freeSpan = Heightfield.NoSpan;

    // Scratch for clipping a triangle against rows and cells.
    readonly Vector3[] clipIn = new Vector3[12];
    readonly Vector3[] clipRow = new Vector3[12];
    readonly Vector3[] clipCell = new Vector3[12];
    readonly Vector3[] clipRest = new Vector3[12];
    readonly Vector3[] clipCellRest = new Vector3[12];
    readonly float[] clipDistance = new float[12];

    // Scratch for filling closed shapes.
    long[] crossings = new long[1024];
    int crossingCount;
    int markStamp;

    public HeightfieldBand(Heightfield field, int rowStart, int rowEnd)
    {
        this.field = field;
        this.rowStart = rowStart;
        this.rowEnd = rowEnd;
        width = field.width;
        maxHeight = field.maxHeight;
        cellSize = field.cellSize;
        cellHeight = field.cellHeight;
        inverseCellSize = 1f / cellSize;
        inverseCellHeight = 1f / cellHeight;
        origin = field.origin;
        columnHead = field.columnHead;
        int columns = (rowEnd - rowStart) * width;
        spanCapacity = Math.Max(256, columns + columns / 4);
        spanBottom = new ushort[spanCapacity];
        spanTop = new ushort[spanCapacity];
        spanWalkable = new byte[spanCapacity];
        spanNext = new int[spanCapacity];
    }

    public int SpanCount => spanUsed;

    /// <summary>Adds the part of every source inside this band; a closed source also fills its inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rasterize(WorldGeometry geometry)
    {
        float bandMinZ = origin.Z + rowStart * cellSize - cellSize, bandMaxZ = origin.Z + rowEnd * cellSize + cellSize;
        float walkableNormalY = field.walkableNormalY;
        for (int s = 0; s < geometry.sources.Count; s++)
        {
            if (geometry.maxZ[s] < bandMinZ || geometry.minZ[s] > bandMaxZ) continue;
            NavMeshSource source = geometry.sources[s];
            int[] tris = source.triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                if (!geometry.Corners(s, tris, t, out Vector3 a, out Vector3 b, out Vector3 c)) continue;
                float lo = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), hi = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
                if (hi < bandMinZ || lo > bandMaxZ) continue;
                Vector3 n = Vector3.Cross(b - a, c - a);
                float length = n.Length();
                if (!(length > 1e-12f)) continue;
                RasterizeTriangle(a, b, c, n, n.Y / length >= walkableNormalY ? (byte)1 : (byte)0);
            }
            if (source.isBox && FillBox(source.localToWorld)) continue;
            if (geometry.facesDown[s]) FillClosed(geometry, s);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, byte walkable)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)) - origin.X;
        float maxX = MathF.Max(a.X, MathF.Max(b.X, c.X)) - origin.X;
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - origin.Z;
        float maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - origin.Z;
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - origin.Y;
        float maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - origin.Y;
        float gridW = width * cellSize, gridH = maxHeight * cellHeight;
        if (maxX < 0f || minX > gridW || maxY < 0f || minY > gridH) return;
        int z0 = (int)MathF.Floor((minZ - OnEdge) * inverseCellSize);
        int z1 = (int)MathF.Floor(maxZ * inverseCellSize);
        int first = Math.Max(z0, rowStart), last = Math.Min(z1, rowEnd - 1);
        if (first > last) return;

        // A nearly level triangle (floors, roofs) gives the same span in every cell it covers: no need to cut
        // it cell by cell, only row by row.
        bool level = maxY - minY < cellHeight * 0.5f;
        int levelBottom = Math.Clamp((int)MathF.Floor(minY * inverseCellHeight), 0, maxHeight - 1);
        int levelTop = Math.Clamp((int)MathF.Ceiling(maxY * inverseCellHeight), levelBottom + 1, maxHeight);

        Vector3[] rowIn = clipIn, rowRest = clipRest, row = clipRow, cell = clipCell, cellRest = clipCellRest;
        rowIn[0] = a - origin;
        rowIn[1] = b - origin;
        rowIn[2] = c - origin;
        int inCount = 3;
        if (first > z0)
        {
            // Cut away the part in the rows before this band.
            Divide(rowIn, inCount, row, out _, rowRest, out inCount, first * cellSize, 2);
            (rowIn, rowRest) = (rowRest, rowIn);
        }
        for (int z = first; z <= last; z++)
        {
            float rowEnd = (z + 1) * cellSize;
            Divide(rowIn, inCount, row, out int rowCount, rowRest, out int restCount, rowEnd, 2);
            (rowIn, rowRest) = (rowRest, rowIn);
            inCount = restCount;
            if (rowCount < 3) continue;

            float rowMinX = row[0].X, rowMaxX = row[0].X, rowMinZ = row[0].Z, rowMaxZ = row[0].Z;
            for (int i = 1; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
                rowMinZ = MathF.Min(rowMinZ, row[i].Z);
                rowMaxZ = MathF.Max(rowMaxZ, row[i].Z);
            }
            if (rowMaxZ <= z * cellSize + OnEdge && !(normal.Z < 0f)) continue;
            if (rowMinZ >= rowEnd - OnEdge && !(normal.Z > 0f)) continue;
            int x0 = Math.Clamp((int)MathF.Floor((rowMinX - OnEdge) * inverseCellSize), -1, width - 1);
            int x1 = Math.Clamp((int)MathF.Floor(rowMaxX * inverseCellSize), -1, width - 1);
            int rowBase = z * width;
            if (level)
            {
                // Cells the piece only touches along an edge are left out, as below.
                if (x1 >= 0 && rowMaxX <= x1 * cellSize + OnEdge && !(normal.X < 0f)) x1--;
                if (x0 >= 0 && rowMinX >= (x0 + 1) * cellSize - OnEdge && !(normal.X > 0f)) x0++;
                for (int x = Math.Max(x0, 0); x <= x1; x++) AddSpan(rowBase + x, levelBottom, levelTop, walkable);
                continue;
            }
            for (int x = x0; x <= x1; x++)
            {
                float cellEnd = (x + 1) * cellSize;
                Divide(row, rowCount, cell, out int cellCount, cellRest, out int rest, cellEnd, 0);
                (row, cellRest) = (cellRest, row);
                rowCount = rest;
                if (cellCount < 3 || x < 0) continue;

                float spanMin = cell[0].Y, spanMax = cell[0].Y, cellMinX = cell[0].X, cellMaxX = cell[0].X;
                for (int i = 1; i < cellCount; i++)
                {
                    spanMin = MathF.Min(spanMin, cell[i].Y);
                    spanMax = MathF.Max(spanMax, cell[i].Y);
                    cellMinX = MathF.Min(cellMinX, cell[i].X);
                    cellMaxX = MathF.Max(cellMaxX, cell[i].X);
                }
                if (cellMaxX <= x * cellSize + OnEdge && !(normal.X < 0f)) continue;
                if (cellMinX >= cellEnd - OnEdge && !(normal.X > 0f)) continue;
                if (spanMax < 0f || spanMin > gridH) continue;
                int bottom = Math.Clamp((int)MathF.Floor(spanMin * inverseCellHeight), 0, maxHeight - 1);
                int top = Math.Clamp((int)MathF.Ceiling(spanMax * inverseCellHeight), bottom + 1, maxHeight);
                AddSpan(rowBase + x, bottom, top, walkable);
            }
        }
    }

    /// <summary>
    /// Cuts a convex polygon by the line "axis = line" (axis 0 is x, 2 is z): the part on the low side goes to
    /// <paramref name="low"/>, the rest to <paramref name="high"/>. Points on the line go to both.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Divide(Vector3[] poly, int count, Vector3[] low, out int lowCount, Vector3[] high, out int highCount, float line, int axis)
    {
        float[] d = clipDistance;
        for (int i = 0; i < count; i++) d[i] = line - (axis == 0 ? poly[i].X : poly[i].Z);
        int l = 0, h = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            bool jLow = d[j] >= 0f, iLow = d[i] >= 0f;
            if (jLow != iLow)
            {
                float s = d[j] / (d[j] - d[i]);
                Vector3 p = poly[j] + (poly[i] - poly[j]) * s;
                low[l++] = p;
                high[h++] = p;
                if (d[i] > 0f) low[l++] = poly[i];
                else if (d[i] < 0f) high[h++] = poly[i];
            }
            else
            {
                if (d[i] >= 0f)
                {
                    low[l++] = poly[i];
                    if (d[i] != 0f) continue;
                }
                high[h++] = poly[i];
            }
        }
        lowCount = l;
        highCount = h;
    }

    /// <summary>
    /// Adds a solid span to a column of this band, merging it with the spans it touches. The merged top is
    /// walkable when a walkable surface lies within a step of it (a kerb's top wins over its side).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddSpan(int column, int bottom, int top, byte walkable)
    {
        int threshold = field.mergeThreshold;
        int previous = Heightfield.NoSpan;
        int current = columnHead[column];
        while (current != Heightfield.NoSpan)
        {
            if (spanBottom[current] > top) break;
            if (spanTop[current] < bottom)
            {
                previous = current;
                current = spanNext[current];
                continue;
            }
            int currentTop = spanTop[current];
            int mergedTop = Math.Max(top, currentTop);
            byte mine = top >= mergedTop - threshold ? walkable : (byte)0;
            byte theirs = currentTop >= mergedTop - threshold ? spanWalkable[current] : (byte)0;
            walkable = (byte)(mine | theirs);
            bottom = Math.Min(bottom, spanBottom[current]);
            top = mergedTop;
            int following = spanNext[current];
            spanNext[current] = freeSpan;
            freeSpan = current;
            if (previous == Heightfield.NoSpan) columnHead[column] = following;
            else spanNext[previous] = following;
            current = following;
        }
        int s = AllocateSpan();
        spanBottom[s] = (ushort)bottom;
        spanTop[s] = (ushort)top;
        spanWalkable[s] = walkable;
        if (previous == Heightfield.NoSpan)
        {
            spanNext[s] = columnHead[column];
            columnHead[column] = s;
        }
        else
        {
            spanNext[s] = spanNext[previous];
            spanNext[previous] = s;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int AllocateSpan()
    {
        if (freeSpan != Heightfield.NoSpan)
        {
            int f = freeSpan;
            freeSpan = spanNext[f];
            return f;
        }
        if (spanUsed == spanCapacity)
        {
            spanCapacity *= 2;
            Array.Resize(ref spanBottom, spanCapacity);
            Array.Resize(ref spanTop, spanCapacity);
            Array.Resize(ref spanWalkable, spanCapacity);
            Array.Resize(ref spanNext, spanCapacity);
        }
        return spanUsed++;
    }

    // ---- solid insides of closed shapes ----

    /// <summary>
    /// Fills the inside of a box (the unit cube under <paramref name="m"/>): at each cell centre inside its
    /// footprint, the vertical line's stretch through the box becomes one solid span. False when the matrix
    /// cannot be inverted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool FillBox(Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out Matrix4x4 inverse)) return false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            Vector3 w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        int x0 = Math.Max(0, (int)MathF.Ceiling((min.X - origin.X) * inverseCellSize - 0.5f));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((max.X - origin.X) * inverseCellSize - 0.5f));
        int z0 = Math.Max(rowStart, (int)MathF.Ceiling((min.Z - origin.Z) * inverseCellSize - 0.5f));
        int z1 = Math.Min(rowEnd - 1, (int)MathF.Floor((max.Z - origin.Z) * inverseCellSize - 0.5f));
        // Along a vertical line the box's own coordinates change by this much per metre of height.
        Vector3 up = Vector3.TransformNormal(Vector3.UnitY, inverse);
        for (int z = z0; z <= z1; z++)
        {
            float zc = origin.Z + (z + 0.5f) * cellSize;
            for (int x = x0; x <= x1; x++)
            {
                float xc = origin.X + (x + 0.5f) * cellSize;
                Vector3 p = Vector3.Transform(new Vector3(xc, 0f, zc), inverse);
                float low = float.MinValue, high = float.MaxValue;
                if (!Slab(p.X, up.X, ref low, ref high) || !Slab(p.Y, up.Y, ref low, ref high) || !Slab(p.Z, up.Z, ref low, ref high)) continue;
                float bottom = (low - origin.Y) * inverseCellHeight, top = (high - origin.Y) * inverseCellHeight;
                if (top < 0f || bottom > maxHeight) continue;
                int b = Math.Clamp((int)MathF.Floor(bottom), 0, maxHeight - 1);
                int t = Math.Clamp((int)MathF.Ceiling(top), b + 1, maxHeight);
                AddSpan(z * width + x, b, t, 0);
            }
        }
        return true;
    }

    /// <summary>Narrows [low, high] to the heights where p + y * rate lies within -0.5..0.5; false when nothing is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Slab(float p, float rate, ref float low, ref float high)
    {
        if (MathF.Abs(rate) < 1e-12f) return p >= -0.5f && p <= 0.5f;
        float t1 = (-0.5f - p) / rate, t2 = (0.5f - p) / rate;
        if (t1 > t2) (t1, t2) = (t2, t1);
        low = MathF.Max(low, t1);
        high = MathF.Min(high, t2);
        return low <= high;
    }

    /// <summary>
    /// Makes the inside of a closed shape solid, so that the floor inside a building or under a parked car is not
    /// taken for open ground. At each cell centre a vertical line through the source meets surfaces that face down
    /// (going in) and up (coming out); each run of entries followed by a run of exits is filled between the lowest
    /// entry and the highest exit. Exits are only gathered in columns that have an entry.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FillClosed(WorldGeometry geometry, int s)
    {
        int[] tris = geometry.sources[s].triangles;
        int[] columnMark = field.columnMark;
        crossingCount = 0;
        markStamp++;
        for (int pass = 0; pass < 2; pass++)
        {
            bool down = pass == 0;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                if (!geometry.Corners(s, tris, t, out Vector3 a, out Vector3 b, out Vector3 c)) continue;
                Vector3 n = Vector3.Cross(b - a, c - a);
                float length = n.Length();
                if (!(length > 1e-12f)) continue;
                float ny = n.Y / length;
                if (down ? ny >= -1e-3f : ny <= 1e-3f) continue;
                AddCrossings(a - origin, b - origin, c - origin, n, down, columnMark);
            }
        }
        if (crossingCount == 0) return;
        Array.Sort(crossings, 0, crossingCount);
        int i = 0;
        while (i < crossingCount)
        {
            int column = (int)(crossings[i] >> 32);
            int end = i;
            while (end < crossingCount && (int)(crossings[end] >> 32) == column) end++;
            int k = i;
            while (k < end)
            {
                while (k < end && !IsEntry(crossings[k])) k++;
                if (k == end) break;
                int entry = CrossingHeight(crossings[k]);
                while (k < end && IsEntry(crossings[k])) k++;
                if (k == end) break;
                int exit = CrossingHeight(crossings[k]);
                while (k < end && !IsEntry(crossings[k]))
                {
                    exit = CrossingHeight(crossings[k]);
                    k++;
                }
                int bottom = Math.Clamp(entry >> 4, 0, maxHeight - 1);
                int top = Math.Clamp((exit + 15) >> 4, bottom + 1, maxHeight);
                AddSpan(column, bottom, top, 0);
            }
            i = end;
        }
    }

    static bool IsEntry(long crossing) => (crossing & 1) != 0;

    /// <summary>Height of a crossing in sixteenths of a height step.</summary>
    static int CrossingHeight(long crossing) => (int)((crossing & 0xFFFFFFFFL) >> 1);

    /// <summary>Records where the vertical lines through the cell centres of this band cross a triangle (in grid space).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddCrossings(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, bool down, int[] columnMark)
    {
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int z0 = Math.Max(rowStart, (int)MathF.Ceiling(minZ * inverseCellSize - 0.5f));
        int z1 = Math.Min(rowEnd - 1, (int)MathF.Floor(maxZ * inverseCellSize - 0.5f));
        float heightScale = inverseCellHeight * 16f;
        for (int z = z0; z <= z1; z++)
        {
            float zc = (z + 0.5f) * cellSize;
            float left = float.MaxValue, right = float.MinValue;
            EdgeAt(a, b, zc, ref left, ref right);
            EdgeAt(b, c, zc, ref left, ref right);
            EdgeAt(c, a, zc, ref left, ref right);
            if (left > right) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(left * inverseCellSize - 0.5f));
            int x1 = Math.Min(width - 1, (int)MathF.Floor(right * inverseCellSize - 0.5f));
            for (int x = x0; x <= x1; x++)
            {
                int column = z * width + x;
                if (down) columnMark[column] = markStamp;
                else if (columnMark[column] != markStamp) continue;
                float xc = (x + 0.5f) * cellSize;
                float y = a.Y - (normal.X * (xc - a.X) + normal.Z * (zc - a.Z)) / normal.Y;
                int height = (int)Math.Clamp(y * heightScale, 0f, (float)(1 << 29));
                if (crossingCount == crossings.Length) Array.Resize(ref crossings, crossings.Length * 2);
                crossings[crossingCount++] = ((long)column << 32) | ((long)height << 1) | (down ? 1L : 0L);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void EdgeAt(Vector3 p, Vector3 q, float z, ref float left, ref float right)
    {
        float lo = MathF.Min(p.Z, q.Z), hi = MathF.Max(p.Z, q.Z);
        if (z < lo || z > hi) return;
        if (hi - lo < 1e-9f)
        {
            left = MathF.Min(left, MathF.Min(p.X, q.X));
            right = MathF.Max(right, MathF.Max(p.X, q.X));
            return;
        }
        float x = p.X + (z - p.Z) * (q.X - p.X) / (q.Z - p.Z);
        left = MathF.Min(left, x);
        right = MathF.Max(right, x);
    }
}
