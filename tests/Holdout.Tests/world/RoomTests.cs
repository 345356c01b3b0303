using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>Modules that would stand on ground already taken give way while the level is assembled.</summary>
public class RoomTests : WorldTest
{
    static readonly string[] Road = { "road" };

    /// <summary>A 10 × 10 start round the origin with one exit on its +z edge, at (0, 0, 5).</summary>
    static SceneObject Start() => Template("Start", Road, new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), new Exit(0f, 5f, 0f, "road"));

    /// <summary>A 4 × 4 piece whose floor reaches 2 m back behind its joining exit, into whatever it is joined to.</summary>
    static SceneObject Overhang(string name) => Template(name, Road, new Vector3(0f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f), new Exit(0f, 0f, 180f, "road"));

    /// <summary>
    /// A 4 × 4 piece in front of its joining exit with a second exit on its left side, <paramref name="sideZ"/> from
    /// its back; nothing matches that exit, so the level ends there.
    /// </summary>
    static SceneObject Hook(float sideZ) => Template("Hook", Road, new Vector3(0f, -0.1f, 2f), new Vector3(4f, 0.2f, 4f),
        new Exit(0f, 0f, 180f, "road"), new Exit(-2f, sideZ, 270f, "sewer"));

    public enum Piece { Overhang, HookAtItsBackCorner, HookHalfWayUp }

    [Theory]
    // Overlapping the start: the piece and its three redraws give way, and the dead end closes the exit.
    [InlineData(Piece.Overhang, false, "D", 4)]
    // When the dead end has no room either, the exit stays open onto the start.
    [InlineData(Piece.Overhang, true, null, 5)]
    // A side exit whose ground beyond is half on the start: nothing could ever join it.
    [InlineData(Piece.HookAtItsBackCorner, false, "D", 4)]
    [InlineData(Piece.HookHalfWayUp, false, "Hook", 0)]
    public void APieceWithoutRoomGivesWayToADeadEnd(Piece piece, bool deadEndOverhangs, string expected, int gaveWay)
    {
        SceneObject regular = piece == Piece.Overhang ? Overhang("R") : Hook(piece == Piece.HookAtItsBackCorner ? 0f : 2f);
        SceneObject deadEnd = deadEndOverhangs ? Overhang("D") : Cap("D", "road");
        Generator(new[] { Start() }, new[] { regular }, new[] { deadEnd }, Array.Empty<SceneObject>(), 1);

        Frames(2);

        List<Module> modules = AllModules();
        Assert.Equal(expected == null ? 1 : 2, modules.Count);
        if (expected != null)
        {
            Module placed = modules.Find(m => m.id == 1);
            Assert.Equal(expected, TemplateName(placed));
            Near(new Vector3(0f, 0f, 5f), placed.Transform.GetChild(1).Position, "joined exit");
        }
        Assert.Equal(gaveWay, Logged.Count(l => l.message.EndsWith("; it gives way", StringComparison.Ordinal)));
        Assert.Equal(expected == null ? 1 : 0, Count(LogLevel.Warning, "Nothing with tag road has room at <0, 0, 5>; the exit opens onto the module there"));
        Assert.Equal(modules.Count, LevelBuildStats.modulesPlaced);
        Assert.All(modules, m => Assert.True(m.SceneObject.ActiveInHierarchy, m.Name + " was parked"));
    }

    [Fact]
    public void AnEndWithoutRoomGivesWayAndTheLevelGrowsOnUntilItFindsSome()
    {
        // The end's floor lies beside and behind its exit: on the wide start it has no room, beside the narrow street it has.
        SceneObject end = Template("E", Road, new Vector3(4f, -0.1f, -2f), new Vector3(2f, 0.2f, 2f), new Exit(0f, 0f, 180f, "road"));
        end.Tag = ModularWorldGenerator.FinishTag;
        ModularWorldGenerator g = Generator(new[] { Start() }, new[] { Corridor("Street", 10f, "road") }, new[] { Cap("D", "road") }, new[] { end }, 1);

        Frames(2);

        Assert.Equal(new[] { "Start", "Street", "E" }, AllModules().ConvertAll(TemplateName));
        Transform finish = ModularWorldGenerator.finish;
        Assert.NotNull(finish);
        Assert.Equal("E", TemplateName(finish.SceneObject.GetComponent<Module>()));
        Near(new Vector3(0f, 0f, 15f), finish.Position, "the end at the street's far exit");
        Assert.True(g.endModuleSpawned);
        Assert.Equal(2, g.Iterations);
        Assert.Equal(1, Count(LogLevel.Info, "E(Clone) has no room at <0, 0, 5>; it gives way"));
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
