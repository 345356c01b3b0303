/*
 * Opens the pause menu with Escape, clicks buttons by name and checks the result in the page's
 * controls, in PlayerData or Screen, and in the text kept in the store. OpenSettings has to run
 * before Row or a click, because Menu is reached through the current HoloGUI instance. Tests that
 * look at the next scene close the menu first, then load and see which values it takes up.
 * Settings are spread over separate store keys: the save, the key bindings and the window options.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Player;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The pause menu's settings page worked through its buttons, and what the next scene makes of it.</summary>
public class SettingsPageTests : ControlTest
{
    static SystemMenu2 Menu => HoloGUI.instance.mainMenu2;

    /// <summary>
    /// Returns the first interactable match, below the given transform or in the whole scene when
    /// that is null. A null from Row therefore widens the search instead of failing. Throws when
    /// nothing matches, so callers can click without a null check.
    /// </summary>
    static Button Named(string name, Transform under = null)
    {
        SceneObject root = under?.SceneObject;
        foreach (Button b in root != null ? root.GetComponentsInChildren<Button>() : SceneObject.FindObjectsOfType<Button>())
        {
            if (b.Name == name && b.IsInteractable) return b;
        }
        throw new Xunit.Sdk.XunitException("no interactable button " + name);
    }

    static Transform Row(string name) => Menu.settingMenu.contentRect.Transform.Find(name);

    /// <summary>The settings page of the pause menu in <paramref name="scene"/>, open.</summary>
    SettingMenu OpenSettings(string scene)
    {
        // Stored before the scene loads, so that the scene starts with desktop controls already
        // chosen.
        store.SetString(ControlMenu.StoreKey, "desktop");
        StoredGame(2, "SafeHouse");
        LoadAndPlay(scene);
        Seconds(0.5f);
        Tap(Key.Escape);
        Seconds(1f);
        Named("SettingsTab").Click();
        Frames(3);
        Assert.Equal(SystemMenuBuilder.SettingPage, Menu.Page);
        return Menu.settingMenu;
    }

    /// <summary>
    /// Escape also opens the menu, so calling this with the menu closed would open it and fail the
    /// assertion.
    /// </summary>
    void CloseMenu()
    {
        Tap(Key.Escape);
        Seconds(1f);
        Assert.False(HoloGUI.instance.MenuOpen);
    }

    /// <summary>
    /// The mapping is linear, sensitivity = 0.5 + 1.5 × slider: a slider at 2/3 gives 0.5 + 1 =
    /// 1.5. Each pair is checked in both directions.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(2f / 3f, 1.5f)]
    [InlineData(0.5f, 1.25f)]
    public void TheSensitivitySliderMapsBothWays(float slider, float sensitivity)
    {
        Assert.Equal(sensitivity, SettingMenu.SensitivityOf(slider), 5);
        Assert.Equal(slider, SettingMenu.SliderOf(sensitivity), 5);
    }

    [Fact]
    public void ThePageShowsTheSettingsAsTheSaveHasThem()
    {
        // These values are saved before OpenSettings stores its own game, so the test also relies
        // on StoredGame leaving them in place. An inversion of -1 shows as a switched-on toggle.
        PlayerData.LoadData(null);
        PlayerData.invertY = -1;
        PlayerData.sensitivity = 2f;
        PlayerData.SaveData(false);
        SettingMenu page = OpenSettings("SafeHouse");
        Assert.True(page.invertYToggle.IsOn);
        Assert.False(page.invertXToggle.IsOn);
        Assert.Equal(1f, page.sensitSlider.value, 4);
        Assert.Equal(PlayerData.soundVolume, page.volumeSlider.value, 4);
    }

    [Fact]
    public void SensitivityAndVerticalInversionSetOnThePageSteerTheNextScenesLook()
    {
        SettingMenu page = OpenSettings("SafeHouse");
        Transform sensitivity = Row("Sensitivity");
        // Twenty steps down must end at exactly 0, not below it, and that end of the slider stands
        // for 0.5.
        for (int i = 0; i < 20; i++) Named("SensitivityLess", sensitivity).Click();
        Assert.Equal(0f, page.sensitSlider.value);
        Assert.Equal(0.5f, PlayerData.sensitivity);
        Named("InvertYValue").Click();
        Assert.Equal(-1, PlayerData.invertY);
        CloseMenu();

        LoadAndPlay("test");
        Seconds(1f);
        Assert.Equal(0.5f, PlayerData.sensitivity);
        Assert.Equal(-1, PlayerData.invertY);
        Assert.True(Screen.PointerLocked);
        PlayerMove player = PlayerMove.instance;
        float yaw0 = player.Transform.EulerAngles.Y, pitch0 = player.camTransform.EulerAngles.X;
        // At sensitivity 0.5, 30 counts sideways give 30 × 0.1 / 3 = 1 degree of yaw, and -20
        // counts give about -0.67 degrees of pitch.
        pointer.mouseDelta = new Vector2(30f, -20f);
        Frames(1);
        float yaw = PlayerLook.ClampAngle(player.Transform.EulerAngles.Y - yaw0, -180f, 180f);
        float pitch = PlayerLook.ClampAngle(player.camTransform.EulerAngles.X - pitch0, -180f, 180f);
        // A count turns 0.1° at 1.5, so a third of that at 0.5; with the vertical inversion a move down looks up.
        Assert.Equal(1f, yaw, 2);
        Assert.Equal(-20f * 0.1f / 3f, pitch, 2);
    }

    [Fact]
    public void TheHorizontalInversionLastsUntilTheNextSceneLoadsTheSave()
    {
        OpenSettings("SafeHouse");
        Named("InvertXValue").Click();
        Assert.Equal(-1, PlayerData.invertX);
        CloseMenu();
        // The -1 is in the store when the menu closes, so the 1 seen in the next scene comes from
        // loading and not from a missed save. Spaces are stripped so that JSON formatting does not
        // matter.
        Assert.Contains("\"invertX\":-1", store.GetString("PlayerData").Replace(" ", ""));
        LoadAndPlay("test");
        Assert.Equal(1, PlayerData.invertX);
    }

    [Fact]
    public void TurningTheGunLightOffSavesAtOnceAndShowsTheClipLight()
    {
        SettingMenu page = OpenSettings("SafeHouse");
        Assert.True(page.gunLight.ActiveSelf);
        Named("LightValue").Click();
        Assert.False(PlayerData.gunLight);
        Assert.True(page.clipLight.ActiveSelf);
        Assert.False(page.gunLight.ActiveSelf);
        // Read while the menu is still open, which proves the click itself saved.
        Assert.Contains("\"gunLight\":false", store.GetString("PlayerData").Replace(" ", ""));
    }

    [Fact]
    public void AKeyReboundOnThePageMovesThePlayerAndTheOldKeyNoLongerDoes()
    {
        OpenSettings("SafeHouse");
        Named("Bind" + DesktopAction.MoveForward + "Key1").Click();
        Assert.True(Menu.settingMenu.IsListening);
        Frames(1);
        Tap(Key.I);
        Assert.False(Menu.settingMenu.IsListening);
        // Only the first slot changes; the second key, Up, and the empty third slot must survive
        // the rebind.
        Assert.Contains("\"MoveForward\":[\"I\",\"Up\",\"none\"]", store.GetString(KeyBindings.StoreKey));
        CloseMenu();

        // The next scene reads the bindings from the settings file.
        LoadAndPlay("SafeHouse");
        Seconds(1f);
        PlayerMove player = PlayerMove.instance;
        float walked = player.distanceWalked;
        // The old key goes first, while the distance still equals the starting value. The half
        // second after release lets any movement finish before the comparison.
        held.keys.Add(Key.W);
        Seconds(1f);
        held.keys.Remove(Key.W);
        Seconds(0.5f);
        Assert.Equal(walked, player.distanceWalked, 2);
        held.keys.Add(Key.I);
        Seconds(1f);
        held.keys.Remove(Key.I);
        Assert.True(player.distanceWalked > walked + 0.5f, "walked " + (player.distanceWalked - walked));
    }

    [Fact]
    public void EscapeWhileABindingWaitsCancelsItAndLeavesTheMenuOpen()
    {
        OpenSettings("SafeHouse");
        Named("Bind" + DesktopAction.Reload + "Key1").Click();
        Frames(1);
        // Escape normally closes the menu, so the waiting binding has to use up the key press
        // before the menu sees it.
        Tap(Key.Escape);
        Assert.False(Menu.settingMenu.IsListening);
        Assert.True(HoloGUI.instance.MenuOpen);
        // Button names count slots from 1 and Get counts from 0, so Key1 is slot 0.
        Assert.Equal(BoundInput.Of(Key.R), HoloGUI.instance.mainMenu2.settingMenu.bindings.Get(DesktopAction.Reload, 0));
    }

    [Fact]
    public void AClashIsShownOnTheRowAndTheResetClearsIt()
    {
        SettingMenu page = OpenSettings("SafeHouse");
        Transform row = Row("Bind" + DesktopAction.Reload);
        Named("Bind" + DesktopAction.Reload + "Key2").Click();
        Frames(1);
        // Q already belongs to swapping guns, so giving it to Reload's second slot makes the row
        // name the other action.
        Tap(Key.Q);
        Assert.Equal("ALSO SWAP GUNS", row.Find("Conflict").SceneObject.GetComponent<Text>().text);
        Named(SettingPageBuilder.ResetName).Click();
        Assert.Equal("", row.Find("Conflict").SceneObject.GetComponent<Text>().text);
        Assert.Equal(BoundInput.None, page.bindings.Get(DesktopAction.Reload, 1));
        // The reset must also write the defaults to the store, otherwise the next scene would read
        // the clashing key again.
        Assert.Equal(KeyBindings.Defaults().ToJson(), store.GetString(KeyBindings.StoreKey));
    }

    [Fact]
    public void TheWindowRowsChangeTheWindowAndTheSettingsFileButNotTheSave()
    {
        OpenSettings("SafeHouse");
        Named("WindowModeValue").Click();
        Named("VSyncValue").Click();
        Named("FrameCapPrevious").Click();
        Assert.True(Screen.FullScreen);
        Assert.False(Screen.VSync);
        Assert.Equal(144, Screen.FrameCap);
        Assert.Equal(DesktopSettings.Borderless, store.GetString(DesktopSettings.WindowModeKey));
        Assert.Equal("off", store.GetString(DesktopSettings.VSyncKey));
        Assert.Equal("144", store.GetString(DesktopSettings.FrameCapKey));
        // The save is a single string under its own key. It is searched for the window mode's
        // value and the frame cap's key, either of which would show window options leaking into
        // it.
        string save = store.GetString("PlayerData");
        Assert.DoesNotContain("borderless", save);
        Assert.DoesNotContain(DesktopSettings.FrameCapKey, save);
    }
}
