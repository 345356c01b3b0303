using System.Collections;
using System.Numerics;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// The bonus kit's result panel: the 500 BP counted into the balance, the 500 XP running up the current skill's
/// bar with its level-ups, and the next skill of the line once the skill reaches its top level. The XP is credited
/// to the skill at once; the panel only shows it.
/// </summary>
public sealed partial class EmergencyMenu
{
    public Text BPBonus;
    public Text XPBonus;
    public Text skillLevelText;
    public Text skillLevelUpText;
    public Text skillXPText;
    public Text newSkillText;
    public Image skillXPBar;
    public Image skillIcon;
    public Image newSkillIcon;

    static readonly WaitForSeconds halfSecond = new(0.5f);

    static LayoutElement Row(Component content) => content?.Transform.Parent?.SceneObject.GetComponent<LayoutElement>();

    static void ShowRow(Component content, float height)
    {
        LayoutElement le = Row(content);
        if (le == null) return;
        le.preferredHeight = height;
        le.Transform.LocalScale = Vector3.One;
        le.SceneObject.SetActive(true);
    }

    static void HideRow(Component content) => Row(content)?.SceneObject.SetActive(false);

    public IEnumerator FlipOut(LayoutElement le) => RowFold.FlipOut(le);

    IEnumerator FoldAway(Component content)
    {
        LayoutElement le = Row(content);
        if (le == null) yield break;
        yield return FlipOut(le);
        while (le.SceneObject.ActiveSelf) yield return null;
    }

    static void SetText(Text t, string value)
    {
        if (t != null) t.text = value;
    }

    public IEnumerator ShowingBonusResult()
    {
        // 1. The skill as it stands, then the XP credited to its record at once and the BP to the balance.
        Dictionary<string, object> record = PlayerData.currentSkill != null && PlayerData.skills != null
            ? PlayerData.skills.Field<Dictionary<string, object>>(PlayerData.currentSkill) : null;
        List<Dictionary<string, object>> list = PlayerData.skillList;
        int level = record.Field<int>("level");
        int xp = record.Field<int>("xp");
        int max = level * Config.EXP_LIMIT_MULTIPLIER;
        int own = JSONExtension.FindIndex(list, "key", PlayerData.currentSkill);
        if (own >= 0 && skillIcon != null) skillIcon.sprite = list[own].Field<Sprite>("icon");
        string next = record.Field<string>("nextTier");
        int found = next == null ? -1 : JSONExtension.FindIndex(list, "key", next);
        bool hasNext = found >= 0;
        if (hasNext)
        {
            SetText(newSkillText, list[found].Field<string>("longName"));
            if (newSkillIcon != null) newSkillIcon.sprite = list[found].Field<Sprite>("icon");
        }
        if (record != null)
        {
            (int credited, int creditedXP) = EmergencyDelivery.CreditXP(level, xp);
            record["xp"] = creditedXP;
            record["level"] = credited;
        }
        else Log.Warning("The bonus kit found no record of the current skill; only its BP are paid");
        PlayerData.bountyPoints += EmergencyDelivery.BonusBP;
        // The kit is used up in the same save that pays it: a game closed during the panel cannot claim it twice.
        EmergencyDelivery.Clear();
        PlayerData.SaveData(true);
        int bonusBP = EmergencyDelivery.BonusBP;
        int bonusXP = EmergencyDelivery.BonusXP;
        int totalBP = PlayerData.bountyPoints - EmergencyDelivery.BonusBP;
        HideRow(BPBonus);
        HideRow(XPBonus);
        HideRow(skillXPBar);
        HideRow(newSkillIcon);
        skillLevelUpText?.SceneObject.SetActive(false);
        SetText(BPBonus, bonusBP + "\n" + totalBP);
        SetText(XPBonus, NumberText.Of(bonusXP));
        SetText(skillLevelText, "LEVEL " + level);
        SetText(skillXPText, xp + "/" + max);
        if (skillXPBar != null) skillXPBar.fillAmount = max > 0 ? (float)xp / max : 0f;

        // 2-3. The BP row, counted over into the balance.
        ShowRow(BPBonus, 120f);
        yield return halfSecond;
        yield return halfSecond;
        while (bonusBP > 0)
        {
            int step = ResultRules.CountStep(bonusBP);
            bonusBP -= step;
            totalBP += step;
            SetText(BPBonus, bonusBP + "\n" + totalBP);
            yield return null;
        }
        yield return halfSecond;

        // 4-5. The XP row; the BP row folds away.
        ShowRow(XPBonus, 80f);
        yield return halfSecond;
        yield return FoldAway(BPBonus);

        // 6. The skill's row, the XP running up its bar in 12 frames.
        ShowRow(skillLevelText, 120f);
        int baseXP = xp;
        int carried = 0;
        for (int i = 0; i <= 11; i++)
        {
            float t = i * 0.1f;
            xp = (int)Math.Round(baseXP + bonusXP * MathF.Min(t, 1f), MidpointRounding.ToEven) - carried;
            if (level > 9)
            {
                level = EmergencyDelivery.MaxSkillLevel;
                xp = max - 1;
                if (hasNext) ShowRow(newSkillIcon, 120f);
            }
            // Past the top of the bar the level rises and the bar starts again with what is left over, the same
            // rule the record was credited by, so the panel ends on the stored level and XP (a total exactly at
            // the top stays a full bar).
            while (xp > max && max > 0 && level <= 9)
            {
                xp -= max;
                carried += max;
                level += 1;
                SetText(skillLevelText, "LEVEL " + level);
                SetText(skillLevelUpText, "LEVEL " + level);
                skillLevelUpText?.SceneObject.SetActive(true);
                max = level * Config.EXP_LIMIT_MULTIPLIER;
            }
            SetText(skillXPText, xp + "/" + max);
            if (skillXPBar != null) skillXPBar.fillAmount = max > 0 ? (float)xp / max : 0f;
            yield return null;
        }

        // 7-9. The rows fold away one after the other.
        yield return halfSecond;
        yield return halfSecond;
        yield return FoldAway(XPBonus);
        yield return halfSecond;
        yield return halfSecond;
        yield return FoldAway(skillXPText);
        yield return halfSecond;
        if (newSkillIcon != null && newSkillIcon.SceneObject.ActiveInHierarchy)
        {
            yield return halfSecond;
            yield return FoldAway(newSkillIcon);
            yield return halfSecond;
        }

        // 10-11. The delivery is done; the request panel is ready for the next order.
        yield return halfSecond;
        BonusResult?.SetActive(false);
        EmergencyDelivery.Clear();
        PlayerData.SaveData(true);
        yield return null;
        SetActive(mainMenuRequestButton, false);
        mainMenu?.SetActive(false);
        SetScaleY(emergencyMenu, 1f);
        emergencyMenu?.SetActive(true);
    }
}
