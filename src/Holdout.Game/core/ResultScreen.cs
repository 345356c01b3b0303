namespace Holdout.Game;

/// <summary>
/// The level's running totals, paid out by the results panel of the next safe house: BP and XP gained (−1 when
/// given up at death), the reward multiplier, and when the player started and left the level.
/// </summary>
public sealed class ResultScreen : Holdout.Platform.Component
{
    public static ResultScreen instance;
    public static int bountyGained;
    public static int XPGained;
    public static int multiplier = 1;
    public static DateTime start;
    public static DateTime end;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
