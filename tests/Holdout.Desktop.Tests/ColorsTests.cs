/*
 * Checks the conversion of the game's float colours to raylib's byte colours, by single channel
 * and as a whole.
 */
using Holdout.Desktop;
using Xunit;
using Color = Holdout.Platform.Color;

namespace Holdout.Desktop.Tests;

public class ColorsTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-2f, 0)]
    [InlineData(4f, 255)]
    [InlineData(float.NaN, 0)]
    public void ChannelsRoundAndClamp(float v, byte expected)
    {
        Assert.Equal(expected, Colors.ToByte(v));
    }

    [Fact]
    public void AColourKeepsItsChannelOrder()
    {
        // Four different values, so swapped channels would show; 0.25 of 255 is 63.75, expected as
        // 64.
        Raylib_cs.Color c = Colors.ToRaylib(new Color(1f, 0.5f, 0f, 0.25f));
        Assert.Equal((byte)255, c.R);
        Assert.Equal((byte)128, c.G);
        Assert.Equal((byte)0, c.B);
        Assert.Equal((byte)64, c.A);
    }
}
