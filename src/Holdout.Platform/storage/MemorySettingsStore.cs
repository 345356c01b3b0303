namespace Holdout.Platform;

/// <summary>
/// A settings store held in memory, for tests and tools. <see cref="Backup"/> stands for the previous flushed version
/// and is set by whoever uses the store (flushing does not change it); values kept aside are recorded in order.
/// Like the file store, it refuses to flush while a damaged value it was handed could not be kept aside.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Backup { get; set; } = new(StringComparer.Ordinal);
    /// <summary>Every (key, text) handed to <see cref="KeepAside"/> and kept, in order.</summary>
    public List<KeyValuePair<string, string>> KeptAside { get; } = new();
    public int FlushCount { get; private set; }
    /// <summary>When set, <see cref="Flush"/> fails (logged) with this reason, as a full disk would.</summary>
    public string FailFlushWith { get; set; }
    /// <summary>When true, <see cref="Flush"/> fails (logged), as a full disk would.</summary>
    public bool FailFlush
    {
        get => FailFlushWith != null;
        set => FailFlushWith = value ? "the disk is full" : null;
    }
    /// <summary>When true, <see cref="KeepAside"/> fails (logged) and returns null.</summary>
    public bool FailKeepAside { get; set; }
    /// <summary>How many successful flushes were asked (by <see cref="KeepBackupAtNextFlush"/>) to spare the backup.</summary>
    public int FlushesSparingBackup { get; private set; }
    /// <summary>Values handed to <see cref="KeepAside"/> that could not be kept yet.</summary>
    public List<KeyValuePair<string, string>> WaitingAside { get; } = new();

    bool keepBackup;

    public bool HasKey(string key) => key != null && Values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => Values.Keys;

    public string FlushError { get; private set; }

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
        FlushError = null;
        if (WaitingAside.Count > 0)
        {
            if (FailKeepAside) FlushError = "the damaged save could not be kept aside (memory store set to fail)";
            else
            {
                KeptAside.AddRange(WaitingAside);
                WaitingAside.Clear();
            }
        }
        FlushError ??= FailFlushWith;
        if (FlushError != null)
        {
            Log.Error("Settings could not be saved: " + FlushError);
            return false;
        }
        FlushCount++;
        if (keepBackup) FlushesSparingBackup++;
        keepBackup = false;
        return true;
    }

    public void KeepBackupAtNextFlush() => keepBackup = true;

    public string GetBackupString(string key)
    {
        if (key == null || Backup == null) return null;
        return Backup.TryGetValue(key, out string value) ? value : null;
    }

    public string KeepAside(string key, string text)
    {
        var value = new KeyValuePair<string, string>(key, text);
        if (FailKeepAside)
        {
            if (!WaitingAside.Contains(value)) WaitingAside.Add(value);
            Log.Error("A damaged value of \"" + key + "\" could not be kept aside (memory store set to fail)");
            return null;
        }
        KeptAside.Add(value);
        return "memory:" + FileSettingsStore.DamagedFolderName + "/" + FileSettingsStore.SafeFileName(key) + "-" + KeptAside.Count;
    }

    public IReadOnlyList<string> GetKeptAsideStrings(string key)
    {
        var texts = new List<string>();
        for (int i = KeptAside.Count - 1; i >= 0; i--)
        {
            if (KeptAside[i].Key == key) texts.Add(KeptAside[i].Value);
        }
        return texts;
    }
}
