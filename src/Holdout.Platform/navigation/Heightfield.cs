using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The solid geometry of a navigation build as a grid of cell columns, each holding a list of solid spans
/// (bottom and top in steps of the cell height) sorted upwards. A span's top is walkable when the surface
/// that made it is flat enough. The rows are split into bands that are filled side by side on worker threads;
/// each band keeps its spans in its own flat arrays, and a span is an index into its band's arrays.
/// </summary>
internal sealed class Heightfield
{
    public const int NoSpan = -1;

    public readonly int width;
    public readonly int depth;
    /// <summary>The highest height step inside the build area.</summary>
    public readonly int maxHeight;
    public readonly Vector3 origin;
    public readonly float cellSize;
    public readonly float cellHeight;
    /// <summary>Spans whose tops are this close (in height steps) share their walkable flag.</summary>
    public readonly int mergeThreshold;
    public readonly float walkableNormalY;

    /// <summary>First span of each column (x + z * width) in its band's arrays, or <see cref="NoSpan"/>.</summary>
    public readonly int[] columnHead;
    /// <summary>Scratch marks per column, used by the bands while filling closed shapes.</summary>
    public readonly int[] columnMark;
    public readonly int bandRows;
    public readonly HeightfieldBand[] bands;

    public Heightfield(int width, int depth, int maxHeight, Vector3 origin, in NavMeshBuildSettings settings)
    {
        this.width = width;
        this.depth = depth;
        this.maxHeight = maxHeight;
        this.origin = origin;
        cellSize = settings.cellSize;
        cellHeight = settings.cellHeight;
        mergeThreshold = (int)MathF.Floor(settings.maxStep / cellHeight);
        walkableNormalY = MathF.Cos(settings.maxSlope * MathUtil.Deg2Rad) - 1e-5f;
        columnHead = new int[width * depth];
        Array.Fill(columnHead, NoSpan);
        columnMark = new int[width * depth];
        int bandCount = Math.Clamp(depth / 16, 1, 4 * Environment.ProcessorCount);
        bandRows = (depth + bandCount - 1) / bandCount;
        bands = new HeightfieldBand[(depth + bandRows - 1) / bandRows];
        for (int b = 0; b < bands.Length; b++) bands[b] = new HeightfieldBand(this, b * bandRows, Math.Min(depth, (b + 1) * bandRows));
    }

    public HeightfieldBand BandOfRow(int z) => bands[z / bandRows];

    public int SpanCount
    {
        get
        {
            int n = 0;
            foreach (HeightfieldBand b in bands) n += b.SpanCount;
            return n;
        }
    }

    /// <summary>Adds every source, in order, each band on its own thread (so the result does not depend on threading).</summary>
    public void Rasterize(IReadOnlyList<NavMeshSource> sources)
    {
        var geometry = new WorldGeometry(sources);
        Parallel.For(0, bands.Length, b => bands[b].Rasterize(geometry));
    }
}
