/*
 * Checks sphere sweeps against boxes placed so that the travel distance can be worked out by hand.
 * Each test builds its scene with the base class's Box or Floor, casts along an axis and compares
 * the hit with that number. The distance is how far the sphere's centre travels before contact, so
 * a face met head-on comes one radius sooner than it would for a ray. No physics step runs between
 * placing a box and querying it.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PhysicsLayer;

public class SphereCastTests : PhysicsTest
{
    [Theory]
    // radius, start height, expected distance (the wall's face is at z = 4.5), or -1 for a miss
    [InlineData(0.5f, 0f, 4f)]
    [InlineData(0.25f, 0f, 4.25f)]
    [InlineData(0.5f, 0.4f, 4f)]
    [InlineData(0.5f, 0.9f, 4.2f)]   // over the top edge: 4.5 - sqrt(0.5² - 0.4²)
    [InlineData(0.5f, 1.2f, -1f)]
    public void ASphereSweptAtAWallStopsWhereItTouches(float radius, float y, float distance)
    {
        Box("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 1f, 1f));
        bool hit = Physics.SphereCast(new Vector3(0f, y, 0f), radius, Vector3.UnitZ, out RaycastHit h, 20f);
        Assert.Equal(distance >= 0f, hit);
        if (!hit) return;
        Near(distance, h.distance, 2e-3f);
        Assert.Equal("wall", h.collider.Name);
        Near(4.5f, h.point.Z, 2e-3f);
        // At y = 0.9 the contact is on the top edge, so the normal leans from there towards the
        // centre, (0, 0.4, -0.3) / 0.5 = (0, 0.8, -0.6), and cannot be compared with -Z.
        if (y < 0.5f) Near(-Vector3.UnitZ, h.normal, 1e-2f);
    }

    [Fact]
    public void TheSweepCanGrazeAnEdgeARayWouldMiss()
    {
        Box("wall", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f));
        // The box ends at x = 0.5, 0.3 short of the ray. The sphere meets that edge after 4.5 -
        // sqrt(0.5² - 0.3²) = 4.1.
        Assert.False(Physics.Raycast(new Vector3(0.8f, 0f, 0f), Vector3.UnitZ));
        Assert.True(Physics.SphereCast(new Vector3(0.8f, 0f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit h));
        Assert.True(h.distance > 4f && h.distance < 4.5f, "distance " + h.distance);
    }

    [Fact]
    public void MaxDistanceMasksAndTriggersLimitTheSweep()
    {
        Box("wall", new Vector3(0f, 0f, 5f), Vector3.One, layer: 8);
        Box("zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        // Touching the wall takes 4.5 - 0.5 = 4.0, between the limits 3.9 and 4.1.
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 3.9f, 1 << 8));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit h, 4.1f, 1 << 8));
        Assert.Equal("wall", h.collider.Name);
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 20f, 1 << 9));
        // The zone's face at 1.5 is touched after 1.0, ahead of the wall, so the trigger setting
        // decides which of the two is reported.
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out h, 20f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", h.collider.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out h, 20f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", h.collider.Name);
    }

    [Fact]
    public void WhatTheSphereOverlapsAtItsStartIsIgnored()
    {
        // The sphere begins wholly inside this box. The single cast passes over it, whereas
        // SphereCastAll does report such a collider.
        Box("around", Vector3.Zero, new Vector3(3f, 3f, 3f));
        Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("wall", h.collider.Name);
    }

    [Fact]
    public void ASphereCastDownFindsTheGroundUnderIt()
    {
        Floor(0.5f);
        Assert.True(Physics.SphereCast(new Vector3(3f, 2f, 3f), 0.3f, -Vector3.UnitY, out RaycastHit h, 99f));
        // Start height less radius less floor height: 2 - 0.3 - 0.5 = 1.2.
        Near(1.2f, h.distance, 2e-3f);
        Near(Vector3.UnitY, h.normal, 1e-2f);
        Near(new Vector3(3f, 0.5f, 3f), h.point, 1e-2f);
    }

    [Fact]
    public void SphereCastAllReportsEveryColliderNearestFirstWithStartOverlapsAtZero()
    {
        Box("start", Vector3.Zero, Vector3.One);
        // Made before the nearer "a", so creation order cannot pass for sorting by distance.
        Box("b", new Vector3(0f, 0f, 8f), Vector3.One);
        Box("a", new Vector3(0.3f, 0f, 4f), Vector3.One);
        Box("aside", new Vector3(3f, 0f, 4f), Vector3.One);
        var hits = new RaycastHit[8];
        int n = Physics.SphereCastAll(Vector3.Zero, 0.35f, Vector3.UnitZ, hits, 20f);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "start", "a", "b" }, hits.Take(n).Select(h => h.collider.Name));
        // A start overlap gets distance 0, a normal against the sweep and a zero point, which here
        // is also the sweep's origin.
        Assert.Equal(0f, hits[0].distance);
        Assert.Equal(Vector3.Zero, hits[0].point);
        Near(-Vector3.UnitZ, hits[0].normal);
        Near(3.15f, hits[1].distance, 2e-3f);
        Near(7.15f, hits[2].distance, 2e-3f);
        Assert.Equal(1, Physics.SphereCastAll(Vector3.Zero, 0.35f, Vector3.UnitZ, hits, 2f));
    }
}
