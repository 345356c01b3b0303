namespace Holdout.Platform;

/// <summary>
/// The window as the game sees it: size in pixels, resolution and full-screen requests, the frame cap,
/// pointer lock and quitting. The host applies the requests and reports the size.
/// </summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
    public static bool FullScreen { get; set; }
    /// <summary>Frames per second to cap at; 0 or less, or very large, means no cap.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    public static bool VSync { get; set; } = true;
    /// <summary>The player's own cap in frames per second, on top of <see cref="TargetFrameRate"/>; 0: none.</summary>
    public static int FrameCap { get; set; }
    /// <summary>The pointer is locked to the window and hidden (mouse look reads deltas).</summary>
    public static bool PointerLocked { get; set; }
    public static bool QuitRequested { get; private set; }

    /// <summary>The render resolution last asked for (0 × 0: never asked).</summary>
    public static int RequestedWidth { get; private set; }
    public static int RequestedHeight { get; private set; }

    /// <summary>
    /// The share of the window's resolution the 3D view is drawn at (1: full). On the desktop the window keeps the
    /// size the player gave it; asking for a resolution below the window's draws the scene at that fraction and
    /// scales it up, the interface staying sharp.
    /// </summary>
    public static float RenderScale { get; private set; } = 1f;

    /// <summary>
    /// Asks for the 3D view at <paramref name="width"/> × <paramref name="height"/> out of a full resolution
    /// <paramref name="fullWidth"/> wide. The render scale is their ratio and stays so through later resizes and
    /// full-screen changes: asking for the full width always draws at the window's full size.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen, int fullWidth)
    {
        RequestedWidth = Math.Max(1, width);
        RequestedHeight = Math.Max(1, height);
        FullScreen = fullScreen;
        RenderScale = MathUtil.Clamp(RequestedWidth / (float)Math.Max(1, fullWidth), 0.25f, 1f);
    }

    public static void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>The host reports the window's drawable size each frame.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void ResetState()
    {
        QuitRequested = false;
        PointerLocked = false;
        TargetFrameRate = 60;
        FrameCap = 0;
        VSync = true;
        RequestedWidth = 0;
        RequestedHeight = 0;
        RenderScale = 1f;
    }
}
