using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Something that darkens the ground around it in a baked light map, seen from above: a rectangle on the x–z plane
/// (a building, a car, an awning) that darkens by <see cref="Depth"/> on and under it, fading out over
/// <see cref="Reach"/> metres from its edge.
/// </summary>
public readonly struct LightmapShape
{
    public readonly Vector2 Min;
    public readonly Vector2 Max;
    public readonly float Reach;
    public readonly float Depth;

    public LightmapShape(float x0, float z0, float x1, float z1, float reach, float depth)
    {
        Min = new Vector2(MathF.Min(x0, x1), MathF.Min(z0, z1));
        Max = new Vector2(MathF.Max(x0, x1), MathF.Max(z0, z1));
        Reach = MathF.Max(reach, 0.01f);
        Depth = Math.Clamp(depth, 0f, 1f);
    }

    /// <summary>Distance on the ground from <paramref name="p"/> (x, z) to the rectangle; 0 inside.</summary>
    public float Distance(Vector2 p)
    {
        float dx = MathF.Max(MathF.Max(Min.X - p.X, 0f), p.X - Max.X);
        float dz = MathF.Max(MathF.Max(Min.Y - p.Y, 0f), p.Y - Max.Y);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>How much of the light this shape takes away at <paramref name="p"/>: <see cref="Depth"/> on it, 0 beyond its reach.</summary>
    public float DarkeningAt(Vector2 p)
    {
        float t = MathUtil.Clamp01(Distance(p) / Reach);
        float s = 1f - t * t * (3f - 2f * t);
        return Depth * s;
    }
}
