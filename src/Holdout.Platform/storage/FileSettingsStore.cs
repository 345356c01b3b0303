using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Holdout.Platform;

/// <summary>
/// The settings store kept in one file, &lt;data folder&gt;/settings.json: a JSON object of text keys to text values.
/// <see cref="Flush"/> writes settings.json.tmp, flushes it to the disk, keeps the current file as settings.json.bak
/// and renames the new file over settings.json, so a crash leaves either the old or the new version whole.
/// A damaged settings.json is never overwritten: it is renamed to settings.json.damaged-&lt;time&gt; and the backup is read.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    public const string DamagedFolderName = "damaged";

    static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    // The main file was damaged and could not be moved aside: the next flush must not turn it into the backup.
    bool mainFileUnusable;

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
        try
        {
            Directory.CreateDirectory(DataDir);
            AtomicFile.WriteDurably(TempPath, Serialise(values));
            if (File.Exists(MainPath) && !mainFileUnusable)
            {
                File.Replace(TempPath, MainPath, BackupPath, true);
            }
            else
            {
                File.Move(TempPath, MainPath, true);
            }
            mainFileUnusable = false;
            return true;
        }
        catch (Exception e)
        {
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
        // The same text kept again (a document loaded at every scene until the next save) stays one file.
        if (keptAside.TryGetValue((key ?? "", text ?? ""), out string earlier) && File.Exists(earlier)) return earlier;
        try
        {
            string folder = Path.Combine(DataDir, DamagedFolderName);
            Directory.CreateDirectory(folder);
            string stem = Path.Combine(folder, SafeFileName(key) + "-" + AtomicFile.Stamp(DateTime.Now));
            string path = AtomicFile.UniquePath(stem, ".txt");
            if (!AtomicFile.WriteAllText(path, text ?? "")) return null;
            Log.Info("Kept a damaged value of \"" + key + "\" aside in " + path);
            keptAside[(key ?? "", text ?? "")] = path;
            return path;
        }
        catch (Exception e)
        {
            Log.Error("A damaged value of \"" + key + "\" could not be kept aside: " + e.Message);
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
        string asidePath = KeepFileAside(MainPath);
        mainFileUnusable = asidePath == null;
        Log.Warning("Settings file " + MainPath + " is damaged (" + error + "); kept as " + (asidePath ?? "(not kept)") + ", reading the backup");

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
        string backupAside = KeepFileAside(BackupPath);
        Log.Warning("Settings backup is damaged too (" + backupError + "); kept as " + (backupAside ?? "(not kept)") + "; starting with empty settings");
    }

    void CopyIn(Dictionary<string, string> read)
    {
        foreach (KeyValuePair<string, string> pair in read) values[pair.Key] = pair.Value;
    }

    /// <summary>Renames a damaged file to &lt;name&gt;.damaged-&lt;time&gt;[-n] (a copy when renaming fails); the new path or null.</summary>
    static string KeepFileAside(string path)
    {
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
