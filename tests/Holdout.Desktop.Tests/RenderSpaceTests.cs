/*
 * Checks the step from the game's world space to the space raylib draws in, which mirrors z.
 * Points, directions and whole model matrices must agree on that mirror, and Flips must tell when
 * a world matrix reverses the winding of triangles.
 */
using System.Numerics;
using Holdout.Desktop;
using Holdout.Platform;
using Xunit;

namespace Holdout.Desktop.Tests;

public class RenderSpaceTests
{
    public static IEnumerable<object[]> Worlds()
    {
        yield return new object[] { Matrix4x4.Identity };
        yield return new object[] { Matrix4x4.CreateTranslation(3f, -2f, 7f) };
        // System.Numerics multiplies row vectors, so the product applies scale first, then
        // rotation, then translation.
        yield return new object[] { Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(10f, 40f, -5f)) * Matrix4x4.CreateTranslation(-1f, 4f, 9f) };
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheModelMatrixPlacesPointsAtTheirMirroredWorldPosition(Matrix4x4 world)
    {
        // The local point goes in unmirrored, so the matrix must hold both the mirror and the
        // change from row to column vectors.
        Matrix4x4 model = RenderSpace.Model(world);
        foreach (Vector3 local in new[] { Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(-0.5f, 0f, 4f) })
        {
            // raylib multiplies column vectors: p' = M p, that is row i of M dotted with (x, y, z, 1).
            var p = new Vector4(local, 1f);
            var r = new Vector3(
                model.M11 * p.X + model.M12 * p.Y + model.M13 * p.Z + model.M14,
                model.M21 * p.X + model.M22 * p.Y + model.M23 * p.Z + model.M24,
                model.M31 * p.X + model.M32 * p.Y + model.M33 * p.Z + model.M34);
            Vector3 expected = RenderSpace.Point(Vector3.Transform(local, world));
            Assert.True(Vector3.Distance(expected, r) < 1e-4f, "expected " + expected + ", got " + r);
        }
    }

    [Fact]
    public void PointsAndDirectionsMirrorZOnly()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RenderSpace.Point(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(-1f, 0f, 5f), RenderSpace.Direction(new Vector3(-1f, 0f, -5f)));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(2f, 3f, -0.5f, true)]
    public void ANegativeScaleTurnsTheWindingRound(float x, float y, float z, bool flips)
    {
        // Each negative axis turns the winding once, so two cancel out: (-1, -1, 1) does not flip.
        // The rotation must not change the answer.
        Matrix4x4 world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f);
        Assert.Equal(flips, RenderSpace.Flips(world));
    }
}
