namespace Holdout.Platform;

/// <summary>
/// A settings store held in memory, for tests and tools. <see cref="Backup"/> stands for the previous flushed version
/// and is set by whoever uses the store (flushing does not change it); values kept aside are recorded in order.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Backup { get; set; } = new(StringComparer.Ordinal);
    /// <summary>Every (key, text) handed to <see cref="KeepAside"/>, in order.</summary>
    public List<KeyValuePair<string, string>> KeptAside { get; } = new();
    public int FlushCount { get; private set; }
    /// <summary>When true, <see cref="Flush"/> fails (logged), as a full disk would.</summary>
    public bool FailFlush { get; set; }
    /// <summary>When true, <see cref="KeepAside"/> fails (logged) and returns null.</summary>
    public bool FailKeepAside { get; set; }

    public bool HasKey(string key) => key != null && Values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        return Values.TryGetValue(key, out string value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        if (key == null)
        {
            Log.Warning("Settings: a value without a key was not stored");
            return;
        }
        Values[key] = value ?? "";
    }

    public void DeleteKey(string key)
    {
        if (key != null) Values.Remove(key);
    }

    public bool Flush()
    {
        if (FailFlush)
        {
            Log.Error("Settings could not be saved (memory store set to fail)");
            return false;
        }
        FlushCount++;
        return true;
    }

    public string GetBackupString(string key)
    {
        if (key == null || Backup == null) return null;
        return Backup.TryGetValue(key, out string value) ? value : null;
    }

    public string KeepAside(string key, string text)
    {
        if (FailKeepAside)
        {
            Log.Error("A damaged value of \"" + key + "\" could not be kept aside (memory store set to fail)");
            return null;
        }
        KeptAside.Add(new KeyValuePair<string, string>(key, text));
        return "memory:" + FileSettingsStore.DamagedFolderName + "/" + FileSettingsStore.SafeFileName(key) + "-" + KeptAside.Count;
    }
}
