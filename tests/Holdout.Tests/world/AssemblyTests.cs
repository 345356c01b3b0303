/*
 * Assembles small levels from templates whose exits carry tags, then compares the placed modules
 * with what the seeded draws and the growth rules predict. Tests set the day and the templates,
 * create a generator and step one frame, enough for the assembly itself; those that check the end
 * of the build use FramesUntilDone. Modules are found by the exit they stand on. Expected draws
 * come from SeededChoiceTests.Draws with seed day * 2 + 1, so changing the number or order of the
 * generator's draws breaks these tests.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>The assembly of a level from tiny module templates: the seeded draws, the growth and its limits.</summary>
public class AssemblyTests : WorldTest
{
    static readonly string[] Road = { "road" };

    /// <summary>The module placed on the exit at <paramref name="exitPosition"/> (placed modules stand on their joining exit).</summary>
    static Module ModuleAt(Vector3 exitPosition)
    {
        Module found = null;
        foreach (Module m in AllModules())
        {
            // The start module has id 0 and is left out, since it stands on no exit.
            if (m.id > 0 && Vector3.Distance(m.Transform.Position, exitPosition) < 1e-3f)
            {
                // Two modules on one exit would be an error in the assembly, so a second match
                // fails here.
                Assert.Null(found);
                found = m;
            }
        }
        Assert.NotNull(found);
        return found;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(7, 15)]
    public void TheLevelSourceIsSeededWithTwiceTheDayPlusOne(int day, int seed)
    {
        PlayerData.day = day;
        // A different seed is put in first, so the test passes only if the generator sets its own,
        // for example 7 * 2 + 1 = 15 on day 7.
        RandomSeed.seed = 12345;
        // With no iterations and no other templates, the assembly makes only its two opening
        // draws.
        Generator(new[] { Cap("Start", "road") }, Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), 0);

        Frames(1);

        // The assembly drew the start module and the side the level grows to; the next value follows on.
        Assert.Equal(SeededChoiceTests.Draws(seed, 3)[2], RandomSeed.value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheDrawsComeInTheirFixedOrder(int day)
    {
        PlayerData.day = day;
        string[] bothTags = { "street", "lane" };
        // Wide enough that the ground beyond each piece's second (backward) exit lies wholly on the start.
        SceneObject Start(string name) => Template(name, bothTags, new Vector3(0f, -0.1f, 5f), new Vector3(12f, 0.2f, 10f),
            new Exit(0f, 10f, 0f, "a", "b"));
        // Exit0 accepts both of the start module's tags, exit1 one of them: exit0 is listed twice.
        SceneObject Piece(string name, string tag) => Template(name, new[] { tag }, new Vector3(1.5f, -0.1f, 2f), new Vector3(6f, 0.2f, 4f),
            new Exit(0f, 0f, 180f, "street", "lane"), new Exit(3f, 0f, 180f, "street"));
        SceneObject[] starts = { Start("S0"), Start("S1") };
        SceneObject[] withA = { Piece("MA1", "a"), Piece("MA2", "a") };
        SceneObject[] withB = { Piece("MB1", "b"), Piece("MB2", "b") };
        // The two tags are interleaved in the list, which shows that candidates keep their list
        // order once filtered by tag.
        var g = Generator(starts, new[] { withA[0], withB[0], withA[1], withB[1] }, Array.Empty<SceneObject>(), new[] { Piece("E", "a") }, 1);
        g.canSwitchDirection = false;

        Frames(1);

        float[] d = SeededChoiceTests.Draws(day * 2 + 1, 8);
        // A draw in [0, 1) becomes an index by multiplying by the count and cutting off the
        // fraction: 0.7 * 2 = 1.4 picks entry 1.
        string start = starts[(int)(d[0] * 2)].Name;
        // d[1] is passed over here because it decides the side the level grows to.
        string tag = new[] { "a", "b" }[(int)(d[2] * 2)];
        string regular = (tag == "a" ? withA : withB)[(int)(d[3] * 2)].Name;
        int next = 4;
        string placedName = regular;
        // The only end template carries "a". For that tag it replaces the regular module, which
        // has already used its draw, and choosing from a single candidate still uses one more. For
        // "b" there is no candidate and no draw.
        if (tag == "a")
        {
            next++; // the end list is searched in this iteration and holds one template with "a"
            placedName = "E";
        }
        // The matches are listed tag by tag: "street" fits exits 0 and 1, "lane" fits exit 0. A
        // draw of 0.5 gives (int)1.5 = 1, so exit 1; exit 0 has two chances in three.
        int matchedExit = new[] { 0, 1, 0 }[(int)(d[next] * 3)];

        Module startModule = null;
        foreach (Module m in AllModules())
        {
            if (m.id == 0) startModule = m;
        }
        Assert.Equal(start, TemplateName(startModule));
        // The start's exit is at z = 10. Joining by exit 1, which sits 3 units along x in the
        // piece, shifts the piece's origin to x = -3.
        Module placed = ModuleAt(new Vector3(-3f * matchedExit, 0f, 10f));
        Assert.Equal(placedName, TemplateName(placed));
        // The exits are children from index 1 on, so exit 1 is child 2. The one that joined must
        // lie on the start's exit.
        Near(new Vector3(0f, 0f, 10f), placed.Transform.GetChild(1 + matchedExit).Position, "matched exit");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void TheSecondDrawDecidesWhichSideGetsTheRegularModule(int day)
    {
        PlayerData.day = day;
        SceneObject start = Template("Start", Road, new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f),
            new Exit(5f, 0f, 90f, "road"), new Exit(-5f, 0f, 270f, "road"));
        var g = Generator(new[] { start }, new[] { Cap("R", "road") }, new[] { Cap("D", "road") }, Array.Empty<SceneObject>(), 3);
        // With switching off, the side picked by the second draw holds for the whole build.
        g.canSwitchDirection = false;

        Frames(1);

        // A draw of 0.3 means left: the regular module goes to x = -5 and the dead end to x = 5.
        // From 0.5 up they change places.
        bool goLeft = SeededChoiceTests.Draws(day * 2 + 1, 2)[1] < 0.5f;
        // Going left, the +x exit faces back to the start and is closed; the other side continues.
        Assert.Equal(goLeft ? "D" : "R", TemplateName(ModuleAt(new Vector3(5f, 0f, 0f))));
        Assert.Equal(goLeft ? "R" : "D", TemplateName(ModuleAt(new Vector3(-5f, 0f, 0f))));
    }

    /// <summary>Every module's template, id, place and heading, and the log of the assembly frame.</summary>
    List<string> BuildAndDescribe(int day)
    {
        // This runs several times within one test, so the statics and the log of the previous
        // build must be cleared or they would leak into the next description.
        ResetStatics();
        Logged.Clear();
        PlayerData.day = day;
        SceneObject start = Template("Start", Road, new Vector3(0f, -0.1f, 0f), new Vector3(8f, 0.2f, 8f),
            new Exit(0f, 4f, 0f, "road"), new Exit(4f, 0f, 90f, "road", "alley"), new Exit(-4f, 0f, 270f, "road"));
        SceneObject corner = Template("Corner", Road, new Vector3(0f, -0.1f, 2f), new Vector3(4f, 0.2f, 4f),
            new Exit(0f, 0f, 180f, "road"), new Exit(2f, 2f, 90f, "road", "alley"));
        SceneObject tee = Template("Tee", Road, new Vector3(0f, -0.1f, 3f), new Vector3(6f, 0.2f, 6f),
            new Exit(0f, 0f, 180f, "road"), new Exit(3f, 3f, 90f, "road"), new Exit(-3f, 3f, 270f, "alley"));
        SceneObject alley = Template("Alley", new[] { "alley" }, new Vector3(0f, -0.1f, 3f), new Vector3(2f, 0.2f, 6f),
            new Exit(0f, 0f, 180f, "road", "alley"), new Exit(0f, 6f, 0f, "alley"));
        SceneObject end = Template("End", Road, new Vector3(0f, -0.1f, 2f), new Vector3(4f, 0.2f, 4f), new Exit(0f, 0f, 180f, "road"));
        end.Tag = ModularWorldGenerator.FinishTag;
        Generator(new[] { start }, new[] { Corridor("Street", 6f, "road"), corner, tee, alley },
            new[] { Cap("Wall", "road"), Cap("Fence", "alley", "road") }, new[] { end }, 5);

        Frames(1);

        var description = new List<string>();
        foreach (Module m in AllModules())
        {
            Vector3 p = m.Transform.Position;
            // Positions are rounded to two decimals and headings to whole degrees. The lines keep
            // the order of AllModules, so a changed order counts as a different level too.
            description.Add($"{TemplateName(m)} {m.id} {p.X:0.00} {p.Z:0.00} {MathUtil.ToEuler(m.Transform.Rotation).Y:0} {m.SceneObject.ActiveSelf}");
        }
        foreach (var (level, message) in Logged)
        {
            // Nav mesh and level-built messages are left out, so the comparison covers what the
            // assembly itself logged.
            if (!message.StartsWith("NavMesh", StringComparison.Ordinal) && !message.StartsWith("Level built", StringComparison.Ordinal))
            {
                description.Add(level + " " + message);
            }
        }
        return description;
    }

    [Fact]
    public void TheSameDayGivesTheSameLevel()
    {
        for (int day = 1; day <= 4; day++)
        {
            List<string> first = BuildAndDescribe(day);
            List<string> second = BuildAndDescribe(day);
            Assert.Equal(first, second);
            // Guards against two builds that are equal only because hardly anything was placed.
            Assert.True(first.Count > 10);
        }
    }

    [Fact]
    public void OtherDaysGiveOtherLevels()
    {
        var seen = new HashSet<string>();
        for (int day = 1; day <= 6; day++) seen.Add(string.Join("\n", BuildAndDescribe(day)));
        // Two different levels among the six are enough; with so few templates some days may come
        // out alike.
        Assert.True(seen.Count > 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void WithoutIterationsOnlyTheStartModuleIsPlacedAndTheBuildStillEnds(int iterations)
    {
        var g = Generator(new[] { Corridor("Start", 4f, "road") }, new[] { Corridor("Street", 4f, "road") },
            new[] { Cap("Wall", "road") }, new[] { Cap("End", "road") }, iterations);
        // Gives the build a material to batch, which is what produces the "Stone" object checked
        // below.
        g.matsToBatch = new[] { Stone };
        // The flag drops as soon as the generator exists, before any frame has run.
        Assert.False(ModularWorldGenerator.isDone);

        FramesUntilDone();

        Assert.True(ModularWorldGenerator.isDone);
        List<Module> modules = AllModules();
        Assert.Single(modules);
        Assert.Equal(0, modules[0].id);
        Assert.Same(g.root.Transform, modules[0].Transform.Parent);
        // The end template would fit "road", but without iterations it must not even be looked
        // for.
        Assert.Equal(0, Count(LogLevel.Warning, "Finding Finish Module with tag road"));
        Assert.Null(ModularWorldGenerator.finish);
        Assert.NotNull(SceneObject.Find("Stone")?.GetComponent<MeshRenderer>());
        // Automatic physics must be on again when the build ends.
        Assert.True(Physics.AutoSimulation);
        Assert.True(LevelBuildStats.complete);
        Assert.Equal(1, LevelBuildStats.modulesPlaced);
    }

    [Fact]
    public void WithoutAMatchingEndTheLevelGrows25MoreIterationsThenStops()
    {
        // The only end carries "sewer", which no open "road" exit accepts, so the search for a
        // finish cannot succeed.
        var g = Generator(new[] { Cap("Start", "road") }, new[] { Corridor("Street", 4f, "road") },
            new[] { Cap("Wall", "road") }, new[] { Cap("End", "sewer") }, 5);

        FramesUntilDone();

        Assert.True(ModularWorldGenerator.isDone);
        // The 5 iterations asked for plus the 25 extra ones.
        Assert.Equal(30, g.Iterations);
        int maxId = 0;
        foreach (Module m in AllModules()) maxId = Math.Max(maxId, m.id);
        // A street has two exits, one joined and one open, so each iteration adds one module whose
        // id is the iteration. With the start module that makes 31.
        Assert.Equal(30, maxId);
        Assert.Equal(31, AllModules().Count);
        // From the fourth iteration on, the single open exit also tried the end list each time.
        Assert.Equal(30 - 3, Count(LogLevel.Warning, "Finding Finish Module with tag road"));
        Assert.Null(ModularWorldGenerator.finish);
        Assert.False(g.endModuleSpawned);
    }

    public enum Layout { OneExitFacingStart, ThreeExits }

    /// <summary>
    /// The expected names follow the order of the start's exits: R is a regular module, D a dead
    /// end and F the finish. A matching finish takes the first exit in place of R or D.
    /// </summary>
    [Theory]
    [InlineData(Layout.OneExitFacingStart, 1, false, new[] { "R" })]
    [InlineData(Layout.OneExitFacingStart, 1, true, new[] { "F" })]
    [InlineData(Layout.ThreeExits, 3, false, new[] { "D", "R", "D" })]
    [InlineData(Layout.ThreeExits, 1, false, new[] { "D", "D", "D" })]
    [InlineData(Layout.ThreeExits, 1, true, new[] { "F", "D", "D" })]
    public void RegularModulesGoOnlyWhereTheLevelShouldGrow(Layout layout, int iterations, bool endMatches, string[] expected)
    {
        Exit[] exits = layout == Layout.OneExitFacingStart
            ? new[] { new Exit(0f, 5f, 0f, "road") }
            : new[] { new Exit(0f, 5f, 0f, "road"), new Exit(-3f, -5f, 180f, "road"), new Exit(3f, -5f, 180f, "road") };
        SceneObject start = Template("Start", Road, new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), exits);
        SceneObject finishCap = Cap("F", endMatches ? "road" : "sewer");
        // The tag is what lets the generator report the placed module as its finish.
        finishCap.Tag = ModularWorldGenerator.FinishTag;
        Generator(new[] { start }, new[] { Cap("R", "road") }, new[] { Cap("D", "road") }, new[] { finishCap }, iterations);

        Frames(1);

        for (int i = 0; i < exits.Length; i++)
        {
            // The start stands at the origin, so its exits' local positions are also their
            // positions in the world.
            Assert.Equal(expected[i], TemplateName(ModuleAt(new Vector3(exits[i].X, 0f, exits[i].Z))));
        }
        Assert.Equal(endMatches, ModularWorldGenerator.finish != null);
    }

    [Fact]
    public void TheTurnBackCorrectionCanEndTheGrowthOfAnIteration()
    {
        // The regular piece has two exits side by side, so whichever joins, the other points back to the start.
        SceneObject start = Template("Start", Road, new Vector3(10f, -0.1f, 0f), new Vector3(30f, 0.2f, 10f),
            new Exit(0f, -5f, 180f, "road"), new Exit(20f, -5f, 180f, "road"));
        SceneObject uTurn = Template("UTurn", Road, new Vector3(3f, -0.1f, 2f), new Vector3(8f, 0.2f, 4f),
            new Exit(0f, 0f, 180f, "road"), new Exit(6f, 0f, 180f, "road"));
        Generator(new[] { start }, new[] { uTurn }, new[] { Cap("D", "road") }, Array.Empty<SceneObject>(), 5);

        FramesUntilDone();

        // The dead end's correction cleared the one open exit the U-turn left, so nothing grows on.
        List<Module> modules = AllModules();
        Assert.Equal(3, modules.Count);
        // Ids up to 1 show that everything was placed in the first iteration, though five were
        // allowed.
        foreach (Module m in modules) Assert.True(m.id <= 1);
        Module u = modules.Find(m => TemplateName(m) == "UTurn");
        Assert.NotNull(u);
        // A seeded draw chooses which of the two exits joins. Here it is the second, child 2, so a
        // change in the draw order would swap the two indexes.
        Near(new Vector3(0f, 0f, -5f), u.Transform.GetChild(2).Position, "U-turn's joined exit");
        Near(Vector3.UnitZ, u.Transform.GetChild(1).Forward, "U-turn's open exit faces the start");
    }

    [Fact]
    public void AnExitWithoutAMatchingModuleStaysOpenAndIsLogged()
    {
        SceneObject start = Template("Start", Road, new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f),
            new Exit(0f, 5f, 0f, "sewer"));
        Generator(new[] { start }, new[] { Cap("R", "road") }, new[] { Cap("D", "road") }, Array.Empty<SceneObject>(), 5);

        FramesUntilDone();

        Assert.Single(AllModules());
        // The error comes once although five iterations were allowed, so the unmatched exit is not
        // tried again.
        Assert.Equal(1, Count(LogLevel.Error, "No Module Match sewer in Modules"));
        Assert.True(ModularWorldGenerator.isDone);
    }

    [Fact]
    public void DestroyingTheGeneratorReleasesTheWaitersEvenMidBuild()
    {
        // With no generator in the scene the flag is true, so nothing waits.
        Assert.True(ModularWorldGenerator.isDone);
        var g = Generator(new[] { Corridor("Start", 4f, "road") }, Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), 0);
        Assert.False(ModularWorldGenerator.isDone);
        Frames(2);
        // Two frames in, the build is still under way, which is the state this test needs.
        Assert.False(ModularWorldGenerator.isDone);

        SceneObject.Destroy(g.SceneObject);
        // The destruction takes effect as the frame runs, so one is stepped before the checks.
        Frames(1);

        Assert.True(ModularWorldGenerator.isDone);
        // A build cut short must also turn automatic physics back on, or the bodies in the scene
        // would stand still.
        Assert.True(Physics.AutoSimulation);
    }
}
