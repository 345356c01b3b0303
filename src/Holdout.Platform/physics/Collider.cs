using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A collision shape on a scene object, solid or a trigger volume. Colliders join the scene's physics world
/// while they are active and enabled.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The rigid body or character controller moving this collider, if any (on this object or a parent).</summary>
    public Component AttachedBody
    {
        get
        {
            for (Transform t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<CharacterController>() is { } cc) return cc;
                if (t.SceneObject.GetComponent<Rigidbody>() is { } rb) return rb;
            }
            return null;
        }
    }

    protected override void OnEnable() => Physics.World.Add(this);
    protected override void OnDisable() => Physics.World.Remove(this);

    protected static Bounds BoxBounds(Transform t, Vector3 center, Vector3 size)
    {
        Matrix4x4 m = t.LocalToWorld;
        Vector3 h = size * 0.5f;
        Vector3 c = Vector3.Transform(center, m);
        // Half extents of the transformed box: sum of the absolute axis images.
        Vector3 ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
        Vector3 ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
        Vector3 az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
        Vector3 e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return new Bounds(c, e * 2f);
    }
}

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
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public readonly bool Contains(Vector3 p)
    {
        Vector3 a0 = Min, a1 = Max;
        return p.X >= a0.X && p.X <= a1.X && p.Y >= a0.Y && p.Y <= a1.Y && p.Z >= a0.Z && p.Z <= a1.Z;
    }

    public void Encapsulate(Vector3 p)
    {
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
}
