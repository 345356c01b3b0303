namespace Holdout.Platform;

/// <summary>
/// The path search: A* over the cells with eight neighbours (a diagonal step only where both sides are open)
/// and the octile distance as the estimate, which never overestimates. To keep long searches over open ground
/// cheap it jumps: along a straight or diagonal line it only stops at cells where a side opens up that the line
/// could not have reached more cheaply (jump points), so most cells are passed over without entering the heap.
/// How far each straight jump goes is worked out when the mesh is built; diagonal jumps step along, checking
/// the straight jumps to either side at each step.
/// </summary>
public sealed partial class NavMesh
{
    const float Sqrt2 = 1.41421356f;
    /// <summary>
    /// How much the estimate counts inside a planned corridor. Above 1 the search heads for the goal more
    /// greedily and visits far fewer cells; the corridor and the corner pulling keep the path close to the shortest.
    /// </summary>
    const float CorridorWeight = 1.2f;

    readonly SearchNodes searchNodes = new();
    int searchStart;
    int searchWork;
    int searchBudget;
    /// <summary>Whether searches jump (normally) or go step by step (to check the jumps against).</summary>
    internal bool jumpSearch = true;
    /// <summary>The cost (length over the grid) of the last path found.</summary>
    internal float lastSearchCost;
    readonly SearchHeap heap = new();
    readonly int[] successors = new int[8];

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/>. Returns the goal, or when it is not
    /// reached within <see cref="MaxSearchNodes"/> cells visited, the expanded cell nearest to it.
    /// </summary>
    int Search(int start, int goal, out bool found)
    {
        searchStart = start;
        found = true;
        LastSearchWork = 0;
        if (start == goal) return goal;
        lastSearchCost = 0f;
        int end;
        bool exhausted;
        int budget = Math.Max(1, MaxSearchNodes);
        if (plannedSearch && PlanCorridor(start, goal, budget))
        {
            // Most searches end here: the cells along the planned way hold the path. One budget covers the
            // plan and the search, so a search out of budget ends partial here as well.
            end = Run(start, goal, jumpSearch, true, Math.Max(1, budget - planWork), out found, out exhausted);
            LastSearchWork = planWork + searchWork;
            if (found) lastSearchCost = searchNodes[end].cost;
            if (found || exhausted) return end;
            budget = Math.Max(1, budget - LastSearchWork);
        }
        end = Run(start, goal, jumpSearch, false, budget, out found, out exhausted);
        LastSearchWork += searchWork;
        if (found) lastSearchCost = searchNodes[end].cost;
        if (found || exhausted || !jumpSearch) return end;
        // The jumps rely on the cells forming an even grid; where the links are uneven (stacked surfaces,
        // one-way steps) they may miss a way round, so search again step by step.
        end = Run(start, goal, false, false, budget, out found, out _);
        LastSearchWork += searchWork;
        if (found) lastSearchCost = searchNodes[end].cost;
        return end;
    }

    /// <summary>
    /// One A* run from <paramref name="start"/> visiting at most <paramref name="budget"/> cells; with
    /// <paramref name="corridor"/> only cells of the planned corridor enter the open list (the start and goal
    /// always lie in it).
    /// </summary>
    int Run(int start, int goal, bool jumping, bool corridor, int budget, out bool found, out bool exhausted)
    {
        found = false;
        exhausted = false;
        int goalColumn = cellColumn[goal];
        int goalX = goalColumn % width, goalZ = goalColumn / width;
        heap.Clear();
        SearchNodes nodes = searchNodes;
        nodes.Clear();
        int startColumn = cellColumn[start];
        nodes.Visit(start, startColumn).cost = 0f;
        float startToGo = ToGo(startColumn, goalX, goalZ);
        heap.Push(start, 0f, startToGo);
        int best = start;
        float bestToGo = startToGo;
        searchWork = 0;
        searchBudget = budget;
        float straight = cellSize, diagonal = cellSize * Sqrt2;
        while (heap.Count > 0)
        {
            SearchHeap.Entry e = heap.Pop();
            int c = e.cell;
            ref SearchNodes.Node node = ref nodes[c];
            if (node.closed || e.cost > node.cost) continue;
            node.closed = true;
            if (c == goal)
            {
                found = true;
                return c;
            }
            if (e.toGo < bestToGo)
            {
                best = c;
                bestToGo = e.toGo;
            }
            if (++searchWork >= budget)
            {
                exhausted = true;
                return best;
            }
            int parent = node.parent;
            int column = node.column;
            int x = column % width, z = column / width;
            int count = Successors(c, column, jumping && parent >= 0 ? Direction(nodes[parent].column, column) : -1);
            for (int k = 0; k < count; k++)
            {
                int direction = successors[k];
                int next;
                int steps = 1;
                if (jumping) next = Jump(c, direction, x, z, goal, goalX, goalZ, out steps);
                else next = direction < 4 ? Step(c, direction) : StepDiagonal(c, direction - 4, (direction - 3) & 3);
                if (next < 0) continue;
                int nextX = x + steps * StepX(direction), nextZ = z + steps * StepZ(direction);
                if (corridor && !InCorridor(nextX, nextZ)) continue;
                float cost = e.cost + steps * (direction < 4 ? straight : diagonal);
                int nextColumn = nextX + nextZ * width;
                ref SearchNodes.Node reached = ref nodes.Visit(next, nextColumn);
                if (reached.closed || reached.cost <= cost) continue;
                reached.cost = cost;
                reached.parent = c;
                heap.Push(next, cost, (corridor ? CorridorWeight : 1f) * ToGo(nextColumn, goalX, goalZ));
            }
            if (searchWork >= budget)
            {
                exhausted = true;
                return best;
            }
        }
        return best;
    }

    /// <summary>The octile distance from <paramref name="column"/> to the goal's column.</summary>
    float ToGo(int column, int goalX, int goalZ)
    {
        int dx = Math.Abs(column % width - goalX), dz = Math.Abs(column / width - goalZ);
        int longer = Math.Max(dx, dz), shorter = Math.Min(dx, dz);
        return cellSize * (longer + (Sqrt2 - 1f) * shorter);
    }

    // Directions: 0..3 are the straight ones (-x, +z, +x, -z); 4 + k is the diagonal between k and k + 1.

    /// <summary>The direction of the line from column <paramref name="ca"/> to column <paramref name="cb"/>.</summary>
    int Direction(int ca, int cb)
    {
        int dx = Math.Sign(cb % width - ca % width), dz = Math.Sign(cb / width - ca / width);
        if (dz == 0) return dx < 0 ? 0 : 2;
        if (dx == 0) return dz > 0 ? 1 : 3;
        if (dx < 0) return dz > 0 ? 4 : 7;
        return dz > 0 ? 5 : 6;
    }

    /// <summary>How far x moves with one step in <paramref name="direction"/> (0..3, or 4 + k for a diagonal).</summary>
    static int StepX(int direction) => direction < 4 ? DirX[direction] : DirX[direction - 4] + DirX[(direction - 3) & 3];

    /// <summary>How far z moves with one step in <paramref name="direction"/>.</summary>
    static int StepZ(int direction) => direction < 4 ? DirZ[direction] : DirZ[direction - 4] + DirZ[(direction - 3) & 3];

    /// <summary>
    /// The directions worth trying from <paramref name="cell"/> when it was reached going <paramref name="arrived"/>
    /// (-1 for the start: all of them); written to <see cref="successors"/>.
    /// </summary>
    int Successors(int cell, int column, int arrived)
    {
        int n = 0;
        if (arrived < 0)
        {
            for (int d = 0; d < 4; d++)
            {
                if (CanStep(cell, column, d)) successors[n++] = d;
                if (CanStep(cell, column, 4 + d)) successors[n++] = 4 + d;
            }
            return n;
        }
        if (arrived < 4)
        {
            // Onwards, and to either side (the sides are why the jump stopped here), and forward-diagonally.
            int ahead = arrived, left = (arrived + 1) & 3, right = (arrived + 3) & 3;
            if (CanStep(cell, column, ahead))
            {
                successors[n++] = ahead;
                if (CanStep(cell, column, 4 + ahead)) successors[n++] = 4 + ahead;
                if (CanStep(cell, column, 4 + right)) successors[n++] = 4 + right;
            }
            if (CanStep(cell, column, left)) successors[n++] = left;
            if (CanStep(cell, column, right)) successors[n++] = right;
            return n;
        }
        int first = arrived - 4, second = (first + 1) & 3;
        if (CanStep(cell, column, first)) successors[n++] = first;
        if (CanStep(cell, column, second)) successors[n++] = second;
        if (CanStep(cell, column, arrived)) successors[n++] = arrived;
        return n;
    }

    /// <summary>
    /// Goes from <paramref name="cell"/> (at column x, z) in <paramref name="direction"/> to the next jump point:
    /// the goal, a cell where a side opens that was closed one step back (going straight), or a cell from which
    /// a straight jump finds one or the goal lies straight ahead (going diagonally). -1 when the line runs into
    /// an obstacle first.
    /// </summary>
    int Jump(int cell, int direction, int x, int z, int goal, int goalX, int goalZ, out int steps)
    {
        steps = 0;
        if (direction < 4)
        {
            int jump = cellJumps[cell * 4 + direction];
            int reach = Math.Abs(jump);
            int ahead = GoalAhead(direction, goalX - x, goalZ - z);
            if (ahead > 0 && ahead <= reach && CellAlong(cell, direction, ahead) == goal)
            {
                steps = ahead;
                return goal;
            }
            if (jump <= 0) return -1;
            steps = jump;
            return CellAlong(cell, direction, jump);
        }
        int first = direction - 4, second = (first + 1) & 3;
        int dx = DirX[first] + DirX[second], dz = DirZ[first] + DirZ[second];
        // Over columns of one cell each the walk knows only the column (see TryStep).
        int c = cell;
        int column = x + z * width;
        int goalColumn = goalX + goalZ * width;
        while (true)
        {
            if (!TryStep(ref c, ref column, first, second)) return -1;
            steps++;
            x += dx;
            z += dz;
            if (++searchWork >= searchBudget) return -1;
            if (column == goalColumn && CellOf(c, column) == goal) return goal;
            // The goal straight ahead to one side, or a jump point to be found that way.
            if ((x == goalX && Math.Sign(goalZ - z) == dz) || (z == goalZ && Math.Sign(goalX - x) == dx)) return CellOf(c, column);
            if (JumpsAhead(c, column, first) || JumpsAhead(c, column, second)) return CellOf(c, column);
        }
    }

    /// <summary>How many steps ahead in straight <paramref name="direction"/> the goal lies on the same line, or 0.</summary>
    static int GoalAhead(int direction, int dx, int dz) => direction switch
    {
        0 => dz == 0 && dx < 0 ? -dx : 0,
        1 => dx == 0 && dz > 0 ? dz : 0,
        2 => dz == 0 && dx > 0 ? dx : 0,
        _ => dx == 0 && dz < 0 ? -dz : 0,
    };

    /// <summary>
    /// The cell <paramref name="steps"/> straight steps from <paramref name="cell"/> (the line is known to be open
    /// that far): found from the column when it holds one cell, else by stepping.
    /// </summary>
    int CellAlong(int cell, int direction, int steps)
    {
        int column = cellColumn[cell] + steps * (DirX[direction] + DirZ[direction] * width);
        if (columnCount[column] == 1) return columnStart[column];
        int c = cell;
        for (int s = 0; s < steps && c >= 0; s++) c = Step(c, direction);
        searchWork += steps;
        return c;
    }
}
