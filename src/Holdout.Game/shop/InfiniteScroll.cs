using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Makes a carousel whose items are laid out in a menu endless: once its content has items, it copies them once
/// (so the content holds them twice and a jump by half of it is invisible), and dragging wraps the content back
/// whenever it runs past the overhang.
/// </summary>
public sealed class InfiniteScroll : Component, IDragHandler
{
    /// <summary>The item pitch, read by the menus that use this carousel.</summary>
    public int stepSize = 100;
    public Vector3 vPos;
    public ScrollRect sr;
    public RectTransform srRect;
    public RectTransform contentRect;
    public Sequence cr;

    protected override void Start()
    {
        sr = GetComponent<ScrollRect>();
        contentRect = sr?.content;
        if (cr != null) StopSequence(cr);
        cr = StartSequence(WaitForContent());
    }

    /// <summary>Waits, frame after frame, until the content has items, then copies each of them once.</summary>
    public IEnumerator WaitForContent()
    {
        while (contentRect == null || contentRect.Transform.ChildCount == 0) yield return null;
        Transform content = contentRect.Transform;
        int n = content.ChildCount;
        for (int i = 0; i < n; i++)
        {
            SceneObject source = content.GetChild(i).SceneObject;
            SceneObject copy = SceneObject.Instantiate(source, content);
            if (copy == null) continue;
            copy.Name = source.Name.Replace("(Clone)", "");
            copy.Transform.SetAsLastSibling();
            copy.Transform.LocalScale = source.Transform.LocalScale;
            copy.Transform.LocalRotation = source.Transform.LocalRotation;
        }
        srRect = GetComponent<RectTransform>();
        yield return null;
    }

    public void CheckContent() { }

    public void OnDrag(PointerEventData data)
    {
        if (sr == null || contentRect == null || contentRect.Transform.ChildCount < 5) return;
        RectTransform view = srRect ?? GetComponent<RectTransform>();
        bool onX = sr.horizontal;
        float hv = onX ? view.sizeDelta.X : view.sizeDelta.Y;
        float hc = onX ? contentRect.sizeDelta.X : contentRect.sizeDelta.Y;
        if (hc <= 0f) return;
        vPos = new Vector3(contentRect.anchoredPosition, contentRect.Transform.LocalPosition.Z);
        float p = onX ? vPos.X : vPos.Y;
        while (p > (hc - hv) / 2f) p -= hc / 2f;
        while (p < -(hc - hv) / 2f) p += hc / 2f;
        CarouselScroll.Write(sr, ref vPos, p, onX);
    }
}
