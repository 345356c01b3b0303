using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The carousels' scroll handler and the moves the menus share. A carousel is a scroll view whose content holds its
/// items twice, the second half a copy of the first, so that jumping by half the content is invisible: the handler
/// wraps the content that way whenever it runs past the overhang, keeps the coasting speed within a limit and,
/// once the coasting has slowed down, eases the content onto the nearest rest offset (an odd multiple of half the
/// item pitch), where one item stands on the centre line.
/// </summary>
public static class CarouselScroll
{
    /// <summary>
    /// Carousel items measure their distance from the centre line in these units per canvas unit (the same factor
    /// rows apply to their local offsets), so depth and fade read the same at every window size.
    /// </summary>
    public const float DistanceScale = 0.004f;

    /// <summary>
    /// Runs on every value change of the scroll view <paramref name="sr"/>: limits, wraps and snaps the content in
    /// place. <paramref name="srRect"/> gives the viewport's length and <paramref name="contentRect"/> the content's
    /// along the scroll axis; <paramref name="vPos"/> is the menu's scratch copy of the content's position.
    /// </summary>
    public static void OnScrollMove(ScrollRect sr, RectTransform srRect, RectTransform contentRect, float stepSize, in CarouselRule rule, ref Vector3 vPos)
    {
        if (sr == null || sr.content == null || srRect == null || contentRect == null) return;
        RectTransform content = sr.content;
        if (rule.MinimumItems > 0 && content.Transform.ChildCount < rule.MinimumItems) return;
        bool onX = rule.AxisFromScrollView && sr.horizontal;
        Vector2 v = sr.velocity;
        if (rule.LimitEarly) v = Limit(v, rule.SpeedLimit);

        vPos = new Vector3(content.anchoredPosition, content.Transform.LocalPosition.Z);
        float p = onX ? vPos.X : vPos.Y;
        if (rule.VelocityHold > 0f)
        {
            if (onX) v.X = Math.Clamp(v.X, -rule.VelocityHold, rule.VelocityHold);
            else v.Y = Math.Clamp(v.Y, -rule.VelocityHold, rule.VelocityHold);
        }

        float hv = onX ? srRect.sizeDelta.X : srRect.sizeDelta.Y;
        float hc = onX ? contentRect.sizeDelta.X : contentRect.sizeDelta.Y;
        p = Wrap(p, hv, hc, rule);

        if (!rule.LimitEarly) v = Limit(v, rule.SpeedLimit);

        float axisSpeed = onX ? v.X : v.Y;
        if (MathF.Abs(axisSpeed) < rule.SnapThreshold && stepSize > 0f)
        {
            float dt = rule.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            p = Snap(p, stepSize, rule.SnapRate, dt);
        }

        if (onX) vPos.X = p; else vPos.Y = p;
        sr.velocity = v;
        content.anchoredPosition = new Vector2(vPos.X, vPos.Y);
    }

    /// <summary>A velocity no longer than <paramref name="limit"/>, in the same direction.</summary>
    public static Vector2 Limit(Vector2 v, float limit)
    {
        if (v.LengthSquared() <= limit * limit) return v;
        return Vector2.Normalize(v) * limit;
    }

    /// <summary>The offset <paramref name="p"/> moved by half the content back inside the wrap bounds.</summary>
    public static float Wrap(float p, float hv, float hc, in CarouselRule rule)
    {
        if (hc <= 0f) return p;
        float up = rule.QuarterBounds ? (hc - hv) / 4f : (hc - hv) / 2f;
        float down = rule.QuarterBounds ? -3f * (hc - hv) / 4f : -(hc - hv) / 2f;
        float half = hc / 2f;
        if (rule.RepeatedWrap)
        {
            while (p > up) p -= half;
            while (p < down) p += half;
        }
        else
        {
            if (p > up) p -= half;
            if (p < down) p += half;
        }
        return p;
    }

    /// <summary>The rest offset nearest <paramref name="p"/>: an odd multiple of half the step, halves going to the even step.</summary>
    public static float RestOffset(float p, float stepSize)
    {
        float n = MathF.Round((p - stepSize / 2f) / stepSize, MidpointRounding.ToEven);
        return n * stepSize + stepSize / 2f;
    }

    /// <summary><paramref name="p"/> eased towards its rest offset at <paramref name="rate"/> for <paramref name="dt"/> seconds.</summary>
    public static float Snap(float p, float stepSize, float rate, float dt)
    {
        float target = RestOffset(p, stepSize);
        return p + (target - p) * MathF.Min(1f, rate * dt);
    }

    /// <summary>Sets the content's offset on the scroll axis to <paramref name="p"/>, keeping the rest of <paramref name="vPos"/>.</summary>
    public static void Write(ScrollRect sr, ref Vector3 vPos, float p, bool onX = false)
    {
        if (sr == null || sr.content == null) return;
        if (onX) vPos.X = p; else vPos.Y = p;
        sr.content.anchoredPosition = new Vector2(vPos.X, vPos.Y);
    }

    /// <summary>The content's position as the scratch vector: anchored offset and depth.</summary>
    public static Vector3 Position(ScrollRect sr) =>
        sr == null || sr.content == null ? Vector3.Zero : new Vector3(sr.content.anchoredPosition, sr.content.Transform.LocalPosition.Z);

    /// <summary>
    /// The place in the line (counting only the shown items, as the layout does) of the first shown child whose
    /// image is pure white (the equipped or chosen item), or −1.
    /// </summary>
    public static int FirstWhiteChild(Transform content)
    {
        int k = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            SceneObject child = content.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            Image img = child.GetComponent<Image>();
            if (img != null && IsWhite(img.color)) return k;
            k++;
        }
        return -1;
    }

    /// <summary>
    /// The place in the line of the first child that <paramref name="match"/> takes, counting the children active in
    /// the scene up to it, itself included (1 for the first); 0 when none matches.
    /// </summary>
    public static int ActivePlaceOf(Transform content, Func<SceneObject, bool> match)
    {
        int m = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            SceneObject child = content.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy) m++;
            if (match(child)) return m;
        }
        return 0;
    }

    /// <summary>Waits, checking at the start of each frame, until <paramref name="ready"/> has held three checks in a row.</summary>
    public static System.Collections.IEnumerator WaitReady(Func<bool> ready)
    {
        int count = 0;
        while (count < 3)
        {
            count = ready() ? count + 1 : 1;
            yield return null;
        }
    }

    public static bool IsWhite(Color c) => c.r == 1f && c.g == 1f && c.b == 1f && c.a == 1f;

    /// <summary>The distance of an item from the centre line of the carousel root <paramref name="gramp"/>, vertically, in carousel units.</summary>
    public static float ColumnDistance(RectTransform item, RectTransform gramp)
    {
        if (item == null || gramp == null) return 0f;
        return MathF.Abs(item.CanvasRect.Center.Y - gramp.CanvasRect.Center.Y) * DistanceScale;
    }

    /// <summary>The great-grandparent of an item (item, content, viewport, scroll view root), or null.</summary>
    public static Transform GreatGrandparent(Transform item) => item.Parent?.Parent?.Parent;
}
