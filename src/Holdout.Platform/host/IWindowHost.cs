namespace Holdout.Platform;

/// <summary>A host that shows the game in a window: it runs the frame loop until it is done or the window closes.</summary>
public interface IWindowHost
{
    /// <summary>False when there is no display to open a window on (asked before anything else is started).</summary>
    bool HasDisplay { get; }

    /// <summary>Runs until <paramref name="loop"/> is done or the player closes the window; false when the window could not be made.</summary>
    bool Run(FrameLoop loop);

    /// <summary>Shows <paramref name="text"/> in a small window of its own until the player closes it or presses a key or button.</summary>
    void ShowMessage(string text);
}
