using System.Numerics;

namespace Holdout.Game;

/// <summary>
/// Where the player's hands are in each weapon pose, relative to the chest standing at rest (character space). The
/// right hand's +Z is the barrel of the gun it holds (its origin is the grip), so the aim poses point it straight
/// ahead and the aim twist of the chest takes it onto the target.
/// </summary>
public static class PlayerArmPoses
{
    static readonly Vector3 Ahead = Vector3.UnitZ;
    static readonly Vector3 Up = Vector3.UnitY;
    static readonly Vector3 RightElbow = new(0.7f, -1f, -0.5f);
    static readonly Vector3 LeftElbow = new(-0.7f, -1f, -0.5f);
    static readonly Vector3 LeftRelaxed = new(-0.25f, 0.86f, 0.05f);

    static PlayerPose Arms(Vector3 right, Vector3 rightForward, Vector3 left, Vector3 leftForward) =>
        Arms(right, rightForward, RightElbow, left, leftForward, LeftElbow);

    static PlayerPose Arms(Vector3 right, Vector3 rightForward, Vector3 rightElbow, Vector3 left, Vector3 leftForward, Vector3 leftElbow) =>
        new PlayerPose()
            .Reach(PlayerSkeleton.RightUpperArm, right, rightElbow, Hand(rightForward))
            .Reach(PlayerSkeleton.LeftUpperArm, left, leftElbow, Hand(leftForward));

    static System.Numerics.Quaternion Hand(Vector3 forward)
    {
        Vector3 up = MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Up)) > 0.95f ? -Ahead : Up;
        return PlayerPose.Facing(forward, up);
    }

    static Vector3 Dir(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z));

    // Handgun
    public static PlayerPose HandgunHold() => Arms(new(0.1f, 1.0f, 0.32f), Dir(0f, -0.6f, 1f), new(0.05f, 0.98f, 0.3f), Dir(0f, -0.6f, 1f));
    public static PlayerPose HandgunAim() => Arms(new(0.06f, 1.37f, 0.5f), Ahead, new(0.03f, 1.34f, 0.47f), Ahead);
    public static PlayerPose HandgunKick() => Arms(new(0.06f, 1.42f, 0.45f), Dir(0f, 0.35f, 1f), new(0.03f, 1.39f, 0.43f), Dir(0f, 0.35f, 1f));
    // The magazine changes happen at chest height in front of the body, tilted towards the eyes, so that they show
    // from the camera close behind the shoulder.
    public static PlayerPose HandgunMagazineOut() => Arms(new(0.08f, 1.28f, 0.4f), Dir(-0.3f, 0.45f, 1f), new(-0.1f, 1.1f, 0.26f), Dir(0f, -1f, 0.3f));
    public static PlayerPose HandgunMagazineIn() => Arms(new(0.08f, 1.28f, 0.4f), Dir(-0.3f, 0.45f, 1f), new(0.06f, 1.18f, 0.38f), Dir(0f, 1f, 0.2f));

    // Rifle
    public static PlayerPose RifleHold() => Arms(new(0.16f, 1.02f, 0.14f), Dir(-0.6f, 0.12f, 1f), new(0.04f, 1.05f, 0.32f), Dir(-0.6f, 0.12f, 1f));
    public static PlayerPose RifleAim() => Arms(new(0.13f, 1.28f, 0.2f), Ahead, new Vector3(1f, -0.4f, 0f), new(0.08f, 1.26f, 0.46f), Ahead, LeftElbow);
    public static PlayerPose RifleKick() => Arms(new(0.13f, 1.3f, 0.16f), Dir(0f, 0.15f, 1f), new Vector3(1f, -0.4f, 0f), new(0.08f, 1.3f, 0.42f), Dir(0f, 0.15f, 1f), LeftElbow);
    public static PlayerPose RifleMagazineOut() => Arms(new(0.15f, 1.22f, 0.22f), Dir(-0.5f, 0.35f, 1f), new(-0.12f, 1.06f, 0.2f), Dir(0f, -1f, 0.3f));
    public static PlayerPose RifleMagazineIn() => Arms(new(0.15f, 1.22f, 0.22f), Dir(-0.5f, 0.35f, 1f), new(0.06f, 1.12f, 0.34f), Dir(0f, 1f, 0.2f));
    public static PlayerPose RifleCharge() => Arms(new(0.15f, 1.22f, 0.22f), Dir(-0.5f, 0.35f, 1f), new(0.1f, 1.26f, 0.2f), Dir(1f, 0f, 0.3f));

    // Throwable
    public static PlayerPose ThrowableHold() => Arms(new(0.2f, 1.02f, 0.24f), Ahead, LeftRelaxed, Ahead);
    public static PlayerPose ThrowableAim() => Arms(new(0.28f, 1.6f, -0.1f), Dir(0f, 0.6f, 1f), new Vector3(1f, -0.5f, -0.6f), new(-0.12f, 1.42f, 0.48f), Ahead, LeftElbow);
    public static PlayerPose ThrowRelease() => Arms(new(0.12f, 1.5f, 0.5f), Dir(0f, 0.2f, 1f), new(-0.24f, 1.05f, 0.2f), Ahead);
    public static PlayerPose ThrowFollowThrough() => Arms(new(-0.02f, 1.08f, 0.36f), Dir(-0.3f, -0.5f, 1f), new(-0.26f, 0.95f, -0.05f), Ahead);

    // Where the stowed weapons hang
    public static PlayerPose AtHolster() => Arms(new(0.29f, 0.88f, 0.03f), Dir(0f, -1f, 0.15f), LeftRelaxed, Ahead);
    public static PlayerPose AtBack() => Arms(new(0.17f, 1.58f, -0.14f), Dir(0f, 1f, -0.2f), new Vector3(0.5f, 1f, 0.5f), LeftRelaxed, Ahead, LeftElbow);
    public static PlayerPose HandsLow() => Arms(new(0.25f, 0.86f, 0.06f), Ahead, LeftRelaxed, Ahead);
}
