/*
 * Plays the player's weapon sets on a built rig and checks which events the clips raise, in what
 * order, and where each sequence ends. The constructor builds the rig and puts WeaponEvents on its
 * root; Play then steps the animation system alone, without the rest of the frame loop. Events
 * reach WeaponEvents during a step, and its draw methods swap the controller there and then, so
 * one request can run from one set into the next. Request wraps the usual course: settle, clear
 * the record, fire a trigger, play on.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Animation;

/// <summary>
/// The player's animation sets driven as the player controller drives them: a stand-in for it on the player
/// object records the events and, like the controller, switches the set when a weapon is drawn.
/// </summary>
public class PlayerAnimationTests : EngineTest
{
    /// <summary>
    /// The method names matter: each notes its own name, and the expected strings in the tests are
    /// these names joined by commas.
    /// </summary>
    sealed class WeaponEvents : Component
    {
        public readonly List<string> calls = new();
        Animator anim;

        /// <summary>
        /// Looked up on first use and kept, so the component works whatever order it and the
        /// animator were added in.
        /// </summary>
        Animator Anim => anim ??= GetComponent<Animator>();

        void Note(string call) => calls.Add(call);

        /// <summary>
        /// Parameter values survive a controller swap, so the throwable bool is cleared first;
        /// otherwise the rifle set would start with it still true after a throw. DrawThrowable
        /// leaves the bool alone, as it is the request being carried out.
        /// </summary>
        public void DrawPrimary() { Note("DrawPrimary"); Anim.SetBool(PlayerAnimations.ThrowableBool, false); Anim.RuntimeAnimatorController = PlayerAnimations.Rifle; }
        public void DrawSecondary() { Note("DrawSecondary"); Anim.SetBool(PlayerAnimations.ThrowableBool, false); Anim.RuntimeAnimatorController = PlayerAnimations.Handgun; }
        public void DrawThrowable() { Note("DrawThrowable"); Anim.RuntimeAnimatorController = PlayerAnimations.Throwable; }
        public void PutPrimary() => Note("PutPrimary");
        public void PutSecondary() => Note("PutSecondary");
        public void PutThrowable() => Note("PutThrowable");
        public void Ready() => Note("Ready");
        public void MagOff() => Note("MagOff");
        public void MagOn() => Note("MagOn");
        public void ReloadDone() => Note("ReloadDone");
        public void Throw() => Note("Throw");
        public void WalkSound() => Note("WalkSound");
        public void StepSound() => Note("StepSound");
    }

    readonly HumanoidRig rig;
    readonly WeaponEvents events;

    public PlayerAnimationTests()
    {
        rig = PlayerRigBuilder.Build(new SceneObject("Player"));
        events = rig.root.AddComponent<WeaponEvents>();
    }

    /// <summary>
    /// A name not listed falls through to Unarmed, so a misspelt set in a test row runs the unarmed
    /// set without an error.
    /// </summary>
    static AnimatorController Set(string name) => name switch
    {
        "Rifle" => PlayerAnimations.Rifle,
        "Handgun" => PlayerAnimations.Handgun,
        "Throwable" => PlayerAnimations.Throwable,
        _ => PlayerAnimations.Unarmed,
    };

    void Play(float seconds, float dt)
    {
        // The small margin keeps rounding in the running sum from adding a step: 1 s at 1/60 s is
        // 60 steps, even if the sum ends just below 1.
        for (float t = 0f; t < seconds - 1e-4f; t += dt) AnimationSystem.Instance.AnimationStep(dt);
    }

    /// <summary>Starts in <paramref name="set"/>, lets its draw finish, then sets the bools and fires the trigger.</summary>
    void Request(string set, bool primary, bool throwable, string trigger, float dt)
    {
        rig.animator.RuntimeAnimatorController = Set(set);
        rig.animator.SetBool(PlayerAnimations.PrimaryBool, primary);
        rig.animator.SetBool(PlayerAnimations.ThrowableBool, throwable);
        // One second is enough for the draw that a weapon set starts with. Its events are then
        // cleared, so the record holds only what the trigger causes.
        Play(1f, 1f / 60f);
        events.calls.Clear();
        rig.animator.SetTrigger(trigger);
        Play(3f, dt);
    }

    /// <summary>
    /// The bools choose the target. From a gun, throwable wins over primary: Rifle with both true
    /// goes to Throwable. From Throwable, Shoot throws and then draws the primary if there is one,
    /// else the secondary. Ready comes from the new set's own draw, so rows ending in Throwable
    /// lack it, and so does the Handgun row that assigns the set already in use.
    /// </summary>
    [Theory]
    [InlineData("Handgun", true, false, "ChangeWeapon", "PutSecondary,DrawPrimary,Ready", "Rifle")]
    [InlineData("Rifle", false, false, "ChangeWeapon", "PutPrimary,DrawSecondary,Ready", "Handgun")]
    [InlineData("Rifle", true, true, "ChangeWeapon", "PutPrimary,DrawThrowable", "Throwable")]
    [InlineData("Handgun", false, true, "ChangeWeapon", "PutSecondary,DrawThrowable", "Throwable")]
    [InlineData("Throwable", true, true, "Shoot", "Throw,DrawPrimary,Ready", "Rifle")]
    [InlineData("Throwable", false, true, "Shoot", "Throw,DrawSecondary,Ready", "Handgun")]
    [InlineData("Throwable", true, false, "ChangeWeapon", "PutThrowable,DrawPrimary,Ready", "Rifle")]
    [InlineData("Throwable", false, false, "ChangeWeapon", "PutThrowable,DrawSecondary,Ready", "Handgun")]
    [InlineData("Handgun", false, false, "ChangeWeapon", "DrawSecondary", "Handgun")]     // no primary to change to
    [InlineData("Unarmed", true, false, "ChangeWeapon", "DrawPrimary,Ready", "Rifle")]
    [InlineData("Rifle", true, false, "Reload", "MagOff,MagOn,ReloadDone", "Rifle")]
    [InlineData("Handgun", false, false, "Reload", "MagOff,MagOn,ReloadDone", "Handgun")]
    [InlineData("Throwable", false, true, "Reload", "ReloadDone", "Throwable")]             // nothing to reload
    public void Requests_play_their_events_once_each_in_order(string set, bool primary, bool throwable, string trigger, string expected, string endSet)
    {
        Request(set, primary, throwable, trigger, 1f / 60f);
        Assert.Equal(expected, string.Join(",", events.calls));
        Assert.Equal(endSet, rig.animator.RuntimeAnimatorController.name);
        // A trigger still set here would mean that no transition took it, or that the sequence
        // could start again.
        Assert.False(rig.animator.IsTriggerSet(trigger));
        Assert.Equal(rig.animator.GetBool(PlayerAnimations.AimBool) ? "AimHold" : "Hold", rig.animator.GetStateName(1));
    }

    [Theory]
    [InlineData("Handgun", true, false, "ChangeWeapon", "PutSecondary,DrawPrimary,Ready")]
    [InlineData("Throwable", false, true, "Shoot", "Throw,DrawSecondary,Ready")]
    [InlineData("Rifle", true, false, "Reload", "MagOff,MagOn,ReloadDone")]
    public void Long_frames_skip_no_event_of_a_sequence(string set, bool primary, bool throwable, string trigger, string expected)
    {
        // Twelve steps of 0.25 s cover the 3 s. One step can span several events and a controller
        // swap, yet the order must match that at 60 steps a second.
        Request(set, primary, throwable, trigger, 0.25f);
        Assert.Equal(expected, string.Join(",", events.calls));
    }

    [Theory]
    [InlineData("Handgun")]
    [InlineData("Rifle")]
    [InlineData("Throwable")]
    public void Each_weapon_set_starts_with_its_draw_and_aiming_reaches_the_pose_with_one_Ready(string set)
    {
        rig.animator.RuntimeAnimatorController = Set(set);
        // Asserted before any step: assigning the controller alone puts layer 1 into Draw.
        Assert.Equal("Draw", rig.animator.GetStateName(1));
        Play(1f, 1f / 60f);
        // The throwable's draw raises no Ready, while the two guns' draws raise one. Aiming raises
        // one in all three sets, hence the clear in between.
        Assert.Equal(set == "Throwable" ? "" : "Ready", string.Join(",", events.calls));
        events.calls.Clear();
        rig.animator.SetBool(PlayerAnimations.AimBool, true);
        Play(1f, 1f / 60f);
        Assert.Equal("Ready", string.Join(",", events.calls));
        Assert.Equal("AimHold", rig.animator.GetStateName(1));
    }

    [Theory]
    [InlineData("Walk", "WalkSound", 0.9f)]
    [InlineData("Run", "StepSound", 0.55f)]
    public void Footfalls_sound_twice_a_stride(string gait, string sound, float cycle)
    {
        rig.animator.SetBool(gait, true);
        // The last step can overshoot by up to a frame, which the 0.04 s allows for. Running, 2.16
        // s takes 130 steps and ends at 2.167 s, still short of the fifth stride at 2.2 s. Four
        // strides of two footfalls make the 8 below.
        Play(cycle * 4f - 0.04f, 1f / 60f); // four strides, stopping just short of the fifth's first footfall
        Assert.Equal(8, events.calls.Count);
        Assert.All(events.calls, c => Assert.Equal(sound, c));
    }

    [Fact]
    public void Pinned_lays_the_body_on_its_back_and_frees_the_arms_from_the_weapon_pose()
    {
        rig.animator.RuntimeAnimatorController = PlayerAnimations.Rifle;
        Play(1f, 1f / 60f);
        rig.animator.SetBool(PlayerAnimations.PinnedBool, true);
        Play(1f, 1f / 60f);
        Assert.Equal("Pinned", rig.animator.CurrentStateName);
        // Both layers must enter Pinned. If layer 1 stayed in Hold, the arms would keep the rifle
        // pose while the body lies down.
        Assert.Equal("Pinned", rig.animator.GetStateName(1));
        // The player object stands at the origin, so a world Y is a height above its feet.
        // Upright, the head is above 1.5 m, as checked after release.
        Assert.True(rig.UpperTorso.Position.Y < 0.4f, "chest at " + rig.UpperTorso.Position);
        Assert.True(rig.head.Position.Y < 0.6f, "head at " + rig.head.Position);
        rig.animator.SetBool(PlayerAnimations.PinnedBool, false);
        Play(1f, 1f / 60f);
        Assert.Equal("Idle", rig.animator.CurrentStateName);
        Assert.Equal("Hold", rig.animator.GetStateName(1));
        Assert.True(rig.head.Position.Y > 1.5f);
    }
}
