using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Starts a run of the game from its command line: the data folder, the log, the local services, the content,
/// the scripted input and the first scene; then runs it headless or in the window the desktop gives, and
/// writes the report. Tests call it in-process with --headless.
/// </summary>
public static class GameLauncher
{
    /// <summary>The settings-store key of the save document.</summary>
    const string SaveKey = "PlayerData";
    /// <summary>The exit code of a headless run that ended while the last save had failed.</summary>
    public const int UnsavedProgressExit = 3;

    /// <summary>The console line when a window is asked for on a machine without a display.</summary>
    public const string NoDisplay = "holdout: no display (set DISPLAY or use --headless)";

    /// <summary>
    /// Runs the game; the exit code is 0 on a normal end, 1 when the run could not happen (no display, the data
    /// folder unusable or taken by another running copy), 2 for a wrong command line, 3 when a headless run ended
    /// with progress that could not be saved.
    /// </summary>
    /// <param name="moreScenes">Registers scenes of the host (its debug views) after the game's own.</param>
    public static int Run(IReadOnlyList<string> args, Func<RunOptions, IWindowHost> windowHost = null, Func<IAudioBackend> audio = null, Action moreScenes = null)
    {
        RunOptions options = CommandLine.Parse(args, out string error, out bool debugKeys);
        if (options == null)
        {
            if (error.Length > 0) Console.Error.WriteLine("holdout: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return error.Length > 0 ? 2 : 0;
        }
        if (!options.Headless && windowHost == null)
        {
            Console.Error.WriteLine("holdout: this build has no window; use --headless");
            return 2;
        }
        return Run(options, windowHost, audio, moreScenes, debugKeys);
    }

    /// <summary>
    /// Runs the game with read options. Everything the command line names (the scene, the input and save files) is
    /// checked before the data folder is touched, so a refused command line changes nothing on disk.
    /// </summary>
    public static int Run(RunOptions options, Func<RunOptions, IWindowHost> windowHost, Func<IAudioBackend> audio, Action moreScenes = null, bool debugKeys = false)
    {
        GameStatics.Reset();
        DeveloperKeys.enabled = debugKeys;
        if (options.Seed.HasValue) EngineRandom.Seed(options.Seed.Value);
        Log.ResetCounts();
        IWindowHost host = options.Headless ? null : windowHost(options);
        if (host != null && !host.HasDisplay)
        {
            Console.Error.WriteLine(NoDisplay);
            return 1;
        }
        StartFiles files;
        try
        {
            RegisterContent(moreScenes);
            files = CheckStart(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "registering the content");
            return 1;
        }
        if (files == null) return 2;

        string dataDir = DataFolder.Resolve(options.DataDir);
        if (!DataFolder.Ensure(dataDir)) return 1;
        using DataFolderLock folderLock = DataFolderLock.TryTake(dataDir, out bool taken);
        if (folderLock == null)
        {
            string message = taken
                ? "Holdout is already running on the data folder " + dataDir + "; close it first."
                : "The data folder " + dataDir + " cannot be used.";
            Console.Error.WriteLine("holdout: " + message);
            host?.ShowMessage(message);
            return 1;
        }
        Log.OpenFile(Path.Combine(dataDir, "logs", "holdout.log"));
        Log.Info("Holdout starting; data folder " + dataDir);
        try
        {
            return RunIn(dataDir, options, files, host, audio);
        }
        catch (Exception e)
        {
            // The last line of defence: whatever escaped is logged, the report still gets written.
            Log.Exception(e, "run");
            Services.GameService?.Store();
            WriteReport(options);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>What the command line's files hold, read before the run starts.</summary>
    sealed class StartFiles
    {
        public string scene;
        public ScriptedInput script;
        public string saveText;
    }

    static void RegisterContent(Action moreScenes)
    {
        Assets.Clear();
        SceneManager.ClearRegistry();
        RunReport.Reset();
        GameContent.Register();
        moreScenes?.Invoke();
    }

    /// <summary>The first scene and the files the command line names, or null (with the reason on the console) when one is wrong.</summary>
    static StartFiles CheckStart(RunOptions options)
    {
        var files = new StartFiles { scene = options.Scene ?? GameContent.StartupScene };
        if (!SceneManager.Exists(files.scene))
        {
            Console.Error.WriteLine("holdout: no scene named " + files.scene + "; scenes: " + string.Join(", ", SceneManager.Names));
            return null;
        }
        if (!string.IsNullOrEmpty(options.InputFile))
        {
            if (!ReadFile(options.InputFile, "input file", out string text)) return null;
            files.script = ScriptedInput.Parse(text);
        }
        if (!string.IsNullOrEmpty(options.SaveFile) && !ReadFile(options.SaveFile, "save file", out files.saveText)) return null;
        return files;
    }

    static bool ReadFile(string path, string what, out string text)
    {
        try
        {
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("holdout: " + what + " " + path + " could not be read: " + e.Message);
            text = null;
            return false;
        }
    }

    static int RunIn(string dataDir, RunOptions options, StartFiles files, IWindowHost host, Func<IAudioBackend> audio)
    {
        Services.Settings = new FileSettingsStore(dataDir);
        Services.GameService = new LocalGameService(dataDir, AchievementIds.All);
        Services.Analytics = new FileAnalytics(dataDir);
        // Headless frames take a fixed step of play, not of the wall clock: play times must read the same.
        Services.Clock = host == null ? new EngineClock(DateTime.Now) : new SystemClock();
        // With a window, notifications that come due during play also show on a Linux desktop.
        IDesktopNotifier desktop = host != null && OperatingSystem.IsLinux() ? new DBusDesktopNotifier("Holdout") : null;
        Services.Notifications = new FileNotifications(dataDir, Services.Clock, desktop);
        Services.Video = new LocalVideoService(options.Video);
        AudioListener.Backend = host == null || audio == null ? new NullAudioBackend() : audio();

        if (files.saveText != null) SeedSaveDocument(options.SaveFile, files.saveText);
        RunReport.AddSection("level", LevelSection);
        RunReport.AddSection("player", PlayerSection);
        RunReport.AddSection("deaths", DeathLog.ToJson);
        RunReport.AddSection("menu", MenuSection);
        if (options.Autoplay) Autoplay.Enable();
        if (options.Day.HasValue) SetDay(options.Day.Value);
        if (files.script != null)
        {
            Log.Info("Scripted input: " + files.script.EventCount + " events");
            Input.Sources.Add(files.script);
        }

        Screen.SetSize(options.Width, options.Height);
        // The window's settings from the settings file, before the window opens; --fullscreen wins for this run.
        DesktopSettings.Load(Services.Settings);
        if (options.FullScreen) Screen.FullScreen = true;
        var loop = new FrameLoop(options);
        loop.FrameEnded += RunReport.RecordFrame;
        SceneManager.LoadSceneNow(files.scene);

        int code = 0;
        if (host == null)
        {
            HeadlessHost.Run(loop);
            if (SaveStatus.UnsavedProgress)
            {
                Console.Error.WriteLine("holdout: the run ended with unsaved progress: " + SaveStatus.Problem);
                code = UnsavedProgressExit;
            }
        }
        else if (!host.Run(loop))
        {
            Console.Error.WriteLine("holdout: the window could not be opened (see the log in " + dataDir + ")");
            code = 1;
        }
        Log.Info("Run ended after " + loop.FramesRun + " frames");
        // Achievement progress of the last second is written when the game ends, however it ends.
        Services.GameService?.Store();
        WriteReport(options);
        return code;
    }

    /// <summary>Stores a given save document as if an earlier run had saved it, when the store has none.</summary>
    static void SeedSaveDocument(string file, string text)
    {
        if (Services.Settings.HasKey(SaveKey))
        {
            Log.Info("--save ignored: the data folder already holds a save document");
            return;
        }
        Services.Settings.SetString(SaveKey, text);
        Services.Settings.Flush();
        Log.Info("Save document taken from " + file);
    }

    /// <summary>Starts the run on day <paramref name="day"/>: the stored document (or a new one) is loaded, its day set and saved, and kept loaded.</summary>
    static void SetDay(int day)
    {
        PlayerData.LoadData(null);
        PlayerData.day = day;
        PlayerData.SaveData(false);
        Log.Info("Day set to " + day);
    }

    /// <summary>The last level build's figures, or null when no level was built in this run.</summary>
    static System.Text.Json.Nodes.JsonNode LevelSection() => LevelBuildStats.modulesPlaced > 0 ? LevelBuildStats.ToJson() : null;

    /// <summary>Where the player started and stands, its state and how far it has walked; null with no player in the scene.</summary>
    static System.Text.Json.Nodes.JsonNode PlayerSection()
    {
        PlayerMove player = PlayerMove.instance;
        if (player == null || player.IsDestroyed) return null;
        return new System.Text.Json.Nodes.JsonObject
        {
            ["spawn"] = Vector(player.spawn),
            ["position"] = Vector(player.Transform.Position),
            ["action"] = player.ActionName,
            ["distanceWalked"] = player.distanceWalked,
            // Where the player looks, in degrees: the body's turn and the camera's pitch (negative looks up).
            ["yaw"] = player.Transform.EulerAngles.Y,
            ["pitch"] = player.camTransform != null ? PlayerLook.ClampAngle(player.camTransform.EulerAngles.X, -180f, 180f) : 0f,
        };
    }

    /// <summary>The pause menu: whether it is open at the end, the page it shows, and how often it was opened in the run.</summary>
    static System.Text.Json.Nodes.JsonNode MenuSection()
    {
        SystemMenu2 menu = SystemMenu2.instance;
        bool live = menu != null && !menu.IsDestroyed;
        return new System.Text.Json.Nodes.JsonObject
        {
            ["open"] = live && menu.IsOpen,
            ["page"] = live && menu.IsOpen ? menu.Page : null,
            ["opens"] = SystemMenu2.opens,
        };
    }

    static System.Text.Json.Nodes.JsonArray Vector(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    static void WriteReport(RunOptions options)
    {
        if (string.IsNullOrEmpty(options.ReportFile)) return;
        string save = Services.Settings != null && Services.Settings.HasKey(SaveKey) ? Services.Settings.GetString(SaveKey) : null;
        if (RunReport.Write(options.ReportFile, save)) Log.Info("Report written to " + options.ReportFile);
    }
}
