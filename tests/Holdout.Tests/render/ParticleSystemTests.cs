/*
 * Drives a ParticleSystem through Play, Simulate and Engine.Step and checks how many particles
 * live and what its mesh holds. Emitter builds each system from settings given by the test. The
 * random source is seeded before each test and unseeded after it, so jittered values repeat from
 * run to run.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Render;

public class ParticleSystemTests : IDisposable
{
    public ParticleSystemTests()
    {
        Engine.Reset();
        EngineRandom.Seed(3);
    }

    public void Dispose()
    {
        Engine.Reset();
        EngineRandom.Unseed();
    }

    static ParticleSystem Emitter(Action<ParticleSystem> setUp)
    {
        var o = new SceneObject("Emitter");
        // Off while setUp runs, so the settings are in place before the component becomes active.
        o.SetActive(false);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        setUp(p);
        o.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData(8, 32, 8)]
    [InlineData(50, 32, 32)]   // no more than the buffers hold
    [InlineData(0, 4, 0)]
    public void ABurstEmitsUpToTheLimit(int burst, int max, int expected)
    {
        ParticleSystem p = Emitter(e => { e.burstCount = burst; e.maxParticles = max; });
        p.Play();
        Assert.Equal(expected, p.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndTheirQuadsCollapseAndAreNoLongerDrawn()
    {
        ParticleSystem p = Emitter(e => { e.burstCount = 6; e.startLifetime = 0.5f; e.lifetimeJitter = 0f; e.startSize = 0.2f; });
        Vector3[] buffer = p.ParticleMesh.vertices;
        p.Play();
        // Ten steps are 0.17 s of a 0.5 s lifetime; the 30 further down bring it to 0.67 s. Six
        // quads of two triangles make the 12 drawn.
        for (int i = 0; i < 10; i++) Engine.Step(1f / 60f);
        Assert.Equal(6, p.ParticleCount);
        Assert.Contains(p.ParticleMesh.vertices, v => v != Vector3.Zero);
        // Only the live particles' quads are drawn, and nothing once they are gone.
        Assert.Equal(12, p.ParticleMesh.DrawnTriangleCount);
        for (int i = 0; i < 30; i++) Engine.Step(1f / 60f);
        Assert.Equal(0, p.ParticleCount);
        Assert.Equal(0, p.ParticleMesh.DrawnTriangleCount);
        Assert.All(p.ParticleMesh.vertices, v => Assert.Equal(Vector3.Zero, v));
        Assert.Same(buffer, p.ParticleMesh.vertices);
    }

    [Fact]
    public void ParticlesLeaveAlongTheEmittersForwardAxisWithinTheCone()
    {
        ParticleSystem p = Emitter(e =>
        {
            e.burstCount = 20;
            e.coneAngle = 10f;
            e.startSpeed = 1f;
            e.speedJitter = 0f;
            e.startLifetime = 5f;
            e.startSize = 0f;
            e.endSize = 0f;
        });
        p.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f); // forward = +X
        p.Play();
        p.Simulate(1f);
        Mesh m = p.ParticleMesh;
        Engine.Step(0f); // writes the quads without moving them
        for (int i = 0; i < p.ParticleCount; i++)
        {
            // With size 0 a quad's four corners meet at its particle, so every fourth vertex is a
            // position. The emitter is at the origin, so 1 m/s for 1 s gives length 1.
            Vector3 world = Vector3.Transform(m.vertices[i * 4], p.Transform.LocalToWorld);
            Assert.True(MathUtil.Angle(Vector3.UnitX, world) <= 10.01f);
            Assert.Equal(1f, world.Length(), 3);
        }
    }

    [Fact]
    public void ARateKeepsEmittingForTheDurationThenStops()
    {
        // 100 a second for 0.5 s gives 50, with one either way for rounding. The limit of 64 is
        // not reached, and no particle ages out in the 1 s simulated.
        ParticleSystem p = Emitter(e => { e.burstCount = 0; e.maxParticles = 64; e.rateOverTime = 100f; e.duration = 0.5f; e.startLifetime = 10f; });
        p.Play();
        for (int i = 0; i < 60; i++) p.Simulate(1f / 60f);
        Assert.False(p.IsPlaying);
        Assert.InRange(p.ParticleCount, 49, 51);
    }
}
