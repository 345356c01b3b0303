using System.Numerics;

namespace Holdout.Platform;

/// <summary>One pointer's event: the mouse (id -1, -2, -3 for its buttons) or a finger (its id).</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public bool dragging;
    /// <summary>The object that received the press.</summary>
    public SceneObject pointerPress;
    /// <summary>The topmost element under the pointer when the event was made.</summary>
    public SceneObject pointerCurrentRaycast;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
