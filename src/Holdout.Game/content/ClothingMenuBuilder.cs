using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The clothes locker's menu of a safe house: the menu at the locker with its lamp, its prompt, and the row of
/// outfits in the HUD's look on a screen canvas along the bottom of the screen, clear of the player at the locker.
/// </summary>
public static class ClothingMenuBuilder
{
    public const string CanvasName = "ClothingMenuCanvas";
    /// <summary>The height on the locker the camera looks at, in metres above the floor.</summary>
    public const float LookHeight = 1.3f;
    const float ItemWidth = 144f;
    const float ItemHeight = 262f;
    /// <summary>Spreads the fade so that two outfits either side of the centred one stay readable.</summary>
    const float Curvature = 0.12f;
    static readonly Color Faint = new(0.93f, 0.9f, 0.84f, 0.75f);

    /// <summary>
    /// The menu of the locker standing at <paramref name="position"/> (on the floor) with its front turned to
    /// <paramref name="yaw"/> degrees: the menu faces into the locker, so the player walks up to its front.
    /// </summary>
    public static ClothingMenu Build(Vector3 position, float yaw)
    {
        var o = new SceneObject("ClothesLockerMenu");
        o.Transform.SetPositionAndRotation(position + new Vector3(0f, LookHeight, 0f), MathUtil.Euler(0f, yaw + 180f, 0f));
        o.SetActive(false);
        ClothingMenu menu = o.AddComponent<ClothingMenu>();
        // A lamp over the locker's front, so that it and the player before it stand out of the hall's gloom.
        Vector3 front = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f));
        SceneKit.PointLight("LockerLamp", null, position + front * 1.2f + new Vector3(0f, 2.5f, 0f), new Color(1f, 0.9f, 0.75f), 6f, 1.4f);

        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 20);
        Transform root = canvas.Transform;
        RectTransform main = UiKit.Stretch("LockerMainMenu", root);
        Button prompt = UiKit.Button("ClothesPrompt", main.Transform, "E   CLOTHES", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(340f, 56f), null, 28f);
        prompt.GetComponentInChildren<Text>(true).SceneObject.AddComponent<BlinkText>().blinkRate = 0.6f;
        prompt.SceneObject.SetActive(false);
        UsePrompt label = o.AddComponent<UsePrompt>();
        label.place = o.Transform;
        label.prompt = prompt.SceneObject;
        label.open = menu.OpenGunShop;
        prompt.onClick.Add(label.Use);

        // At the right, between the video offer above and the ammo panel in the bottom right corner; the player stands in the left half.
        Image panel = UiKit.Panel("OutfitMenu", root, new Vector2(1f, 0.5f), new Vector2(-30f, -15f), new Vector2(640f, 390f));
        panel.RectTransform.pivot = new Vector2(1f, 0.5f);
        Transform p = panel.Transform;
        Text title = UiKit.Label("Title", p, "CLOTHES LOCKER", 32f, new Vector2(0f, 1f), new Vector2(24f, -10f), new Vector2(500f, 44f), true);
        title.alignment = TextAnchor.MiddleLeft;
        title.color = UiKit.Amber;
        Text note = UiKit.Label("Note", p, "AN OUTFIT'S SKILL COUNTS FROM THE NEXT LEVEL ON", 14f, new Vector2(0f, 1f), new Vector2(24f, -50f), new Vector2(560f, 24f));
        note.alignment = TextAnchor.MiddleLeft;
        note.color = Faint;
        ScrollRect sr = CarouselBuilder.Build("Carrousel", p, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(600f, ItemHeight + 8f), false,
            ClothingMenu.StepSize, -ClothingMenu.StepSize, d => menu.OnScrollMove(d));
        Text hint = UiKit.Label("Hint", p, "\u2190 \u2192  BROWSE    RETURN  WEAR    ESC  BACK", 16f, new Vector2(0f, 0f), new Vector2(24f, 8f), new Vector2(440f, 34f));
        hint.alignment = TextAnchor.MiddleLeft;
        hint.color = Faint;
        UiKit.Button("OutfitBack", p, "BACK", new Vector2(1f, 0f), new Vector2(-20f, 8f), new Vector2(130f, 40f), menu.Back, 22f);
        panel.SceneObject.SetActive(false);

        menu.mainMenu = main;
        menu.equipmentMenu = panel.RectTransform;
        menu.carrousel = sr.SceneObject;
        menu.clothingSlot = Slot();
        menu.label = label;
        o.SetActive(true);
        return menu;
    }

    /// <summary>
    /// An outfit's item: children 0 the centre-line frame, 1 the name, 2 the skill granted, 3 the lock line, 4 the
    /// wear button, 5 the figure; the item's own image is white for the outfit worn.
    /// </summary>
    static SceneObject Slot()
    {
        SceneObject t = SceneObject.CreateTemplate("ClothingSlot");
        RectTransform r = t.AddComponent<RectTransform>();
        r.sizeDelta = new Vector2(ItemWidth, ItemHeight);
        Image bg = t.AddComponent<Image>();
        bg.sprite = HudArt.PadRegion((int)ItemWidth / 2, (int)ItemHeight / 2, 8f);
        bg.color = Color.Black;
        Image frame = UiKit.FullScreenImage("Highlight", t.Transform, Color.Black);
        frame.sprite = HudArt.PadRegion((int)ItemWidth / 2, (int)ItemHeight / 2, 8f);
        frame.RectTransform.sizeDelta = new Vector2(-6f, -6f);
        frame.raycastTarget = false;

        Text name = UiKit.Label("Name", t.Transform, "", 18f, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(ItemWidth - 8f, 26f), true);
        name.color = UiKit.Amber;
        Text grants = UiKit.Label("Grants", t.Transform, "", 14f, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(ItemWidth - 8f, 22f), true);
        Text locked = UiKit.Label("Locked", t.Transform, "", 13f, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(ItemWidth - 12f, 58f), true);
        locked.color = Faint;
        ClothingSlot slot = t.AddComponent<ClothingSlot>();
        UiKit.Button("WearButton", t.Transform, ClothingMenu.WearLabel, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(110f, 44f), null, 22f);

        RectTransform figure = UiKit.Rect("Figure", t.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(70f, 130f));
        Transform f = figure.Transform;
        slot.arms = Block("Arms", f, 0f, -34f, 56f, 36f);
        slot.torso = Block("Torso", f, 0f, -32f, 34f, 42f);
        slot.vest = Block("Vest", f, 0f, -36f, 38f, 30f);
        slot.legs = Block("Legs", f, 0f, -74f, 30f, 22f);
        slot.shins = Block("Shins", f, 0f, -96f, 30f, 24f);
        slot.shoes = Block("Shoes", f, 0f, -120f, 36f, 8f);
        slot.head = Block("Head", f, 0f, -8f, 22f, 22f);
        slot.hat = Block("Hat", f, 0f, -2f, 26f, 10f);
        slot.nameText = name;
        slot.grantsText = grants;
        slot.lockedText = locked;

        t.AddComponent<CanvasGroup>();
        Tab tab = t.AddComponent<Tab>();
        tab.yellowImage = frame;
        tab.curvature = Curvature;
        return t;
    }

    /// <summary>A plain block of the figure, its top centre at (<paramref name="x"/>, <paramref name="y"/>) from the figure's top.</summary>
    static Image Block(string name, Transform figure, float x, float y, float width, float height)
    {
        Image img = UiKit.Rect(name, figure, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, height)).SceneObject.AddComponent<Image>();
        img.raycastTarget = false;
        return img;
    }
}
