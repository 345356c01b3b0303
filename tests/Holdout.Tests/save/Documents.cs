using System.Text.Json.Nodes;

namespace Holdout.Tests.Save;

/// <summary>Save documents as the game writes them, with every key, to start hostile variants from.</summary>
static class Documents
{
    /// <summary>A complete document on <paramref name="day"/> with <paramref name="bountyPoints"/>, one gun, two items and a skill at level 4.</summary>
    public static JsonObject Complete(int day = 5, int bountyPoints = 1200) => new()
    {
        ["sensitivity"] = 1.5,
        ["invertX"] = 1,
        ["invertY"] = 1,
        ["soundVolume"] = 0.75,
        ["musicVolume"] = 0.5,
        ["lowRes"] = 0,
        ["skills"] = new JsonObject
        {
            ["FASTHAND"] = new JsonObject { ["longName"] = "FAST HAND", ["level"] = 4, ["xp"] = 120, ["nextTier"] = "FASTSWAP", ["icon"] = "Image/Icon/Skills/Fast Hand" },
        },
        ["day"] = day,
        ["currentSkill"] = "FASTHAND",
        ["currentClothing"] = 0,
        ["lastPulse"] = 80,
        ["bountyPoints"] = bountyPoints,
        ["primary"] = "M4",
        ["secondary"] = null,
        ["ownedPrimary"] = new JsonObject { ["M4"] = new JsonObject { ["silencer"] = 1, ["challenge"] = new JsonObject { ["kills"] = 7 } } },
        ["ownedSecondary"] = new JsonObject(),
        ["ownedEquipment"] = new JsonArray("MEDIC", "PIPEBOMB"),
        ["leftEquipment"] = "PIPEBOMB",
        ["rightEquipment"] = "MEDIC",
        ["emergencyType"] = -1,
        ["gunLight"] = true,
        ["lastSafeHouse"] = "SafeHouse2",
        ["emergencyArrivalTime"] = "01/01/0001 00:00:00",
    };

    /// <summary>The text of a complete document after <paramref name="edit"/>.</summary>
    public static string Text(Action<JsonObject> edit = null, int day = 5, int bountyPoints = 1200)
    {
        JsonObject document = Complete(day, bountyPoints);
        edit?.Invoke(document);
        return document.ToJsonString();
    }

    /// <summary>The key renamed as one flipped bit in its last letter would ("day" becomes "dax"); the value stays.</summary>
    public static Action<JsonObject> FlipLastBit(string key) => document =>
    {
        JsonNode value = document[key];
        document.Remove(key);
        document[key[..^1] + (char)(key[^1] ^ 1)] = value;
    };

    /// <summary>The text of a settings file holding <paramref name="playerData"/> under "PlayerData".</summary>
    public static string SettingsFile(string playerData) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["PlayerData"] = playerData });

    /// <summary>A complete document with <paramref name="key"/> set to the JSON <paramref name="json"/>.</summary>
    public static string With(string key, string json, int day = 5) => Text(d => d[key] = JsonNode.Parse(json), day);
}
