namespace Holdout.Platform;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached (or the search ran out of budget): the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is not on the mesh, or the query was wrong.</summary>
    Invalid,
}
