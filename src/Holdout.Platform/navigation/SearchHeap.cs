namespace Holdout.Platform;

/// <summary>
/// The open list of a path search: a binary min-heap on a reused array, ordered by estimated total cost and then
/// by the estimate to go (so that among equal totals the search keeps going forward). A cell whose cost improves
/// is pushed again; the outdated entry is skipped when it comes out.
/// </summary>
internal sealed class SearchHeap
{
    public struct Entry
    {
        public int cell;
        public float cost;
        public float total;
        public float toGo;
    }

    Entry[] items = new Entry[1024];
    int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(int cell, float cost, float toGo)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        var e = new Entry { cell = cell, cost = cost, total = cost + toGo, toGo = toGo };
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(e, items[parent])) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i] = e;
    }

    public Entry Pop()
    {
        Entry top = items[0];
        Entry last = items[--count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(items[child + 1], items[child])) child++;
            if (!Before(items[child], last)) break;
            items[i] = items[child];
            i = child;
        }
        if (count > 0) items[i] = last;
        return top;
    }

    static bool Before(in Entry a, in Entry b) => a.total < b.total || (a.total == b.total && a.toGo < b.toGo);
}
