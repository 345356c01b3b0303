/*
 * Checks that DrawnTriangleCount follows drawnTriangles between zero and the triangles held, with
 * -1 meaning the whole list, while TriangleCount stays at 30 indices / 3 = 10.
 */
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Render;

public class MeshDrawnTrianglesTests
{
    [Theory]
    [InlineData(-1, 10)]   // unset: the whole list
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(25, 10)]   // never past the triangles there are
    public void ADrawCoversTheTrianglesTheMeshSaysAreDrawn(int drawn, int expected)
    {
        var mesh = new Mesh { vertices = new System.Numerics.Vector3[3], triangles = new int[30], drawnTriangles = drawn };
        Assert.Equal(expected, mesh.DrawnTriangleCount);
        Assert.Equal(10, mesh.TriangleCount);
    }
}
