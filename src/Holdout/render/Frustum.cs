using System.Numerics;
using Holdout.Platform;

namespace Holdout.Desktop;

/// <summary>
/// The six planes of a perspective camera's view volume in the game's world space, for culling renderers by
/// their world bounds. Each plane keeps the inside where dot(normal, p) + d ≥ 0. The volume also ends at the
/// camera's reach, a distance from the eye (where the fog closes, beyond which nothing shows).
/// </summary>
public sealed class Frustum
{
    readonly Vector3[] normals = new Vector3[6];
    readonly float[] distances = new float[6];
    Vector3 eye;
    float reach = float.PositiveInfinity;

    /// <summary>Sets the planes from a camera pose (unit axes), vertical field of view in degrees, aspect and clip distances.</summary>
    public void Set(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float aspect, float near, float far, float reach = float.PositiveInfinity)
    {
        eye = position;
        this.reach = reach;
        float tv = MathF.Tan(MathUtil.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        float th = tv * MathF.Max(aspect, 1e-4f);
        SetPlane(0, forward, position + forward * near);
        SetPlane(1, -forward, position + forward * far);
        // Side planes pass through the eye; their normals point inwards.
        SetPlane(2, Vector3.Normalize(right + forward * th), position);   // left
        SetPlane(3, Vector3.Normalize(-right + forward * th), position);  // right
        SetPlane(4, Vector3.Normalize(up + forward * tv), position);      // bottom
        SetPlane(5, Vector3.Normalize(-up + forward * tv), position);     // top
    }

    void SetPlane(int i, Vector3 normal, Vector3 point)
    {
        normals[i] = normal;
        distances[i] = -Vector3.Dot(normal, point);
    }

    /// <summary>
    /// False only when the box lies wholly outside one plane (it may still be outside near a corner) or wholly
    /// beyond the reach.
    /// </summary>
    public bool Intersects(Bounds b)
    {
        Vector3 c = b.center, e = b.Extents;
        Vector3 outside = Vector3.Max(Vector3.Abs(eye - c) - e, Vector3.Zero);
        if (outside.LengthSquared() > reach * reach) return false;
        for (int i = 0; i < 6; i++)
        {
            Vector3 n = normals[i];
            float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, c) + distances[i] + r < 0f) return false;
        }
        return true;
    }

    /// <summary>Whether a sphere touches the volume (lights).</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        if (Vector3.Distance(eye, center) - radius > reach) return false;
        for (int i = 0; i < 6; i++)
        {
            if (Vector3.Dot(normals[i], center) + distances[i] + radius < 0f) return false;
        }
        return true;
    }
}
