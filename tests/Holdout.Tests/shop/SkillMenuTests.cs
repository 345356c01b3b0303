/*
 * Opens the skill menu with the K key or from the pause menu and checks which items it shows and
 * what closing it stores. Open prepares the saved player data, loads a scene and lets the opened
 * menu settle; Items then reads the skill items out of the menu's content. In the safe house the
 * carousel scrolls, and closing chooses the centred skill. In a level it stays on the skill
 * already chosen.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The skill menu in a safe house and in a level: its items, the next tier, choosing on close.</summary>
public sealed class SkillMenuTests : FlowTest
{
    /// <summary>
    /// Returns the live record, so writing "level" into it changes the player data directly.
    /// </summary>
    static Dictionary<string, object> Record(Skill.Type type) => (Dictionary<string, object>)PlayerData.skills[type.ToString()];

    /// <summary>
    /// The edit must come after the load, which would overwrite it, and before the save and the
    /// scene load, so that the scene starts from the edited data. The last second gives the
    /// carousel time to come to rest.
    /// </summary>
    SkillMenuOpener Open(string scene, Action edit = null)
    {
        PlayerData.LoadData(null);
        edit?.Invoke();
        PlayerData.SaveData(false);
        LoadAndPlay(scene);
        SkillMenuOpener opener = SceneObject.FindObjectOfType<SkillMenuOpener>();
        Assert.NotNull(opener);
        Tap(Key.K);
        Assert.True(opener.IsOpen);
        Seconds(1f);
        return opener;
    }

    static List<Skill> Items(bool activeOnly)
    {
        var items = new List<Skill>();
        // Inactive items are collected too, and the filter looks at each item's own flag, not at
        // its parents'.
        foreach (Skill s in FindComponentEvenIfDisabled<SkillMenu>().contentRect.SceneObject.GetComponentsInChildren<Skill>(true))
        {
            if (!activeOnly || s.SceneObject.ActiveSelf) items.Add(s);
        }
        return items;
    }

    [Fact]
    public void TheMenuHoldsEverySkillTwiceAndShowsOnlyTheFirstOfEachPair()
    {
        Open("SafeHouse");
        // Half of the 20 items are hidden; FASTSWAP and BODYARMOR are among the hidden ones until
        // the skill before them is pro.
        Assert.Equal(20, Items(false).Count);
        List<Skill> shown = Items(true);
        Assert.Equal(10, shown.Count);
        Assert.DoesNotContain(shown, s => s.type == Skill.Type.FASTSWAP || s.type == Skill.Type.BODYARMOR);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void AProSkillShowsItsNextTierAndReadsMax()
    {
        // Level 10 is where a skill turns pro: both FASTSWAP items appear, and FASTHAND shows a
        // full bar. MEDIC is untouched and still at level 1, hence one step of 5%.
        Open("SafeHouse", () => Record(Skill.Type.FASTHAND)["level"] = 10);
        List<Skill> shown = Items(true);
        Assert.Equal(2, shown.FindAll(s => s.type == Skill.Type.FASTSWAP).Count);
        Skill fastHand = shown.Find(s => s.type == Skill.Type.FASTHAND);
        Assert.Equal("FAST HAND PRO", fastHand.nameText.text);
        Assert.Equal("MAX", fastHand.xpText.text);
        Assert.Equal(1f, fastHand.xpBar.fillAmount);
        Skill medic = shown.Find(s => s.type == Skill.Type.MEDIC);
        Assert.Equal("0/100", medic.xpText.text);
        Assert.Equal("Med Pack heal +5%", medic.effectText.text);
    }

    [Fact]
    public void TheMenuOpensOnTheChosenSkill()
    {
        Open("SafeHouse", () => PlayerData.currentSkill = nameof(Skill.Type.STRONGHAND));
        // The carousel spreads its items in depth; the one within a unit of z = 0 is the centred
        // one.
        Skill centred = Items(true).Find(s => MathF.Abs(s.Transform.LocalPosition.Z) < 1f);
        Assert.NotNull(centred);
        Assert.Equal(Skill.Type.STRONGHAND, centred.type);
    }

    [Fact]
    public void ClosingWithAnotherSkillCentredChoosesItRecomputesAndSaves()
    {
        SkillMenuOpener opener = Open("SafeHouse", () => Record(Skill.Type.FASTHAND)["level"] = 2);
        // One step down from the default MEDIC centres FASTHAND. The second of waiting matters,
        // because closing chooses whichever item is centred then.
        Tap(Key.Down);
        Seconds(1f);
        opener.Close();
        Frames(1);
        Assert.Equal(nameof(Skill.Type.FASTHAND), PlayerData.currentSkill);
        // Level 2 at 20% a level gives 1 + 2 × 0.2 = 1.4, so closing recomputed the values as well
        // as storing the name.
        Assert.Equal(1.4f, Skill.reloadSpeed, 5);
        // Spaces are stripped so that the check does not depend on how the JSON is laid out.
        Assert.Contains("\"currentSkill\":\"FASTHAND\"", store.GetString("PlayerData", "").Replace(" ", ""));
        Assert.Contains("SkillChanged", analytics.events);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void InALevelTheCarouselDoesNotScrollAndShowsOnlyTheChosenSkill()
    {
        SkillMenuOpener opener = Open("test");
        SkillMenu menu = FindComponentEvenIfDisabled<SkillMenu>();
        Assert.False(menu.sr.Enabled);
        Tap(Key.Down);
        Frames(3);
        foreach (Skill s in Items(true))
        {
            float alpha = s.GetComponent<CanvasGroup>().alpha;
            // Type alone is not enough, since each skill has two items: the copy away from the
            // centre must be invisible too.
            bool centredChosen = s.type == PlayerData.skill && MathF.Abs(s.Transform.LocalPosition.Z) < 1f;
            Assert.Equal(centredChosen ? 1f : 0f, alpha);
        }
        opener.Close();
        Frames(1);
        Assert.Equal(nameof(Skill.Type.MEDIC), PlayerData.currentSkill);
    }

    [Fact]
    public void ThePauseMenusSkillsPageOpensTheMenuOverItAndEscapeGoesBackToThePauseMenu()
    {
        PlayerData.LoadData(null);
        PlayerData.SaveData(false);
        LoadAndPlay("SafeHouse");
        var clicks = new Holdout.Tests.PlayerControl.Clicks();
        Input.Sources.Add(clicks);
        Tap(Key.Escape);
        Seconds(1f);
        Assert.False(Screen.PointerLocked);
        Assert.Equal(SystemMenuBuilder.SkillPage, SystemMenu2.instance.Page);
        Assert.True(EventSystem.ClickButton(SystemMenuBuilder.SkillsName));
        Frames(2);
        SkillMenuOpener opener = SceneObject.FindObjectOfType<SkillMenuOpener>();
        Assert.True(opener.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        // A click while the menu is open must not lock the pointer again, as a click into the
        // running game would.
        clicks.pending = 1;
        Frames(3);
        Assert.False(Screen.PointerLocked);
        // The first Escape closes only the skill menu. Time runs again although the pause menu is
        // still open, and the second Escape closes that one.
        Tap(Key.Escape);
        Assert.False(opener.IsOpen);
        Assert.True(HoloGUI.instance.MenuOpen, "the pause menu stays open under the skill menu");
        Assert.False(Screen.PointerLocked);
        Assert.Equal(1f, Time.TimeScale);
        Tap(Key.Escape);
        Assert.False(HoloGUI.instance.MenuOpen);
    }
}
