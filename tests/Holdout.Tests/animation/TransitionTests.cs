/*
 * Checks when an Animator changes state and what the change does to the pose: bool and trigger
 * conditions, any-state transitions, exit times, fades and bones a clip leaves out. Tests build a
 * small controller, or take the shared one from Locomotion, then set parameters and step time with
 * Play or PlayFrames. A parameter has no effect until the next step evaluates the transitions.
 * Steps of 0.125 s are used where timing matters, as they add up exactly in floating point and can
 * land right on an exit point.
 */
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Animation;

public class TransitionTests : AnimationTest
{
    /// <summary>
    /// Idle is added first and is the starting state. The hips angle identifies the state: 0, 20,
    /// 40 or 60°. Shoot is a 0.5 s one-shot that can be entered from any state and returns to Idle
    /// at its end.
    /// </summary>
    AnimatorController Locomotion(out AnimatorLayer layer)
    {
        var c = new AnimatorController { name = "Locomotion" };
        c.AddBool("Walk").AddBool("Run").AddTrigger("Shoot");
        layer = c.BaseLayer;
        var idle = layer.AddState("Idle", Hold("idle", Hips, 0f));
        var walk = layer.AddState("Walk", Hold("walk", Hips, 20f));
        var run = layer.AddState("Run", Hold("run", Hips, 40f));
        var shoot = layer.AddState("Shoot", Hold("shoot", Hips, 60f, 0.5f, loop: false));
        layer.AddTransition(idle, walk).WhenBool("Walk", true);
        layer.AddTransition(idle, run).WhenBool("Run", true);
        layer.AddTransition(walk, idle).WhenBool("Walk", false);
        layer.AddTransition(run, idle).WhenBool("Run", false);
        layer.AddAnyStateTransition(shoot).WhenTrigger("Shoot");
        layer.AddTransition(shoot, idle).AtExitTime(1f);
        return c;
    }

    [Theory]
    [InlineData(false, false, "Idle", 0f)]
    [InlineData(true, false, "Walk", 20f)]
    [InlineData(false, true, "Run", 40f)]
    public void Bool_conditions_choose_the_state_and_its_pose(bool walk, bool run, string expected, float hipsAngle)
    {
        animator.RuntimeAnimatorController = Locomotion(out _);
        animator.SetBool("Walk", walk);
        animator.SetBool("Run", run);
        // A single step both takes the transition and shows the new state's full pose, since these
        // transitions are given no fade.
        Play(0.1f);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(hipsAngle, AngleX(Hips), 2);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it_and_the_one_shot_returns_at_its_end()
    {
        animator.RuntimeAnimatorController = Locomotion(out _);
        animator.SetTrigger("Shoot");
        // The step that takes the transition also advances the new clip by its whole length. This
        // step, the two after it and the last one therefore make 4 × 0.125 = 0.5 s, the end of
        // Shoot.
        Play(0.125f);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Shoot"));
        PlayFrames(2, 0.125f);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Play(0.125f); // reaches the clip's end at 0.5 s
        Assert.Equal("Idle", animator.CurrentStateName);
        // One more step shows that the used-up trigger does not start Shoot again from Idle.
        Play(0.125f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_nothing_listens_to_stays_set_until_reset()
    {
        var c = Locomotion(out AnimatorLayer layer);
        // Removes the only transition that uses Shoot, so nothing can consume the trigger and no
        // number of steps clears it.
        layer.anyStateTransitions.Clear();
        animator.RuntimeAnimatorController = c;
        animator.SetTrigger("Shoot");
        PlayFrames(3, 0.1f);
        Assert.True(animator.IsTriggerSet("Shoot"));
        animator.ResetTrigger("Shoot");
        Assert.False(animator.IsTriggerSet("Shoot"));
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_the_state_it_leads_to()
    {
        var c = new AnimatorController { name = "Pin" };
        c.AddBool("Pinned");
        var idle = c.BaseLayer.AddState("Idle", Hold("idle", Hips, 0f));
        // The event at time 0 serves as a counter: each entry into the state would log it again.
        // The condition stays true for all five steps, so a transition into its own state would
        // fill the log.
        var pinned = c.BaseLayer.AddState("Pinned", WithEvents(Hold("pinned", Hips, 90f), (0f, "pinned start")));
        c.BaseLayer.AddAnyStateTransition(pinned).WhenBool("Pinned", true);
        c.BaseLayer.AddTransition(pinned, idle).WhenBool("Pinned", false);
        animator.RuntimeAnimatorController = c;
        animator.SetBool("Pinned", true);
        PlayFrames(5, 0.1f);
        Assert.Equal("Pinned", animator.CurrentStateName);
        Assert.Equal(new[] { "pinned start" }, log.calls);
    }

    /// <summary>
    /// Three frames reach 0.375 s and four reach 0.5 s exactly, so arriving at the exit point
    /// already counts as passing it.
    /// </summary>
    [Theory]
    [InlineData(3, "A")]
    [InlineData(4, "B")]
    public void An_exit_time_transition_waits_for_its_point_of_the_clip(int frames, string expected)
    {
        var c = new AnimatorController { name = "Exit" };
        var a = c.BaseLayer.AddState("A", Hold("a", Hips, 0f, 1f, loop: false));
        var b = c.BaseLayer.AddState("B", Hold("b", Hips, 30f));
        c.BaseLayer.AddTransition(a, b).AtExitTime(0.5f);
        animator.RuntimeAnimatorController = c;
        PlayFrames(frames, 0.125f);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_with_a_condition_in_a_loop_is_taken_at_the_next_pass_once_the_condition_holds()
    {
        var c = new AnimatorController { name = "Loop" };
        c.AddBool("Go");
        var a = c.BaseLayer.AddState("A", Hold("a", Hips, 0f, 1f));
        var b = c.BaseLayer.AddState("B", Hold("b", Hips, 30f));
        // Both must hold at once: the bool has to be true in the step that crosses the exit point.
        // In this 1 s loop the crossings come at 0.5 s, 1.5 s and so on.
        c.BaseLayer.AddTransition(a, b).WhenBool("Go", true).AtExitTime(0.5f);
        animator.RuntimeAnimatorController = c;
        PlayFrames(6, 0.125f); // 0.75 s: past the point while "Go" was false
        animator.SetBool("Go", true);
        PlayFrames(5, 0.125f); // 1.375 s: the next pass is at 1.5 s
        Assert.Equal("A", animator.CurrentStateName);
        Play(0.125f);
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        var c = Locomotion(out AnimatorLayer layer);
        // Picks Idle to Walk by position, so it depends on Locomotion adding Idle first and that
        // transition as Idle's first.
        layer.states[0].transitions[0].FadeOver(0.5f);
        animator.RuntimeAnimatorController = c;
        Play(0.125f);
        animator.SetBool("Walk", true);
        Play(0f); // takes the transition: the fade starts
        Play(0.25f);
        Assert.True(animator.IsInTransition(0));
        // 0.25 s of a 0.5 s fade is half way, so the hips stand midway between Idle's 0° and
        // Walk's 20°.
        Assert.Equal(10f, AngleX(Hips), 1);
        Play(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(20f, AngleX(Hips), 2);
    }

    [Fact]
    public void Bones_left_out_of_a_clip_return_to_their_rest_pose()
    {
        // Set before the controller is assigned, so that 5° becomes the leg's rest pose. An angle
        // other than 0 tells a return to rest apart from a reset to no rotation.
        Bone(Leg).LocalRotation = TurnX(5f);
        var c = new AnimatorController { name = "Rest" };
        c.AddBool("Kick");
        var stand = c.BaseLayer.AddState("Stand", Hold("stand", Hips, 0f));
        var kick = c.BaseLayer.AddState("Kick", Hold("kick", Leg, 70f));
        c.BaseLayer.AddTransition(stand, kick).WhenBool("Kick", true);
        c.BaseLayer.AddTransition(kick, stand).WhenBool("Kick", false);
        animator.RuntimeAnimatorController = c;
        animator.SetBool("Kick", true);
        Play(0.1f);
        Assert.Equal(70f, AngleX(Leg), 2);
        animator.SetBool("Kick", false);
        Play(0.1f);
        // Stand has no curve for the leg. Without the return to rest, the leg would keep the
        // kick's 70°.
        Assert.Equal(5f, AngleX(Leg), 2);
    }
}
