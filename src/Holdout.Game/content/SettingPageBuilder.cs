/*
 * Builds the settings page once, top to bottom, and hands back the SettingMenu that drives it.
 * Build puts that menu on the page's own object, creates the scrolling list, then calls one row
 * helper per setting, each of which wires its buttons to the row's own component or straight to a
 * menu handler. The menu is the state they all share: rows report changes to it, and it keeps
 * references to the controls it has to update. It is therefore created before the first row, since
 * the callbacks capture it. The player is not set here; SceneKit.PlayerAndHud fills in
 * settingMenu.player once the player exists.
 */
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The settings page: one list, 100 apart, of the volumes, the look, the resolution and the light, the window's
/// settings, and a row per action of the desktop controls with its two keys and its gamepad button, then the reset
/// of the controls. Every value is worked with its buttons, so the mouse, the arrows with Return and the d-pad with
/// the south button all reach it. Each button is named after its row ("SensitivityLess", "InvertYValue",
/// "BindMoveForwardKey1"), so a script can click it.
/// </summary>
public static class SettingPageBuilder
{
    public const string ResetName = "ResetBindings";
    /// <summary>
    /// Used for the carousel's pitch, the content's offset and the focus step, so the three stay in
    /// agreement. It has to exceed RowHeight: 100 against 88 leaves a gap of 12 between rows.
    /// </summary>
    public const int RowPitch = 100;
    /// <summary>
    /// The columns inside a row are fixed offsets reaching as far as 614, so a narrower row means
    /// moving them too.
    /// </summary>
    const float RowWidth = 620f;
    const float RowHeight = 88f;
    static readonly Color ConflictColor = new(1f, 0.42f, 0.32f);

    public static SettingMenu Build(Transform page, KeyBindings bindings)
    {
        SceneObject holder = page.SceneObject;
        SettingMenu menu = holder.AddComponent<SettingMenu>();
        menu.bindings = bindings;
        SystemMenuBuilder.PageTitle(page, "SETTINGS");

        // The window is 470 high, less than five pitches of 100, so the later rows are only
        // reached by scrolling.
        ScrollRect sr = CarouselBuilder.Build("SettingList", page, new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(RowWidth + 20f, 470f), true, RowPitch, 0f,
            d => menu.OnScrollMove(d));
        // A list that starts at its top: the content hangs from its upper edge, so the first row is centred at half a pitch.
        sr.content.pivot = new Vector2(0.5f, 1f);
        sr.content.anchoredPosition = new Vector2(0f, RowPitch / 2f);
        // The list's own key handling is switched off, and the CarouselFocus added next to it
        // moves the list by one row pitch instead, with the wheel enabled.
        sr.GetComponent<CarouselKeys>().Enabled = false;
        CarouselFocus follow = sr.SceneObject.AddComponent<CarouselFocus>();
        follow.sr = sr;
        follow.stepSize = RowPitch;
        follow.wheel = true;
        menu.carrousel = sr.SceneObject;
        Transform list = sr.content.Transform;

        menu.volumeSlider = SliderRow(list, "MasterVolume", "MASTER VOLUME", menu.OnVolumeChange);
        menu.musicSlider = SliderRow(list, "MusicVolume", "MUSIC VOLUME", menu.OnMusicVolumeChange);
        menu.sensitSlider = SliderRow(list, "Sensitivity", "LOOK SENSITIVITY", menu.OnSensitivityChange);
        // Passing null keeps the captions SettingChoice starts with. The choice reports an index,
        // and the lambda turns it into a bool: 1 is on, anything else is off.
        menu.invertXToggle = ChoiceRow(list, "InvertX", "INVERT LOOK LEFT / RIGHT", null, i => menu.OnToggleXInvert(i == 1));
        menu.invertYToggle = ChoiceRow(list, "InvertY", "INVERT LOOK UP / DOWN", null, i => menu.OnToggleInvert(i == 1));
        menu.lowResToggle = ChoiceRow(list, "LowRes", "HALF RESOLUTION", null, i => menu.OnToggleLowRes(i == 1));
        LightRow(list, menu);
        menu.windowMode = ChoiceRow(list, "WindowMode", "WINDOW", DesktopSettings.WindowModeCaptions, menu.OnWindowMode);
        menu.vsync = ChoiceRow(list, "VSync", "VSYNC", null, menu.OnVSync);
        menu.frameCap = ChoiceRow(list, "FrameCap", "FRAME CAP", DesktopSettings.FrameCapCaptions, menu.OnFrameCap);

        var rows = new List<BindingRow>();
        // The rows appear in the order of KeyBindings.Actions, and menu.rows keeps that same
        // order.
        foreach (DesktopAction action in KeyBindings.Actions) rows.Add(BindingRowOf(list, action, menu));
        menu.rows = rows.ToArray();
        RectTransform reset = Row(list, "ResetRow");
        UiKit.Button(ResetName, reset.Transform, "RESET CONTROLS TO DEFAULTS", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 60f), menu.ResetBindings, 24f);

        // Parented to the page and not to the list, so it stays in place while the rows scroll. It
        // starts hidden, and the menu holds it to show while a row waits for input.
        Text listen = UiKit.Label("ListenHint", page, "PRESS A KEY OR BUTTON   ESC / BACK  CANCEL   BACKSPACE  CLEAR", 22f,
            new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(RowWidth, 34f), true);
        listen.color = UiKit.Amber;
        listen.SceneObject.SetActive(false);
        menu.listenHint = listen;
        return menu;
    }

    /// <summary>
    /// Each row is created at offset zero and sets no place of its own in the list, so the order of
    /// the calls in Build is the only order given. The backing image is no raycast target, which
    /// leaves pointer hits to the buttons.
    /// </summary>
    static RectTransform Row(Transform list, string name)
    {
        RectTransform r = UiKit.Rect(name, list, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
        Image back = r.SceneObject.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.05f);
        back.raycastTarget = false;
        return r;
    }

    static Text RowLabel(Transform row, string caption, float width = 250f)
    {
        Text t = CarouselBuilder.ItemLine("Label", row, 22f, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(width, 40f), true, UiKit.TextColor);
        t.text = caption;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The x offset is counted from the row's left edge. In a slider row the first button starts at
    /// 276 and is 56 wide, so it ends at 332, 12 short of the bar at 344.
    /// </summary>
    static Button SmallButton(string name, Transform row, string caption, float x, float width, Action onClick, float y = 0f) =>
        UiKit.Button(name, row, caption, new Vector2(0f, 0.5f), new Vector2(x, y), new Vector2(width, 54f), onClick, 22f);

    static SettingSlider SliderRow(Transform list, string name, string caption, Action<float> onChange)
    {
        RectTransform row = Row(list, name);
        RowLabel(row.Transform, caption);
        // The component comes before its buttons because they bind to its Decrease and Increase.
        // Its bar and text are filled in afterwards, which works because the buttons only call it
        // when pressed.
        SettingSlider slider = row.SceneObject.AddComponent<SettingSlider>();
        SmallButton(name + "Less", row.Transform, "\u2212", 276f, 56f, slider.Decrease);
        Image fill = UiKit.Gauge("Bar", "Fill", row.Transform, new Vector2(0f, 0.5f), new Vector2(344f, 0f), new Vector2(150f, 16f));
        SmallButton(name + "More", row.Transform, "+", 506f, 56f, slider.Increase);
        Text value = CarouselBuilder.ItemLine("Value", row.Transform, 22f, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(52f, 40f), false, UiKit.TextColor);
        value.alignment = TextAnchor.MiddleRight;
        slider.fill = fill;
        slider.valueText = value;
        slider.onValueChanged = onChange;
        return slider;
    }

    /// <summary>A row of a few values: &lt; and &gt; step through them, the value's own button steps on.</summary>
    static SettingChoice ChoiceRow(Transform list, string name, string caption, string[] captions, Action<int> onChange)
    {
        RectTransform row = Row(list, name);
        RowLabel(row.Transform, caption, 260f);
        SettingChoice choice = row.SceneObject.AddComponent<SettingChoice>();
        // Replaced before the value button is made, since that button takes captions[0] as its
        // first text. A captions array therefore needs at least one entry.
        if (captions != null) choice.captions = captions;
        SmallButton(name + "Previous", row.Transform, "<", 276f, 56f, choice.Previous);
        Button value = SmallButton(name + "Value", row.Transform, choice.captions[0], 340f, 210f, choice.Next);
        SmallButton(name + "Next", row.Transform, ">", 558f, 56f, choice.Next);
        choice.valueText = value.GetComponentInChildren<Text>(true);
        choice.onValueChanged = onChange;
        return choice;
    }

    /// <summary>The light switch: its button shows GUN LIGHT or CLIP LIGHT, one of two captions under it.</summary>
    static void LightRow(Transform list, SettingMenu menu)
    {
        RectTransform row = Row(list, "Light");
        RowLabel(row.Transform, "LIGHT");
        Button toggle = SmallButton("LightValue", row.Transform, "", 276f, 338f, menu.ToggleLight);
        // Both captions sit at the same spot on one button, whose own caption is empty. The menu
        // receives both objects and decides which is shown.
        Text gun = UiKit.Label("GunLight", toggle.Transform, "GUN LIGHT", 22f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 40f), true);
        Text clip = UiKit.Label("ClipLight", toggle.Transform, "CLIP LIGHT", 22f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 40f), true);
        gun.raycastTarget = false;
        clip.raycastTarget = false;
        menu.gunLight = gun.SceneObject;
        menu.clipLight = clip.SceneObject;
    }

    static BindingRow BindingRowOf(Transform list, DesktopAction action, SettingMenu menu)
    {
        // The action's own name becomes part of the object names, so renaming an action also
        // renames the buttons that scripts look for.
        string name = "Bind" + action;
        RectTransform row = Row(list, name);
        Text label = RowLabel(row.Transform, KeyBindings.ActionCaption(action), 190f);
        // Raised by 14, as the buttons are by 12, to free the lower strip of the row for the
        // conflict text at -22.
        label.GetComponent<RectTransform>().anchoredPosition = new Vector2(16f, 14f);
        Text clash = CarouselBuilder.ItemLine("Conflict", row.Transform, 20f, new Vector2(0f, 0.5f), new Vector2(16f, -22f), new Vector2(600f, 28f), false, ConflictColor);
        clash.raycastTarget = false;
        BindingRow binding = row.SceneObject.AddComponent<BindingRow>();
        binding.action = action;
        binding.menu = menu;
        Button first = SmallButton(name + "Key1", row.Transform, "", 210f, 132f, binding.ListenFirst, 12f);
        Button second = SmallButton(name + "Key2", row.Transform, "", 348f, 132f, binding.ListenSecond, 12f);
        Button pad = SmallButton(name + "Pad", row.Transform, "", 486f, 124f, binding.ListenPad, 12f);
        // The order matches the buttons: 0 is the first key, 1 the second key, 2 the gamepad
        // button. Keep it in step with the three Listen handlers.
        binding.slotTexts = new[] { first.GetComponentInChildren<Text>(true), second.GetComponentInChildren<Text>(true), pad.GetComponentInChildren<Text>(true) };
        foreach (Text t in binding.slotTexts) t.fontSize = 20f;
        binding.conflict = clash;
        return binding;
    }
}
