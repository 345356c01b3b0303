/*
 * Feeds argument arrays to CommandLine.Parse and checks both outcomes. A good line must fill the
 * matching options and leave the error null, while a wrong one must give no options at all and a
 * reason in the error.
 */
using Holdout.Game;
using Xunit;

namespace Holdout.Tests.EngineLayer;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Values come as the next argument or, as with --report, joined by an equals sign. The -3
        // after --seed must be read as its value although it starts with a dash.
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--data-dir", "/tmp/d", "--scene", "test", "--day", "7", "--seconds", "2.5", "--fixed-dt", "0.02",
            "--seed", "-3", "--input", "in.jsonl", "--save", "s.json", "--report=r.json", "--screenshot", "a.png", "--screenshot-at", "1.5",
            "--size", "1920x1080", "--video", "skipped",
        }, out string error);
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("test", o.Scene);
        Assert.Equal(7, o.Day);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal(-3, o.Seed);
        Assert.Equal("in.jsonl", o.InputFile);
        Assert.Equal("s.json", o.SaveFile);
        Assert.Equal("r.json", o.ReportFile);
        Assert.Equal("a.png", o.ScreenshotFile);
        Assert.Equal(1.5f, o.ScreenshotAt);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.Equal("skipped", o.Video);
    }

    /// <summary>
    /// NaN parses as a float, so a check for a number alone would let it through. --frames and
    /// --seconds are refused when given together, and the capital in "Finished" is enough to have
    /// the word refused.
    /// </summary>
    [Theory]
    [InlineData("--day")]
    [InlineData("--day", "x")]
    [InlineData("--day", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--frames", "5", "--seconds", "1")]
    [InlineData("--size", "10x10")]
    [InlineData("--bogus")]
    [InlineData("--video")]
    [InlineData("--video", "watched")]
    [InlineData("--video", "Finished")]
    public void AWrongCommandLineIsRefusedWithAReason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out string error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
