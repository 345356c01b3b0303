namespace Holdout.Game;

/// <summary>The run of head shots in a row; every bullet that hits anything but a body breaks it.</summary>
public static class HeadShots
{
    public static int headShotStreak;
}
