/*
 * Builds the physics shape of a ball from a radius and a centre, and reports its bounds, its
 * volume and whether it was edited. BuildShapes and Volume both size it through ScaledRadius, so
 * the volume matches the shape built.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdout.Platform;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override Bounds WorldBounds
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(Transform.TransformPoint(center), new Vector3(r * 2f));
        }
    }

    internal float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(radius) * JitterMath.MaxComponent(JitterMath.AbsScale(scale)), JitterMath.MinExtent);

    internal override Vector3 ShapeParameters => new(radius, 0f, 0f);

    /// <summary>
    /// The radius is compared with the X component that ShapeParameters fills, so the two must keep
    /// using the same component.
    /// </summary>
    internal override bool ShapeEdited() => isTrigger != appliedTrigger || radius != appliedParameters.X || center != appliedCenter;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var sphere = new SphereShape(ScaledRadius(scale));
        // The centre is scaled before it is turned, so the scale acts along the collider's own
        // axes.
        into.Add(JitterMath.Place(sphere, offset + Vector3.Transform(center * scale, rotation), Quaternion.Identity));
    }

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
