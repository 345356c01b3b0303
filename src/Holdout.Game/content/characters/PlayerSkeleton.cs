using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The player's bones: names, parents, joint positions when standing at rest (character space: +X right, +Y up,
/// +Z forward, feet on the ground at the origin) and each bone's own axes. Every bone has the character's axes
/// except the chest (<c>UpperTorso</c>), whose X runs down the spine, Y to the character's left and Z backwards,
/// so that the aim twist turns it about X for yaw (positive to the left) and about Y for pitch (positive up).
/// Poses are written as turns in character axes relative to the parent bone and converted to local rotations here.
/// </summary>
public static class PlayerSkeleton
{
    public const int LowerTorso = 0, UpperTorso = 1, Neck = 2, Head = 3;
    public const int RightUpperArm = 4, RightLowerArm = 5, RightHand = 6;
    public const int LeftUpperArm = 7, LeftLowerArm = 8, LeftHand = 9;
    public const int RightUpperLeg = 10, RightLowerLeg = 11, RightFoot = 12;
    public const int LeftUpperLeg = 13, LeftLowerLeg = 14, LeftFoot = 15;
    public const int Count = 16;

    public const string ArmatureName = "Armature";
    public const float UpperArmLength = 0.3f, LowerArmLength = 0.26f;
    public const float UpperLegLength = 0.43f, LowerLegLength = 0.4f;
    /// <summary>Height of the ankle joints above the ground when standing.</summary>
    public const float AnkleHeight = 0.07f;

    public static readonly string[] Names =
    {
        "LowerTorso", "UpperTorso", "Neck", "Head",
        "RightUpperArm", "RightLowerArm", "rightHand",
        "LeftUpperArm", "LeftLowerArm", "leftHand",
        "RightUpperLeg", "RightLowerLeg", "RightFoot",
        "LeftUpperLeg", "LeftLowerLeg", "LeftFoot",
    };

    /// <summary>Parent bone of each bone; -1 for the hips, which hang from the armature.</summary>
    public static readonly int[] Parents = { -1, 0, 1, 2, 1, 4, 5, 1, 7, 8, 0, 10, 11, 0, 13, 14 };

    /// <summary>Joint positions standing at rest, in character space.</summary>
    public static readonly Vector3[] Joints =
    {
        new(0f, 0.95f, 0f), new(0f, 1.07f, 0f), new(0f, 1.45f, 0f), new(0f, 1.53f, 0f),
        new(0.215f, 1.4f, 0f), new(0.215f, 1.1f, 0f), new(0.215f, 0.84f, 0f),
        new(-0.215f, 1.4f, 0f), new(-0.215f, 1.1f, 0f), new(-0.215f, 0.84f, 0f),
        new(0.1f, 0.9f, 0f), new(0.1f, 0.47f, 0f), new(0.1f, AnkleHeight, 0f),
        new(-0.1f, 0.9f, 0f), new(-0.1f, 0.47f, 0f), new(-0.1f, AnkleHeight, 0f),
    };

    /// <summary>The chest's own axes in character space: X down the spine, Y to the left, Z backwards.</summary>
    public static readonly Quaternion ChestAxes = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0f, -1f, 0f, 0f,
        -1f, 0f, 0f, 0f,
        0f, 0f, -1f, 0f,
        0f, 0f, 0f, 1f));

    /// <summary>Each bone's axes in character space at rest.</summary>
    public static Quaternion Axes(int bone) => bone == UpperTorso ? ChestAxes : Quaternion.Identity;

    /// <summary>Path of the bone under the player object, e.g. "Armature/LowerTorso/UpperTorso".</summary>
    public static readonly string[] Paths = BuildPaths();

    static string[] BuildPaths()
    {
        var paths = new string[Count];
        for (int b = 0; b < Count; b++) paths[b] = (Parents[b] < 0 ? ArmatureName : paths[Parents[b]]) + "/" + Names[b];
        return paths;
    }

    public static Quaternion ParentAxes(int bone) => Parents[bone] < 0 ? Quaternion.Identity : Axes(Parents[bone]);

    /// <summary>Local position of the bone under its parent at rest.</summary>
    public static Vector3 RestLocalPosition(int bone)
    {
        Vector3 parentJoint = Parents[bone] < 0 ? Vector3.Zero : Joints[Parents[bone]];
        return Vector3.Transform(Joints[bone] - parentJoint, Quaternion.Inverse(ParentAxes(bone)));
    }

    /// <summary>Local rotation of a bone turned by <paramref name="turn"/> (character axes, relative to its parent's rest frame).</summary>
    public static Quaternion LocalRotation(int bone, Quaternion turn) => Quaternion.Normalize(Quaternion.Inverse(ParentAxes(bone)) * turn * Axes(bone));

    /// <summary>A point or direction given in character space at rest, in the bone's own axes.</summary>
    public static Vector3 ToBoneAxes(int bone, Vector3 v) => Vector3.Transform(v, Quaternion.Inverse(Axes(bone)));

    public static bool IsArm(int bone) => bone >= RightUpperArm && bone <= LeftHand;
}
