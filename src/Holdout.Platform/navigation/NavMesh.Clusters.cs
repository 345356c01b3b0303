using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The coarse graph the path search plans on first. The grid is cut into square clusters of
/// <see cref="ClusterCells"/> columns a side; the cells of one cluster that reach each other without leaving it
/// form a part, and two parts are linked where a cell of one steps into a cell of the other. A search over the
/// parts (a few thousand nodes instead of a million cells) finds the way round the city's blocks; the cell
/// search then only enters the clusters of the parts along that way and beside them, so it no longer wanders
/// into dead ends and the far sides of buildings.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>Columns along one side of a cluster.</summary>
    internal const int ClusterCells = 32;
    /// <summary>How far round the planned parts the corridor reaches, in links.</summary>
    const int CorridorRings = 1;
    /// <summary>
    /// How much the estimate counts in the plan: the parts' centres are only a rough guide to the real
    /// distances, so a greedier plan loses little and expands a tenth of the parts.
    /// </summary>
    const float PlanWeight = 1.5f;

    /// <summary>Per cell: its part.</summary>
    int[] cellPart;
    int partCount;
    /// <summary>Per part: the mean of its cells' centres, which both the links' lengths and the estimate use.</summary>
    Vector3[] partCentre;
    /// <summary>The links of part p are partLinks[partLinkStart[p] .. partLinkStart[p + 1]).</summary>
    int[] partLinkStart;
    int[] partLinks;
    float[] partLinkLength;

    struct PartNode
    {
        public int stamp;
        public int parent;
        public float cost;
    }

    PartNode[] partNodes;
    int partSearchId;
    /// <summary>Per part: its cluster.</summary>
    int[] partCluster;
    int clustersAcross;
    /// <summary>
    /// Per cluster: the corridor id when one of its parts lies in the corridor of the current search. The cell
    /// search goes by clusters, which it tells from a cell's column alone; the other parts of a corridor's
    /// cluster are other surfaces (a roof) or ways round that the search may as well look at.
    /// </summary>
    int[] corridorStamp;
    int corridorId;
    readonly SearchHeap partHeap = new();

    /// <summary>Whether path searches plan on the parts first (normally), or search the cells alone (to check against).</summary>
    internal bool plannedSearch = true;

    /// <summary>Number of parts of the coarse graph.</summary>
    internal int PartCount => partCount;

    /// <summary>Cuts the cells into parts and links them; run once, when the mesh is made.</summary>
    void BuildParts()
    {
        int cells = cellY.Length;
        clustersAcross = (width + ClusterCells - 1) / ClusterCells;
        cellPart = new int[cells];
        Array.Fill(cellPart, -1);
        var stack = new int[256];
        var centres = new List<Vector3>();
        var clusters = new List<int>();
        for (int seed = 0; seed < cells; seed++)
        {
            if (cellPart[seed] >= 0) continue;
            int part = centres.Count;
            int cluster = ClusterOf(seed);
            Vector3 sum = Vector3.Zero;
            int members = 0;
            int top = 0;
            stack[top++] = seed;
            cellPart[seed] = part;
            while (top > 0)
            {
                int c = stack[--top];
                sum += CellCenter(c);
                members++;
                for (int d = 0; d < 4; d++)
                {
                    int n = Step(c, d);
                    if (n < 0 || cellPart[n] >= 0 || ClusterOf(n) != cluster) continue;
                    cellPart[n] = part;
                    if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
                    stack[top++] = n;
                }
            }
            centres.Add(sum / members);
            clusters.Add(cluster);
        }
        partCount = centres.Count;
        partCentre = centres.ToArray();
        partCluster = clusters.ToArray();

        // Every step from one part into another, as (from, to) in one number; sorted, the duplicates fall together.
        var steps = new List<long>();
        for (int c = 0; c < cells; c++)
        {
            int from = cellPart[c];
            for (int d = 0; d < 4; d++)
            {
                int n = Step(c, d);
                if (n >= 0 && cellPart[n] != from) steps.Add((long)from * partCount + cellPart[n]);
            }
        }
        steps.Sort();
        partLinkStart = new int[partCount + 1];
        var links = new List<int>();
        long last = -1;
        foreach (long s in steps)
        {
            if (s == last) continue;
            last = s;
            int from = (int)(s / partCount);
            partLinkStart[from + 1]++;
            links.Add((int)(s % partCount));
        }
        for (int p = 0; p < partCount; p++) partLinkStart[p + 1] += partLinkStart[p];
        partLinks = links.ToArray();
        partLinkLength = new float[partLinks.Length];
        for (int p = 0; p < partCount; p++)
        {
            for (int k = partLinkStart[p]; k < partLinkStart[p + 1]; k++)
            {
                partLinkLength[k] = Vector3.Distance(partCentre[p], partCentre[partLinks[k]]);
            }
        }
        partNodes = new PartNode[partCount];
        corridorStamp = new int[clustersAcross * ((depth + ClusterCells - 1) / ClusterCells)];
    }

    int ClusterOf(int cell)
    {
        int column = cellColumn[cell];
        return ClusterAt(column % width, column / width);
    }

    int ClusterAt(int x, int z) => x / ClusterCells + z / ClusterCells * clustersAcross;

    /// <summary>
    /// Plans from the part of <paramref name="start"/> to the part of <paramref name="goal"/> and marks the
    /// clusters of that way's parts and their neighbours as the corridor of the next cell search. False when the parts do not link
    /// up (or the plan grows past the search budget); the cell search then runs unrestricted.
    /// </summary>
    bool PlanCorridor(int start, int goal, int budget)
    {
        int from = cellPart[start], to = cellPart[goal];
        if (partSearchId >= int.MaxValue - 1)
        {
            Array.Clear(partNodes);
            partSearchId = 0;
        }
        if (corridorId >= int.MaxValue - 1)
        {
            Array.Clear(corridorStamp);
            corridorId = 0;
        }
        int id = ++partSearchId;
        Vector3 target = partCentre[to];
        PartNode[] nodes = partNodes;
        partHeap.Clear();
        nodes[from] = new PartNode { stamp = id, parent = -1, cost = 0f };
        partHeap.Push(from, 0f, Vector3.Distance(partCentre[from], target));
        int work = 0;
        bool reached = false;
        while (partHeap.Count > 0)
        {
            SearchHeap.Entry e = partHeap.Pop();
            int p = e.cell;
            if (nodes[p].stamp != id || e.cost > nodes[p].cost) continue;
            nodes[p].stamp = -id;
            if (p == to)
            {
                reached = true;
                break;
            }
            if (++work >= budget) break;
            for (int k = partLinkStart[p]; k < partLinkStart[p + 1]; k++)
            {
                int next = partLinks[k];
                float cost = e.cost + partLinkLength[k];
                int stamp = nodes[next].stamp;
                if (stamp == -id || (stamp == id && nodes[next].cost <= cost)) continue;
                nodes[next] = new PartNode { stamp = id, parent = p, cost = cost };
                partHeap.Push(next, cost, PlanWeight * Vector3.Distance(partCentre[next], target));
            }
        }
        planWork = work;
        if (!reached) return false;

        int corridor = ++corridorId;
        for (int p = to; p >= 0; p = nodes[p].parent) Mark(p, corridor, CorridorRings);
        return true;
    }

    /// <summary>Marks the clusters of part <paramref name="p"/> and of the parts within <paramref name="rings"/> links of it.</summary>
    void Mark(int p, int corridor, int rings)
    {
        corridorStamp[partCluster[p]] = corridor;
        if (rings == 0) return;
        for (int k = partLinkStart[p]; k < partLinkStart[p + 1]; k++) Mark(partLinks[k], corridor, rings - 1);
    }

    /// <summary>How many parts the last plan expanded.</summary>
    int planWork;

    /// <summary>Whether column (x, z) lies in the corridor of the current search.</summary>
    bool InCorridor(int x, int z) => corridorStamp[ClusterAt(x, z)] == corridorId;
}
