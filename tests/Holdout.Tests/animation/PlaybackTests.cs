/*
 * Checks what an Animator writes to bones and reports as velocity while it plays: speed, root
 * motion, layer masks, controller swaps, copies, disabling, key easing and its place in the frame.
 * Most tests assign the two-layer controller built by Gait, set parameters, advance time with
 * Play, then read state names and bone angles. Gait's clips hold distinct angles, so one reading
 * tells which clip drives a bone. The last test runs whole frames instead, with PoseReader noting
 * the state seen before and after the animation step.
 */
using System.Numerics;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Animation;

public class PlaybackTests : AnimationTest
{
    /// <summary>
    /// The first state added to a layer is the one it starts in: Walk on the base, Free on the
    /// upper. Walk also turns the arm to -15°, which gives Aim something on the same bone to
    /// override. Walk to Run is the one transition given a fade, and nothing leads back from Run.
    /// </summary>
    static AnimatorController Gait(out AnimatorLayer upper)
    {
        var c = new AnimatorController { name = "Gait" };
        c.AddBool("Run").AddBool("Aim").AddTrigger("Reload");
        var walkClip = Hold("walk", Leg, 20f);
        walkClip.Curve(Arm).AddKey(0f, TurnX(-15f));
        walkClip.rootVelocity = new Vector3(0f, 0f, 1.4f);
        var runClip = Hold("run", Leg, 40f);
        runClip.rootVelocity = new Vector3(0f, 0f, 4f);
        var walk = c.BaseLayer.AddState("Walk", walkClip);
        var run = c.BaseLayer.AddState("Run", runClip);
        c.BaseLayer.AddTransition(walk, run).WhenBool("Run", true).FadeOver(0.5f);
        upper = c.AddLayer("Upper", Chest);
        // With no clip this state writes no pose, so the base layer's arm angle shows through
        // until Aim is entered.
        var free = upper.AddState("Free", null);
        var aim = upper.AddState("Aim", Hold("aim", Arm, -90f));
        upper.AddTransition(free, aim).WhenBool("Aim", true);
        upper.AddTransition(aim, free).WhenBool("Aim", false);
        return c;
    }

    /// <summary>
    /// The exit point is 0.5 s into a 1 s clip and a frame is 0.125 s. At speed 0.5 a frame
    /// advances the clip by 0.0625 s, so 8 frames reach it; at speed 2 it advances 0.25 s and 2
    /// frames do. Stopping one frame short pins the exact frame of the change.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8)]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    public void Speed_scales_playback_and_root_motion(float speed, int framesToExit)
    {
        var c = new AnimatorController { name = "Timed" };
        var walkClip = Hold("walk", Hips, 0f, 1f, loop: false);
        walkClip.rootVelocity = new Vector3(0f, 0f, 1.4f);
        var a = c.BaseLayer.AddState("A", walkClip);
        var b = c.BaseLayer.AddState("B", Hold("b", Hips, 30f));
        c.BaseLayer.AddTransition(a, b).AtExitTime(0.5f);
        animator.RuntimeAnimatorController = c;
        animator.Speed = speed;
        PlayFrames(framesToExit - 1, 0.125f);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.Equal(1.4f * speed, animator.Velocity.Z, 4);
        Play(0.125f);
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void Velocity_is_the_root_motion_turned_by_the_object_and_blended_in_a_fade()
    {
        // A yaw of 90° turns the clips' +Z root motion onto world +X, so a velocity left in the
        // object's own space would fail here.
        body.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        animator.RuntimeAnimatorController = Gait(out _);
        Play(0.1f);
        Assert.Equal(1.4f, animator.Velocity.X, 4);
        Assert.Equal(0f, animator.Velocity.Z, 4);
        animator.SetBool("Run", true);
        // A step of zero time takes the transition without moving its fade. The next 0.25 s is
        // then exactly half of the 0.5 s fade: (1.4 + 4) / 2 = 2.7.
        Play(0f);
        Play(0.25f);
        Assert.Equal(2.7f, animator.Velocity.X, 3);
        Play(0.25f);
        Assert.Equal(4f, animator.Velocity.X, 4);
        Assert.Equal(0f, body.Transform.Position.X); // the animator never moves its object
    }

    [Fact]
    public void A_masked_layer_drives_only_its_bones_and_lets_the_base_show_when_it_has_no_clip()
    {
        animator.RuntimeAnimatorController = Gait(out _);
        Play(0.1f);
        Assert.Equal(-15f, AngleX(Arm), 2);
        animator.SetBool("Aim", true);
        Play(0.1f);
        // Index 1 is the Upper layer. The leg must stay at the walk's 20°, since the Aim clip and
        // the Chest mask both leave it alone.
        Assert.Equal("Aim", animator.GetStateName(1));
        Assert.Equal(-90f, AngleX(Arm), 2);
        Assert.Equal(20f, AngleX(Leg), 2);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void Swapping_the_controller_keeps_parameters_and_starts_the_new_default_state_blending_from_the_last_pose()
    {
        animator.RuntimeAnimatorController = Gait(out _);
        animator.SetBool("Aim", true);
        animator.SetBool("Run", true);
        Play(0f);
        Play(0.6f);
        Assert.Equal(40f, AngleX(Leg), 2);
        var other = new AnimatorController { name = "Other" };
        // Aim exists in both controllers and is true, so it must outlive the new default of false.
        // Crouch is new to the animator and takes its default of true.
        other.AddBool("Aim", false).AddBool("Crouch", true);
        other.BaseLayer.AddState("Stand", Hold("stand", Leg, 5f));
        other.BaseLayer.AddState("Crouch", Hold("crouch", Leg, 60f));
        animator.RuntimeAnimatorController = other;
        Assert.Equal("Stand", animator.CurrentStateName);
        Assert.True(animator.GetBool("Aim"));
        Assert.True(animator.GetBool("Crouch"));
        Play(0.06f);
        Assert.Equal(22.5f, AngleX(Leg), 1); // halfway through the blend from the run's 40° to the stand's 5°
        // The pose is still blending here, but the run's 4 m/s is not blended in: the velocity
        // already belongs to the stand clip alone.
        Assert.Equal(Vector3.Zero, animator.Velocity);
        Play(0.06f);
        Assert.Equal(5f, AngleX(Leg), 2);
    }

    [Fact]
    public void A_copy_of_an_animated_body_drives_its_own_bones()
    {
        animator.RuntimeAnimatorController = Gait(out _);
        Play(0.1f);
        SceneObject copy = SceneObject.Instantiate(body);
        var copyAnimator = copy.GetComponent<Animator>();
        copyAnimator.SetBool("Aim", true);
        Play(0.1f);
        Assert.False(animator.GetBool("Aim"));
        Assert.Equal(-15f, AngleX(Arm), 2);
        // The arm is looked up below the copy, because AngleX reads the first body. For a turn
        // about X the quaternion holds sin and cos of half the angle, so -90° gives atan2(-0.707,
        // 0.707) = -45°, doubled.
        Quaternion copyArm = copy.Transform.Find(Arm).LocalRotation;
        Assert.Equal(-90f, 2f * MathF.Atan2(copyArm.X, copyArm.W) * MathUtil.Rad2Deg, 2);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_reports_no_motion()
    {
        animator.RuntimeAnimatorController = Gait(out _);
        Play(0.1f);
        animator.Enabled = false;
        // 77° matches no clip, so any write by the disabled animator would show.
        Bone(Leg).LocalRotation = TurnX(77f);
        Play(0.1f);
        Assert.Equal(77f, AngleX(Leg), 2);
        Assert.Equal(Vector3.Zero, animator.Velocity);
    }

    [Fact]
    public void Keys_are_passed_through_smoothly()
    {
        var clip = new AnimationClip("swing", 1f, true);
        clip.Curve(Leg).AddKey(0f, TurnX(-30f));
        clip.Curve(Leg).AddKey(0.5f, TurnX(30f));
        var c = new AnimatorController { name = "Swing" };
        c.BaseLayer.AddState("Swing", clip);
        animator.RuntimeAnimatorController = c;
        var angles = new List<float>();
        // Samples fall at 0.125 s to 1 s, so index 3 is the key at 0.5 s and index 7 is the loop's
        // wrap back to the key at 0. Indices 0 and 2 lie equally far from the midpoint at index 1.
        for (int i = 0; i < 8; i++)
        {
            Play(0.125f);
            angles.Add(AngleX(Leg));
        }
        // Through the keys, symmetric between them, easing in and out of each end (a straight line would give -15 at 0.125 s).
        Assert.Equal(30f, angles[3], 2);
        Assert.Equal(-30f, angles[7], 2);
        Assert.Equal(0f, angles[1], 2);
        Assert.Equal(-angles[2], angles[0], 2);
        Assert.InRange(angles[0], -25f, -18f);
    }

    sealed class PoseReader : Component
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Update runs before the animation step and LateUpdate after it, so a state change made by
        /// the step shows up between the two entries of one frame.
        /// </summary>
        protected internal override void Update() => seen.Add("update " + GetComponent<Animator>().CurrentStateName);
        protected internal override void LateUpdate() => seen.Add("late " + GetComponent<Animator>().CurrentStateName);
    }

    [Fact]
    public void The_frame_loop_animates_after_the_frame_step_and_before_the_late_step_with_scaled_time()
    {
        var c = Gait(out _);
        animator.RuntimeAnimatorController = c;
        var reader = body.AddComponent<PoseReader>();
        Frames(1);
        animator.SetBool("Run", true);
        Time.TimeScale = 0f;
        Frames(1);
        Assert.Equal("Run", animator.CurrentStateName); // the transition is taken, but its fade does not move on
        Assert.Equal(20f, AngleX(Leg), 2);
        Time.TimeScale = 1f;
        Frames(1);
        // Two entries per frame. The second frame reads Walk and then Run although its scaled time
        // is zero, which proves the animator steps even then.
        Assert.Equal(new[] { "update Walk", "late Walk", "update Walk", "late Run", "update Run", "late Run" }, reader.seen);
    }
}
