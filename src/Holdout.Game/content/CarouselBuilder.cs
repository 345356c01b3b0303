using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A carousel's frame, made in code: the scroll view root (which takes the drags and clips its items), its
/// viewport and the content column or row whose children are the items, with the desktop's wheel, arrows and
/// Return. The root is the items' great-grandparent, whose centre line the items measure their distance from.
/// </summary>
public static class CarouselBuilder
{
    /// <summary>
    /// A carousel of <paramref name="size"/> whose items stand <paramref name="pitch"/> apart; the first item sits
    /// <paramref name="shift"/> further along than half a pitch from the content's start. Its value changes go to
    /// <paramref name="onScrollMove"/>.
    /// </summary>
    public static ScrollRect Build(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool vertical, float pitch, float shift,
        Action<Vector2> onScrollMove)
    {
        RectTransform root = UiKit.Rect(name, parent, anchor, position, size);
        Image catcher = root.SceneObject.AddComponent<Image>();
        catcher.color = new Color(0f, 0f, 0f, 0f);
        root.SceneObject.AddComponent<RectMask>();
        RectTransform viewport = UiKit.Stretch("Viewport", root.Transform);
        RectTransform content = UiKit.Rect("Content", viewport.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        content.pivot = new Vector2(0.5f, 0.5f);
        LayoutGroup layout = vertical ? content.SceneObject.AddComponent<VerticalLayoutGroup>() : content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.pitch = pitch;
        layout.shift = shift;

        ScrollRect sr = root.SceneObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = viewport;
        sr.vertical = vertical;
        sr.horizontal = !vertical;
        if (onScrollMove != null) sr.onValueChanged.Add(onScrollMove);
        CarouselKeys keys = root.SceneObject.AddComponent<CarouselKeys>();
        keys.sr = sr;
        keys.stepSize = pitch;
        return sr;
    }

    /// <summary>
    /// A carousel item laid out in a menu: a dark plate of <paramref name="size"/> whose frame lights on the centre line
    /// (its <see cref="Tab"/>, with <paramref name="curvature"/>), and which a press brings onto the line.
    /// </summary>
    public static Tab PressableItem(string name, Transform content, Vector2 size, CarouselFocus follow, float curvature)
    {
        RectTransform r = UiKit.Rect(name, content, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image back = r.SceneObject.AddComponent<Image>();
        back.color = UiKit.PanelColor;
        Image frame = UiKit.FullScreenImage("Highlight", r.Transform, Color.Black);
        frame.sprite = HudArt.PadRegion((int)size.X / 2, (int)size.Y / 2, 10f);
        frame.raycastTarget = false;
        Button button = r.SceneObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.highlightedColor = new Color(1.35f, 1.2f, 1f);
        TabPress press = r.SceneObject.AddComponent<TabPress>();
        press.follow = follow;
        button.onClick.Add(press.Centre);
        r.SceneObject.AddComponent<CanvasGroup>();
        Tab tab = r.SceneObject.AddComponent<Tab>();
        tab.yellowImage = frame;
        tab.curvature = curvature;
        return tab;
    }

    /// <summary>
    /// A slot's frame on <paramref name="item"/> of <paramref name="size"/>: the rounded background whose colour marks
    /// the equipped or fitted item (black until then), the opacity group its fade works on, and a dark inner panel of
    /// opacity <paramref name="backAlpha"/>.
    /// </summary>
    public static Image SlotFrame(SceneObject item, Vector2 size, float backAlpha)
    {
        Image bg = item.AddComponent<Image>();
        bg.sprite = HudArt.PadRegion((int)size.X / 2, (int)size.Y / 2, 8f);
        bg.color = Color.Black;
        item.AddComponent<CanvasGroup>();
        Image back = UiKit.Stretch("Back", item.Transform).SceneObject.AddComponent<Image>();
        back.RectTransform.sizeDelta = new Vector2(-6f, -6f);
        back.color = new Color(UiKit.PanelColor.r, UiKit.PanelColor.g, UiKit.PanelColor.b, backAlpha);
        back.raycastTarget = false;
        return bg;
    }

    /// <summary>A carousel item's picture at its left edge, <paramref name="size"/> square, <paramref name="inset"/> in.</summary>
    public static Image ItemIcon(Transform item, float inset, float size)
    {
        Image icon = UiKit.Rect("Icon", item, new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(size, size)).SceneObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A left-aligned line of a carousel item, placed by its anchor and offset.</summary>
    public static Text ItemLine(string name, Transform item, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, bool bold, Color color)
    {
        Text t = UiKit.Label(name, item, "", fontSize, anchor, position, size, bold);
        t.alignment = TextAnchor.MiddleLeft;
        t.color = color;
        return t;
    }
}
