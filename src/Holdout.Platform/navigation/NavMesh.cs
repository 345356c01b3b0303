using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The walkable surface of a level as a grid of cells (several per column where surfaces are stacked, as under a
/// bridge). Each cell knows its height, the neighbour cells it can step to, and its connected region. Answers
/// nearest-point, ray and path queries. Queries reuse buffers held here, so they allocate nothing but are meant
/// for the main thread only.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>Most walkable cells stacked in one column.</summary>
    internal const int MaxLayers = 255;
    // Directions: 0 = -x, 1 = +z, 2 = +x, 3 = -z.
    internal static readonly int[] DirX = { -1, 0, 1, 0 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1 };

    static NavMesh active;
    static int activeLoads;
    static SceneManager.SceneEntry activeScene;

    /// <summary>
    /// The mesh of the current scene, or null. Set by <see cref="NavMeshSurface.BuildNavMesh"/>; forgotten when
    /// another scene loads (a mesh set while a scene is being built belongs to that scene).
    /// </summary>
    public static NavMesh Active
    {
        get => active;
        set
        {
            active = value;
            IReadOnlyList<SceneManager.SceneEntry> history = SceneManager.History;
            activeLoads = history.Count;
            activeScene = history.Count > 0 ? history[history.Count - 1] : default;
        }
    }

    static NavMesh()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    static void OnSceneLoaded(string scene)
    {
        // A scene's entry joins the history before its builder runs, so a mesh set by this scene's builder
        // was set with this very entry last; any other mesh belongs to an earlier scene.
        IReadOnlyList<SceneManager.SceneEntry> history = SceneManager.History;
        bool setByThisScene = history.Count > 0 && activeLoads == history.Count && activeScene.Equals(history[history.Count - 1]);
        if (active != null && !setByThisScene) active = null;
    }

    internal readonly int width;
    internal readonly int depth;
    internal readonly Vector3 origin;
    internal readonly float cellSize;
    internal readonly int[] columnStart;
    internal readonly byte[] columnCount;
    internal readonly float[] cellY;
    internal readonly int[] cellColumn;
    /// <summary>Four per cell: the cell reached by a step in each direction, or -1.</summary>
    internal readonly int[] cellNeighbours;
    /// <summary>Per cell, bit k set when the diagonal step between directions k and k + 1 is open.</summary>
    internal readonly byte[] cellDiagonals;
    /// <summary>Four per cell: how far a straight jump of the path search goes in each direction (see the search).</summary>
    internal readonly short[] cellJumps;
    internal readonly int[] cellRegion;

    public NavMeshBuildSettings Settings { get; }
    /// <summary>The box the mesh was built in.</summary>
    public Bounds Bounds { get; }
    /// <summary>Number of walkable cells.</summary>
    public int CellCount => cellY.Length;
    /// <summary>Number of groups of cells that cannot reach each other.</summary>
    public int RegionCount { get; }
    public int GridWidth => width;
    public int GridDepth => depth;
    /// <summary>How long the build took, in milliseconds.</summary>
    public double BuildMilliseconds { get; internal set; }

    /// <summary>How far from the mesh the start and end of a path or ray may be (they are moved onto it).</summary>
    public float SnapDistance { get; set; }

    /// <summary>
    /// The most cells one path search may visit (expand, or pass over on a diagonal jump); beyond it the path is
    /// partial, so no query can freeze the game.
    /// </summary>
    public int MaxSearchNodes { get; set; } = 100_000;

    /// <summary>How many cells the last path search visited (see <see cref="MaxSearchNodes"/>).</summary>
    public int LastSearchWork { get; private set; }

    internal NavMesh(NavMeshBuildSettings settings, Bounds bounds, Vector3 origin, int width, int depth, int[] columnStart,
        byte[] columnCount, float[] cellY, int[] cellColumn, int[] cellNeighbours, byte[] cellDiagonals, short[] cellJumps, int[] cellRegion, int regionCount)
    {
        Settings = settings;
        Bounds = bounds;
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        cellSize = settings.cellSize;
        this.columnStart = columnStart;
        this.columnCount = columnCount;
        this.cellY = cellY;
        this.cellColumn = cellColumn;
        this.cellNeighbours = cellNeighbours;
        this.cellDiagonals = cellDiagonals;
        this.cellJumps = cellJumps;
        this.cellRegion = cellRegion;
        RegionCount = regionCount;
        SnapDistance = MathF.Max(settings.agentHeight, 2f * settings.cellSize);
        BuildParts();
        BuildColumnFlags();
    }

    /// <summary>The cell reached from <paramref name="cell"/> by one step in <paramref name="direction"/>, or -1.</summary>
    internal int Step(int cell, int direction) => cellNeighbours[cell * 4 + direction];

    /// <summary>
    /// The cell one diagonal step away, between <paramref name="first"/> and <paramref name="second"/> (two
    /// neighbouring directions), or -1. A diagonal step needs both ways round open and meeting in the same cell.
    /// </summary>
    internal int StepDiagonal(int cell, int first, int second)
    {
        int k = ((first + 1) & 3) == second ? first : second;
        if ((cellDiagonals[cell] & (1 << k)) == 0) return -1;
        return cellNeighbours[cellNeighbours[cell * 4 + first] * 4 + second];
    }

    /// <summary>The region of a walkable cell near <paramref name="point"/> (within <see cref="SnapDistance"/>), or -1.</summary>
    public int RegionAt(Vector3 point)
    {
        int cell = FindNearest(point, SnapDistance, -1, out _, out _);
        return cell < 0 ? -1 : cellRegion[cell];
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (straight-line distance) no farther than
    /// <paramref name="maxDistance"/>. False, with an empty hit, when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        hit.region = -1;
        hit.cell = -1;
        if (!IsFinite(point) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Log.Warning("NavMesh.SamplePosition: unusable point " + point + " or distance " + maxDistance);
            return false;
        }
        int cell = FindNearest(point, maxDistance, -1, out Vector3 position, out float distance);
        if (cell < 0) return false;
        hit.position = position;
        hit.distance = distance;
        hit.region = cellRegion[cell];
        hit.hit = true;
        hit.cell = cell;
        return true;
    }

    /// <summary>
    /// The cell with the point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, searching
    /// rings of columns outwards until no nearer point can exist; only cells of <paramref name="region"/> when it
    /// is not -1. The point found lies in the cell's square at the cell's height.
    /// </summary>
    internal int FindNearest(Vector3 point, float maxDistance, int region, out Vector3 position, out float distance)
    {
        position = default;
        distance = 0f;
        float gx = (point.X - origin.X) / cellSize, gz = (point.Z - origin.Z) / cellSize;
        if (!float.IsFinite(gx) || !float.IsFinite(gz)) return -1;
        // Far outside the grid: clamp the ring centre so the ring counts stay integers; distances stay exact.
        gx = Math.Clamp(gx, -1e6f, 1e6f);
        gz = Math.Clamp(gz, -1e6f, 1e6f);
        int cx = (int)MathF.Floor(gx), cz = (int)MathF.Floor(gz);
        int ringStart = Math.Max(Math.Max(-cx, cx - (width - 1)), Math.Max(-cz, cz - (depth - 1)));
        ringStart = Math.Max(0, ringStart);
        int ringEnd = Math.Max(Math.Max(cx, width - 1 - cx), Math.Max(cz, depth - 1 - cz));
        float best = maxDistance;
        float bestSq = maxDistance * maxDistance;
        int bestCell = -1;
        for (int k = ringStart; k <= ringEnd; k++)
        {
            // Every column of ring k is at least k - 1 cells away horizontally.
            float near = (k - 1) * cellSize;
            if (k > 0 && near > best) break;
            int xMin = Math.Max(cx - k, 0), xMax = Math.Min(cx + k, width - 1);
            int zMin = Math.Max(cz - k, 0), zMax = Math.Min(cz + k, depth - 1);
            if (xMin > xMax || zMin > zMax) continue;
            for (int z = zMin; z <= zMax; z++)
            {
                bool edgeRow = z == cz - k || z == cz + k;
                if (edgeRow)
                {
                    for (int x = xMin; x <= xMax; x++) TryColumn(x, z, point, region, ref bestSq, ref bestCell, ref position);
                }
                else
                {
                    if (cx - k >= 0) TryColumn(cx - k, z, point, region, ref bestSq, ref bestCell, ref position);
                    if (k > 0 && cx + k < width) TryColumn(cx + k, z, point, region, ref bestSq, ref bestCell, ref position);
                }
            }
            if (bestCell >= 0) best = MathF.Sqrt(bestSq);
        }
        if (bestCell >= 0) distance = MathF.Sqrt(bestSq);
        return bestCell;
    }

    void TryColumn(int x, int z, Vector3 point, int region, ref float bestSq, ref int bestCell, ref Vector3 position)
    {
        int column = x + z * width;
        int first = columnStart[column], count = columnCount[column];
        if (count == 0) return;
        float x0 = origin.X + x * cellSize, z0 = origin.Z + z * cellSize;
        float px = Math.Clamp(point.X, x0, x0 + cellSize), pz = Math.Clamp(point.Z, z0, z0 + cellSize);
        float dx = px - point.X, dz = pz - point.Z;
        float flat = dx * dx + dz * dz;
        if (flat > bestSq) return;
        for (int i = first; i < first + count; i++)
        {
            if (region >= 0 && cellRegion[i] != region) continue;
            float dy = cellY[i] - point.Y;
            float sq = flat + dy * dy;
            if (sq > bestSq || (sq == bestSq && bestCell >= 0)) continue;
            bestSq = sq;
            bestCell = i;
            position = new Vector3(px, cellY[i], pz);
        }
    }

    /// <summary>Centre of a cell's square at its height.</summary>
    internal Vector3 CellCenter(int cell)
    {
        int column = cellColumn[cell];
        int x = column % width, z = column / width;
        return new Vector3(origin.X + (x + 0.5f) * cellSize, cellY[cell], origin.Z + (z + 0.5f) * cellSize);
    }

    /// <summary>The point of a cell's square nearest to <paramref name="point"/> (horizontally), at the cell's height.</summary>
    internal Vector3 ClampToCell(int cell, Vector3 point)
    {
        int column = cellColumn[cell];
        int x = column % width, z = column / width;
        float x0 = origin.X + x * cellSize, z0 = origin.Z + z * cellSize;
        return new Vector3(Math.Clamp(point.X, x0, x0 + cellSize), cellY[cell], Math.Clamp(point.Z, z0, z0 + cellSize));
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
