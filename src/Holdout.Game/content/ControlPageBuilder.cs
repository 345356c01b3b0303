using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The control-scheme page that takes the pause menu's place: a carousel of the schemes (desktop, gesture, additive,
/// joystick; 210 apart), the name of the centred one, what it does, and a close button.
/// </summary>
public static class ControlPageBuilder
{
    public const string PageName = "ControlSchemePage";
    public const string CloseName = "CloseControlScheme";
    const int Pitch = 210;

    static readonly (ControlMenu.Mode mode, string what)[] schemes =
    {
        (ControlMenu.Mode.Desktop, "KEYS, MOUSE AND GAMEPAD; THE POINTER IS LOCKED WHILE PLAYING"),
        (ControlMenu.Mode.Gesture, "ON-SCREEN PADS: THE RIGHT ONE TURNS AS THE FINGER MOVES"),
        (ControlMenu.Mode.Additive, "ON-SCREEN PADS: THE RIGHT ONE TURNS AS LONG AS IT IS HELD AWAY"),
        (ControlMenu.Mode.Joystick, "ON-SCREEN STICKS WITH AIM AND FIRE BUTTONS"),
    };

    public static ControlMenu Build(Transform canvas)
    {
        RectTransform root = UiKit.Stretch(PageName, canvas);
        root.SceneObject.SetActive(false);
        Image box = UiKit.Panel("ControlBox", root.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(660f, 640f));
        // Opaque enough to hide the safe house's offers behind it, and it takes the clicks that miss its buttons.
        box.color = new Color(UiKit.PanelColor.r, UiKit.PanelColor.g, UiKit.PanelColor.b, 0.96f);
        SystemMenuBuilder.PageTitle(box.Transform, "CONTROL SCHEME");
        Text chosen = UiKit.Label("Chosen", box.Transform, "", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(600f, 44f), true);
        chosen.raycastTarget = false;

        ControlMenu page = root.SceneObject.AddComponent<ControlMenu>();
        ScrollRect sr = CarouselBuilder.Build("Carrousel", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(600f, 420f), true, Pitch, 0f,
            d => page.OnScrollMove(d));
        sr.SceneObject.AddComponent<InfiniteScroll>().stepSize = Pitch;
        sr.GetComponent<CarouselKeys>().Enabled = false;
        CarouselFocus follow = sr.SceneObject.AddComponent<CarouselFocus>();
        follow.sr = sr;
        follow.stepSize = Pitch;
        follow.wheel = true;
        foreach ((ControlMenu.Mode mode, string what) in schemes) Item(sr.content.Transform, mode, what, follow);

        Button close = UiKit.Button(CloseName, box.Transform, "DONE", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(220f, 60f), page.Close, 26f);
        FocusPanel focus = root.SceneObject.AddComponent<FocusPanel>();
        focus.cancelButton = close;
        focus.defaultButton = close;
        page.text = chosen;
        page.carrousel = sr.SceneObject;
        return page;
    }

    /// <summary>A scheme's item, named after the scheme so that the stored "Control" text finds it; its slot shows while it is centred.</summary>
    static void Item(Transform content, ControlMenu.Mode mode, string what, CarouselFocus follow)
    {
        Tab tab = CarouselBuilder.PressableItem(mode.ToString(), content, new Vector2(560f, 190f), follow, 0.2f);
        Transform r = tab.Transform;
        Text name = UiKit.Label("Name", r, mode.ToString().ToUpperInvariant(), 34f, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 50f), true);
        name.color = UiKit.Amber;
        name.raycastTarget = false;

        RectTransform slotRect = UiKit.Stretch("Slot", r);
        slotRect.SceneObject.AddComponent<ControlSlot>().controlMode = mode;
        Text line = UiKit.Label("What", slotRect.Transform, what, 22f, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(520f, 80f));
        line.raycastTarget = false;

        tab.linkedObject = slotRect.SceneObject;
    }
}
