using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>The walk and run animations' footfalls reach the player's step sounds; in water every step splashes.</summary>
public class FootstepTests : PlayerTest
{
    readonly RecordingAudio audio = new();

    public FootstepTests() => AudioListener.Backend = audio;

    [Theory]
    // A light push walks, a full one runs; in water both gaits walk and every footfall is the splash.
    [InlineData(0.6f, false, "StepWalk")]
    [InlineData(0.9f, false, "StepRun")]
    [InlineData(0.6f, true, "StepSplash")]
    [InlineData(0.9f, true, "StepSplash")]
    public void EachFootfallOfTheGaitPlaysItsStep(float push, bool inWater, string expected)
    {
        Play(secondaryGun: null);
        player.isInWater = inWater;
        Touch(0f, push);
        Seconds(3f);

        // A gait cycle is about a second, with a footfall per foot: a few steps, every one of them the same kind.
        Assert.InRange(audio.played.Count, 3, 12);
        Assert.All(audio.played, name => Assert.Equal(expected, name));
    }

    [Fact]
    public void StandingStillMakesNoSteps()
    {
        Play(secondaryGun: null);
        Seconds(2f);
        Assert.Empty(audio.played);
    }

    [Fact]
    public void WithoutAnAudioSourceTheStepsAreSilentAndSaySoOnce()
    {
        var body = new SceneObject("Body");
        StepSoundListener steps = body.AddComponent<StepSoundListener>();
        steps.stepSound = FootstepSounds.Run;
        Frames(1);
        steps.StepSound();
        steps.WalkSound();
        Assert.Empty(audio.played);
        Assert.Single(warnings, w => w.Contains("no audio source"));
    }

    /// <summary>Names the clips started, in order.</summary>
    sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<string> played = new();
        int next;

        public bool Ready => true;
        public int Play(AudioClip clip, float volume, bool loop)
        {
            if (clip.Name.StartsWith("Step")) played.Add(clip.Name);
            return ++next;
        }
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => false;
        public void SetVolume(int handle, float volume) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
    }
}
