using System.Numerics;

namespace Holdout.Platform;

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override Bounds WorldBounds => BoxBounds(Transform, center, size);
}
