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
    /// <summary>The door leaves zombies have pushed open: each counts once, however often it is pushed again.</summary>
    static readonly HashSet<Rigidbody> doorsPushed = new();

    /// <summary>A zombie came into play.</summary>
    public static void Entered()
    {
        active++;
        if (active > maxActive) maxActive = active;
    }

    /// <summary>A zombie pushed a door leaf: the first push of each leaf counts as a door opened.</summary>
    public static void DoorPushed(Rigidbody leaf)
    {
        if (leaf == null || doorsPushed.Contains(leaf)) return;
        // Leaves of levels left behind are let go of as new ones come.
        doorsPushed.RemoveWhere(IsGone);
        doorsPushed.Add(leaf);
        doorsOpened++;
    }

    static bool IsGone(Rigidbody leaf) => leaf.IsDestroyed;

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
        doorsPushed.Clear();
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
