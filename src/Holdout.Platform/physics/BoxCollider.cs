/*
 * Builds a Jitter box from the size and centre fields; ShapeEdited compares them with the values
 * noted by RememberShape, while WorldBounds reads the live fields and so shows an edit at once.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdout.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds WorldBounds => BoxBounds(Transform, center, size);

    internal override Vector3 ShapeParameters => size;

    internal override bool ShapeEdited() => isTrigger != appliedTrigger || size != appliedParameters || center != appliedCenter;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Raises a side thinner than MinExtent, so a flat box still has thickness.
        Vector3 s = Vector3.Max(JitterMath.AbsScale(size * scale), new Vector3(JitterMath.MinExtent));
        var box = new BoxShape(s.X, s.Y, s.Z);
        // The centre is scaled before it is rotated because scale acts along the object's own
        // axes.
        into.Add(JitterMath.Place(box, offset + Vector3.Transform(center * scale, rotation), rotation));
    }

    internal override float Volume(Vector3 scale)
    {
        Vector3 s = JitterMath.AbsScale(size * scale);
        return s.X * s.Y * s.Z;
    }
}
