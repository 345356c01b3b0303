/*
 * Opens the achievements screen against different game services and reads back the text of its
 * rows. FlowTest installs a fake service that answers at once, so rows can be checked straight
 * after Open; two tests replace it, one with the file-backed service and one with null. Opening
 * from the title also stops game time, which closing must restore.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The achievements screen: its rows from the game service, opening from the title, closing, and game time meanwhile.</summary>
public class AchievementsPanelTests : FlowTest
{
    /// <summary>
    /// Rows are children of the list in the order the service reports them, and each text is found
    /// by its child's name within the row.
    /// </summary>
    static Text RowText(AchievementsPanel screen, int row, string part) =>
        screen.list.GetChild(row).SceneObject.Transform.Find(part).SceneObject.GetComponent<Text>();

    [Fact]
    public void EachAchievementShowsItsNameAndProgressFromTheService()
    {
        // Each entry gives an id, counted steps and a percentage, one row per display case: steps
        // against a goal, full progress, nothing yet, and an unknown id, which is shown in place
        // of a name.
        gameService.progress = new List<AchievementProgress>
        {
            new(AchievementIds.achievement_melon_popper, 37, 0),
            new(AchievementIds.achievement_the_surgeon, 0, 100),
            new(AchievementIds.achievement_campfire, 0, 0),
            new("achievement_unknown", 0, 40),
        };
        AchievementsPanel screen = AchievementsPanel.Open();
        Assert.True(screen.IsOpen);
        Assert.Equal(4, screen.list.ChildCount);
        Assert.Equal("MELON POPPER", RowText(screen, 0, "Name").text);
        Assert.Equal("37 / 100", RowText(screen, 0, "Progress").text);
        Assert.Equal("UNLOCKED", RowText(screen, 1, "Progress").text);
        Assert.Equal("0 %", RowText(screen, 2, "Progress").text);
        Assert.Equal("achievement_unknown", RowText(screen, 3, "Name").text);
        Assert.Equal("40 %", RowText(screen, 3, "Progress").text);
        Assert.False(screen.empty.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLocalServiceShowsWhatItsFileKeeps()
    {
        // The random suffix keeps runs from sharing a folder.
        string dir = Path.Combine(Path.GetTempPath(), "holdout-ach-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, LocalGameService.FileName),
                """{"achievement_armor_piercing": {"steps": 3, "progress": 0}, "achievement_campfire": {"steps": 0, "progress": 100}}""");
            // The service must be replaced before Open, which takes its rows from it.
            Services.GameService = new LocalGameService(dir, AchievementIds.All);
            AchievementsPanel screen = AchievementsPanel.Open();
            // The file holds two achievements, yet every known id gets a row, so the rows below
            // are located by their index in All.
            Assert.Equal(AchievementIds.All.Length, screen.list.ChildCount);
            int armor = Array.IndexOf(AchievementIds.All, AchievementIds.achievement_armor_piercing);
            int campfire = Array.IndexOf(AchievementIds.All, AchievementIds.achievement_campfire);
            Assert.Equal("3 / 50", RowText(screen, armor, "Progress").text);
            Assert.Equal("UNLOCKED", RowText(screen, campfire, "Progress").text);
        }
        finally
        {
            // A failed delete is ignored so that it cannot mask the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheTitlesButtonOpensItAndEscapeClosesItWithoutAskingToQuit()
    {
        Load(SplashScreen.TitleScene);
        var title = SceneObject.FindObjectOfType<TitleScreen>();
        // The click has to wait until the title shows its main menu and has no action running.
        Until(() => title.main.ActiveSelf && title.action == null, 8f);
        Assert.True(EventSystem.ClickButton(TitleSceneBuilder.AchievementsButtonName));
        AchievementsPanel screen = AchievementsPanel.instance;
        Assert.True(screen.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Tap(Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        // Gives the title two more frames in which a leftover Escape would bring up its quit
        // confirmation.
        Frames(2);
        Assert.True(title.main.ActiveSelf);
        Assert.False(title.confirm.ActiveSelf);
    }

    [Fact]
    public void WithoutAGameServiceItSaysThereIsNothingToShow()
    {
        // Overrides the fake set by the base constructor; the screen must still open, show its
        // empty notice and close by its button.
        Services.GameService = null;
        AchievementsPanel screen = AchievementsPanel.Open();
        Assert.True(screen.IsOpen);
        Assert.Equal(0, screen.list.ChildCount);
        Assert.True(screen.empty.SceneObject.ActiveSelf);
        Assert.True(EventSystem.ClickButton(AchievementsPanelBuilder.CloseName));
        Assert.False(screen.IsOpen);
    }
}
