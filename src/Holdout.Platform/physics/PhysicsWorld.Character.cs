using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// Character controller moves: collide and slide with capsule sweeps through the broad-phase tree.
/// A move first pushes the capsule out of anything it overlaps, then moves up (if asked), slides horizontally
/// (three slides at most, following walkable slopes and running along walls) and moves down. When a wall stops
/// it on the ground, the move is tried again lifted by the step height and lowered back, and taken if it ends
/// further on and on ground to stand on: that is how kerbs and stairs are climbed. Solids block it on layers
/// that collide with its own, except those it excludes; triggers and its own object tree never do.
/// </summary>
public sealed partial class PhysicsWorld
{
    const int MaxSlides = 3;
    /// <summary>Touches kept from one move: those of a level try and of a stepped try.</summary>
    const int MaxHitsPerMove = 16;
    /// <summary>Hits whose normal leans more than this from vertical count as sides, not floor or ceiling.</summary>
    const float FloorNormalY = 0.1f;

    Vector3 moveDirection;
    float moveLength;

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        PrepareQuery();
        PhysicsBody b = cc.body;
        cc.hitStart = 0;
        cc.hitCount = 0;
        if (b == null || !b.alive || world == null)
        {
            cc.Transform.Position += motion;
            return CollisionFlags.None;
        }
        moveLength = motion.Length();
        moveDirection = moveLength > 0f ? motion / moveLength : Vector3.Zero;
        SetFilter(LayerMatrix.MaskOf(cc.SceneObject.Layer) & ~cc.excludeLayers, QueryTriggerInteraction.Ignore, cc.Transform);
        CollisionFlags flags = CollisionFlags.None;
        Vector3 p = cc.CapsuleCenter;
        try
        {
            GatherMoveCandidates(cc, p, motion);
            Depenetrate(cc, ref p, motion);
            Vector3 start = p;
            TryMove(cc, ref p, motion, 0f, ref flags, out bool blocked);
            // Stopped by something too steep to walk while on the ground: try again lifted by the step height,
            // and keep that if it lands on ground to stand on.
            Vector3 horizontal = new(motion.X, 0f, motion.Z);
            if (blocked && cc.isGrounded && cc.stepOffset > 0f && horizontal.LengthSquared() > 1e-12f)
            {
                int levelHits = cc.hitCount;
                Vector3 stepped = start;
                CollisionFlags steppedFlags = CollisionFlags.None;
                if (TryMove(cc, ref stepped, motion, cc.stepOffset, ref steppedFlags, out _)
                    && Vector3.Dot(stepped - start, horizontal) > Vector3.Dot(p - start, horizontal) + 1e-4f)
                {
                    p = stepped;
                    flags = steppedFlags;
                    cc.hitStart = levelHits;
                }
                else
                {
                    cc.hitCount = levelHits;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "moving the character controller of " + cc.Name);
        }
        finally
        {
            SetFilter(0, QueryTriggerInteraction.Ignore, null);
            moveShapes.Clear();
            moveColliders.Clear();
        }
        cc.Transform.Position = p - cc.center;
        PlaceCapsule(b, p);
        b.syncedVersion = cc.Transform.Version;
        MarkMoved(b);
        return flags;
    }

    /// <summary>
    /// Lifts by up to <paramref name="lift"/>, moves up, slides horizontally and drops again by the lift plus any
    /// downward motion. With a lift, returns false when the capsule would land on ground too steep to stand on
    /// (the step is not taken); without one it always succeeds.
    /// </summary>
    bool TryMove(CharacterController cc, ref Vector3 p, Vector3 motion, float lift, ref CollisionFlags flags, out bool blocked)
    {
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float lifted = lift > 0f ? MoveStraight(cc, ref p, new Vector3(0f, lift, 0f), ref flags, false, out _, out _) : 0f;
        if (motion.Y > 0f) MoveStraight(cc, ref p, new Vector3(0f, motion.Y, 0f), ref flags, true, out _, out _);
        blocked = Slide(cc, ref p, horizontal, ref flags);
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

    /// <summary>
    /// Slides along what it meets; returns whether something too steep to walk stood in the way that a step up
    /// might climb (another character's capsule never is: it stands taller than any step).
    /// </summary>
    bool Slide(CharacterController cc, ref Vector3 p, Vector3 motion, ref CollisionFlags flags)
    {
        float walkable = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        Vector3 remaining = motion;
        bool blocked = false;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) return blocked;
            Vector3 dir = remaining / length;
            if (!Sweep(cc, p, remaining, out float fraction, out Vector3 normal, out Vector3 point, out Collider c))
            {
                p += remaining;
                return blocked;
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
                blocked |= c is not CharacterController;
                Vector3 wall = new(normal.X, 0f, normal.Z);
                if (wall.LengthSquared() < 1e-8f) return blocked;
                wall = Vector3.Normalize(wall);
                remaining -= wall * Vector3.Dot(remaining, wall);
                remaining.Y = MathF.Min(remaining.Y, 0f);
            }
        }
        return blocked;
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

    /// <summary>
    /// The first solid the capsule at <paramref name="p"/> meets moving by <paramref name="delta"/>: fraction of the
    /// way, surface normal, contact point. Looks at the move's candidates (see <see cref="GatherMoveCandidates"/>)
    /// whose boxes, grown by the capsule, its path enters. A triangle
    /// wholly below the capsule's lower sphere (or above its upper one) all along the move can only be met by that
    /// sphere, which is swept exactly; other shapes are swept with Jitter, unless the capsule moves away from them
    /// (the distance between convex shapes changes convexly along a straight move, so it would never reach them).
    /// A touch at the start counts only when moving into it; overlaps are left to <see cref="Depenetrate"/>.
    /// </summary>
    bool Sweep(CharacterController cc, Vector3 p, Vector3 delta, out float fraction, out Vector3 normal, out Vector3 point, out Collider collider)
    {
        fraction = 1f;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        collider = null;
        float length = delta.Length();
        if (!(length > 1e-9f)) return false;
        Vector3 dir = delta / length;
        float r = cc.CapsuleRadius, h = cc.CapsuleHalfLength;
        var capsule = new SupportPrimitives.Capsule(r, h);
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = JitterMath.J(p), d = JitterMath.J(delta);
        Vector3 grow = new(r, r + h, r);
        float lowest = p.Y - h + MathF.Min(0f, delta.Y), highest = p.Y + h + MathF.Max(0f, delta.Y);
        float best = length;
        bool found = false;
        for (int i = 0; i < moveShapes.Count; i++)
        {
            RigidBodyShape shape = moveShapes[i];
            // The shape's own box, not the tree's enlarged one: fewer shapes go on to the exact tests.
            JBoundingBox bounds = shape.WorldBoundingBox;
            if (!RayEntersGrownBox(bounds.Min, bounds.Max, p, dir, grow, best)) continue;
            Collider c = moveColliders[i];
            float t = 0f;
            Vector3 n = Vector3.Zero, q = Vector3.Zero;
            bool exact = false;
            if (shape is TriangleShape triangle)
            {
                if (!PlaneInReach(triangle, p, r, h, delta, 1e-4f)) continue;
                exact = SweepCapsuleEnd(triangle, p, r, h, dir, best, lowest, highest, out bool met, out t, out q, out n);
                if (exact && !met) continue;
            }
            else if (Upright(shape, out Vector3 centre, out float otherRadius, out float otherHalf))
            {
                exact = true;
                if (!SweepUpright(p, r, h, dir, best, centre, otherRadius, otherHalf, out t, out q, out n)) continue;
            }
            if (!exact)
            {
                JQuaternion ori = shape.RigidBody.Orientation;
                JVector at = shape.RigidBody.Position;
                if (NarrowPhase.Distance(in capsule, in shape, in identity, in ori, in pos, in at, out _, out _, out JVector towards, out float gap)
                    && float.IsFinite(gap) && (gap > best || JVector.Dot(towards, d) <= 0f)) continue;
                if (!shape.Sweep(in capsule, in identity, in pos, in d, out _, out JVector onShape, out JVector jn, out float lambda) || !(lambda <= 1f)) continue;
                if (jn.LengthSquared() == 0f || JVector.Dot(jn, d) <= 0f) continue;
                t = lambda * length;
                q = JitterMath.V(onShape);
                n = -Vector3.Normalize(JitterMath.V(jn));
            }
            if (found && t >= best) continue;
            found = true;
            best = t;
            point = q;
            normal = n;
            collider = c;
        }
        if (!found) return false;
        fraction = Math.Clamp(best / length, 0f, 1f);
        return true;
    }

    /// <summary>
    /// For a triangle lying wholly below the capsule's lower sphere centre (or above its upper one) at every point
    /// of the move, the sweep of that sphere, which alone can meet it; false when the triangle is not such.
    /// <paramref name="met"/> says whether the sphere meets it (at <paramref name="t"/>).
    /// </summary>
    static bool SweepCapsuleEnd(TriangleShape triangle, Vector3 p, float r, float h, Vector3 dir, float limit, float lowest, float highest,
        out bool met, out float t, out Vector3 point, out Vector3 normal)
    {
        met = false;
        t = 0f;
        point = normal = Vector3.Zero;
        triangle.GetWorldVertices(out JVector ja, out JVector jb, out JVector jc);
        Vector3 a = JitterMath.V(ja), b = JitterMath.V(jb), c = JitterMath.V(jc);
        float top = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), bottom = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        Vector3 centre;
        if (top < lowest) centre = p - new Vector3(0f, h, 0f);
        else if (bottom > highest) centre = p + new Vector3(0f, h, 0f);
        else return false;
        met = SphereSweep.Triangle(a, b, c, centre, r, dir, limit, out t, out point, out normal, out bool touching) && !touching;
        return true;
    }

    /// <summary>
    /// Pushes the capsule out of solids it overlaps or nearly touches, so that every sweep starts clear of them by
    /// the skin width (after something moved into it, or it was placed inside or right on something). The test
    /// shape is the capsule grown by the skin, so touching counts as overlapping and yields a direction. Looks at
    /// the move's candidates (gathered again should the pushes carry it past their box). A triangle wholly below
    /// the lower sphere's centre (or above the upper one's) can only overlap that sphere, which is tested exactly;
    /// other shapes go through Jitter's penetration test.
    /// </summary>
    void Depenetrate(CharacterController cc, ref Vector3 p, Vector3 motion)
    {
        float skin = MathF.Max(cc.skinWidth, 1e-4f);
        var grown = new SupportPrimitives.Capsule(cc.CapsuleRadius + skin, cc.CapsuleHalfLength);
        JQuaternion identity = JQuaternion.Identity;
        float r = cc.CapsuleRadius + skin, half = cc.CapsuleHalfLength, h = half + r;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            if (!CandidatesCover(p)) GatherMoveCandidates(cc, p, motion);
            Vector3 min = p - new Vector3(r, h, r), max = p + new Vector3(r, h, r);
            bool pushed = false;
            for (int i = 0; i < moveShapes.Count; i++)
            {
                RigidBodyShape shape = moveShapes[i];
                JBoundingBox box = shape.WorldBoundingBox;
                if (box.Max.X < min.X || box.Min.X > max.X || box.Max.Y < min.Y || box.Min.Y > max.Y || box.Max.Z < min.Z || box.Min.Z > max.Z) continue;
                Vector3 push = Vector3.Zero;
                bool exact = false;
                if (shape is TriangleShape triangle)
                {
                    // Pushes of less than the overlap Jitter's test counts are never made.
                    if (!PlaneInReach(triangle, p, r, half, Vector3.Zero, -1e-5f)) continue;
                    exact = PushFromTriangleEnd(triangle, p, r, half, out push);
                    if (exact && push == Vector3.Zero) continue;
                }
                else if (Upright(shape, out Vector3 centre, out float otherRadius, out float otherHalf))
                {
                    exact = PushFromUpright(p, r, half, centre, otherRadius, otherHalf, out push);
                    if (exact && push == Vector3.Zero) continue;
                }
                if (!exact)
                {
                    JVector at = JitterMath.J(p);
                    JQuaternion ori = shape.RigidBody.Orientation;
                    JVector pos = shape.RigidBody.Position;
                    if (!NarrowPhase.MprEpa(in grown, in shape, in identity, in ori, in at, in pos, out _, out _, out JVector n, out float depth)) continue;
                    if (!(depth > 1e-5f) || !float.IsFinite(depth)) continue;
                    // Moving the other shape along n separates them: move the capsule against it.
                    push = -JitterMath.V(n) * depth;
                }
                if (!Usable(push)) continue;
                p += push;
                pushed = true;
            }
            if (!pushed) break;
        }
        if (!CandidatesCover(p)) GatherMoveCandidates(cc, p, motion);
    }

    /// <summary>An upright capsule (another character's): its centre, radius and half length.</summary>
    static bool Upright(RigidBodyShape shape, out Vector3 centre, out float radius, out float half)
    {
        centre = Vector3.Zero;
        radius = half = 0f;
        if (shape is not CapsuleShape capsule || !(MathF.Abs(shape.RigidBody.Orientation.W) > 0.999999f)) return false;
        centre = JitterMath.V(shape.RigidBody.Position);
        radius = capsule.Radius;
        half = capsule.Length * 0.5f;
        return true;
    }

    /// <summary>
    /// The capsule at <paramref name="p"/> moving along <paramref name="dir"/> (up to <paramref name="limit"/>) against an
    /// upright one at <paramref name="c"/>: two upright capsules touch where the moving one's centre meets the capsule
    /// round the other's axis lengthened by both half lengths, of both radii. A start already touching counts only
    /// when moving into it.
    /// </summary>
    static bool SweepUpright(Vector3 p, float r, float h, Vector3 dir, float limit, Vector3 c, float rc, float hc,
        out float t, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        float reach = h + hc;
        Vector3 up = new(0f, reach, 0f);
        if (!SphereSweep.RayCapsule(p, dir, c - up, c + up, r + rc, out t, out Vector3 axis, out bool inside))
        {
            if (!inside) return false;
            axis = new Vector3(c.X, Math.Clamp(p.Y, c.Y - reach, c.Y + reach), c.Z);
            if (!(Vector3.Dot(dir, axis - p) > 0f)) return false;
            t = 0f;
        }
        if (t > limit) return false;
        Vector3 at = p + dir * t;
        normal = MathUtil.SafeNormalize(at - axis);
        if (normal == Vector3.Zero) return false;
        // The point of the other's axis the moving axis touches, out to its skin.
        float along = Math.Clamp(axis.Y - c.Y, -hc, hc);
        point = new Vector3(c.X, c.Y + along, c.Z) + normal * rc;
        return true;
    }

    /// <summary>The push that takes the capsule (radius <paramref name="r"/>) at <paramref name="p"/> out of an upright one at <paramref name="c"/>; false when their axes meet (no way out to tell).</summary>
    static bool PushFromUpright(Vector3 p, float r, float h, Vector3 c, float rc, float hc, out Vector3 push)
    {
        push = Vector3.Zero;
        float reach = h + hc;
        Vector3 away = p - new Vector3(c.X, Math.Clamp(p.Y, c.Y - reach, c.Y + reach), c.Z);
        float distance = away.Length();
        if (!(distance > 1e-6f)) return false;
        float depth = r + rc - distance;
        if (depth > 1e-5f) push = away * (depth / distance);
        return true;
    }

    /// <summary>
    /// Whether the capsule (radius <paramref name="r"/>, half length <paramref name="half"/>, at <paramref name="p"/>)
    /// comes within <paramref name="margin"/> of the triangle's plane anywhere along the move by <paramref name="delta"/>;
    /// a capsule that stays on one side of the plane cannot touch the triangle in it.
    /// </summary>
    static bool PlaneInReach(TriangleShape triangle, Vector3 p, float r, float half, Vector3 delta, float margin)
    {
        triangle.GetWorldVertices(out JVector ja, out JVector jb, out JVector jc);
        Vector3 a = JitterMath.V(ja);
        Vector3 n = Vector3.Cross(JitterMath.V(jb) - a, JitterMath.V(jc) - a);
        float area = n.Length();
        if (!(area > 1e-12f)) return true;
        n /= area;
        float centre = Vector3.Dot(p - a, n), reach = MathF.Abs(n.Y) * half + r + margin, along = Vector3.Dot(delta, n);
        return centre - reach + MathF.Min(0f, along) <= 0f && centre + reach + MathF.Max(0f, along) >= 0f;
    }

    /// <summary>
    /// For a triangle wholly below the capsule's lower sphere centre (or above its upper one), the push that takes
    /// that sphere (radius <paramref name="r"/>) out of it, zero when they do not overlap; false when the triangle is not such.
    /// </summary>
    static bool PushFromTriangleEnd(TriangleShape triangle, Vector3 p, float r, float half, out Vector3 push)
    {
        push = Vector3.Zero;
        triangle.GetWorldVertices(out JVector ja, out JVector jb, out JVector jc);
        Vector3 a = JitterMath.V(ja), b = JitterMath.V(jb), c = JitterMath.V(jc);
        Vector3 centre;
        if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < p.Y - half) centre = p - new Vector3(0f, half, 0f);
        else if (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > p.Y + half) centre = p + new Vector3(0f, half, 0f);
        else return false;
        Vector3 away = centre - SphereSweep.ClosestPoint(centre, a, b, c);
        float distance = away.Length();
        float depth = r - distance;
        if (depth > 1e-5f && distance > 1e-9f) push = away * (depth / distance);
        return true;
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
        for (int h = cc.hitStart; h < n && h < cc.hits.Length; h++)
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
        cc.hitStart = 0;
        cc.hitCount = 0;
    }
}
