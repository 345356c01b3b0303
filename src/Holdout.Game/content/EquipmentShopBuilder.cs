/*
 * Builds the equipment screen of the gun counter as a hidden panel and returns its object for the
 * shop to keep. Build lays out the panel, has List fill one carousel with the left-hand items and
 * one with the right-hand items, and then adds the EquipmentMenu that the carousels' scroll
 * callbacks report to. List stamps out a copy of the template from Item for each matching entry of
 * EquipmentItems.All. PopUp comes last, because its close button needs the menu, and it hands its
 * texts, picture and buttons to that menu.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun counter's equipment screen in the HUD's look: the BP, the throwables' carousel on the left and the
/// packs' on the right (their items copied once by the carousels so that they wrap), and the item pop-up.
/// </summary>
public static class EquipmentShopBuilder
{
    /// <summary>
    /// The distance from one item to the next: the item height of 100 plus a gap of 10. The view's
    /// height, the wrapping and the key steps all use it, so a taller item needs a larger pitch
    /// too.
    /// </summary>
    public const int Pitch = 110;
    const float ItemWidth = 290f;
    const float ItemHeight = 100f;
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Faint = new(0.93f, 0.9f, 0.84f, 0.75f);

    /// <summary>The equipment screen under the shop's canvas <paramref name="root"/>, hidden.</summary>
    public static SceneObject Build(Transform root, GunShop shop)
    {
        Image panel = UiKit.Panel("EquipmentMenu", root, new Vector2(1f, 0.5f), new Vector2(-40f, 60f), new Vector2(660f, 480f));
        // With the pivot on the right edge, the offset of -40 is the gap between the panel's right
        // side and the anchor at the right of the canvas.
        panel.RectTransform.pivot = new Vector2(1f, 0.5f);
        Transform p = panel.Transform;
        Text title = UiKit.Label("Title", p, "EQUIPMENT", 34f, new Vector2(0f, 1f), new Vector2(150f, -12f), new Vector2(280f, 46f), true);
        title.color = UiKit.Amber;
        Text bp = UiKit.Label("BountyPoints", p, "0 BP", 28f, new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(220f, 44f), true);
        bp.alignment = TextAnchor.MiddleRight;
        bp.color = UiKit.Amber;
        Caption(p, "THROW  (LEFT SLOT)", -165f);
        Caption(p, "USE  (RIGHT SLOT)", 165f);

        // The scroll callbacks need the menu, which is added only after the lists exist. The
        // lambdas capture the variable and read it when they run, so no scroll may be reported
        // before the menu is assigned below.
        EquipmentMenu menu = null;
        ScrollRect left = List("LeftCarousel", p, -165f, true, d => menu.OnLeftScrollMove(d));
        ScrollRect right = List("RightCarousel", p, 165f, false, d => menu.OnRightScrollMove(d));

        Text hint = UiKit.Label("Hint", p, "WHEEL OR DRAG  BROWSE    CLICK  DETAILS    ESC  BACK", 17f, new Vector2(0f, 0f), new Vector2(20f, 22f), new Vector2(460f, 40f));
        hint.alignment = TextAnchor.MiddleLeft;
        hint.color = Faint;
        UiKit.Button("EquipmentBack", p, "BACK", new Vector2(1f, 0f), new Vector2(-20f, 18f), new Vector2(130f, 48f), shop.Back, 22f);

        menu = panel.SceneObject.AddComponent<EquipmentMenu>();
        menu.bountyPoints = bp;
        menu.leftCarousel = left.SceneObject;
        menu.rightCarousel = right.SceneObject;
        // The pop-up goes under the canvas root, beside the panel, so hiding the panel does not
        // hide the pop-up.
        PopUp(root, menu);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    static void Caption(Transform panel, string text, float x)
    {
        Text t = UiKit.Label("Caption", panel, text, 18f, new Vector2(0.5f, 1f), new Vector2(x, -58f), new Vector2(300f, 28f), true);
        t.color = Faint;
    }

    /// <summary>One list: a carousel of the items of one side, three rows in view, copied once so that it wraps.</summary>
    static ScrollRect List(string name, Transform panel, float x, bool left, Action<Vector2> onScrollMove)
    {
        ScrollRect sr = CarouselBuilder.Build(name, panel, Centre, new Vector2(x, -10f), new Vector2(ItemWidth + 10f, 3 * Pitch), true, Pitch, -Pitch, onScrollMove);
        sr.SceneObject.AddComponent<InfiniteScroll>().stepSize = Pitch;
        CarouselKeys keys = sr.GetComponent<CarouselKeys>();
        // A carousel without CarouselKeys is left as it is; one that has them gets the same step
        // as the wrapping, one item.
        if (keys != null) keys.stepSize = Pitch;
        SceneObject item = Item();
        foreach (EquipmentList entry in EquipmentItems.All)
        {
            // Entries without equipment are skipped, and the rest go by their left flag, so each
            // remaining item lands in just one of the two lists.
            if (entry.equipment == null || entry.equipment.left != left) continue;
            SceneObject o = SceneObject.Instantiate(item, sr.content.Transform);
            o.Name = entry.type.ToString();
            EquipmentSlot slot = o.GetComponent<EquipmentSlot>();
            slot.equipment = entry.equipment;
            slot.isLeft = left;
            // The children are found by position, not by name: 0 is the picture, 1 and 2 are the
            // buttons and 3 is the name. Adding or moving a child in Item shifts these numbers,
            // and the lookups here must follow.
            Image icon = o.Transform.GetChild(0).SceneObject.GetComponent<Image>();
            icon.sprite = entry.equipment.icon;
            o.Transform.GetChild(3).SceneObject.GetComponent<Text>().text = entry.equipment.itemName;
        }
        return sr;
    }

    /// <summary>An item: its picture (first child), the buy button with the price (second), the equip button (third) and the name.</summary>
    static SceneObject Item()
    {
        SceneObject t = SceneObject.CreateTemplate("EquipmentSlot");
        t.AddComponent<RectTransform>().sizeDelta = new Vector2(ItemWidth, ItemHeight);
        Image frame = t.AddComponent<Image>();
        frame.sprite = HudArt.PadRegion((int)ItemWidth / 2, (int)ItemHeight / 2, 8f);
        frame.color = Color.Black;
        t.AddComponent<CanvasGroup>();
        EquipmentSlot slot = t.AddComponent<EquipmentSlot>();
        CarouselBuilder.ItemIcon(t.Transform, 10f, 80f);
        Vector2 right = new(1f, 0f);
        // Buy and equip fill the same rectangle, so only one of them can usefully show at a time,
        // and both lead to the slot's Open.
        UiKit.Button("BuyButton", t.Transform, "BP", right, new Vector2(-10f, 10f), new Vector2(120f, 42f), slot.Open, 20f);
        UiKit.Button("EquipButton", t.Transform, "EQUIP", right, new Vector2(-10f, 10f), new Vector2(120f, 42f), slot.Open, 20f);
        CarouselBuilder.ItemLine("Name", t.Transform, 20f, new Vector2(0f, 1f), new Vector2(100f, -8f), new Vector2(180f, 36f), true, UiKit.Amber);
        return t;
    }

    /// <summary>The item pop-up: picture, name, price, description, how to use it, and the buy and equip buttons.</summary>
    static void PopUp(Transform root, EquipmentMenu menu)
    {
        RectTransform holder = UiKit.Stretch("EquipmentPopUp", root);
        Image dim = holder.SceneObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.45f);
        Image panel = UiKit.Panel("Panel", holder.Transform, Centre, Vector2.Zero, new Vector2(620f, 420f));
        Transform p = panel.Transform;
        Image icon = UiKit.Rect("Icon", p, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(140f, 140f)).SceneObject.AddComponent<Image>();
        icon.RectTransform.pivot = new Vector2(0f, 1f);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        Text name = CarouselBuilder.ItemLine("Name", p, 34f, new Vector2(0f, 1f), new Vector2(190f, -30f), new Vector2(400f, 46f), true, UiKit.Amber);
        Text price = CarouselBuilder.ItemLine("Price", p, 24f, new Vector2(0f, 1f), new Vector2(190f, -84f), new Vector2(400f, 36f), true, UiKit.TextColor);
        Text desc = CarouselBuilder.ItemLine("Description", p, 20f, new Vector2(0f, 1f), new Vector2(190f, -130f), new Vector2(400f, 80f), false, UiKit.TextColor);
        desc.alignment = TextAnchor.UpperLeft;
        Text howTo = CarouselBuilder.ItemLine("HowTo", p, 18f, new Vector2(0f, 1f), new Vector2(30f, -230f), new Vector2(560f, 70f), false, UiKit.TextColor);
        howTo.alignment = TextAnchor.UpperLeft;
        // Buy and equip share one rectangle here as well. They start without a click handler, and
        // the menu receives both buttons below together with the texts and the picture.
        Button buy = UiKit.Button("PopUpBuy", p, "BUY", new Vector2(0.5f, 0f), new Vector2(-110f, 24f), new Vector2(200f, 56f), null, 26f);
        Button equip = UiKit.Button("PopUpEquip", p, "EQUIP", new Vector2(0.5f, 0f), new Vector2(-110f, 24f), new Vector2(200f, 56f), null, 26f);
        // The method is bound directly, without a lambda, because the menu already exists when
        // PopUp is called.
        UiKit.Button("PopUpClose", p, "CLOSE", new Vector2(0.5f, 0f), new Vector2(110f, 24f), new Vector2(200f, 56f), menu.ClosePopUp, 24f);
        holder.SceneObject.SetActive(false);
        menu.popUp = holder.SceneObject;
        menu.popUpIcon = icon;
        menu.popUpName = name;
        menu.popUpPrice = price;
        menu.popUpDesc = desc;
        menu.popUpHowTo = howTo;
        menu.buyBtn = buy;
        menu.equipBtn = equip;
    }
}
