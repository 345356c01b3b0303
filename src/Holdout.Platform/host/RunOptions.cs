namespace Holdout.Platform;

/// <summary>How a run of the game was asked to go (from the command line).</summary>
public sealed class RunOptions
{
    public bool Headless;
    public string DataDir;
    public string Scene;
    public int? Day;
    public float? Seconds;
    public int? Frames;
    /// <summary>Seconds per frame; headless runs default to 1/60, windowed runs use real frame times unless set.</summary>
    public float? FixedDt;
    public int? Seed;
    public string InputFile;
    public string SaveFile;
    public string ReportFile;
    public string ScreenshotFile;
    public float? ScreenshotAt;
    public bool Autoplay;
    /// <summary>How every rewarded video ends without being played ("finished", "skipped", "failed"), or "unready"; null plays them.</summary>
    public string Video;
    public int Width = 1280;
    public int Height = 720;
    public bool FullScreen;
}
