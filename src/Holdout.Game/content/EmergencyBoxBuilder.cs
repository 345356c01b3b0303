/*
 * Builds a safe house's supply box in the world together with the screen panels that its menu
 * component drives. Build makes the box inactive, adds the menu, then passes that menu to one
 * helper per panel; each helper creates its widgets, binds buttons to the menu's methods and
 * stores what the menu needs in its fields. The box is activated last, once those fields are set.
 * The kit table ties the panels together: its index selects the picture, the request action and
 * the claim entry alike. The code here only lays out and wires, while showing panels, counting
 * down and granting kits are left to the menu.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The emergency box of a safe house: a supply crate with a red cross and a beacon, lit by its own lamp, its
/// label and prompt, and its panels on a screen canvas: the idle panel (request, countdown or claim), the sending
/// bar, the request panel with the kit carousel, the claim panel and the bonus kit's result panel.
/// </summary>
public static class EmergencyBoxBuilder
{
    public const string CanvasName = "EmergencyCanvas";
    /// <summary>
    /// Distance from one carousel row to the next: a 90-unit row plus a 10-unit gap. The scroll
    /// step uses the same constant, so a step moves by exactly one row.
    /// </summary>
    public const int Pitch = 100;
    const float KitWidth = 470f;
    const float KitHeight = 90f;
    /// <summary>
    /// Anchors are fractions of the parent's rectangle, x from the left and y from the bottom, so
    /// (1, 0.5) is the middle of the right edge.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 RightEdge = new(1f, 0.5f);
    static readonly Color Faint = new(0.93f, 0.9f, 0.84f, 0.75f);
    static readonly Color Olive = Color.Hex("#4B5A33");

    /// <summary>
    /// The order is a contract: index i also picks pictures[i], requests[i] in RequestPanel and
    /// menu.emergencyKits[i] in ClaimPanel. Reordering rows here alone would make a button request
    /// a different kit from the one it names, and a fourth row without a fourth request would run
    /// past the end of that array. Crate in the last row is the Vector2 overload, chosen by the
    /// delegate type, not the method that builds the model.
    /// </summary>
    static readonly (string name, string contents, Vector3 tint, Func<Vector2, float> mark)[] kits =
    {
        ("BONUS KIT", "500 BP AND 500 XP FOR YOUR SKILL", new Vector3(1f, 0.75f, 0.25f), Star),
        ("SURVIVAL KIT", "SILENCER, AMMO BOX, MEDIC PACK", new Vector3(0.85f, 0.15f, 0.15f), BadgeIcons.Cross),
        ("EMERGENCY KIT", "PIPE BOMB, FRAG GRENADE, MOLOTOV", new Vector3(0.55f, 0.75f, 0.35f), Crate),
    };

    /// <summary>The box at <paramref name="position"/> on the floor, its back to the wall at <paramref name="yaw"/> degrees (the player stands in front).</summary>
    public static EmergencyMenu Build(Vector3 position, float yaw)
    {
        var box = new SceneObject("EmergencyBox");
        box.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        // The box stays inactive while its components are added and given their references; the
        // matching SetActive(true) comes after the last panel is wired.
        box.SetActive(false);
        Crate(box.Transform);

        // The canvas is created without the box as parent, so switching the box off or on does not
        // touch the panels; they carry their own active state.
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 21);
        Transform root = canvas.Transform;
        EmergencyMenu menu = box.AddComponent<EmergencyMenu>();
        Sprite[] pictures = new Sprite[kits.Length];
        // Painted once and shared: the carousel rows and the claim panel show the same sprites.
        for (int i = 0; i < kits.Length; i++) pictures[i] = BadgeIcons.Paint("Kit" + i, kits[i].tint, kits[i].mark);

        // A stretched parent holds the idle panel, so the prompt can be shown or hidden as a whole
        // while the menu switches the parts inside it separately.
        RectTransform prompt = UiKit.Stretch("EmergencyPrompt", root);
        IdlePanel(prompt.Transform, menu);
        UsePrompt label = box.AddComponent<UsePrompt>();
        label.place = box.Transform;
        label.open = menu.Use;
        label.prompt = prompt.SceneObject;
        // Hidden from the start; UsePrompt holds the reference through which it can be shown.
        prompt.SceneObject.SetActive(false);

        Sending(root, menu);
        RequestPanel(root, menu, pictures);
        ClaimPanel(root, menu, pictures);
        ResultPanel(root, menu);
        box.SetActive(true);
        return menu;
    }

    /// <summary>The crate (facing −Z, where the player stands), its lamp and beacon, and its collider.</summary>
    static void Crate(Transform box)
    {
        // The parts are gathered into one mesh set and emitted together under the box, in its
        // local space: the floor is y = 0 and the front is at negative Z.
        var set = new MeshSet();
        MeshBuilder s = set.Solid;
        Color lid = Color.Hex("#3C4829"), strap = Color.Hex("#23261F"), white = Color.Hex("#D8D6CC"), red = Color.Hex("#B3221B");
        s.AddBoxMinMax(new Vector3(-0.5f, 0f, -0.3f), new Vector3(0.5f, 0.62f, 0.3f), Olive, true);
        s.AddBoxMinMax(new Vector3(-0.53f, 0.62f, -0.33f), new Vector3(0.53f, 0.72f, 0.33f), lid);
        // The straps stand 0.005 proud of the body's front at z = -0.3. The decals continue
        // outward in small steps, white at -0.307 and red at -0.309, because surfaces in the same
        // plane would flicker against each other.
        foreach (float x in new[] { -0.32f, 0.32f }) s.AddBoxMinMax(new Vector3(x - 0.04f, 0.02f, -0.305f), new Vector3(x + 0.04f, 0.6f, -0.3f), strap);
        s.AddQuad(new Vector3(0f, 0.34f, -0.307f), -Vector3.UnitZ, Vector3.UnitY, 0.36f, 0.36f, white);
        // The two red bars form the cross. They share a plane, but having the same colour their
        // overlap in the middle cannot show.
        s.AddQuad(new Vector3(0f, 0.34f, -0.309f), -Vector3.UnitZ, Vector3.UnitY, 0.08f, 0.26f, red);
        s.AddQuad(new Vector3(0f, 0.34f, -0.309f), -Vector3.UnitZ, Vector3.UnitY, 0.26f, 0.08f, red);
        s.AddBoxMinMax(new Vector3(-0.09f, 0.72f, -0.05f), new Vector3(0.09f, 0.78f, 0.05f), strap);
        // The beacon goes to the glow material's own builder rather than the solid one, so it
        // needs no separate object.
        set.For(GameMaterials.RedGlow).AddBox(new Vector3(0f, 0.83f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Color.White);
        set.Emit(box, "Crate");
        // The text sits on the lid's front edge, between y = 0.62 and 0.72, and just ahead of its
        // face at z = -0.33.
        SceneKit.WorldText("Stencil", box, "EMERGENCY", new Vector3(0f, 0.66f, -0.335f), -Vector3.UnitZ, 0.07f, white, false);
        SceneKit.PointLight("BoxLamp", box, new Vector3(0f, 1.9f, -0.8f), new Color(1f, 0.86f, 0.7f), 4.5f, 1.4f);
        var collider = new SceneObject("Collider", box);
        // Centred at 0.39 with a height of 0.78, the collider runs from the floor to the top of
        // the beacon's base. Its width and depth are those of the lid, the widest part (2 x 0.53
        // and 2 x 0.33), so the glowing beacon itself stays outside.
        collider.Transform.LocalPosition = new Vector3(0f, 0.39f, 0f);
        collider.AddComponent<BoxCollider>().size = new Vector3(1.06f, 0.78f, 0.66f);
    }

    /// <summary>The idle panel at the foot of the screen: the request button, the claim button (after a video) or the countdown.</summary>
    static void IdlePanel(Transform parent, EmergencyMenu menu)
    {
        RectTransform main = UiKit.Rect("EmergencyIdle", parent, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(440f, 110f));
        // The request button, claim button and timer share the same centre and overlap, so the
        // menu has to show one at a time. None of them is hidden here.
        Button request = UiKit.Button("EmergencyRequest", main.Transform, "E   EMERGENCY BOX", Centre, Vector2.Zero, new Vector2(380f, 56f), menu.OpenEmergencyMenu, 28f);
        // The blink goes on the caption's object. The search includes inactive children, so it
        // does not depend on what is active during the build.
        request.GetComponentInChildren<Text>(true).SceneObject.AddComponent<BlinkText>().blinkRate = 0.6f;
        Button claim = UiKit.Button("EmergencyClaim", main.Transform, "E   OPEN THE BOX  (VIDEO)", Centre, Vector2.Zero, new Vector2(420f, 56f), menu.WatchVideo, 26f);
        Image timer = UiKit.Panel("EmergencyTimer", main.Transform, Centre, Vector2.Zero, new Vector2(440f, 96f));
        // The timer is display only and must not catch the pointer.
        timer.raycastTarget = false;
        Text countdown = UiKit.Label("Countdown", timer.Transform, EmergencyMenu.ArrivalCaption + "00:30:00", 24f, Centre, Vector2.Zero, new Vector2(420f, 90f), true);
        countdown.color = UiKit.Amber;
        menu.mainMenu = main.SceneObject;
        menu.mainMenuRequestButton = request.SceneObject;
        menu.mainMenuClaimButton = claim.SceneObject;
        // The group lets the menu treat the claim button and its caption as one unit, apart from
        // switching the whole object on or off.
        menu.claimButton = claim.SceneObject.AddComponent<CanvasGroup>();
        menu.mainMenuTimerParent = timer.SceneObject;
    }

    /// <summary>The sending panel: a bar filling in a second, its percentage on it.</summary>
    static void Sending(Transform root, EmergencyMenu menu)
    {
        Image panel = UiKit.Panel("SendingPanel", root, Centre, new Vector2(0f, 120f), new Vector2(520f, 170f));
        Text title = UiKit.Label("Title", panel.Transform, "SENDING REQUEST", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(480f, 44f), true);
        title.color = UiKit.Amber;
        Image back = UiKit.Panel("BarBack", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(440f, 44f));
        back.color = new Color(1f, 1f, 1f, 0.12f);
        // The bar is a child of its background and the percentage a child of the bar. The menu
        // receives only the bar, so the other two are reachable from it just through this nesting.
        Image bar = UiKit.FullScreenImage("SendingBar", back.Transform, UiKit.Amber);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // Starts empty; the fill runs from 0 to 1 as a fraction of the width.
        bar.fillAmount = 0f;
        Text percent = UiKit.Label("Percent", bar.Transform, "0%", 24f, Centre, Vector2.Zero, new Vector2(440f, 44f), true);
        percent.color = Color.Black;
        menu.sendingBar = bar;
    }

    static Text Title(Transform panel, string text)
    {
        Text t = UiKit.Label("Title", panel, text, 34f, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(480f, 46f), true);
        t.color = UiKit.Amber;
        return t;
    }

    /// <summary>The request panel: one free kit at a time, chosen in a carousel of the three kits.</summary>
    static void RequestPanel(Transform root, EmergencyMenu menu, Sprite[] pictures)
    {
        Image panel = UiKit.Panel("EmergencyMenu", root, RightEdge, new Vector2(-60f, 40f), new Vector2(520f, 480f));
        // With the pivot on the right edge, the offset of -60 is the gap between the panel and the
        // screen's edge, whatever the panel's width.
        panel.RectTransform.pivot = new Vector2(1f, 0.5f);
        Transform p = panel.Transform;
        Title(p, "EMERGENCY BOX");
        // The waiting time is read once, when the panel is built; changing the menu's value later
        // does not alter this text.
        Text note = UiKit.Label("Note", p, "ONE FREE KIT AT A TIME, DELIVERED IN " + menu.waitTimeInMinutes + " MINUTES", 17f,
            new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(480f, 26f));
        note.color = Faint;
        // The view is 480 by 300, which is room for three rows at a pitch of 100.
        ScrollRect sr = CarouselBuilder.Build("Carrousel", p, Centre, new Vector2(0f, -4f), new Vector2(KitWidth + 10f, 3 * Pitch), true, Pitch, -Pitch,
            d => menu.OnScrollMove(d));
        sr.SceneObject.AddComponent<InfiniteScroll>().stepSize = Pitch;
        // Must stay in the order of the kit table, since the loop below pairs them by index.
        Action[] requests = { menu.RequestBonusKit, menu.RequestSurvivalKit, menu.RequestEmergencyKit };
        for (int i = 0; i < kits.Length; i++) KitItem(sr.content.Transform, i, pictures[i], requests[i]);
        UiKit.Button("EmergencyBack", p, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(180f, 50f), menu.Back, 22f);
        panel.SceneObject.SetActive(false);
        menu.emergencyMenu = panel.SceneObject;
        menu.carrousel = sr.SceneObject;
    }

    static void KitItem(Transform content, int kit, Sprite picture, Action request)
    {
        // Spaces become underscores, so "BONUS KIT" gives an object named BONUS_KIT. Changing a
        // kit's display name therefore renames its row too.
        var o = new SceneObject(kits[kit].name.Replace(' ', '_'), content);
        o.AddComponent<RectTransform>().sizeDelta = new Vector2(KitWidth, KitHeight);
        Image frame = o.AddComponent<Image>();
        // The casts come before the divisions, so these are integer halves of the row's size: 235
        // by 45.
        frame.sprite = HudArt.PadRegion((int)KitWidth / 2, (int)KitHeight / 2, 8f);
        frame.color = new Color(0.55f, 0.5f, 0.45f, 1f);
        CarouselBuilder.ItemIcon(o.Transform, 10f, 72f).sprite = picture;
        CarouselBuilder.ItemLine("Name", o.Transform, 22f, new Vector2(0f, 1f), new Vector2(94f, -8f), new Vector2(230f, 34f), true, UiKit.Amber).text = kits[kit].name;
        // The text starts at 94, after the icon's end at 10 + 72 = 82, and ends at 94 + 240 = 334.
        // The button begins at 470 - 12 - 120 = 338, so a wider text would run under it.
        Text contents = CarouselBuilder.ItemLine("Contents", o.Transform, 14f, new Vector2(0f, 0f), new Vector2(94f, 10f), new Vector2(240f, 40f), false, UiKit.TextColor);
        contents.text = kits[kit].contents;
        UiKit.Button("Request" + kit, o.Transform, "REQUEST", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(120f, 50f), request, 20f);
    }

    /// <summary>The claim panel: the arrived kit's picture (one per kit, the arrived one shown) and the claim button.</summary>
    static void ClaimPanel(Transform root, EmergencyMenu menu, Sprite[] pictures)
    {
        Image panel = UiKit.Panel("ClaimMenu", root, RightEdge, new Vector2(-60f, 40f), new Vector2(520f, 420f));
        panel.RectTransform.pivot = new Vector2(1f, 0.5f);
        Transform p = panel.Transform;
        Title(p, "YOUR KIT HAS ARRIVED");
        for (int i = 0; i < kits.Length; i++)
        {
            // The entries lie on top of one another at the same spot, so just the arrived kit's
            // entry should be active; choosing it is the menu's task.
            RectTransform kit = UiKit.Rect("Kit" + i, p, Centre, new Vector2(0f, 20f), new Vector2(480f, 240f));
            Image picture = UiKit.Rect("Picture", kit.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(150f, 150f)).SceneObject.AddComponent<Image>();
            picture.sprite = pictures[i];
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            UiKit.Label("Name", kit.Transform, kits[i].name, 28f, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(460f, 38f), true).color = UiKit.Amber;
            UiKit.Label("Contents", kit.Transform, kits[i].contents, 18f, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(460f, 28f));
            // Assigning by index needs the menu's collection to exist already, with a slot for
            // each kit.
            menu.emergencyKits[i] = kit.SceneObject;
        }
        UiKit.Button("ClaimAll", p, "CLAIM", new Vector2(0.5f, 0f), new Vector2(-100f, 22f), new Vector2(180f, 56f), menu.ClaimAll, 26f);
        UiKit.Button("ClaimBack", p, "BACK", new Vector2(0.5f, 0f), new Vector2(100f, 22f), new Vector2(180f, 56f), menu.Back, 22f);
        panel.SceneObject.SetActive(false);
        menu.claimMenu = panel.SceneObject;
    }

    /// <summary>The bonus kit's result panel: rows that show and fold, each the parent of one of the menu's texts or images.</summary>
    static void ResultPanel(Transform root, EmergencyMenu menu)
    {
        Image panel = UiKit.Panel("BonusResult", root, RightEdge, new Vector2(-60f, 40f), new Vector2(520f, 440f));
        panel.RectTransform.pivot = new Vector2(1f, 0.5f);
        Transform p = panel.Transform;
        Title(p, "BONUS KIT");
        RectTransform rows = UiKit.Rect("Rows", p, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(480f, 360f));
        rows.pivot = new Vector2(0.5f, 1f);
        // The layout group stacks the rows with 8 units between them, which is why the rows are
        // created at offset zero.
        rows.SceneObject.AddComponent<StackLayoutGroup>().spacing = 8f;

        Transform bpRow = Row(rows.Transform, "BPRow");
        Caption(bpRow, "BPCaption", "BONUS BP\nBALANCE", 110f);
        // The value is a direct child of its row, so the menu can reach the row as the text's
        // parent. Wrapping it in another object would break that link; the same holds for the
        // other rows.
        menu.BPBonus = Value(bpRow, "BPBonus", 110f);

        Transform xpRow = Row(rows.Transform, "XPRow");
        Caption(xpRow, "XPCaption", "BONUS XP", 70f);
        menu.XPBonus = Value(xpRow, "XPBonus", 70f);

        Transform skillRow = Row(rows.Transform, "SkillRow");
        menu.skillIcon = RowIcon(skillRow, "SkillIcon");
        menu.skillLevelText = CarouselBuilder.ItemLine("SkillLevel", skillRow, 28f, new Vector2(0f, 1f), new Vector2(130f, -14f), new Vector2(170f, 40f), true, UiKit.TextColor);
        menu.skillLevelUpText = CarouselBuilder.ItemLine("SkillLevelUp", skillRow, 20f, new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(150f, 40f), true, UiKit.Amber);
        menu.skillLevelUpText.alignment = TextAnchor.MiddleRight;
        Image barBack = UiKit.Panel("XPBack", skillRow, new Vector2(0f, 0f), new Vector2(130f, 30f), new Vector2(220f, 18f));
        barBack.color = new Color(1f, 1f, 1f, 0.12f);
        // The bar repeats its background's rectangle as a sibling instead of being nested in it,
        // which keeps the skill row as its direct parent. It is created second so that it draws
        // over the background; a change to one rectangle must be made to both.
        Image bar = UiKit.Rect("SkillXPBar", skillRow, new Vector2(0f, 0f), new Vector2(130f, 30f), new Vector2(220f, 18f)).SceneObject.AddComponent<Image>();
        bar.color = UiKit.Amber;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        menu.skillXPBar = bar;
        menu.skillXPText = CarouselBuilder.ItemLine("SkillXP", skillRow, 18f, new Vector2(1f, 0f), new Vector2(-20f, 24f), new Vector2(110f, 30f), false, UiKit.TextColor);
        menu.skillXPText.alignment = TextAnchor.MiddleRight;

        Transform nextRow = Row(rows.Transform, "NewSkillRow");
        menu.newSkillIcon = RowIcon(nextRow, "NewSkillIcon");
        // This caption is fixed text and is not handed to the menu, unlike the icon and the
        // skill's name beside it.
        Text unlocked = CarouselBuilder.ItemLine("NewSkillCaption", nextRow, 18f, new Vector2(0f, 1f), new Vector2(130f, -16f), new Vector2(320f, 30f), true, Faint);
        unlocked.text = "NEW SKILL UNLOCKED";
        menu.newSkillText = CarouselBuilder.ItemLine("NewSkill", nextRow, 26f, new Vector2(0f, 0f), new Vector2(130f, 20f), new Vector2(320f, 40f), true, UiKit.Amber);
        panel.SceneObject.SetActive(false);
        menu.BonusResult = panel.SceneObject;
    }

    static void Caption(Transform row, string name, string text, float height)
    {
        // Nothing is returned because the caption does not change after the build; it appears and
        // disappears with its row.
        Text t = CarouselBuilder.ItemLine(name, row, 24f, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(240f, height), true, Faint);
        t.text = text;
    }

    static Text Value(Transform row, string name, float height)
    {
        Text t = CarouselBuilder.ItemLine(name, row, 34f, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, height), true, UiKit.Amber);
        // Right alignment keeps the numbers flush with the row's edge as their digits grow.
        t.alignment = TextAnchor.MiddleRight;
        return t;
    }

    static Image RowIcon(Transform row, string name)
    {
        // No sprite is set here, the menu supplies it. The icon ends at 20 + 96 = 116, which
        // leaves 14 units before the texts that start at 130.
        Image icon = UiKit.Rect(name, row, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(96f, 96f)).SceneObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return icon;
    }

    static Transform Row(Transform rows, string name)
    {
        // The row starts inactive and with zero height. Nothing here gives its layout element a
        // height, so showing a row takes both activating it and giving it one.
        RectTransform r = UiKit.Rect(name, rows, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(480f, 0f));
        r.SceneObject.AddComponent<LayoutElement>();
        r.SceneObject.SetActive(false);
        return r.Transform;
    }

    /// <summary>A five-pointed star, the bonus kit's mark.</summary>
    static float Star(Vector2 p)
    {
        // The arguments are swapped from the usual y, x order, so the angle is measured from the
        // +Y axis and one point of the star lies on that axis.
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.PI * 2f / 5f;
        // Folds the angle into one 72 degree sector and takes the distance from its middle. C#'s
        // remainder keeps the sign, hence the added sector: -90 degrees gives -18, then 54, then
        // |54 - 36| = 18. The result is 36 at a point of the star and 0 in the notch between two
        // points.
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        // The outline's radius runs from 9 in a notch to 20 at a point. The exponent thins the
        // arms: halfway, at 18 degrees, it gives about 12.9 where a straight ramp would give 14.5.
        float radius = 9f + 11f * MathF.Pow(a / (sector / 2f), 1.5f);
        // Negative inside the outline and positive outside. It is measured along the ray from the
        // centre, so it is not the true shortest distance.
        return p.Length() - radius;
    }

    /// <summary>A crate seen from the front: its frame and the two straps across it, the emergency kit's mark.</summary>
    static float Crate(Vector2 p)
    {
        // The maximum with the negated inner box cuts a hole, leaving a border 4 units wide. At
        // (17, 0) the outer box gives -2 and the negated inner one -2, so the point is in the
        // frame; at the centre the negated inner box is positive, so it is not.
        float frame = MathF.Max(BadgeIcons.RoundBox(p, new Vector2(19f, 15f), 2f), -BadgeIcons.RoundBox(p, new Vector2(15f, 11f), 1f));
        // The straps reach 13 units up and down, past the hole's edge at 11 but short of the
        // frame's at 15, so they join the frame without sticking out.
        float straps = MathF.Min(BadgeIcons.RoundBox(p - new Vector2(-7f, 0f), new Vector2(2.5f, 13f), 0.5f), BadgeIcons.RoundBox(p - new Vector2(7f, 0f), new Vector2(2.5f, 13f), 0.5f));
        // The minimum unites the shapes: a point is inside the mark when it is inside either one.
        return MathF.Min(frame, straps);
    }
}
