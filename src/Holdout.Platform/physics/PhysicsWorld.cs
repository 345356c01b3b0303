using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// The physics of the scene on a Jitter2 world: its colliders and bodies, the fixed steps with their trigger and
/// collision callbacks, the queries and the character controllers' moves. One world serves the scene; objects of
/// the old scene leave it as they are destroyed, and <see cref="Engine.Reset"/> starts a fresh one.
/// Each step: apply what code changed (transforms, body fields, forces), step Jitter on this thread (skipped while
/// nothing is awake and nothing changed), write the bodies' poses to their transforms, then find trigger overlaps
/// and solid contacts and send their callbacks.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IBroadPhaseFilter
{
    /// <summary>Bodies at rest for this long fall asleep.</summary>
    const float SleepDelay = 0.5f;
    const float DefaultFriction = 0.6f;

    World world;
    readonly List<Collider> colliders = new();
    readonly List<PhysicsBody> bodies = new();
    /// <summary>The rigid bodies, parents before children, so that writing poses back keeps children in place.</summary>
    readonly List<PhysicsBody> rigidBodies = new();
    /// <summary>The static colliders, each on a Jitter body of its own, with the transform version they were placed at.</summary>
    StaticSlot[] statics = new StaticSlot[64];
    int staticCount;
    /// <summary>Character capsules, and static colliders carried by a body or controller: both move with others.</summary>
    readonly List<PhysicsBody> movers = new();
    /// <summary>Bodies moved since the last trigger pass (their overlaps are looked up again).</summary>
    readonly List<PhysicsBody> moved = new();
    readonly List<Collider> pendingAttach = new();
    readonly List<PhysicsBody> pendingRebuild = new();
    readonly List<RigidBodyShape> shapeBuffer = new();
    readonly List<Collider> colliderBuffer = new();
    int nextColliderId = 1;
    int step;
    int jitterSteps;
    /// <summary>Something in Jitter changed since the last step, so the next step cannot be skipped.</summary>
    bool touched;
    bool simulating;
    bool dispatching;

    public PhysicsWorld()
    {
        Jitter2.Logger.Listener = OnJitterLog;
    }

    /// <summary>Colliders in the world (enabled ones on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Jitter bodies in the world: one per static collider, rigid body and character controller.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Bodies Jitter is simulating (awake).</summary>
    public int AwakeBodyCount => world?.RigidBodies.ActiveCount ?? 0;

    /// <summary>Physics steps taken since the world started.</summary>
    public int StepCount => step;

    /// <summary>Of those, the steps in which Jitter ran (the others had nothing awake and nothing changed).</summary>
    public int SimulatedStepCount => jitterSteps;

    World Jitter
    {
        get
        {
            if (world == null)
            {
                world = new World();
                world.BroadPhaseFilter = this;
                world.DynamicTree.Filter = PairFilter;
                world.Gravity = JitterMath.J(Physics.Gravity);
                // Contacts solved in a repeatable order, so that a seeded run bounces, falls and tumbles the same way every time.
                world.SolveMode = SolveMode.Deterministic;
            }
            return world;
        }
    }

    static void OnJitterLog(Jitter2.Logger.LogLevel level, string message)
    {
        if (level == Jitter2.Logger.LogLevel.Error) Log.Error("Jitter: " + message);
        else if (level == Jitter2.Logger.LogLevel.Warning) Log.Warning("Jitter: " + message);
    }

    void IFrameSystem.FixedStep(float dt)
    {
        if (Physics.AutoSimulation) Simulate(dt);
    }

    void IFrameSystem.InputStep() { }

    void IFrameSystem.AnimationStep(float dt) { }

    void IFrameSystem.Reset()
    {
        foreach (Collider c in colliders) c.ForgetWorld();
        ClearCensus();
        foreach (PhysicsBody b in bodies)
        {
            b.alive = false;
            if (b.rigidbody != null) b.rigidbody.body = null;
        }
        colliders.Clear();
        bodies.Clear();
        rigidBodies.Clear();
        Array.Clear(statics);
        staticCount = 0;
        movers.Clear();
        moved.Clear();
        placedBeforeStep.Clear();
        triggerBodies.Clear();
        pendingAttach.Clear();
        pendingRebuild.Clear();
        ClearPairs();
        ForgetJoints();
        world?.Dispose();
        world = null;
        step = 0;
        jitterSteps = 0;
        touched = false;
        simulating = false;
        dispatching = false;
        Physics.ResetSettings();
    }

    // ---- stepping ----

    /// <summary>One physics step of <paramref name="dt"/> seconds with its trigger and collision callbacks.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (simulating || dispatching)
        {
            Log.Warning("Physics.Simulate called from inside a physics step; ignored");
            return;
        }
        simulating = true;
        try
        {
            step++;
            Flush();
            placingBeforeStep = true;
            SyncPoses(false);
            placingBeforeStep = false;
            Flush();
            SyncRigidBodies(dt);
            SyncJoints();
            World w = Jitter;
            Vector3 g = Physics.Gravity;
            if (JitterMath.V(w.Gravity) != g) w.Gravity = JitterMath.J(g);
            if (touched || w.RigidBodies.ActiveCount > 0)
            {
                touched = false;
                w.Step(dt, false);
                jitterSteps++;
            }
            RefreshPlacedBeforeStep();
            WriteBack();
            SyncMovers();
            DetectTriggers();
            DetectCollisions();
        }
        catch (Exception e)
        {
            Log.Exception(e, "physics step");
        }
        finally
        {
            simulating = false;
            placingBeforeStep = false;
        }
        dispatching = true;
        try
        {
            DispatchTriggers();
            DispatchCollisions();
        }
        finally
        {
            dispatching = false;
        }
        RemoveEndedPairs();
    }

    /// <summary>Moves every collider to its transform now (queries do this themselves unless told not to).</summary>
    public void SyncTransforms()
    {
        if (simulating) return;
        Flush();
        SyncPoses(true);
        Flush();
    }

    internal void MarkTouched() => touched = true;

    void MarkMoved(PhysicsBody b)
    {
        if (!b.listedAsMoved)
        {
            b.listedAsMoved = true;
            moved.Add(b);
        }
        b.movedStep = step + 1;
        touched = true;
    }

    /// <summary>After the bodies moved: their carried colliders and any capsule whose transform moved with them.</summary>
    void SyncMovers()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody b = movers[i];
            if (b.transform.Version == b.syncedVersion) continue;
            if (b.kind == BodyKind.Character)
            {
                PlaceCapsule(b, ((CharacterController)b.single).CapsuleCenter);
                b.syncedVersion = b.transform.Version;
                MarkMoved(b);
            }
            else if (b.single.appliedScale == b.transform.LossyScale)
            {
                PlaceStatic(b);
            }
            else
            {
                QueueAttach(b.single);
            }
        }
        Flush();
    }

    /// <summary>
    /// Brings every static collider, character capsule and rigid body to its transform, and notices edited shapes.
    /// Between steps the shape fields of static colliders are looked at a quarter at a time (each within four
    /// steps); <paramref name="allShapes"/> looks at all of them.
    /// </summary>
    void SyncPoses(bool allShapes)
    {
        int quarter = step & 3;
        for (int i = 0; i < staticCount; i++)
        {
            ref StaticSlot slot = ref statics[i];
            if (slot.transform.Version != slot.version)
            {
                PhysicsBody b = slot.body;
                if (b.single.appliedScale == b.transform.LossyScale) PlaceStatic(b);
                else QueueAttach(b.single);
            }
            if ((allShapes || (i & 3) == quarter) && slot.body.single.ShapeEdited()) QueueAttach(slot.body.single);
        }
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            PhysicsBody b = rigidBodies[i];
            for (int p = 0; p < b.parts.Count; p++)
            {
                Collider c = b.parts[p];
                if (c.isTrigger || c.ShapeEdited()) QueueAttach(c);
            }
            if (b.transform.Version == b.syncedVersion) continue;
            if (ScaleChanged(b))
            {
                QueueRebuild(b);
                continue;
            }
            PlaceRigid(b);
            if (b.IsDynamic) b.body.SetActivationState(true);
        }
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody b = movers[i];
            if (b.kind != BodyKind.Character) continue;
            var cc = (CharacterController)b.single;
            if (cc.ShapeEdited())
            {
                QueueAttach(cc);
                continue;
            }
            if (b.transform.Version == b.syncedVersion) continue;
            PlaceCapsule(b, cc.CapsuleCenter);
            b.syncedVersion = b.transform.Version;
            MarkMoved(b);
        }
    }

    static bool ScaleChanged(PhysicsBody b)
    {
        for (int p = 0; p < b.parts.Count; p++)
        {
            if (b.parts[p].appliedScale != b.parts[p].Transform.LossyScale) return true;
        }
        return false;
    }

    void PlaceStatic(PhysicsBody b)
    {
        b.body.Position = JitterMath.J(b.transform.Position);
        b.body.Orientation = JitterMath.J(b.transform.Rotation);
        SetSynced(b);
        MarkMoved(b);
    }

    /// <summary>Notes that the body stands where its transform says now.</summary>
    void SetSynced(PhysicsBody b)
    {
        b.syncedVersion = b.transform.Version;
        if (b.kind == BodyKind.Static && b.kindIndex >= 0 && b.kindIndex < staticCount && statics[b.kindIndex].body == b) statics[b.kindIndex].version = b.syncedVersion;
    }

    /// <summary>Hands the rigid bodies' fields to Jitter: motion type, mass, gravity, damping, velocities, moves, sleep.</summary>
    void SyncRigidBodies(float dt)
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            PhysicsBody b = rigidBodies[i];
            Rigidbody rb = b.rigidbody;
            RigidBody jb = b.body;
            ApplyFields(b, dt);
            if (b.appliedKinematic)
            {
                if (rb.moveRequested || rb.rotateRequested)
                {
                    Vector3 target = rb.moveRequested ? rb.movePosition : b.transform.Position;
                    Quaternion targetRot = rb.rotateRequested ? rb.moveRotation : b.transform.Rotation;
                    Vector3 bodyTarget = target + Vector3.Transform(b.centerOfMass, targetRot);
                    jb.Velocity = JitterMath.J((bodyTarget - JitterMath.V(jb.Position)) / dt);
                    jb.AngularVelocity = JitterMath.J(AngularVelocityTowards(JitterMath.Q(jb.Orientation), targetRot, dt));
                    b.kinematicMoving = true;
                    b.moveTarget = target;
                    b.moveTargetRotation = targetRot;
                    rb.moveRequested = rb.rotateRequested = false;
                    MarkMoved(b);
                }
                else if (b.kinematicMoving)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    b.kinematicMoving = false;
                    touched = true;
                }
                b.preStepVelocity = JitterMath.V(jb.Velocity);
                continue;
            }
            if (rb.moveRequested || rb.rotateRequested)
            {
                // A free body is placed where it was asked to go.
                if (rb.moveRequested) b.transform.Position = rb.movePosition;
                if (rb.rotateRequested) b.transform.Rotation = rb.moveRotation;
                rb.moveRequested = rb.rotateRequested = false;
                PlaceRigid(b);
                jb.SetActivationState(true);
            }
            if (rb.velocity != b.pushedVelocity)
            {
                jb.Velocity = JitterMath.J(rb.velocity);
                b.pushedVelocity = rb.velocity;
                if (rb.velocity != Vector3.Zero) rb.wakeRequested = true;
                touched = true;
            }
            if (rb.angularVelocity != b.pushedAngularVelocity)
            {
                Vector3 w = ClampAngular(rb.angularVelocity, rb.maxAngularVelocity);
                rb.angularVelocity = w;
                jb.AngularVelocity = JitterMath.J(w);
                b.pushedAngularVelocity = w;
                if (w != Vector3.Zero) rb.wakeRequested = true;
                touched = true;
            }
            if (rb.sleepRequested)
            {
                rb.sleepRequested = false;
                rb.wakeRequested = false;
                SleepBody(b);
            }
            else if (rb.wakeRequested)
            {
                rb.wakeRequested = false;
                jb.SetActivationState(true);
                touched = true;
            }
            bool active = jb.IsActive;
            b.wasActive = active;
            b.preStepVelocity = active ? JitterMath.V(jb.Velocity) : Vector3.Zero;
        }
    }

    void ApplyFields(PhysicsBody b, float dt)
    {
        Rigidbody rb = b.rigidbody;
        RigidBody jb = b.body;
        if (rb.isKinematic != b.appliedKinematic)
        {
            b.appliedKinematic = rb.isKinematic;
            jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            Vector3 w = ClampAngular(rb.angularVelocity, rb.maxAngularVelocity);
            jb.Velocity = rb.isKinematic ? JVector.Zero : JitterMath.J(rb.velocity);
            jb.AngularVelocity = rb.isKinematic ? JVector.Zero : JitterMath.J(w);
            b.pushedVelocity = rb.velocity;
            b.pushedAngularVelocity = rb.angularVelocity;
            b.kinematicMoving = false;
            if (!rb.isKinematic)
            {
                // Placed while kinematic, the body's inertia and tree boxes were left to the fast path, and it was
                // paired with nothing else unsimulated: Jitter's own setters bring its inertia up to date and put
                // its shapes back into the tree, pairing them with everything they meet.
                jb.Position = jb.Position;
                jb.Orientation = jb.Orientation;
                jb.SetActivationState(true);
            }
            MarkMoved(b);
        }
        if (rb.mass != b.appliedMass) SetMass(b);
        if (rb.useGravity != b.appliedGravity)
        {
            b.appliedGravity = rb.useGravity;
            jb.AffectedByGravity = rb.useGravity;
            touched = true;
        }
        if (rb.drag != b.appliedDrag || rb.angularDrag != b.appliedAngularDrag)
        {
            b.appliedDrag = rb.drag;
            b.appliedAngularDrag = rb.angularDrag;
            // Jitter damps by a fraction per step.
            jb.Damping = (StepDamping(rb.drag, dt), StepDamping(rb.angularDrag, dt));
        }
    }

    static float StepDamping(float perSecond, float dt)
    {
        if (!(perSecond > 0f) || !(dt > 0f)) return 0f;
        return MathF.Min(perSecond * dt / (1f + perSecond * dt), 1f);
    }

    static Vector3 ClampAngular(Vector3 w, float max)
    {
        if (!(max > 0f)) return w;
        float l = w.Length();
        return l > max ? w * (max / l) : w;
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    /// <summary>Writes the poses and velocities of moving bodies to their transforms and components.</summary>
    void WriteBack()
    {
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            PhysicsBody b = rigidBodies[i];
            RigidBody jb = b.body;
            Rigidbody rb = b.rigidbody;
            if (b.appliedKinematic)
            {
                if (!b.kinematicMoving) continue;
                b.transform.SetPositionAndRotation(b.moveTarget, b.moveTargetRotation);
                b.syncedVersion = b.transform.Version;
                continue;
            }
            bool active = jb.IsActive;
            if (!active && !b.wasActive) continue;
            b.wasActive = active;
            Quaternion rot = JitterMath.Q(jb.Orientation);
            Vector3 pos = JitterMath.V(jb.Position) - Vector3.Transform(b.centerOfMass, rot);
            if (IsFinite(pos) && IsFinite(rot))
            {
                b.transform.SetPositionAndRotation(pos, rot);
            }
            else
            {
                Log.Error("Physics: body of " + b.transform.Name + " left the finite world; stopped");
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                PlaceRigid(b);
            }
            b.syncedVersion = b.transform.Version;
            Vector3 w = JitterMath.V(jb.AngularVelocity);
            Vector3 clamped = ClampAngular(w, rb.maxAngularVelocity);
            if (clamped != w) jb.AngularVelocity = JitterMath.J(clamped);
            rb.velocity = JitterMath.V(jb.Velocity);
            rb.angularVelocity = clamped;
            b.pushedVelocity = rb.velocity;
            b.pushedAngularVelocity = rb.angularVelocity;
            if (active) b.movedStep = step;
        }
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    internal void SleepBody(PhysicsBody b)
    {
        if (!b.alive || !b.IsDynamic) return;
        Island island = b.body.Island;
        if (island == null) return;
        foreach (RigidBody other in island.Bodies)
        {
            if (other.Tag is PhysicsBody ob && ob.rigidbody != null)
            {
                ob.rigidbody.velocity = Vector3.Zero;
                ob.rigidbody.angularVelocity = Vector3.Zero;
                ob.pushedVelocity = Vector3.Zero;
                ob.pushedAngularVelocity = Vector3.Zero;
                ob.rigidbody.wakeRequested = false;
            }
        }
        Jitter.ForceSleepIsland(island);
        b.wasActive = false;
    }

    // ---- Jitter's contact filters ----

    /// <summary>
    /// Which shapes may become a potential pair in the broad phase: not two of one body (Jitter's own rule), and
    /// not two that Jitter does not simulate (static, kinematic, a character's capsule), which never make contacts:
    /// level geometry lying in level geometry, and animated limbs among floor triangles, cost nothing step by step.
    /// A kinematic body set free is put back into the tree at once (see <see cref="ApplyFields"/>), which pairs it anew.
    /// </summary>
    static bool PairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Most pairs the tree finds are of two unsimulated shapes: answered before Jitter's own rule.
        if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb)
        {
            RigidBody a = sa.RigidBody, b = sb.RigidBody;
            if (a != null && b != null && a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic) return false;
        }
        return World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

    /// <summary>Which shape pairs Jitter may make contacts for: something simulated, both solid, layers colliding.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        // Pairs where neither body is awake make no contacts; answer those first, they are most of them.
        if (sa.RigidBody == null || sb.RigidBody == null || (!sa.RigidBody.Data.IsActive && !sb.RigidBody.Data.IsActive)) return false;
        if (sa.RigidBody.Tag is not PhysicsBody ba || sb.RigidBody.Tag is not PhysicsBody bb) return false;
        if (!ba.alive || !bb.alive) return false;
        if (!ba.IsDynamic && !bb.IsDynamic) return false;
        Collider ca = ba.ColliderOfShape(sa.ShapeId), cb = bb.ColliderOfShape(sb.ShapeId);
        if (ca == null || cb == null || IsTriggerVolume(ca) || IsTriggerVolume(cb)) return false;
        if (!LayerMatrix.Collide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        // Bodies nested in one another (the bones of a rag doll, a prop held in a hand) do not collide.
        if (ba.kind == BodyKind.Rigid && bb.kind == BodyKind.Rigid && (ba.transform.IsChildOf(bb.transform) || bb.transform.IsChildOf(ba.transform))) return false;
        return true;
    }

    internal static bool IsTriggerVolume(Collider c) => c.isTrigger && c is not CharacterController;
}
