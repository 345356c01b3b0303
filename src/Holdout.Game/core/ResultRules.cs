using System.Globalization;

namespace Holdout.Game;

/// <summary>
/// The arithmetic of a level's payout: the time bonus, the level-ups stored in a skill record, the step by
/// which the BP total is counted into the balance, and the shown play time.
/// </summary>
public static class ResultRules
{
    /// <summary>Time bonus for a level played in <paramref name="span"/>: 100 under two minutes, 50 under three, else 25.</summary>
    public static int TimeBonus(TimeSpan span)
    {
        if (span < TimeSpan.FromMinutes(2)) return 100;
        if (span < TimeSpan.FromMinutes(3)) return 50;
        return 25;
    }

    /// <summary>
    /// The skill's stored level and XP after <paramref name="gained"/> XP: every time the total passes the level's
    /// limit (level × 100) the level rises and the limit is taken off. A total exactly at the limit stays; the
    /// level has no ceiling.
    /// </summary>
    public static (int level, int xp) StoredLevelUp(int level, int xp, int gained)
    {
        long t = (long)xp + gained;
        long m = (long)level * Config.EXP_LIMIT_MULTIPLIER;
        while (t > m && m > 0)
        {
            level += 1;
            t -= m;
            m = (long)level * Config.EXP_LIMIT_MULTIPLIER;
        }
        return (level, (int)Math.Min(t, int.MaxValue));
    }

    /// <summary>How much of the BP total moves into the balance on one tick: 1000, 100, 10 or 1 by its size.</summary>
    public static int CountStep(int bountyGained)
    {
        if (bountyGained > 1000) return 1000;
        if (bountyGained > 100) return 100;
        if (bountyGained > 10) return 10;
        return bountyGained > 0 ? 1 : 0;
    }

    /// <summary>How much of the time bonus moves into the balance on one tick: 6, or 1 once at most 5 would be left.</summary>
    public static int BonusStep(int bonusBP)
    {
        if (bonusBP < 1) return 0;
        return bonusBP - 1 > 5 ? 6 : 1;
    }

    /// <summary>The play time as hours:minutes:seconds, without fractions of a second.</summary>
    public static string SpanText(TimeSpan span)
    {
        string text = span.ToString("c", CultureInfo.InvariantCulture);
        int dot = text.IndexOf('.', StringComparison.Ordinal);
        // Whole days come before a period too ("1.02:03:04"); only a period after the seconds starts the fraction.
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (dot > colon && colon >= 0) return text.Substring(0, dot);
        return text;
    }
}
