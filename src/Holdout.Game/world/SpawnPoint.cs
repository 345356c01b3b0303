using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A place on a module where zombies come from when the player draws near: when its module starts spawning it
/// takes a batch of free zombies from the pool, and from day 5 one special as well, and brings each into play at a
/// random point of its spawn area, facing a random way.
/// </summary>
public class SpawnPoint : Component
{
    /// <summary>The first day on which a special joins each batch.</summary>
    public const int SpecialFromDay = 5;

    /// <summary>Common zombies per batch.</summary>
    public int numberOfZombiesToSpawn = 5;
    /// <summary>The box zombies appear in; when not set, the first box collider on this object or under it.</summary>
    public BoxCollider spawnArea;
    public ZombiePool zombiePool;
    /// <summary>This object's own box, made a trigger so that it blocks nothing.</summary>
    public BoxCollider trigger;

    protected override void Awake()
    {
        trigger = GetComponent<BoxCollider>();
        if (trigger != null) trigger.isTrigger = true;
        spawnArea ??= GetComponentInChildren<BoxCollider>(true);
        if (spawnArea != null) spawnArea.isTrigger = true;
        else Log.Warning(Name + " has no spawn area; its zombies appear where it stands");
        zombiePool = ZombiePool.instance;
    }

    /// <summary>
    /// Releases this point's zombies: two frames after the start (so that the pool has made its copies), the common
    /// batch as far as the pool has free ones, then on day 5 and later one special.
    /// </summary>
    public IEnumerator SpawnZombie()
    {
        yield return null;
        yield return null;
        if (zombiePool == null || zombiePool.IsDestroyed) zombiePool = ZombiePool.instance;
        if (zombiePool == null) yield break;
        for (int i = 0; i < numberOfZombiesToSpawn; i++)
        {
            Zombie zombie = zombiePool.Get(Zombie.Tipe.common);
            if (zombie != null) Respawn(zombie);
        }
        if (PlayerData.day >= SpecialFromDay)
        {
            Zombie special = zombiePool.Get(Zombie.Tipe.special);
            if (special != null) Respawn(special);
        }
    }

    /// <summary>Brings <paramref name="zombie"/> into play at a random point of the area, as part of this point's module.</summary>
    void Respawn(Zombie zombie)
    {
        Bounds area = spawnArea != null ? spawnArea.WorldBounds : new Bounds(Transform.Position, Vector3.Zero);
        Vector3 min = area.Min, max = area.Max;
        var at = new Vector3(EngineRandom.Range(min.X, max.X), EngineRandom.Range(min.Y, max.Y), EngineRandom.Range(min.Z, max.Z));
        float yaw = EngineRandom.Range(0f, 360f);
        StartSequence(zombie.Respawn(at, new Vector3(0f, yaw, 0f), null));
        zombie.currentModule = Transform.Root;
    }
}
