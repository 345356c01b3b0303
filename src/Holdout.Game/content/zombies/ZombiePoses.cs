using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The pieces of a zombie's posture laid over a <see cref="PlayerPose"/>: the stoop (chest bent forward, the head
/// craned up to look ahead and lolling to one side), arms reaching ahead unevenly with drooping hands, and feet
/// planted on the ground. Angles in degrees, turns in character axes as in <see cref="PlayerPose"/>.
/// </summary>
public static class ZombiePoses
{
    /// <summary>Turns a bone further by the given angles (after what the pose has already turned it by).</summary>
    public static void Add(PlayerPose p, int bone, float x, float y = 0f, float z = 0f) =>
        p.turns[bone] = Quaternion.Normalize(MathUtil.Euler(x, y, z) * p.turns[bone]);

    /// <summary>Bends the chest forward by <paramref name="hunch"/> and rolls the head by <paramref name="loll"/>; the eyes stay on the way ahead.</summary>
    public static void Stoop(PlayerPose p, float hunch, float loll)
    {
        Add(p, PlayerSkeleton.UpperTorso, hunch, 0f, loll * 0.25f);
        Add(p, PlayerSkeleton.Neck, -hunch * 0.5f, 0f, loll * 0.4f);
        Add(p, PlayerSkeleton.Head, -hunch * 0.3f, 0f, loll);
    }

    /// <summary>
    /// Both arms raised ahead, each by its own angle from hanging (90 is straight ahead of the chest, more is
    /// higher), spread out by <paramref name="spread"/>, elbows bent by <paramref name="elbow"/>, hands drooping.
    /// </summary>
    public static void Arms(PlayerPose p, float right, float left, float spread = 8f, float elbow = 12f, float droop = 35f)
    {
        p.Turn(PlayerSkeleton.RightUpperArm, -right, 0f, spread);
        p.Turn(PlayerSkeleton.RightLowerArm, -elbow);
        p.Turn(PlayerSkeleton.RightHand, droop, 0f, 0f);
        p.Turn(PlayerSkeleton.LeftUpperArm, -left, 0f, -spread);
        p.Turn(PlayerSkeleton.LeftLowerArm, -elbow * 1.4f);
        p.Turn(PlayerSkeleton.LeftHand, droop * 1.2f, 0f, 0f);
    }

    /// <summary>Both feet on the ground at the given distances ahead of the hips (character space), knees bending forward.</summary>
    public static void Feet(PlayerPose p, float rightZ, float leftZ, float width = 0.13f)
    {
        p.Reach(PlayerSkeleton.RightUpperLeg, new Vector3(width, PlayerSkeleton.AnkleHeight, rightZ), Vector3.UnitZ, MathUtil.Euler(0f, 8f, 0f));
        p.Reach(PlayerSkeleton.LeftUpperLeg, new Vector3(-width, PlayerSkeleton.AnkleHeight, leftZ), Vector3.UnitZ, MathUtil.Euler(0f, -12f, 0f));
    }

    /// <summary>A standing zombie: hips lowered by <paramref name="sink"/> and moved by <paramref name="hipsZ"/>, stooped, arms ahead, feet planted.</summary>
    public static PlayerPose Standing(float sink, float hipsZ, float hunch, float loll, float right, float left, float rightFootZ = 0.06f, float leftFootZ = -0.06f)
    {
        var p = new PlayerPose { hipsOffset = new Vector3(0f, -sink, hipsZ) };
        Stoop(p, hunch, loll);
        Arms(p, right, left);
        Feet(p, rightFootZ, leftFootZ);
        return p;
    }
}
