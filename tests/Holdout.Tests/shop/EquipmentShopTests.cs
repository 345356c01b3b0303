/*
 * Plays the gun counter's equipment screen inside a running safe house and checks slots, pop-up,
 * balance and saved data. Tests begin with OpenEquipment, which prepares a save, loads the scene,
 * walks the player to the counter and fills `shop` and `menu`; Slots and SlotOf read `menu`, so
 * they work only after it. Expected names, prices and sides come from Template, not from literals.
 * The static PlayerData is the state shared between test and game. Clicks and key presses are
 * followed by some frames or seconds where the screen needs time to react.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.Shop;

/// <summary>The gun counter's equipment screen: the two lists, the item pop-up, buying each kind once and equipping it to its side.</summary>
public sealed class EquipmentShopTests : FlowTest
{
    /// <summary>
    /// Both fields are filled by OpenEquipment and are null before it runs.
    /// </summary>
    GunShop shop;
    EquipmentMenu menu;

    /// <summary>A stored game (changed by <paramref name="edit"/>), the safe house, the gun counter open on its equipment screen.</summary>
    void OpenEquipment(Action edit = null)
    {
        // The edit runs between loading and saving, so its changes are already in the stored game
        // when the scene starts.
        PlayerData.LoadData(null);
        edit?.Invoke();
        PlayerData.SaveData(false);
        LoadAndPlay("SafeHouse");
        Frames(3);
        shop = GunShop.instance;
        // Places the player 1.2 units beside the cabinet; the two frames after it let the counter
        // notice him before E is pressed.
        Player.Transform.Position = SceneObject.Find(SafeHouse.CabinetPlace).Transform.Position + new Vector3(1.2f, 0f, 0f);
        Frames(2);
        Tap(Key.E);
        // Until gives NaN when the condition isn't met within 10 seconds. The panel can be active
        // while its opening action still runs, so the wait also needs `shop.action` to be null
        // before the next click.
        Assert.False(float.IsNaN(Until(() => shop.selectionMenu.ActiveSelf && shop.action == null, 10f)), "the selection panel never opened");
        Assert.True(shop.equipmentButton.ActiveSelf);
        shop.equipmentButton.GetComponent<Button>().Click();
        Seconds(1f);
        menu = EquipmentMenu.instance;
        Assert.True(shop.equipmentMenu.ActiveSelf);
        Assert.Null(shop.action);
    }

    /// <summary>Every slot of both lists (each kind twice, the lists being copied once so that they wrap).</summary>
    List<EquipmentSlot> Slots()
    {
        // Left list first, then right, each in child order. SlotOf and the FindLast in the buying
        // test depend on this order to tell the first slot of a kind from its copy.
        var all = new List<EquipmentSlot>();
        foreach (SceneObject list in new[] { menu.leftCarousel, menu.rightCarousel })
        {
            Transform content = list.GetComponent<ScrollRect>().content.Transform;
            for (int i = 0; i < content.ChildCount; i++) all.Add(content.GetChild(i).SceneObject.GetComponent<EquipmentSlot>());
        }
        return all;
    }

    /// <summary>
    /// Gives the first of the two slots of a kind, or null when there is none.
    /// </summary>
    EquipmentSlot SlotOf(Equipment.Type type) => Slots().Find(s => s.equipment.type == type);

    /// <summary>
    /// The item table supplies the expected values, so a changed price or description needs no edit
    /// here as long as the balances used by the tests still fit.
    /// </summary>
    static Equipment Template(Equipment.Type type) => Array.Find(EquipmentItems.All, e => e.type == type).equipment;

    [Fact]
    public void TheLeftListHoldsTheThrowablesAndTheRightOneThePacksEachTwice()
    {
        OpenEquipment();
        List<EquipmentSlot> slots = Slots();
        // Seven kinds, two slots each: 7 × 2 = 14. A new kind changes this number, while the loop
        // below picks it up by itself.
        Assert.Equal(14, slots.Count);
        foreach (Equipment.Type type in Enum.GetValues<Equipment.Type>())
        {
            List<EquipmentSlot> of = slots.FindAll(s => s.equipment.type == type);
            Assert.Equal(2, of.Count);
            Assert.All(of, s => Assert.Equal(Template(type).left, s.isLeft));
        }
    }

    [Theory]
    [InlineData(Equipment.Type.MEDIC)]
    [InlineData(Equipment.Type.PRIMARY_AMMO)]
    [InlineData(Equipment.Type.SILENCER)]
    [InlineData(Equipment.Type.FIREFLY_AMMO)]
    [InlineData(Equipment.Type.PIPEBOMB)]
    [InlineData(Equipment.Type.FRAG_GRENADE)]
    [InlineData(Equipment.Type.MOLOTOV)]
    public void TheItemPopUpShowsPictureNamePriceDescriptionAndUse(Equipment.Type type)
    {
        OpenEquipment();
        EquipmentSlot slot = SlotOf(type);
        // Nothing is owned in this stored game, so the slot offers buying, and its buy button only
        // opens the pop-up; the purchase itself is made with `menu.buyBtn`.
        Assert.True(slot.buyBtn.ActiveSelf);
        slot.buyBtn.GetComponent<Button>().Click();
        Frames(1);
        Equipment item = Template(type);
        Assert.True(menu.popUp.ActiveSelf);
        Assert.Same(item.icon, menu.popUpIcon.sprite);
        Assert.Equal(item.itemName, menu.popUpName.text);
        Assert.Equal("PRICE " + item.price + " BP", menu.popUpPrice.text);
        Assert.Equal("DESCRIPTION\n" + item.description, menu.popUpDesc.text);
        // The swipe direction follows the side the item is worn on, so a throwable reads LEFT and
        // a pack RIGHT.
        string side = item.left ? "LEFT" : "RIGHT";
        Assert.Equal("HOW TO USE\nHOLD THIS ICON TO OPEN INVENTORY THEN SWIPE " + side, menu.popUpHowTo.text);
        Assert.True(menu.buyBtn.SceneObject.ActiveSelf);
        Assert.False(menu.equipBtn.SceneObject.ActiveSelf);
        Assert.Equal(item.price + " BP", slot.buyBtn.Transform.GetChild(0).SceneObject.GetComponent<Text>().text);
    }

    [Fact]
    public void BuyingEachKindOnceChargesItsPriceAndEquipsItToItsSide()
    {
        // The balance is never topped up in the loop, so 5000 has to cover the prices of all kinds
        // together.
        OpenEquipment(() => PlayerData.bountyPoints = 5000);
        int expected = 5000;
        foreach (Equipment.Type type in Enum.GetValues<Equipment.Type>())
        {
            EquipmentSlot slot = SlotOf(type);
            slot.buyBtn.GetComponent<Button>().Click();
            Frames(1);
            menu.buyBtn.Click();
            Frames(2);
            // `expected` is the running balance: each pass takes off one price, which also shows
            // that equipping costs nothing extra.
            expected -= Template(type).price;
            Assert.Equal(expected, PlayerData.bountyPoints);
            Assert.False(menu.popUp.ActiveSelf);
            // Checked inside the loop because the next kind of the same side replaces this one;
            // after the loop only the last of each side would still be equipped.
            Assert.Equal(type.ToString(), slot.isLeft ? PlayerData.leftEquipment : PlayerData.rightEquipment);
            // A kind that is both owned and equipped has nothing left to offer, so neither button
            // shows.
            Assert.False(slot.buyBtn.ActiveSelf);
            Assert.False(slot.equipBtn.ActiveSelf);
            Assert.Equal(expected + " BP", menu.bountyPoints.text);
        }
        // Both sides are sorted because the order of purchase doesn't matter here; a kind stored
        // twice or missing would still make the sequences differ.
        Assert.Equal(Enum.GetNames<Equipment.Type>().OrderBy(n => n), PlayerData.ownedEquipment.OrderBy(n => n));
        // The second slot of a kind (the lists hold each twice) cannot buy it again, and charges nothing.
        EquipmentSlot copy = Slots().FindLast(s => s.equipment.type == Equipment.Type.MEDIC);
        // Calls Buy directly, since the buy button isn't offered for an owned kind; the refusal
        // must come from the slot itself.
        copy.Buy();
        Assert.Equal(expected, PlayerData.bountyPoints);
        Assert.Single(PlayerData.ownedEquipment, Equipment.Type.MEDIC.ToString());
        // Reads the stored text rather than PlayerData, to show that the purchases were also
        // saved.
        Assert.Contains("\"MOLOTOV\"", store.GetString("PlayerData", ""));
    }

    [Fact]
    public void TooFewBPOpenTheBPPopUpAndNeitherBuyNorEquip()
    {
        // The 10 BP must stay below the pipe bomb's price for this test to reach the pop-up.
        OpenEquipment(() => PlayerData.bountyPoints = 10);
        EquipmentSlot slot = SlotOf(Equipment.Type.PIPEBOMB);
        slot.Open();
        menu.buyBtn.Click();
        Frames(20);
        Assert.True(shop.netEnoughBPPopUp.ActiveSelf);
        Assert.Equal(10, PlayerData.bountyPoints);
        Assert.DoesNotContain("PIPEBOMB", PlayerData.ownedEquipment);
        Assert.Null(PlayerData.leftEquipment);
        Assert.True(slot.buyBtn.ActiveSelf);
    }

    [Fact]
    public void AKindOwnedWithoutBuyingOffersEquipAndEquippingOneSideLeavesTheOtherAlone()
    {
        OpenEquipment(() =>
        {
            // One throwable and two packs are owned but only the medic pack is equipped, so the
            // lists hold an equipped kind and kinds waiting to be equipped at the same time.
            PlayerData.ownedEquipment = new List<string> { "MOLOTOV", "MEDIC", "SILENCER" };
            PlayerData.rightEquipment = "MEDIC";
        });
        EquipmentSlot molotov = SlotOf(Equipment.Type.MOLOTOV);
        Assert.False(molotov.buyBtn.ActiveSelf);
        Assert.True(molotov.equipBtn.ActiveSelf);
        EquipmentSlot medic = SlotOf(Equipment.Type.MEDIC);
        Assert.False(medic.equipBtn.ActiveSelf);
        Assert.Equal(Color.White, medic.image.color);

        molotov.equipBtn.GetComponent<Button>().Click();
        Frames(1);
        Assert.False(menu.buyBtn.SceneObject.ActiveSelf);
        Assert.True(menu.equipBtn.SceneObject.ActiveSelf);
        menu.equipBtn.Click();
        Frames(2);
        Assert.Equal("MOLOTOV", PlayerData.leftEquipment);
        Assert.Equal("MEDIC", PlayerData.rightEquipment);
        // The save alone isn't enough: the slot the player carries in the scene has to change too.
        Assert.Equal(Equipment.Type.MOLOTOV, PlayerMove.instance.leftSlot.type);
        Assert.False(molotov.equipBtn.ActiveSelf);

        // Another kind replaces the right one; the replaced kind stays owned and can be equipped again.
        SlotOf(Equipment.Type.SILENCER).Equip();
        Frames(2);
        Assert.Equal("SILENCER", PlayerData.rightEquipment);
        Assert.Equal("MOLOTOV", PlayerData.leftEquipment);
        // `medic` was fetched before the silencer was equipped; the same slot must bring its equip
        // button back without the screen being reopened.
        Assert.True(medic.equipBtn.ActiveSelf);
        Assert.Contains("MEDIC", PlayerData.ownedEquipment);
    }

    [Fact]
    public void AnUnownedKindCannotBeEquippedAndAUsedUpKindOffersBuyAgain()
    {
        OpenEquipment(() => PlayerData.ownedEquipment = new List<string> { "FRAG_GRENADE" });
        EquipmentSlot medic = SlotOf(Equipment.Type.MEDIC);
        // The medic pack isn't owned, and Equip is called without going through a button, so the
        // slot itself has to refuse.
        medic.Equip();
        Frames(1);
        Assert.Null(PlayerData.rightEquipment);

        EquipmentSlot grenade = SlotOf(Equipment.Type.FRAG_GRENADE);
        Assert.False(grenade.buyBtn.ActiveSelf);
        // Used up in a level: gone from the owned equipment; the slot offers the purchase once it is shown again.
        PlayerData.ownedEquipment.Remove("FRAG_GRENADE");
        // Removing a name from a plain list notifies nobody, so the screen is hidden and shown to
        // make the slots look at the owned equipment again.
        shop.equipmentMenu.SetActive(false);
        shop.equipmentMenu.SetActive(true);
        Frames(2);
        Assert.True(grenade.buyBtn.ActiveSelf);
        Assert.False(grenade.equipBtn.ActiveSelf);
    }

    [Fact]
    public void EscapeClosesThePopUpFirstAndThenStepsBackToTheSelection()
    {
        OpenEquipment();
        SlotOf(Equipment.Type.MEDIC).Open();
        Frames(1);
        Tap(Key.Escape);
        Assert.False(menu.popUp.ActiveSelf);
        Assert.True(shop.equipmentMenu.ActiveSelf);
        Tap(Key.Escape);
        // The pop-up is gone right after its key press, but stepping back to the selection takes
        // time, hence the half second before the checks.
        Seconds(0.5f);
        Assert.False(shop.equipmentMenu.ActiveSelf);
        Assert.True(shop.selectionMenu.ActiveSelf);
    }
}
