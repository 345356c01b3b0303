using Xunit;

namespace Holdout.SmokeTests;

/// <summary>
/// The death screen's view in the real window: the panel with its three choices after the player falls, and the
/// video break that its video button plays.
/// </summary>
public class DeathScreenShotTests
{
    static bool Red(byte r, byte g, byte b) => r > 150 && g < 90 && b < 80;
    static bool Amber(byte r, byte g, byte b) => r > 200 && g > 130 && g < 210 && b < 140;
    /// <summary>The night sky of the break: dark and blue.</summary>
    static bool NightSky(byte r, byte g, byte b) => b > g && b + 4 >= r && r + g + b < 200;
    /// <summary>The supply crate's olive.</summary>
    static bool Olive(byte r, byte g, byte b) => g > b * 1.5 && r > b * 1.3 && g > 60 && g < 140;

    [Fact]
    public void TheDeathPanelShowsItsTitleAndThreeChoices()
    {
        GameProcess.Result run = SceneScreenshotTests.Run("death-panel", "--scene", "DeathScreen", "--day", "3", "--seconds", "7.5", "--size", "1280x720");
        PngImage img = run.Screenshot;
        var deaths = run.Report.RootElement.GetProperty("deaths");
        Assert.Equal(1, deaths.GetArrayLength());
        Assert.Equal("none", deaths[0].GetProperty("choice").GetString());
        Assert.True(img.Share(0.38, 0.28, 0.62, 0.38, Red) > 0.1, "the red title is missing");
        // Each button: its caption in light letters and its amber frame.
        foreach (double x in new[] { 0.18, 0.41, 0.64 })
        {
            Assert.True(img.Share(x, 0.56, x + 0.18, 0.64, SceneScreenshotTests.Light) > 0.05, "the caption of the button at " + x + " is missing");
            Assert.True(img.Share(x - 0.01, 0.52, x + 0.19, 0.75, Amber) > 0.01, "the frame of the button at " + x + " is missing");
        }
    }

    [Fact]
    public void TheVideoButtonPlaysTheSupplyDropBreak()
    {
        string script = Path.Combine(GameProcess.ShotFolder, "video-break.jsonl");
        File.WriteAllLines(script, new[] { """{"t": 7.0, "click": "WatchVideo"}""" });
        GameProcess.Result run = SceneScreenshotTests.Run("video-break", "--scene", "DeathScreen", "--day", "3", "--seconds", "12", "--size", "1280x720", "--input", script);
        PngImage img = run.Screenshot;
        Assert.True(img.Share(0.1, 0.2, 0.9, 0.4, NightSky) > 0.7, "the break's night sky is missing");
        Assert.True(img.Share(0.3, 0.2, 0.7, 0.75, Olive) > 0.003, "the supply crate is missing");
        Assert.True(img.Share(0.38, 0.86, 0.62, 0.93, Amber) > 0.03, "the countdown is missing");
        Assert.True(img.Share(0.82, 0.02, 0.98, 0.11, SceneScreenshotTests.Light) > 0.03, "the close button is missing");
        // The break is still playing: the level has not been left.
        Assert.Equal(1, run.Report.RootElement.GetProperty("scenes").GetArrayLength());
    }
}
