using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// One set of a zombie's clips: the ordinary walker's (a shamble dragging the left foot, a lurching run a running
/// player can just outrun) or the feral one's (lower, quicker, a run as fast as a sprinting player). Event names are the
/// zombie's operations: "Attack" at the hit of a blow or bite, "StartClimb" and "ClimbEnd" round a climb, "Leap",
/// "LeapStart" and "LeapEnd" round a leap, "Ready" when a stagger, blow or puke is over, "PukeStart" and "PukeEnd"
/// round the puke stream, "Die" where the dying body goes limp; "LookForTarget" and "Listen" mark the idle's
/// glance about and the walk's pause to listen.
/// </summary>
public sealed class ZombieClips
{
    public const float ShambleSpeed = 1f, RunSpeed = 3.7f, FeralWalkSpeed = 1.25f, FeralRunSpeed = 4.5f;

    public readonly AnimationClip idle, walk, run, attack, climb, leap, leapAir, leapLand, pinBite, stagger, puke, death;

    public static ZombieClips Ordinary => ordinary ??= new ZombieClips(false);
    public static ZombieClips Feral => feral ??= new ZombieClips(true);
    static ZombieClips ordinary, feral;

    ZombieClips(bool isFeral)
    {
        string kind = isFeral ? "Feral" : "";
        float hunch = isFeral ? 34f : 26f;
        idle = Idle(kind, hunch, isFeral);
        walk = Walk(kind, hunch, isFeral).Build();
        run = Run(kind, hunch, isFeral).Build();
        attack = Attack(kind, hunch);
        climb = Climb(kind, hunch);
        leap = Leap(kind);
        leapAir = LeapAir(kind);
        leapLand = LeapLand(kind, hunch);
        pinBite = PinBite(kind);
        stagger = Stagger(kind, hunch);
        puke = Puke(kind, hunch);
        death = Death(kind, hunch);
    }

    static PlayerClipBuilder Clip(string kind, string name, float length, bool loop = false) => new(kind + name, length, loop, false);

    static AnimationClip Idle(string kind, float hunch, bool isFeral)
    {
        // Swaying on the spot, the head rolling from side to side; a glance about halfway through.
        PlayerPose a = ZombiePoses.Standing(0.05f, 0f, hunch, 12f, 100f, 72f);
        PlayerPose b = ZombiePoses.Standing(0.07f, 0.02f, hunch + 5f, -6f, 92f, 80f);
        ZombiePoses.Add(b, PlayerSkeleton.UpperTorso, 0f, isFeral ? 14f : 8f, 3f);
        return Clip(kind, "Idle", 3.2f, true).Key(0f, a).Key(1.6f, b).Event(1.6f, "LookForTarget").Clip;
    }

    static ZombieGait Walk(string kind, float hunch, bool isFeral) => new()
    {
        legs = new PlayerGait
        {
            name = kind + "Shamble", speed = isFeral ? FeralWalkSpeed : ShambleSpeed, cycle = isFeral ? 1f : 1.25f, stance = 0.62f,
            footLift = 0.06f, leftLift = 0.35f, hipsHeight = -0.06f, bob = 0.02f, lean = 4f, twist = 9f, footfallEvent = null,
        },
        hunch = hunch, loll = 14f, rightArm = 108f, leftArm = 84f, armSway = 7f, cycleEvent = "Listen",
    };

    static ZombieGait Run(string kind, float hunch, bool isFeral) => new()
    {
        legs = new PlayerGait
        {
            name = kind + "Run", speed = isFeral ? FeralRunSpeed : RunSpeed, cycle = isFeral ? 0.52f : 0.62f, stance = 0.32f,
            footLift = isFeral ? 0.22f : 0.17f, leftLift = isFeral ? 1f : 0.6f, hipsHeight = isFeral ? -0.12f : -0.09f, bob = -0.035f, lean = isFeral ? 16f : 10f,
            twist = 10f, footfallEvent = null, keys = 24,
        },
        hunch = hunch - 6f, loll = 9f, rightArm = isFeral ? 40f : 110f, leftArm = isFeral ? 35f : 92f, armSway = isFeral ? 40f : 14f,
    };

    static AnimationClip Attack(string kind, float hunch)
    {
        // A two-handed swipe: arms thrown up and back, then clawing down and ahead as the body lunges.
        PlayerPose ready = ZombiePoses.Standing(0.06f, 0f, hunch, 6f, 85f, 70f, 0.1f, -0.1f);
        PlayerPose windUp = ZombiePoses.Standing(0.04f, -0.06f, hunch - 22f, 0f, 165f, 150f, 0.1f, -0.1f);
        PlayerPose strike = ZombiePoses.Standing(0.12f, 0.12f, hunch + 22f, -8f, 70f, 55f, 0.1f, -0.1f);
        PlayerPose follow = ZombiePoses.Standing(0.14f, 0.1f, hunch + 28f, -10f, 35f, 30f, 0.1f, -0.1f);
        return Clip(kind, "Attack", 1.1f).Key(0f, ready).Key(0.3f, windUp).Key(0.45f, strike).Key(0.65f, follow).Key(1.1f, ready)
            .Event(0.45f, "Attack").Event(1.05f, "Ready").Clip;
    }

    static AnimationClip Climb(string kind, float hunch)
    {
        // Reaching up to the ledge; at "StartClimb" the zombie is put on top, so the body starts low behind the
        // edge, hauls itself up on its hands, knee on the ledge, and stands.
        PlayerPose reach = ZombiePoses.Standing(0.12f, 0f, hunch * 0.3f, 0f, 170f, 165f);
        PlayerPose hang = Hanging(-1.05f, -0.42f, 0f, 100f);
        PlayerPose haul = Hanging(-0.6f, -0.28f, 25f, 40f);
        PlayerPose knee = Hanging(-0.3f, -0.12f, hunch + 15f, 25f);
        PlayerPose stand = ZombiePoses.Standing(0.05f, 0f, hunch, 6f, 75f, 55f);
        return Clip(kind, "Climb", 1.4f).Key(0f, stand).Key(0.22f, reach).Key(0.3f, hang).Key(0.65f, haul).Key(0.95f, knee).Key(1.3f, stand)
            .Event(0.3f, "StartClimb").Event(1.32f, "ClimbEnd").Clip;
    }

    /// <summary>Hanging from a ledge ahead of and above the hips, legs dangling or kicking up.</summary>
    static PlayerPose Hanging(float hipsY, float hipsZ, float hunch, float arms)
    {
        var p = new PlayerPose { hipsOffset = new Vector3(0f, hipsY, hipsZ) };
        ZombiePoses.Stoop(p, hunch, 5f);
        ZombiePoses.Arms(p, arms, arms - 5f, 14f, 30f, 20f);
        Vector3 hips = PlayerSkeleton.Joints[PlayerSkeleton.LowerTorso] + p.hipsOffset;
        float kneeUp = hipsY > -0.4f ? 0.45f : 0f;
        p.Reach(PlayerSkeleton.RightUpperLeg, hips + new Vector3(0.12f, -0.8f + kneeUp, 0.1f + kneeUp * 0.3f), Vector3.UnitZ, Quaternion.Identity);
        p.Reach(PlayerSkeleton.LeftUpperLeg, hips + new Vector3(-0.12f, -0.82f, -0.05f), Vector3.UnitZ, Quaternion.Identity);
        return p;
    }

    static AnimationClip Leap(string kind)
    {
        // "Leap" as the crouch begins; "LeapStart" at the push-off, the body springing out, arms ahead.
        PlayerPose ready = ZombiePoses.Standing(0.08f, 0f, 34f, 6f, 60f, 50f);
        PlayerPose crouch = ZombiePoses.Standing(0.34f, -0.05f, 50f, 0f, -30f, -35f, 0.2f, -0.15f);
        PlayerPose spring = Flying(0f);
        return Clip(kind, "Leap", 0.5f).Key(0f, ready).Key(0.32f, crouch).Key(0.5f, spring)
            .Event(0.02f, "Leap").Event(0.4f, "LeapStart").Clip;
    }

    /// <summary>In the air: stretched out, arms clawing ahead, legs trailing and tucking by <paramref name="tuck"/> (0..1).</summary>
    static PlayerPose Flying(float tuck)
    {
        var p = new PlayerPose { hipsOffset = new Vector3(0f, 0.05f, 0f) };
        ZombiePoses.Add(p, PlayerSkeleton.LowerTorso, 30f);
        ZombiePoses.Stoop(p, 20f, 0f);
        ZombiePoses.Arms(p, 150f - 20f * tuck, 140f - 15f * tuck, 20f, 25f, 10f);
        p.Turn(PlayerSkeleton.RightUpperLeg, -10f - 60f * tuck, 0f, 6f);
        p.Turn(PlayerSkeleton.RightLowerLeg, 40f + 50f * tuck);
        p.Turn(PlayerSkeleton.LeftUpperLeg, 20f - 40f * tuck, 0f, -6f);
        p.Turn(PlayerSkeleton.LeftLowerLeg, 70f + 20f * tuck);
        return p;
    }

    static AnimationClip LeapAir(string kind) =>
        Clip(kind, "LeapAir", 0.5f, true).Key(0f, Flying(0f)).Key(0.25f, Flying(1f)).Clip;

    static AnimationClip LeapLand(string kind, float hunch)
    {
        PlayerPose land = ZombiePoses.Standing(0.3f, 0.05f, hunch + 25f, 0f, 40f, 30f, 0.2f, -0.12f);
        PlayerPose stand = ZombiePoses.Standing(0.08f, 0f, hunch, 6f, 60f, 50f);
        return Clip(kind, "LeapLand", 0.5f).Key(0f, Flying(1f)).Key(0.12f, land).Key(0.5f, stand).Event(0.45f, "LeapEnd").Clip;
    }

    /// <summary>Crouched low over a pinned player, hands pressing down, the head jerking down to bite.</summary>
    static PlayerPose Crouched(float bite)
    {
        var p = new PlayerPose { hipsOffset = new Vector3(0f, -0.5f, -0.1f) };
        ZombiePoses.Add(p, PlayerSkeleton.LowerTorso, 35f);
        ZombiePoses.Stoop(p, 30f + 15f * bite, 8f * bite);
        ZombiePoses.Add(p, PlayerSkeleton.Neck, 30f * bite);
        ZombiePoses.Add(p, PlayerSkeleton.Head, 25f * bite);
        ZombiePoses.Arms(p, 70f - 10f * bite, 65f - 5f * bite, 25f, 20f, 25f);
        ZombiePoses.Feet(p, 0.1f, -0.25f, 0.18f);
        return p;
    }

    static AnimationClip PinBite(string kind) =>
        Clip(kind, "PinBite", 0.8f, true).Key(0f, Crouched(0f)).Key(0.35f, Crouched(0.2f)).Key(0.45f, Crouched(1f)).Key(0.6f, Crouched(0.6f))
            .Event(0.45f, "Attack").Clip;

    static AnimationClip Stagger(string kind, float hunch)
    {
        // Knocked back: reeling upright, arms flung out, then gathering itself.
        PlayerPose reel = ZombiePoses.Standing(0.04f, -0.12f, -12f, -15f, 120f, 135f, 0.22f, -0.05f);
        ZombiePoses.Arms(reel, 120f, 135f, 45f, 30f, 10f);
        PlayerPose sway = ZombiePoses.Standing(0.12f, -0.05f, hunch * 0.6f, 12f, 40f, 70f, 0.22f, -0.05f);
        PlayerPose ready = ZombiePoses.Standing(0.06f, 0f, hunch, 6f, 80f, 60f, 0.06f, -0.06f);
        return Clip(kind, "Stagger", 0.9f).Key(0f, ready).Key(0.15f, reel).Key(0.5f, sway).Key(0.9f, ready).Event(0.85f, "Ready").Clip;
    }

    static AnimationClip Puke(string kind, float hunch)
    {
        // The head thrown back, then forward as the stream comes; it heaves while it lasts.
        PlayerPose ready = ZombiePoses.Standing(0.06f, 0f, hunch, 6f, 60f, 45f);
        PlayerPose back = ZombiePoses.Standing(0.04f, -0.05f, -8f, 0f, 30f, 25f);
        ZombiePoses.Add(back, PlayerSkeleton.Neck, -25f);
        PlayerPose heave = ZombiePoses.Standing(0.1f, 0.05f, hunch + 10f, 0f, 25f, 20f, 0.12f, -0.08f);
        ZombiePoses.Add(heave, PlayerSkeleton.Neck, 10f);
        PlayerPose heave2 = ZombiePoses.Standing(0.12f, 0.07f, hunch + 16f, 4f, 22f, 18f, 0.12f, -0.08f);
        ZombiePoses.Add(heave2, PlayerSkeleton.Neck, 14f);
        return Clip(kind, "Puke", 2.4f).Key(0f, ready).Key(0.3f, back).Key(0.45f, heave).Key(0.9f, heave2).Key(1.35f, heave).Key(1.8f, heave2)
            .Key(2.05f, heave).Key(2.4f, ready)
            .Event(0.42f, "PukeStart").Event(2.0f, "PukeEnd").Event(2.35f, "Ready").Clip;
    }

    static AnimationClip Death(string kind, float hunch)
    {
        // The knees give, the body folds forward; it goes limp ("Die": the ragdoll takes over) as it topples.
        PlayerPose ready = ZombiePoses.Standing(0.06f, 0f, hunch, 6f, 70f, 50f);
        PlayerPose buckle = ZombiePoses.Standing(0.32f, 0.05f, hunch + 20f, 20f, 20f, 10f, 0.18f, -0.02f);
        PlayerPose fall = ZombiePoses.Standing(0.6f, 0.25f, hunch + 30f, 30f, 5f, 0f, 0.2f, -0.05f);
        ZombiePoses.Add(fall, PlayerSkeleton.LowerTorso, 35f);
        return Clip(kind, "Death", 1f).Key(0f, ready).Key(0.4f, buckle).Key(0.85f, fall).Event(0.8f, "Die").Clip;
    }
}
