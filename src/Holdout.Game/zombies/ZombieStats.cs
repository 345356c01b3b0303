using System.Text.Json.Nodes;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The run report's "zombies" figures: zombies made, brought into play and in play at once, and what they did and suffered.</summary>
public static class ZombieStats
{
    public const string SectionName = "zombies";

    public static int pooled;
    public static int respawned;
    public static int active;
    public static int maxActive;
    public static int kills;
    public static int headshots;
    public static int ferals;
    public static int attacksLanded;
    public static int pins;
    public static int breakFrees;
    public static int climbs;
    public static int leaps;
    public static int pukeHits;
    public static int doorsOpened;

    /// <summary>A zombie came into play.</summary>
    public static void Entered()
    {
        active++;
        if (active > maxActive) maxActive = active;
    }

    /// <summary>A zombie left play (hidden after death, fallen out of the level, or put away).</summary>
    public static void Left()
    {
        if (active > 0) active--;
    }

    public static void Reset()
    {
        pooled = 0;
        respawned = 0;
        active = 0;
        maxActive = 0;
        kills = 0;
        headshots = 0;
        ferals = 0;
        attacksLanded = 0;
        pins = 0;
        breakFrees = 0;
        climbs = 0;
        leaps = 0;
        pukeHits = 0;
        doorsOpened = 0;
    }

    public static void Register() => RunReport.AddSection(SectionName, Section);

    static JsonNode Section() => new JsonObject
    {
        ["pooled"] = pooled,
        ["respawned"] = respawned,
        ["maxActive"] = maxActive,
        ["kills"] = kills,
        ["headshots"] = headshots,
        ["ferals"] = ferals,
        ["attacksLanded"] = attacksLanded,
        ["pins"] = pins,
        ["breakFrees"] = breakFrees,
        ["climbs"] = climbs,
        ["leaps"] = leaps,
        ["pukeHits"] = pukeHits,
        ["doorsOpened"] = doorsOpened,
    };
}
