using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The gun counter's modification screen: the display mount in front of the counter, the gun's name, BP and
/// statistics with their previews, a button for each part point, and a part list per kind beside the gun, in the
/// HUD's look on the shop's canvas.
/// </summary>
public static class ModifyMenuBuilder
{
    const float SlotWidth = 400f;
    const float SlotHeight = 62f;
    const float StatFont = 22f;
    /// <summary>The text's own line height at <see cref="StatFont"/>, so the previews line up with the statistics.</summary>
    const float RowHeight = StatFont * 1.08f;
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Color Faint = new(0.93f, 0.9f, 0.84f, 0.75f);

    /// <summary>
    /// Where the gun is looked at, in the counter's frame: in front of the counter, right of where the player
    /// stands, at chest height, so the camera faces it with the counter behind and the player out of the view.
    /// </summary>
    public static readonly Vector3 ViewPlace = new(0.35f, 0.2f, -1.0f);

    /// <summary>The screen on <paramref name="root"/>, its mount in the frame of the counter <paramref name="shop"/>.</summary>
    public static SceneObject Build(Transform root, GunShop shop)
    {
        RectTransform holder = UiKit.Stretch("ModifyMenu", root);
        Transform h = holder.Transform;
        ModifyMenu menu = holder.SceneObject.AddComponent<ModifyMenu>();
        menu.weaponSlot = Mount(shop.Transform);

        Stats(h, menu);
        menu.sightCarousel = PartList(h, menu, GunPartCatalog.Sights, Gun.SightFolder, (SightSlot s, SceneObject t) => s.sight = t.GetComponent<Sight>());
        menu.barrelCarousel = PartList(h, menu, GunPartCatalog.Barrels, Gun.BarrelFolder, (BarrelSlot s, SceneObject t) => s.barrel = t.GetComponent<Barrel>());
        menu.muzzleCarousel = PartList(h, menu, GunPartCatalog.Muzzles, Gun.MuzzleFolder, (MuzzleSlot s, SceneObject t) => s.muzzle = t.GetComponent<Muzzle>());
        menu.magCarousel = PartList(h, menu, GunPartCatalog.Mags, Gun.MagFolder, (MagSlot s, SceneObject t) => s.mag = t.GetComponent<Mag>());
        menu.gripCarousel = PartList(h, menu, GunPartCatalog.Grips, Gun.GripFolder, (GripSlot s, SceneObject t) => s.grip = t.GetComponent<Grip>());

        RectTransform view = UiKit.Stretch("GunView", h);
        menu.gunView = view.SceneObject;
        Button sight = PartButton(view.Transform, "SightButton", "SIGHT", menu.OpenSight);
        menu.sightButton = sight.GetComponent<RectTransform>();
        menu.barrelButton = PartButton(view.Transform, "BarrelButton", "BARREL", menu.OpenBarrel).GetComponent<RectTransform>();
        menu.muzzleButton = PartButton(view.Transform, "MuzzleButton", "MUZZLE", menu.OpenMuzzle).GetComponent<RectTransform>();
        menu.magButton = PartButton(view.Transform, "MagButton", "MAG", menu.OpenMag).GetComponent<RectTransform>();
        menu.gripButton = PartButton(view.Transform, "GripButton", "GRIP", menu.OpenGrip).GetComponent<RectTransform>();

        Text hint = UiKit.Label("Hint", h, "CLICK A PART    \u2191 \u2193 / WHEEL  BROWSE    RETURN  BUY / FIT    ESC  BACK", 17f,
            new Vector2(0f, 0f), new Vector2(24f, 22f), new Vector2(720f, 36f));
        hint.alignment = TextAnchor.MiddleLeft;
        hint.color = Faint;
        // Bottom left, clear of the ammo panel in the other corner.
        Button back = UiKit.Button("ModifyBack", h, "BACK", new Vector2(0f, 0f), new Vector2(24f, 64f), new Vector2(140f, 50f), menu.Back, 22f);
        FocusPanel keys = view.SceneObject.AddComponent<FocusPanel>();
        keys.defaultButton = sight;
        keys.cancelButton = back;

        holder.SceneObject.SetActive(false);
        return holder.SceneObject;
    }

    /// <summary>The mount, under a frame whose centre view (half a unit ahead and right of it) is <see cref="ViewPlace"/>.</summary>
    static Transform Mount(Transform counter)
    {
        var frame = new SceneObject("ModifyFrame", counter);
        frame.Transform.LocalPosition = ViewPlace - new Vector3(0.5f, 0f, 0.5f);
        frame.Transform.LocalRotation = Quaternion.Identity;
        var mount = new SceneObject("WeaponSlot", frame.Transform);
        mount.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.5f);
        return mount.Transform;
    }

    /// <summary>The gun's name and BP over two columns of statistics, each with its preview.</summary>
    static void Stats(Transform h, ModifyMenu menu)
    {
        Image panel = UiKit.Panel("ModifyStats", h, TopLeft, new Vector2(24f, -24f), new Vector2(500f, 170f));
        Transform p = panel.Transform;
        Text name = UiKit.Label("WeaponName", p, "", 26f, TopLeft, new Vector2(16f, -10f), new Vector2(320f, 40f), true);
        name.alignment = TextAnchor.MiddleLeft;
        name.color = UiKit.Amber;
        Text bp = UiKit.Label("BountyPoints", p, "0 BP", 26f, new Vector2(1f, 1f), new Vector2(-16f, -10f), new Vector2(160f, 40f), true);
        bp.alignment = TextAnchor.MiddleRight;
        bp.color = UiKit.Amber;
        menu.weaponName = name;
        menu.bountyPoints = bp;

        Column(p, 16f, "ACCURACY\nRECOIL\nDAMAGE");
        menu.weaponStatsL = Values(p, "StatsL", 136f);
        menu.accMod = Mod(p, "AccMod", 186f, 0);
        menu.recMod = Mod(p, "RecMod", 186f, 1);
        menu.dmgMod = Mod(p, "DmgMod", 186f, 2);
        Column(p, 256f, "MAGAZINE\nFIRE MODE\nHANDLING");
        menu.weaponStatsR = Values(p, "StatsR", 384f);
        menu.magMod = Mod(p, "MagMod", 434f, 0);
        menu.burMod = Mod(p, "BurMod", 434f, 1);
        menu.tbdMod = Mod(p, "TbdMod", 434f, 2);
    }

    static Text Column(Transform p, float x, string names)
    {
        Text t = Block(p, "StatNames", x, 120f, names, false);
        t.color = Faint;
        return t;
    }

    static Text Values(Transform p, string name, float x) => Block(p, name, x, 56f, "", true);

    static Text Block(Transform p, string name, float x, float width, string text, bool bold)
    {
        Text t = UiKit.Label(name, p, text, StatFont, TopLeft, new Vector2(x, -62f), new Vector2(width, 3 * RowHeight + 4f), bold);
        t.alignment = TextAnchor.UpperLeft;
        t.wrap = false;
        return t;
    }

    /// <summary>A preview of one statistic: an arrow and the change, in row <paramref name="row"/>.</summary>
    static StatMod Mod(Transform p, string name, float x, int row)
    {
        RectTransform r = UiKit.Rect(name, p, TopLeft, new Vector2(x, -62f - row * RowHeight), new Vector2(60f, RowHeight));
        StatMod mod = r.SceneObject.AddComponent<StatMod>();
        Image arrow = UiKit.Rect("UpDown", r.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(14f, 14f)).SceneObject.AddComponent<Image>();
        arrow.color = UiKit.Amber;
        arrow.raycastTarget = false;
        Text text = UiKit.Label("ModText", r.Transform, " ", 18f, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(48f, RowHeight), true);
        text.alignment = TextAnchor.MiddleLeft;
        text.color = UiKit.Amber;
        mod.upDown = arrow;
        mod.modText = text;
        mod.upSprite = HudArt.Arrow(32, true);
        mod.downSprite = HudArt.Arrow(32, false);
        arrow.SceneObject.SetActive(false);
        return mod;
    }

    static Button PartButton(Transform view, string name, string label, Action open)
    {
        Button b = UiKit.Button(name, view, label, Vector2.Zero, Vector2.Zero, new Vector2(92f, 32f), open, 16f);
        b.GetComponent<RectTransform>().pivot = Centre;
        b.SceneObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// A kind's part list right of the centre, where the part's point stands left of it while the list is open:
    /// every part twice (so the list wraps), slot k on the centre line at offset (k + 1/2) × the pitch.
    /// </summary>
    static SceneObject PartList<T>(Transform h, ModifyMenu menu, string[] parts, string folder, Action<T, SceneObject> setPart) where T : PartSlot, new()
    {
        ScrollRect sr = CarouselBuilder.Build(typeof(T).Name.Replace("Slot", "") + "Carousel", h, Centre, new Vector2(250f, -10f),
            new Vector2(SlotWidth + 20f, 5 * ModifyMenu.PartPitch), true, ModifyMenu.PartPitch, 0f, menu.OnScrollMove);
        Image frame = sr.GetComponent<Image>();
        frame.color = UiKit.PanelColor;
        frame.outline = 2f;
        frame.outlineColor = UiKit.EdgeColor;
        Transform content = sr.content.Transform;
        for (int copy = 0; copy < 2; copy++)
        {
            foreach (string part in parts)
            {
                SceneObject template = Assets.Load(folder + part);
                if (template == null)
                {
                    Log.Warning("No gun part " + folder + part + " for the modification menu");
                    continue;
                }
                T slot = Slot<T>(content, part, menu);
                setPart(slot, template);
            }
        }
        sr.SceneObject.SetActive(false);
        return sr.SceneObject;
    }

    /// <summary>A part's slot: name, price, and the buy and fit buttons.</summary>
    static T Slot<T>(Transform content, string part, ModifyMenu menu) where T : PartSlot, new()
    {
        RectTransform r = UiKit.Rect(part, content, Centre, Vector2.Zero, new Vector2(SlotWidth, SlotHeight));
        SceneObject o = r.SceneObject;
        CarouselBuilder.SlotFrame(o, new Vector2(SlotWidth, SlotHeight), 0.7f);
        T slot = o.AddComponent<T>();
        slot.menu = menu;
        slot.text = CarouselBuilder.ItemLine("Name", o.Transform, 22f, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(190f, 34f), true, UiKit.Amber);
        slot.text.text = DisplayName(part);
        slot.price = CarouselBuilder.ItemLine("Price", o.Transform, 20f, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(110f, 34f), true, UiKit.TextColor);
        Vector2 right = new(1f, 0.5f);
        slot.buyButton = UiKit.Button("BuyButton", o.Transform, "BUY", right, new Vector2(-12f, 0f), new Vector2(100f, 44f), () => slot.Buy(), 20f).SceneObject;
        slot.equipButton = UiKit.Button("EquipButton", o.Transform, "FIT", right, new Vector2(-12f, 0f), new Vector2(100f, 44f), slot.Equip, 20f).SceneObject;
        slot.buyButton.SetActive(false);
        slot.equipButton.SetActive(false);
        return slot;
    }

    /// <summary>A part's name as the list shows it: words and numbers apart, in capitals ("MUZZLE BRAKE", "DRUM 60").</summary>
    public static string DisplayName(string part)
    {
        var b = new System.Text.StringBuilder();
        for (int i = 0; i < part.Length; i++)
        {
            char c = part[i];
            bool split = i > 0 && ((char.IsUpper(c) && !char.IsUpper(part[i - 1])) || (char.IsDigit(c) && !char.IsDigit(part[i - 1])));
            if (split) b.Append(' ');
            b.Append(char.ToUpperInvariant(c));
        }
        return b.ToString();
    }
}
