/*
 * Checks which scene objects end up in a navigation mesh and who owns the one held in the static
 * `NavMesh.Active`. The first test calls `NavMeshBuilder.BuildFromScene` directly with exclusions,
 * while the others go through a `NavMeshSurface` component, whose successful build also replaces
 * the active mesh. Because the active mesh and the scene objects are shared static state, the base
 * class clears both before and after each test. Levels are laid out first, then built, then probed
 * with samples, rays and paths.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Navigation;

/// <summary>Building from the scene: what is gathered, the surface's box, and the active mesh across scene loads.</summary>
public class NavMeshSceneTests : NavigationTest
{
    /// <summary>
    /// Each value makes the same wall in a different state; only the first two are expected to stop
    /// a ray.
    /// </summary>
    public enum Blocker
    {
        SolidBox,
        MeshRenderer,
        TriggerBox,
        DisabledBox,
        DisabledRenderer,
        InactiveObject,
        ExcludedLayer,
        UnderExcludedRoot,
    }

    const int PropLayer = 9;

    /// <summary>
    /// The wall spans the floor's full 20 m width from y = 0 to 2, so there is no way round it. If
    /// it is gathered, the ray is stopped and the path ends Partial; if it is left out, the floor
    /// is open and both go through.
    /// </summary>
    [Theory]
    [InlineData(Blocker.SolidBox, true)]
    [InlineData(Blocker.MeshRenderer, true)]
    [InlineData(Blocker.TriggerBox, false)]
    [InlineData(Blocker.DisabledBox, false)]
    [InlineData(Blocker.DisabledRenderer, false)]
    [InlineData(Blocker.InactiveObject, false)]
    [InlineData(Blocker.ExcludedLayer, false)]
    [InlineData(Blocker.UnderExcludedRoot, false)]
    public void OnlyActiveSolidGeometryOutsideTheExclusionsBlocks(Blocker kind, bool blocks)
    {
        Floor(-10f, -10f, 10f, 10f);
        var player = new SceneObject("player");
        // Parenting to the player is what excludes this one case, since the player's transform is
        // handed to the build as the root to leave out.
        var wall = new SceneObject("wall", kind == Blocker.UnderExcludedRoot ? player.Transform : null);
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        var size = new Vector3(20f, 2f, 0.4f);
        // These two cases carry no collider at all, so the renderer's mesh alone has to do the
        // blocking.
        if (kind == Blocker.MeshRenderer || kind == Blocker.DisabledRenderer)
        {
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, size, Color.White);
            var renderer = wall.AddComponent<MeshRenderer>();
            renderer.mesh = builder.ToMesh("wall");
            renderer.Enabled = kind == Blocker.MeshRenderer;
        }
        else
        {
            var box = wall.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = kind == Blocker.TriggerBox;
            box.Enabled = kind != Blocker.DisabledBox;
        }
        if (kind == Blocker.InactiveObject) wall.SetActive(false);
        if (kind == Blocker.ExcludedLayer) wall.Layer = PropLayer;
        var area = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(22f, 8f, 22f));

        // The layer mask and the excluded root are passed in every case, so only the wall's own
        // state decides the result.
        NavMesh mesh = NavMeshBuilder.BuildFromScene(area, NavMeshBuildSettings.Default, 1 << PropLayer, player.Transform);

        Assert.NotNull(mesh);
        Assert.Equal(blocks, mesh.Raycast(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _));
        Assert.Equal(blocks ? NavMeshPathStatus.Partial : NavMeshPathStatus.Complete,
            Path(mesh, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f)).status);
    }

    [Fact]
    public void ASurfaceBuildsInABoxThatFollowsItsObject()
    {
        Floor(-20f, -5f, 20f, 5f);
        var holder = new SceneObject("navigation");
        holder.Transform.Position = new Vector3(-10f, 0f, 0f);
        var surface = holder.AddComponent<NavMeshSurface>();
        // The box is set relative to the object: with the object at x = -10 and a width of 16 it
        // covers x from -18 to -2, leaving the floor at x = 10 well outside. Moved to x = 10, it
        // covers 2 to 18.
        surface.center = new Vector3(0f, 1f, 0f);
        surface.size = new Vector3(16f, 10f, 12f);

        Assert.True(surface.BuildNavMesh());
        Assert.Same(surface.navMesh, NavMesh.Active);
        Assert.True(NavMesh.Active.SamplePosition(new Vector3(-10f, 0f, 0f), 0.5f, out _));
        Assert.False(NavMesh.Active.SamplePosition(new Vector3(10f, 0f, 0f), 0.5f, out _));

        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        // Held before the rebuild so that the new mesh can be told apart from the old one.
        NavMesh first = surface.navMesh;
        Assert.True(surface.BuildNavMesh());

        Assert.NotSame(first, NavMesh.Active);
        Assert.Same(surface.navMesh, NavMesh.Active);
        Assert.False(NavMesh.Active.SamplePosition(new Vector3(-10f, 0f, 0f), 0.5f, out _));
        Assert.True(NavMesh.Active.SamplePosition(new Vector3(10f, 0f, 0f), 0.5f, out _));
    }

    /// <summary>
    /// One zero, one negative and one NaN extent, each on a different mesh that was good until the
    /// size changed.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(10f, -1f, 10f)]
    [InlineData(float.NaN, 10f, 10f)]
    public void ASurfaceWithAnEmptyBoxFailsAndKeepsTheActiveMesh(float x, float y, float z)
    {
        Floor(-5f, -5f, 5f, 5f);
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(20f, 10f, 20f);
        // A valid build has to come first, otherwise there would be no active mesh for the failed
        // build to leave in place.
        Assert.True(surface.BuildNavMesh());
        NavMesh good = NavMesh.Active;
        int errors = Log.ErrorCount;
        surface.size = new Vector3(x, y, z);

        Assert.False(surface.BuildNavMesh());

        Assert.True(Log.ErrorCount > errors);
        Assert.Same(good, NavMesh.Active);
    }

    [Fact]
    public void TheActiveMeshBelongsToTheSceneThatBuiltIt()
    {
        SceneManager.Register("navigation built", () =>
        {
            Floor(-5f, -5f, 5f, 5f);
            var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
            surface.size = new Vector3(20f, 10f, 20f);
            surface.BuildNavMesh();
        });
        // Has a floor but no surface, so loading it gives nothing that could set an active mesh.
        SceneManager.Register("navigation empty", () => Floor(-5f, -5f, 5f, 5f));
        // A mesh made outside any scene builder, with no owner to clear it.
        NavMesh.Active = NavMeshBuilder.Build(new[] { NavMeshSource.Box(Vector3.Zero, new Vector3(4f, 1f, 4f), Matrix4x4.Identity) },
            new Bounds(Vector3.Zero, new Vector3(6f, 4f, 6f)), NavMeshBuildSettings.Default);
        Assert.NotNull(NavMesh.Active);

        SceneManager.LoadSceneNow("navigation empty");
        Assert.Null(NavMesh.Active);

        SceneManager.LoadSceneNow("navigation built");
        Assert.NotNull(NavMesh.Active);
        Assert.Same(SceneObject.FindObjectOfType<NavMeshSurface>().navMesh, NavMesh.Active);

        // The first load of this scene dropped a mesh with no owner; this one drops a mesh that
        // belongs to a surface in the scene being left.
        SceneManager.LoadSceneNow("navigation empty");
        Assert.Null(NavMesh.Active);
    }
}
