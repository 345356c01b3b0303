using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Player;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The pause menu over a scene with the player, reached by the back key and by the HUD's pause button.</summary>
public class PauseMenuTests : ControlTest
{
    MainGUI Playing(string scheme)
    {
        if (scheme != null) store.SetString(ControlMenu.StoreKey, scheme);
        StoredGame(2, "SafeHouse");
        LoadAndPlay("SafeHouse");
        Seconds(0.5f);
        return MainGUI.instance;
    }

    static SceneObject Overlay(MainGUI gui) => gui.desktopControls.pausedOverlay;

    static void AssertPaused(MainGUI gui, bool paused)
    {
        HoloGUI hud = HoloGUI.instance;
        Assert.Equal(paused, hud.MenuOpen);
        Assert.Equal(paused, Overlay(gui).ActiveSelf);
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
        Assert.Equal(!paused, hud.combatUI.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("gesture")]
    [InlineData("joystick")]
    public void InATouchSchemeTheBackKeyOpensThePauseMenuAndClosesItAgain(string scheme)
    {
        MainGUI gui = Playing(scheme);
        Transform controls = scheme == "joystick" ? gui.joyStickLeft.Transform.Parent : gui.touchPadLeft.Transform.Parent;
        Assert.True(controls.SceneObject.ActiveSelf);
        AssertPaused(gui, false);

        Tap(Key.Escape);
        Frames(15);
        AssertPaused(gui, true);
        Assert.False(controls.SceneObject.ActiveSelf);

        Tap(Key.Escape);
        Frames(15);
        AssertPaused(gui, false);
        Assert.True(controls.SceneObject.ActiveSelf);
        Assert.Equal(1f, HoloGUI.instance.combatUI.Transform.LocalScale.Y);
    }

    [Fact]
    public void InATouchSchemeAClickOnTheOverlayResumes()
    {
        MainGUI gui = Playing("additive");
        Tap(Key.Escape);
        Frames(15);
        AssertPaused(gui, true);
        Overlay(gui).GetComponent<Button>().Click();
        Frames(15);
        AssertPaused(gui, false);
        Assert.True(gui.touchPadLeft.Transform.Parent.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InTheDesktopSchemeEscapeFoldsTheCombatPanelAwayUntilTheClickThatResumes()
    {
        MainGUI gui = Playing("desktop");
        Assert.True(Screen.PointerLocked);
        Tap(Key.Escape);
        Frames(15);
        AssertPaused(gui, true);
        Assert.True(gui.desktopControls.Paused);

        pointer.leftButton = true;
        Frames(2);
        pointer.leftButton = false;
        Frames(15);
        AssertPaused(gui, false);
        Assert.True(Screen.PointerLocked);
    }

    [Theory]
    [InlineData("gesture")]
    [InlineData("desktop")]
    public void ThePauseButtonOpensTheMenuAndClosesIt(string scheme)
    {
        MainGUI gui = Playing(scheme);
        Assert.True(gui.mainMenu.SceneObject.ActiveInHierarchy, "the player has a secondary gun, so the pause button shows");
        gui.mainMenu.Click();
        Frames(15);
        AssertPaused(gui, true);
        Assert.False(gui.desktopControls.IsActiveAndEnabled);
        Assert.False(gui.mainMenu.SceneObject.ActiveSelf);

        gui.OpenMenu();
        Frames(15);
        AssertPaused(gui, false);
        Assert.Equal(scheme == "desktop", gui.desktopControls.IsActiveAndEnabled);
        Assert.True(gui.mainMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APinnedPlayerCannotPauseAndAPinClosesTheMenu()
    {
        MainGUI gui = Playing("gesture");
        gui.OpenMenu();
        Frames(15);
        AssertPaused(gui, true);

        PlayerMove player = PlayerMove.instance;
        Assert.True(player.Pin(player));
        Frames(15);
        AssertPaused(gui, false);

        gui.OpenMenu();
        Frames(15);
        AssertPaused(gui, false);
    }

    [Fact]
    public void TheBackKeyDoesNotPauseAPlayerWhoseControllerIsOff()
    {
        MainGUI gui = Playing("gesture");
        PlayerMove.instance.Enabled = false;
        Tap(Key.Escape);
        Frames(15);
        Assert.False(HoloGUI.instance.MenuOpen);
        Assert.False(Overlay(gui).ActiveSelf);
    }

    [Fact]
    public void TheAchievementsButtonOpensWhatTheSceneWiredAndWarnsWithoutIt()
    {
        MainGUI gui = Playing("gesture");
        // The scene wires the achievements screen itself.
        gui.OpenAchievement();
        Assert.NotNull(SceneObject.FindObjectOfType<AchievementsPanel>());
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
