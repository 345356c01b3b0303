using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// Trigger overlaps and solid contacts, kept from step to step, and their callbacks.
/// Overlaps are looked up from whatever moved this step (awake bodies, controllers, moved colliders) with the
/// broad-phase tree and confirmed with a narrow-phase test; pairs where nothing moved keep their state. Solid
/// contacts are read from Jitter's contacts of the bodies it simulated. Both run on this thread after the step.
/// A trigger pair needs a rigid body or a character controller on at least one side, and layers that collide.
/// Stay calls come each step while something on either side moves; a pair at rest (a body asleep in a trigger
/// or on the floor) keeps its contact without calls until it moves again or ends.
/// </summary>
public sealed partial class PhysicsWorld
{
    enum ContactEvent { None, Enter, Stay, Exit }

    /// <summary>How far apart two solids may be and still count as touching once they touched.</summary>
    const float ContactOffset = 0.02f;

    readonly List<ContactPair> triggerPairs = new();
    readonly Dictionary<long, ContactPair> triggerIndex = new();
    readonly List<ContactPair> collisionPairs = new();
    readonly Dictionary<long, ContactPair> collisionIndex = new();
    readonly Stack<ContactPair> pairPool = new();
    readonly List<IDynamicTreeProxy> detectBuffer = new();
    /// <summary>Up to this many trigger volumes in the world, a moving solid looks at each of them instead of walking the tree.</summary>
    const int DirectTriggerLimit = 32;
    /// <summary>The static bodies of trigger volumes (a trigger always gets a body of its own).</summary>
    readonly List<PhysicsBody> triggerBodies = new();
    /// <summary>Whether this step's pass found anything to tell (else the dispatch is skipped).</summary>
    bool triggerEventsDue;
    bool collisionEventsDue;
    int detectedThisStep;
    /// <summary>Pairs ended since the lists were last compacted.</summary>
    int endedPairs;

    /// <summary>Trigger overlaps currently held.</summary>
    public int TriggerContactCount => triggerIndex.Count;

    /// <summary>Solid contacts currently held.</summary>
    public int CollisionContactCount => collisionIndex.Count;

    ContactPair NewPair(Collider a, Collider b, long key)
    {
        ContactPair p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.a = a;
        p.b = b;
        p.key = key;
        p.alive = true;
        p.isNew = true;
        p.released = false;
        p.pendingEvent = 0;
        p.seenStep = step;
        a.pairCount++;
        b.pairCount++;
        return p;
    }

    void ClearPairs()
    {
        foreach (ContactPair p in triggerPairs) p.alive = false;
        foreach (ContactPair p in collisionPairs) p.alive = false;
        triggerPairs.Clear();
        triggerIndex.Clear();
        collisionPairs.Clear();
        collisionIndex.Clear();
        pairPool.Clear();
        endedPairs = 0;
        triggerEventsDue = collisionEventsDue = false;
    }

    /// <summary>A collider leaving the world ends its contacts without further callbacks to either side.</summary>
    void DropPairsOf(Collider c)
    {
        if (c.pairCount <= 0) return;
        DropFrom(triggerPairs, triggerIndex, c);
        DropFrom(collisionPairs, collisionIndex, c);
    }

    void DropFrom(List<ContactPair> list, Dictionary<long, ContactPair> index, Collider c)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ContactPair p = list[i];
            if (p.alive && p.Involves(c)) End(p, index);
        }
    }

    /// <summary>Ends a pair; it stays in its list (a dispatch may be walking it) until the list is compacted.</summary>
    void End(ContactPair p, Dictionary<long, ContactPair> index)
    {
        endedPairs++;
        index.Remove(p.key);
        p.alive = false;
        p.released = true;
        p.pendingEvent = 0;
        p.a.pairCount--;
        p.b.pairCount--;
    }

    // ---- triggers ----

    void DetectTriggers()
    {
        var tree = Jitter.DynamicTree;
        detectedThisStep = 0;
        triggerEventsDue = false;
        // What moved: bodies Jitter simulated, controllers, and everything placed anew since the last pass.
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            PhysicsBody b = rigidBodies[i];
            if (b.movedStep >= step || (b.IsDynamic && b.body.IsActive)) DetectFromBody(tree, b);
        }
        for (int i = 0; i < movers.Count; i++)
        {
            if (movers[i].kind == BodyKind.Character) DetectFromBody(tree, movers[i]);
        }
        int kept = 0;
        for (int i = 0; i < moved.Count; i++)
        {
            PhysicsBody b = moved[i];
            if (b.alive && b.movedStep >= step) DetectFromBody(tree, b);
            if (b.alive && b.movedStep > step) moved[kept++] = b;
            else b.listedAsMoved = false;
        }
        moved.RemoveRange(kept, moved.Count - kept);
        // Nothing moved: every held overlap rests, and nothing is said.
        if (detectedThisStep == 0) return;
        triggerEventsDue = true;
        SetPendingEvents(triggerPairs, false);
    }

    void DetectFromBody(DynamicTree tree, PhysicsBody b)
    {
        if (b.single != null)
        {
            if (b.single.detectStamp != step) DetectFrom(tree, b.single);
            return;
        }
        for (int p = 0; p < b.parts.Count; p++)
        {
            if (b.parts[p].detectStamp != step) DetectFrom(tree, b.parts[p]);
        }
    }

    void DetectFrom(DynamicTree tree, Collider c)
    {
        bool cTrigger = IsTriggerVolume(c);
        // A solid without a body only meets triggers carried by bodies, and those look for it when they move;
        // it is not looked up from here (nor do its held contacts count as looked at).
        if (!cTrigger && c.attachedCache == null) return;
        c.detectStamp = step;
        detectedThisStep++;
        int layer = c.SceneObject.Layer;
        // A solid only pairs with trigger volumes: while there are few, their boxes are looked at directly
        // instead of walking the whole tree (a crowd's limbs move every step).
        bool byList = !cTrigger && triggerBodies.Count <= DirectTriggerLimit;
        for (int s = 0; s < c.shapes.Length; s++)
        {
            RigidBodyShape shape = c.shapes[s];
            JBoundingBox box = shape.WorldBoundingBox;
            if (byList)
            {
                for (int t = 0; t < triggerBodies.Count; t++)
                {
                    Collider tc = triggerBodies[t].single;
                    for (int k = 0; k < tc.shapes.Length; k++)
                    {
                        RigidBodyShape other = tc.shapes[k];
                        if (!JBoundingBox.Disjoint(in box, other.WorldBoundingBox)) ConsiderTriggerPair(c, shape, cTrigger, layer, other);
                    }
                }
                continue;
            }
            detectBuffer.Clear();
            var sink = new ProxyCollector(detectBuffer);
            tree.Query(ref sink, in box);
            for (int k = 0; k < detectBuffer.Count; k++)
            {
                if (detectBuffer[k] is RigidBodyShape other) ConsiderTriggerPair(c, shape, cTrigger, layer, other);
            }
        }
        detectBuffer.Clear();
    }

    /// <summary>Whether <paramref name="other"/>, whose box meets that of <paramref name="shape"/> of <paramref name="c"/>, makes a trigger pair with it this step.</summary>
    void ConsiderTriggerPair(Collider c, RigidBodyShape shape, bool cTrigger, int layer, RigidBodyShape other)
    {
        if (other == shape) return;
        if (other.RigidBody?.Tag is not PhysicsBody ob || !ob.alive) return;
        Collider oc = ob.ColliderOfShape(other.ShapeId);
        if (oc == null || oc == c) return;
        if (!cTrigger && !IsTriggerVolume(oc)) return;
        if (c.attachedCache == null && oc.attachedCache == null) return;
        if (c.attachedCache != null && c.attachedCache == oc.attachedCache) return;
        if (!LayerMatrix.Collide(layer, oc.SceneObject.Layer)) return;
        long key = ContactPair.KeyOf(c, oc);
        triggerIndex.TryGetValue(key, out ContactPair pair);
        if (pair != null && pair.seenStep == step) return;
        if (!Overlaps(shape, other)) return;
        pair ??= AddPair(triggerPairs, triggerIndex, c, oc, key);
        pair.seenStep = step;
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    void DispatchTriggers()
    {
        if (!triggerEventsDue) return;
        triggerEventsDue = false;
        Dispatch(triggerPairs, triggerIndex, false);
    }

    // ---- solid contacts ----

    void DetectCollisions()
    {
        collisionEventsDue = false;
        int read = 0;
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            PhysicsBody b = rigidBodies[i];
            RigidBody jb = b.body;
            if (b.IsDynamic && !b.wasActive && !jb.IsActive) continue;
            b.contactStep = step;
            read++;
            foreach (Arbiter arbiter in jb.Contacts) ReadContact(arbiter);
        }
        // Every body asleep: their contacts hold, quietly.
        if (read == 0) return;
        collisionEventsDue = true;
        SetPendingEvents(collisionPairs, true);
    }

    static PhysicsBody BodyOf(Collider c) => c.body != null && c.body.alive ? c.body : null;

    void ReadContact(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        uint valid = cd.UsageMask & ContactData.MaskContactAll;
        if (valid == 0) return;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        Collider c1 = b1.ColliderOfShape(cd.Key.Key1), c2 = b2.ColliderOfShape(cd.Key.Key2);
        if (c1 == null || c2 == null || IsTriggerVolume(c1) || IsTriggerVolume(c2)) return;
        long key = ContactPair.KeyOf(c1, c2);
        collisionIndex.TryGetValue(key, out ContactPair pair);
        if (pair != null && pair.seenStep == step) return;
        pair ??= AddPair(collisionPairs, collisionIndex, c1, c2, key);
        pair.seenStep = step;
        // The first valid contact point; Jitter's normal pushes body 2 away from body 1.
        ref ContactData.Contact contact = ref cd.Contact0;
        if ((valid & ContactData.MaskContact0) == 0)
        {
            if ((valid & ContactData.MaskContact1) != 0) contact = ref cd.Contact1;
            else if ((valid & ContactData.MaskContact2) != 0) contact = ref cd.Contact2;
            else contact = ref cd.Contact3;
        }
        Vector3 point = JitterMath.V(arbiter.Body1.Position) + JitterMath.V(contact.RelativePosition1);
        Vector3 n = JitterMath.V(contact.Normal);
        Vector3 v1 = b1.kind == BodyKind.Rigid ? b1.preStepVelocity : Vector3.Zero;
        Vector3 v2 = b2.kind == BodyKind.Rigid ? b2.preStepVelocity : Vector3.Zero;
        bool aIsBody1 = pair.a == c1;
        pair.point = point;
        // The stored normal points from b towards a.
        pair.normal = aIsBody1 ? -n : n;
        pair.velocityOfAMinusB = aIsBody1 ? v1 - v2 : v2 - v1;
    }

    void DispatchCollisions()
    {
        if (!collisionEventsDue) return;
        collisionEventsDue = false;
        Dispatch(collisionPairs, collisionIndex, true);
    }

    // ---- shared by triggers and solid contacts ----

    /// <summary>Holds a new pair, the collider met first in the world as its side a.</summary>
    ContactPair AddPair(List<ContactPair> list, Dictionary<long, ContactPair> index, Collider x, Collider y, long key)
    {
        bool xFirst = x.worldId < y.worldId;
        ContactPair pair = NewPair(xFirst ? x : y, xFirst ? y : x, key);
        list.Add(pair);
        index.Add(key, pair);
        return pair;
    }

    /// <summary>
    /// Decides each held pair's callback for this step: Enter or Stay when it was seen, Exit when a side was looked
    /// at (a trigger side that moved, a solid side whose body was simulated) without seeing it, else none.
    /// </summary>
    void SetPendingEvents(List<ContactPair> pairs, bool solid)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            ContactPair p = pairs[i];
            if (!p.alive) continue;
            if (p.seenStep == step) p.pendingEvent = (int)(p.isNew ? ContactEvent.Enter : ContactEvent.Stay);
            else if (solid ? (BodyOf(p.a)?.contactStep == step || BodyOf(p.b)?.contactStep == step)
                           : (p.a.detectStamp == step || p.b.detectStamp == step))
            {
                // Jitter drops and remakes the contact points of solids at rest from step to step: a pair it did
                // not report ends only once the two have come apart, or every little bounce would be a new touch.
                p.pendingEvent = (int)(solid && StillTouching(p.a, p.b) ? ContactEvent.Stay : ContactEvent.Exit);
            }
            // Nothing on either side looked at (neither moved, or both bodies asleep): the contact holds, quietly.
            else p.pendingEvent = (int)ContactEvent.None;
            p.isNew = false;
        }
    }

    /// <summary>Whether two solids' world boxes still meet, within <see cref="ContactOffset"/>.</summary>
    static bool StillTouching(Collider a, Collider b)
    {
        if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) return false;
        Bounds ba = a.WorldBounds;
        ba.size += new Vector3(2f * ContactOffset);
        return ba.Intersects(b.WorldBounds);
    }

    void Dispatch(List<ContactPair> pairs, Dictionary<long, ContactPair> index, bool solid)
    {
        int n = pairs.Count;
        for (int i = 0; i < n; i++)
        {
            ContactPair p = pairs[i];
            var kind = (ContactEvent)p.pendingEvent;
            p.pendingEvent = 0;
            if (kind == ContactEvent.None || !p.alive) continue;
            Collision forA = null, forB = null;
            if (solid)
            {
                forA = p.forA;
                forB = p.forB;
                forA.collider = p.b;
                forA.rigidbody = p.b.rigidbodyCache;
                forA.point = p.point;
                forA.normal = p.normal;
                forA.relativeVelocity = -p.velocityOfAMinusB;
                forB.collider = p.a;
                forB.rigidbody = p.a.rigidbodyCache;
                forB.point = p.point;
                forB.normal = -p.normal;
                forB.relativeVelocity = p.velocityOfAMinusB;
            }
            // Each call may end the pair (a collider disabled or destroyed in a callback): checked before every one.
            Send(p, p.a, p.b, forA, kind);
            Send(p, p.b, p.a, forB, kind);
            if (kind == ContactEvent.Exit && p.alive) End(p, index);
        }
    }

    /// <summary>Tells the receiver's object, then its body's object, of a contact; <paramref name="collision"/> is null for a trigger.</summary>
    static void Send(ContactPair p, Collider receiver, Collider other, Collision collision, ContactEvent kind)
    {
        if (!p.alive) return;
        SceneObject own = receiver.SceneObject;
        SendTo(p, own, other, collision, kind);
        SceneObject bodyObject = receiver.attachedCache?.SceneObject;
        if (bodyObject != null && bodyObject != own) SendTo(p, bodyObject, other, collision, kind);
    }

    static void SendTo(ContactPair p, SceneObject target, Collider other, Collision collision, ContactEvent kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            if (!p.alive) return;
            Component c = list[i];
            // Disabled components hear of contacts too, so that a contact can switch them on.
            if (c.IsDestroyed) continue;
            try
            {
                if (collision == null)
                {
                    switch (kind)
                    {
                        case ContactEvent.Enter: c.OnTriggerEnter(other); break;
                        case ContactEvent.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case ContactEvent.Enter: c.OnCollisionEnter(collision); break;
                        case ContactEvent.Stay: c.OnCollisionStay(collision); break;
                        default: c.OnCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, (collision == null ? "trigger callback of " : "collision callback of ") + c);
            }
        }
    }

    /// <summary>Takes ended pairs out of the lists once no dispatch walks them, and keeps them for reuse.</summary>
    void RemoveEndedPairs()
    {
        if (endedPairs == 0) return;
        endedPairs = 0;
        Compact(triggerPairs);
        Compact(collisionPairs);
    }

    void Compact(List<ContactPair> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            ContactPair p = list[r];
            if (p.released)
            {
                p.released = false;
                p.a = p.b = null;
                p.forA.collider = p.forB.collider = null;
                p.forA.rigidbody = p.forB.rigidbody = null;
                pairPool.Push(p);
                continue;
            }
            list[w++] = p;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
