using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A box that projects a decal onto the surfaces inside it. The box is the unit cube scaled by
/// <see cref="scale"/>, placed by <see cref="position"/> and <see cref="rotation"/>; the decal lies in the
/// box's local X-Z plane and is projected along its up axis, so that surfaces facing up the box take it.
/// </summary>
public sealed class DecalProjector
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    /// <summary>Surfaces whose normal turns further than this many degrees from the box's up axis take no decal.</summary>
    public float cullingAngle = 90f;
    /// <summary>How far the decal is lifted off the surface along the surface normal.</summary>
    public float meshOffset = 0.001f;
    /// <summary>Atlas tile of the first and of the second texture coordinates.</summary>
    public int uvRectangleIndex;
    public int uv2RectangleIndex;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>From the box's unit space to the world.</summary>
    public Matrix4x4 BoxToWorld => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
