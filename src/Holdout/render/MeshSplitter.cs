namespace Holdout.Desktop;

/// <summary>
/// Splits a triangle list into parts that each use at most a given number of distinct vertices (16-bit
/// indices hold 65535), keeping triangle order. Each part lists the original vertices it uses and its
/// triangles as indices into that list.
/// </summary>
public sealed class MeshSplitter
{
    readonly Dictionary<int, int> remap = new();
    readonly List<int> vertices = new();
    readonly List<int> indices = new();

    /// <summary>Calls <paramref name="part"/> once per part with the part's vertices and local indices (buffers reused between calls).</summary>
    public int Split(int[] triangles, int indexCount, int maxVertices, Action<List<int>, List<int>> part)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        int parts = 0;
        Reset();
        for (int t = 0; t + 2 < indexCount; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            int fresh = (remap.ContainsKey(a) ? 0 : 1)
                + (b == a || remap.ContainsKey(b) ? 0 : 1)
                + (c == a || c == b || remap.ContainsKey(c) ? 0 : 1);
            if (vertices.Count + fresh > maxVertices)
            {
                part(vertices, indices);
                parts++;
                Reset();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (!remap.TryGetValue(v, out int local))
                {
                    local = vertices.Count;
                    remap[v] = local;
                    vertices.Add(v);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0)
        {
            part(vertices, indices);
            parts++;
        }
        Reset();
        return parts;
    }

    void Reset()
    {
        remap.Clear();
        vertices.Clear();
        indices.Clear();
    }
}
