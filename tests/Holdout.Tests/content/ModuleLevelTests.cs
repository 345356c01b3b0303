using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>
/// Levels assembled from the catalogs by the real generator: they end at a finish, no two kept modules share ground,
/// every exit is joined or closed, and a day always builds the same level.
/// </summary>
public class ModuleLevelTests : ModuleTest
{
    public static TheoryData<string, int> LevelsAndDays()
    {
        var data = new TheoryData<string, int>();
        for (int day = 1; day <= 30; day++) data.Add("city", day);
        for (int day = 1; day <= 12; day++) data.Add("park", day);
        return data;
    }

    /// <summary>The generator of a level scene, set up as the scene builder sets it.</summary>
    static void Generator(string level)
    {
        var generator = new SceneObject("Generator").AddComponent<ModularWorldGenerator>();
        bool park = level == "park";
        generator.StartModule = park ? ModuleCatalog.ParkStartModules : ModuleCatalog.StartModules;
        generator.Modules = park ? ModuleCatalog.ParkModules : ModuleCatalog.Modules;
        generator.DeadEndModules = park ? ModuleCatalog.ParkDeadEndModules : ModuleCatalog.DeadEndModules;
        generator.EndModule = park ? ModuleCatalog.ParkEndModules : ModuleCatalog.EndModules;
        generator.exitBarrier = park ? ModuleCatalog.ParkExitBarrier : ModuleCatalog.ExitBarrier;
        generator.canSwitchDirection = false;
    }

    static void BuildLevel()
    {
        int frames = 0;
        do
        {
            Frames(1);
            frames++;
        }
        while (!ModularWorldGenerator.isDone && frames < 30);
        Assert.True(ModularWorldGenerator.isDone);
    }

    [Theory]
    [MemberData(nameof(LevelsAndDays))]
    public void AnAssembledLevelReachesItsFinishAndEveryExitIsJoinedOrClosed(string level, int day)
    {
        PlayerData.day = day;
        Generator(level);
        bool park = level == "park";

        BuildLevel();

        Assert.NotNull(ModularWorldGenerator.finish);
        Assert.DoesNotContain(Logged, l => l.message.StartsWith("No Module Match", StringComparison.Ordinal) || l.message == "No Exit");
        Assert.DoesNotContain(Logged, l => l.level == LogLevel.Exception);

        var placed = new List<Module>();
        foreach (Transform t in Module.buildings)
        {
            Module m = t.SceneObject.GetComponent<Module>();
            if (m != null && t.SceneObject.ActiveInHierarchy && !placed.Contains(m)) placed.Add(m);
        }
        Assert.True(placed.Count >= 3, "only " + placed.Count + " modules were kept; " + Layout());
        Assert.Contains(placed, m => m.Transform == ModularWorldGenerator.finish);
        if (!park)
        {
            // Somewhere for the level's steam and for its falling dust.
            Assert.NotEmpty(SceneObject.FindGameObjectsWithTag(ModuleTags.SteamBurst));
            Assert.NotEmpty(SceneObject.FindGameObjectsWithTag(ModuleTags.ShakeDust));
        }

        var footprints = placed.Select(m => FirstRenderer(m.SceneObject).WorldBounds).ToList();
        for (int a = 0; a < placed.Count; a++)
        {
            for (int b = a + 1; b < placed.Count; b++)
            {
                Assert.False(Module.FootprintsOverlap(footprints[a], footprints[b]),
                    placed[a].Name + " and " + placed[b].Name + " stand on the same ground on day " + day + "; " + Layout());
            }
        }
        // Every exit still open meets another kept module's exit; those that led nowhere were closed.
        var open = new List<ModuleConnector>();
        OpenExits.Find(Module.buildings, open);
        Assert.True(open.Count == 0, string.Join(", ", open.Select(e => e.Transform.Parent.Name + "/" + e.Name)) + " lead nowhere on day " + day + "; " + Layout());
        Assert.Equal(LevelBuildStats.exitsClosed, placed.Sum(Barriers));
    }

    [Theory]
    [InlineData("city", 9)]
    [InlineData("city", 37)]
    [InlineData("park", 4)]
    public void TheSameDayBuildsTheSameLevel(string level, int day)
    {
        PlayerData.day = day;
        Generator(level);
        BuildLevel();
        string first = Layout();
        int closed = LevelBuildStats.exitsClosed;

        FreshGame.Reset();
        PlayerData.day = day;
        Generator(level);
        BuildLevel();

        Assert.Equal(first, Layout());
        Assert.Equal(closed, LevelBuildStats.exitsClosed);
    }

    /// <summary>The barriers the level put across exits of the module.</summary>
    static int Barriers(Module m)
    {
        int n = 0;
        for (int i = 0; i < m.Transform.ChildCount; i++)
        {
            string name = m.Transform.GetChild(i).Name;
            if (name == ModuleCatalog.ExitBarrier.Name + "(Clone)" || name == ModuleCatalog.ParkExitBarrier.Name + "(Clone)") n++;
        }
        return n;
    }

    /// <summary>Every module of the scene, parked ones too: template, id, centre, heading, whether it is active.</summary>
    static string Layout()
    {
        var parts = new List<string>();
        foreach (SceneObject root in Holdout.Platform.Engine.Roots)
        {
            foreach (Module m in root.GetComponentsInChildren<Module>(true))
            {
                Vector3 p = m.Transform.Position;
                parts.Add($"{m.Name.Replace("(Clone)", "")} #{m.id} ({p.X:0},{p.Z:0}) {MathUtil.ToEuler(m.Transform.Rotation).Y:0}{(m.SceneObject.ActiveInHierarchy ? "" : " parked")}");
            }
        }
        return string.Join("; ", parts);
    }
}
