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
    /// <summary>A gun's next tier unlocked in the level: its long name and icon, for the results panel.</summary>
    public static bool primaryUnlocked;
    public static bool secondaryUnlocked;
    public static string newPrimaryName = "";
    public static string newSecondaryName = "";
    public static Holdout.Platform.Sprite newPrimarySprite;
    public static Holdout.Platform.Sprite newSecondarySprite;

    /// <summary>Records that a primary gun's challenge unlocked the gun named <paramref name="name"/>.</summary>
    public void PrimaryUnlocked(Holdout.Platform.Sprite icon, string name)
    {
        primaryUnlocked = true;
        newPrimarySprite = icon;
        newPrimaryName = name ?? "";
    }

    public void SecondaryUnlocked(Holdout.Platform.Sprite icon, string name)
    {
        secondaryUnlocked = true;
        newSecondarySprite = icon;
        newSecondaryName = name ?? "";
    }

    /// <summary>Forgets the unlocks of the level (the player died).</summary>
    public static void CancelUnlockeds()
    {
        primaryUnlocked = false;
        secondaryUnlocked = false;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
