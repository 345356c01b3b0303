using System.Text.Json;
using Xunit;

namespace Holdout.SmokeTests;

/// <summary>
/// Opens the real window for each main scene, takes a screenshot and checks that the expected things were
/// drawn. Needs a display (CI runs it under Xvfb); the pictures stay in the temp folder "holdout-smoke".
/// </summary>
public partial class SceneScreenshotTests
{
    internal static bool Light(byte r, byte g, byte b) => r > 170 && g > 170 && b > 160;
    static bool BloodRed(byte r, byte g, byte b) => r > 110 && g < 60 && b < 60;
    static bool SodiumOrange(byte r, byte g, byte b) => r > 170 && g > 80 && g < 200 && b < 120;
    /// <summary>The night over the city and the range: dark, blue or violet.</summary>
    static bool NightSky(byte r, byte g, byte b) => b > g + 4 && b + 4 >= r && r + g + b < 240;
    /// <summary>The frames of the combat panels.</summary>
    static bool PanelOrange(byte r, byte g, byte b) => r > 170 && g > 110 && g < 200 && b < 130;
    /// <summary>The player's olive jacket, in light or in shade; grey streets and walls are not.</summary>
    static bool Olive(byte r, byte g, byte b) => r > 30 && r < 130 && r > 1.6 * b && g > 1.5 * b && g <= r * 1.1;

    /// <summary>The player's olive jacket only (a greener olive than the brown cars and gold awnings around it).</summary>
    static bool Jacket(byte r, byte g, byte b) => r > 30 && r < 140 && g >= 0.78 * r && g <= 1.1 * r && b < 0.55 * g;
    /// <summary>Close to the night fog (#1C2433): dim, blue-grey, little colour of its own.</summary>
    static bool FogLike(byte r, byte g, byte b) => b >= r && b >= g && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 45 && r + g + b < 330;
    /// <summary>Lamp-lit brick, plaster or windows: clearly warmer than the fog.</summary>
    static bool Warm(byte r, byte g, byte b) => r > b + 25;
    /// <summary>Anything darker than the lamp-lit concrete of the range: a figure standing on it.</summary>
    static bool Figure(byte r, byte g, byte b) => r + g + b < 360;
    /// <summary>Zombie skin, green-grey (yellowed under the sodium lamps); the asphalt and the night are not.</summary>
    static bool ZombieSkin(byte r, byte g, byte b) => g >= r * 0.9 && g > b * 1.15 && r + g + b > 150;

    static PngImage Shot(string name, params string[] args) => Run(name, args).Screenshot;

    internal static GameProcess.Result Run(string name, params string[] args)
    {
        GameProcess.Result run = GameProcess.Run(name, args);
        Assert.True(run.ExitCode == 0, name + " exited with " + run.ExitCode + ":\n" + run.Output);
        Assert.True(run.Screenshot != null, name + ": no screenshot was written\n" + run.Output);
        Assert.Equal(0, run.Report.RootElement.GetProperty("exceptions").GetInt32());
        return run;
    }

    static void NotBlank(PngImage img, int minColours)
    {
        var (_, spread) = img.Luminance(0, 0, 1, 1);
        Assert.True(spread > 12, "the picture is nearly flat (luminance spread " + spread + ")");
        Assert.True(img.DistinctColours() >= minColours, "only " + img.DistinctColours() + " colours");
    }

    [Fact]
    public void TheLogoShowsOnTheStartUpScene()
    {
        PngImage img = Shot("logo", "--seconds", "2.5", "--size", "1280x720");
        Assert.Equal((1280, 720), (img.Width, img.Height));
        NotBlank(img, 60);
        Assert.True(img.Share(0.15, 0.3, 0.85, 0.65, Light) > 0.05, "the logo's letters are missing");
        Assert.True(img.Share(0.15, 0.3, 0.85, 0.7, BloodRed) > 0.01, "the logo's red is missing");
        Assert.True(img.Luminance(0, 0, 0.1, 0.1).mean < 30, "the background is not dark");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheTitleShowsTheCityTheLitSignAndTheButtons(int w, int h)
    {
        PngImage img = Shot("title-" + w + "x" + h, "--scene", "TitleScreen", "--seconds", "4.8", "--size", w + "x" + h);
        Assert.Equal((w, h), (img.Width, img.Height));
        NotBlank(img, 400);
        Assert.True(img.Share(0.36, 0.26, 0.66, 0.4, SodiumOrange) > 0.03, "the lit title sign is missing");
        // The "ENTER" and "QUIT" labels: light text on dark panels, in the same place at every size.
        Assert.True(img.Share(0.4, 0.66, 0.6, 0.9, Light) > 0.01, "the button labels are missing");
        Assert.True(img.Luminance(0.4, 0.0, 0.6, 0.1).mean < 60, "the night sky is missing");
    }

    [Theory]
    [InlineData("SafeHouse")]
    [InlineData("SafeHouse2")]
    [InlineData("test")]
    public void ALitSceneWithThePlayerIsDrawn(string scene)
    {
        PngImage img = Shot(scene.ToLowerInvariant(), "--scene", scene, "--seconds", "4.5", "--size", "1280x720");
        NotBlank(img, 200);
        var (centre, _) = img.Luminance(0.25, 0.25, 0.75, 0.75);
        Assert.True(centre > 35, "the scene is too dark to be lit (mean " + centre + ")");
        // The fade-in is over: no black overlay left on the bottom half.
        Assert.True(img.Luminance(0, 0.5, 1, 1).mean > 20, "the screen is still black");
    }

    /// <summary>
    /// A level and the range with the player's combat panels: the level walks a few steps after one aimed shot
    /// (the scripted times leave the level its first seconds to build), the range's marksman fires by himself.
    /// </summary>
    [Theory]
    [InlineData("level-walk-fire", true, "--scene", "test", "--day", "3", "--seconds", "5")]
    [InlineData("shooting-range", false, "--scene", "ShootingRange", "--seconds", "4")]
    [InlineData("zombie-range", false, "--scene", "ZombieRange", "--seconds", "5")]
    public void TheCombatPanelsShowOverTheNightAndTheShotsAreCounted(string name, bool playerWalks, params string[] args)
    {
        string script = Path.Combine(GameProcess.ShotFolder, name + ".jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"t": 2.5, "button": "left", "down": true}""",
            """{"t": 3.0, "button": "left", "down": false}""",
            """{"t": 3.2, "key": "W", "down": true}""",
            """{"t": 4.2, "key": "W", "down": false}""",
        });
        GameProcess.Result run = Run(name, [.. args, "--size", "1280x720", "--input", script]);
        PngImage img = run.Screenshot;
        Assert.Equal((1280, 720), (img.Width, img.Height));
        NotBlank(img, 200);
        Assert.True(img.Share(0.35, 0.0, 0.65, 0.08, NightSky) > 0.8, "the dark blue or violet sky is missing at the top");
        // Each panel: its orange frame, and light inside it (the health bar on the left, the rounds on the right).
        Assert.True(img.Share(0.01, 0.78, 0.32, 0.98, PanelOrange) > 0.02, "the health panel's frame is missing");
        Assert.True(img.Share(0.03, 0.85, 0.3, 0.88, Light) > 0.5, "the health bar is missing");
        Assert.True(img.Share(0.74, 0.78, 0.99, 0.98, PanelOrange) > 0.02, "the ammo panel's frame is missing");
        Assert.True(img.Share(0.78, 0.84, 0.98, 0.96, Light) > 0.01, "the rounds in the ammo panel are missing");

        JsonElement report = run.Report.RootElement;
        Assert.True(report.GetProperty("combat").GetProperty("shots").GetInt32() >= 1, "no shot was counted");
        if (!playerWalks) return;
        Assert.True(report.GetProperty("player").GetProperty("distanceWalked").GetDouble() > 0, "the player did not walk");
        // Standing after the walk, the camera sits beside the right shoulder (closer where a car or a wall is
        // behind): the player is in the lower left half of the view and keeps out of the right half.
        double left = img.Share(0, 0.35, 0.5, 1.0, Olive), right = img.Share(0.55, 0, 1, 1, Olive);
        Assert.True(left > 0.1 && left > 4 * right,
            "the player is not in the lower left of the view (" + left + " of it, " + right + " of the right half)");
    }

    /// <summary>
    /// The skill menu opened with K in a safe house: its amber title over the dimmed house, and the chosen skill on
    /// the centre line with its lit frame, at both window sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheSkillMenuShowsTheChosenSkillOnItsCentreLine(int w, int h)
    {
        string script = Path.Combine(GameProcess.ShotFolder, "skill-menu.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"t": 1.5, "key": "K", "down": true}""",
            """{"t": 1.6, "key": "K", "down": false}""",
        });
        PngImage img = Shot("skill-menu-" + w + "x" + h, "--scene", "SafeHouse", "--seconds", "4", "--size", w + "x" + h, "--input", script);
        Assert.Equal((w, h), (img.Width, img.Height));
        NotBlank(img, 100);
        double title = img.Share(0.4, 0.03, 0.6, 0.13, PanelOrange), lit = img.Share(0.25, 0.38, 0.75, 0.64, Light);
        Assert.True(title > 0.05, "the menu's title is missing (" + title + ")");
        Assert.True(lit > 0.01, "the centred skill's lit frame is missing (" + lit + ")");
        Assert.True(img.Luminance(0.0, 0.3, 0.15, 0.7).mean < 90, "the house around the menu is not dimmed");
    }

    /// <summary>
    /// The gun counter: the player walks up with E, the secondary guns' carousel opens on the right with the
    /// equipped pistol lit on its centre line and the guns around it, at both window sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheGunCounterOpensItsCarouselOnTheEquippedGun(int w, int h)
    {
        string script = Path.Combine(GameProcess.ShotFolder, "gun-counter.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"t": 1.0, "warp": "CabinetPos"}""",
            """{"t": 1.5, "key": "E", "down": true}""",
            """{"t": 1.6, "key": "E", "down": false}""",
            """{"t": 5.0, "click": "SecondaryButton"}""",
        });
        PngImage img = Shot("gun-counter-" + w + "x" + h, "--scene", "SafeHouse", "--seconds", "7", "--size", w + "x" + h, "--input", script);
        Assert.Equal((w, h), (img.Width, img.Height));
        NotBlank(img, 150);
        double title = img.Share(0.48, 0.09, 0.75, 0.17, PanelOrange);
        // An empty stretch of the centred slot (lit white) against the same stretch of the slot above it.
        double lit = img.Luminance(0.62, 0.4, 0.72, 0.46).mean, unlit = img.Luminance(0.62, 0.25, 0.72, 0.3).mean;
        double names = img.Share(0.49, 0.18, 0.72, 0.62, PanelOrange);
        Assert.True(title > 0.05, "the carousel's title is missing (" + title + ")");
        Assert.True(lit > unlit + 15, "the equipped gun's slot is not lit (" + lit + " against " + unlit + ")");
        Assert.True(names > 0.01, "the guns' names are missing (" + names + ")");
    }

    /// <summary>
    /// Aiming over the shoulder in a street: the camera stands out beside the shoulder and the near parts of the
    /// body are hidden, so the middle third of the view is the street, not the player.
    /// </summary>
    [Fact]
    public void WhileAimingThePlayerStaysOutOfTheMiddleThirdOfTheView()
    {
        string script = Path.Combine(GameProcess.ShotFolder, "aiming.jsonl");
        File.WriteAllLines(script, new[] { """{"t": 2.5, "button": "left", "down": true}""" });
        PngImage img = Shot("aiming", "--scene", "test", "--day", "5", "--seconds", "4.5", "--size", "1280x720", "--input", script);
        NotBlank(img, 200);
        double middle = img.Share(1 / 3.0, 1 / 3.0, 2 / 3.0, 2 / 3.0, Jacket), whole = img.Share(0, 0, 1, 1, Jacket);
        // Standing, the jacket fills about 8 % of the middle third; an olive car far down the street adds well under 1 %.
        Assert.True(middle < 0.02, "the player's jacket covers " + middle + " of the middle third");
        Assert.True(whole < 0.1, "the player's jacket covers " + whole + " of the view");
    }

    /// <summary>
    /// A night street of day 10 looking along the carriageway to an underpass 60 m away: the far end has faded
    /// into the fog, while the lit fronts near by keep their warm colours.
    /// </summary>
    [Fact]
    public void TheFarEndOfANightStreetFadesIntoTheFog()
    {
        PngImage img = Shot("street-fog", "--scene", "test", "--day", "10", "--seconds", "4.5", "--size", "1280x720");
        NotBlank(img, 200);
        double fogged = img.Share(0.4, 0.33, 0.6, 0.52, FogLike), warmFar = img.Share(0.4, 0.33, 0.6, 0.52, Warm);
        double warmNear = img.Share(0, 0.1, 0.3, 0.7, Warm);
        Assert.True(fogged > 0.65, "only " + fogged + " of the street's far end is fog-coloured");
        Assert.True(warmNear > 0.3, "the lit fronts near by lost their colour");
        Assert.True(warmFar < 0.25 * warmNear, warmFar + " of the street's far end still shows lamp-lit colour, against " + warmNear + " near by");
    }

    /// <summary>The range's marksman is a body (head, jacket, legs) standing in front of the camera, not a rifle in the air.</summary>
    [Fact]
    public void TheRangesMarksmanHasABody()
    {
        PngImage img = Shot("range-marksman", "--scene", "ShootingRange", "--seconds", "4", "--size", "1280x720");
        NotBlank(img, 200);
        Assert.True(img.Share(0.34, 0.49, 0.38, 0.55, Figure) > 0.6, "the marksman's head is missing");
        Assert.True(img.Share(0.32, 0.58, 0.42, 0.72, Figure) > 0.6, "the marksman's body is missing");
        Assert.True(img.Share(0.32, 0.78, 0.42, 0.95, Figure) > 0.3, "the marksman's legs are missing");
    }

    /// <summary>The gallery's zombies, every look in a row under the street lamps, read clearly against the night.</summary>
    [Fact]
    public void TheZombiesOfTheGalleryStandOutAgainstTheNight()
    {
        PngImage img = Shot("zombie-gallery", "--scene", "ZombieGallery", "--seconds", "4", "--size", "1280x720");
        NotBlank(img, 300);
        Assert.True(img.Share(0.3, 0.0, 0.7, 0.15, NightSky) > 0.8, "the night sky is missing at the top");
        // The rows of zombies fill the middle band; the empty street in front of them shows no skin.
        double rows = img.Share(0.2, 0.35, 0.8, 0.7, ZombieSkin), street = img.Share(0.0, 0.8, 1.0, 1.0, ZombieSkin);
        Assert.True(rows > 0.02 && rows > 10 * street, "the zombies do not show (" + rows + " of the rows, " + street + " of the street)");
        var (figures, _) = img.Luminance(0.2, 0.35, 0.8, 0.7);
        var (sky, _) = img.Luminance(0.3, 0.0, 0.7, 0.15);
        Assert.True(figures > sky + 15, "the zombies are no brighter than the night (" + figures + " against " + sky + ")");
    }
}
