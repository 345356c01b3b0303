namespace Holdout.Platform;

/// <summary>The game-service client: sign-in and achievements (saved games come with the cloud copy).</summary>
public interface IGameService
{
    bool IsSignedIn { get; }
    /// <summary>Signs in; <paramref name="done"/> receives success or failure on the main thread.</summary>
    void SignIn(Action<bool> done);
    /// <summary>Every achievement with its progress so far, for the achievements screen; <paramref name="done"/> runs on the main thread.</summary>
    void LoadAchievementProgress(Action<IReadOnlyList<AchievementProgress>> done);
    /// <summary>Lists the achievement identifiers; <paramref name="done"/> runs on the main thread.</summary>
    void LoadAchievements(Action<IReadOnlyList<string>> done);
    /// <summary>Adds <paramref name="steps"/> steps to an incremental achievement; <paramref name="done"/> gets whether it was recorded.</summary>
    void Increment(string id, int steps, Action<bool> done = null);
    /// <summary>Reports progress in percent (100 unlocks); <paramref name="done"/> gets whether it was recorded.</summary>
    void ReportProgress(string id, double percent, Action<bool> done = null);
    /// <summary>Called at the end of every frame: stores changed progress when the last store is long enough ago.</summary>
    void StoreIfDue();
    /// <summary>Stores changed progress now (the scene changes, the game quits).</summary>
    void Store();
}
