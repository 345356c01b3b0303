namespace Holdout.Platform;

/// <summary>
/// The game's log. Every failure is written here and play goes on; the counts feed the run report.
/// Lines go to the console (when enabled) and to the log file under the data folder.
/// </summary>
public static class Log
{
    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }
    public static int ExceptionCount { get; private set; }
    public static bool ToConsole { get; set; } = true;

    /// <summary>Extra listeners, for example a test collecting messages.</summary>
    public static event Action<LogLevel, string> Written;

    static StreamWriter file;
    static readonly object gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message)
    {
        WarningCount++;
        Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    public static void Exception(Exception e, string where)
    {
        ExceptionCount++;
        Write(LogLevel.Exception, where + ": " + e);
    }

    /// <summary>Opens (appending) the log file; a failure to open it is reported on the console only.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine("log file could not be opened: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Clears the counts (start of a run or of a test).</summary>
    public static void ResetCounts()
    {
        WarningCount = 0;
        ErrorCount = 0;
        ExceptionCount = 0;
    }

    static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[exception] ",
        } + message;
        lock (gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            try { file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + line); }
            catch (IOException) { file = null; }
        }
        Written?.Invoke(level, message);
    }
}

public enum LogLevel { Info, Warning, Error, Exception }
