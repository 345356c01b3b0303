using System.Globalization;

namespace Holdout.Game;

/// <summary>Texts of small whole numbers, made once each, so that counters shown every shot allocate nothing.</summary>
public static class NumberText
{
    const int Lowest = -100;
    const int Highest = 10000;
    static readonly string[] cache = new string[Highest - Lowest + 1];

    public static string Of(int value)
    {
        if (value < Lowest || value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        int i = value - Lowest;
        return cache[i] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
