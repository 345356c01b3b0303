using System.Numerics;

namespace Holdout.Platform;

/// <summary>A point found on a navigation mesh, by a sample or where a ray along the mesh stopped.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the walkable surface.</summary>
    public Vector3 position;
    /// <summary>From the queried point (a sample) or from the ray's start on the mesh (a ray).</summary>
    public float distance;
    /// <summary>The connected region of the point; points of one region can reach each other. -1 when none.</summary>
    public int region;
    /// <summary>True when a point was found (a sample) or the ray was stopped (a ray).</summary>
    public bool hit;
    internal int cell;
}
