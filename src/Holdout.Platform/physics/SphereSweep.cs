using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A sphere swept along a straight line against one triangle, worked out exactly: the face (from its front), its
/// edges and its corners. Used for sphere casts on meshes, where a general sweep would iterate towards each
/// triangle.
/// </summary>
internal static class SphereSweep
{
    /// <summary>
    /// The distance along the unit direction <paramref name="d"/> at which the sphere first touches the triangle
    /// (a, b, c) — front faces only, as for rays — with the contact point and the surface normal there.
    /// <paramref name="startsTouching"/> tells a sphere that already touches it at the start (no hit then).
    /// </summary>
    public static bool Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 o, float r, Vector3 d, float limit,
        out float t, out Vector3 point, out Vector3 normal, out bool startsTouching)
    {
        t = 0f;
        point = normal = Vector3.Zero;
        startsTouching = false;
        Vector3 n = Vector3.Cross(b - a, c - a);
        float area = n.Length();
        if (!(area > 1e-12f)) return false;
        n /= area;
        float height = Vector3.Dot(o - a, n);
        // From behind the sphere passes through, as a ray does.
        if (height < 0f) return false;
        if (height <= r && Inside(o - n * height, a, b, c) && Distance(o, a, b, c) <= r)
        {
            startsTouching = true;
            return false;
        }
        float best = float.PositiveInfinity;
        float approach = -Vector3.Dot(d, n);
        if (approach > 1e-9f && height > r)
        {
            float tf = (height - r) / approach;
            Vector3 q = o + d * tf - n * r;
            if (tf <= limit && Inside(q, a, b, c))
            {
                t = tf;
                point = q;
                normal = n;
                return true;
            }
        }
        // Otherwise it meets an edge or a corner first: the capsules round the edges.
        Vector3 bestPoint = Vector3.Zero;
        if (Edge(o, d, a, b, r, ref best, ref bestPoint, ref startsTouching)
            | Edge(o, d, b, c, r, ref best, ref bestPoint, ref startsTouching)
            | Edge(o, d, c, a, r, ref best, ref bestPoint, ref startsTouching))
        {
            if (startsTouching || best > limit) return false;
            t = best;
            point = bestPoint;
            Vector3 centre = o + d * t;
            normal = Vector3.Normalize(centre - point);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The ray from <paramref name="o"/> along the unit direction <paramref name="d"/> against the capsule round (p, q)
    /// of radius r: the entry distance and the point of (p, q) nearest to the ray there; false when the ray misses it
    /// or starts inside it (<paramref name="inside"/>).
    /// </summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float r, out float t, out Vector3 axisPoint, out bool inside)
    {
        t = float.PositiveInfinity;
        axisPoint = Vector3.Zero;
        inside = false;
        return Edge(o, d, p, q, r, ref t, ref axisPoint, ref inside) && !inside;
    }

    /// <summary>The ray from <paramref name="o"/> against the capsule round the edge (p, q) of radius r; keeps the nearest entry.</summary>
    static bool Edge(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float r, ref float best, ref Vector3 bestPoint, ref bool inside)
    {
        Vector3 ba = q - p, oa = o - p;
        float baba = Vector3.Dot(ba, ba);
        if (!(baba > 1e-12f)) return false;
        float at = Math.Clamp(Vector3.Dot(oa, ba) / baba, 0f, 1f);
        if ((oa - ba * at).LengthSquared() < r * r)
        {
            inside = true;
            return true;
        }
        float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float k2 = baba - bard * bard;
        float k1 = baba * rdoa - baoa * bard;
        float k0 = baba * oaoa - baoa * baoa - r * r * baba;
        float t = float.PositiveInfinity;
        if (k2 > 1e-9f * baba)
        {
            float h = k1 * k1 - k2 * k0;
            if (h < 0f) return false;
            float tt = (-k1 - MathF.Sqrt(h)) / k2;
            float y = baoa + tt * bard;
            if (y > 0f && y < baba)
            {
                if (tt >= 0f) t = tt;
            }
            else
            {
                // Beyond the ends: the spheres round the corners.
                t = Corner(o, d, y <= 0f ? p : q, r);
            }
        }
        else
        {
            // Moving along the edge: only its ends can be met.
            t = MathF.Min(Corner(o, d, p, r), Corner(o, d, q, r));
        }
        if (!(t < best)) return false;
        best = t;
        Vector3 centre = o + d * t;
        float s = Math.Clamp(Vector3.Dot(centre - p, ba) / baba, 0f, 1f);
        bestPoint = p + ba * s;
        return true;
    }

    /// <summary>The ray against the sphere of radius r round <paramref name="c"/>: the entry distance, or infinity.</summary>
    static float Corner(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        Vector3 oc = o - c;
        float b = Vector3.Dot(d, oc), k = Vector3.Dot(oc, oc) - r * r;
        float h = b * b - k;
        if (h < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : float.PositiveInfinity;
    }

    static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        const float edge = -1e-6f;
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= edge * n.LengthSquared()
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= edge * n.LengthSquared()
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= edge * n.LengthSquared();
    }

    /// <summary>The distance from a point to the triangle (face, edges or corners).</summary>
    public static float Distance(Vector3 p, Vector3 a, Vector3 b, Vector3 c) => Vector3.Distance(p, ClosestPoint(p, a, b, c));

    /// <summary>The point of the triangle (face, edges or corners) nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float area = n.Length();
        if (area > 1e-12f)
        {
            n /= area;
            Vector3 q = p - n * Vector3.Dot(p - a, n);
            if (Inside(q, a, b, c)) return q;
        }
        Vector3 best = OnSegment(p, a, b), next = OnSegment(p, b, c), last = OnSegment(p, c, a);
        if ((next - p).LengthSquared() < (best - p).LengthSquared()) best = next;
        if ((last - p).LengthSquared() < (best - p).LengthSquared()) best = last;
        return best;
    }

    static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-20f), 0f, 1f);
        return a + ab * s;
    }
}
