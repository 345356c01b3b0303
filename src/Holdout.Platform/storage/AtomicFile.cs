using System.Text;

namespace Holdout.Platform;

/// <summary>
/// Writes a whole file so that a crash never leaves it half written: the text goes to a temporary file beside it,
/// which is flushed to the disk and then renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>The largest file <see cref="ReadAllTextOrNull"/> reads; a bigger one counts as unreadable.</summary>
    public const long MaxReadBytes = 64L * 1024 * 1024;

    static readonly UTF8Encoding utf8 = new(false);

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>; false (and a logged error) when that failed.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllText(path, text, out _);

    /// <summary>As <see cref="WriteAllText(string, string)"/>; <paramref name="why"/> says in a few words why it failed (null when it did not).</summary>
    public static bool WriteAllText(string path, string text, out string why)
    {
        why = null;
        string temp = path + ".tmp";
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            WriteDurably(temp, text);
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Could not write " + path + ": " + e.Message);
            why = StorageFailure.Describe(e);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Writes a new file at <paramref name="path"/> (a temporary file: a leftover one is removed first, so that a pipe
    /// or device left under its name cannot block the write), writes the text as UTF-8 and flushes it to the disk.
    /// </summary>
    public static void WriteDurably(string path, string text)
    {
        byte[] bytes = utf8.GetBytes(text ?? "");
        if (File.Exists(path)) File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(true);
    }

    /// <summary>
    /// Reads a UTF-8 text file; null when it is absent, unreadable or larger than <see cref="MaxReadBytes"/> (logged).
    /// Something of no size is read as "" without opening it, so that a pipe under the name cannot stall the game.
    /// </summary>
    public static string ReadAllTextOrNull(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            if (file.Length == 0) return "";
            if (file.Length > MaxReadBytes)
            {
                Log.Warning("Could not read " + path + ": " + file.Length + " bytes is more than a game file can be");
                return null;
            }
            return File.ReadAllText(path, utf8);
        }
        catch (Exception e)
        {
            Log.Warning("Could not read " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// A path that does not exist yet: <paramref name="stem"/> + <paramref name="extension"/>, or with "-1", "-2" … before
    /// the extension when that is taken.
    /// </summary>
    public static string UniquePath(string stem, string extension)
    {
        string path = stem + extension;
        for (int n = 1; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
        }
        return path;
    }

    /// <summary>The local time as "yyyyMMdd-HHmmss", used in the names of files kept aside.</summary>
    public static string Stamp(DateTime time) => time.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            Log.Warning("Could not remove " + path + ": " + e.Message);
        }
    }
}
