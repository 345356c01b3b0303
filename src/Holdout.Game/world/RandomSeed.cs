namespace Holdout.Game;

/// <summary>
/// The level's random source: every choice that must come out the same for the same day draws from it
/// (the assembly of the level, the props, the next scene). Values are multiples of 0.001 in [0, 1).
/// </summary>
public static class RandomSeed
{
    public static Random rand;

    /// <summary>The next value; the first draw of a run seeds the source with day × 2 + 1.</summary>
    public static float value
    {
        get
        {
            rand ??= new Random(PlayerData.day * 2 + 1);
            return rand.Next(0, 1000) * 0.001f;
        }
    }

    /// <summary>Starts the source afresh from <paramref name="value"/>.</summary>
    public static int seed
    {
        set => rand = new Random(value);
    }
}
