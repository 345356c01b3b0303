using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The colliders of the scene, their trigger contacts (enter / stay / exit per physics step) and the
/// character controllers' collide-and-slide against solid boxes.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    readonly List<Collider> colliders = new();
    readonly HashSet<(Collider, Collider)> touching = new();
    readonly HashSet<(Collider, Collider)> touchingNow = new();
    readonly List<(Collider, Collider)> exits = new();

    public int ColliderCount => colliders.Count;

    internal void Add(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        // Contacts of a collider that left end without callbacks to it, as when its object is gone.
        touching.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }

    void IFrameSystem.FixedStep(float dt)
    {
        if (Physics.AutoSimulation) Simulate(dt);
    }

    void IFrameSystem.InputStep() { }

    void IFrameSystem.AnimationStep(float dt) { }

    void IFrameSystem.Reset()
    {
        colliders.Clear();
        touching.Clear();
    }

    /// <summary>One physics step: finds trigger contacts and sends their callbacks.</summary>
    public void Simulate(float dt)
    {
        touchingNow.Clear();
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            Collider trigger = colliders[i];
            if (!trigger.isTrigger || !trigger.IsActiveAndEnabled) continue;
            Bounds tb = trigger.WorldBounds;
            for (int j = 0; j < n; j++)
            {
                Collider other = colliders[j];
                if (other == trigger || !other.IsActiveAndEnabled) continue;
                if (other.AttachedBody == null && trigger.AttachedBody == null) continue;
                if (other.isTrigger && i > j) continue;
                if (tb.Intersects(other.WorldBounds)) touchingNow.Add((trigger, other));
            }
        }
        foreach (var pair in touchingNow)
        {
            bool entered = touching.Add(pair);
            Notify(pair.Item1, pair.Item2, entered ? TriggerKind.Enter : TriggerKind.Stay);
        }
        exits.Clear();
        foreach (var pair in touching)
        {
            if (!touchingNow.Contains(pair)) exits.Add(pair);
        }
        foreach (var pair in exits)
        {
            touching.Remove(pair);
            Notify(pair.Item1, pair.Item2, TriggerKind.Exit);
        }
    }

    enum TriggerKind { Enter, Stay, Exit }

    static void Notify(Collider a, Collider b, TriggerKind kind)
    {
        Send(a.SceneObject, b, kind);
        Send(b.SceneObject, a, kind);
    }

    static void Send(SceneObject target, Collider other, TriggerKind kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter: c.OnTriggerEnter(other); break;
                    case TriggerKind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "trigger callback of " + c);
            }
        }
    }

    /// <summary>Moves a character's capsule box by <paramref name="motion"/>, pushed out of solid colliders axis by axis.</summary>
    internal Vector3 ResolveCharacter(CharacterController cc, Vector3 start, Vector3 motion, out bool grounded)
    {
        grounded = false;
        Vector3 pos = start;
        Vector3 size = new(cc.radius * 2f, cc.height, cc.radius * 2f);
        // Vertical first so that a floor holds the capsule before it slides sideways; then X and Z.
        for (int axis = 0; axis < 3; axis++)
        {
            int a = axis == 0 ? 1 : axis == 1 ? 0 : 2;
            float d = a == 0 ? motion.X : a == 1 ? motion.Y : motion.Z;
            if (d == 0f) continue;
            Vector3 next = pos;
            if (a == 0) next.X += d; else if (a == 1) next.Y += d; else next.Z += d;
            var box = new Bounds(next + cc.center, size);
            bool blocked = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider c = colliders[i];
                if (c == cc || c.isTrigger || !c.IsActiveAndEnabled || c is CharacterController) continue;
                Bounds b = c.WorldBounds;
                if (!box.Intersects(b)) continue;
                if (a != 1)
                {
                    // A low obstacle is stepped onto.
                    float feet = next.Y + cc.center.Y - cc.height * 0.5f;
                    float rise = b.Max.Y - feet;
                    // The floor under the feet and a ceiling just touching the head are no walls.
                    if (rise <= 1e-3f || b.Min.Y >= feet + cc.height - 1e-3f) continue;
                    if (rise <= cc.stepOffset)
                    {
                        next.Y += rise + 0.001f;
                        box = new Bounds(next + cc.center, size);
                        continue;
                    }
                    blocked = true;
                    break;
                }
                if (d < 0f)
                {
                    next.Y = b.Max.Y - cc.center.Y + cc.height * 0.5f;
                    grounded = true;
                }
                else
                {
                    next.Y = b.Min.Y - cc.center.Y - cc.height * 0.5f;
                }
                box = new Bounds(next + cc.center, size);
            }
            if (!blocked) pos = next;
        }
        return pos;
    }
}
