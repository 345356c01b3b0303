using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Navigation;

/// <summary>Nearest-point samples and rays along the mesh.</summary>
public class NavMeshQueryTests : NavigationTest
{
    // A 10 m floor with a slab hanging 2.8 m above part of it (room to walk under it).
    static NavMesh FloorWithSlab()
    {
        Floor(-5f, -5f, 5f, 5f);
        Box("slab", new Vector3(0f, 2.8f, -2f), new Vector3(4f, 3f, 2f));
        return Build();
    }

    [Theory]
    [InlineData(-3f, 1f, -3f, 2f, -3f, 0f, -3f)]      // straight above the floor
    [InlineData(2f, 2.5f, 0f, 1f, 2f, 3f, 0f)]        // just under the slab's top: the slab is nearer
    [InlineData(2f, 1f, 0f, 2f, 2f, 0f, 0f)]          // under the slab: the floor is nearer
    [InlineData(1.3f, 3.4f, -1.1f, 0.5f, 1.3f, 3f, -1.1f)]
    public void ASampleFindsTheNearestSurfacePoint(float px, float py, float pz, float maxDistance, float ex, float ey, float ez)
    {
        NavMesh mesh = FloorWithSlab();
        var point = new Vector3(px, py, pz);

        Assert.True(mesh.SamplePosition(point, maxDistance, out NavMeshHit hit));

        Assert.True(hit.hit);
        Assert.Equal(ex, hit.position.X, 1e-3);
        Assert.Equal(ez, hit.position.Z, 1e-3);
        Assert.InRange(hit.position.Y, ey - 0.01f, ey + Defaults.cellHeight + 0.01f);
        Assert.Equal(Vector3.Distance(point, hit.position), hit.distance, 1e-3);
        Assert.InRange(hit.region, 0, mesh.RegionCount - 1);
    }

    [Theory]
    [InlineData(-3f, 3.5f, -3f, 2f)]   // too high above the floor
    [InlineData(6f, 0f, 0f, 1f)]       // beyond the floor's edge: the walkable edge is 1.25 m away
    [InlineData(30f, 0f, 30f, 5f)]     // far outside the level
    public void ASampleFailsWhenNothingIsWithinReach(float px, float py, float pz, float maxDistance)
    {
        NavMesh mesh = FloorWithSlab();

        Assert.False(mesh.SamplePosition(new Vector3(px, py, pz), maxDistance, out NavMeshHit hit));
        Assert.False(hit.hit);
        Assert.Equal(-1, hit.region);
    }

    [Fact]
    public void ASampleBesideTheFloorFindsItsWalkableEdge()
    {
        NavMesh mesh = FloorWithSlab();
        var point = new Vector3(6f, 0f, 0.3f);

        Assert.True(mesh.SamplePosition(point, 1.5f, out NavMeshHit hit));

        // The edge is a drop, so the walkable part keeps about a radius back from it.
        Assert.InRange(hit.position.X, 5f - Radius - CellSize * 0.5f, 5f - Radius + CellSize * 0.5f);
        Assert.Equal(0.3f, hit.position.Z, 1e-3);
        Assert.Equal(point.X - hit.position.X, hit.distance, 1e-2);
    }

    // The wall's faces are at z = -0.1 and 0.1, the floor's far edge at x = 10; the walkable part keeps about an
    // agent radius back from both.
    [Theory]
    [InlineData(-5f, -5f, -5f, 5f, true, -5f, -0.45f)]     // into the wall
    [InlineData(4f, -5f, 4f, 5f, false, 4f, 5f)]           // through the middle of the gap
    [InlineData(-5f, -5f, -2f, -2f, false, -2f, -2f)]      // open floor
    [InlineData(-5f, -5f, 8f, -1f, false, 8f, -1f)]        // along the wall, kept clear of it
    [InlineData(-5f, -5f, 15f, -5f, true, 9.65f, -5f)]     // off the floor's far edge
    public void ARayAlongTheMeshStopsAtObstacles(float x0, float z0, float x1, float z1, bool blocked, float stopX, float stopZ)
    {
        Floor(-10f, -10f, 10f, 10f);
        Box("wall left", new Vector3(-10f, 0f, -0.1f), new Vector3(3f, 2f, 0.1f));
        Box("wall right", new Vector3(5f, 0f, -0.1f), new Vector3(10f, 2f, 0.1f));
        NavMesh mesh = Build();
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        bool stopped = mesh.Raycast(from, to, out NavMeshHit hit);

        Assert.Equal(blocked, stopped);
        Assert.Equal(blocked, hit.hit);
        var stop = new Vector3(stopX, 0f, stopZ);
        Assert.True(Flat(hit.position, stop) <= (blocked ? CellSize : 0.01f), $"stopped at {hit.position}, expected near {stop}");
        Assert.InRange(hit.position.Y, -0.01f, Defaults.cellHeight + 0.01f);
        Assert.Equal(Flat(from, hit.position), hit.distance, 1e-2);
    }

    // A long ray over open ground crosses whole blocks of open columns at a time; a thin pillar anywhere on its
    // line, whatever its place in a block, must still stop it, and one beside the line must not.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.3f, 0.1f, false)]
    [InlineData(1.1f, -0.6f, false)]
    [InlineData(-3.9f, 0.35f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(5.2f, 1.9f, true)]
    public void ARayOverOpenGroundStopsAtAThinPillarOnItsLine(float px, float pz, bool diagonal)
    {
        Floor(-20f, -20f, 20f, 20f);
        Box("pillar", new Vector3(px - 0.05f, 0f, pz - 0.05f), new Vector3(px + 0.05f, 2f, pz + 0.05f));
        NavMesh mesh = Build();
        // Through the pillar's centre from far on one side to far on the other.
        Vector3 along = diagonal ? Vector3.Normalize(new Vector3(1f, 0f, 0.7f)) : Vector3.UnitX;
        var centre = new Vector3(px, 0f, pz);
        Vector3 from = centre - along * 15f, to = centre + along * 15f;

        Assert.True(mesh.Raycast(from, to, out NavMeshHit hit), "the pillar should stop the ray");
        float reach = 0.05f + Radius;
        Assert.InRange(Flat(from, hit.position), 15f - reach * 1.5f - CellSize, 15f - reach + CellSize);

        var aside = new Vector3(-along.Z, 0f, along.X) * (reach + 0.6f);
        Assert.False(mesh.Raycast(from + aside, to + aside, out NavMeshHit clear), $"a ray beside the pillar stopped at {clear.position}");
        Assert.True(Flat(clear.position, to + aside) < 0.01f);
    }

    [Fact]
    public void ARayFromOffTheMeshStopsAtOnce()
    {
        Floor(-10f, -10f, 10f, 10f);
        NavMesh mesh = Build();
        var from = new Vector3(0f, 8f, 0f);

        Assert.True(mesh.Raycast(from, new Vector3(5f, 0f, 0f), out NavMeshHit hit));
        Assert.Equal(from, hit.position);
        Assert.Equal(0f, hit.distance);
    }
}
