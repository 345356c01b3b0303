using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The values a loaded document may hold. Whatever lies outside (a negative day, a dead player, a skill level in the
/// billions, an equipment name the game does not know, a scene that is no safe house) is brought back into range with a
/// warning, and the document counts as repaired, so that its original text is kept aside before a save replaces it.
/// </summary>
public static partial class PlayerData
{
    /// <summary>The largest day: a level exit on it leaves the day where it is.</summary>
    public const int MaxDay = int.MaxValue;
    /// <summary>The carried health a document with none (0 or less) loads with, as a save writes it for a dead player.</summary>
    public const int RevivedPulse = 25;
    public const int MinSkillLevel = 1;
    public const int MaxSkillLevel = 1000;
    public const int MaxSkillXp = 1_000_000;

    static readonly HashSet<string> equipmentNames = new(Enum.GetNames<Equipment.Type>(), StringComparer.Ordinal);

    static int CheckedDay(int stored, ref bool intact)
    {
        if (stored >= 0) return stored;
        Log.Warning("The stored day " + stored + " is below 0; day 0 is used");
        intact = false;
        return 0;
    }

    static int CheckedPulse(int stored, ref bool intact)
    {
        if (stored > 0) return stored;
        Log.Warning("The stored health " + stored + " would start the player dead; " + RevivedPulse + " is used");
        intact = false;
        return RevivedPulse;
    }

    static string CheckedSafeHouse(string stored, ref bool intact)
    {
        string checkedName = LoadNewLevel.CheckedSafeHouse(stored, "the save");
        if (checkedName == null && !string.IsNullOrEmpty(stored)) intact = false;
        return checkedName;
    }

    /// <summary>The equipment names of a stored list that are <see cref="Equipment.Type"/> members, each once; never null.</summary>
    static List<string> EquipmentList(List<object> stored, ref bool intact)
    {
        var names = new List<string>();
        if (stored == null) return names;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int unknown = 0;
        string firstUnknown = null;
        int notNames = 0;
        foreach (object item in stored)
        {
            if (item is not string name)
            {
                notNames++;
                continue;
            }
            if (!equipmentNames.Contains(name))
            {
                unknown++;
                firstUnknown ??= name;
                continue;
            }
            if (seen.Add(name)) names.Add(name);
        }
        // One warning for each kind of fault, however many entries share it.
        if (notNames > 0)
        {
            Log.Warning(notNames + " owned equipment entries that are not names were dropped");
            intact = false;
        }
        if (unknown > 0)
        {
            Log.Warning(unknown + " owned equipment names that are no equipment (\"" + Shortened(firstUnknown) + "\" first) were dropped");
            intact = false;
        }
        return names;
    }

    /// <summary>
    /// A skill record is usable when it is a dictionary whose "level" and "xp" are numbers; they are then made whole and
    /// brought into range (level 1 to <see cref="MaxSkillLevel"/>, XP 0 to <see cref="MaxSkillXp"/>).
    /// </summary>
    static bool CheckSkillRecord(string key, object record, ref bool intact)
    {
        if (record is not Dictionary<string, object> fields) return false;
        if (!TryWholeNumber(fields, "level", MinSkillLevel, MaxSkillLevel, out int level, out bool levelChanged)) return false;
        if (!TryWholeNumber(fields, "xp", 0, MaxSkillXp, out int xp, out bool xpChanged)) return false;
        fields["level"] = level;
        fields["xp"] = xp;
        if (levelChanged || xpChanged)
        {
            Log.Warning("The skill record of " + key + " held a level or XP out of range; level " + level + " with " + xp + " XP is used");
            intact = false;
        }
        return true;
    }

    /// <summary>A stored number rounded (halves to even) and clamped to [min, max]; false when the value is no number.</summary>
    static bool TryWholeNumber(Dictionary<string, object> fields, string key, int min, int max, out int result, out bool changed)
    {
        result = min;
        changed = false;
        if (!fields.TryGetValue(key, out object value)) return false;
        double number;
        switch (value)
        {
            case int i:
                number = i;
                break;
            case long l:
                number = l;
                break;
            case double d when double.IsFinite(d):
                number = d;
                break;
            default:
                return false;
        }
        double whole = Math.Clamp(Math.Round(number, MidpointRounding.ToEven), min, max);
        result = (int)whole;
        changed = whole != number;
        return true;
    }

    static string Shortened(string text) => text.Length <= 40 ? text : text.Substring(0, 40) + "…";
}
