using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A trigger in front of a closed door. About half the doors of a level are taken away when it starts; the first
/// door someone walks up to afterwards bursts open and three raging zombies come out of it at the player. One door
/// per level: any door entered after that just goes away.
/// </summary>
public class ZombieDoor : Component
{
    /// <summary>How many zombies come out of a door.</summary>
    public const int ZombiesBehind = 3;
    /// <summary>The speed the door leaf is knocked off at (units per second).</summary>
    public const float BurstSpeed = 100f;
    /// <summary>How far apart the zombies stand, one behind the other.</summary>
    public const float Spacing = 0.5f;

    /// <summary>True once a door of this level has let its zombies out.</summary>
    public static bool alreadySpawned;

    /// <summary>The door leaf: the first rigid body beside the trigger, kinematic until it bursts.</summary>
    public Rigidbody door;

    protected override void Start()
    {
        StartSequence(FirstRun());
    }

    /// <summary>
    /// Each door arms the level afresh; half of them are taken away. The leaf of a door that stays is taken off its
    /// parent for two frames and put back, so that it settles in its frame as a body of its own.
    /// </summary>
    IEnumerator FirstRun()
    {
        alreadySpawned = false;
        if (EngineRandom.Value < 0.5f)
        {
            SceneObject.Destroy(SceneObject);
            yield break;
        }
        Transform parent = Transform.Parent;
        door = parent != null ? parent.SceneObject.GetComponentInChildren<Rigidbody>(true) : null;
        if (door == null)
        {
            Log.Warning(Name + " has no door leaf beside it");
            yield break;
        }
        door.Transform.SetParent(null, true);
        yield return null;
        yield return null;
        if (door != null && !door.IsDestroyed && parent != null && !parent.SceneObject.IsDestroyed) door.Transform.SetParent(parent, true);
    }

    /// <summary>
    /// Someone walks up to the door. A sensing sphere (a zombie's senses reach far) is not someone at the door and
    /// is let pass.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.isTrigger) return;
        if (!alreadySpawned)
        {
            ZombiePool pool = ZombiePool.instance;
            // Not enough zombies free: the door stays shut and waits for a later visitor.
            if (pool == null || pool.inactiveZombie < ZombiesBehind) return;
            alreadySpawned = true;
            Burst();
            Release(pool);
            Module module = GetComponentInParent<Module>();
            Log.Info("A door in " + (module != null ? module.Name : Transform.Root.Name) + " bursts open: " + ZombiesBehind + " zombies come out");
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The leaf flies off, away from the trigger's front (out of the doorway).</summary>
    void Burst()
    {
        if (door == null || door.IsDestroyed) return;
        door.isKinematic = false;
        door.AddForce(-Transform.Forward * BurstSpeed, ForceMode.VelocityChange);
    }

    /// <summary>
    /// Three zombies one behind the other, starting at the trigger and going back from it, turned the way the trigger
    /// faces, raging at the player. The pool runs their respawns, so that they end after the trigger is gone.
    /// </summary>
    void Release(ZombiePool pool)
    {
        Vector3 forward = Transform.Forward;
        var facing = new Vector3(0f, MathUtil.ToEuler(Transform.Rotation).Y, 0f);
        for (int i = 0; i < ZombiesBehind; i++)
        {
            Zombie zombie = pool.Get(Zombie.Tipe.common);
            if (zombie == null) break;
            Vector3 at = Transform.Position - forward * (Spacing * i);
            pool.StartSequence(zombie.Respawn(at, facing, PlayerMove.instance));
        }
    }
}
