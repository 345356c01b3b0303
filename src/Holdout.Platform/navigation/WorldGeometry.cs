using System.Numerics;
using System.Runtime.CompilerServices;

namespace Holdout.Platform;

/// <summary>
/// The sources of a build with their vertices moved to world space once, plus what each band of the
/// heightfield needs to skip a source quickly: its depth range, whether its matrix mirrors, whether it has
/// faces turned down (so it may enclose a solid inside).
/// </summary>
internal sealed class WorldGeometry
{
    public readonly IReadOnlyList<NavMeshSource> sources;
    public readonly Vector3[] vertices;
    public readonly int[] vertexStart;
    public readonly float[] minZ;
    public readonly float[] maxZ;
    public readonly bool[] mirrored;
    public readonly bool[] facesDown;

    public WorldGeometry(IReadOnlyList<NavMeshSource> sources)
    {
        this.sources = sources;
        int count = sources.Count;
        vertexStart = new int[count + 1];
        for (int i = 0; i < count; i++)
        {
            Vector3[] v = sources[i].vertices;
            vertexStart[i + 1] = vertexStart[i] + (v == null || sources[i].triangles == null ? 0 : v.Length);
        }
        vertices = new Vector3[vertexStart[count]];
        minZ = new float[count];
        maxZ = new float[count];
        mirrored = new bool[count];
        facesDown = new bool[count];
        Parallel.For(0, count, Prepare);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Prepare(int s)
    {
        NavMeshSource source = sources[s];
        int start = vertexStart[s], n = vertexStart[s + 1] - start;
        minZ[s] = float.MaxValue;
        maxZ[s] = float.MinValue;
        if (n == 0) return;
        Matrix4x4 m = source.localToWorld;
        Vector3[] local = source.vertices;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vector3 w = Vector3.Transform(local[i], m);
            vertices[start + i] = w;
            lo = MathF.Min(lo, w.Z);
            hi = MathF.Max(hi, w.Z);
        }
        minZ[s] = lo;
        maxZ[s] = hi;
        // A mirroring matrix turns the winding over.
        bool flip = m.GetDeterminant() < 0f;
        mirrored[s] = flip;
        int[] tris = source.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (!Corners(s, tris, t, out Vector3 a, out Vector3 b, out Vector3 c)) continue;
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();
            if (length > 1e-12f && normal.Y / length < -1e-3f)
            {
                facesDown[s] = true;
                break;
            }
        }
    }

    /// <summary>The world corners of triangle <paramref name="t"/> (index of its first corner) of source <paramref name="s"/>, front face in front; false for a bad index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Corners(int s, int[] tris, int t, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int start = vertexStart[s], n = vertexStart[s + 1] - start;
        int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
        if ((uint)ia >= (uint)n || (uint)ib >= (uint)n || (uint)ic >= (uint)n)
        {
            a = b = c = default;
            return false;
        }
        if (mirrored[s]) (ib, ic) = (ic, ib);
        a = vertices[start + ia];
        b = vertices[start + ib];
        c = vertices[start + ic];
        return true;
    }
}
