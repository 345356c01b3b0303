/*
 * Compares the seeded picks of ModularWorldGenerator with picks worked out from the same random
 * sequence. Draws reproduces the numbers expected for a seed, and each test sets RandomSeed.seed
 * first where the sequence matters, since that state is shared. The picks must use one draw each
 * and in order, or all later choices shift. The logged lines are checked too, including those for
 * lists without a match.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.World;

/// <summary>Seeded picks from lists and from module templates by tag.</summary>
public class SeededChoiceTests : WorldTest
{
    /// <summary>The values a level source seeded with <paramref name="seed"/> gives, in order.</summary>
    internal static float[] Draws(int seed, int count)
    {
        // Next excludes 1000, so values run from 0 to 0.999 and value times length stays below the
        // length.
        var r = new Random(seed);
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = r.Next(0, 1000) * 0.001f;
        return values;
    }

    /// <summary>
    /// With seven items, a value of 0.5 gives 3.5, cut to index 3, which is "d"; 0.999 gives 6.99
    /// and so the last item.
    /// </summary>
    [Fact]
    public void GetRandomTakesTheElementAtValueTimesLength()
    {
        string[] items = { "a", "b", "c", "d", "e", "f", "g" };
        RandomSeed.seed = 42;
        float[] expected = Draws(42, 20);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(items[(int)(expected[i] * items.Length)], ModularWorldGenerator.GetRandom(items, "t", "m"));
        }
    }

    [Fact]
    public void GetRandomOfAnEmptyListLogsTwoErrorsAndDrawsNothing()
    {
        PlayerData.day = 6;
        RandomSeed.seed = 9;

        Assert.Null(ModularWorldGenerator.GetRandom(Array.Empty<string>(), "road", "Corner(Clone)"));

        Assert.Equal(1, Count(LogLevel.Error, "Day 6"));
        Assert.Equal(1, Count(LogLevel.Error, "Empty Array road in Corner(Clone)"));
        // Reading the value takes a draw, so getting the first number of seed 9 here shows the
        // failed pick took none.
        Assert.Equal(Draws(9, 1)[0], RandomSeed.value);
    }

    [Fact]
    public void GetRandomWithTagDrawsAmongTheTemplatesWithTheTagInTheirOrder()
    {
        SceneObject a = Cap("A", "road"), b = Cap("B", "alley"), c = Cap("C", "alley", "road"), d = Cap("D", "Road");
        // The null entry must be skipped, and D is tagged "Road" with a capital, which does not
        // match "road".
        SceneObject[] modules = { a, null, b, c, d };
        var withRoad = new[] { a, c };
        RandomSeed.seed = 11;
        float[] expected = Draws(11, 12);
        for (int i = 0; i < expected.Length; i++)
        {
            // Two templates match, so a value below 0.5 picks A and any other picks C.
            Assert.Same(withRoad[(int)(expected[i] * withRoad.Length)], ModularWorldGenerator.GetRandomWithTag(modules, "road", "last"));
        }
        // Each call logs the names of all modules that are not null, whether they match or not.
        Assert.Equal(expected.Length, Count(LogLevel.Info, "road : A, B, C, D, "));
    }

    /// <summary>
    /// The candidates are listed before the tag is found to match none; the pick from the empty
    /// result then logs the error and gives null.
    /// </summary>
    [Fact]
    public void GetRandomWithTagWithoutAMatchLogsTheEmptyList()
    {
        PlayerData.day = 2;
        SceneObject[] modules = { Cap("A", "road") };

        Assert.Null(ModularWorldGenerator.GetRandomWithTag(modules, "sewer", "Start(Clone)"));

        Assert.Equal(1, Count(LogLevel.Info, "sewer : A, "));
        Assert.Equal(1, Count(LogLevel.Error, "Empty Array sewer in Start(Clone)"));
    }
}
