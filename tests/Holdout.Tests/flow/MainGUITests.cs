/*
 * Checks the in-game HUD: its fades and their hold on time, the wiring of the control schemes, the
 * aim buttons, the damage indicators and the puke splats. Some tests load a whole scene, while
 * others build just a HUD and, where needed, add a bare PlayerMove with its own frame steps
 * switched off. A new HUD opens with a two-second fade that freezes game time, so a test that
 * needs running time has to wait that out first. The control mode is static and is taken from the
 * store when the HUD starts, so the scheme must be stored before that.
 */
using Holdout.Game;
using System.Numerics;
using Holdout.Platform;
using Holdout.Tests.Player;
using Xunit;

namespace Holdout.Tests.Flow;

public class MainGUITests : ControlTest
{
    /// <summary>
    /// Looks at both sides of the two-second mark: after four frames and 1.8 seconds time is still
    /// frozen, and 0.3 seconds later it runs, the black is off and no callback is left over.
    /// </summary>
    [Fact]
    public void ASceneOpensWithTimeStoppedForTwoSecondsWhileTheScreenFadesFromBlack()
    {
        StoredGame(1, "TutorialSafeHouse");
        Load("TutorialSafeHouse");
        Frames(4);
        MainGUI gui = MainGUI.instance;
        Assert.NotNull(gui);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gui.black.SceneObject.ActiveSelf);

        Seconds(1.8f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gui.black.SceneObject.ActiveSelf);

        Seconds(0.3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(gui.black.SceneObject.ActiveSelf);
        Assert.Null(gui.callBack);
    }

    [Theory]
    [InlineData("SewerSafeHouse", CameraClearFlags.SolidColor)]
    [InlineData("SafeHouse", CameraClearFlags.Skybox)]
    [InlineData("test", CameraClearFlags.Skybox)]
    public void UndergroundTheCameraShowsAPlainColourInsteadOfTheSky(string scene, CameraClearFlags expected)
    {
        StoredGame(5, scene);
        Load(scene);
        Assert.NotNull(MainGUI.instance);
        Assert.Equal(expected, Camera.Main.clearFlags);
    }

    [Fact]
    public void TheSwapButtonLiesUnderTheFadesSoTheBlackHidesIt()
    {
        StoredGame(2, "SafeHouse");
        Load("SafeHouse");
        Frames(2);
        Transform swap = PlayerMove.instance.swapButton.Transform;
        Transform fade = MainGUI.instance.Transform.SceneObject.GetComponentInChildren<ScreenFade>(true).Transform;
        Assert.Same(fade.Parent, swap.Parent);
        // Under a shared parent the lower sibling index is drawn first, so both the fade and the
        // black end up on top of the button.
        Assert.True(swap.GetSiblingIndex() < fade.GetSiblingIndex());
        Assert.True(swap.GetSiblingIndex() < MainGUI.instance.black.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// "test" builds its level after loading and shows the loading label meanwhile, while
    /// "SafeHouse" has nothing to build. In both cases the label must be gone once building is
    /// done, with the black still up.
    /// </summary>
    [Theory]
    [InlineData("test", true)]
    [InlineData("SafeHouse", false)]
    public void TheBlackSaysLoadingWhileTheLevelBuildsItselfAndNoLonger(string scene, bool builds)
    {
        StoredGame(2, "SafeHouse");
        Load(scene);
        Frames(2);
        MainGUI gui = MainGUI.instance;
        Assert.Equal(builds, gui.loading.SceneObject.ActiveInHierarchy);

        // The frame limit keeps a generator that never finishes from hanging the run. The extra
        // frame gives the HUD time to react to isDone.
        for (int i = 0; i < 600 && !ModularWorldGenerator.isDone; i++) Frames(1);
        Frames(1);
        Assert.True(gui.black.SceneObject.ActiveSelf);
        Assert.False(gui.loading.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A fade out runs its action after one second at full black. A fade in runs it after two
    /// seconds with a third of the black left, which matches a linear fade over three seconds (1 -
    /// 2/3), so the player gets control before the picture is fully clear.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 2f, 1f / 3f)]
    public void AFadeFreezesTimeAndRunsItsActionAfterItsRealSeconds(bool fadeOut, float after, float alphaThen)
    {
        MainGUI gui = HudBuilder.Build();
        // Lets the opening fade finish, so the freeze seen below comes from the fade under test.
        Seconds(2.5f);
        Assert.Equal(1f, Time.TimeScale);

        int calls = 0;
        float startedAt = Time.RealtimeSinceStartup;
        float calledAt = float.NaN, alphaAtCall = float.NaN, timeScaleAtCall = float.NaN;
        // Notes the alpha and time scale at the moment of the call, since both may have changed by
        // the time the wait ends. Time must already be running when the action is called.
        void Done()
        {
            calls++;
            calledAt = Time.RealtimeSinceStartup - startedAt;
            alphaAtCall = gui.black.CrossFadeColorValue.a;
            timeScaleAtCall = Time.TimeScale;
        }

        if (fadeOut) gui.FadeOut(Done);
        else gui.FadeIn(Done);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gui.black.SceneObject.ActiveSelf);

        // The extra half second would expose a second call.
        Seconds(after + 0.5f);
        Assert.Equal(1, calls);
        Assert.InRange(calledAt, after - Dt, after + 2 * Dt);
        Assert.InRange(alphaAtCall, alphaThen - 0.04f, alphaThen + 0.04f);
        Assert.Equal(1f, timeScaleAtCall);
    }

    /// <summary>
    /// Five frames in, the opening fade still holds time at 0. Destroying the HUD ends that fade
    /// early, so it has to restore the time scale itself or the game would stay frozen.
    /// </summary>
    [Fact]
    public void AHudThatGoesAwayMidFadeGivesTimeBack()
    {
        MainGUI gui = HudBuilder.Build();
        Frames(5);
        Assert.Equal(0f, Time.TimeScale);
        SceneObject.Destroy(gui.SceneObject);
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Nothing stored gives Desktop. Names are case-sensitive, so "Joystick" is not recognised and,
    /// like "button", ends in Additive.
    /// </summary>
    [Theory]
    [InlineData("gesture", ControlMenu.Mode.Gesture)]
    [InlineData("additive", ControlMenu.Mode.Additive)]
    [InlineData("joystick", ControlMenu.Mode.Joystick)]
    [InlineData("desktop", ControlMenu.Mode.Desktop)]
    [InlineData(null, ControlMenu.Mode.Desktop)]
    [InlineData("Joystick", ControlMenu.Mode.Additive)]
    [InlineData("button", ControlMenu.Mode.Additive)]
    public void TheStoredSchemeIsAppliedWhenTheSceneStarts(string stored, ControlMenu.Mode expected)
    {
        // The mode is static and could be left over from another test, so it gets a known value
        // before the stored scheme is applied.
        ControlMenu.mode = ControlMenu.Mode.Additive;
        MainGUI gui = Hud(stored);
        Assert.Equal(expected, ControlMenu.mode);
        AssertWiredFor(gui, expected);
    }

    [Theory]
    [InlineData(ControlMenu.Mode.Gesture)]
    [InlineData(ControlMenu.Mode.Additive)]
    [InlineData(ControlMenu.Mode.Joystick)]
    [InlineData(ControlMenu.Mode.Desktop)]
    public void ChangingTheSchemeRewiresTheInputsAndShowsOnlyItsControls(ControlMenu.Mode mode)
    {
        MainGUI gui = PlayingHud("gesture");
        gui.ChangeControl(mode);
        Assert.Equal(mode, ControlMenu.mode);
        AssertWiredFor(gui, mode);
        Assert.Equal(mode == ControlMenu.Mode.Desktop, Screen.PointerLocked);

        // Hiding must put every kind of control away and free the pointer, and showing must bring
        // back the scheme that was active, not a default one.
        gui.Hide();
        Assert.False(gui.touchPadLeft.SceneObject.ActiveInHierarchy);
        Assert.False(gui.joyStickLeft.SceneObject.ActiveInHierarchy);
        Assert.False(gui.desktopControls.IsActiveAndEnabled);
        Assert.False(Screen.PointerLocked);
        gui.Show();
        AssertWiredFor(gui, mode);
    }

    /// <summary>
    /// Gesture and Additive share the touch pads, while Joystick and Desktop each have their own
    /// inputs. The HUD must hold those very instances, and only the controls of the chosen scheme
    /// may be visible.
    /// </summary>
    static void AssertWiredFor(MainGUI gui, ControlMenu.Mode mode)
    {
        bool joystick = mode == ControlMenu.Mode.Joystick, desktop = mode == ControlMenu.Mode.Desktop;
        VirtualInput left = joystick ? gui.joyStickLeft.GetComponent<VirtualInput>() : desktop ? gui.desktopControls.leftInput : gui.touchPadLeft.GetComponent<VirtualInput>();
        VirtualInput right = joystick ? gui.joyStickRight.GetComponent<VirtualInput>() : desktop ? gui.desktopControls.rightInput : gui.touchPadRight.GetComponent<VirtualInput>();
        Assert.Same(left, gui.leftVirtualInput);
        Assert.Same(right, gui.rightVirtualInput);
        Assert.Equal(joystick, gui.joyStickRight.SceneObject.ActiveInHierarchy);
        Assert.Equal(!joystick && !desktop, gui.touchPadRight.SceneObject.ActiveInHierarchy);
        Assert.Equal(desktop, gui.desktopControls.IsActiveAndEnabled);
    }

    [Fact]
    public void JoystickButtonsFollowTheAim()
    {
        MainGUI gui = PlayingHud("joystick");
        PlayerMove move = new SceneObject("Player").AddComponent<PlayerMove>();
        // Only its aim state is used here: its own frame steps stay out of the way.
        move.Enabled = false;
        // Starts from a known state without aiming. The HUD sets its buttons in its frame step, so
        // each change of aim needs a frame before it is checked.
        move.AimEnd();
        Frames(1);
        AssertButtons(gui, aiming: false);

        gui.AimStart();
        Frames(1);
        Assert.True(move.isAiming);
        AssertButtons(gui, aiming: true);

        gui.Zoom(true);
        Assert.True(move.isZooming);
        // Ending the aim must end the zoom as well.
        gui.AimEnd();
        Frames(1);
        Assert.True(move.isMoving);
        Assert.False(move.isZooming);
        AssertButtons(gui, aiming: false);
    }

    /// <summary>
    /// Aiming swaps the aim button for the end and shoot buttons and also hides the left stick.
    /// </summary>
    static void AssertButtons(MainGUI gui, bool aiming)
    {
        Assert.Equal(!aiming, gui.aimButton.SceneObject.ActiveSelf);
        Assert.Equal(aiming, gui.aimEndButton.SceneObject.ActiveSelf);
        Assert.Equal(aiming, gui.shootButton.SceneObject.ActiveSelf);
        Assert.Equal(!aiming, gui.joyStickLeft.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The offset is in world axes and the yaw turns the player under it. At 90 degrees the player
    /// looks along +X, so a hit from x = 5 is ahead and one from z = 5 is on the left. On an exact
    /// diagonal up or down wins over the sides.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, "DamageUp")]
    [InlineData(0f, 0f, -5f, "DamageDown")]
    [InlineData(0f, 5f, 0f, "DamageRight")]
    [InlineData(0f, -5f, 0f, "DamageLeft")]
    [InlineData(0f, 3f, 3f, "DamageUp")]
    [InlineData(0f, -3f, -3f, "DamageDown")]
    [InlineData(90f, 5f, 0f, "DamageUp")]
    [InlineData(90f, 0f, 5f, "DamageLeft")]
    [InlineData(180f, 0f, 5f, "DamageDown")]
    public void AHitLightsTheIndicatorTowardsItsSourceForHalfARealSecond(float yaw, float x, float z, string lit)
    {
        MainGUI gui = Hud("desktop");
        var player = new SceneObject("Player");
        player.AddComponent<PlayerMove>().Enabled = false;
        // Placed away from the origin, so the direction comes out right only when it is measured
        // from the player.
        player.Transform.Position = new Vector3(10f, 0f, -4f);
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Image[] indicators = { gui.DamageUp, gui.DamageDown, gui.DamageLeft, gui.DamageRight };
        foreach (Image i in indicators) Assert.False(i.SceneObject.ActiveSelf);

        gui.Damage(player.Transform.Position + new Vector3(x, 0f, z));
        foreach (Image i in indicators) Assert.Equal(i.Name == lit, i.SceneObject.ActiveSelf);
        Image shown = Array.Find(indicators, i => i.Name == lit);
        Assert.Equal(1f, shown.CrossFadeColorValue.a);

        // Time is frozen by the opening fade, but the indicator fades on real time.
        Assert.Equal(0f, Time.TimeScale);
        // Half of the half second leaves about half the alpha, and 0.55 seconds in all is past the
        // end.
        Seconds(0.25f);
        Assert.InRange(shown.CrossFadeColorValue.a, 0.4f, 0.6f);
        Seconds(0.3f);
        Assert.Equal(0f, shown.CrossFadeColorValue.a);
    }

    /// <summary>
    /// The splats fade evenly over ten seconds, so five leave about 0.5. The second hit starts the
    /// fade afresh: 9.5 seconds later about 0.05 is left. Had the first fade kept running, it would
    /// have switched the splats off halfway through that wait.
    /// </summary>
    [Fact]
    public void TwoPukeHitsKeepTheSplatsUntilTenSecondsAfterTheSecond()
    {
        MainGUI gui = PlayingHud("desktop");
        Assert.False(gui.puked.SceneObject.ActiveSelf);
        gui.Puked();
        Assert.True(gui.puked.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, gui.puked.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>().anchoredPosition);
        Seconds(5f);
        Assert.InRange(gui.puked.alpha, 0.45f, 0.55f);

        gui.Puked();
        Seconds(9.5f);
        Assert.True(gui.puked.SceneObject.ActiveSelf);
        Assert.InRange(gui.puked.alpha, 0.02f, 0.08f);
        Seconds(0.7f);
        Assert.False(gui.puked.SceneObject.ActiveSelf);
        Assert.Null(gui.pukeFade);
    }
}
