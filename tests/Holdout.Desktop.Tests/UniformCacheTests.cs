/*
 * Checks the cache that spares the renderer from sending shader values the program already holds.
 * Each Change method compares a value with the last one given for its slot, stores it and returns
 * true when it must be sent. Ints, vectors and the light list are remembered apart, and Forget
 * drops what is stored so that the next values count as new.
 */
using System.Numerics;
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class UniformCacheTests
{
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 1)]
    [InlineData(new[] { 0, 1, 0, 1 }, 4)]
    [InlineData(new[] { 0, 0, 1, 1, 0 }, 3)]
    [InlineData(new[] { 5 }, 1)]
    public void AnIntIsSentOnlyWhenItChanges(int[] values, int expectedSends)
    {
        var cache = new UniformCache(2, 1, 8);
        int sends = 0;
        foreach (int v in values) if (cache.ChangeInt(1, v)) sends++;
        // Only the last value is remembered, so 0, 1, 0, 1 is sent four times although both values
        // were seen before.
        Assert.Equal(expectedSends, sends);
    }

    [Fact]
    public void SlotsAreKeptApartAndForgettingSendsEverythingAgain()
    {
        var cache = new UniformCache(2, 2, 8);
        Assert.True(cache.ChangeInt(0, 0));      // the first value is always sent, zero included
        Assert.True(cache.ChangeInt(1, 0));
        Assert.True(cache.ChangeVector(0, Vector4.One));
        Assert.True(cache.ChangeVector(1, Vector4.One));
        Assert.False(cache.ChangeInt(0, 0));
        Assert.False(cache.ChangeVector(1, Vector4.One));
        // After this even equal values report a change, as on first use.
        cache.Forget();
        Assert.True(cache.ChangeInt(0, 0));
        Assert.True(cache.ChangeVector(1, Vector4.One));
    }

    [Fact]
    public void ANotANumberIsNotSentOverAndOver()
    {
        var cache = new UniformCache(1, 1, 8);
        var nan = new Vector4(float.NaN, 0f, 0f, 1f);
        Assert.True(cache.ChangeVector(0, nan));
        // NaN never equals itself under ==, so a plain comparison would report a change on each
        // call.
        Assert.False(cache.ChangeVector(0, nan));
    }

    public enum Next { Same, FewerOfTheSame, MoreLights, OneMoved, OneRecoloured, SameInAnotherArray }

    [Theory]
    [InlineData(Next.Same, false)]
    [InlineData(Next.FewerOfTheSame, true)]
    [InlineData(Next.MoreLights, true)]
    [InlineData(Next.OneMoved, true)]
    [InlineData(Next.OneRecoloured, true)]
    [InlineData(Next.SameInAnotherArray, false)]
    public void LightsAreSentWhenAnyOfThemDiffers(Next next, bool sent)
    {
        var cache = new UniformCache(1, 1, 8);
        var pos = new Vector4[8];
        var col = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            pos[i] = new Vector4(i, 2f, -i, 10f);
            col[i] = new Vector3(1f, 0.5f, i * 0.1f);
        }
        // The first call stores three lights as the state the next call is compared with.
        Assert.True(cache.ChangeLights(pos, col, 3));

        int count = 3;
        switch (next)
        {
            // The count is part of the comparison: the two lights left are unchanged, yet the
            // shader must learn there are fewer.
            case Next.FewerOfTheSame: count = 2; break;
            case Next.MoreLights: count = 4; break;
            // The array passed before is edited in place, so the change shows only if the cache
            // kept its own copy of the values.
            case Next.OneMoved: pos[2].X += 0.01f; break;
            case Next.OneRecoloured: col[1].Y = 0.6f; break;
            case Next.SameInAnotherArray:
                // Equal contents in new arrays are no change: values are compared, not references.
                pos = (Vector4[])pos.Clone();
                col = (Vector3[])col.Clone();
                break;
        }
        // Values past the count are not sent and do not matter.
        pos[7] = new Vector4(99f);

        Assert.Equal(sent, cache.ChangeLights(pos, col, count));
        // Whichever case ran, the call above left the cache up to date, so repeating it sends
        // nothing.
        Assert.False(cache.ChangeLights(pos, col, count));
    }
}
