using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>
/// A piece drawn onto ground already taken is placed as drawn and gives way when it first runs; an exit left
/// leading nowhere is then closed with a barrier, without a single extra draw.
/// </summary>
public class OpenExitTests : WorldTest
{
    static readonly string[] Road = { "road" };

    /// <summary>A 10 × 10 start round the origin with one exit on its +z edge, at (0, 0, 5).</summary>
    static SceneObject Start() => Template("Start", Road, new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), new Exit(0f, 5f, 0f, "road"));

    /// <summary>
    /// A 4 × 4 piece with its only exit on its back edge, its floor in front of the exit or, overhanging, mostly
    /// behind it, inside whatever it is joined to.
    /// </summary>
    static SceneObject Piece(bool overhang) =>
        Template("R", Road, new Vector3(0f, -0.1f, overhang ? -1f : 2f), new Vector3(4f, 0.2f, 4f), new Exit(0f, 0f, 180f, "road"));

    static SceneObject Barrier()
    {
        SceneObject b = SceneObject.CreateTemplate("Barrier");
        b.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 0.5f);
        return b;
    }

    public enum Case { OverlapWithBarrier, OverlapWithoutBarrier, Fits }

    [Theory]
    [InlineData(Case.OverlapWithBarrier)]
    [InlineData(Case.OverlapWithoutBarrier)]
    [InlineData(Case.Fits)]
    public void AnExitThatLeadsNowhereOnceTheModulesHaveRunIsClosedWithABarrier(Case c)
    {
        PlayerData.day = 3;
        SceneObject regular = Piece(c != Case.Fits);
        ModularWorldGenerator g = Generator(new[] { Start() }, new[] { regular }, new[] { Cap("D", "road") }, Array.Empty<SceneObject>(), 1);
        if (c != Case.OverlapWithoutBarrier) g.exitBarrier = Barrier();

        Frames(1);

        // The draws of the start, the side, then the exit's tag, its module and the module's exit: nothing more.
        List<Module> modules = AllModules();
        Assert.Equal(new[] { "Start", "R" }, modules.ConvertAll(TemplateName));
        Assert.Equal(SeededChoiceTests.Draws(7, 6)[5], RandomSeed.value);

        Frames(1);

        Module start = modules[0], placed = modules[1];
        ModuleConnector startExit = start.GetComponentInChildren<ModuleConnector>(true);
        var open = new List<ModuleConnector>();
        OpenExits.Find(Module.buildings, open);
        if (c == Case.Fits)
        {
            Assert.True(placed.SceneObject.ActiveSelf);
            Assert.True(startExit.SceneObject.ActiveSelf);
            Assert.Equal(0, LevelBuildStats.exitsClosed);
            Assert.Null(start.Transform.Find("Barrier(Clone)"));
            Assert.Empty(open);
            return;
        }
        Assert.False(placed.SceneObject.ActiveSelf);
        Assert.Same(Module.deactivated.Transform, placed.Transform.Parent);
        Transform barrier = start.Transform.Find("Barrier(Clone)");
        if (c == Case.OverlapWithBarrier)
        {
            Assert.NotNull(barrier);
            Near(new Vector3(0f, 0f, 5f), barrier.Position, "the barrier on the exit");
            Assert.True(Vector3.Dot(barrier.Forward, Vector3.UnitZ) > 0.999f, "the barrier faces out as the exit did");
            Assert.False(startExit.SceneObject.ActiveSelf);
            Assert.Equal(1, LevelBuildStats.exitsClosed);
            Assert.Empty(open);
        }
        else
        {
            Assert.Null(barrier);
            Assert.True(startExit.SceneObject.ActiveSelf);
            Assert.Equal(0, LevelBuildStats.exitsClosed);
            Assert.Equal(new[] { startExit }, open);
            Assert.Equal(1, Count(LogLevel.Warning, "The exit Exit0 of Start(Clone) leads nowhere and there is no barrier to close it"));
        }
    }

    [Fact]
    public void ExitsMeetOnlyFaceToFaceOnTheSamePoint()
    {
        Transform Piece(string name, Vector3 at, float yaw)
        {
            var root = new SceneObject(name);
            root.AddComponent<Module>();
            var exit = new SceneObject("Exit", root.Transform);
            exit.Transform.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
            exit.AddComponent<ModuleConnector>().Tags = Road;
            return root.Transform;
        }
        var registry = new List<Transform>
        {
            Piece("A", new Vector3(0f, 0f, 5f), 0f),
            Piece("B", new Vector3(0f, 0f, 5.01f), 180f),  // meets A
            Piece("C", new Vector3(3f, 0f, 0f), 90f),
            Piece("D", new Vector3(3f, 0f, 0f), 90f),      // on C's point, but facing the same way
            Piece("E", new Vector3(-3f, 0f, 0f), 270f),
            Piece("F", new Vector3(-3.2f, 0f, 0f), 90f),   // facing E, 20 cm short of it
        };
        var open = new List<ModuleConnector>();

        OpenExits.Find(registry, open);

        Assert.Equal(new[] { "C", "D", "E", "F" }, open.ConvertAll(e => e.Transform.Parent.Name));
    }

    [Theory]
    [InlineData(0f, 0f, false)]     // the same place
    [InlineData(4f, 0f, true)]      // side by side, touching along an edge
    [InlineData(3.6f, 0f, true)]    // 0.4 m into each other: still neighbours
    [InlineData(3f, 0f, false)]
    [InlineData(3f, 3f, false)]     // corners 1 × 1 m into each other
    [InlineData(3.6f, 3f, true)]
    [InlineData(4f, 4f, true)]      // touching at a corner
    public void FootprintsOverlapOnlyWhenTheyShareMoreThanAStripOfGround(float dx, float dz, bool apart)
    {
        var a = new Bounds(Vector3.Zero, new Vector3(4f, 1f, 4f));
        var b = new Bounds(new Vector3(dx, 7f, dz), new Vector3(4f, 0.2f, 4f));

        Assert.Equal(!apart, Module.FootprintsOverlap(a, b));
        Assert.Equal(!apart, Module.FootprintsOverlap(b, a));
    }
}
