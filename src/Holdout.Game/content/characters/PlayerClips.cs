/*
 * Builds the player's animation clips once, as static fields, from poses placed at key times. The
 * arm clips go through four helpers: `Move` blends between two poses, `Hold` keeps one, `Kick`
 * leaves the aim and comes back, and `Reload` runs a whole magazine change. The body clips come
 * from `PlayerGait`, or from `Standing` and `Lying`, which turn a number from 0 to 1 into a pose.
 * Arm clips that follow one another share the pose where they meet, so a changed pose or a new
 * clip has to keep those ends equal or the arms will jump.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player's clips. Whole-body ones (standing, walking, running, pinned) drive the base layer; the arm clips
/// drive the upper-body layer over them. Event names are the player controller's and footstep listener's operations.
/// </summary>
public static class PlayerClips
{
    public static readonly AnimationClip Idle = BuildIdle();
    public static readonly AnimationClip Walk = PlayerGait.Walk.Build();
    public static readonly AnimationClip Run = PlayerGait.Run.Build();
    public static readonly AnimationClip Pinned = BuildPinned();

    /// <summary>
    /// Starts at the holster, where `ReachSecondary` ends, and finishes in the pose that
    /// `HandgunHold` keeps. "Ready" comes with the last key, once the gun is fully up.
    /// </summary>
    public static readonly AnimationClip HandgunDraw = Move("HandgunDraw", 0.45f, PlayerArmPoses.AtHolster(), PlayerArmPoses.HandgunHold()).Event(0.45f, "Ready").Clip;
    public static readonly AnimationClip HandgunHold = Hold("HandgunHold", PlayerArmPoses.HandgunHold());
    public static readonly AnimationClip HandgunAim = Move("HandgunAim", 0.25f, PlayerArmPoses.HandgunHold(), PlayerArmPoses.HandgunAim()).Event(0.25f, "Ready").Clip;
    public static readonly AnimationClip HandgunAimHold = Hold("HandgunAimHold", PlayerArmPoses.HandgunAim());
    /// <summary>
    /// Starts and ends in the aim pose, so it can play out of `HandgunAimHold` and return to it
    /// without a step.
    /// </summary>
    public static readonly AnimationClip HandgunRecoil = Kick("HandgunRecoil", 0.2f, PlayerArmPoses.HandgunAim(), PlayerArmPoses.HandgunKick());
    public static readonly AnimationClip HandgunReload = Reload("HandgunReload", 1.2f, PlayerArmPoses.HandgunHold(), PlayerArmPoses.HandgunMagazineOut(), PlayerArmPoses.HandgunMagazineIn(), null);
    /// <summary>
    /// The event comes before the end: at 0.35 of 0.45 seconds, with about a fifth of the time
    /// left. `PutPrimary` and `PutThrowable` are timed the same way, at 0.42 of 0.5 and 0.32 of
    /// 0.4. An event moved past the clip's length would fall outside the motion.
    /// </summary>
    public static readonly AnimationClip PutSecondary = Move("PutSecondary", 0.45f, PlayerArmPoses.HandgunHold(), PlayerArmPoses.AtHolster()).Event(0.35f, "PutSecondary").Clip;

    public static readonly AnimationClip RifleDraw = Move("RifleDraw", 0.55f, PlayerArmPoses.AtBack(), PlayerArmPoses.RifleHold()).Event(0.55f, "Ready").Clip;
    public static readonly AnimationClip RifleHold = Hold("RifleHold", PlayerArmPoses.RifleHold());
    public static readonly AnimationClip RifleAim = Move("RifleAim", 0.3f, PlayerArmPoses.RifleHold(), PlayerArmPoses.RifleAim()).Event(0.3f, "Ready").Clip;
    public static readonly AnimationClip RifleAimHold = Hold("RifleAimHold", PlayerArmPoses.RifleAim());
    public static readonly AnimationClip RifleRecoil = Kick("RifleRecoil", 0.15f, PlayerArmPoses.RifleAim(), PlayerArmPoses.RifleKick());
    public static readonly AnimationClip RifleReload = Reload("RifleReload", 1.6f, PlayerArmPoses.RifleHold(), PlayerArmPoses.RifleMagazineOut(), PlayerArmPoses.RifleMagazineIn(), PlayerArmPoses.RifleCharge());
    public static readonly AnimationClip PutPrimary = Move("PutPrimary", 0.5f, PlayerArmPoses.RifleHold(), PlayerArmPoses.AtBack()).Event(0.42f, "PutPrimary").Clip;

    public static readonly AnimationClip ThrowableDraw = Move("ThrowableDraw", 0.4f, PlayerArmPoses.AtHolster(), PlayerArmPoses.ThrowableHold()).Clip;
    public static readonly AnimationClip ThrowableHold = Hold("ThrowableHold", PlayerArmPoses.ThrowableHold());
    public static readonly AnimationClip ThrowableAim = Move("ThrowableAim", 0.35f, PlayerArmPoses.ThrowableHold(), PlayerArmPoses.ThrowableAim()).Event(0.35f, "Ready").Clip;
    public static readonly AnimationClip ThrowableAimHold = Hold("ThrowableAimHold", PlayerArmPoses.ThrowableAim());
    /// <summary>
    /// Needs three poses, so it is keyed by hand instead of through `Move`. "Throw" is set at 0.24,
    /// just ahead of the release key at 0.25; if either time is changed, move the other with it, or
    /// the object will leave a hand that is not yet, or no longer, at the release pose.
    /// </summary>
    public static readonly AnimationClip Throw = new PlayerClipBuilder("Throw", 0.55f, false, true)
        .Key(0f, PlayerArmPoses.ThrowableAim()).Key(0.25f, PlayerArmPoses.ThrowRelease()).Key(0.55f, PlayerArmPoses.ThrowFollowThrough())
        .Event(0.24f, "Throw").Clip;
    public static readonly AnimationClip PutThrowable = Move("PutThrowable", 0.4f, PlayerArmPoses.ThrowableHold(), PlayerArmPoses.AtHolster()).Event(0.32f, "PutThrowable").Clip;

    // The empty hand going to where the next weapon hangs; the draw happens as it gets there.
    public static readonly AnimationClip ReachPrimary = Move("ReachPrimary", 0.35f, PlayerArmPoses.HandsLow(), PlayerArmPoses.AtBack()).Event(0.35f, "DrawPrimary").Clip;
    /// <summary>
    /// Ends in the same holster pose as `ReachThrowable`; only the event tells the two apart.
    /// </summary>
    public static readonly AnimationClip ReachSecondary = Move("ReachSecondary", 0.3f, PlayerArmPoses.HandsLow(), PlayerArmPoses.AtHolster()).Event(0.3f, "DrawSecondary").Clip;
    public static readonly AnimationClip ReachThrowable = Move("ReachThrowable", 0.3f, PlayerArmPoses.HandsLow(), PlayerArmPoses.AtHolster()).Event(0.3f, "DrawThrowable").Clip;
    /// <summary>A reload asked for with no gun in hand: nothing to do, so it is over at once.</summary>
    public static readonly AnimationClip NothingToReload = new PlayerClipBuilder("NothingToReload", 0.1f, false, true).Key(0f, PlayerArmPoses.HandsLow()).Event(0.1f, "ReloadDone").Clip;

    /// <summary>
    /// Returns the builder, not the clip, so that callers can add events before taking `Clip`.
    /// </summary>
    static PlayerClipBuilder Move(string name, float length, PlayerPose from, PlayerPose to) =>
        new PlayerClipBuilder(name, length, false, true).Key(0f, from).Key(length, to);

    /// <summary>
    /// One key is enough because the pose does not change; the 1-second length has no effect on
    /// what is seen.
    /// </summary>
    static AnimationClip Hold(string name, PlayerPose pose) => new PlayerClipBuilder(name, 1f, true, true).Key(0f, pose).Clip;

    /// <summary>
    /// The kick peaks a quarter of the way in and the other three quarters bring the arms back. For
    /// the handgun's 0.2 seconds that is 0.05 out and 0.15 back.
    /// </summary>
    static AnimationClip Kick(string name, float length, PlayerPose aim, PlayerPose kick) =>
        new PlayerClipBuilder(name, length, false, true).Key(0f, aim).Key(length * 0.25f, kick).Key(length, aim).Clip;

    /// <summary>
    /// Times are fractions of the length, so the whole change scales with it. At the rifle's 1.6
    /// seconds the hand is at the magazine at 0.4, away with it from 0.67 to 0.99, back at 1.2, at
    /// the charge pose at 1.41 and in the hold at 1.6.
    /// </summary>
    static AnimationClip Reload(string name, float length, PlayerPose hold, PlayerPose magOut, PlayerPose magIn, PlayerPose charge)
    {
        var b = new PlayerClipBuilder(name, length, false, true)
            .Key(0f, hold)
            .Key(length * 0.25f, magIn)
            .Key(length * 0.42f, magOut)
            .Key(length * 0.62f, magOut)
            .Key(length * 0.75f, magIn);
        // The handgun passes null and goes straight from the magazine back to the hold.
        if (charge != null) b.Key(length * 0.88f, charge);
        return b.Key(length, hold)
            .Event(length * 0.27f, "MagOff")
            .Event(length * 0.75f, "MagOn")
            .Event(length, "ReloadDone")
            .Clip;
    }

    /// <summary>
    /// `breath` runs from 0 (out) to 1 (in). The neck turns against the chest, so of its 1.5
    /// degrees only half a degree reaches the head.
    /// </summary>
    static PlayerPose Standing(float breath)
    {
        // Set before the `Reach` calls, which work out the hip joints from it. The small drop
        // leaves the knees a little bent: hip to ankle is about 0.819 against a leg length of
        // 0.83. Without it the distance would be about 0.831, and the feet could not reach their
        // targets.
        var p = new PlayerPose { hipsOffset = new Vector3(0f, -0.012f, 0f) };
        p.Turn(PlayerSkeleton.UpperTorso, -1.5f * breath);
        p.Turn(PlayerSkeleton.Neck, 1f * breath);
        p.Turn(PlayerSkeleton.RightUpperArm, 2f * breath, 0f, 7f);
        p.Turn(PlayerSkeleton.RightLowerArm, -10f);
        p.Turn(PlayerSkeleton.LeftUpperArm, 2f * breath, 0f, -7f);
        p.Turn(PlayerSkeleton.LeftLowerArm, -10f);
        p.Reach(PlayerSkeleton.RightUpperLeg, new Vector3(0.13f, PlayerSkeleton.AnkleHeight, 0.02f), Vector3.UnitZ, Quaternion.Identity);
        p.Reach(PlayerSkeleton.LeftUpperLeg, new Vector3(-0.13f, PlayerSkeleton.AnkleHeight, -0.02f), Vector3.UnitZ, Quaternion.Identity);
        return p;
    }

    /// <summary>
    /// The second half of the loop has no key of its own; the way back to the first pose is left to
    /// the looping builder.
    /// </summary>
    static AnimationClip BuildIdle() =>
        new PlayerClipBuilder("Idle", 3f, true, false).Key(0f, Standing(0f)).Key(1.5f, Standing(1f)).Clip;

    /// <summary>On the back under an attacker: knees up, arms pushing it away.</summary>
    static PlayerPose Lying(float push)
    {
        // Puts the hip joint 0.12 above the ground (0.95 - 0.83).
        var p = new PlayerPose { hipsOffset = new Vector3(0f, -0.83f, -0.15f) };
        // Lays the whole body back, since the other bones descend from this one. Every turn below
        // is relative to its parent: the right thigh's -55 adds to this -82.
        p.Turn(PlayerSkeleton.LowerTorso, -82f);
        p.Turn(PlayerSkeleton.UpperTorso, 12f + 4f * push);
        p.Turn(PlayerSkeleton.Neck, 25f);
        p.Turn(PlayerSkeleton.Head, 10f);
        p.Turn(PlayerSkeleton.RightUpperLeg, -55f, 0f, 8f);
        p.Turn(PlayerSkeleton.RightLowerLeg, 95f);
        p.Turn(PlayerSkeleton.RightFoot, -20f);
        p.Turn(PlayerSkeleton.LeftUpperLeg, -35f, 0f, -10f);
        p.Turn(PlayerSkeleton.LeftLowerLeg, 70f);
        p.Turn(PlayerSkeleton.LeftFoot, -10f);
        // The arms work in opposition. As `push` goes from 0 to 1 the right elbow opens from -45
        // to -10 degrees while the left one closes from -10 to -45.
        p.Turn(PlayerSkeleton.RightUpperArm, -95f + 8f * push, 0f, -12f);
        p.Turn(PlayerSkeleton.RightLowerArm, -45f + 35f * push);
        p.Turn(PlayerSkeleton.RightHand, 60f);
        p.Turn(PlayerSkeleton.LeftUpperArm, -95f - 8f * push, 0f, 12f);
        p.Turn(PlayerSkeleton.LeftLowerArm, -10f - 35f * push);
        p.Turn(PlayerSkeleton.LeftHand, 60f);
        return p;
    }

    static AnimationClip BuildPinned() =>
        new PlayerClipBuilder("Pinned", 0.8f, true, false).Key(0f, Lying(0f)).Key(0.4f, Lying(1f)).Clip;
}
