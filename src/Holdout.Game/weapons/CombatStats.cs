using System.Text.Json.Nodes;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The run report's "combat" figures: bullets launched, hits by kind, reloads, damage the player took, throws,
/// explosions, kills by fire, quick-use items used (by kind), and the managed memory allocated per frame
/// (measured by <see cref="AllocationMeter"/>).
/// </summary>
public static class CombatStats
{
    public const string SectionName = "combat";

    public static int shots;
    public static int hitsZombie;
    public static int hitsMetal;
    public static int hitsOther;
    public static int reloads;
    /// <summary>Added to by the player's damage code.</summary>
    public static float playerDamageTaken;
    public static int throws;
    public static int explosions;
    public static int fireKills;
    /// <summary>Quick-use items used, by the type's member name.</summary>
    public static readonly SortedDictionary<string, int> itemsUsed = new(StringComparer.Ordinal);

    public static readonly AllocationMeter allocations = new();

    public static void Reset()
    {
        shots = 0;
        hitsZombie = 0;
        hitsMetal = 0;
        hitsOther = 0;
        reloads = 0;
        playerDamageTaken = 0f;
        throws = 0;
        explosions = 0;
        fireKills = 0;
        itemsUsed.Clear();
        allocations.Reset();
    }

    /// <summary>Puts the meter into the frame loop (once) and the section into the report.</summary>
    public static void Register()
    {
        if (!Engine.Systems.Contains(allocations)) Engine.Systems.Add(allocations);
        RunReport.AddSection(SectionName, Section);
    }

    /// <summary>One more item of <paramref name="type"/> used up.</summary>
    public static void ItemUsed(Equipment.Type type)
    {
        string key = type.ToString();
        itemsUsed[key] = itemsUsed.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    static JsonNode Section() => new JsonObject
    {
        ["shots"] = shots,
        ["hits"] = new JsonObject
        {
            ["zombie"] = hitsZombie,
            ["metal"] = hitsMetal,
            ["other"] = hitsOther,
        },
        ["reloads"] = reloads,
        ["playerDamageTaken"] = Math.Round(playerDamageTaken, 2),
        ["throws"] = throws,
        ["explosions"] = explosions,
        ["fireKills"] = fireKills,
        ["itemsUsed"] = ItemsUsed(),
        ["allocatedBytesPerFrame"] = Math.Round(allocations.MeanBytesPerFrame, 1),
        ["allocationFramesMeasured"] = allocations.FramesMeasured,
    };

    static JsonObject ItemsUsed()
    {
        var o = new JsonObject();
        foreach (KeyValuePair<string, int> used in itemsUsed) o[used.Key] = used.Value;
        return o;
    }
}
