namespace Holdout.Platform;

/// <summary>
/// How the walkable grid is made: the size of its cells and the agent it is made for. Distances in metres,
/// the slope in degrees. Every agent of the game shares one mesh, so these describe the typical character.
/// </summary>
public struct NavMeshBuildSettings
{
    /// <summary>Width and depth of one grid cell.</summary>
    public float cellSize = 0.25f;
    /// <summary>Height resolution of the solid spans in a cell column.</summary>
    public float cellHeight = 0.05f;
    /// <summary>Walkable cells closer than this to an obstacle or a drop are removed.</summary>
    public float agentRadius = 0.35f;
    /// <summary>Free space needed above a surface to stand on it.</summary>
    public float agentHeight = 1.8f;
    /// <summary>The highest step between neighbouring cells that still connects them (kerbs, stairs).</summary>
    public float maxStep = 0.4f;
    /// <summary>The steepest surface that can be walked on.</summary>
    public float maxSlope = 45f;

    public NavMeshBuildSettings()
    {
    }

    public static NavMeshBuildSettings Default => new();

    /// <summary>False (with the reason) when a value cannot make a grid.</summary>
    public readonly bool IsValid(out string reason)
    {
        reason = null;
        if (!(cellSize >= 0.01f && cellSize <= 10f)) reason = "cell size " + cellSize + " is outside 0.01..10 m";
        else if (!(cellHeight >= 0.001f && cellHeight <= 10f)) reason = "cell height " + cellHeight + " is outside 0.001..10 m";
        else if (!(agentRadius >= 0f && agentRadius <= 100f)) reason = "agent radius " + agentRadius + " is not usable";
        else if (!(agentHeight > 0f && agentHeight <= 100f)) reason = "agent height " + agentHeight + " is not usable";
        else if (!(maxStep >= 0f && maxStep <= 100f)) reason = "max step " + maxStep + " is not usable";
        else if (!(maxSlope >= 0f && maxSlope <= 90f)) reason = "max slope " + maxSlope + " is outside 0..90 degrees";
        return reason == null;
    }
}
