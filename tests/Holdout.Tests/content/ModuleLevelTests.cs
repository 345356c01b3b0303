using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>Levels assembled from the catalogs by the real generator: they end at a finish, no two kept modules share ground and nothing leads into the void.</summary>
public class ModuleLevelTests : ModuleTest
{
    public static TheoryData<string, int> LevelsAndDays()
    {
        var data = new TheoryData<string, int>();
        for (int day = 1; day <= 30; day++) data.Add("city", day);
        for (int day = 1; day <= 12; day++) data.Add("park", day);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndDays))]
    public void AnAssembledLevelReachesItsFinishAndEveryExitIsJoinedOrWalled(string level, int day)
    {
        PlayerData.day = day;
        var generator = new SceneObject("Generator").AddComponent<ModularWorldGenerator>();
        bool park = level == "park";
        generator.StartModule = park ? ModuleCatalog.ParkStartModules : ModuleCatalog.StartModules;
        generator.Modules = park ? ModuleCatalog.ParkModules : ModuleCatalog.Modules;
        generator.DeadEndModules = park ? ModuleCatalog.ParkDeadEndModules : ModuleCatalog.DeadEndModules;
        generator.EndModule = park ? ModuleCatalog.ParkEndModules : ModuleCatalog.EndModules;
        generator.canSwitchDirection = false;

        int frames = 0;
        do
        {
            Frames(1);
            frames++;
        }
        while (!ModularWorldGenerator.isDone && frames < 30);

        Assert.True(ModularWorldGenerator.isDone);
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
        var exits = placed.SelectMany(m => m.GetExits(99999f).Select(e => (module: m, exit: e))).ToList();
        foreach (var (module, exit) in exits)
        {
            Vector3 p = exit.Transform.Position;
            bool joined = exits.Any(o => o.module != module && Vector3.Distance(o.exit.Transform.Position, p) < 0.05f
                                         && Vector3.Dot(o.exit.Transform.Forward, exit.Transform.Forward) < -0.99f);
            if (joined) continue;
            // An exit left open must at least open into another kept module, never onto nothing.
            Vector3 beyond = p + exit.Transform.Forward * 2f;
            Assert.True(footprints.Any(f => InsideXZ(f, beyond)), module.Name + "'s exit at " + p + " on day " + day + " leads out of the level; " + Layout());
        }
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
