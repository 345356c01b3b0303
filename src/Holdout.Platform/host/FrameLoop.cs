namespace Holdout.Platform;

/// <summary>
/// One frame of the game as every host runs it, and when the run ends: after the asked seconds or frames,
/// or when the game quits. Hosts call <see cref="BeginFrame"/>, draw, then <see cref="EndFrame"/>.
/// </summary>
public sealed class FrameLoop
{
    readonly RunOptions options;
    readonly System.Diagnostics.Stopwatch frameClock = new();
    bool screenshotTaken;

    /// <summary>Called after every frame with the wall-clock seconds the frame took to simulate and draw.</summary>
    public event Action<float> FrameEnded;

    public FrameLoop(RunOptions options) => this.options = options;

    public RunOptions Options => options;
    public int FramesRun { get; private set; }

    /// <summary>The frame step in use: the fixed step when asked (always when headless), else the real frame time.</summary>
    public float StepFor(float realDelta) =>
        options.FixedDt ?? (options.Headless ? 1f / 60f : MathF.Min(realDelta, 0.25f));

    public bool Done =>
        Screen.QuitRequested
        || (options.Frames.HasValue && FramesRun >= options.Frames.Value)
        || (options.Seconds.HasValue && Time.RealtimeSinceStartup >= options.Seconds.Value - 1e-5f);

    /// <summary>Input, physics, frame steps, sequences, animation and late frame steps of one frame.</summary>
    public void BeginFrame(float realDelta)
    {
        frameClock.Restart();
        Engine.BeginFrame(StepFor(realDelta));
        Engine.RunFrame();
    }

    /// <summary>True on the frame after which the screenshot should be taken (the host draws it first).</summary>
    public bool ScreenshotDue
    {
        get
        {
            if (screenshotTaken || string.IsNullOrEmpty(options.ScreenshotFile)) return false;
            if (options.ScreenshotAt.HasValue) return Time.RealtimeSinceStartup >= options.ScreenshotAt.Value - 1e-5f;
            // Without a time: the last frame of the run.
            return (options.Frames.HasValue && FramesRun + 1 >= options.Frames.Value)
                || (options.Seconds.HasValue && Time.RealtimeSinceStartup >= options.Seconds.Value - 1e-5f);
        }
    }

    public void MarkScreenshotTaken() => screenshotTaken = true;

    /// <summary>End-of-frame sequences, destructions and scene changes; counts the frame.</summary>
    public void EndFrame()
    {
        Engine.EndFrame();
        FramesRun++;
        FrameEnded?.Invoke((float)frameClock.Elapsed.TotalSeconds);
    }
}
