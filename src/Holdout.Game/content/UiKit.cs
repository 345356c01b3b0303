using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Interface pieces made in code: canvases, panels, labels and buttons in the game's look.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.05f, 0.06f, 0.09f, 0.8f);
    public static readonly Color EdgeColor = new(1f, 0.7f, 0.36f, 0.85f);
    public static readonly Color TextColor = new(0.93f, 0.9f, 0.84f);
    public static readonly Color Amber = Color.Hex("#FFB35C");

    /// <summary>A screen canvas (1280 × 720 reference) at the root of the scene.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder)
    {
        var o = new SceneObject(name);
        o.Layer = 5;
        Canvas c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty rectangle placed by anchor (also its pivot), offset and size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        RectTransform r = o.AddComponent<RectTransform>();
        r.Place(anchor, position, size);
        return r;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        RectTransform r = o.AddComponent<RectTransform>();
        r.Stretch();
        return r;
    }

    /// <summary>A plain image covering its whole parent.</summary>
    public static Image FullScreenImage(string name, Transform parent, Color color)
    {
        RectTransform r = Stretch(name, parent);
        Image img = r.SceneObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>
    /// A level gauge: a faint bar with a thin edge (<paramref name="backName"/>) and the amber fill over it, which
    /// shows <see cref="Image.fillAmount"/> from the left; neither takes clicks. Returns the fill.
    /// </summary>
    public static Image Gauge(string backName, string fillName, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image back = Panel(backName, parent, anchor, position, size);
        back.color = new Color(1f, 1f, 1f, 0.12f);
        back.outline = 1f;
        back.raycastTarget = false;
        Image fill = FullScreenImage(fillName, back.Transform, Amber);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>A dark translucent panel with a thin bright edge.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform r = Rect(name, parent, anchor, position, size);
        Image img = r.SceneObject.AddComponent<Image>();
        img.color = PanelColor;
        img.outline = 2f;
        img.outlineColor = EdgeColor;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, bool bold = false)
    {
        RectTransform r = Rect(name, parent, anchor, position, size);
        Text t = r.SceneObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.bold = bold;
        t.color = TextColor;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>A button named <paramref name="name"/> with a centred label, running <paramref name="onClick"/> when pressed.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 32f)
    {
        Image img = Panel(name, parent, anchor, position, size);
        Button b = img.SceneObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.highlightedColor = new Color(1.35f, 1.2f, 1f);
        b.pressedColor = new Color(0.75f, 0.7f, 0.65f);
        if (onClick != null) b.onClick.Add(onClick);
        Text t = Label("Label", img.Transform, label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, true);
        t.raycastTarget = false;
        return b;
    }
}
