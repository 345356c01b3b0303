using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Where a query met a collider. <see cref="transform"/> is the hit rigid body's transform when the collider belongs
/// to one, else the collider's. On a mesh collider <see cref="triangleIndex"/> names the triangle, and
/// <see cref="lightmapCoord"/> is the light-map coordinate there when the object has a mesh renderer.
/// </summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Rigidbody rigidbody;
    public Transform transform;
    /// <summary>The mesh triangle hit, or -1.</summary>
    public int triangleIndex;
    /// <summary>The weights of the hit triangle's three corners at <see cref="point"/>.</summary>
    public Vector3 barycentricCoordinate;
    /// <summary>The renderer's second texture coordinate at the hit, scaled and offset by its light-map scale and offset.</summary>
    public Vector2 lightmapCoord;

    public readonly SceneObject SceneObject => collider?.SceneObject;
}
