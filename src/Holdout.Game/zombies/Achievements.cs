using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Kill achievements sent to the game service; what it answers changes nothing in play.</summary>
public static class Achievements
{
    /// <summary>One more step of an incremental achievement.</summary>
    public static void Increment(string id) => Services.GameService?.Increment(id, 1, ProgressResult);

    /// <summary>Reports the achievement complete (100 %).</summary>
    public static void Unlock(string id) => Services.GameService?.ReportProgress(id, 100, ProgressResult);

    static void ProgressResult(bool recorded)
    {
    }
}
