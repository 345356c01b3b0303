namespace Holdout.Platform;

/// <summary>
/// The folder that holds the player's files for the game "Holdout": under XDG_DATA_HOME (or ~/.local/share) on Linux,
/// the roaming application data folder on Windows, ~/Library/Application Support on macOS, or the folder the host
/// was given with --data-dir.
/// </summary>
public static class DataFolder
{
    public const string GameName = "Holdout";
    public const string Option = "--data-dir";

    /// <summary>The data folder: <paramref name="overrideDir"/> when given, otherwise the platform's folder for the game.</summary>
    public static string Resolve(string overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        return Path.Combine(PlatformBase(), GameName);
    }

    /// <summary>The value after "--data-dir" (or of "--data-dir=DIR") on a command line; null when absent.</summary>
    public static string OverrideFromArgs(IReadOnlyList<string> args)
    {
        if (args == null) return null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == Option)
            {
                if (i + 1 < args.Count) return args[i + 1];
                Log.Warning(Option + " was given without a folder; the default data folder is used");
                return null;
            }
            if (arg != null && arg.StartsWith(Option + "=", StringComparison.Ordinal)) return arg.Substring(Option.Length + 1);
        }
        return null;
    }

    /// <summary>Creates the folder if needed; false (and a logged error) when it cannot be made.</summary>
    public static bool Ensure(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Data folder " + dir + " could not be created: " + e.Message);
            return false;
        }
    }

    static string PlatformBase()
    {
        if (OperatingSystem.IsWindows())
        {
            string roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (!string.IsNullOrEmpty(roaming)) return roaming;
        }
        else if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Home(), "Library", "Application Support");
        }
        else
        {
            // Only an absolute XDG_DATA_HOME counts; a relative one is ignored as the XDG rules ask.
            string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            return Path.Combine(Home(), ".local", "share");
        }
        return Home();
    }

    static string Home()
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetFullPath(".");
            Log.Warning("No home folder is known; the data folder goes under " + home);
        }
        return home;
    }
}
