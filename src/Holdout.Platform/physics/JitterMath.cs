using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>Conversions between the engine's vectors and Jitter's, and small shape helpers.</summary>
internal static class JitterMath
{
    /// <summary>Smallest extent a shape is given, so that flat or empty colliders still make valid shapes.</summary>
    public const float MinExtent = 1e-3f;

    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The shape moved to <paramref name="translation"/> and turned by <paramref name="rotation"/> in its body's frame.</summary>
    public static RigidBodyShape Place(RigidBodyShape inner, Vector3 translation, Quaternion rotation)
    {
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned) return inner;
        if (!turned) return new TransformedShape(inner, J(translation));
        JMatrix m = JMatrix.CreateFromQuaternion(J(Quaternion.Normalize(rotation)));
        JVector t = J(translation);
        return new TransformedShape(inner, t, m);
    }

    public static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
