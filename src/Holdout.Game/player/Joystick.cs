using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// A drag stick with a fixed centre: dragging its knob moves it up to <see cref="MovementRange"/> pixels per axis,
/// and the <see cref="VirtualInput"/> on the same object gets the offset in units of that range (each axis within
/// −1..1). Letting go puts the knob back. The stick counts as touched from the first drag on.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    static readonly Vector3 NotRecorded = new(99999f, 99999f, 99999f);

    /// <summary>The knob's largest travel in pixels per axis.</summary>
    public int MovementRange = 100;
    public int touchIndex = -1;
    /// <summary>The knob's centre in window pixels; not yet recorded while it is (99999, 99999, 99999).</summary>
    public Vector3 m_StartPos = NotRecorded;
    public VirtualInput virtualInput;

    Vector2 restAnchor;

    RectTransform Knob => GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        virtualInput = GetComponent<VirtualInput>();
        if (m_StartPos == NotRecorded) RecordCentre();
        touchIndex = -1;
    }

    protected override void OnDisable()
    {
        // Hidden in the middle of a drag: the player must not keep walking on a stick nobody holds.
        OnPointerUp(null);
    }

    void RecordCentre()
    {
        RectTransform knob = Knob;
        m_StartPos = ScreenPoint.Of(knob);
        if (knob != null) restAnchor = knob.anchoredPosition;
    }

    public void OnPointerDown(PointerEventData e)
    {
        // The knob is at rest here, so its centre is read again: the window may have changed size since.
        RecordCentre();
        Release();
    }

    public void OnDrag(PointerEventData e)
    {
        touchIndex = 0;
        int dx = Math.Clamp((int)(e.position.X - m_StartPos.X), -MovementRange, MovementRange);
        int dy = Math.Clamp((int)(e.position.Y - m_StartPos.Y), -MovementRange, MovementRange);
        ScreenPoint.MoveTo(Knob, new Vector3(m_StartPos.X + dx, m_StartPos.Y + dy, m_StartPos.Z));
        if (virtualInput == null) return;
        // The same measure as the touch pad's: x grows to the left of the centre, y above it.
        virtualInput.delta = new Vector2(-dx / (float)MovementRange, dy / (float)MovementRange);
        virtualInput.touchIndex = touchIndex;
    }

    public void OnPointerUp(PointerEventData e)
    {
        RectTransform knob = Knob;
        if (knob != null) knob.anchoredPosition = restAnchor;
        Release();
    }

    void Release()
    {
        if (virtualInput != null)
        {
            virtualInput.delta = Vector2.Zero;
            virtualInput.touchIndex = -1;
        }
        touchIndex = -1;
    }
}
