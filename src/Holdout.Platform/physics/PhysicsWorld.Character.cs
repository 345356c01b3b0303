using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// Character controller moves: collide and slide with capsule sweeps through the broad-phase tree.
/// A move first pushes the capsule out of anything it overlaps, then (on the ground) lifts it by the step
/// height, slides it horizontally (three slides at most), and lowers it again by the lift plus any downward
/// motion. Solids block it on layers that collide with its own; triggers and its own object tree never do.
/// </summary>
public sealed partial class PhysicsWorld
{
    const int MaxSlides = 3;
    const int MaxHitsPerMove = 8;
    /// <summary>Hits whose normal leans more than this from vertical count as sides, not floor or ceiling.</summary>
    const float FloorNormalY = 0.1f;

    Vector3 moveDirection;
    float moveLength;

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        PrepareQuery();
        PhysicsBody b = cc.body;
        cc.hitCount = 0;
        if (b == null || !b.alive || world == null)
        {
            cc.Transform.Position += motion;
            return CollisionFlags.None;
        }
        moveLength = motion.Length();
        moveDirection = moveLength > 0f ? motion / moveLength : Vector3.Zero;
        SetFilter(LayerMatrix.MaskOf(cc.SceneObject.Layer), QueryTriggerInteraction.Ignore, cc);
        CollisionFlags flags = CollisionFlags.None;
        Vector3 p = cc.CapsuleCenter;
        try
        {
            Depenetrate(cc, ref p);
            Vector3 horizontal = new(motion.X, 0f, motion.Z);
            bool stepped = false;
            if (cc.isGrounded && cc.stepOffset > 0f && horizontal.LengthSquared() > 1e-12f)
            {
                Vector3 start = p;
                int hitsBefore = cc.hitCount;
                stepped = TryMove(cc, ref p, motion, cc.stepOffset, ref flags);
                if (!stepped)
                {
                    p = start;
                    cc.hitCount = hitsBefore;
                    flags = CollisionFlags.None;
                }
            }
            if (!stepped) TryMove(cc, ref p, motion, 0f, ref flags);
        }
        catch (Exception e)
        {
            Log.Exception(e, "moving the character controller of " + cc.Name);
        }
        finally
        {
            SetFilter(0, QueryTriggerInteraction.Ignore, null);
        }
        cc.Transform.Position = p - cc.center;
        b.body.Position = JitterMath.J(p);
        b.syncedVersion = cc.Transform.Version;
        MarkMoved(b);
        return flags;
    }

    /// <summary>
    /// Lifts by up to <paramref name="lift"/>, moves up, slides horizontally and drops again by the lift plus any
    /// downward motion. With a lift, returns false when the capsule would land on ground too steep to stand on
    /// (the step is not taken); without one it always succeeds.
    /// </summary>
    bool TryMove(CharacterController cc, ref Vector3 p, Vector3 motion, float lift, ref CollisionFlags flags)
    {
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float lifted = lift > 0f ? MoveStraight(cc, ref p, new Vector3(0f, lift, 0f), ref flags, false, out _, out _) : 0f;
        if (motion.Y > 0f) MoveStraight(cc, ref p, new Vector3(0f, motion.Y, 0f), ref flags, true, out _, out _);
        Slide(cc, ref p, horizontal, ref flags);
        float drop = lifted + MathF.Max(0f, -motion.Y);
        if (drop <= 0f) return true;
        MoveStraight(cc, ref p, new Vector3(0f, -drop, 0f), ref flags, true, out Vector3 ground, out Vector3 contact);
        if (lift <= 0f || ground == Vector3.Zero) return true;
        float walkable = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        if (ground.Y >= walkable) return true;
        // Landing on an edge tilts the contact normal: look at the surface just past the contact, the way the move went.
        Vector3 ahead = horizontal.LengthSquared() > 1e-12f ? Vector3.Normalize(horizontal) * 0.02f : Vector3.Zero;
        return RayFiltered(contact + ahead + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, 0.1f, out Vector3 below) && below.Y >= walkable;
    }

    /// <summary>
    /// Moves along <paramref name="delta"/> until something is in the way; returns the distance moved, with the
    /// surface normal and contact point of what stopped it (zero when nothing did).
    /// </summary>
    float MoveStraight(CharacterController cc, ref Vector3 p, Vector3 delta, ref CollisionFlags flags, bool report, out Vector3 hitNormal, out Vector3 hitPoint)
    {
        hitNormal = Vector3.Zero;
        hitPoint = Vector3.Zero;
        float length = delta.Length();
        if (length <= 0f) return 0f;
        Vector3 dir = delta / length;
        if (!Sweep(cc, p, delta, out float fraction, out Vector3 normal, out Vector3 point, out Collider c))
        {
            p += delta;
            return length;
        }
        hitNormal = normal;
        hitPoint = point;
        float travel = Advance(cc, ref p, dir, length, fraction, normal);
        if (report)
        {
            flags |= Classify(normal);
            RecordHit(cc, c, point, normal);
        }
        else if (normal.Y < -FloorNormalY)
        {
            flags |= CollisionFlags.Above;
        }
        return travel;
    }

    void Slide(CharacterController cc, ref Vector3 p, Vector3 motion, ref CollisionFlags flags)
    {
        float walkable = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        Vector3 remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) return;
            Vector3 dir = remaining / length;
            if (!Sweep(cc, p, remaining, out float fraction, out Vector3 normal, out Vector3 point, out Collider c))
            {
                p += remaining;
                return;
            }
            float travel = Advance(cc, ref p, dir, length, fraction, normal);
            flags |= Classify(normal);
            RecordHit(cc, c, point, normal);
            remaining = dir * (length - travel);
            if (normal.Y >= walkable)
            {
                // Ground that can be walked: follow its slope.
                remaining -= normal * Vector3.Dot(remaining, normal);
            }
            else
            {
                // A wall: keep only the part of the motion along it, staying level.
                Vector3 wall = new(normal.X, 0f, normal.Z);
                if (wall.LengthSquared() < 1e-8f) return;
                wall = Vector3.Normalize(wall);
                remaining -= wall * Vector3.Dot(remaining, wall);
                remaining.Y = MathF.Min(remaining.Y, 0f);
            }
        }
    }

    /// <summary>Moves to just short of a hit at <paramref name="fraction"/> of the way, keeping the skin gap; returns the distance moved.</summary>
    static float Advance(CharacterController cc, ref Vector3 p, Vector3 dir, float length, float fraction, Vector3 normal)
    {
        float reach = fraction * length;
        float approach = MathF.Max(-Vector3.Dot(dir, normal), 0.2f);
        float travel = Math.Clamp(reach - cc.skinWidth / approach, 0f, length);
        p += dir * travel;
        return travel;
    }

    static CollisionFlags Classify(Vector3 normal)
    {
        if (normal.Y > FloorNormalY) return CollisionFlags.Below;
        if (normal.Y < -FloorNormalY) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>The first solid the capsule at <paramref name="p"/> meets moving by <paramref name="delta"/>: fraction of the way, surface normal, contact point.</summary>
    bool Sweep(CharacterController cc, Vector3 p, Vector3 delta, out float fraction, out Vector3 normal, out Vector3 point, out Collider collider)
    {
        fraction = 1f;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        collider = null;
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = JitterMath.J(p), d = JitterMath.J(delta);
        queryDirection = d;
        if (!world.DynamicTree.SweepCastCapsule(cc.CapsuleRadius, cc.CapsuleHalfLength, in identity, in pos, in d, 1f, sweepPre, characterPost,
                out IDynamicTreeProxy proxy, out _, out JVector pointB, out JVector n, out float lambda)) return false;
        if (!Accept(proxy, out _, out collider)) return false;
        fraction = Math.Clamp(lambda, 0f, 1f);
        normal = n.LengthSquared() > 0f ? -Vector3.Normalize(JitterMath.V(n)) : -Vector3.Normalize(delta);
        point = JitterMath.V(pointB);
        return true;
    }

    /// <summary>A controller only stops at what it moves towards; overlaps at the start are left to <see cref="Depenetrate"/>.</summary>
    bool AcceptCharacterHit(DynamicTree.SweepCastResult result)
    {
        if (result.Normal.LengthSquared() == 0f) return false;
        return JVector.Dot(result.Normal, queryDirection) > 0f;
    }

    /// <summary>
    /// Pushes the capsule out of solids it overlaps or nearly touches, so that every sweep starts clear of them by
    /// the skin width (after something moved into it, or it was placed inside or right on something). The test
    /// shape is the capsule grown by the skin, so touching counts as overlapping and yields a direction.
    /// </summary>
    void Depenetrate(CharacterController cc, ref Vector3 p)
    {
        float skin = MathF.Max(cc.skinWidth, 1e-4f);
        var grown = new SupportPrimitives.Capsule(cc.CapsuleRadius + skin, cc.CapsuleHalfLength);
        JQuaternion identity = JQuaternion.Identity;
        float r = cc.CapsuleRadius + skin, h = cc.CapsuleHalfLength + r;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var box = new JBoundingBox(JitterMath.J(p - new Vector3(r, h, r)), JitterMath.J(p + new Vector3(r, h, r)));
            queryBuffer.Clear();
            var sink = new ProxyCollector(queryBuffer);
            world.DynamicTree.Query(ref sink, in box);
            bool pushed = false;
            for (int i = 0; i < queryBuffer.Count; i++)
            {
                if (!Accept(queryBuffer[i], out RigidBodyShape shape, out _)) continue;
                JVector at = JitterMath.J(p);
                JQuaternion ori = shape.RigidBody.Orientation;
                JVector pos = shape.RigidBody.Position;
                if (!NarrowPhase.MprEpa(in grown, in shape, in identity, in ori, in at, in pos, out _, out _, out JVector n, out float depth)) continue;
                if (!(depth > 1e-5f) || !float.IsFinite(depth)) continue;
                // Moving the other shape along n separates them: move the capsule against it.
                Vector3 push = -JitterMath.V(n) * depth;
                if (!Usable(push)) continue;
                p += push;
                pushed = true;
            }
            queryBuffer.Clear();
            if (!pushed) return;
        }
    }

    void RecordHit(CharacterController cc, Collider c, Vector3 point, Vector3 normal)
    {
        if (c == null || cc.hitCount >= MaxHitsPerMove) return;
        if (cc.hits.Length < MaxHitsPerMove)
        {
            cc.hits = new ControllerColliderHit[MaxHitsPerMove];
            for (int i = 0; i < MaxHitsPerMove; i++) cc.hits[i] = new ControllerColliderHit();
        }
        ControllerColliderHit hit = cc.hits[cc.hitCount++];
        hit.controller = cc;
        hit.collider = c;
        hit.rigidbody = c.rigidbodyCache;
        hit.point = point;
        hit.normal = normal;
        hit.moveDirection = moveDirection;
        hit.moveLength = moveLength;
    }

    /// <summary>Tells the controller's components about the touches of its last move.</summary>
    internal void SendControllerHits(CharacterController cc)
    {
        int n = cc.hitCount;
        var list = cc.SceneObject.components;
        for (int h = 0; h < n && h < cc.hits.Length; h++)
        {
            ControllerColliderHit hit = cc.hits[h];
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
            {
                if (list[i] is not IControllerColliderHitHandler handler || list[i].IsDestroyed) continue;
                try
                {
                    handler.OnControllerColliderHit(hit);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "controller hit callback of " + list[i]);
                }
            }
        }
        cc.hitCount = 0;
    }
}
