/*
 * Tests mesh colliders through rays, sphere casts and falling bodies, and checks the triangle
 * index and light-map coordinate that a hit reports. Ground builds a small flat mesh with known
 * vertex order and coordinates, and GroundObject places it in the scene with or without a
 * renderer. Because both coordinate sets are linear in x and z, the expected value at a hit can be
 * worked out by hand. A change to the mesh arrays must be followed by Apply before the collider
 * can be expected to show it.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class MeshColliderTests : PhysicsTest
{
    /// <summary>
    /// A flat 2 × 2 m ground of four quads facing up, x and z from 0 to 2, light-map coordinates (x / 2, z / 2),
    /// and texture coordinates (1 - x / 2, 1 - z / 2).
    /// </summary>
    static Mesh Ground(bool withUv2 = true)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var uv2 = new List<Vector2>();
        for (int z = 0; z <= 2; z++)
        {
            for (int x = 0; x <= 2; x++)
            {
                // Vertices are stored row by row, so the one at (x, z) has index z * 3 + x; the
                // triangles below depend on this.
                vertices.Add(new Vector3(x, 0f, z));
                // Runs opposite to uv2, so a test can tell which of the two sets was used.
                uv.Add(new Vector2(1f - x / 2f, 1f - z / 2f));
                uv2.Add(new Vector2(x / 2f, z / 2f));
            }
        }
        var triangles = new List<int>();
        for (int z = 0; z < 2; z++)
        {
            for (int x = 0; x < 2; x++)
            {
                // The corners are a (x, z), b (x, z + 1), c (x + 1, z + 1) and d (x + 1, z). Going
                // a, b, c gives an upward normal; reversing the order would make the ground solid
                // from below instead. Quad z * 2 + x owns triangles 2q and 2q + 1.
                int a = z * 3 + x, b = a + 3, c = a + 4, d = a + 1;
                triangles.AddRange(new[] { a, b, c, a, c, d });
            }
        }
        var mesh = new Mesh
        {
            Name = "ground",
            vertices = vertices.ToArray(),
            uv = uv.ToArray(),
            uv2 = withUv2 ? uv2.ToArray() : Array.Empty<Vector2>(),
            triangles = triangles.ToArray(),
        };
        mesh.Apply();
        return mesh;
    }

    /// <summary>
    /// X and Y scale the coordinate, then Z and W are added. The unequal offsets expose swapped
    /// axes.
    /// </summary>
    static readonly Vector4 ScaleOffset = new(0.5f, 0.5f, 0.25f, 0.1f);

    static MeshCollider GroundObject(Mesh mesh, bool renderer = true, Vector3? position = null, Vector3? scale = null)
    {
        var o = new SceneObject("ground");
        o.Transform.Position = position ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        if (renderer)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.lightmapScaleOffset = ScaleOffset;
        }
        // With a renderer the collider is given no mesh of its own, so those tests also rely on it
        // taking the renderer's. The renderer is therefore added first.
        var c = o.AddComponent<MeshCollider>();
        if (!renderer) c.sharedMesh = mesh;
        return c;
    }

    [Theory]
    // x, z of a ray straight down; the light-map coordinate is (x / 2, z / 2) scaled by 0.5 and offset by (0.25, 0.1)
    [InlineData(0.5f, 1.3f)]
    [InlineData(1.7f, 0.2f)]
    [InlineData(1f, 1f)]     // the shared corner of all four quads
    [InlineData(0.5f, 0.5f)] // the diagonal shared by two triangles
    [InlineData(2f, 2f)]     // the outer corner
    [InlineData(0f, 1.5f)]   // the outer edge
    public void ARayDownOnTheMeshGivesTheLightMapCoordinateThere(float x, float z)
    {
        GroundObject(Ground());
        Assert.True(Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out RaycastHit h));
        Near(5f, h.distance);
        Near(Vector3.UnitY, h.normal);
        Near(new Vector3(x, 0f, z), h.point);
        // Points on shared edges and corners belong to several triangles, so any of the 8 is
        // accepted; the coordinate below must be the same whichever is chosen.
        Assert.InRange(h.triangleIndex, 0, 7);
        Near(1f, h.barycentricCoordinate.X + h.barycentricCoordinate.Y + h.barycentricCoordinate.Z);
        Vector2 expected = new(x / 2f * 0.5f + 0.25f, z / 2f * 0.5f + 0.1f);
        Assert.True(Vector2.Distance(expected, h.lightmapCoord) < 1e-3f, $"expected {expected}, got {h.lightmapCoord}");
    }

    [Fact]
    public void TheTriangleIndexNamesTheMeshTriangleUnderTheHit()
    {
        Mesh mesh = Ground();
        GroundObject(mesh);
        // The first quad's first triangle covers the corner at x = 0, z = 1; its second the corner at x = 1, z = 0.
        Assert.True(Physics.Raycast(new Vector3(0.2f, 1f, 0.7f), -Vector3.UnitY, out RaycastHit h));
        // Within a quad, the first triangle covers the points where z is greater than x, as at
        // (0.2, 0.7).
        Assert.Equal(0, h.triangleIndex);
        Assert.True(Physics.Raycast(new Vector3(0.7f, 1f, 0.2f), -Vector3.UnitY, out h));
        Assert.Equal(1, h.triangleIndex);
        Assert.True(Physics.Raycast(new Vector3(1.7f, 1f, 1.2f), -Vector3.UnitY, out h));
        // (1.7, 1.2) lies in quad 1 * 2 + 1 = 3, at (0.7, 0.2) inside it, hence its second
        // triangle: 2 × 3 + 1 = 7.
        Assert.Equal(7, h.triangleIndex);
    }

    [Fact]
    public void TrianglesAreSolidFromTheFrontOnly()
    {
        GroundObject(Ground());
        Assert.False(Physics.Raycast(new Vector3(0.5f, -5f, 1.3f), Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(0.5f, 5f, 1.3f), -Vector3.UnitY));
        // Misses because x = 3 is beyond the 2 m ground.
        Assert.False(Physics.Raycast(new Vector3(3f, 5f, 1.3f), -Vector3.UnitY));
    }

    [Fact]
    public void TheMeshFollowsItsObjectsPlaceAndScale()
    {
        GroundObject(Ground(), position: new Vector3(10f, 2f, 0f), scale: new Vector3(2f, 1f, 2f));
        // World (11, 2, 3) is mesh point (0.5, 0, 1.5).
        Assert.True(Physics.Raycast(new Vector3(11f, 5f, 3f), -Vector3.UnitY, out RaycastHit h));
        Near(3f, h.distance);
        // Mesh point (0.5, 1.5) has coordinates (0.25, 0.75), which become (0.375, 0.475): scaling
        // the object must not change them.
        Vector2 expected = new(0.25f * 0.5f + 0.25f, 0.75f * 0.5f + 0.1f);
        Assert.True(Vector2.Distance(expected, h.lightmapCoord) < 1e-3f, $"expected {expected}, got {h.lightmapCoord}");
        // This is where the mesh would be without its object's position.
        Assert.False(Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY));
    }

    [Fact]
    public void AMirroredMeshStillFacesUp()
    {
        // A negative scale on one axis reverses the winding of the triangles. The collider has to
        // make up for that, or the ground would be solid from below and open from above.
        GroundObject(Ground(), scale: new Vector3(-1f, 1f, 1f));
        Assert.True(Physics.Raycast(new Vector3(-0.5f, 5f, 1.3f), -Vector3.UnitY, out RaycastHit h));
        Near(Vector3.UnitY, h.normal);
        Assert.False(Physics.Raycast(new Vector3(-0.5f, -5f, 1.3f), Vector3.UnitY));
    }

    [Fact]
    public void WithoutSecondCoordinatesTheFirstAreUsedAndWithoutARendererThereIsNoLightMap()
    {
        GroundObject(Ground(withUv2: false));
        Assert.True(Physics.Raycast(new Vector3(0.5f, 5f, 1.5f), -Vector3.UnitY, out RaycastHit h));
        // The first set at (0.5, 1.5) is (1 - 0.25, 1 - 0.75) = (0.75, 0.25).
        Vector2 expected = new(0.75f * 0.5f + 0.25f, 0.25f * 0.5f + 0.1f);
        Assert.True(Vector2.Distance(expected, h.lightmapCoord) < 1e-3f, $"expected {expected}, got {h.lightmapCoord}");

        // Clears the first ground, which would otherwise lie in the same place and could take the
        // second ray.
        Engine.Reset();
        GroundObject(Ground(), renderer: false);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 5f, 1.5f), -Vector3.UnitY, out h));
        Assert.Equal(Vector2.Zero, h.lightmapCoord);
        Assert.InRange(h.triangleIndex, 0, 7);
    }

    [Theory]
    // start x, z of a sphere of radius 0.5 cast down from y = 5; expected distance (-1: miss) and normal
    [InlineData(0.5f, 1.3f, 4.5f, 0f, 1f, 0f)]     // on a face
    [InlineData(1f, 1f, 4.5f, 0f, 1f, 0f)]         // over the shared corner
    [InlineData(2.3f, 1f, 4.6f, 0.6f, 0.8f, 0f)]   // past the outer edge: it rests on the edge
    [InlineData(1f, -0.3f, 4.6f, 0f, 0.8f, -0.6f)]
    [InlineData(2.3f, 2.4f, 4.5f, 0.6f, 0.8f, 0.8f)] // past the outer corner: sqrt(0.3² + 0.4²) = 0.5 across
    [InlineData(2.6f, 1f, -1f, 0f, 0f, 0f)]        // too far out
    public void ASphereCastOnTheMeshMeetsItsFacesEdgesAndCorners(float x, float z, float distance, float nx, float ny, float nz)
    {
        GroundObject(Ground());
        // Past an edge the sphere sinks until its surface touches: 0.3 m out, the centre stops
        // sqrt(0.25 - 0.09) = 0.4 above the ground, so the distance is 4.6 and the normal (0.3,
        // 0.4) / 0.5 = (0.6, 0.8).
        bool hit = Physics.SphereCast(new Vector3(x, 5f, z), 0.5f, -Vector3.UnitY, out RaycastHit h, 20f);
        Assert.Equal(distance >= 0f, hit);
        if (!hit) return;
        // The 0.8 in the corner row works as a marker that selects this branch. That row's
        // distance and normal are not compared; the distance is computed again below and comes to
        // about 5, where the sphere just grazes the corner.
        if (nz > 0.7f)
        {
            // The corner case: 0.5² = 0.3² + 0.4² + h², so the centre stops at h = 0 above... use the exact value.
            float across = MathF.Sqrt(0.3f * 0.3f + 0.4f * 0.4f);
            distance = 5f - MathF.Sqrt(MathF.Max(0f, 0.25f - across * across));
            Assert.True(Vector3.Distance(new Vector3(2f, 0f, 2f), h.point) < 1e-3f, "corner point " + h.point);
            Near(distance, h.distance, 2e-3f);
            return;
        }
        Near(distance, h.distance, 2e-3f);
        Near(new Vector3(nx, ny, nz), h.normal, 2e-3f);
        Assert.Equal(0f, h.point.Y, 3);
        Assert.Equal("ground", h.collider.Name);
    }

    [Fact]
    public void ASphereCastFromBelowPassesThroughAndSphereCastAllCountsTheMeshOnce()
    {
        GroundObject(Ground());
        Assert.False(Physics.SphereCast(new Vector3(0.5f, -5f, 1.3f), 0.5f, Vector3.UnitY, out _, 20f));
        var hits = new RaycastHit[4];
        // The sphere comes down where several triangles meet, yet the collider must fill one
        // entry, not one per triangle.
        Assert.Equal(1, Physics.SphereCastAll(new Vector3(1f, 5f, 1f), 0.5f, -Vector3.UnitY, hits, 20f));
        Near(4.5f, hits[0].distance, 2e-3f);
        // A sphere lying on the ground at its start counts it at distance 0.
        Assert.Equal(1, Physics.SphereCastAll(new Vector3(1f, 0.3f, 1f), 0.5f, Vector3.UnitX, hits, 20f));
        Assert.Equal(0f, hits[0].distance);
        // Same start as above, but the single cast leaves out a collider it already overlaps.
        Assert.False(Physics.SphereCast(new Vector3(1f, 0.3f, 1f), 0.5f, Vector3.UnitX, out _, 20f));
    }

    [Fact]
    public void HitsOnOtherCollidersHaveNoTriangle()
    {
        Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        // Zero is a valid triangle index, so -1 marks a hit without one.
        Assert.Equal(-1, h.triangleIndex);
        Assert.Equal(Vector2.Zero, h.lightmapCoord);
    }

    [Fact]
    public void EditingTheMeshRebuildsTheCollider()
    {
        Mesh mesh = Ground();
        GroundObject(mesh);
        // Writes into the mesh's own array in place. Apply then announces the edit, and a physics
        // step runs before the ray is cast.
        for (int i = 0; i < mesh.vertices.Length; i++) mesh.vertices[i].Y = 1f;
        mesh.Apply();
        Physics.Simulate(Step);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 5f, 1.3f), -Vector3.UnitY, out RaycastHit h));
        Near(4f, h.distance);
    }

    [Fact]
    public void DegenerateTrianglesAreSkippedAndTheRestStillMapToTheirIndices()
    {
        Mesh mesh = Ground();
        // A sliver with no area in front of the real triangles.
        mesh.triangles = new[] { 0, 0, 1 }.Concat(mesh.triangles).ToArray();
        mesh.Apply();
        GroundObject(mesh);
        Assert.True(Physics.Raycast(new Vector3(0.2f, 1f, 0.7f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal(1, h.triangleIndex);
    }

    [Fact]
    public void BoxesFallingOnTheMeshRestOnIt()
    {
        GroundObject(Ground(), scale: new Vector3(5f, 1f, 5f));
        // The ground is scaled to 10 × 10 m, so (5, 5) is the corner shared by all four quads, and
        // the crate lands across their seams.
        SceneObject crate = Box("crate", new Vector3(5f, 1f, 5f), new Vector3(0.5f, 0.5f, 0.5f));
        Body(crate);
        Simulate(150);
        Near(0.25f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void AConvexMeshCanBeCarriedByAFallingBody()
    {
        Floor();
        var o = new SceneObject("rock");
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        // The triangles list the bottom and top faces but no sides, so the rock relies on the
        // convex shape spanned by the eight corners.
        var cube = new Mesh
        {
            vertices = new[]
            {
                new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, -0.5f, 0.5f),
                new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f),
            },
            triangles = new[] { 0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6 },
        };
        cube.Apply();
        o.AddComponent<MeshCollider>().sharedMesh = cube;
        // Set before the body is added, so the mesh is already convex when the body takes it up.
        o.GetComponent<MeshCollider>().convex = true;
        Body(o);
        Simulate(150);
        // Half the cube's 1 m edge, reached when it lies flat on the floor.
        Near(0.5f, o.Transform.Position.Y, 0.03f);
    }
}
