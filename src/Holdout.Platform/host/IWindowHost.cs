namespace Holdout.Platform;

/// <summary>A host that shows the game in a window: it runs the frame loop until it is done or the window closes.</summary>
public interface IWindowHost
{
    /// <summary>Runs until <paramref name="loop"/> is done or the player closes the window; false when the window could not be made.</summary>
    bool Run(FrameLoop loop);
}
