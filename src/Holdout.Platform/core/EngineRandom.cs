namespace Holdout.Platform;

/// <summary>The engine's unseeded source for cosmetic variety; seedable for tests and scripted runs.</summary>
public static class EngineRandom
{
    static Random source = new();

    public static void Seed(int seed) => source = new Random(seed);
    public static void Unseed() => source = new Random();

    /// <summary>A value in [0, 1).</summary>
    public static float Value => (float)source.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)source.NextDouble();

    /// <summary>A whole number in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);
}
