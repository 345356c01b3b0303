using System.Text.Json.Nodes;

namespace Holdout.Game;

/// <summary>Figures of the last level assembled by <see cref="ModularWorldGenerator"/>, for the run report.</summary>
public static class LevelBuildStats
{
    /// <summary>The day the layout was drawn for.</summary>
    public static int day;
    /// <summary>Modules created by the assembly, the start module included.</summary>
    public static int modulesPlaced;
    /// <summary>Modules that survived the overlap check (distinct entries of the module registry).</summary>
    public static int modulesRegistered;
    /// <summary>Exits of kept modules that led nowhere and were closed with a barrier.</summary>
    public static int exitsClosed;
    /// <summary>True when a module tagged "Finish" was placed.</summary>
    public static bool finishPlaced;
    /// <summary>True when the navigation mesh leads all the way from the player to the finish's ordinary way out (the exit whose level is "test").</summary>
    public static bool pathToFinish;
    /// <summary>True when the navigation mesh leads all the way from the player to the finish's way down to the sewer.</summary>
    public static bool pathToSewer;
    /// <summary>The settling step after which nothing in the level was awake any more; -1 when something still moved at the end.</summary>
    public static int stepsToRest = -1;
    /// <summary>True once the build has run to its end.</summary>
    public static bool complete;
    public static LevelBuildTimes buildMs = new();

    public static void Reset()
    {
        day = 0;
        modulesPlaced = 0;
        modulesRegistered = 0;
        exitsClosed = 0;
        finishPlaced = false;
        pathToFinish = false;
        pathToSewer = false;
        stepsToRest = -1;
        complete = false;
        buildMs = new LevelBuildTimes();
    }

    /// <summary>The figures as a JSON object.</summary>
    public static JsonObject ToJson()
    {
        return new JsonObject
        {
            ["day"] = day,
            ["modulesPlaced"] = modulesPlaced,
            ["modulesRegistered"] = modulesRegistered,
            ["exitsClosed"] = exitsClosed,
            ["finishPlaced"] = finishPlaced,
            ["pathToFinish"] = pathToFinish,
            ["pathToSewer"] = pathToSewer,
            ["stepsToRest"] = stepsToRest,
            ["complete"] = complete,
            ["buildMs"] = new JsonObject
            {
                ["assembly"] = Math.Round(buildMs.assembly, 2),
                ["navmesh"] = Math.Round(buildMs.navmesh, 2),
                ["settle"] = Math.Round(buildMs.settle, 2),
                ["route"] = Math.Round(buildMs.route, 2),
                ["merge"] = Math.Round(buildMs.merge, 2),
                ["total"] = Math.Round(buildMs.total, 2),
            },
        };
    }
}
