/*
 * Checks that a triangle list is cut into parts that each use no more than a given number of
 * vertices. The Split helper collects the parts from the callback and turns their local indices
 * back into original vertex numbers, so tests can compare triangles with the input directly.
 */
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class MeshSplitterTests
{
    /// <summary>Splits and returns each part's triangles as original vertex numbers.</summary>
    static List<(int vertexCount, List<int> triangles)> Split(int[] tris, int max)
    {
        var parts = new List<(int, List<int>)>();
        new MeshSplitter().Split(tris, tris.Length, max, (vertices, indices) =>
        {
            // A part lists each original vertex once; triangles share it through their indices.
            Assert.Equal(vertices.Distinct().Count(), vertices.Count);
            parts.Add((vertices.Count, indices.Select(i => vertices[i]).ToList()));
        });
        return parts;
    }

    [Fact]
    public void ASmallMeshIsOnePart()
    {
        var parts = Split(new[] { 0, 1, 2, 0, 2, 3 }, 65535);
        Assert.Single(parts);
        Assert.Equal(4, parts[0].vertexCount);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, parts[0].triangles);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(100)]
    public void PartsStayWithinTheLimitAndKeepEveryTriangleInOrder(int max)
    {
        // A strip of quads sharing edges: 2 triangles per quad.
        var tris = new List<int>();
        for (int q = 0; q < 40; q++)
        {
            int a = q * 2;
            tris.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }
        var parts = Split(tris.ToArray(), max);
        Assert.All(parts, p => Assert.True(p.vertexCount <= max));
        Assert.Equal(tris, parts.SelectMany(p => p.triangles));
        // Forty quads use vertices 0 to 81, so 82 fit in one part and any lower limit must split.
        if (max < 82) Assert.True(parts.Count > 1);
    }

    [Fact]
    public void ATriangleThatUsesAVertexTwiceCountsItOnce()
    {
        // The first triangle uses two vertices. Adding the second would make five, over the limit
        // of 3, so it opens a new part.
        var parts = Split(new[] { 0, 0, 1, 2, 3, 4 }, 3);
        Assert.Equal(2, parts.Count);
        Assert.Equal(new[] { 0, 0, 1 }, parts[0].triangles);
        Assert.Equal(2, parts[0].vertexCount);
    }

    [Fact]
    public void ALimitBelowATriangleIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshSplitter().Split(new[] { 0, 1, 2 }, 3, 2, (_, _) => { }));
    }
}
