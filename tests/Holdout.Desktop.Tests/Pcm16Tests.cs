/*
 * Checks the conversion of float audio samples to 16-bit integers, one by one and by buffer.
 */
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class Pcm16Tests
{
    /// <summary>
    /// The scale is 32767 both ways, so -1 gives -32767, and 0.5 * 32767 = 16383.5 becomes 16384.
    /// NaN and infinity become silence instead of being clipped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void SamplesAreScaledAndClipped(float sample, short expected)
    {
        Assert.Equal(expected, Pcm16.FromFloat(sample));
    }

    [Fact]
    public void ConvertStopsAtTheShorterBuffer()
    {
        var into = new short[2];
        Pcm16.Convert(new[] { 1f, -1f, 0.5f }, into);
        Assert.Equal(new short[] { 32767, -32767 }, into);
    }
}
