/*
 * Plays the clothes locker from a prepared save: OpenLocker edits the stored game, loads a scene,
 * walks the player up and opens the outfit row. The tests then wear outfits through the row's
 * buttons or keys and check PlayerData, the player's ClothingManager and the Skill values. The row
 * shows the list of outfits twice, so an item's index maps to an outfit by the remainder after
 * dividing by the count. Some tests load another scene to see what the save and the recomputed
 * skills carry over.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Utility;
using Xunit;

namespace Holdout.Tests.Progression;

/// <summary>The clothes locker and the outfits: locks by skill level, wearing, the granted skill, the outfit kept in the save.</summary>
public sealed class ClothingTests : FlowTest
{
    ClothingMenu locker;

    /// <summary>
    /// Returns the stored dictionary itself, so writing to an entry changes PlayerData directly.
    /// </summary>
    static Dictionary<string, object> Record(Skill.Type type) => (Dictionary<string, object>)PlayerData.skills[type.ToString()];

    /// <summary>A stored game changed by <paramref name="edit"/>, <paramref name="scene"/>, the player at the locker and E pressed: the row opens.</summary>
    void OpenLocker(Action edit = null, string scene = "SafeHouse")
    {
        PlayerData.LoadData(null);
        // The edit falls between loading and saving, so it works on complete data and is in the
        // save before the scene loads.
        edit?.Invoke();
        PlayerData.SaveData(false);
        LoadAndPlay(scene);
        Frames(3);
        locker = ClothingMenu.instance;
        Assert.NotNull(locker);
        // Stands the player 1.2 units from the locker, on the side opposite its forward direction
        // and LookHeight below its position, to bring the prompt into range.
        Player.Transform.Position = locker.Transform.Position - locker.Transform.Forward * 1.2f - Vector3.UnitY * ClothingMenuBuilder.LookHeight;
        Frames(2);
        Assert.True(locker.label.IsNear, "no prompt near the locker");
        Tap(Key.E);
        // An active row is not enough: action must be null again as well, so that the opening
        // sequence has ended before a test presses anything. Until gives NaN when the time runs
        // out.
        float t = Until(() => locker.equipmentMenu.SceneObject.ActiveSelf && locker.action == null, 10f);
        Assert.False(float.IsNaN(t), "the outfit row never opened");
        Assert.False(Player.Enabled);
        Frames(3);
    }

    Transform Item(int i) => locker.contentRect.Transform.GetChild(i);

    /// <summary>
    /// Finds the button even on a locked item, whose open child is inactive, so a test can press
    /// what a player could not.
    /// </summary>
    Button Wear(int i) => Item(i).GetChild(ClothingMenu.OpenChild).SceneObject.GetComponent<Button>();

    /// <summary>
    /// Gives the first outfit granting the skill, or -1 if there is none, which is no valid row
    /// index.
    /// </summary>
    static int OutfitGranting(Skill.Type skill) => Array.FindIndex(PlayerOutfits.All, d => d.Skill == skill);

    [Fact]
    public void TheRowHoldsEveryOutfitTwiceAndTheOutfitsDiffer()
    {
        OpenLocker();
        Assert.Equal(2 * PlayerOutfits.Count, locker.contentRect.Transform.ChildCount);
        // Compares top, bottom, headgear and pattern together, so two outfits may share some of
        // these but not all four.
        Assert.Equal(PlayerOutfits.Count, PlayerOutfits.All.Select(d => (d.Top, d.Bottom, d.Headgear, d.Pattern)).Distinct().Count());
        Assert.Equal(PlayerOutfits.Count, Player.GetComponent<ClothingManager>().clothings.Length);
        Assert.Equal(10, PlayerOutfits.All.Select(d => d.Skill).Where(s => s != Skill.Type.NONE).Distinct().Count());
    }

    /// <summary>
    /// Nine is the last locked level and ten the first open one; fourteen shows that higher levels
    /// stay open.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(14, true)]
    public void AnOutfitStaysLockedUntilItsSkillReachesLevelTen(int level, bool open)
    {
        int mechanic = OutfitGranting(Skill.Type.FASTHAND);
        OpenLocker(() => Record(Skill.Type.FASTHAND)["level"] = level);
        // Both copies of the outfit must show the same state, the second lying one full list
        // further on.
        for (int copy = 0; copy < 2; copy++)
        {
            Transform item = Item(mechanic + copy * PlayerOutfits.Count);
            Assert.Equal(open, item.GetChild(ClothingMenu.OpenChild).SceneObject.ActiveSelf);
            Assert.Equal(!open, item.GetChild(ClothingMenu.LockedChild).SceneObject.ActiveSelf);
        }
        // Pressed all the same (a stale press, a script), a locked outfit is refused.
        locker.Equip(Wear(mechanic));
        Assert.Equal(open ? mechanic : 0, PlayerData.currentClothing);
        Assert.Equal(open ? Skill.Type.FASTHAND : Skill.Type.NONE, PlayerData.clothesSkill);
        Assert.Equal(open, Player.GetComponent<ClothingManager>().clothings[mechanic].gameObject.ActiveSelf);
        // Loading again replaces the values in memory, so this checks that the choice reached the
        // save, or that a refusal left outfit 0 there.
        PlayerData.LoadData(null);
        Assert.Equal(open ? mechanic : 0, PlayerData.currentClothing);
    }

    [Fact]
    public void OutfitsGrantingNoSkillAreAlwaysOpen()
    {
        // No skill is raised here, so outfits granting a skill must be locked while those with
        // NONE are open.
        OpenLocker();
        for (int i = 0; i < 2 * PlayerOutfits.Count; i++)
        {
            bool none = PlayerOutfits.All[i % PlayerOutfits.Count].Skill == Skill.Type.NONE;
            Assert.Equal(none, Item(i).GetChild(ClothingMenu.OpenChild).SceneObject.ActiveSelf);
        }
        Assert.True(ClothingMenu.IsUnlocked(Skill.Type.NONE));
    }

    [Fact]
    public void WearingFromTheSecondCopyPutsOnTheSameOutfit()
    {
        OpenLocker();
        // Item 17 lies in the second copy: with 14 outfits, 17 - 14 = 3.
        locker.Equip(Wear(17));
        Assert.Equal(3, PlayerData.currentClothing);
        ClothingManager clothing = Player.GetComponent<ClothingManager>();
        for (int i = 0; i < PlayerOutfits.Count; i++) Assert.Equal(i == 3, clothing.clothings[i].gameObject.ActiveSelf);
    }

    [Fact]
    public void ReturnWearsTheCentredOutfitAndTheRowMarksIt()
    {
        OpenLocker();
        Tap(Key.Right);
        // Gives the row time to move to the next outfit before Enter wears the centred one.
        Frames(30);
        Tap(Key.Enter);
        Frames(2);
        Assert.Equal(1, PlayerData.currentClothing);
        // White marks the worn outfit in both copies; the outfit worn before goes back to black.
        Assert.Equal(Color.White, Item(1).SceneObject.GetComponent<Image>().color);
        Assert.Equal(Color.White, Item(1 + PlayerOutfits.Count).SceneObject.GetComponent<Image>().color);
        Assert.Equal(Color.Black, Item(0).SceneObject.GetComponent<Image>().color);
        Assert.Equal(ClothingMenu.WornLabel, Wear(1).GetComponentInChildren<Text>().text);
        Assert.Equal(ClothingMenu.WearLabel, Wear(0).GetComponentInChildren<Text>().text);
        // The hood covers the hair.
        Assert.False(Player.GetComponent<ClothingManager>().hair.ActiveSelf);
    }

    /// <summary>
    /// Each row holds a skill, the Skill field it changes and that field's value at level ten. The
    /// names come from nameof, so renaming a field without its row fails to compile.
    /// </summary>
    public static TheoryData<Skill.Type, string, float> Granted => new()
    {
        { Skill.Type.MEDIC, nameof(Skill.medPackEffectivity), 1.5f },
        { Skill.Type.BODYARMOR, nameof(Skill.healthMultiplier), 2f },
        { Skill.Type.FASTHAND, nameof(Skill.reloadSpeed), 3f },
        { Skill.Type.FASTSWAP, nameof(Skill.swapSpeed), 3f },
        { Skill.Type.FASTFEET, nameof(Skill.moveSpeed), 1.5f },
        { Skill.Type.STEADYHAND, nameof(Skill.impactMultiplier), 0f },
        { Skill.Type.FOCUSAIM, nameof(Skill.timeMultiplier), 1f / 6f },
        { Skill.Type.STRONGHAND, nameof(Skill.throwStrength), 2f },
        { Skill.Type.DEMOLITIONER, nameof(Skill.explotionRadius), 1.5f },
        { Skill.Type.GUNGHO, nameof(Skill.ammoMultiplier), 1.5f },
    };

    /// <summary>
    /// Reads a public static float field of Skill by name; being static, it needs no instance.
    /// </summary>
    static float Value(string field) => (float)typeof(Skill).GetField(field).GetValue(null);

    [Theory]
    [MemberData(nameof(Granted))]
    public void TheWornOutfitsSkillCountsAtItsLevelTenValueBesideTheChosenOneFromTheNextScene(Skill.Type skill, string field, float value)
    {
        int outfit = OutfitGranting(skill);
        OpenLocker(() =>
        {
            Record(skill)["level"] = 10;
            // The chosen skill must differ from the granted one, or the two effects could not be
            // told apart. MEDIC is chosen except when MEDIC itself is granted, where STRONGHAND
            // steps in.
            PlayerData.currentSkill = skill == Skill.Type.MEDIC ? nameof(Skill.Type.STRONGHAND) : nameof(Skill.Type.MEDIC);
            Record(PlayerData.skill)["level"] = 3;
        });
        float before = Value(field);
        locker.Equip(Wear(outfit));
        Assert.Equal(skill, PlayerData.clothesSkill);
        // Put on at once, counted from the next recomputation on.
        Assert.Equal(before, Value(field));

        // Loading a scene recomputes the skill values, and the outfit's skill counts from there.
        LoadAndPlay("SafeHouse2");
        Frames(2);
        Assert.Equal(outfit, PlayerData.currentClothing);
        Assert.True(MathF.Abs(value - Value(field)) < 1e-5f, field + " is " + Value(field) + " with clothing " + PlayerData.clothesSkill + " and skill " + PlayerData.currentSkill);
        // The chosen skill keeps the value of its own level three, not the outfit's level ten: 1.3
        // for throw strength, against 2 at ten, and 1.15 for med packs, against 1.5.
        float chosen = skill == Skill.Type.MEDIC ? Skill.throwStrength : Skill.medPackEffectivity;
        Assert.True(MathF.Abs((skill == Skill.Type.MEDIC ? 1.3f : 1.15f) - chosen) < 1e-5f, PlayerData.currentSkill + " " + Record(PlayerData.skill).Field<int>("level") + " gives " + chosen);
    }

    [Fact]
    public void TheOutfitIsKeptInTheSaveAndWornAgainInTheNextScene()
    {
        int paramedic = OutfitGranting(Skill.Type.MEDIC);
        OpenLocker(() => Record(Skill.Type.MEDIC)["level"] = 11);
        locker.Equip(Wear(paramedic));
        Assert.Equal(paramedic, PlayerData.currentClothing);

        // What the locker saved is what a fresh load finds, and the next scene dresses the player in it.
        PlayerData.currentClothing = 0;
        PlayerData.clothesSkill = Skill.Type.NONE;
        LoadAndPlay("SewerSafeHouse");
        Frames(2);
        Assert.Equal(paramedic, PlayerData.currentClothing);
        Assert.Equal(Skill.Type.MEDIC, PlayerData.clothesSkill);
        ClothingManager clothing = Player.GetComponent<ClothingManager>();
        for (int i = 0; i < PlayerOutfits.Count; i++) Assert.Equal(i == paramedic, clothing.clothings[i].gameObject.ActiveSelf);
        // Whether the hair shows is set per outfit, so the expected state is read from the
        // outfit's definition.
        Assert.Equal(PlayerOutfits.All[paramedic].Hair, clothing.hair.ActiveSelf);
        // Outfit 0 is the one a new game wears, so its pieces must be hidden once another is put
        // on.
        foreach (MeshRenderer piece in clothing.clothings[0].gameObject.GetComponent<OutfitBody>().pieces) Assert.False(piece.SceneObject.ActiveSelf);
        List<MeshRenderer> worn = clothing.clothings[paramedic].gameObject.GetComponent<OutfitBody>().pieces;
        foreach (MeshRenderer piece in worn) Assert.True(piece.SceneObject.ActiveSelf);
        // The camera's near fade follows the outfit worn.
        Assert.Same(worn, Player.bodyFade.outfit);
    }

    [Fact]
    public void ADamagedOutfitNumberDressesThePlayerInTheFirstOutfit()
    {
        PlayerData.LoadData(null);
        // Beyond the end of the outfit list; the load must fall back to outfit 0 and log a warning
        // instead of failing.
        PlayerData.currentClothing = 40;
        PlayerData.SaveData(false);
        LoadAndPlay("SafeHouse");
        Frames(2);
        Assert.Equal(0, PlayerData.currentClothing);
        Assert.True(Player.GetComponent<ClothingManager>().clothings[0].gameObject.ActiveSelf);
        Assert.Contains(warnings, w => w.Contains("No outfit 40", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("SafeHouse")]
    [InlineData("SafeHouse2")]
    [InlineData("SewerSafeHouse")]
    [InlineData("TutorialSafeHouse")]
    public void EverySafeHouseHasALitLockerAndEscapeGivesThePlayerBack(string scene)
    {
        OpenLocker(scene: scene);
        Light lamp = SceneObject.Find("LockerLamp")?.GetComponent<Light>();
        Assert.NotNull(lamp);
        // The lamp has to be within 3 units of the locker, so a lamp of that name elsewhere in the
        // scene does not pass.
        Assert.True(Vector3.Distance(lamp.Transform.Position, locker.Transform.Position) < 3f);
        Tap(Key.Escape);
        // Closing takes some frames, so the test waits up to 2 seconds for the player to be
        // enabled and the row to be gone.
        float t = Until(() => Player.Enabled && !locker.equipmentMenu.SceneObject.ActiveSelf, 2f);
        Assert.False(float.IsNaN(t), "Escape did not close the locker");
        Assert.True(HoloGUI.instance.combatUI.SceneObject.ActiveInHierarchy);
        Assert.True(locker.mainMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLockerDoesNotOpenWhileTheCombatPanelIsDown()
    {
        OpenLocker();
        Tap(Key.Escape);
        // The closing sequence has to end first, or the later check that action is null could see
        // what is left of it.
        Until(() => Player.Enabled && locker.action == null, 2f);
        HoloGUI.instance.HideCombatUI();
        Frames(30);
        // Called directly, without the prompt and the E key, so the refusal must come from
        // OpenGunShop itself.
        locker.OpenGunShop();
        Frames(2);
        Assert.True(Player.Enabled);
        Assert.Null(locker.action);
        Assert.False(locker.equipmentMenu.SceneObject.ActiveSelf);
    }
}
