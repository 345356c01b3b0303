using System.Text.Json;
using Xunit;

namespace Holdout.SmokeTests;

/// <summary>The combat HUD's full-screen effects and the safe house's results board, in the real window.</summary>
public partial class SceneScreenshotTests
{
    /// <summary>The puke splats' sick yellow-green.</summary>
    static bool PukeGreen(byte r, byte g, byte b) => g > 90 && g > 0.9 * r && g > 2.2 * b;
    /// <summary>Tinted red: the hit glow laid over whatever the street shows there, a bright window as well.</summary>
    static bool Reddened(byte r, byte g, byte b) => r > g + 40 && r > b + 40;
    /// <summary>The amber of BP on the board.</summary>
    static bool Amber(byte r, byte g, byte b) => r > 190 && g > 120 && g < 210 && b < 140;

    [Fact]
    public void APukeHitCoversTheMiddleOfTheScreenAndAHitFromTheRightLightsItsEdge()
    {
        string script = Path.Combine(GameProcess.ShotFolder, "hud-effects.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"t": 3.6, "key": "P", "down": true}""",
            """{"t": 3.65, "key": "P", "down": false}""",
            // The first hit comes from ahead, the second from the right.
            """{"t": 3.7, "key": "H", "down": true}""",
            """{"t": 3.75, "key": "H", "down": false}""",
            """{"t": 3.9, "key": "H", "down": true}""",
            """{"t": 3.95, "key": "H", "down": false}""",
        });
        PngImage img = Shot("hud-effects", "--scene", "test", "--day", "3", "--seconds", "4.05", "--size", "1280x720", "--debug-keys", "--input", script);
        NotBlank(img, 200);
        Assert.True(img.Share(0.4, 0.35, 0.6, 0.65, PukeGreen) > 0.5, "the puke splats are missing from the middle of the screen");
        // The glow reddens the right edge over whatever the street shows there, and fades out towards the middle.
        Assert.True(img.Share(0.975, 0.45, 1.0, 0.65, Reddened) > 0.5, "the right hit indicator is not lit");
        Assert.True(img.Share(0.9, 0.45, 0.925, 0.65, Reddened) < 0.2, "the red reaches far in from the right edge: no glow but the street's own colour");
    }

    [Fact]
    public void TheNextSafeHousesBoardCountsTheLevelsBPIntoTheBalance()
    {
        string script = Path.Combine(GameProcess.ShotFolder, "results-board.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"t": 6.0, "warp": "Exit"}""",
            """{"t": 9.0, "warp": "ResultViewPos"}""",
        });
        GameProcess.Result run = Run("results-board", "--scene", "test", "--day", "3", "--seconds", "12.5", "--size", "1280x720", "--input", script);
        PngImage img = run.Screenshot;
        NotBlank(img, 200);
        Assert.True(img.Share(0.62, 0.44, 0.68, 0.55, Amber) > 0.04, "no BP lines on the board");

        JsonElement results = run.Report.RootElement.GetProperty("results");
        Assert.Equal(1, results.GetArrayLength());
        JsonElement paid = results[0];
        Assert.Equal(4, paid.GetProperty("day").GetInt32());
        Assert.Equal(100, paid.GetProperty("bonusBP").GetInt32());
        Assert.Equal(paid.GetProperty("balanceBefore").GetInt32() + 100, paid.GetProperty("balanceAfter").GetInt32());
    }
}
