namespace Holdout.Platform;

/// <summary>Says in a few words why a file could not be written, for the log and for the player.</summary>
public static class StorageFailure
{
    // Error numbers the file functions report: Linux/macOS errno values and the Windows error codes.
    const int NoSpace = 28;
    const int WindowsDiskFull = 112;
    const int WindowsHandleDiskFull = 39;
    const int ReadOnlyFileSystem = 30;
    const int IsADirectory = 21;
    const int NotADirectory = 20;
    const int Exists = 17;

    /// <summary>A short reason: "the disk is full", "the folder is read-only", "a file is in the way", or the error's own text.</summary>
    public static string Describe(Exception e)
    {
        switch (e)
        {
            case null:
                return "unknown error";
            case UnauthorizedAccessException:
                return "the folder is read-only";
            case DirectoryNotFoundException:
                return "a file is in the way";
            case IOException io:
                int code = io.HResult & 0xFFFF;
                if (code == NoSpace || code == WindowsDiskFull || code == WindowsHandleDiskFull) return "the disk is full";
                if (code == ReadOnlyFileSystem) return "the folder is read-only";
                if (code == IsADirectory || code == NotADirectory || code == Exists) return "a file is in the way";
                return e.Message;
            default:
                return e.Message;
        }
    }
}
