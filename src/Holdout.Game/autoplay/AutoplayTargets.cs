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

    /// <summary>How long a zombie that many shots could not hit is passed over (the gun's line meets a wall the eye sees past).</summary>
    const float PassOverSeconds = 6f;
    const int MaxPassedOver = 4;
    /// <summary>Puke reaches 6 m along the zombie's look; a little more, to step aside in time.</summary>
    const float PukeDanger = 7f;
    const float PukeCone = 0.85f;
    /// <summary>Another zombie takes over from the one in hand when it is nearer than this share of the distance.</summary>
    const float SwitchShare = 0.6f;

    /// <summary>What blocks the view: the camera's own mask (the player's body and the interface do not).</summary>
    readonly int mask;
    List<Zombie> zombies = new();
    float listTimer;
    readonly Zombie[] passedOver = new Zombie[MaxPassedOver];
    readonly float[] passedUntil = new float[MaxPassedOver];
    int passedNext;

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
        float now = Time.TimeSinceStart;
        // The target in hand is kept while in sight, unless another comes much closer.
        bool keeping = keep != null && !PassedOver(keep, now) && InSight(eye, keep);
        Zombie best = keeping ? keep : null;
        float bestSq = keeping ? MathF.Min(SightRange * SightRange, Vector3.DistanceSquared(eye, keep.head.Position) * SwitchShare * SwitchShare) : SightRange * SightRange;
        for (int i = 0; i < zombies.Count; i++)
        {
            Zombie z = zombies[i];
            if (z == null || z.head == null) continue;
            float sq = Vector3.DistanceSquared(eye, z.head.Position);
            if (sq >= bestSq || PassedOver(z, now) || !InSight(eye, z)) continue;
            best = z;
            bestSq = sq;
        }
        return best;
    }

    /// <summary>Leaves <paramref name="z"/> alone for a few seconds.</summary>
    public void PassOver(Zombie z)
    {
        passedOver[passedNext] = z;
        passedUntil[passedNext] = Time.TimeSinceStart + PassOverSeconds;
        passedNext = (passedNext + 1) % MaxPassedOver;
    }

    bool PassedOver(Zombie z, float now)
    {
        for (int i = 0; i < MaxPassedOver; i++)
        {
            if (passedOver[i] == z && passedUntil[i] > now) return true;
        }
        return false;
    }

    /// <summary>A zombie in play spewing within reach and facing <paramref name="position"/>, as anyone can see; or null.</summary>
    public Zombie PukingAt(Vector3 position)
    {
        for (int i = 0; i < zombies.Count; i++)
        {
            Zombie z = zombies[i];
            if (z == null || z.IsDestroyed || z.headForward == null || !z.SceneObject.ActiveInHierarchy || z.IsDead || z.ActionName != "Puking") continue;
            Vector3 to = position - z.headForward.Position;
            to.Y = 0f;
            float distance = to.Length();
            if (distance > PukeDanger || distance < 1e-3f) continue;
            Vector3 look = z.headForward.Forward;
            look.Y = 0f;
            if (look.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(look), to / distance) < PukeCone) continue;
            return z;
        }
        return null;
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
        return hit.collider.Transform.IsChildOf(z.Transform);
    }

    /// <summary>
    /// A spot to throw at: a zombie in sight between <paramref name="nearest"/> and <paramref name="farthest"/>
    /// with at least <paramref name="size"/> − 1 living others within <paramref name="radius"/> of it; the spot is the
    /// middle of their feet. False when there is no such group.
    /// </summary>
    public bool Group(Vector3 eye, float nearest, float farthest, float radius, int size, out Vector3 centre)
    {
        centre = Vector3.Zero;
        for (int i = 0; i < zombies.Count; i++)
        {
            Zombie z = zombies[i];
            if (!InPlay(z)) continue;
            Vector3 feet = z.Transform.Position;
            float d = Vector3.Distance(eye, feet);
            if (d < nearest || d > farthest) continue;
            Vector3 sum = feet;
            int count = 1;
            for (int j = 0; j < zombies.Count; j++)
            {
                Zombie other = zombies[j];
                if (j == i || !InPlay(other) || Vector3.DistanceSquared(other.Transform.Position, feet) > radius * radius) continue;
                sum += other.Transform.Position;
                count++;
            }
            if (count < size || !InSight(eye, z)) continue;
            centre = sum / count;
            return true;
        }
        return false;
    }

    static bool InPlay(Zombie z) => z != null && !z.IsDestroyed && z.SceneObject.ActiveInHierarchy && !z.IsDead;
}
