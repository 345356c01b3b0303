namespace Holdout.Game;

/// <summary>Tuning constants shared by several parts of the game, and the facts recorded at start-up.</summary>
public static class Config
{
    /// <summary>The game service is signed in (set at start-up from the sign-in result).</summary>
    public static bool gpsInit;

    /// <summary>Kills per gun tier of a gun's challenge.</summary>
    public const int GUN_CHALLENGE_KILL_COUNT = 50;

    /// <summary>Headshots per gun tier of a gun's challenge.</summary>
    public const int GUN_CHALLENGE_HEADSHOT_COUNT = 25;

    /// <summary>XP needed for the next skill level = level × this.</summary>
    public const int EXP_LIMIT_MULTIPLIER = 100;

    /// <summary>The screen's full width in pixels, recorded at start-up (low resolution is switched from it).</summary>
    public static int originalWidth;

    /// <summary>The screen's full height in pixels, recorded at start-up.</summary>
    public static int originalHeight;
}
