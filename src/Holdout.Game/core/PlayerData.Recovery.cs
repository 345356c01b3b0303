using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// Where the save document comes from, so that it is never lost: the settings store's "PlayerData"; when that is
/// empty, a key one character off ("PlayerDsta"), the backup, or a copy kept aside earlier. A document that had to be
/// repaired is kept aside before a save can replace it, and gives way to a complete backup with more progress.
/// Whenever a document is restored from elsewhere, the backup is spared at the next flush.
/// </summary>
public static partial class PlayerData
{
    /// <summary>The top-level keys every save writes.</summary>
    public static readonly string[] DocumentKeys =
    {
        "sensitivity", "invertX", "invertY", "soundVolume", "musicVolume", "lowRes", "skills", "day", "currentSkill",
        "currentClothing", "lastPulse", "bountyPoints", "primary", "secondary", "ownedPrimary", "ownedSecondary",
        "ownedEquipment", "leftEquipment", "rightEquipment", "emergencyType", "gunLight", "lastSafeHouse", "emergencyArrivalTime",
    };

    /// <summary>Where the document being loaded was found.</summary>
    enum Found
    {
        /// <summary>Under "PlayerData", or handed over by the cloud copy: checked against the backup.</summary>
        InPlace,
        /// <summary>Under a misspelled key: checked against the backup, then put back under "PlayerData".</summary>
        Misfiled,
        /// <summary>In the backup or a copy kept aside: already chosen over everything else and stored again.</summary>
        Recovered,
    }

    /// <summary>
    /// The document to load when the store's "PlayerData" is empty: one under a misspelled key, else the backup's or
    /// the newest readable copy kept aside (stored again at once); "" when there is none anywhere.
    /// </summary>
    static string FindLostDocument(out Found found)
    {
        found = Found.Recovered;
        ISettingsStore settings = Services.Settings;
        if (settings == null) return "";
        try
        {
            string key = MisspelledKey(settings);
            if (key != null)
            {
                Log.Warning("No player data under \"" + SettingsKey + "\", but a document under the misspelled key \"" + key + "\": it is loaded");
                found = Found.Misfiled;
                return settings.GetString(key, "");
            }
            string restored = RestoreReadableDocument(out _);
            if (restored.Length == 0) Log.Info("No player data in the settings, the backup or the copies kept aside");
            return restored;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Looking for the lost player data");
            return "";
        }
    }

    /// <summary>
    /// The backup's document, or else the newest copy kept aside, that reads as an object: it is stored again (sparing
    /// the backup) and returned with its parsed form; "" and null when there is none.
    /// </summary>
    static string RestoreReadableDocument(out Dictionary<string, object> json)
    {
        json = null;
        ISettingsStore settings = Services.Settings;
        if (settings == null) return "";
        string backup = null;
        try
        {
            backup = settings.GetBackupString(SettingsKey);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the backup of the player data");
        }
        if (!string.IsNullOrEmpty(backup))
        {
            if (JsonTree.TryParseObject(backup.Replace(CloneSuffix, ""), out json, out string error))
            {
                Restore(backup, "its backup");
                return backup;
            }
            string aside = KeepAside(backup);
            Log.Warning("The backup of the player data is damaged too (" + error + "); it was kept aside as " + (aside ?? "(not kept)"));
        }

        IReadOnlyList<string> copies;
        try
        {
            copies = settings.GetKeptAsideStrings(SettingsKey);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the copies of the player data kept aside");
            return "";
        }
        foreach (string copy in copies)
        {
            if (string.IsNullOrEmpty(copy) || !JsonTree.TryParseObject(copy.Replace(CloneSuffix, ""), out json, out _)) continue;
            Restore(copy, "a copy kept aside");
            return copy;
        }
        json = null;
        return "";
    }

    /// <summary>
    /// After a document from its own place was read: when it lacks keys every save writes, held values that had to be
    /// repaired or sat under a misspelled key, its text is kept aside, and a complete backup with a later day replaces it.
    /// </summary>
    static void CheckAgainstBackup(string text, Dictionary<string, object> json, bool intact, Found found)
    {
        if (found == Found.Recovered)
        {
            if (!intact) Log.Warning("Some values of the restored player data were repaired");
            return;
        }
        bool misfiled = found == Found.Misfiled;
        List<string> missing = MissingKeys(json);
        if (intact && !misfiled && missing.Count == 0) return;

        string aside = KeepAside(text);
        string what = missing.Count > 0 ? "lacks " + string.Join(", ", missing) + Unknown(json) : misfiled ? "was under a misspelled key" : "held values that were repaired";
        Log.Warning("The player data " + what + "; the defaults are used where needed and the original was kept aside as " + (aside ?? "(not kept)"));

        if (BetterBackup(out string backup, out Dictionary<string, object> backupJson, out int backupDay))
        {
            Log.Warning("The backup holds a complete document with more progress (day " + backupDay + " against " + day + "): the backup is loaded");
            Restore(backup, "its backup");
            if (!ReadDocument(backupJson)) Log.Warning("Some values of the backup were repaired as well");
            return;
        }
        // A misfiled document goes back under its own key, so that the next save cannot make the backup of a file without it.
        if (misfiled) Restore(text, "a misspelled key");
    }

    /// <summary>The backup when it reads as a document with every key and a later day than the one loaded.</summary>
    static bool BetterBackup(out string backup, out Dictionary<string, object> json, out int backupDay)
    {
        json = null;
        backupDay = 0;
        backup = null;
        try
        {
            backup = Services.Settings?.GetBackupString(SettingsKey);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the backup of the player data");
        }
        if (string.IsNullOrEmpty(backup)) return false;
        if (!JsonTree.TryParseObject(backup.Replace(CloneSuffix, ""), out json, out _) || MissingKeys(json).Count > 0) return false;
        if (!JSONExtension.TryField(json, "day", out backupDay)) return false;
        return backupDay > day;
    }

    static List<string> MissingKeys(Dictionary<string, object> json)
    {
        var missing = new List<string>();
        foreach (string key in DocumentKeys)
        {
            if (!json.ContainsKey(key)) missing.Add(key);
        }
        return missing;
    }

    /// <summary>" (holds a, b instead)" for the top-level keys no save writes, or "".</summary>
    static string Unknown(Dictionary<string, object> json)
    {
        var unknown = new List<string>();
        foreach (string key in json.Keys)
        {
            if (Array.IndexOf(DocumentKeys, key) < 0 && unknown.Count < 5) unknown.Add("\"" + Shortened(key) + "\"");
        }
        return unknown.Count == 0 ? "" : " (holds " + string.Join(", ", unknown) + " instead)";
    }

    /// <summary>
    /// A key of the store that is "PlayerData" with one character changed (a flipped bit) or in other letter case, and
    /// holds text; null when there is none.
    /// </summary>
    static string MisspelledKey(ISettingsStore settings)
    {
        foreach (string key in settings.Keys)
        {
            if (key == SettingsKey || key.Length != SettingsKey.Length || string.IsNullOrEmpty(settings.GetString(key, ""))) continue;
            if (string.Equals(key, SettingsKey, StringComparison.OrdinalIgnoreCase)) return key;
            int differences = 0;
            for (int i = 0; i < key.Length && differences <= 1; i++)
            {
                if (key[i] != SettingsKey[i]) differences++;
            }
            if (differences == 1) return key;
        }
        return null;
    }

    /// <summary>A document found elsewhere goes back under "PlayerData"; the backup is spared at this flush.</summary>
    static void Restore(string text, string from)
    {
        Log.Warning("The player data was restored from " + from);
        WriteToStore(text, true);
    }

    /// <summary>Stores the document text and flushes the store; the outcome goes to <see cref="SaveStatus"/>.</summary>
    static void WriteToStore(string text, bool keepBackup)
    {
        ISettingsStore settings = Services.Settings;
        if (settings == null)
        {
            SaveStatus.Failed("no settings store");
            return;
        }
        try
        {
            settings.SetString(SettingsKey, text);
            if (keepBackup) settings.KeepBackupAtNextFlush();
            if (settings.Flush()) SaveStatus.Saved();
            else SaveStatus.Failed(settings.FlushError);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Storing the player data");
            SaveStatus.Failed(e.Message);
        }
    }

    static string KeepAside(string text)
    {
        ISettingsStore settings = Services.Settings;
        if (settings == null)
        {
            Log.Error("No settings store: damaged player data could not be kept aside");
            return null;
        }
        try
        {
            return settings.KeepAside(SettingsKey, text);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Keeping damaged player data aside");
            return null;
        }
    }

    static string StoredText()
    {
        ISettingsStore settings = Services.Settings;
        if (settings == null)
        {
            Log.Error("No settings store: the player data cannot be read");
            return "";
        }
        try
        {
            return settings.GetString(SettingsKey, "") ?? "";
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the player data");
            return "";
        }
    }
}
