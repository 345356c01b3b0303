using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Animation;

/// <summary>Play far faster than any clip is meant for: one frame replays a bounded number of passes and the pose stays sound.</summary>
public class FastPlayTests : AnimationTest
{
    /// <summary>A quarter-second loop that swings the leg from 0 to 90 degrees, with a footfall at 0.1 s.</summary>
    void Stride()
    {
        var clip = new AnimationClip("stride", 0.25f, true);
        BoneCurve leg = clip.Curve(Leg);
        leg.AddKey(0f, TurnX(0f));
        leg.AddKey(0.125f, TurnX(90f));
        leg.AddKey(0.25f, TurnX(0f));
        var c = new AnimatorController { name = "Fast" };
        c.BaseLayer.AddState("Stride", WithEvents(clip, (0.1f, "foot")));
        animator.RuntimeAnimatorController = c;
    }

    [Theory]
    [InlineData(1e4f)]           // 40 000 passes a second: hundreds in one frame
    [InlineData(1e9f)]           // millions of passes in one frame
    [InlineData(1e30f)]          // a clip time far beyond what a float can tell apart from the next pass
    [InlineData(float.MaxValue)]
    public void AHugeSpeedReplaysAtMostTheCappedPassesInAFrame(float speed)
    {
        Stride();
        animator.Speed = speed;
        PlayFrames(3, 1f / 60f);
        Assert.InRange(log.calls.Count, 1, 3 * Animator.MaxEventCyclesPerFrame);
        Assert.True(float.IsFinite(AngleX(Leg)), "the pose stays a number");
        Assert.InRange(AngleX(Leg), -0.01f, 90.01f);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void ASpeedThatIsNoNumberHoldsThePoseInsteadOfBreakingIt(float speed)
    {
        Stride();
        PlayFrames(6, 1f / 60f); // 0.1 s in: the footfall, and the leg on its way up
        float before = AngleX(Leg);
        int calls = log.calls.Count;
        animator.Speed = speed;
        PlayFrames(3, 1f / 60f);
        Assert.Equal(before, AngleX(Leg), 3);
        Assert.Equal(calls, log.calls.Count);
        Assert.True(float.IsFinite(animator.Velocity.X));
    }

    [Fact]
    public void AFrameOfManyPassesCallsTheLastPassesEventsOnly()
    {
        Stride();
        animator.Speed = 100f;
        Play(1.002f); // 400 passes in one frame and 0.2 s into the next, past its footfall
        Assert.Equal(Animator.MaxEventCyclesPerFrame, log.calls.Count);
    }
}
