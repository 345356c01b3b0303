using System.Numerics;

namespace Holdout.Desktop;

/// <summary>
/// The game's world is left-handed (+X right, +Y up, +Z forward); raylib's is right-handed. Mirroring Z maps one
/// onto the other: every position, direction and model matrix goes through here on its way to the GPU. The
/// picture stays the same, so front faces still wind clockwise on screen: the mesh pass culls OpenGL's
/// "front" (counter-clockwise) faces instead of its back faces.
/// </summary>
public static class RenderSpace
{
    /// <summary>The mirror, as a row-vector matrix: (x, y, z) → (x, y, -z).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// A model matrix as raylib takes it: the game's row-vector world matrix followed by the mirror, transposed to
    /// raylib's column-vector layout (translation in M14, M24, M34).
    /// </summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>True when the world matrix turns the mesh inside out (an odd number of negative scales).</summary>
    public static bool Flips(Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;
}
