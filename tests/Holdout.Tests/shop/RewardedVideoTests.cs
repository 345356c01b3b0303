/*
 * Drives the rewarded video manager frame by frame, with no real video behind it. Each test puts a
 * local video service in place through Manager, asks for a video with one of the counting rewards
 * A or B, then steps the engine so that the result can arrive. A named outcome such as "finished"
 * scripts the result, while null plays the on-screen break, whose fifteen seconds the tests step
 * through. The game's state is static, so it is reset before and after each test. KeyTap, at the
 * end, feeds key and pad presses to these tests and to the focus tests.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The video manager over the local video service: which rewards run, when, and what the break does while it plays.</summary>
public class RewardedVideoTests : IDisposable
{
    /// <summary>
    /// Seconds become frame counts by dividing by this and cutting off the fraction: 5 s is about
    /// 300 frames.
    /// </summary>
    const float Dt = 1f / 60f;
    readonly bool consoleWas = Log.ToConsole;
    /// <summary>
    /// xUnit builds a new instance for each test case, so both counts start at zero.
    /// </summary>
    int rewardsA, rewardsB;

    public RewardedVideoTests()
    {
        Log.ToConsole = false;
        FreshGame.Reset();
    }

    public void Dispose()
    {
        FreshGame.Reset();
        Log.ToConsole = consoleWas;
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(Dt);
    }

    /// <summary>
    /// The service goes in before the manager is asked for, so a manager created by that first read
    /// already finds it.
    /// </summary>
    static AdsManager Manager(string outcome)
    {
        Services.Video = new LocalVideoService(outcome);
        return AdsManager.instance;
    }

    void A() => rewardsA++;
    void B() => rewardsB++;

    [Fact]
    public void AFinishedVideoRunsItsRewardOnceOnALaterFrameAndASecondFinishRunsNothing()
    {
        AdsManager ads = Manager("finished");
        ads.ShowRewardedAd(A);
        // The show call itself must not pay; the reward waits for a later engine step.
        Assert.Equal(0, rewardsA);
        Frames(2);
        Assert.Equal(1, rewardsA);
        // A second finish is reported by hand. The stored reward was cleared when it was paid, so
        // there is nothing left to run.
        ads.HandleShowResult(ShowResult.Finished);
        Frames(2);
        Assert.Equal(1, rewardsA);
        Assert.Null(ads.onBuy);
    }

    [Fact]
    public void ASecondVideoBeforeTheFirstResultLeavesOnlyTheSecondReward()
    {
        AdsManager ads = Manager("finished");
        ads.ShowRewardedAd(A);
        // No frame runs between the two shows, so A has not been paid when B takes its place in
        // the single reward slot. B's count of exactly 1 also rules out a second payment.
        ads.ShowRewardedAd(B);
        Frames(3);
        Assert.Equal(0, rewardsA);
        Assert.Equal(1, rewardsB);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("failed")]
    [InlineData("unready")]
    public void AVideoNotWatchedToItsEndPaysNothingAndKeepsTheRewardUntilReplaced(string outcome)
    {
        AdsManager ads = Manager(outcome);
        // Of the three outcomes only "unready" is known before the show; "skipped" and "failed"
        // look ready and turn out badly afterwards.
        Assert.Equal(outcome != "unready", ads.rewardedAdReady);
        ads.ShowRewardedAd(A);
        Frames(3);
        Assert.Equal(0, rewardsA);
        Assert.NotNull(ads.onBuy);
        // The unpaid A is still stored here. B replaces it, and the finish handed in on the next
        // line pays B alone, hence (0, 1).
        ads.ShowRewardedAd(B);
        ads.HandleShowResult(ShowResult.Finished);
        Assert.Equal((0, 1), (rewardsA, rewardsB));
    }

    [Fact]
    public void ThePlainVideoFinishingLeavesAPendingRewardAlone()
    {
        AdsManager ads = Manager("skipped");
        ads.ShowRewardedAd(A);
        Frames(2);
        // A is left pending by the skipped video. The service is then swapped for one that
        // finishes, so that a plain video ending well has the chance to pay A by mistake.
        Services.Video = new LocalVideoService("finished");
        ads.ShowVideo();
        Frames(3);
        Assert.Equal(0, rewardsA);
        Assert.NotNull(ads.onBuy);
    }

    [Fact]
    public void TheBreakPlaysFifteenRealSecondsWithGameTimeAndSoundHeldThenPaysOnce()
    {
        // The backend is set before the break starts, so that it catches the pause call.
        var audio = new PauseRecordingAudio();
        AudioListener.Backend = audio;
        AdsManager ads = Manager(null);
        ads.ShowRewardedAd(A);
        Frames(1);
        VideoBreak screen = SceneObject.FindObjectOfType<VideoBreak>();
        Assert.True(screen.Playing);
        Assert.True(screen.screen.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(audio.paused);
        Assert.False(ads.rewardedAdReady);

        // 14.8 s is about 888 frames, which with the frame above stays just short of 15 s. The 0.4
        // s below adds about 24 and passes it. The time scale is 0 throughout, so a countdown on
        // scaled game time would never end.
        Frames((int)(14.8f / Dt));
        Assert.True(screen.Playing);
        Assert.Equal(0, rewardsA);
        Frames((int)(0.4f / Dt));
        Assert.False(screen.Playing);
        Assert.False(screen.screen.ActiveSelf);
        Assert.Equal(1, rewardsA);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(audio.paused);
        Assert.True(ads.rewardedAdReady);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("escape")]
    public void ClosingTheBreakEarlySkipsItAndGivesTimeBack(string how)
    {
        var keys = new KeyTap();
        Input.Sources.Add(keys);
        AdsManager ads = Manager(null);
        ads.ShowRewardedAd(A);
        Frames((int)(5f / Dt));
        if (how == "click") Assert.True(EventSystem.ClickButton(VideoBreakBuilder.CloseButtonName));
        else keys.Tap(Key.Escape);
        // A tap steps two frames by itself but a click steps none, so these frames let the skipped
        // result arrive either way.
        Frames(3);
        VideoBreak screen = SceneObject.FindObjectOfType<VideoBreak>();
        Assert.False(screen.Playing);
        Assert.Equal(0, rewardsA);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(ads.onBuy);
    }

    [Fact]
    public void ReturnDoesNotCloseTheBreak()
    {
        var keys = new KeyTap();
        Input.Sources.Add(keys);
        AdsManager ads = Manager(null);
        ads.ShowRewardedAd(A);
        Frames(10);
        // Return presses the focused button on other panels; here it must not reach the close
        // button, or a stray press would lose the reward.
        keys.Tap(Key.Enter);
        Assert.True(SceneObject.FindObjectOfType<VideoBreak>().Playing);
    }

    [Fact]
    public void NoVideoIsReadyWhileAFadeHoldsTheScreenAndAShowThenFails()
    {
        AdsManager ads = Manager(null);
        // With time already held for a fade, the break may not start: the show fails without
        // opening the screen or paying. Releasing the same reason makes a video ready again.
        GameTime.Hold(GameTime.Reason.Fade, 0f);
        Assert.False(ads.rewardedAdReady);
        ads.ShowRewardedAd(A);
        Frames(2);
        Assert.False(SceneObject.FindObjectOfType<VideoBreak>().Playing);
        GameTime.Release(GameTime.Reason.Fade);
        Assert.True(ads.rewardedAdReady);
        Assert.Equal(0, rewardsA);
    }

    [Fact]
    public void TheManagerAndItsBreakOutliveASceneChange()
    {
        SceneManager.Register("One", () => new SceneObject("Thing"));
        SceneManager.Register("Two", () => new SceneObject("Other"));
        SceneManager.LoadSceneNow("One");
        AdsManager ads = Manager(null);
        ads.ShowRewardedAd(A);
        Frames(2);
        // The scene changes two frames into the break. The same manager must remain, and the break
        // must run on to its end and pay in the new scene.
        SceneManager.LoadSceneNow("Two");
        Assert.Same(ads, AdsManager.instance);
        Frames((int)(15.2f / Dt));
        Assert.Equal(1, rewardsA);
    }

    [Fact]
    public void ARewardThatThrowsIsLoggedAndPlayGoesOn()
    {
        AdsManager ads = Manager("finished");
        // If the exception escaped from the show or from an engine step, this test would fail
        // right there. The second reward shows that the manager still works afterwards.
        ads.ShowRewardedAd(() => throw new InvalidOperationException("broken reward"));
        Frames(2);
        ads.ShowRewardedAd(A);
        Frames(2);
        Assert.Equal(1, rewardsA);
    }

    [Theory]
    [InlineData(null, AdsManager.DefaultGameId)]
    [InlineData("7654321", "7654321")]
    public void TheServiceIsSetUpWithTheGameIdentifierOfTheSettings(string stored, string expected)
    {
        var settings = new MemorySettingsStore();
        // With null nothing is stored under the key, so the default identifier is expected. The
        // settings are in place before the manager is first read.
        if (stored != null) settings.SetString(AdsManager.GameIdKey, stored);
        Services.Settings = settings;
        var service = new LocalVideoService();
        Services.Video = service;
        AdsManager ads = AdsManager.instance;
        Assert.Equal(expected, service.GameId);
        Assert.False(service.TestMode);
        ads.Init();
        Assert.False(service.DebugMode);
    }

    /// <summary>
    /// Keeps only the last pause state it was given; playing and volume calls do nothing, and no
    /// clip ever counts as playing.
    /// </summary>
    sealed class PauseRecordingAudio : IAudioBackend
    {
        public bool paused;
        public bool Ready => true;
        public int Play(AudioClip clip, float volume, bool loop) => 0;
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => false;
        public void SetVolume(int handle, float volume) { }
        public void SetMasterVolume(float volume) { }
        public void SetPaused(bool hold) => paused = hold;
        public void Update() { }
    }
}

/// <summary>Keys and gamepad buttons pressed for one frame each.</summary>
sealed class KeyTap : IInputSource
{
    readonly HashSet<Key> keys = new();
    readonly HashSet<GamepadButton> buttons = new();

    /// <summary>
    /// Takes two frames: one with the key down and one with it up, so that a following tap of the
    /// same key is a new press.
    /// </summary>
    public void Tap(Key key)
    {
        keys.Add(key);
        Engine.Step(1f / 60f);
        keys.Remove(key);
        Engine.Step(1f / 60f);
    }

    public void Tap(GamepadButton button)
    {
        buttons.Add(button);
        Engine.Step(1f / 60f);
        buttons.Remove(button);
        Engine.Step(1f / 60f);
    }

    /// <summary>
    /// Only switches entries on, adding to what other sources report. The pad counts as connected
    /// by this source just while a button is held.
    /// </summary>
    public void Poll(InputState state)
    {
        foreach (Key k in keys) state.keys[(int)k] = true;
        foreach (GamepadButton b in buttons) state.gamepadButtons[(int)b] = true;
        if (buttons.Count > 0) state.gamepadConnected = true;
    }
}
