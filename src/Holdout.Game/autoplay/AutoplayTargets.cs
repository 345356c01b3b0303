using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What the autoplay player can see to shoot: the nearest living zombie within <see cref="SightRange"/> whose
/// head is in plain view from the camera. The list of zombies is taken again once a second, not every frame.
/// </summary>
public sealed class AutoplayTargets
{
    public const float SightRange = 25f;
    const float ListSeconds = 1f;

    /// <summary>What blocks the view: the camera's own mask (the player's body and the interface do not).</summary>
    readonly int mask;
    List<Zombie> zombies = new();
    float listTimer;

    public AutoplayTargets(int mask)
    {
        this.mask = mask;
    }

    /// <summary>The zombie to shoot from <paramref name="eye"/>, or null; <paramref name="keep"/> wins while it stays in sight.</summary>
    public Zombie Pick(Vector3 eye, Zombie keep, float dt)
    {
        listTimer -= dt;
        if (listTimer <= 0f)
        {
            listTimer = ListSeconds;
            zombies = SceneObject.FindObjectsOfType<Zombie>();
        }
        if (keep != null && InSight(eye, keep)) return keep;
        Zombie best = null;
        float bestSq = SightRange * SightRange;
        for (int i = 0; i < zombies.Count; i++)
        {
            Zombie z = zombies[i];
            if (z == null || z.head == null) continue;
            float sq = Vector3.DistanceSquared(eye, z.head.Position);
            if (sq >= bestSq || !InSight(eye, z)) continue;
            best = z;
            bestSq = sq;
        }
        return best;
    }

    /// <summary>Alive, in play, in range, and the first thing a line from the eye to its head meets is the zombie itself.</summary>
    public bool InSight(Vector3 eye, Zombie z)
    {
        if (z.IsDestroyed || !z.SceneObject.ActiveInHierarchy || z.IsDead || z.head == null) return false;
        Vector3 head = z.head.Position;
        Vector3 to = head - eye;
        float distance = to.Length();
        if (distance > SightRange || distance < 1e-3f) return false;
        if (!Physics.Raycast(eye, to / distance, out RaycastHit hit, distance + 0.5f, mask, QueryTriggerInteraction.Ignore)) return true;
        return IsPartOf(hit.collider.Transform, z.Transform);
    }

    static bool IsPartOf(Transform t, Transform root)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }
}
