using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Navigation;

public class NavMeshAreaEdgeTests : NavigationTest
{
    [Theory]
    [InlineData(40f)]
    [InlineData(20f)]
    public void GeometryReachingTheTopOfTheBuildBoxIsCutThereInsteadOfFailingTheBuild(float boxHeight)
    {
        Floor(-10f, -10f, 10f, 10f);
        // A tower far taller than the box: its top lies above the box, its walls cross the box's top face.
        Box("Tower", new Vector3(4f, 0f, 4f), new Vector3(8f, 100f, 8f));
        // A roof whose underside lies exactly on the box's top face.
        float top = boxHeight - 1f;
        Box("Roof", new Vector3(-8f, top, -8f), new Vector3(-2f, top + 0.5f, -2f));
        NavMesh mesh = NavMeshBuilder.BuildFromScene(new Bounds(new Vector3(0f, boxHeight * 0.5f - 1f, 0f), new Vector3(24f, boxHeight, 24f)), Defaults);
        Assert.NotNull(mesh);
        Assert.True(mesh.SamplePosition(new Vector3(-5f, 0f, -5f), 0.5f, out NavMeshHit hit));
        Assert.False(mesh.SamplePosition(new Vector3(6f, 0f, 6f), 0.5f, out _));
        Assert.InRange(hit.position.Y, -0.1f, 0.1f);
    }
}
