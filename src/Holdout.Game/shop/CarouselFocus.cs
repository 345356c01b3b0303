using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Keeps the keyboard and gamepad focus in view: when the arrows or the d-pad move the focus to a button on one of
/// this carousel's items, the carousel brings that item onto its centre line (onto the nearest rest offset, so it
/// stays snapped). A focus that follows the mouse leaves the carousel where it is, so it never runs off under the
/// pointer.
/// </summary>
public sealed class CarouselFocus : Component
{
    public ScrollRect sr;
    /// <summary>The item pitch, kept equal to the menu's.</summary>
    public float stepSize;
    /// <summary>The mouse wheel moves the carousel one item a notch.</summary>
    public bool wheel;

    Button last;

    protected override void Update()
    {
        if (wheel && sr != null && sr.content != null && Input.MouseScroll != 0f) Move(Input.MouseScroll < 0f ? 1 : -1);
        Button focused = FocusPanel.Top?.Focused;
        if (focused == last) return;
        last = focused;
        if (focused == null || sr == null || sr.content == null || Input.MouseDelta != Vector2.Zero) return;
        Transform item = ItemOf(focused.Transform);
        if (item != null) Centre(item);
    }

    /// <summary>The item of this carousel that holds <paramref name="t"/>, or null.</summary>
    Transform ItemOf(Transform t)
    {
        Transform content = sr.content.Transform;
        while (t != null && t.Parent != content) t = t.Parent;
        return t;
    }

    /// <summary>Moves the content so that <paramref name="item"/> stands on the centre line.</summary>
    public void Centre(Transform item)
    {
        RectTransform root = GetComponent<RectTransform>();
        RectTransform r = item.SceneObject.GetComponent<RectTransform>();
        if (root == null || r == null) return;
        Vector2 at = sr.content.anchoredPosition;
        Vector2 off = root.CanvasRect.Center - r.CanvasRect.Center;
        sr.StopMovement();
        if (sr.horizontal) at.X = Rest(at.X + off.X);
        else at.Y = Rest(at.Y + off.Y);
        sr.content.anchoredPosition = at;
    }

    /// <summary>Moves a column <paramref name="steps"/> items on from the rest offset it is nearest (later items come up).</summary>
    public void Move(int steps)
    {
        sr.StopMovement();
        Vector2 at = sr.content.anchoredPosition;
        at.Y = Rest(at.Y) + steps * stepSize;
        sr.content.anchoredPosition = at;
    }

    float Rest(float p) => stepSize > 0f ? CarouselScroll.RestOffset(p, stepSize) : p;
}
