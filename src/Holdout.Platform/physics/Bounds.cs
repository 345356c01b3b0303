/*
 * Keeps an axis-aligned box as centre and full size and derives both corners on demand, so
 * changing either field moves the corners with it.
 */
using System.Numerics;

namespace Holdout.Platform;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public readonly Vector3 Extents => size * 0.5f;
    public readonly Vector3 Min => center - size * 0.5f;
    public readonly Vector3 Max => center + size * 0.5f;

    public readonly bool Intersects(Bounds o)
    {
        Vector3 a0 = Min, a1 = Max, b0 = o.Min, b1 = o.Max;
        // The comparisons are inclusive, so boxes that only share a face, such as X ranges 0..1
        // and 1..2, intersect.
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public readonly bool Contains(Vector3 p)
    {
        Vector3 a0 = Min, a1 = Max;
        return p.X >= a0.X && p.X <= a1.X && p.Y >= a0.Y && p.Y <= a1.Y && p.Z >= a0.Z && p.Z <= a1.Z;
    }

    public void Encapsulate(Vector3 p)
    {
        // A default box is a point at the origin, so growing it to (2, 0, 0) gives centre (1, 0,
        // 0) with the origin still inside.
        Vector3 mn = Vector3.Min(Min, p), mx = Vector3.Max(Max, p);
        center = (mn + mx) * 0.5f;
        size = mx - mn;
    }

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.Min);
        Encapsulate(b.Max);
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The world box around this box carried by <paramref name="m"/> (rotated, scaled, moved).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        Vector3 h = Extents;
        // Half extents of the carried box: the sum of the absolute images of the axes.
        Vector3 ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
        Vector3 ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
        Vector3 az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
        // Absolute values stop opposite signs from cancelling: a unit cube turned 45 degrees about
        // Z gets an X half extent of 0.354 + 0.354 = 0.707.
        Vector3 e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return new Bounds(Vector3.Transform(center, m), e * 2f);
    }
}
