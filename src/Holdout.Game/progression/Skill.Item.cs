using System.Collections;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// A skill as an item of the skill carousel: its icon, name and level, XP towards the next level and effect. The
/// next skill of its pair shows in the carousel once this one is a PRO. Closing the menu with the item on the
/// centre line makes its skill the chosen one.
/// </summary>
public partial class Skill
{
    public Image icon;
    public Text nameText;
    public Text xpText;
    public Image xpBar;
    public Text effectText;
    public string longName;
    public int level = 1;
    public int frameElapsed;
    public Type nextTier;
    public List<SceneObject> nextTierItems;
    public Type type;
    public bool runOnce;

    public int maxXP => level * Config.EXP_LIMIT_MULTIPLIER;

    protected override void OnEnable() => StartSequence(SetUp());

    IEnumerator SetUp()
    {
        yield return null;
        frameElapsed = Time.FrameCount;
        Dictionary<string, object> record = PlayerData.skills.Field<Dictionary<string, object>>(type.ToString());
        longName = record.Field<string>("longName") ?? "";
        level = record.Field<int>("level");
        if (level <= 0) level = 1;
        if (level >= ProLevel)
        {
            if (xpText != null) xpText.text = "MAX";
            if (xpBar != null) xpBar.fillAmount = 1f;
        }
        else
        {
            int xp = record.Field<int>("xp");
            if (xpText != null) xpText.text = xp + "/" + maxXP;
            if (xpBar != null) xpBar.fillAmount = Math.Clamp((float)xp / maxXP, 0f, 1f);
        }
        if (nameText != null) nameText.text = NameLine(longName, level);
        if (type != Type.NONE && effectText != null) effectText.text = EffectLine(type, level);
        SceneObject.SetActive(true);
        if (icon != null) icon.sprite = ListIcon(type);
        if (!runOnce)
        {
            runOnce = true;
            nextTierItems = new List<SceneObject>();
            Transform parent = Transform.Parent;
            for (int i = 0; parent != null && nextTier != Type.NONE && i < parent.ChildCount; i++)
            {
                Skill sibling = parent.GetChild(i).SceneObject.GetComponent<Skill>();
                if (sibling != null && sibling.type == nextTier) nextTierItems.Add(sibling.SceneObject);
            }
        }
        for (int i = 0; i < nextTierItems.Count; i++) nextTierItems[i].SetActive(level >= ProLevel);
    }

    static Sprite ListIcon(Type type)
    {
        if (PlayerData.skillList == null) return null;
        string key = type.ToString();
        foreach (Dictionary<string, object> entry in PlayerData.skillList)
        {
            if (entry.Field<string>("key") == key) return entry.Field<Sprite>("icon");
        }
        return null;
    }

    protected override void OnDisable()
    {
        if (PlayerData.skills == null) return;
        if (MathF.Abs(Transform.LocalPosition.Z) >= 1f || Time.FrameCount == frameElapsed) return;
        Choose();
    }

    /// <summary>Makes this item's skill the chosen one: the HUD shows it, the play values follow and the save keeps it.</summary>
    void Choose()
    {
        PlayerData.currentSkill = type.ToString();
        HoloGUI.instance?.SetSkill(icon != null ? icon.sprite : null, level);
        CalculateSkill();
        PlayerMove.instance?.ApplyHealthSkill();
        PlayerData.SaveData(false);
    }
}
