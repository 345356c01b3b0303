namespace Holdout.Platform;

/// <summary>How a shown video ended.</summary>
public enum ShowResult
{
    /// <summary>The video could not be shown (none ready, or the service failed).</summary>
    Failed,
    /// <summary>The player closed it before its end.</summary>
    Skipped,
    /// <summary>Watched to its end.</summary>
    Finished,
}

/// <summary>
/// A rewarded-video advertising service. Videos are shown by placement name; how each one ended reaches the
/// result callback on the main thread, never from inside <see cref="Show"/> itself.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Sets the service up with the game's identifier in it.</summary>
    void Initialize(string gameId, bool testMode);
    /// <summary>The service's own debug output.</summary>
    bool DebugMode { get; set; }
    /// <summary>Whether a video of <paramref name="placement"/> can be shown now.</summary>
    bool IsReady(string placement);
    /// <summary>Shows a video of <paramref name="placement"/>; <paramref name="onResult"/> (may be null) gets how it ended.</summary>
    void Show(string placement, Action<ShowResult> onResult);
}
