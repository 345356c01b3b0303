/*
 * Builds the player's HUD in code and returns the MainGUI that holds its parts. Build creates the
 * widgets in stacking order, later siblings over earlier ones, so the desktop controls and pads
 * lie lowest and the black image covers everything at the start. The helpers return the components
 * that Build then wires into MainGUI while the canvas is inactive, and the canvas is activated
 * last. Buttons reach MainGUI through a captured local that is filled only after they are made.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The HUD canvas of a scene with the player: the touch pads, the joysticks with their aim and fire buttons, the
/// desktop scheme with its key hint, the pause button, the crosshair, the break-free prompt, the hit-direction glows, the puke
/// splats, the notice that progress could not be saved, the screen fade overlay and the fade-to-black image.
/// </summary>
public static class HudBuilder
{
    public const string CanvasName = "MainGUI";
    public const string BreakFreeText = "TAP OR CLICK TO BREAK FREE";
    const int SplatCount = 6;
    /// <summary>The desktop controls hint across the top, in reference pixels of the 1280-wide canvas.</summary>
    const float HintWidth = 1160f;

    /// <summary>
    /// The tint multiplies the sprite's own alpha: a pad's interior, painted at 0.35, shows at
    /// about 0.35 * 0.22 = 0.08, while its edge reaches 0.22.
    /// </summary>
    static readonly Color PadColor = new(0.93f, 0.9f, 0.84f, 0.22f);
    static readonly Color KnobColor = new(0.93f, 0.9f, 0.84f, 0.5f);
    static readonly Color HitColor = new(0.85f, 0.08f, 0.06f, 0.85f);
    static readonly Color PukeColor = new(0.55f, 0.62f, 0.12f, 0.8f);
    static readonly Color NoticeColor = new(1f, 0.42f, 0.32f);

    public static MainGUI Build()
    {
        Canvas canvas = UiKit.ScreenCanvas(CanvasName, 10);
        Transform root = canvas.Transform;
        // Declared before the buttons because their handlers capture the variable itself, not its
        // present null; they see the component once it is assigned below.
        MainGUI gui = null;

        DesktopControls desktop = BuildDesktop(root);
        (TouchPad padLeft, TouchPad padRight) = BuildTouchPads(root);
        Transform sticks = UiKit.Stretch("Joysticks", root).Transform;
        Joystick stickLeft = BuildStick(sticks, "JoystickLeft", new Vector2(0f, 0f), new Vector2(200f, 200f));
        Joystick stickRight = BuildStick(sticks, "JoystickRight", new Vector2(1f, 0f), new Vector2(-200f, 200f));
        // AIM and STOP AIM occupy the same rectangle, so they are meant to show one at a time;
        // move or resize them together.
        Button aim = UiKit.Button("AimButton", sticks, "AIM", new Vector2(1f, 0f), new Vector2(-90f, 370f), new Vector2(220f, 84f), () => gui.AimStart());
        Button aimEnd = UiKit.Button("AimEndButton", sticks, "STOP AIM", new Vector2(1f, 0f), new Vector2(-90f, 370f), new Vector2(220f, 84f), () => gui.AimEnd());
        Button shoot = UiKit.Button("ShootButton", sticks, "FIRE", new Vector2(1f, 0f), new Vector2(-330f, 370f), new Vector2(220f, 84f), () => gui.Shoot());

        Image crossHair = Centered("CrossHair", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f)).SceneObject.AddComponent<Image>();
        crossHair.sprite = HudArt.Cross(56);
        crossHair.raycastTarget = false;
        crossHair.SceneObject.SetActive(false);

        Text breakFree = UiKit.Label("TapToBreakFree", root, BreakFreeText, 40f, new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(900f, 60f), true);
        breakFree.color = UiKit.Amber;

        // The anchor and the last vector must name the same side, here the top: the anchor places
        // the glow and the vector puts its bright edge there.
        Image up = Glow("DamageUp", root, new Vector2(0.5f, 1f), new Vector2(720f, 120f), new Vector2(0f, 1f));
        Image down = Glow("DamageDown", root, new Vector2(0.5f, 0f), new Vector2(720f, 120f), new Vector2(0f, -1f));
        Image left = Glow("DamageLeft", root, new Vector2(0f, 0.5f), new Vector2(120f, 480f), new Vector2(-1f, 0f));
        Image right = Glow("DamageRight", root, new Vector2(1f, 0.5f), new Vector2(120f, 480f), new Vector2(1f, 0f));
        CanvasGroup puked = BuildPuke(root);
        // Top right, under the controls hint and clear of the notice beside it.
        Button pause = UiKit.Button("PauseButton", root, "PAUSE", new Vector2(1f, 1f), new Vector2(-20f, -48f), new Vector2(150f, 56f), () => gui.OpenMenu());
        pause.GetComponentInChildren<Text>().fontSize = 26f;
        pause.SceneObject.SetActive(false);

        // Covers the whole screen even while fully transparent, so it must not take presses or the
        // buttons beneath would stop responding.
        Image fade = UiKit.FullScreenImage("ScreenFade", root, new Color(0f, 0f, 0f, 0f));
        fade.raycastTarget = false;
        fade.SceneObject.AddComponent<ScreenFade>();

        BuildSaveNotice(root);

        // Starts opaque, so the scene opens covered; the loading text is its child and is hidden
        // with it when the image is deactivated.
        Image black = UiKit.FullScreenImage("Black", root, Color.Black);
        Text loading = UiKit.Label("Loading", black.Transform, "LOADING", 26f, new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(400f, 40f));
        loading.color = new Color(UiKit.TextColor.r, UiKit.TextColor.g, UiKit.TextColor.b, 0.8f);
        loading.raycastTarget = false;

        // HealOfferBuilder adds its own canvas's group to this same list through
        // MainGUI.desktopControls, and silently skips that if the field is null, so the HUD must
        // be built first.
        desktop.lockedOut.Add(canvas.SceneObject.AddComponent<CanvasGroup>());

        // The component wakes with its fields already set.
        canvas.SceneObject.SetActive(false);
        gui = canvas.SceneObject.AddComponent<MainGUI>();
        gui.black = black;
        gui.loading = loading;
        gui.crossHair = crossHair;
        gui.tapToBreakFree = breakFree;
        gui.mainMenu = pause;
        gui.desktopControls = desktop;
        gui.touchPadLeft = padLeft;
        gui.touchPadRight = padRight;
        gui.joyStickLeft = stickLeft;
        gui.joyStickRight = stickRight;
        gui.aimButton = aim;
        gui.aimEndButton = aimEnd;
        gui.shootButton = shoot;
        gui.DamageUp = up;
        gui.DamageDown = down;
        gui.DamageLeft = left;
        gui.DamageRight = right;
        gui.puked = puked;
        canvas.SceneObject.AddComponent<TouchTakeOver>().gui = gui;
        canvas.SceneObject.SetActive(true);
        return gui;
    }

    static DesktopControls BuildDesktop(Transform root)
    {
        RectTransform group = UiKit.Stretch("DesktopControls", root);
        DesktopControls desktop = group.SceneObject.AddComponent<DesktopControls>();
        // Loaded before the hint strip is made, because the strip's text is taken from these
        // bindings once, at build time.
        desktop.bindings = KeyBindings.Load(Services.Settings);
        desktop.leftInput = new SceneObject("DesktopLeft", group.Transform).AddComponent<VirtualInput>();
        desktop.rightInput = new SceneObject("DesktopRight", group.Transform).AddComponent<VirtualInput>();
        Image strip = HintStrip(group.Transform, desktop.bindings.Hint());
        strip.SceneObject.AddComponent<CanvasGroup>();
        strip.SceneObject.AddComponent<ControlsHint>();
        return desktop;
    }

    /// <summary>
    /// The controls hint: a strip along the top edge, clear of the panels at the bottom corners and of the swap
    /// button above the ammo, on a dark backing so that it reads over a lit ceiling as well as the night sky.
    /// </summary>
    static Image HintStrip(Transform parent, string text)
    {
        // Reaches from 6 to 38 below the top edge, which keeps it clear of the save notice at 46
        // and the pause button at 48.
        Image strip = UiKit.Panel("ControlsHintPanel", parent, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(HintWidth, 32f));
        strip.color = new Color(0.05f, 0.06f, 0.09f, 0.6f);
        strip.outline = 1f;
        strip.raycastTarget = false;
        Text hint = UiKit.Label("ControlsHint", strip.Transform, text, 20f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(HintWidth, 32f));
        hint.color = new Color(0.93f, 0.9f, 0.84f, 0.8f);
        hint.raycastTarget = false;
        return strip;
    }

    /// <summary>The notice that the progress could not be saved, under the controls hint; hidden while saves succeed.</summary>
    static void BuildSaveNotice(Transform root)
    {
        // The component lives on this holder, which stays active, while only the panel inside is
        // hidden; on the panel itself it would be switched off along with it.
        RectTransform holder = UiKit.Stretch("SaveNotice", root);
        // On the 1280-wide canvas the notice ends at 640 + 450 = 1090, and the pause button begins
        // at 1280 - 20 - 150 = 1110.
        Image panel = UiKit.Panel("SaveNoticePanel", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(900f, 64f));
        panel.outlineColor = NoticeColor;
        panel.raycastTarget = false;
        Text label = UiKit.Label("SaveNoticeText", panel.Transform, "", 24f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 60f), true);
        label.color = NoticeColor;
        panel.SceneObject.SetActive(false);
        SaveNotice notice = holder.SceneObject.AddComponent<SaveNotice>();
        notice.panel = panel.SceneObject;
        notice.label = label;
    }

    static (TouchPad left, TouchPad right) BuildTouchPads(Transform root)
    {
        Transform pads = UiKit.Stretch("TouchPads", root).Transform;
        TouchPad left = BuildPad(pads, "TouchPadLeft", new Vector2(0f, 0f), "MOVE  ·  AIM");
        TouchPad right = BuildPad(pads, "TouchPadRight", new Vector2(1f, 0f), "LOOK");
        return (left, right);
    }

    static TouchPad BuildPad(Transform parent, string name, Vector2 corner, string label)
    {
        // Two pads take 1120 of the 1280 reference pixels, leaving 160 free between them.
        var size = new Vector2(560f, 460f);
        RectTransform r = UiKit.Rect(name, parent, corner, Vector2.Zero, size);
        Image region = r.SceneObject.AddComponent<Image>();
        // Painted at half the rectangle's size and stretched, so the corner radius of 30 appears
        // as 60; change both sizes in proportion.
        region.sprite = HudArt.PadRegion(280, 230, 30f);
        region.color = PadColor;
        region.raycastTarget = false;
        Text caption = UiKit.Label("Caption", r.Transform, label, 22f, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(400f, 32f), true);
        caption.color = new Color(0.93f, 0.9f, 0.84f, 0.7f);
        RectTransform knob = Centered("Knob", r.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        Image knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.sprite = HudArt.Disc(120);
        knobImage.color = KnobColor;
        knobImage.raycastTarget = false;
        // Added before the TouchPad, which is given no reference to it here, so it is already on
        // the object when the pad wakes.
        r.SceneObject.AddComponent<VirtualInput>();
        TouchPad pad = r.SceneObject.AddComponent<TouchPad>();
        pad.image = knob;
        return pad;
    }

    /// <summary>A stick ring with its knob; the knob (a direct child of the group) is the <see cref="Joystick"/>.</summary>
    static Joystick BuildStick(Transform group, string name, Vector2 anchor, Vector2 centre)
    {
        // The 150-pixel art is stretched to 300, so the stroke of 3 appears 6 wide.
        Image ring = Centered(name + "Ring", group, anchor, centre, new Vector2(300f, 300f)).SceneObject.AddComponent<Image>();
        ring.sprite = HudArt.Ring(150, 3f);
        ring.color = KnobColor;
        ring.raycastTarget = false;
        // A sibling of the ring at the same centre, so it can move while the ring stays. Its
        // raycastTarget is not switched off as the ring's is.
        Image knob = Centered(name, group, anchor, centre, new Vector2(120f, 120f)).SceneObject.AddComponent<Image>();
        knob.sprite = HudArt.Disc(120);
        knob.color = KnobColor;
        knob.SceneObject.AddComponent<VirtualInput>();
        return knob.SceneObject.AddComponent<Joystick>();
    }

    static Image Glow(string name, Transform root, Vector2 anchor, Vector2 size, Vector2 edge)
    {
        Image img = UiKit.Rect(name, root, anchor, Vector2.Zero, size).SceneObject.AddComponent<Image>();
        // A smooth gradient survives enlarging, so a quarter of the size is painted: 720 by 120
        // becomes 180 by 30. Sides under 4 would round down to zero.
        img.sprite = HudArt.EdgeGlow((int)size.X / 4, (int)size.Y / 4, edge);
        img.color = HitColor;
        img.raycastTarget = false;
        return img;
    }

    static CanvasGroup BuildPuke(Transform root)
    {
        RectTransform overlay = UiKit.Stretch("Puked", root);
        // One group over all the splats lets a single alpha fade them together, and presses pass
        // through to the controls.
        CanvasGroup group = overlay.SceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        for (int i = 0; i < SplatCount; i++)
        {
            // Sizes fall from 520 to 270 over the six splats; a count above 11 would make them
            // negative.
            float size = 520f - i * 50f;
            Image splat = Centered("Splat" + i, overlay.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)).SceneObject.AddComponent<Image>();
            // Seeds 11 to 16 give each splat its own outline, repeated whenever the HUD is built.
            splat.sprite = HudArt.Splat(128, 11 + i);
            splat.color = PukeColor;
            splat.raycastTarget = false;
        }
        return group;
    }

    /// <summary>A rectangle whose centre sits at <paramref name="centre"/> from its anchor, so it follows a finger by its middle.</summary>
    static RectTransform Centered(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        RectTransform r = UiKit.Rect(name, parent, anchor, centre, size);
        // With the pivot in the middle, a 120-wide knob placed at 200 spans 140 to 260, concentric
        // with its 300-wide ring from 50 to 350.
        r.pivot = new Vector2(0.5f, 0.5f);
        return r;
    }
}
