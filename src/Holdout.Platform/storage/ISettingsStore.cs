namespace Holdout.Platform;

/// <summary>
/// Persistent string values under keys with an explicit flush to permanent storage.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Writes every value to permanent storage; false (and a logged error) when that failed.</summary>
    bool Flush();
    /// <summary>The value under <paramref name="key"/> in the previous flushed version (the backup), or null.</summary>
    string GetBackupString(string key);
    /// <summary>Keeps a damaged value aside in its own file so it is never lost; returns that file's path or null.</summary>
    string KeepAside(string key, string text);
}
