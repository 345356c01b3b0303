using System.Collections;
using System.Numerics;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

/// <summary>
/// The skill menu: a carousel with one item per skill of the skill list (each twice, for the endless wrap). When it
/// opens it turns to the chosen skill; the skill on the centre line when it closes becomes the chosen one. Outside
/// the safe houses the carousel does not scroll and shows only the chosen skill.
/// </summary>
public sealed class SkillMenu : Component
{
    public SceneObject skillSlot;
    public SceneObject carrousel;
    public Vector3 vPos;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public int stepSize = 210;
    public string lastSkill;

    bool built;

    protected override void Start() => StartSequence(Build());

    IEnumerator Build()
    {
        sr = carrousel?.GetComponent<ScrollRect>();
        srRect = carrousel?.GetComponent<RectTransform>();
        contentRect = sr?.content;
        if (sr == null || contentRect == null || skillSlot == null)
        {
            Log.Error("The skill menu has no carousel or no item template");
            yield break;
        }
        if (PlayerData.skillList != null)
        {
            foreach (Dictionary<string, object> entry in PlayerData.skillList)
            {
                SceneObject item = SceneObject.Instantiate(skillSlot, contentRect.Transform);
                if (item == null) continue;
                Skill skill = item.GetComponent<Skill>();
                if (skill == null) continue;
                skill.type = Member(entry.Field<string>("key"));
                skill.nextTier = Member(entry.Field<string>("nextTier"));
                item.Transform.LocalScale = Vector3.One;
                item.Transform.LocalRotation = Quaternion.Identity;
                item.SetActive(true);
            }
        }
        carrousel.GetComponent<InfiniteScroll>()?.CheckContent();
        built = true;
        yield return null;
    }

    static Skill.Type Member(string name) =>
        !string.IsNullOrEmpty(name) && Enum.TryParse(name, out Skill.Type t) && Enum.IsDefined(t) ? t : Skill.Type.NONE;

    protected override void OnEnable()
    {
        lastSkill = PlayerData.currentSkill;
        StartSequence(GotoEquipped());
    }

    /// <summary>
    /// Records a change of skill once the menu has closed. The items choose as they are disabled, which is after the
    /// menu itself, so the menu's own disabling cannot see the new skill yet.
    /// </summary>
    public void ReportChange()
    {
        if (PlayerData.currentSkill == lastSkill) return;
        Services.Analytics?.CustomEvent("SkillChanged", new Dictionary<string, object> { ["skill"] = PlayerData.currentSkill });
        lastSkill = PlayerData.currentSkill;
    }

    /// <summary>Receives the carousel's value changes.</summary>
    public void OnScrollMove(Vector2 delta) => CarouselScroll.OnScrollMove(sr, srRect, contentRect, stepSize, CarouselRule.SkillMenu, ref vPos);

    static bool IsChosenSkill(SceneObject item)
    {
        Skill skill = item.GetComponent<Skill>();
        return skill != null && skill.type == PlayerData.skill;
    }

    /// <summary>Turns the carousel to the chosen skill once the menu is built and open; in a level it then stops it scrolling.</summary>
    public IEnumerator GotoEquipped()
    {
        yield return CarouselScroll.WaitReady(() => built && sr != null && contentRect.Transform.ChildCount > 0 && Transform.LocalScale.Y >= 1f);
        vPos = CarouselScroll.Position(sr);
        float s = stepSize;
        CarouselScroll.Write(sr, ref vPos, s / 2f);
        int m = CarouselScroll.ActivePlaceOf(contentRect.Transform, IsChosenSkill);
        if (m > 0) CarouselScroll.Write(sr, ref vPos, s / 2f + (m - 1) * s);
        yield return null;
        sr.Enabled = LoadNewLevel.IsSafeHouse(SceneManager.ActiveSceneName);
        yield return null;
        if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(sr.Enabled);
    }
}
