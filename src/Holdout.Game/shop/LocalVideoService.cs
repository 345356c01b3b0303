using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The rewarded-video service on the desktop: every video is a full-screen break of
/// <see cref="VideoBreak.Seconds"/> seconds made in code (<see cref="VideoBreak"/>), finished when it runs to its end
/// and skipped when the player closes it. A video is ready unless one is playing or a screen fade holds the screen.
/// A fixed outcome (the command line's --video) answers every show with it at once, without playing, or makes the
/// service never ready ("unready"). Results reach their callback on the next frame, on the main thread.
/// </summary>
public sealed class LocalVideoService : IRewardedVideo
{
    public const string Unready = "unready";

    readonly string outcome;
    VideoBreak screen;

    public string GameId { get; private set; }
    public bool TestMode { get; private set; }
    public bool DebugMode { get; set; } = true;

    /// <param name="outcome">"finished", "skipped", "failed", "unready", or null to play the videos.</param>
    public LocalVideoService(string outcome = null)
    {
        this.outcome = outcome;
    }

    public void Initialize(string gameId, bool testMode)
    {
        if (gameId == null || gameId.Length != 7 || !gameId.All(char.IsAsciiDigit))
        {
            Log.Warning("The video service's game identifier \"" + gameId + "\" is not a 7-digit number");
        }
        GameId = gameId;
        TestMode = testMode;
        Log.Info("Video service set up for game " + gameId + (testMode ? " in test mode" : ""));
    }

    /// <summary>The break's screen, while it plays.</summary>
    public bool Playing => screen != null && !screen.IsDestroyed && screen.Playing;

    public bool IsReady(string placement) =>
        outcome != Unready && !string.IsNullOrEmpty(placement) && !Playing && !GameTime.IsHeld(GameTime.Reason.Fade);

    public void Show(string placement, Action<ShowResult> onResult)
    {
        VideoBreak player = Screen();
        if (!IsReady(placement))
        {
            if (DebugMode) Log.Info("No video of \"" + placement + "\" is ready");
            player.Answer(onResult, ShowResult.Failed);
            return;
        }
        switch (outcome)
        {
            case "finished": player.Answer(onResult, ShowResult.Finished); break;
            case "skipped": player.Answer(onResult, ShowResult.Skipped); break;
            case "failed": player.Answer(onResult, ShowResult.Failed); break;
            default: player.Play(onResult); break;
        }
    }

    /// <summary>The break's screen, made on first use; it survives scene changes.</summary>
    VideoBreak Screen()
    {
        if (screen == null || screen.IsDestroyed) screen = VideoBreakBuilder.Build();
        return screen;
    }
}
