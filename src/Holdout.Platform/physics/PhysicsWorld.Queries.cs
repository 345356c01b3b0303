using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Platform;

/// <summary>
/// Rays, sweeps and overlap tests against the colliders of the world, filtered by layer mask and trigger setting.
/// Rays and sphere casts walk Jitter's broad-phase tree themselves, skipping boxes beyond the best hit so far;
/// rays test triangles with their edges included, so that a ray through a shared edge or corner of a mesh still
/// hits, and sphere casts use Jitter's shape sweeps. Overlaps use its tree and narrow phase.
/// </summary>
public sealed partial class PhysicsWorld
{
    int queryMask;
    bool queryTriggers;
    /// <summary>An object whose own colliders (its own and its children's) the query passes through; null for none.</summary>
    Transform queryIgnored;
    int queryStamp;
    int[] nodeStack = new int[256];
    readonly List<IDynamicTreeProxy> queryBuffer = new();



    /// <summary>Brings the world up to date before a query (new colliders, and moved transforms unless switched off).</summary>
    void PrepareQuery()
    {
        if (simulating) return;
        Flush();
        if (Physics.autoSyncTransforms)
        {
            SyncPoses(true);
            Flush();
        }
    }

    void SetFilter(int mask, QueryTriggerInteraction triggers, Transform ignored)
    {
        queryMask = mask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
        queryIgnored = ignored;
    }

    bool Accept(IDynamicTreeProxy proxy, out RigidBodyShape shape, out Collider collider)
    {
        collider = null;
        shape = proxy as RigidBodyShape;
        if (shape?.RigidBody?.Tag is not PhysicsBody b || !b.alive) return false;
        collider = b.ColliderOfShape(shape.ShapeId);
        if (collider == null) return false;
        if ((queryMask & (1 << collider.SceneObject.Layer)) == 0) return false;
        if (!queryTriggers && IsTriggerVolume(collider)) return false;
        if (queryIgnored != null && collider.Transform.IsChildOf(queryIgnored)) return false;
        return true;
    }

    /// <summary>Fills the query buffer with the broad-phase proxies whose boxes meet the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    void QueryBox(Vector3 min, Vector3 max)
    {
        var box = new JBoundingBox(JitterMath.J(min), JitterMath.J(max));
        queryBuffer.Clear();
        var sink = new ProxyCollector(queryBuffer);
        world.DynamicTree.Query(ref sink, in box);
    }

    static bool Usable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static RaycastHit NoHit() => new() { triangleIndex = -1 };

    // ---- rays ----

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers, Transform ignored = null)
    {
        hit = NoHit();
        float length = direction.Length();
        if (!Usable(origin) || !Usable(direction) || !(length > 1e-12f) || !(maxDistance >= 0f)) return false;
        PrepareQuery();
        if (world == null) return false;
        SetFilter(mask, triggers, ignored);
        Vector3 dir = direction / length;
        if (!NearestOnRay(origin, dir, maxDistance, out float distance, out JVector normal, out RigidBodyShape shape, out Collider c)) return false;
        FillHit(ref hit, origin + dir * distance, JitterMath.V(normal), distance, c, shape);
        return true;
    }

    /// <summary>A ray with the filter already set (the controller's moves use it); the unit normal of what it hits.</summary>
    bool RayFiltered(Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        bool hit = NearestOnRay(origin, dir, maxDistance, out _, out JVector n, out _, out _);
        normal = hit ? JitterMath.V(n) : Vector3.Zero;
        return hit;
    }

    /// <summary>The nearest accepted shape along a ray with a unit direction, walking the broad-phase tree.</summary>
    bool NearestOnRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out JVector normal, out RigidBodyShape shape, out Collider collider) =>
        WalkRay(origin, dir, maxDistance, null, out distance, out normal, out shape, out collider) > 0;

    /// <summary>
    /// Walks the broad-phase tree along a ray with a unit direction. Without <paramref name="results"/> it keeps the
    /// nearest accepted shape, skipping boxes beyond it, and returns 1 if there is one; with them it writes every
    /// accepted collider within <paramref name="maxDistance"/> there (its nearest hit) and returns how many.
    /// </summary>
    int WalkRay(Vector3 origin, Vector3 dir, float maxDistance, RaycastHit[] results, out float distance, out JVector normal, out RigidBodyShape shape, out Collider collider)
    {
        distance = maxDistance;
        normal = default;
        shape = null;
        collider = null;
        var tree = world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return 0;
        JVector o = JitterMath.J(origin), d = JitterMath.J(dir);
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        bool found = false;
        int count = 0;
        int sp = 0;
        Push(ref sp, tree.Root);
        while (sp > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[nodeStack[--sp]];
            TreeBox box = node.ExpandedBox;
            if (!box.RayIntersect(in o, in d, out float enter) || enter > distance) continue;
            if (!node.IsLeaf)
            {
                Push(ref sp, node.Left);
                Push(ref sp, node.Right);
                continue;
            }
            if (!Accept(node.Proxy, out RigidBodyShape s, out Collider c)) continue;
            if (!RayShape(s, in o, in d, out float t, out JVector n) || t > distance) continue;
            if (results != null)
            {
                int slot = SlotFor(results, ref count, c, t);
                if (slot < 0) continue;
                results[slot] = NoHit();
                FillHit(ref results[slot], origin + dir * t, JitterMath.V(n), t, c, s);
                continue;
            }
            if (found && t == distance) continue;
            found = true;
            distance = t;
            normal = n;
            shape = s;
            collider = c;
        }
        return results != null ? count : found ? 1 : 0;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        float length = direction.Length();
        if (results == null || results.Length == 0 || !Usable(origin) || !Usable(direction) || !(length > 1e-12f) || !(maxDistance >= 0f)) return 0;
        PrepareQuery();
        if (world == null) return 0;
        SetFilter(mask, triggers, null);
        Vector3 dir = direction / length;
        int count = WalkRay(origin, dir, maxDistance, results, out _, out _, out _, out _);
        SortByDistance(results, count);
        return count;
    }

    void Push(ref int sp, int node)
    {
        if (node == DynamicTree.NullNode) return;
        if (sp == nodeStack.Length) Array.Resize(ref nodeStack, nodeStack.Length * 2);
        nodeStack[sp++] = node;
    }

    /// <summary>
    /// Where a hit at <paramref name="distance"/> on <paramref name="c"/> goes in a result buffer: over that
    /// collider's farther hit, in a free place, or over the farthest hit when the buffer is full; -1 when it is not kept.
    /// </summary>
    static int SlotFor(RaycastHit[] results, ref int count, Collider c, float distance)
    {
        for (int i = 0; i < count; i++)
        {
            if (results[i].collider == c) return distance < results[i].distance ? i : -1;
        }
        if (count < results.Length) return count++;
        int far = 0;
        for (int i = 1; i < count; i++)
        {
            if (results[i].distance > results[far].distance) far = i;
        }
        return distance < results[far].distance ? far : -1;
    }

    static void SortByDistance(RaycastHit[] results, int count)
    {
        for (int i = 1; i < count; i++)
        {
            RaycastHit h = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].distance > h.distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
    }

    static bool RayShape(RigidBodyShape shape, in JVector o, in JVector d, out float t, out JVector normal)
    {
        if (shape is TriangleShape triangle) return RayTriangle(triangle, in o, in d, out t, out normal);
        if (!shape.RayCast(in o, in d, out normal, out t)) return false;
        // A ray starting inside a solid does not hit it.
        return normal.LengthSquared() > 0f && t >= 0f;
    }

    /// <summary>A ray against the front of a triangle, its edges included.</summary>
    static bool RayTriangle(TriangleShape triangle, in JVector o, in JVector d, out float t, out JVector normal)
    {
        t = 0f;
        normal = default;
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector e1 = b - a, e2 = c - a;
        JVector n = JVector.Cross(e1, e2);
        if (JVector.Dot(n, d) >= 0f) return false;
        JVector p = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        float inv = 1f / det;
        JVector s = o - a;
        const float edge = 1e-5f;
        float u = JVector.Dot(s, p) * inv;
        if (u < -edge || u > 1f + edge) return false;
        JVector q = JVector.Cross(s, e1);
        float v = JVector.Dot(d, q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        normal = JVector.Normalize(n);
        return true;
    }

    static void FillHit(ref RaycastHit hit, Vector3 point, Vector3 normal, float distance, Collider c, RigidBodyShape shape)
    {
        hit.point = point;
        hit.normal = normal;
        hit.distance = distance;
        hit.collider = c;
        hit.rigidbody = c.rigidbodyCache;
        hit.transform = c.rigidbodyCache != null ? c.rigidbodyCache.Transform : c.Transform;
        hit.triangleIndex = -1;
        hit.barycentricCoordinate = default;
        hit.lightmapCoord = default;
        if (c is MeshCollider mc && shape is TriangleShape triangle) AddMeshDetails(ref hit, mc, triangle);
    }

    /// <summary>The mesh triangle under a hit, the corner weights there and the light-map coordinate.</summary>
    static void AddMeshDetails(ref RaycastHit hit, MeshCollider mc, TriangleShape triangle)
    {
        Mesh m = mc.appliedMesh;
        if (m == null || (uint)triangle.Index >= (uint)mc.triangleSource.Length) return;
        int t = mc.triangleSource[triangle.Index];
        if (3 * t + 2 >= m.triangles.Length) return;
        int i0 = m.triangles[3 * t], i1 = m.triangles[3 * t + 1], i2 = m.triangles[3 * t + 2];
        if (Math.Max(i0, Math.Max(i1, i2)) >= m.vertices.Length) return;
        hit.triangleIndex = t;
        Vector3 local = mc.Transform.InverseTransformPoint(hit.point);
        Vector3 w = Barycentric(local, m.vertices[i0], m.vertices[i1], m.vertices[i2]);
        hit.barycentricCoordinate = w;
        MeshRenderer renderer = mc.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        Vector2[] uv = m.uv2.Length == m.vertices.Length ? m.uv2 : m.uv.Length == m.vertices.Length ? m.uv : null;
        if (uv == null) return;
        Vector2 coord = uv[i0] * w.X + uv[i1] * w.Y + uv[i2] * w.Z;
        Vector4 so = renderer.lightmapScaleOffset;
        hit.lightmapCoord = new Vector2(coord.X * so.X + so.Z, coord.Y * so.Y + so.W);
    }

    static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-20f) return new Vector3(1f, 0f, 0f);
        float v = (d11 * d20 - d01 * d21) / den;
        float w = (d00 * d21 - d01 * d20) / den;
        return new Vector3(1f - v - w, v, w);
    }

    // ---- sphere sweeps ----

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = NoHit();
        float length = direction.Length();
        if (!Usable(origin) || !Usable(direction) || !(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(radius)) return false;
        PrepareQuery();
        if (world == null) return false;
        SetFilter(mask, triggers, null);
        Vector3 dir = direction / length;
        float r = MathF.Max(radius, 1e-4f);
        float limit = MathF.Min(maxDistance, 1e5f);
        MarkStartOverlaps(origin, r, null, 0);
        if (!NearestOnSphereSweep(origin, r, dir, limit, out float distance, out Vector3 point, out Vector3 normal, out RigidBodyShape shape, out Collider c)) return false;
        FillHit(ref hit, point, normal, distance, c, shape);
        return true;
    }

    /// <summary>
    /// The first accepted shape a sphere meets moving from <paramref name="origin"/> along the unit direction
    /// <paramref name="dir"/>, walking the broad-phase tree with its boxes grown by the radius; shapes the sphere
    /// overlaps at its start are passed over.
    /// </summary>
    bool NearestOnSphereSweep(Vector3 origin, float r, Vector3 dir, float limit, out float distance, out Vector3 point, out Vector3 normal,
        out RigidBodyShape shape, out Collider collider)
    {
        distance = limit;
        point = normal = Vector3.Zero;
        shape = null;
        collider = null;
        var tree = world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return false;
        var sphere = new SupportPrimitives.Sphere(r);
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = JitterMath.J(origin), sweep = JitterMath.J(dir * limit);
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        bool found = false;
        int sp = 0;
        Push(ref sp, tree.Root);
        while (sp > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[nodeStack[--sp]];
            if (!RayEntersGrownBox(node.ExpandedBox.Min, node.ExpandedBox.Max, origin, dir, new Vector3(r), distance)) continue;
            if (!node.IsLeaf)
            {
                Push(ref sp, node.Left);
                Push(ref sp, node.Right);
                continue;
            }
            if (!Accept(node.Proxy, out RigidBodyShape s, out Collider c) || c.queryStamp == queryStamp) continue;
            if (!SweepSphereAt(s, sphere, identity, pos, sweep, origin, r, dir, limit, out float t, out Vector3 p, out Vector3 n, out bool startsTouching)
                || startsTouching || t >= distance) continue;
            found = true;
            distance = t;
            point = p;
            normal = n;
            shape = s;
            collider = c;
        }
        return found;
    }

    /// <summary>
    /// Marks (with a new query stamp) the colliders the sphere touches where a cast starts: a cast passes them by.
    /// With <paramref name="results"/> they are also written there at distance 0; returns how many were written.
    /// </summary>
    int MarkStartOverlaps(Vector3 origin, float r, RaycastHit[] results, int count)
    {
        queryStamp++;
        QueryBox(origin - new Vector3(r), origin + new Vector3(r));
        var sphere = new SupportPrimitives.Sphere(r);
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = JitterMath.J(origin);
        for (int i = 0; i < queryBuffer.Count; i++)
        {
            if (!Accept(queryBuffer[i], out RigidBodyShape shape, out Collider c) || c.queryStamp == queryStamp) continue;
            bool touches;
            if (shape is TriangleShape triangle)
            {
                triangle.GetWorldVertices(out JVector a, out JVector b, out JVector tc);
                touches = SphereSweep.Distance(origin, JitterMath.V(a), JitterMath.V(b), JitterMath.V(tc)) <= r;
            }
            else
            {
                JQuaternion ori = shape.RigidBody.Orientation;
                JVector at = shape.RigidBody.Position;
                touches = NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in pos, in at);
            }
            if (!touches) continue;
            c.queryStamp = queryStamp;
            if (results == null || count >= results.Length) continue;
            results[count] = NoHit();
            FillHit(ref results[count], Vector3.Zero, Vector3.Zero, 0f, c, null);
            count++;
        }
        queryBuffer.Clear();
        return count;
    }

    /// <summary>
    /// A sphere swept from <paramref name="origin"/> along <paramref name="dir"/> for <paramref name="limit"/> against one
    /// shape: exactly for triangles, with Jitter's sweep for solids (which the caller has checked are not touched at
    /// the start: a sweep is slow to find that).
    /// </summary>
    static bool SweepSphereAt(RigidBodyShape s, in SupportPrimitives.Sphere sphere, in JQuaternion identity, in JVector pos, in JVector sweep,
        Vector3 origin, float r, Vector3 dir, float limit, out float t, out Vector3 point, out Vector3 normal, out bool startsTouching)
    {
        if (s is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
            return SphereSweep.Triangle(JitterMath.V(a), JitterMath.V(b), JitterMath.V(c), origin, r, dir, limit, out t, out point, out normal, out startsTouching);
        }
        t = 0f;
        point = normal = Vector3.Zero;
        // Solids touched at the start were passed over already (see MarkStartOverlaps). One the sphere moves
        // away from, or that lies beyond the cast, is never reached (distance to a convex shape is convex along
        // a line): skip the sweep, which would creep along it.
        startsTouching = false;
        JQuaternion ori = s.RigidBody.Orientation;
        JVector at = s.RigidBody.Position;
        if (NarrowPhase.Distance(in sphere, in s, in identity, in ori, in pos, in at, out _, out _, out JVector towards, out float gap)
            && float.IsFinite(gap) && (gap > limit || JVector.Dot(towards, JitterMath.J(dir)) <= 0f)) return false;
        if (!s.Sweep(in sphere, in identity, in pos, in sweep, out _, out JVector onShape, out JVector n, out float lambda) || !(lambda <= 1f)) return false;
        t = lambda * limit;
        point = JitterMath.V(onShape);
        normal = n.LengthSquared() > 0f ? -Vector3.Normalize(JitterMath.V(n)) : -dir;
        return true;
    }

    /// <summary>Whether a ray meets the box grown by <paramref name="grow"/> on each axis before <paramref name="limit"/> (slab test).</summary>
    static bool RayEntersGrownBox(in JVector boxMin, in JVector boxMax, Vector3 o, Vector3 d, Vector3 grow, float limit)
    {
        float enter = 0f, leave = limit;
        for (int axis = 0; axis < 3; axis++)
        {
            float g = axis == 0 ? grow.X : axis == 1 ? grow.Y : grow.Z;
            float min = (axis == 0 ? boxMin.X : axis == 1 ? boxMin.Y : boxMin.Z) - g;
            float max = (axis == 0 ? boxMax.X : axis == 1 ? boxMax.Y : boxMax.Z) + g;
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min || oa > max) return false;
                continue;
            }
            float inv = 1f / da;
            float t1 = (min - oa) * inv, t2 = (max - oa) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < leave) leave = t2;
            if (enter > leave) return false;
        }
        return true;
    }

    internal int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        float length = direction.Length();
        if (results == null || results.Length == 0 || !Usable(origin) || !Usable(direction) || !(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(radius)) return 0;
        PrepareQuery();
        if (world == null) return 0;
        SetFilter(mask, triggers, null);
        Vector3 dir = direction / length;
        float r = MathF.Max(radius, 1e-4f);
        float limit = MathF.Min(maxDistance, 1e4f);
        // What the sphere touches at its start comes first, at distance 0 with the normal against the sweep.
        int count = MarkStartOverlaps(origin, r, results, 0);
        for (int i = 0; i < count; i++) results[i].normal = -dir;
        Vector3 end = origin + dir * limit;
        QueryBox(Vector3.Min(origin, end) - new Vector3(r), Vector3.Max(origin, end) + new Vector3(r));
        var sphere = new SupportPrimitives.Sphere(r);
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = JitterMath.J(origin), sweep = JitterMath.J(dir * limit);
        for (int i = 0; i < queryBuffer.Count; i++)
        {
            if (!Accept(queryBuffer[i], out RigidBodyShape shape, out Collider c) || c.queryStamp == queryStamp) continue;
            if (!SweepSphereAt(shape, sphere, identity, pos, sweep, origin, r, dir, limit, out float t, out Vector3 point, out Vector3 normal, out bool atStart) || atStart) continue;
            int slot = SlotFor(results, ref count, c, t);
            if (slot < 0) continue;
            results[slot] = NoHit();
            FillHit(ref results[slot], point, normal, t, c, shape);
        }
        queryBuffer.Clear();
        SortByDistance(results, count);
        return count;
    }

    // ---- overlaps ----

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask, QueryTriggerInteraction triggers)
    {
        if (results == null || results.Length == 0) return 0;
        return Overlap(center, radius, results, mask, triggers);
    }

    internal bool CheckSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers) =>
        Overlap(center, radius, null, mask, triggers) > 0;

    /// <summary>The colliders touching the sphere, into <paramref name="results"/> (or just whether there is one, without a buffer).</summary>
    int Overlap(Vector3 center, float radius, Collider[] results, int mask, QueryTriggerInteraction triggers)
    {
        if (!Usable(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        PrepareQuery();
        if (world == null) return 0;
        SetFilter(mask, triggers, null);
        queryStamp++;
        float r = MathF.Max(radius, 1e-4f);
        if (FewOnLayers(mask)) QueryLayers(mask, center - new Vector3(r), center + new Vector3(r));
        else QueryBox(center - new Vector3(r), center + new Vector3(r));
        var sphere = new SupportPrimitives.Sphere(r);
        JQuaternion identity = JQuaternion.Identity;
        JVector pos = JitterMath.J(center);
        int count = 0;
        for (int i = 0; i < queryBuffer.Count; i++)
        {
            if (!Accept(queryBuffer[i], out RigidBodyShape shape, out Collider c) || c.queryStamp == queryStamp) continue;
            JQuaternion ori = shape.RigidBody.Orientation;
            JVector at = shape.RigidBody.Position;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in ori, in pos, in at)) continue;
            c.queryStamp = queryStamp;
            if (results == null)
            {
                count = 1;
                break;
            }
            results[count++] = c;
            if (count == results.Length) break;
        }
        queryBuffer.Clear();
        return count;
    }
}
