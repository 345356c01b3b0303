namespace Holdout.Platform;

/// <summary>Runs the game with no window and no audio device, one fixed step per frame.</summary>
public static class HeadlessHost
{
    /// <summary>Safety net: a headless run asked for no limit stops after this many frames.</summary>
    public const int DefaultFrameLimit = 60 * 60 * 10;

    public static void Run(FrameLoop loop)
    {
        Screen.SetSize(loop.Options.Width, loop.Options.Height);
        int limit = loop.Options.Frames ?? (loop.Options.Seconds.HasValue ? int.MaxValue : DefaultFrameLimit);
        while (!loop.Done && loop.FramesRun < limit)
        {
            loop.BeginFrame(0f);
            if (loop.ScreenshotDue)
            {
                Log.Warning("Screenshots need a window; none taken in a headless run");
                loop.MarkScreenshotTaken();
            }
            loop.EndFrame();
        }
    }
}
