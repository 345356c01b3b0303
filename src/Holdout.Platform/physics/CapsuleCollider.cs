using System.Numerics;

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
}
