namespace Holdout.Game;

/// <summary>How long each phase of the last level build took, in milliseconds of work (frame waits left out).</summary>
public sealed class LevelBuildTimes
{
    /// <summary>Placing the modules (one frame).</summary>
    public double assembly;
    /// <summary>Building the navigation mesh.</summary>
    public double navmesh;
    /// <summary>The 5000 physics steps that let loose props settle.</summary>
    public double settle;
    /// <summary>Clearing parked cars off the route to the finish.</summary>
    public double route;
    /// <summary>Merging the meshes that share a material.</summary>
    public double merge;
    /// <summary>All the work of the build, from the first module to the raised done flag.</summary>
    public double total;
}
