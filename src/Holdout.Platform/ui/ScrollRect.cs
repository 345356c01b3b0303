using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// A scroll view: a viewport (its own rectangle unless <see cref="viewport"/> is set) that shows part of a larger
/// <see cref="content"/> panel. Dragging moves the content along the enabled axes; letting go leaves it coasting at
/// <see cref="velocity"/>, which dies away by <see cref="decelerationRate"/> a second. Movement is unrestricted, so
/// the content can run past its ends (carousels wrap it themselves). Whenever the content has moved or changed size
/// since the last frame, the value-changed listeners run with the normalised position. Runs on unscaled time, so it works while
/// the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform content;
    public RectTransform viewport;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>The share of the velocity kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Content units per second; read and overwritten by the listeners.</summary>
    public Vector2 velocity;
    /// <summary>Run with the normalised position whenever the content has moved.</summary>
    public readonly List<Action<Vector2>> onValueChanged = new();

    bool dragging;
    Vector2 lastPosition;
    Vector2 lastContentSize;
    Vector2 positionBeforeFrame;

    public RectTransform ViewRect => viewport != null ? viewport : GetComponent<RectTransform>();

    public bool Dragging => dragging;

    /// <summary>
    /// Where the content stands in its scroll range, 0 to 1 on each axis (0.5 when the content is no larger than
    /// the view); outside 0..1 when it has run past an end.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (content == null) return new Vector2(0.5f);
            Vector2 view = ViewRect != null ? ViewRect.sizeDelta : Vector2.Zero;
            Vector2 range = content.sizeDelta - view;
            Vector2 p = content.anchoredPosition;
            return new Vector2(range.X > 0f ? 0.5f - p.X / range.X : 0.5f, range.Y > 0f ? 0.5f - p.Y / range.Y : 0.5f);
        }
    }

    protected override void OnEnable()
    {
        if (content != null) lastPosition = positionBeforeFrame = content.anchoredPosition;
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null) return;
        Canvas canvas = content.Canvas;
        float k = canvas != null ? canvas.ScaleFactor : 1f;
        Vector2 d = e.delta / k;
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        content.anchoredPosition += d;
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.UnscaledDeltaTime;
        Vector2 p = content.anchoredPosition;
        if (dragging)
        {
            if (dt > 0f)
            {
                Vector2 seen = (p - positionBeforeFrame) / dt;
                velocity = Vector2.Lerp(velocity, seen, MathF.Min(1f, dt * 10f));
            }
        }
        else if (velocity != Vector2.Zero)
        {
            if (inertia)
            {
                velocity *= MathF.Pow(decelerationRate, dt);
                if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
                if (!horizontal) velocity.X = 0f;
                if (!vertical) velocity.Y = 0f;
                p += velocity * dt;
                content.anchoredPosition = p;
            }
            else velocity = Vector2.Zero;
        }
        // A content that grew or shrank (items shown or hidden) counts as a move: the listeners may need to correct it.
        if (p != lastPosition || content.sizeDelta != lastContentSize)
        {
            lastPosition = p;
            lastContentSize = content.sizeDelta;
            Vector2 n = NormalizedPosition;
            for (int i = 0; i < onValueChanged.Count; i++)
            {
                try { onValueChanged[i](n); }
                catch (Exception ex) { Log.Exception(ex, "scroll view " + Name); }
            }
            // A listener that moved the content is heard again next frame, so corrections run frame by frame.
        }
        positionBeforeFrame = content.anchoredPosition;
    }
}
