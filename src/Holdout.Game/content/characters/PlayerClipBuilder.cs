using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Turns a list of timed <see cref="PlayerPose"/> keys into an <see cref="AnimationClip"/> of chosen bones.</summary>
public sealed class PlayerClipBuilder
{
    readonly AnimationClip clip;
    readonly bool[] bones = new bool[PlayerSkeleton.Count];

    /// <param name="armsOnly">Keys only the arms (clips of the upper-body layer); otherwise the whole body with the hips' motion.</param>
    public PlayerClipBuilder(string name, float length, bool loop, bool armsOnly)
    {
        clip = new AnimationClip(name, length, loop);
        for (int b = 0; b < bones.Length; b++) bones[b] = !armsOnly || PlayerSkeleton.IsArm(b);
    }

    public PlayerClipBuilder Key(float time, PlayerPose pose)
    {
        for (int b = 0; b < bones.Length; b++)
        {
            if (!bones[b]) continue;
            BoneCurve curve = clip.Curve(PlayerSkeleton.Paths[b]);
            var rotation = PlayerSkeleton.LocalRotation(b, pose.turns[b]);
            if (b == PlayerSkeleton.LowerTorso) curve.AddKey(time, rotation, PlayerSkeleton.RestLocalPosition(b) + pose.hipsOffset);
            else curve.AddKey(time, rotation);
        }
        return this;
    }

    public PlayerClipBuilder Event(float time, string operation)
    {
        clip.AddEvent(time, operation);
        return this;
    }

    public PlayerClipBuilder Velocity(System.Numerics.Vector3 rootVelocity)
    {
        clip.rootVelocity = rootVelocity;
        return this;
    }

    public AnimationClip Clip => clip;
}
