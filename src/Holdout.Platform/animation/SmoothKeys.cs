using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Smooth (cubic Hermite, Catmull-Rom tangents) interpolation through keyframes at increasing times.
/// A looping track wraps from its last key to its first one at the clip's length; a clamped track eases
/// into its first and last keys and holds them beyond.
/// </summary>
public static class SmoothKeys
{
    /// <summary>The value at <paramref name="t"/> of the keys (times ascending, values as 4-vectors).</summary>
    public static Vector4 Sample(List<float> times, List<Vector4> values, float t, float length, bool loop) =>
        Sample(times, values, t, length, loop, false);

    /// <summary>Rotation keys (x, y, z, w) sampled smoothly, neighbours taken on the same side of the sphere as the segment's start.</summary>
    public static Quaternion SampleRotation(List<float> times, List<Vector4> values, float t, float length, bool loop)
    {
        Vector4 v = Sample(times, values, t, length, loop, true);
        return v.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    static Vector4 Sample(List<float> times, List<Vector4> values, float t, float length, bool loop, bool alignSigns)
    {
        int n = times.Count;
        if (n == 0) return Vector4.Zero;
        if (n == 1) return values[0];
        if (loop)
        {
            t %= length;
            if (t < 0f) t += length;
        }
        else
        {
            if (t <= times[0]) return values[0];
            if (t >= times[n - 1]) return values[n - 1];
        }

        // Segment [i, i + 1] holding t; in a loop key i may be the last one and i + 1 the first of the next cycle.
        int i = n - 1;
        for (int k = 0; k < n - 1; k++)
        {
            if (t < times[k + 1]) { i = k; break; }
        }
        if (loop && t < times[0]) i = -1;

        Key(times, values, i - 1, length, loop, out float t0, out Vector4 p0, out bool clamped0);
        Key(times, values, i, length, loop, out float t1, out Vector4 p1, out _);
        Key(times, values, i + 1, length, loop, out float t2, out Vector4 p2, out _);
        Key(times, values, i + 2, length, loop, out float t3, out Vector4 p3, out bool clamped3);

        if (alignSigns)
        {
            if (Vector4.Dot(p0, p1) < 0f) p0 = -p0;
            if (Vector4.Dot(p2, p1) < 0f) p2 = -p2;
            if (Vector4.Dot(p3, p2) < 0f) p3 = -p3;
        }
        float span = t2 - t1;
        if (span <= 1e-6f) return p2;
        float u = (t - t1) / span;
        Vector4 m1 = clamped0 || t2 - t0 <= 1e-6f ? Vector4.Zero : (p2 - p0) / (t2 - t0) * span;
        Vector4 m2 = clamped3 || t3 - t1 <= 1e-6f ? Vector4.Zero : (p3 - p1) / (t3 - t1) * span;
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p1 + (u3 - 2f * u2 + u) * m1 + (-2f * u3 + 3f * u2) * p2 + (u3 - u2) * m2;
    }

    static void Key(List<float> times, List<Vector4> values, int index, float length, bool loop, out float time, out Vector4 value, out bool clamped)
    {
        int n = times.Count;
        clamped = false;
        if (loop)
        {
            int cycle = index < 0 ? -1 - (-1 - index) / n : index / n;
            int k = index - cycle * n;
            time = times[k] + cycle * length;
            value = values[k];
            return;
        }
        if (index < 0 || index >= n) clamped = true;
        int c = index < 0 ? 0 : index >= n ? n - 1 : index;
        time = times[c];
        value = values[c];
    }
}
