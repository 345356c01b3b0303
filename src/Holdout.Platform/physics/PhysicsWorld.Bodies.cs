/*
 * Keeps the lists of colliders and bodies and builds the Jitter body or shapes that each collider
 * needs. Joining or leaving mostly just queues work: colliders wait in pendingAttach, compound
 * bodies in pendingRebuild, and Flush works off both, attaching first because attaching can queue
 * rebuilds. Attach decides where a collider belongs: a controller gets a capsule body, a solid
 * below a live rigid body becomes one of its parts, and the rest get a static body of their own.
 * Rebuild then turns the parts of a rigid body into one set of shapes around their common centre
 * of mass. Bodies and colliders store their own list positions, so every move within a list must
 * update them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>Colliders and bodies joining and leaving the world, and the Jitter bodies and shapes built for them.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Registers the collider under a fresh id, and does nothing if it is already registered. No
    /// Jitter body is made here; until Flush runs Attach, the collider is only listed.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (IsRegistered(c)) return;
        c.ForgetWorld();
        c.worldId = nextColliderId++;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        AddToCensus(c);
        QueueAttach(c);
    }

    /// <summary>
    /// The contact pairs and the body go first, while the collider still has its world data;
    /// ForgetWorld comes last. The list gap is filled by the last entry: with five colliders,
    /// removing index 1 moves index 4 there and rewrites its worldIndex. A queued attach needs no
    /// clean-up, since Flush skips colliders that are no longer registered.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (!IsRegistered(c)) return;
        DropPairsOf(c);
        Detach(c);
        int i = c.worldIndex, last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].worldIndex = i;
        colliders.RemoveAt(last);
        RemoveFromCensus(c);
        c.ForgetWorld();
    }

    /// <summary>
    /// The slot must hold this very collider, so a leftover index that now belongs to another one
    /// does not count.
    /// </summary>
    bool IsRegistered(Collider c) => c.worldIndex >= 0 && c.worldIndex < colliders.Count && colliders[c.worldIndex] == c;

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.LiveBody != null) return;
        RigidBody jb = Jitter.CreateRigidBody();
        jb.Friction = DefaultFriction;
        jb.DeactivationTime = TimeSpan.FromSeconds(SleepDelay);
        // The applied flags record the state a new Jitter body starts in, dynamic and under
        // gravity, so that a component set differently shows up as a change.
        var b = new PhysicsBody(BodyKind.Rigid, jb, rb.Transform, null, rb)
        {
            appliedKinematic = false,
            appliedGravity = true,
        };
        rb.body = b;
        AddBody(b);
        // Keeps rigidBodies ordered by depth, parents before children, with equals in order of
        // arrival: a body of depth 1 joining depths 0, 1, 1, 3 goes in at index 3.
        int at = rigidBodies.Count;
        while (at > 0 && rigidBodies[at - 1].depth > b.depth) at--;
        rigidBodies.Insert(at, b);
        QueueRebuild(b);
        BodiesChangedUnder(rb.Transform);
    }

    /// <summary>
    /// The link from the component is cut first, so the queued colliders no longer find this body
    /// when Attach walks up. They have neither body nor shapes until the next Flush, which gives
    /// them to a rigid body further up or makes them static.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb)
    {
        PhysicsBody b = rb.LiveBody;
        rb.body = null;
        if (b == null) return;
        for (int i = 0; i < b.parts.Count; i++)
        {
            Collider c = b.parts[i];
            c.body = null;
            c.shapes = Array.Empty<RigidBodyShape>();
            QueueAttach(c);
        }
        b.parts.Clear();
        RemoveBody(b);
        BodiesChangedUnder(rb.Transform);
    }

    /// <summary>A rigid body or character controller came or went: the colliders below it look for their body again.</summary>
    internal void BodiesChangedUnder(Transform t)
    {
        if (t == null || t.SceneObject.IsDestroyed) return;
        colliderBuffer.Clear();
        t.SceneObject.GetComponentsInChildren(colliderBuffer);
        for (int i = 0; i < colliderBuffer.Count; i++)
        {
            // Unregistered colliders can be left out, because AddCollider queues them when they
            // join.
            if (IsRegistered(colliderBuffer[i])) QueueAttach(colliderBuffer[i]);
        }
        colliderBuffer.Clear();
    }

    /// <summary>
    /// The flag keeps a collider from being listed twice, however many changes ask for it before
    /// the next Flush.
    /// </summary>
    void QueueAttach(Collider c)
    {
        if (c.attachPending) return;
        c.attachPending = true;
        pendingAttach.Add(c);
    }

    void QueueRebuild(PhysicsBody b)
    {
        if (b.needsRebuild) return;
        b.needsRebuild = true;
        pendingRebuild.Add(b);
    }

    /// <summary>Gives waiting colliders their bodies and rebuilds changed compound bodies.</summary>
    void Flush()
    {
        if (pendingAttach.Count == 0 && pendingRebuild.Count == 0) return;
        for (int i = 0; i < pendingAttach.Count; i++)
        {
            Collider c = pendingAttach[i];
            if (!c.attachPending) continue;
            // Cleared before the attempt, so a collider whose Attach throws can be queued again by
            // a later change; it is not retried by itself.
            c.attachPending = false;
            if (!IsRegistered(c)) continue;
            try
            {
                Attach(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, "adding the collider of " + c.Name + " to the physics world");
            }
        }
        pendingAttach.Clear();
        for (int i = 0; i < pendingRebuild.Count; i++)
        {
            PhysicsBody b = pendingRebuild[i];
            b.needsRebuild = false;
            // A body may have been removed after it was queued.
            if (!b.alive) continue;
            try
            {
                Rebuild(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, "building the rigid body of " + b.transform.Name);
            }
        }
        pendingRebuild.Clear();
    }

    /// <summary>
    /// For a static body, syncedVersion must be set before this call, because it is copied into the
    /// slot. The collider's attachedCache must be set too, since IsFollower reads it to decide
    /// whether the body joins movers.
    /// </summary>
    void AddBody(PhysicsBody b)
    {
        b.index = bodies.Count;
        bodies.Add(b);
        if (b.kind == BodyKind.Static)
        {
            if (staticCount == statics.Length) Array.Resize(ref statics, statics.Length * 2);
            b.kindIndex = staticCount;
            statics[staticCount++] = new StaticSlot { transform = b.transform, version = b.syncedVersion, body = b };
            if (IsTriggerVolume(b.single)) triggerBodies.Add(b);
        }
        if (b.kind == BodyKind.Character || b.IsFollower) movers.Add(b);
        touched = true;
    }

    void RemoveBody(PhysicsBody b)
    {
        if (!b.alive) return;
        // Set before anything else, so a second call does nothing and a waiting rebuild is
        // skipped. A failure while removing the Jitter body is logged, and the lists are still
        // brought up to date.
        b.alive = false;
        try
        {
            ReleaseJointsOf(b);
            world?.Remove(b.body);
        }
        catch (Exception e)
        {
            Log.Exception(e, "removing the body of " + b.transform.Name);
        }
        int i = b.index, last = bodies.Count - 1;
        if (i >= 0 && i <= last && bodies[i] == b)
        {
            bodies[i] = bodies[last];
            bodies[i].index = i;
            bodies.RemoveAt(last);
        }
        if (b.kind == BodyKind.Static)
        {
            int k = b.kindIndex, end = staticCount - 1;
            if (k >= 0 && k <= end && statics[k].body == b)
            {
                // The last slot fills the gap and the vacated one is cleared to drop its
                // references. If the body is itself last, it is copied onto itself and then
                // cleared.
                statics[k] = statics[end];
                statics[k].body.kindIndex = k;
                statics[end] = default;
                staticCount--;
            }
            b.kindIndex = -1;
            triggerBodies.Remove(b);
        }
        // Remove shifts the later entries down rather than swapping, which preserves the depth
        // order.
        if (b.kind == BodyKind.Rigid) rigidBodies.Remove(b);
        else if (b.kind == BodyKind.Character || b.IsFollower) movers.Remove(b);
        touched = true;
    }

    /// <summary>
    /// A part leaving a rigid body only queues a rebuild, so its old shapes stay in Jitter until
    /// Flush, though ColliderOfShape no longer finds an owner for them. A static or character body
    /// belongs to this one collider and goes with it.
    /// </summary>
    void Detach(Collider c)
    {
        PhysicsBody b = c.body;
        c.body = null;
        c.shapes = Array.Empty<RigidBodyShape>();
        if (b == null || !b.alive) return;
        if (b.kind == BodyKind.Rigid)
        {
            b.parts.Remove(c);
            QueueRebuild(b);
        }
        else
        {
            RemoveBody(b);
        }
    }

    void Attach(Collider c)
    {
        // Must run before attachedCache is overwritten: RemoveBody reads the old value through
        // IsFollower to know whether the old body is in movers.
        Detach(c);
        // The nearest body above: a controller or a rigid body, whichever comes first; a rigid body carries solids.
        Component attached = null;
        Rigidbody owner = null;
        // The walk starts at the collider's own object and does not stop at a controller. For a
        // collider below a controller that is itself below a rigid body, attached is the
        // controller and owner the rigid body.
        for (Transform t = c.Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (attached == null && o.GetComponent<CharacterController>() is { IsActiveAndEnabled: true } cc) attached = cc;
            if (o.GetComponent<Rigidbody>() is { } rb && rb.LiveBody != null)
            {
                attached ??= rb;
                owner = rb;
                break;
            }
        }
        c.attachedCache = attached;
        c.rigidbodyCache = owner;
        c.RememberShape();
        c.appliedScale = c.Transform.LossyScale;
        if (c is CharacterController controller)
        {
            c.attachedCache = controller;
            CreateCharacterBody(controller);
        }
        else if (!IsTriggerVolume(c) && owner != null)
        {
            PhysicsBody b = owner.body;
            b.parts.Add(c);
            c.body = b;
            QueueRebuild(b);
        }
        else
        {
            // Trigger volumes land here even below a rigid body. With attachedCache set, the new
            // body is a follower and is listed in movers.
            CreateStaticBody(c);
        }
    }

    void CreateStaticBody(Collider c)
    {
        Transform t = c.Transform;
        shapeBuffer.Clear();
        c.BuildShapes(shapeBuffer, Vector3.Zero, Quaternion.Identity, t.LossyScale);
        // Without shapes no Jitter body is made and c.body stays null.
        if (shapeBuffer.Count == 0) return;
        // Placed, then made static (which sends it to rest at the next step), then given its shapes: their boxes
        // are worked out once, and the body does not stay awake (moving a static body wakes it for good).
        RigidBody jb = Jitter.CreateRigidBody();
        jb.Friction = DefaultFriction;
        jb.Position = JitterMath.J(t.Position);
        jb.Orientation = JitterMath.J(t.Rotation);
        jb.MotionType = MotionType.Static;
        jb.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        var b = new PhysicsBody(BodyKind.Static, jb, t, c, null);
        TakeShapes(c, 0, shapeBuffer.Count);
        c.body = b;
        b.syncedVersion = t.Version;
        AddBody(b);
        MarkMoved(b);
        shapeBuffer.Clear();
    }

    /// <summary>
    /// The body sits at the capsule's centre, not at the transform, and is given no orientation, so
    /// turning the object does not turn it. The shapes are built at scale one.
    /// </summary>
    void CreateCharacterBody(CharacterController cc)
    {
        shapeBuffer.Clear();
        cc.BuildShapes(shapeBuffer, Vector3.Zero, Quaternion.Identity, Vector3.One);
        RigidBody jb = Jitter.CreateRigidBody();
        jb.Friction = 0f;
        jb.MotionType = MotionType.Kinematic;
        jb.AffectedByGravity = false;
        jb.DeactivationTime = TimeSpan.FromSeconds(SleepDelay);
        jb.Position = JitterMath.J(cc.CapsuleCenter);
        jb.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        var b = new PhysicsBody(BodyKind.Character, jb, cc.Transform, cc, null);
        TakeShapes(cc, 0, shapeBuffer.Count);
        cc.body = b;
        AddBody(b);
        b.syncedVersion = cc.Transform.Version;
        MarkMoved(b);
        shapeBuffer.Clear();
    }

    /// <summary>Hands the collider its shapes, shapeBuffer[from .. from + count).</summary>
    void TakeShapes(Collider c, int from, int count)
    {
        var shapes = new RigidBodyShape[count];
        // The lowest and highest shape ids bound the collider's range: ids 12, 13 and 14 give 12
        // and 14. With no shapes the lower bound stays above the upper one, so no id falls
        // between.
        ulong lo = ulong.MaxValue, hi = 0;
        for (int i = 0; i < count; i++)
        {
            shapes[i] = shapeBuffer[from + i];
            lo = Math.Min(lo, shapes[i].ShapeId);
            hi = Math.Max(hi, shapes[i].ShapeId);
        }
        c.shapes = shapes;
        c.firstShapeId = lo;
        c.lastShapeId = hi;
    }

    /// <summary>
    /// Rebuilds a rigid body from its colliders: the centre of mass (by volume) becomes the Jitter body's origin,
    /// each collider's shapes are placed around it, and mass and inertia are set.
    /// </summary>
    void Rebuild(PhysicsBody b)
    {
        RigidBody jb = b.body;
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        Transform t = b.transform;
        Vector3 origin = t.Position;
        Quaternion rot = t.Rotation;
        Quaternion inv = Quaternion.Inverse(rot);

        // Average of the parts' middles in the body's frame, weighted by volume: volume 1 at x = 0
        // and volume 3 at x = 2 give x = 1.5. Parts without volume, such as non-convex meshes,
        // have no say; if no part has any, the centre is the transform's position.
        Vector3 weighted = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < b.parts.Count; i++)
        {
            Collider c = b.parts[i];
            float v = c.Volume(c.Transform.LossyScale);
            if (!(v > 0f)) continue;
            Vector3 local = Vector3.Transform(c.Transform.TransformPoint(c.LocalMiddle) - origin, inv);
            weighted += local * v;
            total += v;
        }
        Vector3 com = total > 0f ? weighted / total : Vector3.Zero;
        b.centerOfMass = com;

        shapeBuffer.Clear();
        bool convexOnly = true;
        for (int i = 0; i < b.parts.Count; i++)
        {
            Collider c = b.parts[i];
            Transform ct = c.Transform;
            // Taking off the centre of mass places shapes relative to the Jitter body's origin: a
            // collider at x = 2 with the centre at 1.5 is built at 0.5.
            Vector3 offset = Vector3.Transform(ct.Position - origin, inv) - com;
            Quaternion r = Quaternion.Normalize(inv * ct.Rotation);
            int from = shapeBuffer.Count;
            c.BuildShapes(shapeBuffer, offset, r, ct.LossyScale);
            TakeShapes(c, from, shapeBuffer.Count - from);
            c.RememberShape();
            c.appliedScale = ct.LossyScale;
            if (c is MeshCollider { convex: false }) convexOnly = false;
        }
        if (shapeBuffer.Count > 0) jb.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        shapeBuffer.Clear();
        // SetMass reads this flag and the shapes just added, so it has to come after both.
        b.convexOnly = convexOnly;
        SetMass(b);
        PlaceRigid(b);
        if (b.IsDynamic) jb.SetActivationState(true);
    }

    void SetMass(PhysicsBody b)
    {
        RigidBody jb = b.body;
        float mass = b.rigidbody.mass;
        // Stores the component's value as given, not the substitute below, so it can be compared
        // with the field later.
        b.appliedMass = mass;
        // Zero, negative, NaN and infinite masses all become 0.001.
        if (!(mass > 0f) || !float.IsFinite(mass)) mass = 1e-3f;
        touched = true;
        try
        {
            if (b.convexOnly)
            {
                jb.SetMassInertia(mass);
                return;
            }
        }
        catch (Exception e)
        {
            Log.Warning("Physics: inertia of " + b.transform.Name + " from its shapes failed (" + e.Message + "); using a sphere's");
        }
        // Surfaces have no inertia of their own: take that of a solid sphere as large as the body.
        float r = 0.5f;
        // The radius is half the longest side of any shape's world box, and at least 0.5.
        for (int i = 0; i < jb.Shapes.Count; i++)
        {
            JBoundingBox box = jb.Shapes[i].WorldBoundingBox;
            JVector size = box.Max - box.Min;
            r = MathF.Max(r, 0.5f * MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        }
        // Two fifths of mass times radius squared: mass 10 and a longest side of 4 give r = 2 and
        // a moment of 16 about every axis.
        float moment = 0.4f * mass * r * r;
        JSymmetricMatrix inertia = JSymmetricMatrix.CreateScale(moment, moment, moment);
        jb.SetMassInertia(inertia, mass);
    }
}
