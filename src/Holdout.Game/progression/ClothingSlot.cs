using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// One outfit of the clothes locker's row: its name, the skill it grants, a small figure in its colours (head
/// gear or hair, top and sleeves, trousers or shorts, shoes), and the lock line that names the skill level it waits
/// for.
/// </summary>
public sealed class ClothingSlot : Component
{
    public Text nameText;
    public Text grantsText;
    public Text lockedText;
    public Image hat;
    public Image head;
    public Image torso;
    public Image vest;
    public Image arms;
    public Image legs;
    public Image shins;
    public Image shoes;

    /// <summary>Shows <paramref name="design"/>.</summary>
    public void Show(OutfitDesign design)
    {
        if (nameText != null) nameText.text = design.Name;
        string skill = SkillName(design.Skill);
        if (grantsText != null) grantsText.text = skill == null ? "NO SKILL" : "+ " + skill;
        if (lockedText != null) lockedText.text = skill == null ? "" : "LOCKED\n" + skill + "\nLEVEL 10";
        Color skin = PlayerBodyMeshes.Skin;
        bool hasHeadgear = design.Headgear != OutfitHeadgear.None;
        Paint(hat, hasHeadgear ? design.HeadgearColor : PlayerBodyMeshes.Hair, hasHeadgear || design.Hair);
        Paint(head, skin, true);
        Paint(torso, design.Top, true);
        Paint(vest, design.Vest, design.HasVest);
        Paint(arms, design.Sleeves == OutfitSleeves.Long ? design.Top : skin, true);
        Paint(legs, design.Bottom, true);
        Paint(shins, design.Legs == OutfitLegs.Long ? design.Bottom : skin, true);
        Paint(shoes, design.Shoes, true);
    }

    static void Paint(Image image, Color color, bool shown)
    {
        if (image == null) return;
        image.color = color;
        image.SceneObject.SetActive(shown);
    }

    /// <summary>The long name of <paramref name="skill"/> in the skill list, its member name without one, or null for none.</summary>
    static string SkillName(Skill.Type skill)
    {
        if (skill == Skill.Type.NONE) return null;
        string key = skill.ToString();
        int i = PlayerData.skillList.FindIndex("key", key);
        string longName = i >= 0 ? PlayerData.skillList[i].Field<string>("longName") : null;
        return string.IsNullOrEmpty(longName) ? key : longName;
    }
}
