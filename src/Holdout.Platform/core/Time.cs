namespace Holdout.Platform;

/// <summary>
/// The game clock, driven by the host: the window feeds real frame times, the headless host a fixed step.
/// </summary>
public static class Time
{
    /// <summary>Seconds of the current frame, scaled by <see cref="TimeScale"/>.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Seconds of the current frame, not scaled.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart { get; internal set; }
    /// <summary>Unscaled seconds since start, from the host's clock (simulated when headless).</summary>
    public static float RealtimeSinceStartup { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest scaled frame the simulation takes in one go, so a stall does not explode physics.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    static float timeScale = 1f;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0f;
        RealtimeSinceStartup = 0f;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        timeScale = 1f;
    }
}
