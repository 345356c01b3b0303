using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Holdout.Platform;

/// <summary>
/// The settings store kept in one file, &lt;data folder&gt;/settings.json: a JSON object of text keys to text values.
/// <see cref="Flush"/> writes settings.json.tmp, flushes it to the disk, keeps the current file as settings.json.bak
/// and renames the new file over settings.json, so a crash leaves either the old or the new version whole.
/// A damaged settings.json is never overwritten: it is renamed to settings.json.damaged-&lt;time&gt; and the backup is read.
/// While a damaged file or value cannot be kept aside (a file where the damaged/ folder should be, a disk that refuses),
/// no flush overwrites it: the values live on in memory and every flush fails, saying why, until it can be kept.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    public const string DamagedFolderName = "damaged";

    static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>How many of the newest kept-aside files <see cref="GetKeptAsideStrings"/> reads at most.</summary>
    const int KeptAsideReadLimit = 20;

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    // The main file on disk does not hold a version worth keeping: the next flush must not turn it into the backup.
    bool keepBackup;
    // The main file is damaged and could be neither renamed nor copied aside: no flush may overwrite it.
    bool damagedMainNotKept;
    // Damaged values that could not be written to the damaged/ folder yet, in the order they were handed over.
    readonly List<(string key, string text)> waitingAside = new();

    readonly Dictionary<(string key, string text), string> keptAside = new();

    public string DataDir { get; }
    public string MainPath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    public FileSettingsStore(string dataDir)
    {
        DataDir = Path.GetFullPath(string.IsNullOrEmpty(dataDir) ? "." : dataDir);
        MainPath = Path.Combine(DataDir, FileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
        Open();
    }

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public string FlushError { get; private set; }

    public void KeepBackupAtNextFlush() => keepBackup = true;

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        return values.TryGetValue(key, out string value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        if (key == null)
        {
            Log.Warning("Settings: a value without a key was not stored");
            return;
        }
        values[key] = MakeWritable(key, value ?? "");
    }

    public void DeleteKey(string key)
    {
        if (key != null) values.Remove(key);
    }

    public bool Flush()
    {
        FlushError = KeepWaitingAside();
        if (FlushError != null)
        {
            Log.Error("Settings were not saved to " + MainPath + ": " + FlushError + "; the file on disk is left as it is");
            return false;
        }
        try
        {
            Directory.CreateDirectory(DataDir);
            AtomicFile.WriteDurably(TempPath, Serialise(values));
            if (File.Exists(MainPath) && !keepBackup)
            {
                File.Replace(TempPath, MainPath, BackupPath, true);
            }
            else
            {
                File.Move(TempPath, MainPath, true);
            }
            keepBackup = false;
            return true;
        }
        catch (Exception e)
        {
            FlushError = StorageFailure.Describe(e);
            Log.Error("Settings could not be saved to " + MainPath + ": " + e.Message);
            return false;
        }
    }

    public string GetBackupString(string key)
    {
        if (key == null) return null;
        string text = AtomicFile.ReadAllTextOrNull(BackupPath);
        if (text == null) return null;
        if (!TryParse(text, out Dictionary<string, string> backup, out string error))
        {
            Log.Warning("Settings backup " + BackupPath + " is damaged: " + error);
            return null;
        }
        return backup.TryGetValue(key, out string value) ? value : null;
    }

    public string KeepAside(string key, string text)
    {
        (string key, string text) value = (key ?? "", text ?? "");
        string path = TryKeepAside(value, out string why);
        if (path != null)
        {
            waitingAside.Remove(value);
            return path;
        }
        if (!waitingAside.Contains(value)) waitingAside.Add(value);
        Log.Error("A damaged value of \"" + key + "\" could not be kept aside (" + why + "); the settings will not be saved over it until it can be");
        return null;
    }

    public IReadOnlyList<string> GetKeptAsideStrings(string key)
    {
        var found = new List<(DateTime time, string text)>();
        try
        {
            string folder = Path.Combine(DataDir, DamagedFolderName);
            if (Directory.Exists(folder))
            {
                foreach (FileInfo file in Newest(new DirectoryInfo(folder).GetFiles(SafeFileName(key) + "-*.txt")))
                {
                    string text = AtomicFile.ReadAllTextOrNull(file.FullName);
                    if (text == null) continue;
                    // Keeping the same text aside again later is then a no-op.
                    keptAside.TryAdd((key ?? "", text), file.FullName);
                    found.Add((file.LastWriteTimeUtc, text));
                }
            }
            foreach (FileInfo file in Newest(new DirectoryInfo(DataDir).GetFiles(FileName + "*.damaged-*")))
            {
                string value = ValueInDamagedFile(file.FullName, key);
                if (value != null) found.Add((file.LastWriteTimeUtc, value));
            }
        }
        catch (Exception e)
        {
            Log.Warning("The kept-aside values of \"" + key + "\" could not all be read: " + e.Message);
        }
        found.Sort((a, b) => b.time.CompareTo(a.time));
        var texts = new List<string>(found.Count);
        foreach ((DateTime _, string text) in found) texts.Add(text);
        return texts;
    }

    /// <summary>Writes a damaged value to its own file in the damaged/ folder; the path, or null with the reason.</summary>
    string TryKeepAside((string key, string text) value, out string why)
    {
        why = null;
        // The same text kept again (a document loaded at every scene until the next save) stays one file.
        if (keptAside.TryGetValue(value, out string earlier) && File.Exists(earlier)) return earlier;
        try
        {
            string folder = Path.Combine(DataDir, DamagedFolderName);
            Directory.CreateDirectory(folder);
            string stem = Path.Combine(folder, SafeFileName(value.key) + "-" + AtomicFile.Stamp(DateTime.Now));
            string path = AtomicFile.UniquePath(stem, ".txt");
            if (!AtomicFile.WriteAllText(path, value.text, out why)) return null;
            Log.Info("Kept a damaged value of \"" + value.key + "\" aside in " + path);
            keptAside[value] = path;
            return path;
        }
        catch (Exception e)
        {
            why = StorageFailure.Describe(e);
            return null;
        }
    }

    /// <summary>Before anything is written: every damaged file and value that is still waiting is kept aside; null, or why one could not be.</summary>
    string KeepWaitingAside()
    {
        if (damagedMainNotKept)
        {
            if (File.Exists(MainPath))
            {
                if (KeepFileAside(MainPath, out string why) == null) return "the damaged settings file could not be kept aside (" + why + ")";
                keepBackup = true;
            }
            damagedMainNotKept = false;
        }
        for (int i = 0; i < waitingAside.Count; i++)
        {
            if (TryKeepAside(waitingAside[i], out string why) == null) return "the damaged save could not be kept aside (" + why + ")";
        }
        waitingAside.Clear();
        return null;
    }

    static IEnumerable<FileInfo> Newest(FileInfo[] files)
    {
        Array.Sort(files, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (int i = 0; i < files.Length && i < KeptAsideReadLimit; i++) yield return files[i];
    }

    /// <summary>
    /// The value of <paramref name="key"/> in a settings file set aside as damaged, read as leniently as it allows: a text
    /// as it is, an object or list as its JSON text; null when the file does not read as JSON or lacks the key.
    /// </summary>
    static string ValueInDamagedFile(string path, string key)
    {
        string text = AtomicFile.ReadAllTextOrNull(path);
        if (text == null || key == null) return null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!document.RootElement.TryGetProperty(key, out JsonElement value)) return null;
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    return value.GetString();
                case JsonValueKind.Object:
                case JsonValueKind.Array:
                    return value.GetRawText();
                default:
                    return null;
            }
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Letters and digits of <paramref name="key"/> only, so that it can never leave the folder.</summary>
    public static string SafeFileName(string key)
    {
        var name = new StringBuilder();
        if (key != null)
        {
            foreach (char c in key)
            {
                if (char.IsAsciiLetterOrDigit(c)) name.Append(c);
            }
        }
        return name.Length > 0 ? name.ToString() : "value";
    }

    void Open()
    {
        try
        {
            Directory.CreateDirectory(DataDir);
        }
        catch (Exception e)
        {
            Log.Error("Data folder " + DataDir + " could not be created: " + e.Message);
        }
        if (!File.Exists(MainPath)) return;

        string text = AtomicFile.ReadAllTextOrNull(MainPath);
        string error = "unreadable";
        if (text != null && TryParse(text, out Dictionary<string, string> read, out error))
        {
            CopyIn(read);
            return;
        }
        string asidePath = KeepFileAside(MainPath, out string why);
        // Copied aside or not kept at all, the damaged file is still there: it must never become the backup,
        // and when it could not be kept it must not be overwritten either.
        keepBackup = true;
        damagedMainNotKept = asidePath == null;
        Log.Warning("Settings file " + MainPath + " is damaged (" + error + "); kept as " + (asidePath ?? "(not kept: " + why + ")") + ", reading the backup");

        string backupText = AtomicFile.ReadAllTextOrNull(BackupPath);
        if (backupText == null)
        {
            Log.Warning("No settings backup at " + BackupPath + "; starting with empty settings");
            return;
        }
        if (TryParse(backupText, out Dictionary<string, string> backup, out string backupError))
        {
            CopyIn(backup);
            Log.Warning("Settings restored from the backup " + BackupPath);
            return;
        }
        string backupAside = KeepFileAside(BackupPath, out _);
        Log.Warning("Settings backup is damaged too (" + backupError + "); kept as " + (backupAside ?? "(not kept)") + "; starting with empty settings");
    }

    void CopyIn(Dictionary<string, string> read)
    {
        foreach (KeyValuePair<string, string> pair in read) values[pair.Key] = pair.Value;
    }

    /// <summary>Renames a damaged file to &lt;name&gt;.damaged-&lt;time&gt;[-n] (a copy when renaming fails); the new path, or null with the reason.</summary>
    static string KeepFileAside(string path, out string why)
    {
        why = null;
        string aside = AtomicFile.UniquePath(path + ".damaged-" + AtomicFile.Stamp(DateTime.Now), "");
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e)
        {
            Log.Error("Could not rename " + path + " to " + aside + ": " + e.Message);
        }
        try
        {
            File.Copy(path, aside);
            return aside;
        }
        catch (Exception e)
        {
            Log.Error("Could not copy " + path + " to " + aside + ": " + e.Message);
            why = StorageFailure.Describe(e);
            return null;
        }
    }

    /// <summary>Reads a settings text: a JSON object whose values are texts (null values are skipped).</summary>
    static bool TryParse(string text, out Dictionary<string, string> result, out string error)
    {
        result = null;
        error = null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Null) continue;
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    error = "the value of \"" + property.Name + "\" is not a text";
                    return false;
                }
                read[property.Name] = property.Value.GetString();
            }
            result = read;
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    static string Serialise(Dictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> pair in values) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A text with unpaired surrogates cannot be written as JSON: they become U+FFFD (with a warning).</summary>
    static string MakeWritable(string key, string value)
    {
        StringBuilder fixedText = null;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            bool paired = char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]);
            if (paired)
            {
                fixedText?.Append(c).Append(value[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
            {
                fixedText ??= new StringBuilder(value, 0, i, value.Length);
                fixedText.Append('\uFFFD');
                continue;
            }
            fixedText?.Append(c);
        }
        if (fixedText == null) return value;
        Log.Warning("Settings: the value of \"" + key + "\" held broken characters; they were replaced");
        return fixedText.ToString();
    }
}
