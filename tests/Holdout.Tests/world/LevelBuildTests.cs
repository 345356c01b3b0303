/*
 * Runs whole builds frame by frame on tiny levels and checks what they leave behind. A test starts
 * from StraightLevel or from a lone start module, changes the setup, and then lets frames run
 * until the generator reports that it is done. Changes to templates and components therefore have
 * to come before the first frame. Results are read from the scene, from the log and from static
 * state such as LevelBuildStats, NavMesh.Active and the generator's isDone flag.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>The steps after assembly: navigation, settling, the cleared route, the merge and the figures.</summary>
public class LevelBuildTests : WorldTest
{
    const int CarLayer = 9;

    static SceneObject ParkedCar(string name, Vector3 center, Vector3 size)
    {
        var car = new SceneObject(name) { Layer = CarLayer };
        car.Transform.Position = center;
        car.AddComponent<BoxCollider>().size = size;
        car.AddComponent<Car>();
        return car;
    }

    /// <summary>
    /// A straight level along +z: start, one street, the finish with its exit trigger <paramref name="exitZ"/> into it,
    /// and a wall, with the player on the start.
    /// </summary>
    ModularWorldGenerator StraightLevel(float exitZ = 8f)
    {
        // The shared road tag lets the pieces join. The start's floor covers z 0 to 10 with its
        // top at y 0, and with two more ten-long pieces behind it the finish begins at z 20, so
        // the default trigger stands at z 28.
        string[] road = { "road" };
        SceneObject start = Template("Start", road, new Vector3(0f, -0.1f, 5f), new Vector3(4f, 0.2f, 10f), new Exit(0f, 10f, 0f, "road"));
        SceneObject end = Corridor("End", 10f, "road");
        end.Tag = ModularWorldGenerator.FinishTag;
        SceneKit.Exit("ExitGate", LoadNewLevel.OrdinaryExit, new Vector3(0f, 1.5f, exitZ), new Vector3(2f, 3f, 1f), end.Transform);
        ModularWorldGenerator g = Generator(new[] { start }, new[] { Corridor("Street", 10f, "road") },
            new[] { Cap("Wall", "road") }, new[] { end }, 3);
        g.canSwitchDirection = false;
        g.matsToBatch = new[] { Stone };
        // The volume reaches from z -5 to 35, which covers the three pieces but not a trigger
        // placed 40 into the finish, at z 60. Cars are excluded so that a parked one does not cut
        // the mesh and hide the route it blocks.
        NavMeshSurface surface = g.SceneObject.AddComponent<NavMeshSurface>();
        surface.center = new Vector3(0f, 0f, 15f);
        surface.size = new Vector3(10f, 6f, 40f);
        surface.excludedLayers = 1 << CarLayer;
        new SceneObject("Player") { Tag = ModularWorldGenerator.PlayerTag }.Transform.Position = new Vector3(0f, 0f, 2f);
        return g;
    }

    [Fact]
    public void CarsOnTheWalkingRouteToTheFinishAreCleared()
    {
        StraightLevel();
        // The route runs from the player at z 2 along the middle of the road. This car spans x
        // -0.4 to 1.4 and blocks it, while the next one starts at x 1.35, still on the floor but
        // clear of the line.
        SceneObject onRoute = ParkedCar("OnRoute", new Vector3(0.5f, 0.75f, 15f), new Vector3(1.8f, 1.5f, 4f));
        SceneObject beside = ParkedCar("Beside", new Vector3(1.6f, 0.75f, 6f), new Vector3(0.5f, 1.5f, 1f));
        SceneObject beyond = ParkedCar("Beyond", new Vector3(0f, 0.75f, 26f), new Vector3(1.8f, 1.5f, 3f));

        FramesUntilDone();

        Assert.NotNull(NavMesh.Active);
        Assert.Equal(1, Count(LogLevel.Info, "Finish End(Clone)"));
        Assert.False(onRoute.ActiveSelf);
        Assert.True(beside.ActiveSelf);
        Assert.True(beyond.ActiveSelf); // past the finish's first exit
        Assert.True(LevelBuildStats.pathToFinish);
    }

    /// <summary>
    /// Both distances count from the finish's own origin. At 6 or 8 the trigger is within the
    /// navigation volume, and at 40 it is 25 units past the volume's end. The two ways out are
    /// judged apart, so one can fail while the other holds.
    /// </summary>
    [Theory]
    [InlineData(8f, 6f, true, true)]
    [InlineData(8f, 40f, true, false)]   // the manhole lies far off the navigation mesh
    [InlineData(40f, 6f, false, true)]   // the ordinary exit does: the finish counts as out of reach
    public void TheFiguresTellWhichWaysOutOfTheFinishCanBeWalkedTo(float ordinaryZ, float sewerZ, bool toFinish, bool toSewer)
    {
        ModularWorldGenerator g = StraightLevel(ordinaryZ);
        // The manhole is added to the finish template, not to a placed module, so it has to be
        // there before the frames run and the finish is cloned.
        SceneKit.Exit("ExitManhole", EndModuleBuilder.SewerExit, new Vector3(1f, 1.5f, sewerZ), new Vector3(2f, 3f, 2f), g.EndModule[0].Transform);

        FramesUntilDone();

        Assert.Equal((true, toFinish, toSewer), (LevelBuildStats.finishPlaced, LevelBuildStats.pathToFinish, LevelBuildStats.pathToSewer));
        Assert.Equal(toSewer, LevelBuildStats.ToJson()["pathToSewer"].GetValue<bool>());
    }

    [Fact]
    public void TheBuiltLevelStandsUnderItsRootMergedByMaterial()
    {
        ModularWorldGenerator g = StraightLevel();

        FramesUntilDone();

        Assert.True(ModularWorldGenerator.isDone);
        Assert.Equal("Level", g.root.Name);
        Assert.Equal(4, g.root.Transform.ChildCount);
        Assert.Equal(new[] { "Start", "Street", "End", "Wall" }, AllModules().ConvertAll(TemplateName));
        Assert.Equal("End(Clone)", ModularWorldGenerator.finish.Name);

        // The merged object is found by the name of its material.
        SceneObject merged = SceneObject.Find("Stone");
        MeshRenderer mergedRenderer = merged.GetComponent<MeshRenderer>();
        Assert.Same(Stone, mergedRenderer.material);
        int vertices = 0;
        // Merging switches the source renderers off but leaves their meshes in place, so their
        // vertex counts can still be summed. An equal total shows that no part was dropped or
        // merged twice.
        foreach (MeshRenderer r in g.root.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.False(r.Enabled);
            vertices += r.mesh.VertexCount;
        }
        Assert.Equal(vertices, mergedRenderer.mesh.VertexCount);
        int obstacle = Layers.NameToLayer("Obstacle");
        // A negative index means the layer is not defined, and then there is nothing to compare.
        if (obstacle >= 0) Assert.Equal(obstacle, merged.Layer);

        Assert.True(Physics.AutoSimulation);
        Assert.True(LevelBuildStats.complete);
        Assert.Equal((4, 4, true), (LevelBuildStats.modulesPlaced, LevelBuildStats.modulesRegistered, LevelBuildStats.finishPlaced));
        Assert.True(LevelBuildStats.buildMs.total >= LevelBuildStats.buildMs.settle + LevelBuildStats.buildMs.assembly);
    }

    [Fact]
    public void PhysicsIsSteppedByHandOnlyWhileTheLevelSettles()
    {
        StraightLevel();
        var seen = new List<bool>();

        // The first frame runs unconditionally because isDone is static and may still be true from
        // an earlier level. The cap of 30 frames keeps a build that never finishes from hanging
        // the test.
        for (int i = 0; i < 30 && (i == 0 || !ModularWorldGenerator.isDone); i++)
        {
            Frames(1);
            seen.Add(Physics.AutoSimulation);
        }

        Assert.Contains(false, seen);
        Assert.True(seen[^1]);
        Assert.Equal(-9999f, Water.waterLevel);
    }

    [Fact]
    public void ALevelWithoutANavigationBuilderIsStillBuilt()
    {
        ModularWorldGenerator g = StraightLevel();
        // The surface goes before the first frame, so the build meets a generator without one. It
        // has to warn and finish, leaving no active mesh and no path to the finish.
        SceneObject.Destroy(g.SceneObject.GetComponent<NavMeshSurface>());

        FramesUntilDone();

        Assert.True(ModularWorldGenerator.isDone);
        Assert.Null(NavMesh.Active);
        Assert.False(LevelBuildStats.pathToFinish);
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.message.StartsWith("No navigation mesh builder", StringComparison.Ordinal));
    }

    [Fact]
    public void TheEffectsGoUnderTaggedPlacesWhenTheirTemplatesExist()
    {
        SceneObject dust = SceneObject.CreateTemplate("Dust");
        Assets.RegisterTemplate("Misc/ShakeAndDust", dust);
        var places = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var place = new SceneObject("Crack" + i) { Tag = "ShakeDust" };
            place.Transform.Position = new Vector3(i * 3f, 2f, 0f);
            places.Add(place);
        }
        int withDust = 0;
        for (int seed = 0; seed < 12; seed++)
        {
            foreach (SceneObject p in places)
            {
                // Counting down keeps the remaining indices valid even if a destroyed child leaves
                // its parent at once. The frame after it lets the removals finish before the next
                // build.
                for (int c = p.Transform.ChildCount - 1; c >= 0; c--) SceneObject.Destroy(p.Transform.GetChild(c).SceneObject);
            }
            Frames(1);
            // Seeding comes after the clean-up frame, so nothing drawn there can shift the
            // sequence that the build sees.
            EngineRandom.Seed(seed);
            ModularWorldGenerator g = Generator(new[] { Cap("Start", "road") }, Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), 0);
            FramesUntilDone();
            SceneObject.Destroy(g.SceneObject);

            int effects = 0;
            foreach (SceneObject p in places)
            {
                for (int c = 0; c < p.Transform.ChildCount; c++)
                {
                    effects++;
                    Near(p.Transform.Position, p.Transform.GetChild(c).Position, "effect at its place");
                }
            }
            // Three places are tagged, yet one build may fill no more than one of them. Over the
            // 12 seeds the sum must show both outcomes, hence the bounds 1 and 11 below.
            Assert.InRange(effects, 0, 1);
            withDust += effects;
        }
        // Half the levels shake, drawn from the engine's own source.
        Assert.InRange(withDust, 1, 11);
    }

    /// <summary>
    /// The crate shares the floor's material, so the material alone would pull it into the merge.
    /// Its ExcludeFromBatching component has to keep it out: its renderer stays on, and the merged
    /// mesh has exactly the floor's vertices.
    /// </summary>
    [Fact]
    public void MovablePropsAreLeftOutOfTheMerge()
    {
        SceneObject start = Cap("Start", "road");
        var crate = new SceneObject("Crate", start.Transform);
        var crateRenderer = crate.AddComponent<MeshRenderer>();
        crateRenderer.mesh = BoxMesh(Vector3.Zero, Vector3.One);
        crateRenderer.material = Stone;
        crate.AddComponent<ExcludeFromBatching>();
        ModularWorldGenerator g = Generator(new[] { start }, Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), 0);
        g.matsToBatch = new[] { Stone };

        FramesUntilDone();

        MeshRenderer floor = g.root.Transform.GetChild(0).Find("Floor").SceneObject.GetComponent<MeshRenderer>();
        MeshRenderer movable = g.root.Transform.GetChild(0).Find("Crate").SceneObject.GetComponent<MeshRenderer>();
        Assert.False(floor.Enabled);
        Assert.True(movable.Enabled);
        Assert.Equal(floor.mesh.VertexCount, SceneObject.Find("Stone").GetComponent<MeshRenderer>().mesh.VertexCount);
    }
}
