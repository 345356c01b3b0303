/*
 * Checks how the scene's frame rate and the player's cap combine.
 */
using Holdout.Desktop;
using Xunit;

namespace Holdout.Desktop.Tests;

public class FrameCapTests
{
    /// <summary>
    /// Zero or less sets no limit: (0, 144) gives 144, (-1, -1) gives 0.
    /// </summary>
    [Theory]
    [InlineData(9999999, 0, 0)]
    [InlineData(9999999, 60, 60)]
    [InlineData(30, 0, 30)]
    [InlineData(30, 144, 30)]
    [InlineData(120, 60, 60)]
    [InlineData(0, 144, 144)]
    [InlineData(-1, -1, 0)]
    [InlineData(1000, 999, 999)]
    public void TheLowerOfTheScenesAndThePlayersCapWins(int scene, int player, int cap)
    {
        Assert.Equal(cap, FrameCap.Of(scene, player));
    }
}
