namespace Holdout.Platform;

/// <summary>
/// The cells one path search has reached, with their cost and parent: a hash table on a reused array, emptied
/// for each search by a new id. A search reaches a few hundred cells of a level's million, so the table stays
/// small enough for the cache where an array over all cells would miss it at every cell.
/// </summary>
internal sealed class SearchNodes
{
    public struct Node
    {
        /// <summary>The id of the search that filled this slot; anything else marks it empty.</summary>
        public int stamp;
        public int cell;
        public int column;
        public int parent;
        public float cost;
        public bool closed;
    }

    Node[] slots = new Node[1024];
    /// <summary>32 less the power of two of the table's size: a hash keeps its top bits.</summary>
    int shift = 22;
    int count;
    int id;

    /// <summary>Empties the table for a new search.</summary>
    public void Clear()
    {
        count = 0;
        if (id == int.MaxValue)
        {
            Array.Clear(slots);
            id = 0;
        }
        id++;
    }

    /// <summary>
    /// The slot of <paramref name="cell"/> (in <paramref name="column"/>), added unreached (endless cost, no
    /// parent) if the search has not reached it yet. Valid until the next call that adds a cell.
    /// </summary>
    public ref Node Visit(int cell, int column)
    {
        if (2 * (count + 1) > slots.Length) Grow();
        int i = Find(cell);
        ref Node n = ref slots[i];
        if (n.stamp != id)
        {
            n = new Node { stamp = id, cell = cell, column = column, parent = -1, cost = float.PositiveInfinity };
            count++;
        }
        return ref n;
    }

    /// <summary>The slot of a cell the search has reached.</summary>
    public ref Node this[int cell] => ref slots[Find(cell)];

    /// <summary>The slot holding <paramref name="cell"/>, or the empty one where it would go.</summary>
    int Find(int cell)
    {
        int mask = slots.Length - 1;
        int i = (int)(((uint)cell * 2654435769u) >> shift);
        while (slots[i].stamp == id && slots[i].cell != cell) i = (i + 1) & mask;
        return i;
    }

    void Grow()
    {
        Node[] old = slots;
        slots = new Node[old.Length * 2];
        shift--;
        int previous = id;
        id = 1;
        foreach (Node n in old)
        {
            if (n.stamp != previous) continue;
            Node moved = n;
            moved.stamp = id;
            slots[Find(n.cell)] = moved;
        }
    }
}
