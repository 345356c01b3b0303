/*
 * Parses command lines and checks that debugKeys comes out true only when --debug-keys is among
 * the arguments, with no error and headless mode still recognised.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

public class DebugKeysSwitchTests
{
    [Theory]
    [InlineData(true, "--headless", "--debug-keys", "--seconds", "1")]
    [InlineData(false, "--headless", "--seconds", "1")]
    public void TheDeveloperKeysAreOnlyOnWhenAsked(bool expected, params string[] args)
    {
        RunOptions options = CommandLine.Parse(args, out string error, out bool debugKeys);
        Assert.Null(error);
        Assert.True(options.Headless);
        Assert.Equal(expected, debugKeys);
    }
}
