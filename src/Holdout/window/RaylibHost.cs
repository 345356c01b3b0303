using System.Text.Json.Nodes;
using Holdout.Platform;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The game in a raylib window: opens it (resizable, vsync as the settings say, no multisampling), then each
/// frame applies the window requests of <see cref="Screen"/> (resolution, borderless full screen, frame cap,
/// pointer lock; the player's frame cap and vsync from the settings page), reports the framebuffer size, runs the frame, draws it, and takes the run's screenshot when
/// it is due. Escape belongs to the game; F11 toggles full screen. Ends when the run is done or the window closes.
/// </summary>
public sealed class RaylibHost : IWindowHost
{
    const int MaxFailingFrames = 120;

    readonly RunOptions options;
    readonly SceneRenderer renderer = new();
    readonly Action<int, int> drawFrame;
    int appliedFrameCap = -1;
    int meshesAtExit, texturesAtExit;
    bool fontFileFound;
    RaylibInputSource input;
    bool appliedVSync;

    public RaylibHost(RunOptions options)
    {
        this.options = options ?? new RunOptions();
        drawFrame = renderer.DrawFrameAgain;
    }

    /// <summary>The renderer's figures of the last frame (draw calls, renderers drawn and culled).</summary>
    public SceneRenderer Renderer => renderer;

    public bool HasDisplay => DisplayProbe.Available();

    public void ShowMessage(string text) => MessageWindow.Show(text);

    public bool Run(FrameLoop loop)
    {
        if (!OpenWindow()) return false;
        input = new RaylibInputSource();
        Input.Sources.Insert(0, input);
        try
        {
            renderer.Load();
            RunReport.AddSection("render", RenderFigures);
            if (options.FullScreen) Screen.FullScreen = true;
            int failingFrames = 0;
            while (!loop.Done && !Raylib.WindowShouldClose())
            {
                try
                {
                    Frame(loop);
                    failingFrames = 0;
                }
                catch (Exception e)
                {
                    Log.Exception(e, "frame " + Time.FrameCount);
                    // One bad frame is survived; a fault on every frame would only fill the log.
                    if (++failingFrames >= MaxFailingFrames)
                    {
                        Log.Error("Every frame fails; the window closes");
                        break;
                    }
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "window host");
        }
        finally
        {
            Input.Sources.Remove(input);
            input.ApplyPointerLock(false);
            meshesAtExit = renderer.Gpu.MeshCount;
            texturesAtExit = renderer.Gpu.TextureCount;
            fontFileFound = renderer.Text.HasFontFile;
            renderer.Unload();
            if (AudioListener.Backend is IDisposable audio)
            {
                try { audio.Dispose(); }
                catch (Exception e) { Log.Exception(e, "closing the audio device"); }
            }
            Raylib.CloseWindow();
        }
        return true;
    }

    void Frame(FrameLoop loop)
    {
        ApplyWindowRequests();
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        Screen.SetSize(w, h);
        loop.BeginFrame(Raylib.GetFrameTime());
        if (Input.GetKeyDown(Key.F11)) Screen.FullScreen = !Screen.FullScreen;
        try { AudioListener.Backend.Update(); }
        catch (Exception e) { Log.Exception(e, "audio update"); }
        Raylib.BeginDrawing();
        try
        {
            if (!Raylib.IsWindowMinimized()) renderer.DrawFrame(w, h, Screen.RenderScale);
            if (loop.ScreenshotDue)
            {
                Screenshot.Take(w, h, options.ScreenshotFile, drawFrame);
                loop.MarkScreenshotTaken();
            }
        }
        finally
        {
            Raylib.EndDrawing();
        }
        loop.EndFrame();
    }

    /// <summary>The renderer's figures for the run report (draw figures include the uploads of the first frames).</summary>
    JsonNode RenderFigures()
    {
        long frames = Math.Max(1, renderer.FramesDrawn);
        return new JsonObject
        {
            ["framesDrawn"] = renderer.FramesDrawn,
            ["drawCallsMean"] = Math.Round((double)renderer.TotalDrawCalls / frames, 1),
            ["drawCallsMax"] = renderer.MaxDrawCalls,
            ["depthPassDrawCallsMean"] = Math.Round((double)renderer.TotalDepthDrawCalls / frames, 1),
            ["trianglesMean"] = Math.Round((double)renderer.TotalTriangles / frames),
            ["renderersCulledMean"] = Math.Round((double)renderer.TotalRenderersCulled / frames, 1),
            ["drawCpuMsMean"] = Math.Round(renderer.TotalDrawMs / frames, 2),
            ["meshesOnGpu"] = meshesAtExit,
            ["texturesOnGpu"] = texturesAtExit,
            ["fontFile"] = fontFileFound,
            ["window"] = Screen.Width + "x" + Screen.Height,
        };
    }

    bool OpenWindow()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            ConfigFlags flags = ConfigFlags.ResizableWindow;
            if (Screen.VSync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), "Holdout");
            if (!Raylib.IsWindowReady())
            {
                Log.Error("The window could not be opened (it needs OpenGL 3.3)");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Exception(e, "loading raylib");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        appliedVSync = Screen.VSync;
        Log.Info("Window " + Raylib.GetRenderWidth() + "×" + Raylib.GetRenderHeight());
        return true;
    }

    void ApplyWindowRequests()
    {
        // Borderless windowed rather than exclusive full screen: the monitor keeps its mode.
        if (Screen.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        int cap = FrameCap.Of(Screen.TargetFrameRate, Screen.FrameCap);
        if (cap != appliedFrameCap)
        {
            Raylib.SetTargetFPS(cap);
            appliedFrameCap = cap;
        }
        if (Screen.VSync != appliedVSync)
        {
            if (Screen.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = Screen.VSync;
        }
        input.ApplyPointerLock(Screen.PointerLocked);
    }
}
