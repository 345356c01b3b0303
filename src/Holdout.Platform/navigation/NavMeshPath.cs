using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The result of a path query: the corners to walk through, the first at the start and the last at the end
/// (both on the mesh). The caller keeps one and passes it to every query, so queries allocate nothing.
/// </summary>
public sealed class NavMeshPath
{
    /// <summary>The corners; only the first <see cref="cornerCount"/> are used.</summary>
    public Vector3[] corners = new Vector3[16];
    public int cornerCount;
    public NavMeshPathStatus status = NavMeshPathStatus.Invalid;

    public ReadOnlySpan<Vector3> Corners => new(corners, 0, cornerCount);

    public void Clear()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Total length of the corner line.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerCount; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    internal void Add(Vector3 corner)
    {
        if (cornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[cornerCount++] = corner;
    }
}
