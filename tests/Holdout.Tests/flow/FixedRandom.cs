namespace Holdout.Tests.Flow;

/// <summary>A random source that always yields the same value and counts the draws.</summary>
sealed class FixedRandom : Random
{
    readonly int value;
    public int draws;

    /// <summary>Yields <paramref name="unitValue"/> (a multiple of 0.001 in [0, 1)) as the level source reads it.</summary>
    public FixedRandom(float unitValue) => value = (int)MathF.Round(unitValue * 1000f);

    public override int Next(int minValue, int maxValue)
    {
        draws++;
        return Math.Clamp(value, minValue, maxValue - 1);
    }
}
