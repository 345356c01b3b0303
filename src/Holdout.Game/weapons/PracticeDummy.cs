using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A shooting-range target: a figure on a post that takes bullet damage like a zombie (a hit on a part whose
/// name contains "head" takes all its health), tips back when its health runs out and stands up again 2 s later.
/// </summary>
public sealed class PracticeDummy : Component, IZombieDamage
{
    public const float HeadShotDamage = 9999f;
    public const float StandUpDelay = 2f;

    public Health health;
    public int hits;
    public int headHits;
    public string lastHitBone = "";
    public float lastDamage;

    Quaternion upright;

    protected override void Awake() => upright = Transform.LocalRotation;

    public void Hurt(float damage, Vector3 bulletDir, string hitBoneName)
    {
        if (health == null || health.dead) return;
        hits++;
        lastHitBone = hitBoneName ?? "";
        bool head = lastHitBone.Contains("head", StringComparison.OrdinalIgnoreCase);
        if (head) headHits++;
        lastDamage = head ? HeadShotDamage : damage;
        health.Decrease(lastDamage);
        if (!health.dead) return;
        Vector3 flat = MathUtil.SafeNormalize(new Vector3(bulletDir.X, 0f, bulletDir.Z));
        Vector3 axis = Vector3.Cross(Vector3.UnitY, flat == Vector3.Zero ? Vector3.UnitZ : flat);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), 75f * MathUtil.Deg2Rad) * Transform.Rotation;
        Invoke(nameof(StandUp), StandUpDelay);
    }

    public void StandUp()
    {
        Transform.LocalRotation = upright;
        if (health != null) health.health = health.maxHealth;
    }
}
