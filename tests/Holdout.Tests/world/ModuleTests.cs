/*
 * Covers what a module does once it exists: ordering its exits, releasing zombies through its
 * spawn point, and switching its recorded parts on and off, together with the tag change and debug
 * lines of the exits. Exit ordering is tested on modules that have not yet run a frame. Spawning
 * needs a pool in the scene first and then a few frames, after which the pool's zombies are
 * counted by the module they were assigned to.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>A module's exits, its spawning, showing modules near the player, and the exits' own tags.</summary>
public class ModuleTests : WorldTest
{
    /// <summary>A module in the scene with exits at the given local yaws, in that scene order.</summary>
    static Module WithExits(float moduleYaw, params float[] yaws)
    {
        var root = new SceneObject("M");
        root.Transform.Rotation = MathUtil.Euler(0f, moduleYaw, 0f);
        Module m = root.AddComponent<Module>();
        for (int i = 0; i < yaws.Length; i++)
        {
            var e = new SceneObject("yaw" + yaws[i], root.Transform);
            e.Transform.LocalRotation = MathUtil.Euler(0f, yaws[i], 0f);
            e.AddComponent<ModuleConnector>().Tags = new[] { "road" };
        }
        return m;
    }

    static string[] Names(ModuleConnector[] exits)
    {
        var names = new string[exits.Length];
        for (int i = 0; i < exits.Length; i++) names[i] = exits[i].Name;
        return names;
    }

    /// <summary>
    /// The key is the signed turn from the module's own forward, so turning the whole module
    /// changes nothing. A yaw of 270 becomes -90 and goes last, while the half turn must count as
    /// +180, since -180 would put it last instead.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(217f)]
    public void GetExitsZeroSortsByTurnFromTheModulesForwardLargestFirst(float moduleYaw)
    {
        Module m = WithExits(moduleYaw, 0f, 90f, 180f, 270f);

        Assert.Equal(new[] { "yaw180", "yaw90", "yaw0", "yaw270" }, Names(m.GetExits(0f)));
    }

    [Fact]
    public void GetExitsKeepsTheSceneOrderOfEqualKeys()
    {
        Module m = WithExits(0f, 90f, 0f, 90f);
        // Both exits at 90 would have the same name, which would hide a swap. Array.Sort does not
        // keep the order of equal keys, so the sort behind GetExits has to be a stable one.
        m.Transform.GetChild(2).SceneObject.Name = "second90";

        Assert.Equal(new[] { "yaw90", "second90", "yaw0" }, Names(m.GetExits(0f)));
    }

    /// <summary>
    /// The angle is subtracted before wrapping. For 45 the yaws 0, 90, 180 and 270 get the keys
    /// -45, 45, 135 and -135, which gives the order of the second row.
    /// </summary>
    [Theory]
    [InlineData(90f, new[] { "yaw270", "yaw180", "yaw90", "yaw0" })] // keys 180, 90, 0, -90
    [InlineData(45f, new[] { "yaw180", "yaw90", "yaw0", "yaw270" })]
    public void GetExitsMeasuresTheTurnFromTheGivenAngle(float angle, string[] expected)
    {
        Module m = WithExits(0f, 0f, 90f, 180f, 270f);

        Assert.Equal(expected, Names(m.GetExits(angle)));
    }

    /// <summary>
    /// Such an angle switches sorting off. A nested exit follows its parent and precedes the
    /// parent's siblings, and an inactive exit is left out.
    /// </summary>
    [Fact]
    public void GetExitsOf360OrMoreKeepsTheSceneGraphOrderDepthFirst()
    {
        Module m = WithExits(0f, 270f, 0f, 180f);
        var nested = new SceneObject("nested", m.Transform.GetChild(0));
        nested.AddComponent<ModuleConnector>();
        var inactive = new SceneObject("inactive", m.Transform);
        inactive.AddComponent<ModuleConnector>();
        inactive.SetActive(false);

        Assert.Equal(new[] { "yaw270", "nested", "yaw0", "yaw180" }, Names(m.GetExits(99999f)));
        Assert.Equal(new[] { "yaw270", "nested", "yaw0", "yaw180" }, Names(m.GetExits(360f)));
    }

    /// <summary>The level's pool, with plenty of test zombies for spawn points that release one each.</summary>
    static ZombiePool Pool() => TestZombiePool.Make(12);

    /// <summary>A module at <paramref name="x"/> with a floor and a spawn point that releases one zombie.</summary>
    static Module SpawningModule(string name, int id, float x = 0f)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        root.AddComponent<SpawnPoint>().numberOfZombiesToSpawn = 1;
        Module m = root.AddComponent<Module>();
        new SceneObject("Floor", root.Transform).AddComponent<MeshRenderer>().mesh = BoxMesh(Vector3.Zero, Vector3.One);
        m.id = id;
        return m;
    }

    /// <summary>How many of the pool's zombies were brought into play as part of <paramref name="m"/>.</summary>
    static int ReleasedBy(ZombiePool pool, Module m)
    {
        int n = 0;
        foreach (Zombie z in pool.commonZombies)
        {
            if (z.currentModule == m.Transform) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void SpawnZombiesStartsOnceAndOnlyFromTheThirdIteration(int id, bool spawns)
    {
        ZombiePool pool = Pool();
        var root = new SceneObject("M");
        Module m = root.AddComponent<Module>();
        SpawnPoint point = root.AddComponent<SpawnPoint>();
        point.numberOfZombiesToSpawn = 1;
        m.id = id;
        // Set by hand because SpawnZombies is called before the module has run a frame, which is
        // when it finds its own spawn point.
        m.spawnPoint = point;

        m.SpawnZombies();
        m.SpawnZombies();
        // The module also runs for the first time here, and with id 2 that asks for a spawn once
        // more. The count must still be one.
        Frames(3);

        Assert.Equal(spawns ? 1 : 0, ZombieStats.respawned);
        Assert.Equal(spawns ? 1 : 0, ReleasedBy(pool, m));
        Assert.Equal(spawns, m.alreadySpawnZombies);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void OnlyTheSecondIterationsModulesSpawnWhenTheyFirstRun(int id, int released)
    {
        ZombiePool pool = Pool();
        Module m = SpawningModule("M", id);

        Frames(4);

        Assert.Same(m.GetComponent<SpawnPoint>(), m.spawnPoint);
        Assert.Equal(released, ReleasedBy(pool, m));
    }

    /// <summary>
    /// The modules stand 10 apart with floors 1 wide, so none gives way to another. Around id 6,
    /// modules 3 to 9 are shown and 4 to 8 spawn, so 3 and 9 are visible but empty. Module 2 has
    /// its zombie from its first run, which makes six of the pool's twelve.
    /// </summary>
    [Fact]
    public void UpdateCurrentIdShowsWithinThreeAndSpawnsWithinTwo()
    {
        ZombiePool pool = Pool();
        var modules = new List<Module>();
        for (int id = 0; id <= 10; id++) modules.Add(SpawningModule("M" + id, id, id * 10f));
        Frames(1);
        foreach (Module m in modules)
        {
            // The parts start hidden, so one that is active later must have been shown by the
            // update.
            foreach (SceneObject child in m.childs) child.SetActive(false);
        }
        // The module with id 2 started spawning when it first ran.
        Assert.True(modules[2].alreadySpawnZombies);

        ModularWorldGenerator.UpdateCurrentID(6);
        Frames(3);

        for (int i = 0; i < modules.Count; i++)
        {
            int distance = Math.Abs(i - 6);
            Assert.Equal(distance <= 3, modules[i].childs[0].ActiveSelf);
            Assert.Equal(distance <= 2 || i == 2 ? 1 : 0, ReleasedBy(pool, modules[i]));
        }
    }

    [Fact]
    public void ShowAndHideSwitchTheRecordedParts()
    {
        var root = new SceneObject("M");
        Module m = root.AddComponent<Module>();
        var a = new SceneObject("A", root.Transform);
        a.AddComponent<MeshRenderer>().mesh = BoxMesh(Vector3.Zero, Vector3.One);
        var b = new SceneObject("B", root.Transform) { Tag = Module.IgnoreBoundsTag };
        b.AddComponent<MeshRenderer>().mesh = BoxMesh(Vector3.Zero, Vector3.One);
        // Any id but 2 would do here: it keeps the module from spawning on its first run, as this
        // test has no pool.
        m.id = 9;
        Frames(1);
        Assert.Equal(new[] { a }, m.childs);

        m.Hide();
        Assert.False(root.ActiveSelf);
        Assert.False(a.ActiveSelf);
        // ActiveSelf is the object's own flag. B is off in effect, because its parent is, but Hide
        // must not touch the flag of a part that was not recorded.
        Assert.True(b.ActiveSelf);

        m.Show();
        Assert.True(a.ActiveSelf);
    }

    /// <summary>
    /// On day 1 a tag that contains "tunnel" is replaced whole, so "sidetunnelB" becomes "road" and
    /// not "sideroadB". The match is case-sensitive, which leaves "Tunnel" alone, and days 0 and 2
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "tunnel", "road", "Tunnel", "sidetunnelB", "alley" }, new[] { "road", "road", "Tunnel", "road", "alley" })]
    [InlineData(2, new[] { "tunnel", "road", "sidetunnelB" }, new[] { "tunnel", "road", "sidetunnelB" })]
    [InlineData(0, new[] { "tunnel" }, new[] { "tunnel" })]
    public void OnTheFirstDayNoExitAcceptsATunnel(int day, string[] tags, string[] expected)
    {
        PlayerData.day = day;
        SceneObject template = SceneObject.CreateTemplate("Exit");
        // The template holds the tags array itself, so a change made in place would alter that
        // array too. The clone keeps the values to compare with.
        string[] original = (string[])tags.Clone();
        template.AddComponent<ModuleConnector>().Tags = tags;

        ModuleConnector copy = SceneObject.Instantiate(template).GetComponent<ModuleConnector>();

        Assert.Equal(expected, copy.Tags);
        Assert.Equal(original, template.GetComponent<ModuleConnector>().Tags);
        Assert.Equal(1, Count(LogLevel.Info, "[\"" + string.Join("\",\"", expected) + "\"]"));
    }

    [Fact]
    public void ExitsDrawTheirAxesOnlyWhenADebugViewAsks()
    {
        var exit = new SceneObject("Exit").AddComponent<ModuleConnector>();
        Frames(1);
        Assert.Equal(0, WorldLines.Count);

        ModuleConnector.drawGizmos = true;
        Frames(1);
        int blue = 0, red = 0, green = 0;
        // The exit sits unrotated at the origin, so its forward and up lines must end at the unit
        // vectors. Lines are told apart by colour, and two of the four are red.
        for (int i = 0; i < WorldLines.Count; i++)
        {
            WorldLines.Line l = WorldLines.Get(i);
            if (l.color == new Color(0f, 0f, 1f)) { blue++; Near(Vector3.UnitZ, l.to, "forward line"); }
            if (l.color == Color.Red) red++;
            if (l.color == new Color(0f, 1f, 0f)) { green++; Near(Vector3.UnitY, l.to, "up line"); }
        }
        Assert.Equal((1, 2, 1), (blue, red, green));
    }
}
