using System.Text.Json.Nodes;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The run report's "results": one entry for every results panel that paid a level out.</summary>
public static class ResultsLog
{
    public const string SectionName = "results";

    /// <summary>
    /// What one panel paid: the day, the level's play time in seconds, its BP and XP totals as the level left them
    /// (−1 when given up), the time bonus, the balance before and after, and the skill's stored level before and after.
    /// </summary>
    public readonly record struct Entry(int Day, double Span, int BountyGained, int XPGained, int BonusBP,
        int BalanceBefore, int BalanceAfter, int SkillLevelBefore, int SkillLevelAfter);

    static readonly List<Entry> entries = new();

    public static IReadOnlyList<Entry> Entries => entries;

    public static void Add(Entry entry) => entries.Add(entry);

    public static void Reset() => entries.Clear();

    public static void Register() => RunReport.AddSection(SectionName, Section);

    static JsonNode Section()
    {
        var list = new JsonArray();
        foreach (Entry e in entries)
        {
            list.Add(new JsonObject
            {
                ["day"] = e.Day,
                ["span"] = Math.Round(e.Span, 3),
                ["bountyGained"] = e.BountyGained,
                ["XPGained"] = e.XPGained,
                ["bonusBP"] = e.BonusBP,
                ["balanceBefore"] = e.BalanceBefore,
                ["balanceAfter"] = e.BalanceAfter,
                ["skillLevelBefore"] = e.SkillLevelBefore,
                ["skillLevelAfter"] = e.SkillLevelAfter,
            });
        }
        return list;
    }
}
