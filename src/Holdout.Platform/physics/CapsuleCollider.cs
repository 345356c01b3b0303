using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdout.Platform;

/// <summary>A capsule along the object's Y axis (direction 1), X (0) or Z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    public override Bounds WorldBounds
    {
        get
        {
            float d = radius * 2f;
            Vector3 size = direction switch
            {
                0 => new Vector3(MathF.Max(height, d), d, d),
                2 => new Vector3(d, d, MathF.Max(height, d)),
                _ => new Vector3(d, MathF.Max(height, d), d),
            };
            return BoxBounds(Transform, center, size);
        }
    }

    internal override Vector3 ShapeParameters => new(radius, height, direction);

    /// <summary>Radius and length of the straight part at this scale: the axis takes its own scale, the radius the larger of the other two.</summary>
    internal void Scaled(Vector3 scale, out float r, out float length)
    {
        Vector3 s = JitterMath.AbsScale(scale);
        float along = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        r = MathF.Max(MathF.Abs(radius) * across, JitterMath.MinExtent);
        length = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        var capsule = new CapsuleShape(r, length);
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        Quaternion axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f),
            _ => Quaternion.Identity,
        };
        into.Add(JitterMath.Place(capsule, offset + Vector3.Transform(center * scale, rotation), rotation * axis));
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        return MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
    }
}
