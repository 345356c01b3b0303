using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// One key of a player clip: for each bone a turn in character axes relative to its parent (identity = rest),
/// and the hips' offset from their rest position. Limbs can be placed by aiming a hand or a foot at a point
/// (two-bone reach: the elbow or knee bends towards a hint direction).
/// </summary>
public sealed class PlayerPose
{
    public readonly Quaternion[] turns = new Quaternion[PlayerSkeleton.Count];
    public Vector3 hipsOffset;

    public PlayerPose()
    {
        for (int b = 0; b < turns.Length; b++) turns[b] = Quaternion.Identity;
    }

    /// <summary>Turns a bone by Euler angles in degrees about the character's axes (X pitch forward, Y yaw right, Z roll).</summary>
    public PlayerPose Turn(int bone, float x, float y = 0f, float z = 0f)
    {
        turns[bone] = MathUtil.Euler(x, y, z);
        return this;
    }

    /// <summary>Orientation of the bone in character space (its own axes not applied).</summary>
    public Quaternion Frame(int bone)
    {
        int parent = PlayerSkeleton.Parents[bone];
        return parent < 0 ? turns[bone] : Quaternion.Normalize(Frame(parent) * turns[bone]);
    }

    /// <summary>Joint position of the bone in character space.</summary>
    public Vector3 JointPosition(int bone)
    {
        int parent = PlayerSkeleton.Parents[bone];
        if (parent < 0) return PlayerSkeleton.Joints[bone] + hipsOffset;
        return JointPosition(parent) + Vector3.Transform(PlayerSkeleton.Joints[bone] - PlayerSkeleton.Joints[parent], Frame(parent));
    }

    /// <summary>
    /// Bends a two-bone limb (<paramref name="upper"/>, its child, then the end bone) so that the end bone's joint
    /// reaches <paramref name="target"/> (character space), the middle joint bending towards <paramref name="bendHint"/>,
    /// and turns the end bone to <paramref name="endFrame"/> (character space).
    /// </summary>
    public PlayerPose Reach(int upper, Vector3 target, Vector3 bendHint, Quaternion endFrame)
    {
        int lower = upper + 1, end = upper + 2;
        float a = Vector3.Distance(PlayerSkeleton.Joints[upper], PlayerSkeleton.Joints[lower]);
        float b = Vector3.Distance(PlayerSkeleton.Joints[lower], PlayerSkeleton.Joints[end]);
        Vector3 root = JointPosition(upper);
        Vector3 toTarget = target - root;
        float d = MathUtil.Clamp(toTarget.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-4f);
        Vector3 u = MathUtil.SafeNormalize(toTarget);
        Vector3 side = bendHint - Vector3.Dot(bendHint, u) * u;
        if (side.LengthSquared() < 1e-8f) side = MathF.Abs(u.Z) < 0.9f ? Vector3.UnitZ - u.Z * u : Vector3.UnitX - u.X * u;
        side = Vector3.Normalize(side);
        float cosA = MathUtil.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        Vector3 joint = root + a * (cosA * u + MathF.Sqrt(1f - cosA * cosA) * side);
        Vector3 endPoint = root + u * d;

        // Both limb bones hang along their -Y and bend about their X: one plane holds the whole limb. A knee's
        // front faces the way it bends, an elbow's inside does.
        Vector3 upperDown = Vector3.Normalize(joint - root);
        Vector3 lowerDown = Vector3.Normalize(endPoint - joint);
        Vector3 front = PlayerSkeleton.IsArm(upper) ? -side : side;
        Vector3 hinge = Vector3.Cross(-upperDown, front);
        if (hinge.LengthSquared() < 1e-8f) hinge = Vector3.UnitX;
        hinge = Vector3.Normalize(hinge);
        Quaternion upperFrame = FrameOf(hinge, -upperDown);
        Quaternion lowerFrame = FrameOf(hinge, -lowerDown);
        int parent = PlayerSkeleton.Parents[upper];
        turns[upper] = Quaternion.Normalize(Quaternion.Inverse(Frame(parent)) * upperFrame);
        turns[lower] = Quaternion.Normalize(Quaternion.Inverse(upperFrame) * lowerFrame);
        turns[end] = Quaternion.Normalize(Quaternion.Inverse(lowerFrame) * endFrame);
        return this;
    }

    /// <summary>The rotation whose X axis is <paramref name="x"/> and Y axis is <paramref name="y"/> (made square to X).</summary>
    static Quaternion FrameOf(Vector3 x, Vector3 y)
    {
        Vector3 z = Vector3.Normalize(Vector3.Cross(x, y));
        y = Vector3.Cross(z, x);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f)));
    }

    /// <summary>The character-space rotation that points +Z along <paramref name="forward"/> with +Y towards <paramref name="up"/>.</summary>
    public static Quaternion Facing(Vector3 forward, Vector3 up) => MathUtil.LookRotation(Vector3.Normalize(forward), up);
}
