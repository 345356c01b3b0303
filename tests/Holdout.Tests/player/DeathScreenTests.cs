/*
 * Kills the real player in a headless level and follows the way back to a safe house through the
 * GameOver panel. Die starts the level on a given day with a given video result, sets the two
 * totals and lands the fatal hit; WaitForThePanel then steps until the choices can be made. The
 * tests choose by calling GameOver, by clicking buttons by name or by keys and pad, and read the
 * outcome from the static ResultScreen totals, the recorded analytics, DeathLog and the loaded
 * scene. A total of -1 marks one that was given up.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Shop;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>The death screen after the real player dies: its captions, its wait, its three choices and the way back.</summary>
public class DeathScreenTests : PlayerTest
{
    readonly KeyTap keys = new();

    public DeathScreenTests()
    {
        // The safe houses are stand-ins here: the tests only see which one loads.
        foreach (string house in LoadNewLevel.SafeHouses) SceneManager.Register(house, () => new SceneObject("Arrived"));
        Input.Sources.Add(keys);
    }

    /// <summary>
    /// The video service is in place before the level starts, and the totals are written after Play
    /// so that starting the level cannot overwrite them. The 500 damage must kill in one hit,
    /// because the tests time everything from it.
    /// </summary>
    void Die(int day, int bp, int xp, string video = "finished")
    {
        Services.Video = new LocalVideoService(video);
        Play(edit: () => PlayerData.day = day);
        ResultScreen.bountyGained = bp;
        ResultScreen.XPGained = xp;
        Assert.True(player.Hit(500f, null, false));
    }

    /// <summary>
    /// Inside this class the name hides the platform's Screen, which therefore needs its full name
    /// when the pointer lock is checked. It reads the instance afresh on each use, so it needs a
    /// level already started by Play.
    /// </summary>
    GameOver Screen => GameOver.instance;

    void WaitForThePanel()
    {
        // The extra 0.3 seconds outlasts the panel's opening, which takes a tenth of a second, so
        // the buttons are at full size.
        Seconds(GameOver.DelaySeconds + 0.3f);
        Assert.True(Screen.IsOpen);
    }

    [Theory]
    [InlineData(340, 120, "LOSE 340BP", "LOSE 120XP")]
    [InlineData(0, 0, "LOSE 0BP", "LOSE 0XP")]
    public void TheCaptionsNameWhatEachChoiceGivesUp(int bp, int xp, string bpCaption, string xpCaption)
    {
        Die(3, bp, xp);
        Assert.Equal(bpCaption, Screen.loseBPDesc.text);
        Assert.Equal(xpCaption, Screen.loseXPDesc.text);
    }

    [Fact]
    public void TheRagdollLiesTwoSecondsBeforeThePanelOpensInATenthOfASecond()
    {
        Die(3, 10, 10);
        Seconds(1.9f);
        Assert.False(Screen.IsOpen);
        Assert.Equal("Dieing", player.ActionName);
        // This brings the time to 2.05 seconds, just past the two-second wait; the next 0.15
        // completes the opening, when the panel's vertical scale reaches 1.
        Seconds(0.15f);
        Assert.True(Screen.IsOpen);
        Seconds(0.15f);
        Assert.Equal(1f, Screen.panel.Transform.LocalScale.Y);
        Assert.Null(Screen.action);
        Assert.False(Holdout.Platform.Screen.PointerLocked);
    }

    /// <summary>
    /// With no safe house remembered the player lands in the tutorial one; otherwise in the one
    /// last visited.
    /// </summary>
    [Theory]
    [InlineData(null, LoadNewLevel.TutorialSafeHouse)]
    [InlineData(LoadNewLevel.OddDaySafeHouse, LoadNewLevel.OddDaySafeHouse)]
    public void DeathOnDayZeroGoesStraightToTheSafeHouseKeepingBothTotals(string lastSafeHouse, string expected)
    {
        Services.Video = new LocalVideoService("finished");
        Play(edit: () =>
        {
            PlayerData.day = 0;
            PlayerData.lastSafeHouse = lastSafeHouse;
        });
        ResultScreen.bountyGained = 40;
        ResultScreen.XPGained = 30;
        player.Hit(500f, null, false);
        // The wait also ends if the panel opens, so a panel shown on day zero fails the scene
        // check at once instead of running out the five seconds.
        float t = Until(() => Scene == expected || GameOver.instance.IsOpen, 5f);
        Assert.Equal(expected, Scene);
        Assert.InRange(t, GameOver.DelaySeconds + 0.9f, GameOver.DelaySeconds + 1.3f);
        Assert.Equal((40, 30), (ResultScreen.bountyGained, ResultScreen.XPGained));
        Assert.DoesNotContain("GameOver", analytics.events);
        Assert.Equal(DeathLog.TutorialChoice, DeathLog.LastChoice);
    }

    [Theory]
    [InlineData("LoseBP", -1, 120, "Keep XP", "keepXP")]
    [InlineData("LoseXP", 340, -1, "Keep BP", "keepBP")]
    public void GivingUpATotalMarksItForfeitedAndGoesBack(string choice, int bpAfter, int xpAfter, string action, string logged)
    {
        Die(4, 340, 120);
        WaitForThePanel();
        if (choice == "LoseBP") Screen.LoseBP();
        else Screen.LoseXP();
        Assert.Equal((bpAfter, xpAfter), (ResultScreen.bountyGained, ResultScreen.XPGained));
        // The events and values lists run in parallel, so the index of the last GameOver event
        // also finds its parameters. District carries the day passed to Die.
        int i = analytics.events.LastIndexOf("GameOver");
        Assert.Equal(4, analytics.values[i]["District"]);
        Assert.Equal(action, analytics.values[i]["Action"]);
        // Until gives NaN when its time runs out, so this fails if the safe house is not loaded
        // within three seconds.
        Assert.False(float.IsNaN(Until(() => Scene == LoadNewLevel.TutorialSafeHouse, 3f)));
        Assert.Equal(logged, DeathLog.LastChoice);
    }

    [Fact]
    public void AFinishedVideoGoesBackKeepingBoth()
    {
        Die(5, 340, 120);
        WaitForThePanel();
        Screen.WatchVideo();
        Assert.False(float.IsNaN(Until(() => Scene == LoadNewLevel.TutorialSafeHouse, 3f)));
        Assert.Equal((340, 120), (ResultScreen.bountyGained, ResultScreen.XPGained));
        Assert.Equal("video", DeathLog.LastChoice);
        int i = analytics.events.LastIndexOf("GameOver");
        Assert.Equal("Watch Video", analytics.values[i]["Action"]);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void AVideoNotWatchedToItsEndLeavesThePanelOpenAndTheChoiceStillToMake(string video)
    {
        Die(5, 340, 120, video);
        WaitForThePanel();
        Screen.WatchVideo();
        // Two seconds gives a wrong return to the safe house time to show itself before the scene
        // is checked.
        Seconds(2f);
        Assert.True(Screen.IsOpen);
        Assert.Equal(Street, Scene);
        Assert.Equal((340, 120), (ResultScreen.bountyGained, ResultScreen.XPGained));
        // A video that was not finished must not use up the one choice allowed, so giving up XP
        // still works afterwards.
        Screen.LoseXP();
        Assert.False(float.IsNaN(Until(() => Scene == LoadNewLevel.TutorialSafeHouse, 3f)));
    }

    [Fact]
    public void WithNoVideoReadyTheVideoButtonIsHalfSeenAndDeadWhileTheOthersWork()
    {
        Die(5, 340, 120, "unready");
        WaitForThePanel();
        Assert.False(Screen.watchVideoBtn.interactable);
        Assert.Equal(0.5f, Screen.watchVideoBtn.alpha);
        // ClickButton reports whether a press was taken: false for the dead video button, true for
        // the BP one.
        Assert.False(EventSystem.ClickButton(DeathPanelBuilder.WatchVideoName));
        Assert.True(EventSystem.ClickButton(DeathPanelBuilder.LoseBPName));
        Assert.Equal(-1, ResultScreen.bountyGained);
    }

    [Theory]
    // The video button has the focus first; one step right is the BP button.
    [InlineData(false, 0, 340, 120)]
    [InlineData(false, 1, -1, 120)]
    [InlineData(false, 2, 340, -1)]
    [InlineData(true, 1, -1, 120)]
    [InlineData(true, 2, 340, -1)]
    public void TheKeyboardAndThePadMoveTheFocusAndPressTheFocusedButton(bool pad, int stepsRight, int bpAfter, int xpAfter)
    {
        Die(5, 340, 120);
        WaitForThePanel();
        // Focus runs video, BP, XP from left to right. Two steps right therefore give up XP and
        // turn (340, 120) into (340, -1), while no step plays the finished video and keeps both.
        FocusPanel focus = Screen.panel.GetComponent<FocusPanel>();
        Assert.Equal(DeathPanelBuilder.WatchVideoName, focus.Focused.Name);
        for (int i = 0; i < stepsRight; i++)
        {
            if (pad) keys.Tap(GamepadButton.DpadRight);
            else keys.Tap(Key.Right);
        }
        // The panel's record of the focused button and the button's own flag must agree after the
        // moves.
        Assert.True(focus.Focused.IsFocused);
        if (pad) keys.Tap(GamepadButton.South);
        else keys.Tap(Key.Enter);
        Assert.False(float.IsNaN(Until(() => Scene == LoadNewLevel.TutorialSafeHouse, 3f)));
        Assert.Equal((bpAfter, xpAfter), (ResultScreen.bountyGained, ResultScreen.XPGained));
    }

    /// <summary>
    /// The choice strings are the button names as well. The skipped video shows that the unlocks go
    /// when the button is pressed, whatever the video's result, since the checks follow the click
    /// without a frame between.
    /// </summary>
    [Theory]
    [InlineData("WatchVideo", "skipped")]
    [InlineData("LoseBP", "finished")]
    [InlineData("LoseXP", "finished")]
    public void EveryChoiceForgetsTheGunsUnlockedInTheLevel(string choice, string video)
    {
        Die(5, 340, 120, video);
        ResultScreen.primaryUnlocked = true;
        ResultScreen.secondaryUnlocked = true;
        WaitForThePanel();
        Assert.True(EventSystem.ClickButton(choice));
        Assert.False(ResultScreen.primaryUnlocked);
        Assert.False(ResultScreen.secondaryUnlocked);
    }

    [Fact]
    public void DeathOnDayZeroKeepsTheUnlocks()
    {
        Services.Video = new LocalVideoService("finished");
        Play(edit: () => PlayerData.day = 0);
        ResultScreen.primaryUnlocked = true;
        player.Hit(500f, null, false);
        Assert.False(float.IsNaN(Until(() => Scene == LoadNewLevel.TutorialSafeHouse, 5f)));
        Assert.True(ResultScreen.primaryUnlocked);
    }

    [Fact]
    public void OnceAChoiceIsMadeTheOthersAreIgnored()
    {
        Die(5, 340, 120);
        WaitForThePanel();
        // All three calls come within one frame, before any scene change, so GameOver itself must
        // remember that a choice was made. XP staying at 120 and the single event show that the
        // later two did nothing.
        Screen.LoseBP();
        Screen.LoseXP();
        Screen.WatchVideo();
        Assert.Equal((-1, 120), (ResultScreen.bountyGained, ResultScreen.XPGained));
        Assert.Single(analytics.events, e => e == "GameOver");
    }
}
