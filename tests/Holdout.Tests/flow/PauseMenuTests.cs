/*
 * Opens and closes the pause menu in a running scene and checks what it does to the player, the
 * HUD, the pointer, the stored settings and the ways out of the scene. Playing stores a scheme and
 * a game, loads the scene and lets it settle, then key taps, pad buttons or HUD calls drive the
 * menu. Folding and unfolding take time, so most tests let a second pass before they look at the
 * result. AssertOpen holds the state that must change together. Game time is meant to keep running
 * under the menu, which is why a pin or a death can interrupt it.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Player;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The pause menu over a scene with the player, reached by the back key, the pad's start button and the HUD's pause button.</summary>
public class PauseMenuTests : ControlTest
{
    /// <summary>
    /// The scheme has to be stored before the scene loads, because the HUD reads it when it starts.
    /// Null leaves the store as it is. The stored game is on day 2 with "SafeHouse" as the last
    /// safe house, and the way-out tests depend on both.
    /// </summary>
    MainGUI Playing(string scheme, string scene = "SafeHouse")
    {
        if (scheme != null) store.SetString(ControlMenu.StoreKey, scheme);
        StoredGame(2, "SafeHouse");
        LoadAndPlay(scene);
        Seconds(0.5f);
        return MainGUI.instance;
    }

    /// <summary>
    /// Looked up through the current HUD on each use, so it still fits after a scene change.
    /// </summary>
    static SystemMenu2 Menu => HoloGUI.instance.mainMenu2;

    /// <summary>Open: the menu shows, the player's controller is off and the combat panel folded away; game time runs on either way.</summary>
    static void AssertOpen(bool open)
    {
        HoloGUI hud = HoloGUI.instance;
        Assert.Equal(open, hud.MenuOpen);
        Assert.Equal(open, Menu.SceneObject.ActiveSelf);
        Assert.Equal(!open, PlayerMove.instance.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(!open, hud.combatUI.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Takes the first button of that name that can be pressed and passes over those switched off.
    /// Throwing with the name says more than a null reference at the click would.
    /// </summary>
    static Button Named(string name)
    {
        foreach (Button b in SceneObject.FindObjectsOfType<Button>())
        {
            if (b.Name == name && b.IsInteractable) return b;
        }
        throw new Xunit.Sdk.XunitException("no interactable button " + name);
    }

    /// <summary>Opens the menu with the back key and waits until its tabs have unfolded.</summary>
    void OpenWithEscape()
    {
        Tap(Key.Escape);
        // The seven tabs need about 0.8 seconds to unfold, and the menu takes no input before
        // that.
        Seconds(1f);
        AssertOpen(true);
        Assert.True(Menu.cgroup.interactable);
    }

    [Theory]
    [InlineData("desktop", "test")]
    [InlineData("gesture", "test")]
    [InlineData("joystick", "SafeHouse")]
    public void TheBackKeyOpensTheMenuWithTimeRunningAndItsFocusClosesItAgain(string scheme, string scene)
    {
        MainGUI gui = Playing(scheme, scene);
        AssertOpen(false);
        float before = Time.TimeSinceStart;
        OpenWithEscape();
        // Measured in game time, so a menu that froze the time scale would leave the difference
        // near zero.
        Assert.True(Time.TimeSinceStart - before > 0.9f, "game time runs while the menu is open");
        Assert.False(Screen.PointerLocked);
        Assert.False(gui.desktopControls.IsActiveAndEnabled);

        Tap(Key.Escape);
        Seconds(1f);
        AssertOpen(false);
        // The combat panel folds by its height, so being active is not enough: it must be back at
        // full scale.
        Assert.Equal(1f, HoloGUI.instance.combatUI.Transform.LocalScale.Y);
        // Closing restores the scheme in use: desktop gets its controls and the locked pointer
        // back, while the touch schemes keep both off.
        Assert.Equal(scheme == "desktop", gui.desktopControls.IsActiveAndEnabled);
        Assert.Equal(scheme == "desktop", Screen.PointerLocked);
        // Counts openings: the key press that closes the menu must not open it again.
        Assert.Equal(1, SystemMenu2.opens);
    }

    [Fact]
    public void TheSafeHousesVideoOffersHideWhileTheMenuCoversThem()
    {
        Playing("gesture");
        SceneObject offers = SceneObject.Find("Offers");
        Assert.True(offers.ActiveSelf);
        OpenWithEscape();
        Assert.False(offers.ActiveSelf);
        Tap(Key.Escape);
        Seconds(1f);
        Assert.True(offers.ActiveSelf);
    }

    [Fact]
    public void ThePadsStartButtonOpensAndClosesTheMenu()
    {
        Playing("desktop", "test");
        // The button is held for a single frame, so each round counts as one press: the first
        // opens the menu and the second closes it.
        pointer.buttons.Add(GamepadButton.Start);
        Frames(1);
        pointer.buttons.Clear();
        Seconds(1f);
        AssertOpen(true);
        pointer.buttons.Add(GamepadButton.Start);
        Frames(1);
        pointer.buttons.Clear();
        Seconds(1f);
        AssertOpen(false);
    }

    /// <summary>
    /// Steps Skill, Challenge, Setting, Control with a different input each time, then one back up
    /// to Setting. Each input must move by exactly one page.
    /// </summary>
    [Fact]
    public void TheArrowsTheDpadAndTheStickStepThroughTheTabsAndTheirPages()
    {
        Playing("desktop");
        OpenWithEscape();
        Assert.Equal(SystemMenuBuilder.SkillPage, Menu.Page);
        Tap(Key.Down);
        Frames(2);
        Assert.Equal(SystemMenuBuilder.ChallengePage, Menu.Page);
        pointer.buttons.Add(GamepadButton.DpadDown);
        Frames(1);
        pointer.buttons.Clear();
        Frames(2);
        Assert.Equal(SystemMenuBuilder.SettingPage, Menu.Page);
        // Negative is down. Held for three frames, the stick still moves only one tab, and it goes
        // back to zero before the next push so that push counts as a new one.
        held.axes[GamepadAxis.LeftY] = -0.9f;
        Frames(3);
        held.axes[GamepadAxis.LeftY] = 0f;
        Frames(2);
        Assert.Equal(SystemMenuBuilder.ControlPage, Menu.Page);
        held.axes[GamepadAxis.LeftY] = 0.9f;
        Frames(2);
        held.axes[GamepadAxis.LeftY] = 0f;
        Frames(2);
        Assert.Equal(SystemMenuBuilder.SettingPage, Menu.Page);
        // Into the page and back out again: the focus leaves the tabs, the page stays.
        Tap(Key.Right);
        Assert.Equal(SystemMenuBuilder.SettingPage, Menu.Page);
        Assert.NotNull(Menu.focus.Focused);
        // The focus has moved to a control of the page, which carries no Tab.
        Assert.Null(Menu.focus.Focused.GetComponent<Tab>());
        Tap(Key.Left);
        Assert.NotNull(Menu.focus.Focused.GetComponent<Tab>());
        Assert.Equal(SystemMenuBuilder.SettingPage, Menu.Page);
    }

    /// <summary>
    /// The same exit row has to fit both places: out of a level it leads back to the safe house,
    /// out of a safe house to the title.
    /// </summary>
    [Theory]
    [InlineData("test", SystemMenu2.LevelExitCaption, SystemMenu2.LevelExitQuestion)]
    [InlineData("SafeHouse", SystemMenu2.SafeHouseExitCaption, SystemMenu2.SafeHouseExitQuestion)]
    public void TheWayOutIsCaptionedForTheScene(string scene, string caption, string question)
    {
        Playing("gesture", scene);
        OpenWithEscape();
        Assert.Equal(caption, Menu.back2menu[0].text);
        Assert.Equal(question, Menu.back2menuConfirm.text);
    }

    [Fact]
    public void WithSevenTabsTheMenuTakesInputEightTenthsOfASecondAfterOpening()
    {
        Playing("gesture");
        // The delay belongs to this number of tabs, so the count is pinned down before the time is
        // measured.
        Assert.Equal(7, Menu.tabs.Length);
        Tap(Key.Escape);
        float t = Until(() => Menu.cgroup.interactable, 2f);
        // The back key went down a frame before the wait began.
        Assert.InRange(t + Dt, 0.79f, 0.84f);
    }

    /// <summary>
    /// Giving up a level differs from leaving through its exit: the day stays at 2, and what was
    /// earned there is dropped.
    /// </summary>
    [Fact]
    public void BackToTheSafeHouseDropsTheLevelsBPAndXPAndKeepsTheDay()
    {
        Playing("gesture", "test");
        int balance = PlayerData.bountyPoints;
        ResultScreen.bountyGained = 340;
        ResultScreen.XPGained = 120;
        OpenWithEscape();
        Named("ExitTab").Click();
        Frames(2);
        Assert.Equal(SystemMenuBuilder.ExitPage, Menu.Page);
        Named(SystemMenuBuilder.ExitYesName).Click();
        // Cleared at the click, before the scene changes, so the results panel in the safe house
        // finds nothing to pay.
        Assert.Equal(0, ResultScreen.bountyGained);
        Assert.Equal(0, ResultScreen.XPGained);
        float t = Until(() => Scene == "SafeHouse", 3f);
        Assert.False(float.IsNaN(t), "the menu's way out leads to the last safe house");
        LoadAndPlay("SafeHouse");
        // Gives a results panel time to pay something out by mistake before the balance is
        // compared.
        Seconds(4f);
        Assert.Equal(2, PlayerData.day);
        Assert.Equal(balance, PlayerData.bountyPoints);
    }

    /// <summary>
    /// Playing loads "SafeHouse" here, so the same Yes button that leaves a level for the safe
    /// house now leads to the title scene.
    /// </summary>
    [Fact]
    public void InASafeHouseTheWayOutLeadsToTheTitle()
    {
        Playing("gesture");
        OpenWithEscape();
        Named("ExitTab").Click();
        Frames(2);
        Assert.Equal(SystemMenuBuilder.ExitPage, Menu.Page);
        Named(SystemMenuBuilder.ExitYesName).Click();
        float t = Until(() => Scene == SystemMenu2.TitleScene, 3f);
        Assert.False(float.IsNaN(t));
    }

    [Theory]
    [InlineData("gesture")]
    [InlineData("desktop")]
    public void ThePauseButtonOpensTheMenuAndClosesIt(string scheme)
    {
        MainGUI gui = Playing(scheme);
        Assert.True(gui.mainMenu.SceneObject.ActiveInHierarchy, "the player has a secondary gun, so the pause button shows");
        gui.mainMenu.Click();
        Seconds(1f);
        AssertOpen(true);
        Assert.False(gui.desktopControls.IsActiveAndEnabled);
        Assert.False(gui.mainMenu.SceneObject.ActiveSelf);

        // The pause button is hidden while the menu is open, so the second toggle calls its
        // handler directly.
        gui.OpenMenu();
        Seconds(1f);
        AssertOpen(false);
        Assert.Equal(scheme == "desktop", gui.desktopControls.IsActiveAndEnabled);
        Assert.True(gui.mainMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APinnedPlayerCannotPauseAndAPinClosesTheMenu()
    {
        MainGUI gui = Playing("gesture");
        gui.OpenMenu();
        Seconds(1f);
        AssertOpen(true);

        PlayerMove player = PlayerMove.instance;
        // The player acts as its own pinner, which spares the test a zombie. The pin must switch
        // the controller on again at once, although the menu had switched it off.
        Assert.True(player.Pin(player));
        Assert.True(player.Enabled);
        Seconds(1f);
        Assert.False(HoloGUI.instance.MenuOpen);
        Assert.False(Menu.SceneObject.ActiveSelf);

        // While the pin lasts, asking for the menu must have no effect.
        gui.OpenMenu();
        Seconds(1f);
        Assert.False(HoloGUI.instance.MenuOpen);
    }

    [Fact]
    public void ADeathWhileTheMenuIsOpenFoldsItAwayAndTheDeathScreenComes()
    {
        Playing("gesture", "test");
        OpenWithEscape();
        PlayerMove player = PlayerMove.instance;
        // Game time runs on under the menu: a zombie can still kill the player.
        Assert.True(player.Hit(500f, null, false));
        // The death screen comes after its own delay, and the extra time lets the menu fold away
        // and the screen open.
        Seconds(GameOver.DelaySeconds + 1.5f);
        Assert.False(HoloGUI.instance.MenuOpen);
        Assert.False(Menu.SceneObject.ActiveSelf);
        Assert.Equal("Dieing", player.ActionName);
        Assert.True(GameOver.instance.IsOpen);
    }

    /// <summary>
    /// Opening requires an enabled controller, so a player that something else has switched off
    /// cannot be paused, nor be switched on again by closing the menu.
    /// </summary>
    [Fact]
    public void TheBackKeyDoesNotPauseAPlayerWhoseControllerIsOff()
    {
        Playing("gesture");
        PlayerMove.instance.Enabled = false;
        Tap(Key.Escape);
        Seconds(1f);
        Assert.False(HoloGUI.instance.MenuOpen);
        Assert.False(Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClosingSavesTheSettingsChangedInTheMenu()
    {
        Playing("gesture");
        OpenWithEscape();
        PlayerData.soundVolume = 0.2f;
        // The change is only in memory so far. This also shows that "0.2" does not occur elsewhere
        // in the save, so finding it later means something.
        Assert.DoesNotContain("0.2", store.GetString("PlayerData"));
        Tap(Key.Escape);
        // Checked right after the tap, so the save must happen when closing starts, not when the
        // menu has folded. Spaces are removed so that the layout of the JSON does not matter.
        Assert.Contains("\"soundVolume\":0.2", store.GetString("PlayerData").Replace(" ", ""));
    }

    /// <summary>
    /// The page takes the menu's place while it is open. Moving the carousel changes the mode as
    /// soon as a scheme is centred, and the store must hold it once the page closes. The back key
    /// then returns to the menu, not to the game.
    /// </summary>
    [Fact]
    public void TheControlSchemePageStoresTheCentredSchemeWhenItCloses()
    {
        Playing("gesture");
        OpenWithEscape();
        Menu.OpenControlScheme();
        Seconds(0.5f);
        ControlMenu page = Menu.controlMenu;
        Assert.True(page.IsOpen);
        Assert.False(Menu.SceneObject.ActiveSelf);
        Assert.Equal("GESTURE", page.text.text);
        page.carrousel.GetComponent<CarouselFocus>().Move(1);
        Seconds(0.5f);
        Assert.Equal("ADDITIVE", page.text.text);
        Assert.Equal(ControlMenu.Mode.Additive, ControlMenu.mode);
        Tap(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(Menu.SceneObject.ActiveSelf);
        Assert.Equal("additive", store.GetString(ControlMenu.StoreKey));
    }

    /// <summary>
    /// Button is a mode without a stored name, so closing must leave "joystick" in the store.
    /// </summary>
    [Fact]
    public void ClosingTheControlPageWithTheButtonSchemeLeavesTheStoredSchemeAlone()
    {
        Playing("joystick");
        OpenWithEscape();
        Menu.OpenControlScheme();
        Seconds(0.5f);
        ControlMenu.mode = ControlMenu.Mode.Button;
        Menu.controlMenu.Close();
        Assert.Equal("joystick", store.GetString(ControlMenu.StoreKey));
    }

    [Fact]
    public void TheAchievementsButtonOpensWhatTheSceneWiredAndWarnsWithoutIt()
    {
        MainGUI gui = Playing("gesture");
        // The scene wires the achievements screen itself.
        gui.OpenAchievement();
        Assert.NotNull(SceneObject.FindObjectOfType<AchievementsPanel>());
        // Without a handler the button may only warn. A handler that throws must have its error
        // logged and not passed on to the caller, as the last case shows.
        gui.openAchievements = null;
        gui.OpenAchievement();
        Assert.Contains(warnings, w => w.Contains("achievements", StringComparison.Ordinal));
        int opened = 0;
        gui.openAchievements = () => opened++;
        gui.OpenAchievement();
        Assert.Equal(1, opened);
        gui.openAchievements = () => throw new InvalidOperationException("no screen");
        gui.OpenAchievement();
        Assert.Contains(errors, e => e.Contains("no screen", StringComparison.Ordinal));
    }
}
