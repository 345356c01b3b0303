/*
 * Checks which clip events the animator calls, how often and in what order, as frames pass through
 * one-shots, loops, transitions and a controller swap. Each test builds a controller, assigns it
 * to the inherited animator and steps time by hand with Play. Events made by WithEvents call Mark
 * on the body's CallLog, so its list of tags is the record that the tests compare.
 */
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Animation;

public class EventTests : AnimationTest
{
    /// <summary>
    /// A controller with one state and no transitions, so the animator starts in the clip and stays
    /// there.
    /// </summary>
    AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController { name = "Single" };
        c.BaseLayer.AddState("Only", clip);
        return c;
    }

    [Theory]
    [InlineData(0.05f, 1, "")]
    [InlineData(0.25f, 1, "step")]
    [InlineData(0.5f, 1, "step,plant")]
    [InlineData(0.1f, 20, "step,plant")]        // the end of a one-shot is passed once, however long it stands there
    [InlineData(5f, 1, "step,plant")]           // a frame longer than the clip
    public void A_one_shot_fires_each_event_once_in_time_order(float dt, int frames, string expected)
    {
        // The events are added latest first, so the expected "step,plant" also shows that they
        // fire by time and not in the order they were added. The plant sits exactly on the clip's
        // end and must still fire.
        animator.RuntimeAnimatorController = Single(WithEvents(new AnimationClip("oneShot", 0.5f, false), (0.5f, "plant"), (0.2f, "step")));
        PlayFrames(frames, dt);
        Assert.Equal(expected, string.Join(",", log.calls));
    }

    [Theory]
    [InlineData(0.125f, 8, 4)]   // 1 s of a 0.25 s loop: four passes over the footfall
    [InlineData(1f, 1, 4)]       // the same second in one long frame
    [InlineData(0.02f, 50, 4)]
    [InlineData(0.3f, 1, 1)]
    public void A_looping_clip_fires_once_per_pass_even_when_a_frame_skips_several(float dt, int frames, int expected)
    {
        animator.RuntimeAnimatorController = Single(WithEvents(new AnimationClip("loop", 0.25f, true), (0.1f, "foot")));
        PlayFrames(frames, dt);
        Assert.Equal(expected, log.calls.Count);
    }

    [Fact]
    public void Events_of_several_passes_in_one_frame_keep_their_order()
    {
        animator.RuntimeAnimatorController = Single(WithEvents(new AnimationClip("loop", 0.5f, true), (0.1f, "left"), (0.35f, "right")));
        // 1.2 s covers two whole passes and 0.2 s of a third: left at 0.1, 0.6 and 1.1 s, right at
        // 0.35 and 0.85 s. The third right would come at 1.35 s.
        Play(1.2f);
        Assert.Equal(new[] { "left", "right", "left", "right", "left" }, log.calls);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_once_per_loop_after()
    {
        animator.RuntimeAnimatorController = Single(WithEvents(new AnimationClip("loop", 0.5f, true), (0f, "start")));
        // A step of no length still enters the state, which is enough to fire the event at time 0.
        Play(0f);
        Assert.Single(log.calls);
        PlayFrames(4, 0.125f); // reaches 0.5 s: the second pass over the start
        Assert.Equal(2, log.calls.Count);
    }

    [Fact]
    public void A_long_frame_through_a_chain_of_one_shots_fires_every_event_in_order()
    {
        var c = new AnimatorController { name = "Chain" };
        var put = c.BaseLayer.AddState("Put", WithEvents(new AnimationClip("put", 0.4f, false), (0.3f, "PutSecondary")));
        var draw = c.BaseLayer.AddState("Draw", WithEvents(new AnimationClip("draw", 0.4f, false), (0.1f, "DrawPrimary"), (0.4f, "Ready")));
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, true));
        c.BaseLayer.AddTransition(put, draw).AtExitTime(1f).FadeOver(0.1f);
        c.BaseLayer.AddTransition(draw, idle).AtExitTime(1f).FadeOver(0.1f);
        animator.RuntimeAnimatorController = c;
        // Put ends at 0.4 s and draw at 0.8 s, so the events fall at 0.3, 0.5 and 0.8 s. The last
        // 0.2 s outlast the 0.1 s fade into idle.
        Play(1f);
        Assert.Equal(new[] { "PutSecondary", "DrawPrimary", "Ready" }, log.calls);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "run event")]
    public void A_transition_that_keeps_the_phase_starts_the_next_loop_where_the_last_one_was(bool keepPhase, string expected)
    {
        var c = new AnimatorController { name = "Phase" };
        c.AddBool("Run");
        var walk = c.BaseLayer.AddState("Walk", new AnimationClip("walk", 1f, true));
        var run = c.BaseLayer.AddState("Run", WithEvents(new AnimationClip("run", 2f, true), (1.2f, "run event")));
        AnimatorTransition t = c.BaseLayer.AddTransition(walk, run).WhenBool("Run", true);
        if (keepPhase) t.KeepPhase();
        animator.RuntimeAnimatorController = c;
        Play(0.5f); // halfway through the walk
        animator.SetBool("Run", true);
        // Takes the transition without moving time on. The run then starts at 1 s with the phase
        // kept and at 0 without it, so the next step ends at 1.25 s or 0.25 s.
        Play(0f);
        Play(0.25f); // halfway through the run is 1 s: its event at 1.2 s has passed only if the phase was kept
        Assert.Equal(expected, string.Join(",", log.calls));
    }

    [Fact]
    public void A_clip_fading_out_fires_no_more_events()
    {
        var c = new AnimatorController { name = "Fade" };
        c.AddBool("Run");
        var walk = c.BaseLayer.AddState("Walk", WithEvents(new AnimationClip("walk", 0.5f, true), (0.25f, "WalkSound")));
        var run = c.BaseLayer.AddState("Run", WithEvents(new AnimationClip("run", 0.5f, true), (0.45f, "StepSound")));
        c.BaseLayer.AddTransition(walk, run).WhenBool("Run", true).FadeOver(0.4f);
        animator.RuntimeAnimatorController = c;
        Play(0.2f);
        animator.SetBool("Run", true);
        PlayFrames(3, 0.1f); // the walk would pass 0.25 s while it fades out
        Assert.Empty(log.calls);
        // The run is now 0.5 s in, past its event at 0.45 s; after the first three frames it was
        // only at 0.3 s.
        PlayFrames(2, 0.1f);
        Assert.Equal(new[] { "StepSound" }, log.calls);
    }

    [Fact]
    public void An_event_that_swaps_the_controller_stops_the_old_clip_and_starts_the_new_default_state()
    {
        var next = new AnimatorController { name = "Next" };
        next.BaseLayer.AddState("NextIdle", WithEvents(Hold("next", Hips, 45f), (0.3f, "next event")));
        var first = new AnimatorController { name = "First" };
        var clip = Hold("first", Hips, 10f);
        clip.AddEvent(0.1f, "SwapTo");
        clip.AddEvent(0.2f, "Mark", "after the swap");
        first.BaseLayer.AddState("FirstIdle", clip);
        // Must be set before play starts, because SwapTo reads it when the event fires.
        log.swapTarget = next;
        animator.RuntimeAnimatorController = first;
        // This one frame reaches both events of the first clip, but the swap at 0.1 s drops the
        // one at 0.2 s.
        Play(0.25f);
        Assert.Equal(new[] { "SwapTo" }, log.calls);
        Assert.Equal("NextIdle", animator.CurrentStateName);
        // Brings the new clip to 0.25 s, short of its event at 0.3 s. If the 0.15 s left over from
        // the swapping frame were carried into it, the event would already have fired here.
        Play(0.25f);
        Assert.Equal(45f, AngleX(Hips), 2);
        Assert.Equal(new[] { "SwapTo" }, log.calls);
        Play(0.1f);
        Assert.Equal(new[] { "SwapTo", "next event" }, log.calls);
    }
}
