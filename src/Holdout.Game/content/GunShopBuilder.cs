/*
 * Assembles the gun counter from an object in the world, which holds the GunShop and its use
 * prompt, and a screen canvas with the panels the shop works with. Build creates the shop first,
 * since the panels' buttons call its methods, then collects the panels from the helpers here and
 * from two other builders and stores them in the shop's fields. Where a button or carousel needs a
 * menu that does not exist yet, its callback captures a local variable that is set afterwards.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun counter of a safe house: the shop at the counter, its label and prompt, and its panels in the HUD's
/// look on a screen canvas: the selection, the primary and secondary gun carousels, the delivery dialog and the
/// pop-up for too few BP.
/// </summary>
public static class GunShopBuilder
{
    public const string CanvasName = "GunShopCanvas";
    /// <summary>The height of the counter the shop stands at, in metres above the floor.</summary>
    public const float CounterHeight = 1.2f;
    /// <summary>
    /// A slot 580 wide in the carousel's view of 620 leaves 40 to spare across.
    /// </summary>
    const float SlotWidth = 580f;
    const float SlotHeight = 104f;
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Panels anchored here also move their pivot to their right edge, so their x offset is the gap
    /// between the two edges: -70 for the selection, -40 for the gun menus.
    /// </summary>
    static readonly Vector2 RightEdge = new(1f, 0.5f);
    static readonly Color Faint = new(0.93f, 0.9f, 0.84f, 0.75f);

    /// <summary>The shop at <paramref name="position"/>, facing the counter from the player's side at <paramref name="yaw"/> degrees.</summary>
    public static GunShop Build(Vector3 position, float yaw)
    {
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 20);
        Transform root = canvas.Transform;

        var shopObject = new SceneObject("GunCounter");
        shopObject.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        // The object stays inactive while its components are added and wired, and is switched on
        // at the end of Build, so the shop does not become active with its panel fields still
        // empty.
        shopObject.SetActive(false);
        GunShop shop = shopObject.AddComponent<GunShop>();

        RectTransform main = UiKit.Stretch("MainMenu", root);
        // The prompt is made without a click handler because the UsePrompt that answers it does
        // not exist yet; the handler is added once the label is wired.
        Button prompt = UiKit.Button("GunShopPrompt", main.Transform, "E   GUN SHOP", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(340f, 56f), null, 28f);
        prompt.GetComponentInChildren<Text>(true).SceneObject.AddComponent<BlinkText>().blinkRate = 0.6f;
        prompt.SceneObject.SetActive(false);
        UsePrompt label = shopObject.AddComponent<UsePrompt>();
        label.place = shopObject.Transform;
        label.open = shop.OpenGunShop;
        label.prompt = prompt.SceneObject;
        // A click goes through the label's Use and not straight to the shop; the label holds
        // OpenGunShop as its open action.
        prompt.onClick.Add(label.Use);

        (SceneObject selection, SceneObject primaryButton, SceneObject equipmentButton) = Selection(root, shop);
        SceneObject primary = GunMenuPanel<PrimaryMenu>(root, "PrimaryMenu", "PRIMARY GUNS", shop);
        SceneObject secondary = GunMenuPanel<SecondaryMenu>(root, "SecondaryMenu", "SECONDARY GUNS", shop);
        SceneObject modify = ModifyMenuBuilder.Build(root, shop);
        SceneObject equipment = EquipmentShopBuilder.Build(root, shop);
        ShipmentMenu shipment = Shipment(root);
        SceneObject popUp = PopUp(root);
        SceneObject bought = Bought(root);

        // The prompt is a child of this object, so hiding the main menu hides the prompt too,
        // whatever the prompt's own state.
        shop.mainMenu = main.SceneObject;
        shop.selectionMenu = selection;
        shop.primaryMenu = primary;
        shop.secondaryMenu = secondary;
        shop.modifyMenu = modify;
        shop.equipmentMenu = equipment;
        shop.shipmentMenu = shipment;
        shop.netEnoughBPPopUp = popUp;
        shop.primaryButton = primaryButton;
        shop.equipmentButton = equipmentButton;
        shop.label = label;
        shop.boughtFlash = bought;
        shopObject.SetActive(true);
        return shop;
    }

    /// <summary>
    /// The label is returned so that a caller can realign it, as GunMenuPanel does; the other
    /// callers leave it at the top centre.
    /// </summary>
    static Text Title(Transform panel, string text)
    {
        Text t = UiKit.Label("Title", panel, text, 34f, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(500f, 46f), true);
        t.color = UiKit.Amber;
        return t;
    }

    /// <summary>
    /// The primary and equipment buttons are returned beside the panel because the shop keeps both
    /// in fields. The secondary button is needed only for its click, so it is not passed on.
    /// </summary>
    static (SceneObject panel, SceneObject primaryButton, SceneObject equipmentButton) Selection(Transform root, GunShop shop)
    {
        Image panel = UiKit.Panel("SelectionMenu", root, RightEdge, new Vector2(-70f, 0f), new Vector2(420f, 400f));
        panel.RectTransform.pivot = new Vector2(1f, 0.5f);
        Transform p = panel.Transform;
        Title(p, "GUN COUNTER");
        // The three buttons stand 76 apart, at -80, -156 and -232: 60 for the button and 16 for
        // the gap.
        Button primary = UiKit.Button("PrimaryButton", p, "PRIMARY GUNS", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(340f, 60f), shop.OpenPrimary, 26f);
        UiKit.Button("SecondaryButton", p, "SECONDARY GUNS", new Vector2(0.5f, 1f), new Vector2(0f, -156f), new Vector2(340f, 60f), shop.OpenSecondary, 26f);
        Button equipment = UiKit.Button("EquipmentButton", p, "EQUIPMENT", new Vector2(0.5f, 1f), new Vector2(0f, -232f), new Vector2(340f, 60f), shop.OpenEquipment, 26f);
        UiKit.Button("SelectionBack", p, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(200f, 52f), shop.Back, 24f);
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, primary.SceneObject, equipment.SceneObject);
    }

    /// <summary>
    /// Makes both gun menus. They differ only in object name, title and the component type T, so a
    /// change of layout here reaches the primary and the secondary menu alike.
    /// </summary>
    static SceneObject GunMenuPanel<T>(Transform root, string name, string title, GunShop shop) where T : GunMenu, new()
    {
        // Clear of the ammo panel in the bottom right corner.
        Image panel = UiKit.Panel(name, root, RightEdge, new Vector2(-40f, 60f), new Vector2(640f, 480f));
        panel.RectTransform.pivot = new Vector2(1f, 0.5f);
        Transform p = panel.Transform;
        Text t = Title(p, title);
        t.alignment = TextAnchor.MiddleLeft;
        // The title moves left and aligns left, which leaves the top right corner to the BP.
        t.RectTransform.anchoredPosition = new Vector2(-40f, -12f);
        Text bp = UiKit.Label("BountyPoints", p, "0 BP", 28f, new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(220f, 44f), true);
        bp.alignment = TextAnchor.MiddleRight;
        bp.color = UiKit.Amber;
        // The carousel is built before the menu it reports to. The lambda reads this variable when
        // it runs, so no scroll may be reported until the menu is assigned below.
        T menu = null;
        // Three rows: a line of two guns (four slots) still fills the view on both sides of the centred one.
        ScrollRect sr = CarouselBuilder.Build("Carrousel", p, Centre, new Vector2(0f, 6f), new Vector2(620f, 3 * GunMenu.Pitch), true, GunMenu.Pitch, -GunMenu.Pitch,
            d => menu.OnScrollMove(d));
        Text hint = UiKit.Label("Hint", p, "\u2191 \u2193  BROWSE    RETURN  BUY / EQUIP    ESC  BACK", 17f,
            new Vector2(0f, 0f), new Vector2(20f, 22f), new Vector2(440f, 40f));
        hint.alignment = TextAnchor.MiddleLeft;
        hint.color = Faint;
        // The name gives "PrimaryMenuBack" or "SecondaryMenuBack", so the two back buttons under
        // the same canvas can be told apart.
        UiKit.Button(name + "Back", p, "BACK", new Vector2(1f, 0f), new Vector2(-20f, 18f), new Vector2(130f, 48f), shop.Back, 22f);
        // The panel is hidden before the menu is added, so the menu is not active until its BP
        // text, carousel and slot template are set.
        panel.SceneObject.SetActive(false);
        menu = panel.SceneObject.AddComponent<T>();
        menu.bountyPoints = bp;
        menu.carrousel = sr.SceneObject;
        // Slot makes a new template at each call, so the two menus do not share one.
        menu.gunSlot = Slot();
        return panel.SceneObject;
    }

    /// <summary>A gun's slot: name, price or countdown, statistics, challenge stars and the buy, equip and modify buttons.</summary>
    static SceneObject Slot()
    {
        SceneObject t = SceneObject.CreateTemplate("GunSlot");
        RectTransform r = t.AddComponent<RectTransform>();
        r.sizeDelta = new Vector2(SlotWidth, SlotHeight);
        CarouselBuilder.SlotFrame(t, new Vector2(SlotWidth, SlotHeight), 0.55f);

        Image icon = CarouselBuilder.ItemIcon(t.Transform, 10f, 84f);
        Text name = CarouselBuilder.ItemLine("Name", t.Transform, 21f, new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(285f, 34f), true, UiKit.Amber);
        Text price = CarouselBuilder.ItemLine("Price", t.Transform, 24f, new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(200f, 34f), true, UiKit.TextColor);

        Text statNames = CarouselBuilder.ItemLine("StatNames", t.Transform, 13f, new Vector2(0f, 0.5f), new Vector2(306f, 0f), new Vector2(86f, 96f), false, Faint);
        // These six lines are the key to the stats text beside them, which must list its values in
        // the same order. Both texts have the same size, height and centre line and do not wrap,
        // so that a name and its value stay on one row.
        statNames.text = "ACCURACY\nRECOIL\nDAMAGE\nMAGAZINE\nBURST\nHANDLING";
        statNames.wrap = false;
        Text stats = CarouselBuilder.ItemLine("Stats", t.Transform, 13f, new Vector2(0f, 0.5f), new Vector2(392f, 0f), new Vector2(60f, 96f), true, UiKit.TextColor);
        stats.wrap = false;

        // The stars take the same bottom left corner as the price, so the two overlap if both are
        // shown.
        RectTransform stars = UiKit.Rect("Stars", t.Transform, new Vector2(0f, 0f), new Vector2(16f, 10f), new Vector2(220f, 36f));
        Text headStar = UiKit.Label("HeadShotStar", stars.Transform, "\u2605 HEADSHOTS", 16f, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110f, 30f), true);
        headStar.color = UiKit.Amber;
        Text killStar = UiKit.Label("KillStar", stars.Transform, "\u2605 KILLS", 16f, new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(90f, 30f), true);
        killStar.color = UiKit.Amber;
        // Each star is hidden on its own while their holder stays on, so one challenge can be
        // shown as met without the other.
        headStar.SceneObject.SetActive(false);
        killStar.SceneObject.SetActive(false);

        // The slot component has to be added before the buttons, whose handlers are bound to its
        // methods.
        GunSlot slot = t.AddComponent<GunSlot>();
        Vector2 right = new(1f, 0.5f);
        // Buy, equip and modify fill the same rectangle, so a gun should show one of them at a
        // time; the slot receives all three objects for that. Buy leads to OpenShipment, the
        // delivery step, and not directly to a purchase.
        Button buy = UiKit.Button("BuyButton", t.Transform, "BUY", right, new Vector2(-14f, 0f), new Vector2(130f, 52f), slot.OpenShipment, 24f);
        Button equip = UiKit.Button("EquipButton", t.Transform, "EQUIP", right, new Vector2(-14f, 0f), new Vector2(130f, 52f), slot.Equip, 24f);
        Button modify = UiKit.Button("ModifyButton", t.Transform, "MODIFY", right, new Vector2(-14f, 0f), new Vector2(130f, 52f), slot.Modify, 24f);
        slot.icon = icon;
        slot.text = name;
        slot.stats = stats;
        slot.price = price;
        slot.stars = stars.SceneObject;
        slot.headShotStar = headStar.SceneObject;
        slot.killStar = killStar.SceneObject;
        slot.buyButton = buy.SceneObject;
        slot.equipButton = equip.SceneObject;
        slot.modifyButton = modify.SceneObject;
        return t;
    }

    /// <summary>
    /// Returns the component and not the panel's object, unlike the other panels, because the
    /// shop's shipmentMenu field holds a ShipmentMenu.
    /// </summary>
    static ShipmentMenu Shipment(Transform root)
    {
        Image panel = UiKit.Panel("ShipmentMenu", root, Centre, Vector2.Zero, new Vector2(560f, 320f));
        Transform p = panel.Transform;
        Title(p, "DELIVERY");
        Text eta = UiKit.Label("Eta", p, "E.T.A 30 MINUTES", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(520f, 44f), true);
        // Set only after the buttons are made, so their handlers are lambdas that look the menu up
        // at the click. Binding menu.Close directly would need the menu to exist already.
        ShipmentMenu menu = null;
        // The two choices are 250 wide with centres 270 apart, at -135 and 135, which leaves 20
        // between them.
        UiKit.Button("WaitButton", p, "WAIT FOR IT", new Vector2(0.5f, 0f), new Vector2(-135f, 96f), new Vector2(250f, 64f), () => menu.FreeDelivery(), 24f);
        Button video = UiKit.Button("VideoButton", p, "WATCH A VIDEO: NOW", new Vector2(0.5f, 0f), new Vector2(135f, 96f), new Vector2(250f, 64f), () => menu.WatchVideo(), 22f);
        UiKit.Button("ShipmentCancel", p, "CANCEL", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(160f, 48f), () => menu.Close(), 22f);
        Text note = UiKit.Label("Charge", p, "THE PRICE IS CHARGED EITHER WAY", 16f, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(520f, 26f));
        note.color = Faint;
        panel.SceneObject.SetActive(false);
        menu = panel.SceneObject.AddComponent<ShipmentMenu>();
        menu.etaText = eta;
        // The menu gets a CanvasGroup on the video button, so it can treat the button's plate and
        // words as one.
        menu.videoBtn = video.SceneObject.AddComponent<CanvasGroup>();
        return menu;
    }

    /// <summary>The word that flashes up and fades, growing, when a gun has been bought.</summary>
    static SceneObject Bought(Transform root)
    {
        Text word = UiKit.Label("Bought", root, "BOUGHT", 64f, Centre, new Vector2(-120f, 0f), new Vector2(500f, 90f), true);
        word.color = UiKit.Amber;
        // The word lies across the canvas, so it must not catch clicks meant for the panels under
        // it.
        word.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The growth has no z part: the word widens and heightens but keeps its depth.
        word.SceneObject.AddComponent<CanvasImageFade>().growth = new Vector3(0.3f, 0.3f, 0f);
        word.SceneObject.SetActive(false);
        return word.SceneObject;
    }

    /// <summary>
    /// The pop-up's component sits on the stretched holder, not on the inner panel, and the holder
    /// is the object the shop receives, so showing or hiding it takes the whole pop-up along.
    /// </summary>
    static SceneObject PopUp(Transform root)
    {
        RectTransform holder = UiKit.Stretch("NotEnoughBPPopUp", root);
        Image panel = UiKit.Panel("Panel", holder.Transform, Centre, Vector2.Zero, new Vector2(480f, 220f));
        Transform p = panel.Transform;
        Title(p, "NOT ENOUGH BP");
        UiKit.Label("Why", p, "EARN MORE IN THE STREETS", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(440f, 34f));
        // Captured by both buttons' lambdas and assigned once the holder is hidden, so the
        // component is added to an inactive object and gets its MoreBP button before it is first
        // shown.
        NotEnoughBPPopUp popUp = null;
        UiKit.Button("PopUpClose", p, "OK", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(160f, 52f), () => popUp.Close(), 24f);
        Button more = UiKit.Button("MoreBP", p, "MORE BP", new Vector2(1f, 0f), new Vector2(-20f, 22f), new Vector2(140f, 52f), () => popUp.OpenIAP(), 22f);
        holder.SceneObject.SetActive(false);
        popUp = holder.SceneObject.AddComponent<NotEnoughBPPopUp>();
        popUp.MoreBP = more.SceneObject;
        return holder.SceneObject;
    }
}
