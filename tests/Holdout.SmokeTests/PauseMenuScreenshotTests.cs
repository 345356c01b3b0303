/*
 * Opens the pause menu with scripted key presses and checks it twice over: in the game's JSON
 * report, for its state, and in the screenshot, for what was drawn. KeyScript turns a list of keys
 * into a timed input file, Run plays it and checks that the game ended cleanly, and MenuOf picks
 * the menu's part of the report. The picture checks count matching pixels in regions given as
 * fractions of the window, so moving or recolouring the menu means adjusting them.
 */
using System.Text.Json;
using Xunit;

namespace Holdout.SmokeTests;

/// <summary>The pause menu over a level, opened with Escape: its tabs, its pages, the player framed beside it.</summary>
public partial class SceneScreenshotTests
{
    /// <summary>A script that presses each key of <paramref name="keys"/> for a tenth of a second, 0.2 s apart from <paramref name="start"/>.</summary>
    static string KeyScript(string name, float start, params string[] keys)
    {
        // The script is named after the run, so two tests sharing a name would overwrite each
        // other's input.
        string script = Path.Combine(GameProcess.ShotFolder, name + ".jsonl");
        var lines = new List<string>();
        float t = start;
        foreach (string key in keys)
        {
            // Invariant formatting keeps the decimal point under every culture; a comma would
            // break the JSON. With the doubled dollar sign, single braces are literal and double
            // braces insert a value.
            lines.Add(FormattableString.Invariant($$"""{"t": {{t}}, "key": "{{key}}", "down": true}"""));
            lines.Add(FormattableString.Invariant($$"""{"t": {{t + 0.08f}}, "key": "{{key}}", "down": false}"""));
            // Escape is followed by 1.2 s instead of 0.2 s before the next key. From 4.0,
            // "Escape", "Down", "Down" go down at 4.0, 5.2 and 5.4.
            t = key == "Escape" ? t + 1.2f : t + 0.2f;
        }
        File.WriteAllLines(script, lines);
        return script;
    }

    static JsonElement MenuOf(GameProcess.Result run) => run.Report.RootElement.GetProperty("menu");

    [Fact]
    public void ThePauseMenuOverALevelShowsItsTabsItsPageAndThePlayerBesideIt()
    {
        GameProcess.Result run = Run("pause-menu", "--scene", "test", "--seconds", "6.5", "--input", KeyScript("pause-menu", 4f, "Escape"));
        PngImage img = run.Screenshot;
        JsonElement menu = MenuOf(run);
        Assert.True(menu.GetProperty("open").GetBoolean());
        Assert.Equal("SkillsPage", menu.GetProperty("page").GetString());
        // One press must count as one opening, so a menu that closed and opened again fails here.
        Assert.Equal(1, menu.GetProperty("opens").GetInt32());
        NotBlank(img, 100);
        double title = img.Share(0.62, 0.1, 0.82, 0.2, PanelOrange);
        double tab = img.Share(0.03, 0.45, 0.25, 0.65, Light);
        double player = img.Share(0.28, 0.45, 0.5, 0.95, Jacket);
        Assert.True(title > 0.03, "the page's title is missing (" + title + ")");
        Assert.True(tab > 0.01, "the centred tab's lit frame is missing (" + tab + ")");
        Assert.True(player > 0.1, "the player is not framed beside the menu (" + player + ")");
    }

    [Fact]
    public void TheSettingsPageListsTheKeyBindings()
    {
        var keys = new List<string> { "Escape", "Down", "Down", "Right" };
        // These presses run from 5.8 s to 8.0 s, the last released at 8.08 s, which leaves the
        // page under a second before the 9 s end. More presses need a longer run.
        for (int i = 0; i < 12; i++) keys.Add("Down");
        GameProcess.Result run = Run("settings-page", "--scene", "test", "--seconds", "9", "--input", KeyScript("settings-page", 4f, keys.ToArray()));
        PngImage img = run.Screenshot;
        Assert.Equal("SettingsPage", MenuOf(run).GetProperty("page").GetString());
        NotBlank(img, 100);
        // Three columns of binding buttons (two keys and the gamepad's), each framed in the panels' orange.
        foreach ((double x0, double x1) in new[] { (0.64, 0.74), (0.75, 0.85), (0.86, 0.95) })
        {
            double frames = img.Share(x0, 0.2, x1, 0.85, PanelOrange);
            Assert.True(frames > 0.01, "a column of binding buttons is missing at " + x0 + " (" + frames + ")");
        }
        double captions = img.Share(0.48, 0.2, 0.62, 0.85, Light);
        Assert.True(captions > 0.005, "the actions' names are missing (" + captions + ")");
    }
}
