namespace Holdout.Platform;

/// <summary>
/// Persistent string values under keys with an explicit flush to permanent storage.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    /// <summary>Every key held, in the order they were first stored.</summary>
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Writes every value to permanent storage; false (and a logged error, the reason in <see cref="FlushError"/>) when that failed.</summary>
    bool Flush();
    /// <summary>Why the last <see cref="Flush"/> failed, in a few words; null when it succeeded or none was made.</summary>
    string FlushError { get; }
    /// <summary>
    /// The version last flushed does not hold what the game needs: the next flush replaces it without turning it into
    /// the backup, so that the backup (the last good version) survives.
    /// </summary>
    void KeepBackupAtNextFlush();
    /// <summary>The value under <paramref name="key"/> in the previous flushed version (the backup), or null.</summary>
    string GetBackupString(string key);
    /// <summary>
    /// Keeps a damaged value aside in its own file so it is never lost; returns that file's path or null. When it could
    /// not be kept, the store holds on to it and refuses to flush (it is tried again at every flush) until it has been.
    /// </summary>
    string KeepAside(string key, string text);
    /// <summary>The values of <paramref name="key"/> kept aside earlier (by <see cref="KeepAside"/> or in damaged versions set aside), newest first.</summary>
    IReadOnlyList<string> GetKeptAsideStrings(string key);
}
