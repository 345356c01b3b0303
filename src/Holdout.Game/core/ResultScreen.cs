using System.Collections;
using System.Numerics;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// The results panel of a safe house, and the level's running totals it pays out. Kills add to
/// <see cref="bountyGained"/> and <see cref="XPGained"/> during a level (−1 when given up at death); when the next
/// safe house starts, the panel adds a time bonus, moves the BP into the balance, adds the XP to the chosen skill
/// with its level-ups and saves, then plays its rows one after another: the play time, the BP counted into the
/// balance, the XP gained, the skill's bar filling and levelling up, and the guns and skill that were unlocked.
/// </summary>
public sealed class ResultScreen : Component
{
    public const string AnalyticsEvent = "Result";

    public static ResultScreen instance;
    /// <summary>Reward factor for kills: 1, or 2 for the level after the double-reward video.</summary>
    public static int multiplier = 1;
    /// <summary>When the player started in the level and when the player controller stopped there.</summary>
    public static DateTime start;
    public static DateTime end;
    public static int bountyGained;
    public static int XPGained;
    /// <summary>The chosen skill's level, XP and XP needed, as the panel shows them.</summary>
    public static int skillLevel;
    public static int skillXP;
    public static int skillMaxXP;
    /// <summary>A gun's next tier unlocked in the level: its long name and icon.</summary>
    public static bool primaryUnlocked;
    public static bool secondaryUnlocked;
    public static string newPrimaryName = "";
    public static string newSecondaryName = "";
    public static Sprite newPrimarySprite;
    public static Sprite newSecondarySprite;

    public Text timeText;
    public Text bountyPointsText;
    public Text expGainedText;
    public Text skillNameText;
    public Text skillLevelText;
    public Text skillLevelUpText;
    public Text skillXPText;
    public Text newSkillText;
    public Text newPrimaryText;
    public Text newSecondaryText;
    public Image skillXPBar;
    public Image skillIcon;
    public Image newSkillIcon;
    public Image newPrimaryIcon;
    public Image newSecondaryIcon;
    /// <summary>The time bonus still to be counted into the balance.</summary>
    public int bonusBP;

    readonly WaitForSeconds waitHalfSec = new(0.5f);
    readonly WaitForSeconds wait01Sec = new(0.1f);
    bool showing = true;

    /// <summary>True from the panel's creation until its results sequence has ended (or found nothing to pay).</summary>
    public bool IsShowing => showing;

    /// <summary>Records that a primary gun's challenge unlocked the gun named <paramref name="name"/>.</summary>
    public static void PrimaryUnlocked(Sprite icon, string name)
    {
        primaryUnlocked = true;
        newPrimarySprite = icon;
        newPrimaryName = name ?? "";
    }

    public static void SecondaryUnlocked(Sprite icon, string name)
    {
        secondaryUnlocked = true;
        newSecondarySprite = icon;
        newSecondaryName = name ?? "";
    }

    /// <summary>Forgets the level's unlocks (the player died).</summary>
    public static void CancelUnlockeds()
    {
        primaryUnlocked = false;
        secondaryUnlocked = false;
    }

    /// <summary>The values at program start: nothing gained, nothing unlocked, no level played.</summary>
    public static void ResetStatics()
    {
        multiplier = 1;
        start = default;
        end = default;
        bountyGained = 0;
        XPGained = 0;
        skillLevel = 0;
        skillXP = 0;
        skillMaxXP = 0;
        primaryUnlocked = false;
        secondaryUnlocked = false;
        newPrimaryName = "";
        newSecondaryName = "";
        newPrimarySprite = null;
        newSecondarySprite = null;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartSequence(Results());

    IEnumerator Results()
    {
        multiplier = 1;
        SetRowShown(timeText, false);
        SetRowShown(bountyPointsText, false);
        SetRowShown(expGainedText, false);
        SetRowShown(skillLevelText, false);
        SetShown(skillLevelUpText, false);
        SetRowShown(newSkillIcon, false);
        SetRowShown(newPrimaryIcon, false);
        SetRowShown(newSecondaryIcon, false);
        SetText(newPrimaryText, newPrimaryName);
        SetText(newSecondaryText, newSecondaryName);
        if (newPrimarySprite != null && newPrimaryIcon != null) newPrimaryIcon.sprite = newPrimarySprite;
        if (newSecondarySprite != null && newSecondaryIcon != null) newSecondaryIcon.sprite = newSecondarySprite;
        yield return null;
        yield return null;

        FacePlayer();
        TimeSpan span = end - start;
        if (span < TimeSpan.FromSeconds(1))
        {
            bountyGained = 0;
            XPGained = 0;
            Finish();
            yield break;
        }

        // The level is paid here and now: what follows only presents it. The totals and the unlocks are taken
        // off the statics at once, so a player who walks out during the show is not paid twice, nor offered the
        // same guns again, and the next safe house does not pay the same play time's bonus once more.
        bool primary = primaryUnlocked, secondary = secondaryUnlocked;
        Payout payout = PayOut(span, out bool nextTier);
        int bounty = payout.bounty;
        int xpGained = payout.xp;
        int bal = payout.balanceBefore;

        SetText(bountyPointsText, BountyLines(bonusBP, bounty, bal));
        SetText(expGainedText, NumberText.Of(xpGained));
        SetText(skillLevelText, NumberText.Of(skillLevel));
        SetText(skillLevelUpText, NumberText.Of(skillLevel));
        SetText(skillXPText, NumberText.Of(skillXP));

        yield return waitHalfSec;
        yield return waitHalfSec;
        SetRowShown(timeText, true);
        yield return waitHalfSec;
        SetRowShown(bountyPointsText, true);
        yield return waitHalfSec;
        yield return waitHalfSec;

        while (bonusBP >= 1 || bounty >= 1)
        {
            int b = ResultRules.BonusStep(bonusBP);
            bonusBP -= b;
            bal += b;
            int s = ResultRules.CountStep(bounty);
            bounty -= s;
            bal += s;
            HoloGUI.instance?.UpdateBP(bounty);
            SetText(bountyPointsText, BountyLines(bonusBP, bounty, bal));
            yield return wait01Sec;
        }
        yield return waitHalfSec;

        yield return FoldAway(timeText);
        SetRowShown(expGainedText, true);
        SetText(skillLevelText, "LEVEL " + NumberText.Of(skillLevel));
        ShowSkillXP();
        yield return waitHalfSec;
        yield return FoldAway(bountyPointsText);

        SetRowShown(skillLevelText, true);
        yield return CountXP(xpGained, nextTier);
        yield return waitHalfSec;
        yield return waitHalfSec;

        yield return FoldAway(expGainedText);
        yield return waitHalfSec;
        yield return waitHalfSec;
        yield return FoldAway(skillXPText);

        if (primary) SetRowShown(newPrimaryIcon, true);
        if (RowShown(newSkillIcon)) yield return ShowThenFold(newSkillIcon);
        if (secondary) SetRowShown(newSecondaryIcon, true);
        if (primary) yield return ShowThenFold(newPrimaryIcon);
        if (secondary) yield return ShowThenFold(newSecondaryIcon);
        yield return waitHalfSec;
        Finish();
    }

    /// <summary>What the payout moved, for the count that follows: the BP and XP paid and the balance before them.</summary>
    readonly struct Payout
    {
        public readonly int bounty, xp, balanceBefore;

        public Payout(int bounty, int xp, int balanceBefore)
        {
            this.bounty = bounty;
            this.xp = xp;
            this.balanceBefore = balanceBefore;
        }
    }

    /// <summary>
    /// The time bonus, the chosen skill as it stands, the XP into the skill's record with its level-ups, the BP
    /// into the balance, and the save.
    /// </summary>
    Payout PayOut(TimeSpan span, out bool nextTier)
    {
        int leftBounty = bountyGained, leftXP = XPGained;
        Services.Analytics?.CustomEvent(AnalyticsEvent, new Dictionary<string, object>
        {
            ["District"] = PlayerData.day,
            ["bounty Gained"] = bountyGained,
            ["exprnc Gained"] = XPGained,
            ["time(minutes)"] = span.TotalMinutes,
            ["current bounty"] = PlayerData.bountyPoints,
        });
        SetText(timeText, ResultRules.SpanText(span));

        bonusBP = 0;
        int xp = Math.Max(0, XPGained);
        int bounty = bountyGained;
        if (bounty < 0) bounty = 0;
        else bonusBP = ResultRules.TimeBonus(span);
        int balanceBefore = PlayerData.bountyPoints;

        Dictionary<string, object> record = SkillRecord();
        nextTier = ReadSkill(record);
        (int level, int storedXP) = ResultRules.StoredLevelUp(skillLevel, skillXP, xp);
        if (record != null)
        {
            record["xp"] = storedXP;
            record["level"] = level;
        }
        else
        {
            Log.Warning("The chosen skill " + PlayerData.currentSkill + " has no record; the level's XP go nowhere");
        }

        PlayerData.bountyPoints = (int)Math.Min(int.MaxValue, (long)PlayerData.bountyPoints + bounty + bonusBP);
        PlayerData.SaveData(true);
        ResultsLog.Add(new ResultsLog.Entry(PlayerData.day, span.TotalSeconds, leftBounty, leftXP, bonusBP, balanceBefore,
            PlayerData.bountyPoints, skillLevel, level));

        bountyGained = 0;
        XPGained = 0;
        primaryUnlocked = false;
        secondaryUnlocked = false;
        start = default;
        end = default;
        return new Payout(bounty, xp, balanceBefore);
    }

    static Dictionary<string, object> SkillRecord()
    {
        string key = PlayerData.currentSkill;
        if (key == null || PlayerData.skills == null) return null;
        return PlayerData.skills.TryGetValue(key, out object r) ? r as Dictionary<string, object> : null;
    }

    /// <summary>
    /// The chosen skill's level and XP as they stand, its icon and name, and the skill it leads to; true when that
    /// next skill is one of the skill list.
    /// </summary>
    bool ReadSkill(Dictionary<string, object> record)
    {
        skillLevel = record.Field<int>("level");
        skillXP = record.Field<int>("xp");
        skillMaxXP = skillLevel * Config.EXP_LIMIT_MULTIPLIER;
        List<Dictionary<string, object>> list = PlayerData.skillList;
        int own = JSONExtension.FindIndex(list, "key", PlayerData.currentSkill);
        if (own >= 0)
        {
            if (skillIcon != null) skillIcon.sprite = list[own].Field<Sprite>("icon");
            SetText(skillNameText, list[own].Field<string>("longName"));
        }
        string next = record.Field<string>("nextTier");
        int found = next == null ? -1 : JSONExtension.FindIndex(list, "key", next);
        if (found < 0) return false;
        SetText(newSkillText, list[found].Field<string>("longName"));
        if (newSkillIcon != null) newSkillIcon.sprite = list[found].Field<Sprite>("icon");
        return true;
    }

    void ShowSkillXP()
    {
        SetText(skillXPText, NumberText.Of(skillXP) + "/" + NumberText.Of(skillMaxXP));
        if (skillXPBar != null) skillXPBar.fillAmount = skillMaxXP > 0 ? MathUtil.Clamp01(skillXP / (float)skillMaxXP) : 0f;
    }

    /// <summary>
    /// The skill bar fills with the level's XP in ten steps; each time it reaches the limit the shown level rises
    /// (a shown level stops at 10 with a full bar, and then the next skill is offered).
    /// </summary>
    IEnumerator CountXP(int gained, bool nextTier)
    {
        int x0 = skillXP;
        int lastXP = 0;
        for (int k = 0; k <= 10; k++)
        {
            float p = k / 10f;
            skillXP = (int)MathF.Round(x0 + gained * p) - lastXP;
            if (skillLevel >= 10)
            {
                skillLevel = 10;
                skillXP = skillMaxXP;
                SetRowShown(newSkillIcon, nextTier);
            }
            else if (skillXP >= skillMaxXP)
            {
                skillXP = 0;
                skillLevel += 1;
                string level = "LEVEL " + NumberText.Of(skillLevel);
                SetText(skillLevelText, level);
                SetText(skillLevelUpText, level);
                SetShown(skillLevelUpText, true);
                lastXP = skillMaxXP;
                skillMaxXP = skillLevel * Config.EXP_LIMIT_MULTIPLIER;
            }
            ShowSkillXP();
            yield return wait01Sec;
        }
    }

    IEnumerator ShowThenFold(Component rowContent)
    {
        yield return waitHalfSec;
        yield return waitHalfSec;
        yield return FoldAway(rowContent);
        yield return waitHalfSec;
        yield return waitHalfSec;
    }

    /// <summary>Folds the row of <paramref name="rowContent"/> away and waits until it is gone.</summary>
    IEnumerator FoldAway(Component rowContent)
    {
        LayoutElement le = Row(rowContent);
        if (le == null) yield break;
        yield return FlipOut(le);
        while (le.SceneObject.ActiveSelf) yield return null;
    }

    /// <summary>Folds a row: its height shrinks with its vertical scale, 5 a second, and it hides at nothing.</summary>
    public IEnumerator FlipOut(LayoutElement le) => RowFold.FlipOut(le);

    /// <summary>Turns the panel about the vertical axis, in quarter turns, to face the player.</summary>
    void FacePlayer()
    {
        Transform player = PlayerMove.instance?.Transform;
        if (player == null) return;
        Vector3 d = Transform.Position - player.Position;
        float yaw = 90f * MathF.Round((-MathF.Atan2(d.Z, d.X) * MathUtil.Rad2Deg + 90f) / 90f);
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    void Finish()
    {
        primaryUnlocked = false;
        secondaryUnlocked = false;
        XPGained = 0;
        showing = false;
        SceneObject.SetActive(false);
    }

    static string BountyLines(int bonus, int bounty, int balance) =>
        NumberText.Of(bonus) + "\n" + NumberText.Of(bounty) + "\n" + NumberText.Of(balance);

    static LayoutElement Row(Component rowContent) => rowContent?.Transform.Parent?.SceneObject.GetComponent<LayoutElement>();

    static bool RowShown(Component rowContent) => Row(rowContent)?.SceneObject.ActiveSelf ?? false;

    static void SetRowShown(Component rowContent, bool shown) => Row(rowContent)?.SceneObject.SetActive(shown);

    static void SetShown(Component c, bool shown) => c?.SceneObject.SetActive(shown);

    static void SetText(Text text, string value)
    {
        if (text != null) text.text = value ?? "";
    }
}
