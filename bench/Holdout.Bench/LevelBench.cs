using System.Diagnostics;
using Holdout.Game;
using Holdout.Platform;

namespace Holdout.Bench;

/// <summary>
/// Level builds headless in this process, of the ordinary city level and of the park: the time of each build phase
/// of the city for days 1 to 30 (median and worst), and for both over days 1 to 100 the share of layouts with a
/// finish, without overlapping modules, without an exit that leads nowhere (one no other kept module's exit
/// meets), with a walkable path from the player's spawn to the finish's ordinary exit (and in the city one to its
/// manhole down to the sewer), how many exits had to be closed, and how many settling steps each level takes
/// before every loose prop is asleep.
/// </summary>
public static class LevelBench
{
    const int SettleSteps = 5000;

    public static void Run()
    {
        Log.ToConsole = false;
        Measure(LoadNewLevel.OrdinaryExit, true);
        Measure(LoadNewLevel.ParkLevel, false);
    }

    /// <summary>Builds <paramref name="scene"/> for days 1 to 100 and prints its figures (with the build times when asked).</summary>
    static void Measure(string scene, bool times)
    {
        var phases = new Dictionary<string, List<double>>
        {
            ["assembly"] = new(), ["navmesh"] = new(), ["settle"] = new(), ["merge"] = new(), ["total"] = new(), ["frame"] = new(),
        };
        int withFinish = 0, withoutOverlap = 0, withoutOpenExit = 0, withPath = 0, withSewerPath = 0, built = 0, restless = 0, closed = 0, withClosed = 0;
        var open = new List<ModuleConnector>();
        var stepsToRest = new List<int>();
        for (int day = 1; day <= 100; day++)
        {
            var sw = Stopwatch.StartNew();
            if (!Build(day, scene)) continue;
            sw.Stop();
            built++;
            if (LevelBuildStats.finishPlaced) withFinish++;
            if (LevelBuildStats.pathToFinish) withPath++;
            if (LevelBuildStats.pathToSewer) withSewerPath++;
            if (!RegisteredModulesOverlap()) withoutOverlap++;
            OpenExits.Find(Module.buildings, open);
            if (open.Count == 0) withoutOpenExit++;
            closed += LevelBuildStats.exitsClosed;
            if (LevelBuildStats.exitsClosed > 0) withClosed++;
            if (LevelBuildStats.stepsToRest < 0) restless++;
            else stepsToRest.Add(LevelBuildStats.stepsToRest);
            if (day > 30) continue;
            phases["assembly"].Add(LevelBuildStats.buildMs.assembly);
            phases["navmesh"].Add(LevelBuildStats.buildMs.navmesh);
            phases["settle"].Add(LevelBuildStats.buildMs.settle);
            phases["merge"].Add(LevelBuildStats.buildMs.merge);
            phases["total"].Add(LevelBuildStats.buildMs.total);
            phases["frame"].Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"-- level \"{scene}\"");
        if (times)
        {
            Console.WriteLine("level build, days 1-30 (ms of work; \"frame\" is the whole scene load and build in wall-clock time):");
            foreach (var (name, list) in phases)
            {
                if (list.Count == 0) continue;
                list.Sort();
                Console.WriteLine($"  {name,-9} median {list[list.Count / 2],8:0.0}   worst {list[^1],8:0.0}");
            }
        }
        stepsToRest.Sort();
        if (stepsToRest.Count > 0)
        {
            Console.WriteLine($"days 1-100: settling steps until every body sleeps: median {stepsToRest[stepsToRest.Count / 2]}, " +
                              $"90th percentile {stepsToRest[stepsToRest.Count * 9 / 10]}, worst {stepsToRest[^1]}; still moving after all {SettleSteps} steps: {restless}");
        }
        Console.WriteLine($"days 1-100: exits closed with a barrier because they led nowhere: {closed}, in {withClosed} levels");
        string sewer = withSewerPath > 0 ? $", path spawn→sewer {Pct(withSewerPath, built)}" : "";
        Console.WriteLine($"days 1-100: {built} built; finish placed {Pct(withFinish, built)}, no overlapping modules {Pct(withoutOverlap, built)}, " +
                          $"no open exit {Pct(withoutOpenExit, built)}, path spawn→finish {Pct(withPath, built)}{sewer}");
    }

    static string Pct(int n, int of) => of == 0 ? "n/a" : $"{100.0 * n / of:0}% ({n}/{of})";

    /// <summary>Loads the level <paramref name="scene"/> on <paramref name="day"/> and steps frames until its build is done.</summary>
    static bool Build(int day, string scene)
    {
        BenchLevel.Load(day, scene: scene);
        for (int f = 0; f < 600 && !(LevelBuildStats.complete && ModularWorldGenerator.isDone); f++) Holdout.Platform.Engine.Step(1f / 60f);
        return LevelBuildStats.complete && LevelBuildStats.day == day;
    }

    /// <summary>True when the ground footprints of two registered modules overlap by more than half a metre.</summary>
    static bool RegisteredModulesOverlap()
    {
        if (Module.buildings == null) return false;
        var boxes = new List<Bounds>();
        foreach (Transform t in Module.buildings)
        {
            if (t == null || !t.SceneObject.ActiveInHierarchy) continue;
            MeshRenderer first = t.SceneObject.GetComponentInChildren<MeshRenderer>();
            if (first != null) boxes.Add(first.WorldBounds);
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                if (Module.FootprintsOverlap(boxes[i], boxes[j])) return true;
            }
        }
        return false;
    }
}
