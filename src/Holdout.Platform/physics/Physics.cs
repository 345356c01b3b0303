using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The physics of the current scene, its global settings and its queries. Every query takes a layer mask (a bit
/// per layer) and says whether trigger volumes count; rays and sweeps report the nearest hit, the "All" forms fill
/// a caller's buffer sorted by distance and return how many they wrote.
/// Rays starting inside a convex collider do not hit it; sphere casts ignore what the sphere overlaps at its start
/// (except <see cref="SphereCastAll"/>, which reports those at distance 0).
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    static Vector3 gravity = DefaultGravity;

    public static PhysicsWorld World { get; } = new();

    public static Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>When false the world only steps when the game calls <see cref="Simulate"/>.</summary>
    public static bool AutoSimulation { get; set; } = true;

    /// <summary>Whether queries report trigger volumes when they are asked to follow the global setting.</summary>
    public static bool queriesHitTriggers = true;

    /// <summary>
    /// Whether every query first brings the colliders up to date with transforms moved and shapes edited since the
    /// last step. Off by default: queries see the world as the last physics step (or <see cref="SyncTransforms"/>)
    /// left it, which keeps them cheap; colliders that just joined the world and controllers that just moved are
    /// always seen where they are.
    /// </summary>
    public static bool autoSyncTransforms;

    /// <summary>Steps the world by <paramref name="dt"/> seconds now, with its trigger and collision callbacks.</summary>
    public static void Simulate(float dt) => World.Simulate(dt);

    /// <summary>Moves every collider to its transform now.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => LayerMatrix.Ignore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayerMatrix.Collide(layer1, layer2);

    /// <summary>Back to the start-up settings: gravity, automatic stepping, trigger queries, the layer matrix.</summary>
    internal static void ResetSettings()
    {
        gravity = DefaultGravity;
        AutoSimulation = true;
        queriesHitTriggers = true;
        autoSyncTransforms = false;
        LayerMatrix.Reset();
    }

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along the ray on anything but <paramref name="ignoring"/> and its children (a character looking out of its own body).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Transform ignoring) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, ignoring);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray (the nearest hit on each), nearest first, into <paramref name="results"/>; returns the count written.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[64];
        int n = World.RaycastAll(origin, direction, buffer, maxDistance, layerMask, triggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the hit is the one nearest to the start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        float length = d.Length();
        if (!(length > 1e-9f))
        {
            hit = default;
            hit.triangleIndex = -1;
            return false;
        }
        return World.Raycast(start, d / length, out hit, length, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    // ---- sweeps ----

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>; the hit point is where it first touches.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(ray.origin, radius, ray.direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider the swept sphere touches (the first touch on each), nearest first, into <paramref name="results"/>.
    /// Colliders the sphere overlaps at the start come first, at distance 0 with a zero point and the normal against the sweep.
    /// </summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    // ---- overlaps ----

    /// <summary>The colliders touching or inside the sphere, into <paramref name="results"/>; returns the count written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>The colliders touching or inside the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[256];
        int n = World.OverlapSphere(center, radius, buffer, layerMask, triggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.CheckSphere(center, radius, layerMask, triggers);
}
