using Xunit;

namespace Holdout.SmokeTests;

/// <summary>The gun counter's deeper screens: the delivery dialog of a gun being bought, and the modification screen.</summary>
public partial class SceneScreenshotTests
{
    /// <summary>The gun's dark metal and polymer, not the lit walls or the cabinet's painted boards.</summary>
    static bool GunDark(byte r, byte g, byte b) => Math.Max(r, Math.Max(g, b)) < 70;

    /// <summary>A game on day 2 with 3000 BP and the pistol, and with the carbine too when <paramref name="carbine"/>.</summary>
    static string SaveWith(bool carbine)
    {
        string save = Path.Combine(GameProcess.ShotFolder, (carbine ? "carbine" : "pistol") + "-save.json");
        File.WriteAllText(save, "{\"day\":2,\"sensitivity\":1.5,\"invertX\":1,\"invertY\":1,\"bountyPoints\":3000,\"secondary\":\"Pistol\",\"ownedSecondary\":{\"Pistol\":{}}"
            + (carbine ? ",\"primary\":\"Carbine\",\"ownedPrimary\":{\"Carbine\":{\"exp\":\"01/01/2026 00:00:00\",\"challenge\":{}}}" : "") + "}");
        return save;
    }

    /// <summary>Up to the counter, E, the primary guns, and Return on the gun the carousel opens on.</summary>
    static string CounterScript(string name, params string[] more)
    {
        string script = Path.Combine(GameProcess.ShotFolder, name + ".jsonl");
        var lines = new List<string>
        {
            """{"t": 1.0, "warp": "CabinetPos"}""",
            """{"t": 1.5, "key": "E", "down": true}""",
            """{"t": 1.6, "key": "E", "down": false}""",
            """{"t": 5.0, "click": "PrimaryButton"}""",
            """{"t": 6.5, "key": "Enter", "down": true}""",
            """{"t": 6.6, "key": "Enter", "down": false}""",
        };
        lines.AddRange(more);
        File.WriteAllLines(script, lines);
        return script;
    }

    /// <summary>
    /// Buying a rifle at the counter: the delivery dialog stands in the middle with its amber title, the wait and the
    /// two choices (wait or video) in light letters on its dark panel, at both window sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void BuyingAGunOpensTheDeliveryDialog(int w, int h)
    {
        PngImage img = Shot("delivery-" + w + "x" + h, "--scene", "SafeHouse", "--seconds", "8", "--size", w + "x" + h,
            "--save", SaveWith(false), "--input", CounterScript("delivery"));
        Assert.Equal((w, h), (img.Width, img.Height));
        NotBlank(img, 150);
        double title = img.Share(0.4, 0.3, 0.6, 0.37, PanelOrange);
        double eta = img.Share(0.32, 0.38, 0.68, 0.44, Light);
        double choices = img.Share(0.3, 0.5, 0.7, 0.6, Light);
        double panel = img.Luminance(0.3, 0.62, 0.7, 0.66).mean;
        Assert.True(title > 0.05, "the dialog's title is missing (" + title + ")");
        Assert.True(eta > 0.05, "the delivery time is missing (" + eta + ")");
        Assert.True(choices > 0.03, "the wait and video choices are missing (" + choices + ")");
        Assert.True(panel < 90, "the dialog's panel is not dark (" + panel + ")");
    }

    /// <summary>
    /// The modification screen: the equipped carbine lies on its mount in side view across the middle of the view
    /// (long and level), the part buttons stand on it, and the gun's name and statistics fill the panel top left.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheModificationScreenShowsTheGunSideOnWithItsStatistics(int w, int h)
    {
        PngImage img = Shot("modify-" + w + "x" + h, "--scene", "SafeHouse", "--seconds", "8.5", "--size", w + "x" + h,
            "--save", SaveWith(true), "--input", CounterScript("modify"));
        Assert.Equal((w, h), (img.Width, img.Height));
        NotBlank(img, 150);
        // The gun's length: a level band of dark metal from the stock to the muzzle; above and below it, the room.
        double rear = img.Share(0.34, 0.42, 0.46, 0.45, GunDark), front = img.Share(0.66, 0.42, 0.8, 0.45, GunDark);
        double above = img.Share(0.34, 0.3, 0.8, 0.34, GunDark);
        Assert.True(rear > 0.5 && front > 0.3, "the gun does not lie side on across the view (rear " + rear + ", front " + front + ")");
        Assert.True(above < 0.2, "dark above the gun (" + above + "): it is not level");
        double name = img.Share(0.03, 0.05, 0.16, 0.09, PanelOrange);
        double stats = img.Share(0.03, 0.12, 0.38, 0.22, Light);
        Assert.True(name > 0.05, "the gun's name is missing (" + name + ")");
        Assert.True(stats > 0.04, "the statistics are missing (" + stats + ")");
        // The part buttons: their amber frames on the gun.
        double buttons = img.Share(0.45, 0.36, 0.85, 0.5, PanelOrange);
        Assert.True(buttons > 0.005, "the part buttons are missing (" + buttons + ")");
    }
}
