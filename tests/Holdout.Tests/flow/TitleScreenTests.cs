/*
 * Checks the title scene: the camera's glide in, the swing to the quit confirmation and back, the
 * fade into the game, the keyboard shortcuts and the resolution it requests. Tests set PlayerData,
 * Config, Screen and the store first, then call OpenTitle, and then Arrive where they need the
 * buttons, which are hidden during the glide. Clicks go through EventSystem by button name, and
 * the results are read from the TitleScreen's objects, the recorded analytics events and the
 * current scene.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class TitleScreenTests : FlowTest
{
    /// <summary>
    /// Set by OpenTitle and read by Arrive, so OpenTitle has to come first.
    /// </summary>
    TitleScreen title;

    TitleScreen OpenTitle()
    {
        Load(SplashScreen.TitleScene);
        title = SceneObject.FindObjectOfType<TitleScreen>();
        Assert.NotNull(title);
        return title;
    }

    /// <summary>Steps until the glide into the title has ended and the sign is lit; the seconds it took for the buttons to appear.</summary>
    float Arrive()
    {
        float took = Until(() => title.main.ActiveSelf, 6f);
        Until(() => title.action == null, 2f);
        Frames(1);
        return took;
    }

    [Fact]
    public void TheCameraGlidesFromHighUpToItsPlaceThenTheButtonsAndTheSignLightUp()
    {
        OpenTitle();
        float opened = Time.RealtimeSinceStartup;
        // The title needs a frame to run before originPosition holds the place the glide ends at.
        Frames(1);
        Vector3 placed = title.originPosition;
        // The tolerance is wide because the glide may already have moved the camera during that
        // first frame.
        AssertNear(TitleScreen.StartPosition, title.cam.Position, 2f, "camera at the start of the glide");
        Assert.True(Vector3.Distance(placed, TitleScreen.StartPosition) > 10f, "the glide should travel");

        Seconds(1.5f);
        Assert.False(title.main.ActiveSelf);
        Assert.False(title.confirm.ActiveSelf);
        Assert.False(title.signLightOn.ActiveSelf);
        Assert.True(title.signLightOff.ActiveSelf);

        Until(() => title.main.ActiveSelf, 6f);
        // Counted from the opening of the scene, so the frame and the 1.5 s already stepped are
        // part of the roughly 3 s glide.
        Assert.InRange(Time.RealtimeSinceStartup - opened, 2.8f, 3.3f);
        Assert.False(title.confirm.ActiveSelf);
        AssertNear(placed, title.cam.Position, 0.01f, "camera at its place");
        Frames(2);
        Assert.False(title.black.SceneObject.ActiveSelf);

        Seconds(0.5f);
        // The buttons appear before the opening sequence has finished. Its end shows as a null
        // action, and by then the two sign objects have been swapped.
        Assert.Null(title.action);
        Assert.True(title.signLightOn.ActiveSelf);
        Assert.False(title.signLightOff.ActiveSelf);
    }

    [Fact]
    public void QuitSwingsToTheConfirmationAndNoSwingsBack()
    {
        OpenTitle();
        Arrive();
        Vector3 placed = title.cam.Position;

        Assert.True(EventSystem.ClickButton("Quit"));
        // Both groups of buttons stay hidden while the camera swings, so that nothing can be
        // pressed halfway.
        Frames(2);
        Assert.False(title.main.ActiveSelf);
        Assert.False(title.confirm.ActiveSelf);
        Assert.False(title.signLightOn.ActiveSelf);

        float took = Until(() => title.confirm.ActiveSelf, 6f);
        Assert.InRange(took, 2.7f, 3.3f);
        Assert.False(title.main.ActiveSelf);
        AssertNear(title.camTarget3.Position, title.cam.Position, 0.01f, "camera at the confirmation");
        // ClickButton returns false when the button cannot be pressed, which shows that hiding the
        // main group really takes Enter out of reach.
        Assert.False(EventSystem.ClickButton("Enter"), "the enter button should be hidden during the confirmation");
        Assert.DoesNotContain("Cancel Quit App", analytics.events);

        Assert.True(EventSystem.ClickButton("No"));
        Assert.Contains("Cancel Quit App", analytics.events);
        Frames(2);
        Assert.False(title.confirm.ActiveSelf);
        took = Until(() => title.main.ActiveSelf, 6f);
        Assert.InRange(took, 2.7f, 3.3f);
        Assert.False(title.confirm.ActiveSelf);
        AssertNear(placed, title.cam.Position, 0.01f, "camera back at its place");
        Assert.False(Screen.QuitRequested);
    }

    [Fact]
    public void YesQuitsAfterOneSecond()
    {
        OpenTitle();
        Arrive();
        EventSystem.ClickButton("Quit");
        Until(() => title.confirm.ActiveSelf, 6f);

        Assert.True(EventSystem.ClickButton("Yes"));
        Assert.True(title.black.SceneObject.ActiveSelf);
        Seconds(0.9f);
        Assert.False(Screen.QuitRequested);
        // The 0.9 s already stepped is added back, so the range applies to the whole delay since
        // the click on Yes.
        float took = Until(() => Screen.QuitRequested, 1f) + 0.9f;
        Assert.InRange(took, 0.95f, 1.1f);
        Assert.Equal(SplashScreen.TitleScene, Scene);
    }

    [Theory]
    [InlineData(null, null, "Tutorial")]
    [InlineData("SafeHouse2", null, "SafeHouse2")]
    [InlineData("", "SafeHouse", "SafeHouse")]
    [InlineData("TutorialSafeHouse", "SafeHouse2", "TutorialSafeHouse")]
    public void EnterFadesToBlackThenOpensTheLastSafeHouseOrTheTutorial(string lastSafeHouse, string storedKey, string expected)
    {
        // Both sources are filled before the scene loads, so the title finds them whenever it
        // reads them.
        PlayerData.lastSafeHouse = lastSafeHouse;
        if (storedKey != null) store.SetString(TitleScreen.LastSafeHouseKey, storedKey);
        OpenTitle();
        Arrive();
        Vector3 before = title.cam.Position;

        Assert.True(EventSystem.ClickButton("Enter"));
        Assert.Contains("Entering Game", analytics.events);
        Assert.True(title.black.SceneObject.ActiveSelf);
        Seconds(1f);
        // The fade to black takes about 2 s, so after 1 s the alpha is near 0.5.
        Assert.InRange(title.black.DrawColor.a, 0.45f, 0.55f);
        Assert.True(Vector3.Distance(before, title.cam.Position) > 3f, "the camera should dive forward");

        float took = Until(() => Scene != SplashScreen.TitleScene, 3f) + 1f;
        Assert.InRange(took, 1.95f, 2.1f);
        Assert.Equal(expected, Scene);
        // The scene must be entered just once; a second load during the fade would leave two
        // entries in the history.
        Assert.Single(SceneManager.History, e => e.Name == expected);
    }

    [Fact]
    public void TheKeyboardPressesTheButtonsOnShow()
    {
        // Locked beforehand, so the check below shows that the title itself frees the pointer.
        Screen.PointerLocked = true;
        OpenTitle();
        Frames(1);
        Assert.False(Screen.PointerLocked);
        Arrive();

        // With the main buttons on show, Escape acts as Quit; during the confirmation, further
        // down, it acts as No.
        Tap(Key.Escape);
        Until(() => title.confirm.ActiveSelf, 6f);
        Assert.True(title.confirm.ActiveSelf);
        // The main Enter button is hidden now, so the key must not start the game from behind the
        // confirmation.
        Tap(Key.Enter);
        Assert.DoesNotContain("Entering Game", analytics.events);

        Tap(Key.Escape);
        Assert.Contains("Cancel Quit App", analytics.events);
        Until(() => title.main.ActiveSelf, 6f);
        Tap(Key.Enter);
        Assert.Contains("Entering Game", analytics.events);
    }

    [Theory]
    [InlineData(801, 481, false, false, 801, 481)]
    [InlineData(801, 481, true, false, 400, 240)]
    [InlineData(1280, 720, true, true, 640, 360)]
    [InlineData(1920, 1080, false, true, 1920, 1080)]
    public void TheResolutionIsTheRecordedScreenHalvedAtLowResolution(int width, int height, bool lowRes, bool fullScreen, int expectedWidth, int expectedHeight)
    {
        Config.originalWidth = width;
        Config.originalHeight = height;
        PlayerData.lowRes = lowRes;
        Screen.FullScreen = fullScreen;
        OpenTitle();
        Frames(1);
        Assert.Equal(expectedWidth, Screen.RequestedWidth);
        Assert.Equal(expectedHeight, Screen.RequestedHeight);
        Assert.Equal(fullScreen, Screen.FullScreen);
    }

    /// <summary>
    /// The window may have been resized or made full-screen since the size was recorded: the 3D view is drawn in
    /// full without low resolution, at half with it, whatever the window's size now.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, false, 1f)]
    [InlineData(1280, 720, 800, 450, false, 1f)]
    [InlineData(1280, 720, 2560, 1440, true, 0.5f)]
    [InlineData(1920, 1080, 1280, 720, true, 0.5f)]
    public void TheRenderScaleComesFromTheRecordedSizeNotTheWindowsSizeNow(int recordedW, int recordedH, int windowW, int windowH, bool lowRes, float scale)
    {
        Config.originalWidth = recordedW;
        Config.originalHeight = recordedH;
        PlayerData.lowRes = lowRes;
        Screen.SetSize(windowW, windowH);
        // The window's size is changed after the recorded size is set and before the title opens,
        // so a title that measured the window would get a different scale. For a recorded 1280 x
        // 720 in a 2560 x 1440 window, low resolution must still give 0.5.
        OpenTitle();
        Frames(1);
        Assert.Equal(scale, Screen.RenderScale, 4);
        // Resizing again once the title has applied its choice must leave the scale as it was.
        Screen.SetSize(recordedW, recordedH);
        Assert.Equal(scale, Screen.RenderScale, 4);
    }
}
