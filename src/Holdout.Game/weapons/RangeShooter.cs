using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The shooting range's marksman: turns (about the vertical) and points the gun in its hand towards each target
/// in turn and pulls the trigger at a steady pace, reloading (and restocking) when the magazine runs dry.
/// </summary>
public sealed class RangeShooter : Component
{
    public Gun gun;
    public Transform[] targets = Array.Empty<Transform>();
    public float pullInterval = 0.12f;
    /// <summary>Trigger pulls at one target before turning to the next.</summary>
    public int pullsPerTarget = 4;

    float wait;
    int pulls;
    int targetIndex;

    protected override void Start()
    {
        if (gun == null) return;
        gun.FirstRun();
        gun.lightOn();
        gun.Enabled = true;
    }

    /// <summary>A fresh magazine, and fresh reserve when that has run out too: the range never runs dry.</summary>
    void Reload()
    {
        if (gun.bulletLeft <= 0) gun.RefillBullet();
        gun.Reload();
    }

    protected override void Update()
    {
        if (gun == null || targets.Length == 0) return;
        Transform target = targets[targetIndex % targets.Length];
        // Nothing to shoot at (the zombie range between zombies): hold fire.
        if (target == null) return;
        Vector3 ahead = target.Position - Transform.Position;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(ahead);
        Vector3 to = target.Position - gun.Transform.Position;
        if (to.LengthSquared() > 1e-6f) gun.Transform.Rotation = MathUtil.LookRotation(to);
        wait -= Time.DeltaTime;
        if (wait > 0f || gun.isFiring) return;
        wait = pullInterval;
        if (!gun.Fire()) Reload();
        if (++pulls < pullsPerTarget) return;
        pulls = 0;
        targetIndex++;
    }
}
