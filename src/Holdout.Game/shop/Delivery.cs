using System.Globalization;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>How long a gun takes to arrive, and the clock and dates deliveries are measured by.</summary>
public static class Delivery
{
    /// <summary>
    /// The wait for a gun ordered with free delivery: 30 minutes per two guns already owned, rounded up, and never
    /// less than 30 (0, 1 or 2 guns owned: 30 minutes; 3 or 4: 60; 5 or 6: 90).
    /// </summary>
    public static int Minutes(int gunsOwned) => Math.Max(30, 30 * (int)MathF.Floor(Math.Max(0, gunsOwned) * 0.5f + 0.5f));

    /// <summary>The guns the save owns, primary and secondary together.</summary>
    public static int GunsOwned => (PlayerData.ownedPrimary?.Count ?? 0) + (PlayerData.ownedSecondary?.Count ?? 0);

    /// <summary>The device's local time.</summary>
    public static DateTime Now => Services.Clock?.Now ?? DateTime.Now;

    /// <summary>A stored arrival date ("exp"), or the earliest date when it cannot be read (the gun counts as arrived).</summary>
    public static DateTime Arrival(object stored)
    {
        if (stored is DateTime d) return d;
        if (stored is string s && DateTime.TryParseExact(s, JsonTree.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime t)) return t;
        if (stored is string other && DateTime.TryParse(other, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime loose)) return loose;
        return DateTime.MinValue;
    }

    /// <summary>The remaining time as a countdown: hh:mm:ss, or from one day upwards only the number of days.</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        string text = left.ToString("c", CultureInfo.InvariantCulture);
        int stop = text.IndexOf('.');
        return stop < 0 ? text : text.Substring(0, stop);
    }
}
