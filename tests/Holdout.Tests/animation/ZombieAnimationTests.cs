/*
 * Plays the zombie controllers on one built zombie and checks the states they reach, the calls
 * their clips make, the speed of their root motion, the contact of the feet and the memory used
 * per frame. The constructor builds the rig and puts the recorder on its root; xUnit creates the
 * class anew for each case, so the rig and the recorded calls start fresh. A test picks a
 * controller by index, sets a trigger or bool, advances time with Play, then reads the animator's
 * state and the recorded list. The feet and allocation tests step the animation system themselves,
 * because they measure something on each frame.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Animation;

/// <summary>
/// The zombies' controllers played on a built zombie, with a stand-in for the zombie's behaviour that records the
/// operations the clips call and, like the behaviour, sets "Leaping" when a leap begins.
/// </summary>
public class ZombieAnimationTests : EngineTest
{
    /// <summary>
    /// Each operation only appends its own name, so the list holds the calls in the order they
    /// came. Leap is the exception: it can also drive the animator, which makes it part of the
    /// state flow under test.
    /// </summary>
    sealed class ZombieEvents : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// While true, the Leap call sets "Leaping" and the leap stays in the air until a test
        /// clears the bool. Set it to false to let a leap run through without being held.
        /// </summary>
        public bool leapOnLeap = true;

        void Note(string call) => calls.Add(call);

        public void Attack() => Note("Attack");
        public void Ready() => Note("Ready");
        public void StartClimb() => Note("StartClimb");
        public void ClimbEnd() => Note("ClimbEnd");
        public void Leap()
        {
            Note("Leap");
            if (leapOnLeap) GetComponent<Animator>().SetBool(ZombieAnimations.LeapingBool, true);
        }
        public void LeapStart() => Note("LeapStart");
        public void LeapEnd() => Note("LeapEnd");
        public void PukeStart() => Note("PukeStart");
        public void PukeEnd() => Note("PukeEnd");
        public void Die() => Note("Die");
        public void LookForTarget() => Note("LookForTarget");
        public void Listen() => Note("Listen");

        public int Count(string call) => calls.FindAll(c => c == call).Count;
    }

    readonly ZombieRig rig;
    readonly ZombieEvents events;

    public ZombieAnimationTests()
    {
        rig = ZombieRigBuilder.Build(new SceneObject("Zombie"), ZombieLook.Common1);
        events = rig.root.AddComponent<ZombieEvents>();
    }

    /// <summary>
    /// Steps the animation system in fixed steps until the time is covered. The small tolerance
    /// keeps rounding in the running sum from adding a step: 0.05 s at 1/60 s is three steps, even
    /// if the sum ends a hair under 0.05.
    /// </summary>
    static void Play(float seconds, float dt = 1f / 60f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += dt) AnimationSystem.Instance.AnimationStep(dt);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_controller_has_the_zombie_parameters(int variant)
    {
        AnimatorController c = ZombieAnimations.Controllers[variant];
        // The controller may have more parameters than these; only a missing one fails.
        Assert.Superset(new HashSet<string> { "Run", "Walk", "Climbing", "Leaping", "PinAttack" }, c.boolDefaults.Keys.ToHashSet());
        Assert.Superset(new HashSet<string> { "Attack", "Climb" }, c.triggers);
        // A second read must give the same object, so controllers can be compared by reference.
        Assert.Same(c, ZombieAnimations.Controllers[variant]);
    }

    /// <summary>Which trigger or bool starts a one-shot in which controller, what it plays, and the calls of one pass, in order.</summary>
    public static TheoryData<int, string, string, string[]> OneShots => new()
    {
        { 1, "Attack", "Attack", new[] { "Attack", "Ready" } },
        { 2, "Attack", "Puke", new[] { "PukeStart", "PukeEnd", "Ready" } },
        { 0, "Attack", "Leap", new[] { "Leap", "LeapStart" } },
        { 1, "Climb", "Climb", new[] { "StartClimb", "ClimbEnd" } },
        { 0, "Climb", "Climb", new[] { "StartClimb", "ClimbEnd" } },
        { 1, "Death", "Death", new[] { "Die" } },
        { 0, "Death", "Death", new[] { "Die" } },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_calls_each_of_its_operations_once_and_goes_back_to_running(int variant, string trigger, string state, string[] expected)
    {
        rig.animator.RuntimeAnimatorController = ZombieAnimations.Controllers[variant];
        // With "Leaping" left false the feral leap is not held in LeapAir, so it can end by itself
        // like the other rows.
        events.leapOnLeap = false;
        Play(0.5f);
        // Drops whatever the first half second called, so the list below holds only what follows
        // the trigger.
        events.calls.Clear();
        rig.animator.SetTrigger(trigger);
        Play(0.05f);
        Assert.Equal(state, rig.animator.CurrentStateName);
        // Set only once the one-shot has begun, so that Run is where the controller goes when it
        // ends.
        rig.animator.SetBool(ZombieAnimations.RunBool, true);
        Play(3f);
        // Compares order and number, so a call made twice fails as surely as one left out. The two
        // names filtered out appear in no row of the table.
        Assert.Equal(expected, events.calls.FindAll(c => c != "Listen" && c != "LookForTarget"));
        // Death is exempt from the return to Run.
        if (state != "Death") Assert.Equal("Run", rig.animator.CurrentStateName);
    }

    [Fact]
    public void A_feral_leap_flies_while_leaping_lands_with_LeapEnd_or_pins_bites_and_staggers_free()
    {
        // The recorder keeps its default here, so the clip's own Leap call sets "Leaping" and the
        // test only has to clear it.
        rig.animator.RuntimeAnimatorController = ZombieAnimations.Controllers[0];
        Play(0.5f);
        rig.animator.SetTrigger(ZombieAnimations.AttackTrigger);
        Play(0.6f);
        Assert.Equal(1, events.Count("Leap"));
        Assert.Equal(1, events.Count("LeapStart"));
        Assert.Equal("LeapAir", rig.animator.CurrentStateName);
        // A further second must change nothing: the flight ends by the bool and not by time.
        Play(1f);
        Assert.Equal("LeapAir", rig.animator.CurrentStateName);
        // Landed without catching anyone.
        rig.animator.SetBool(ZombieAnimations.LeapingBool, false);
        Play(0.6f);
        Assert.Equal(1, events.Count("LeapEnd"));
        Assert.Equal("Idle", rig.animator.CurrentStateName);

        // Caught the player: bites (an "Attack" per bite) while pinned, then staggers and is ready again.
        events.calls.Clear();
        rig.animator.SetTrigger(ZombieAnimations.AttackTrigger);
        Play(0.6f);
        // Both bools change between two steps, so the controller sees them together and must
        // choose the pin over the landing.
        rig.animator.SetBool(ZombieAnimations.LeapingBool, false);
        rig.animator.SetBool(ZombieAnimations.PinAttackBool, true);
        Play(0.1f);
        Assert.Equal("PinBite", rig.animator.CurrentStateName);
        Play(4f);
        // Five bites in the 4.1 s since the pin began; the leap itself calls no "Attack".
        Assert.Equal(5, events.Count("Attack"));
        // Shows that the pinned leap skipped the ordinary landing.
        Assert.Equal(0, events.Count("LeapEnd"));
        rig.animator.SetBool(ZombieAnimations.PinAttackBool, false);
        rig.animator.SetBool(ZombieAnimations.RunBool, true);
        Play(0.1f);
        Assert.Equal("Stagger", rig.animator.CurrentStateName);
        Play(1.2f);
        Assert.Equal(1, events.Count("Ready"));
        Assert.Equal("Run", rig.animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1, "Walk", 0.8f, 1.2f)]
    [InlineData(1, "Run", 3.4f, 3.95f)]
    [InlineData(2, "Run", 3.4f, 3.95f)]
    [InlineData(0, "Walk", 1f, 1.5f)]
    [InlineData(0, "Run", 4.2f, 4.8f)]
    public void Shambling_and_running_move_by_root_motion_at_their_speeds(int variant, string gait, float slowest, float fastest)
    {
        // The body is turned so that a velocity which ignored the root's rotation would fail the
        // direction check below.
        rig.root.Transform.Rotation = MathUtil.Euler(0f, 70f, 0f);
        rig.animator.RuntimeAnimatorController = ZombieAnimations.Controllers[variant];
        rig.animator.SetBool(gait, true);
        Play(1f);
        Assert.Equal(gait, rig.animator.CurrentStateName);
        Vector3 v = rig.animator.Velocity;
        Assert.InRange(v.Length(), slowest, fastest);
        Assert.True(MathUtil.Angle(v, rig.root.Transform.Forward) < 1f, "moves the way it faces");
        // The walk listens once a stride.
        if (gait == "Walk")
        {
            events.calls.Clear();
            float stride = rig.animator.RuntimeAnimatorController.BaseLayer.FindState("Walk").Length;
            // Four strides from wherever the cycle stands; three or four calls are accepted.
            Play(stride * 4f);
            Assert.InRange(events.Count("Listen"), 3, 4);
        }
        // The player runs at 4 m/s: ordinary zombies can be outrun.
        if (variant != 0 && gait == "Run") Assert.True(v.Length() < PlayerGait.Run.speed);
    }

    [Theory]
    [InlineData(1, "Walk", true)]
    [InlineData(1, "Run", true)]
    [InlineData(0, "Run", false)]
    public void The_feet_keep_to_the_ground_as_the_body_moves_and_the_ordinary_zombie_drags_its_left_foot(int variant, string gait, bool limps)
    {
        rig.animator.RuntimeAnimatorController = ZombieAnimations.Controllers[variant];
        rig.animator.SetBool(gait, true);
        const float dt = 1f / 120f;
        Transform root = rig.root.Transform;
        Transform right = rig.bones[PlayerSkeleton.RightFoot], left = rig.bones[PlayerSkeleton.LeftFoot];
        Vector3 lastRight = default, lastLeft = default;
        float slip = 0f, travelled = 0f, rightTop = 0f, leftTop = 0f;
        // Counts feet, not frames: a frame with both feet down adds two.
        int plantedFrames = 0;
        for (int i = 0; i < 480; i++)
        {
            AnimationSystem.Instance.AnimationStep(dt);
            // The test carries the root along by the animator's velocity. A planted foot then
            // stays still in the world only if the clip's stride matches that speed.
            root.Position += rig.animator.Velocity * dt;
            if (i >= 60) // past the fade in from standing
            {
                slip += PlantedSlip(lastRight, right.Position, ref plantedFrames) + PlantedSlip(lastLeft, left.Position, ref plantedFrames);
                travelled += rig.animator.Velocity.Length() * dt;
                rightTop = MathF.Max(rightTop, right.Position.Y);
                leftTop = MathF.Max(leftTop, left.Position.Y);
            }
            // Stored during the fade in as well, so the first measured frame has a true previous
            // position to compare with.
            lastRight = right.Position;
            lastLeft = left.Position;
        }
        // Some foot is down for at least a quarter of the frames (a run leaves the ground between strides).
        Assert.True(plantedFrames > 420 / 4, "a foot was planted in " + plantedFrames + " frames");
        // The slip of both feet together may be at most 2% of the way: 0.28 m over 14 m.
        Assert.True(slip < 0.02f * travelled, "feet slipped " + slip + " m over " + travelled + " m");
        if (limps) Assert.True(leftTop < rightTop - 0.02f, "left foot rises to " + leftTop + ", right to " + rightTop);
        else Assert.Equal(rightTop, leftTop, 2);
    }

    /// <summary>How far a foot that stayed on the ground slid since the last frame.</summary>
    static float PlantedSlip(Vector3 last, Vector3 now, ref int plantedFrames)
    {
        // The ankle must be within 1.5 mm of its standing height in both frames, so the frames in
        // which a foot lands or lifts are not counted as sliding.
        bool planted = MathF.Abs(now.Y - PlayerSkeleton.AnkleHeight) < 0.0015f && MathF.Abs(last.Y - PlayerSkeleton.AnkleHeight) < 0.0015f;
        if (!planted) return 0f;
        plantedFrames++;
        return new Vector2(now.X - last.X, now.Z - last.Z).Length();
    }

    [Fact]
    public void Skinning_the_animated_body_allocates_nothing_once_warm_and_the_hands_follow_the_arms()
    {
        rig.animator.SetBool(ZombieAnimations.RunBool, true);
        // Warm: past the first uses and the compiler's second pass over the per-frame code.
        for (int i = 0; i < 300; i++)
        {
            AnimationSystem.Instance.AnimationStep(1f / 60f);
            rig.body.Skin();
        }
        // The counter covers this thread only. The difference is worked out before the assertion
        // runs, so the assertion's own allocations do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            AnimationSystem.Instance.AnimationStep(1f / 60f);
            rig.body.Skin();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The arms reach ahead of the body: the skinned mesh reaches well in front of the chest.
        Assert.True(rig.body.mesh.bounds.Max.Z > 0.35f, "front of the body at " + rig.body.mesh.bounds.Max.Z);
    }
}
