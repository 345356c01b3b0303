namespace Holdout.Game;

/// <summary>
/// Keys that change the world for testing (water level up and down, turning on the spot, the HUD's hit indicators
/// and puke splats). Off in normal play, since W, S and R are movement and reload keys; the command line's
/// --debug-keys turns them on.
/// </summary>
public static class DeveloperKeys
{
    public static bool enabled;
}
