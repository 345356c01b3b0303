using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Navigation;

/// <summary>The walkable area keeps an agent radius away from obstacles, and paths hug that border.</summary>
public class NavMeshErosionTests : NavigationTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0f)]
    [InlineData(0.35f, 0.1f)]    // a pillar not lined up with the cells
    [InlineData(0.6f, 0.13f)]
    [InlineData(1f, 0f)]
    public void APathRoundAPillarKeepsTheAgentRadiusAndNoMore(float radius, float offset)
    {
        Floor(-10f, -10f, 10f, 10f);
        var min = new Vector3(-1f + offset, 0f, -1f + offset);
        var max = new Vector3(1f + offset, 2f, 1f + offset);
        Box("pillar", min, max);
        var settings = NavMeshBuildSettings.Default;
        settings.agentRadius = radius;
        NavMesh mesh = Build(settings);

        NavMeshPath path = Path(mesh, new Vector3(-6f, 0f, -0.5f), new Vector3(6f, 0f, 0.7f));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        float nearest = float.MaxValue;
        foreach (Vector3 p in Along(path)) nearest = MathF.Min(nearest, FlatDistance(p, min, max));
        // The border lies within half a cell of the radius (a few centimetres more round corners).
        Assert.InRange(nearest, radius - CellSize * 0.5f - 0.03f, radius + CellSize + 0.05f);
    }

    [Fact]
    public void AGapNarrowerThanTheAgentIsClosedAndAWideOneIsOpen()
    {
        Floor(-10f, -10f, 10f, 10f);
        // Two openings in a wall across the floor: 0.5 m (narrower than the agent) and 1.5 m.
        Box("wall a", new Vector3(-10f, 0f, -0.1f), new Vector3(-4f, 2f, 0.1f));
        Box("wall b", new Vector3(-3.5f, 0f, -0.1f), new Vector3(4f, 2f, 0.1f));
        Box("wall c", new Vector3(5.5f, 0f, -0.1f), new Vector3(10f, 2f, 0.1f));
        NavMesh mesh = Build();

        NavMeshPath path = Path(mesh, new Vector3(-3.75f, 0f, -5f), new Vector3(-3.75f, 0f, 5f));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        for (int i = 1; i < path.cornerCount; i++)
        {
            Vector3 a = path.corners[i - 1], b = path.corners[i];
            if (MathF.Sign(a.Z) == MathF.Sign(b.Z)) continue;
            float x = a.X + (b.X - a.X) * (a.Z / (a.Z - b.Z));
            Assert.InRange(x, 4f, 5.5f);
        }
    }
}
