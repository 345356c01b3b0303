using System.Text.Json.Nodes;

namespace Holdout.Game;

/// <summary>
/// The deaths of a run for its report: the day, the choice made on the death screen ("video", "keepXP",
/// "keepBP"; "tutorial" on day 0, "none" while the screen still waits) and the BP and XP the level's totals
/// kept (0 for a total given up).
/// </summary>
public static class DeathLog
{
    public const string TutorialChoice = "tutorial";
    public const string NoPanelChoice = "noPanel";
    const string Waiting = "none";

    sealed class Death
    {
        public int day;
        public string choice = Waiting;
        public int bountyKept;
        public int xpKept;
    }

    static readonly List<Death> deaths = new();

    /// <summary>The player died on <paramref name="day"/> holding those totals.</summary>
    public static void Died(int day, int bountyGained, int xpGained)
    {
        deaths.Add(new Death { day = day, bountyKept = Math.Max(0, bountyGained), xpKept = Math.Max(0, xpGained) });
    }

    /// <summary>The last death's screen was answered; −1 in a total means it was given up.</summary>
    public static void Chose(string choice, int bountyGained, int xpGained)
    {
        if (deaths.Count == 0) return;
        Death d = deaths[^1];
        d.choice = choice;
        d.bountyKept = Math.Max(0, bountyGained);
        d.xpKept = Math.Max(0, xpGained);
    }

    public static string LastChoice => deaths.Count > 0 ? deaths[^1].choice : null;

    public static JsonNode ToJson()
    {
        var list = new JsonArray();
        foreach (Death d in deaths)
        {
            list.Add(new JsonObject
            {
                ["day"] = d.day,
                ["choice"] = d.choice,
                ["bountyKept"] = d.bountyKept,
                ["xpKept"] = d.xpKept,
            });
        }
        return list;
    }

    public static void Reset() => deaths.Clear();
}
