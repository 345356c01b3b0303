using Xunit;

namespace Holdout.SmokeTests;

public partial class SceneScreenshotTests
{
    /// <summary>The lumberjack's red shirt, in light or in shade: the walls, the floor and the HUD are not this red.</summary>
    static bool ShirtRed(byte r, byte g, byte b) => r > 100 && g < 0.45 * r && b < 0.45 * r;
    /// <summary>The tracksuit's strong blue.</summary>
    static bool TrackBlue(byte r, byte g, byte b) => b > 120 && b > 1.8 * r && b > 1.4 * g;
    /// <summary>The builder's hard hat and the runner's top.</summary>
    static bool SafetyOrange(byte r, byte g, byte b) => r > 170 && g > 60 && g < 190 && b < 70;

    /// <summary>
    /// The clothes locker: the player walks up with E, steps two outfits on and puts on the lumberjack's shirt; the
    /// camera settles on the player in the red shirt on the left, the row of outfits stands on the right with its
    /// title and the worn outfit's lit frame on its centre line, at both window sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheClothesLockerPutsTheOutfitOnThePlayer(int w, int h)
    {
        string script = Path.Combine(GameProcess.ShotFolder, "clothes-locker.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"t": 1.0, "warp": "LockerPos"}""",
            """{"t": 1.5, "key": "E", "down": true}""",
            """{"t": 1.6, "key": "E", "down": false}""",
            """{"t": 4.0, "key": "Right", "down": true}""",
            """{"t": 4.1, "key": "Right", "down": false}""",
            """{"t": 4.6, "key": "Right", "down": true}""",
            """{"t": 4.7, "key": "Right", "down": false}""",
            """{"t": 5.2, "key": "Enter", "down": true}""",
            """{"t": 5.3, "key": "Enter", "down": false}""",
        });
        GameProcess.Result run = Run("clothes-locker-" + w + "x" + h, "--scene", "SafeHouse", "--seconds", "7", "--size", w + "x" + h, "--input", script);
        PngImage img = run.Screenshot;
        Assert.Equal((w, h), (img.Width, img.Height));
        NotBlank(img, 150);
        Assert.Contains("Clothing 2", run.Output);
        double shirt = img.Share(0.15, 0.25, 0.45, 0.6, ShirtRed), elsewhere = img.Share(0.75, 0.0, 1.0, 0.2, ShirtRed);
        double title = img.Share(0.49, 0.26, 0.71, 0.33, PanelOrange);
        double lit = img.Share(0.67, 0.36, 0.78, 0.72, Light);
        Assert.True(shirt > 0.08, "the player's red shirt is missing (" + shirt + ")");
        Assert.True(elsewhere < 0.01, "red all over, not only the shirt (" + elsewhere + ")");
        Assert.True(title > 0.05, "the locker's title is missing (" + title + ")");
        Assert.True(lit > 0.03, "the worn outfit's lit frame is missing (" + lit + ")");
    }

    /// <summary>The outfit gallery: fourteen figures in two rows, each outfit's own colours among them.</summary>
    [Fact]
    public void TheOutfitGalleryShowsEveryOutfit()
    {
        PngImage img = Shot("outfit-gallery", "--scene", "OutfitGallery", "--seconds", "3", "--size", "1280x720");
        NotBlank(img, 150);
        double red = img.Share(0.15, 0.3, 0.85, 0.75, ShirtRed), blue = img.Share(0.15, 0.3, 0.85, 0.75, TrackBlue);
        double orange = img.Share(0.15, 0.25, 0.85, 0.75, SafetyOrange), figures = img.Share(0.15, 0.3, 0.85, 0.72, Figure);
        Assert.True(red > 0.003 && blue > 0.003 && orange > 0.001, "an outfit's colours are missing (red " + red + ", blue " + blue + ", orange " + orange + ")");
        Assert.True(figures > 0.08, "the figures are missing (" + figures + ")");
    }
}
