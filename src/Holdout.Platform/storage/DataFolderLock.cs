namespace Holdout.Platform;

/// <summary>
/// Holds the data folder for one running copy of the game: the file "holdout.lock" in it stays open with no
/// sharing while the game runs, so a second copy on the same folder finds it taken instead of both writing the
/// same saves. The operating system drops the lock when the process ends, however it ends, so a lock file left
/// behind by a crash never blocks the next start; the file itself stays (it only names the last holder).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "holdout.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock on <paramref name="dataDir"/>, or null when another running copy holds it or it cannot be taken (logged).</summary>
    public static DataFolderLock TryTake(string dataDir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = Path.Combine(dataDir, FileName);
        FileStream stream = null;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteHolder(stream);
            return new DataFolderLock(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            heldElsewhere = stream == null && HeldByAnother(path);
            Log.Error("Data folder " + dataDir + " could not be locked: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Whether the lock file is open without sharing in another process: then even reading it is refused, where a
    /// folder that merely cannot be written (read-only, no permission) still lets it be read.
    /// </summary>
    static bool HeldByAnother(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The process that holds the folder, for whoever looks at the file.</summary>
    static void WriteHolder(FileStream stream)
    {
        byte[] text = System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId + "\n");
        stream.SetLength(0);
        stream.Write(text);
        stream.Flush();
    }

    public void Dispose() => stream.Dispose();
}
