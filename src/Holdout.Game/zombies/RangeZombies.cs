using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The zombie range's small pool: zombies made once and hidden, brought back one by one at the far end of the
/// range, where they rage at the marksman and walk at him; the marksman's gun aims at the nearest one's head.
/// </summary>
public sealed class RangeZombies : Component
{
    /// <summary>The templates copied into the pool, in turn.</summary>
    public Zombie[] templates = Array.Empty<Zombie>();
    public int poolSize = 6;
    /// <summary>How many are in play at once.</summary>
    public int inPlay = 3;
    public float spawnInterval = 1.5f;
    /// <summary>Where zombies come in: anywhere in the box between these corners, facing the marksman.</summary>
    public Vector3 spawnMin;
    public Vector3 spawnMax;
    /// <summary>What they hunt, and the gun that shoots them.</summary>
    public Transform marksman;
    public RangeShooter shooter;
    /// <summary>The marksman lets zombies come this near before he shoots, so that they can be watched walking.</summary>
    public float fireRange = 14f;

    Zombie[] pool = Array.Empty<Zombie>();
    float wait;

    protected override void Start()
    {
        if (templates.Length == 0) return;
        pool = new Zombie[poolSize];
        for (int i = 0; i < poolSize; i++)
        {
            SceneObject copy = SceneObject.Instantiate(templates[i % templates.Length].SceneObject);
            copy.SetActive(false);
            pool[i] = copy.GetComponent<Zombie>();
        }
        if (shooter != null && shooter.targets.Length != 1) shooter.targets = new Transform[1];
    }

    protected override void Update()
    {
        AimAtNearest();
        wait -= Time.DeltaTime;
        if (wait > 0f || Active() >= inPlay) return;
        Zombie z = Hidden();
        if (z == null) return;
        wait = spawnInterval;
        StartSequence(Bring(z));
    }

    int Active()
    {
        int n = 0;
        foreach (Zombie z in pool)
        {
            if (z.SceneObject.ActiveSelf) n++;
        }
        return n;
    }

    Zombie Hidden()
    {
        foreach (Zombie z in pool)
        {
            if (!z.SceneObject.ActiveSelf) return z;
        }
        return null;
    }

    IEnumerator Bring(Zombie z)
    {
        var at = new Vector3(EngineRandom.Range(spawnMin.X, spawnMax.X), EngineRandom.Range(spawnMin.Y, spawnMax.Y), EngineRandom.Range(spawnMin.Z, spawnMax.Z));
        Vector3 to = marksman != null ? marksman.Position - at : -Vector3.UnitZ;
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        yield return z.Respawn(at, new Vector3(0f, yaw, 0f), null);
        z.rageMode = true;
        z.SetTarget(marksman);
    }

    /// <summary>The gun's one target: the head of the living zombie nearest the marksman, once within range.</summary>
    void AimAtNearest()
    {
        if (shooter == null || shooter.targets.Length == 0 || marksman == null) return;
        Transform best = null;
        float bestDistance = fireRange * fireRange;
        foreach (Zombie z in pool)
        {
            if (!z.SceneObject.ActiveSelf || z.IsDead || z.head == null) continue;
            float d = Vector3.DistanceSquared(z.Transform.Position, marksman.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = z.head;
        }
        shooter.targets[0] = best;
    }
}
