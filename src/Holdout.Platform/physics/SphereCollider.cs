using System.Numerics;

namespace Holdout.Platform;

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
}
