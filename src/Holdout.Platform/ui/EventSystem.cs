/*
 * Keeps a record per pointer id, so the object that took a press also gets its release, drags and
 * end of drag, even after the pointer has moved off it. Each frame Process advances the running
 * cross-fades, then passes the mouse or each touch to Handle. Handle hit-tests with RaycastTop,
 * uses Find to pick the press targets from the hit object or its ancestors, and delivers through
 * Send. The lists are static scratch space refilled on use. ClickButton and Click press a button
 * from code, bypassing hit-testing and pointer records.
 */
using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Routes the mouse and fingers to the topmost interface element under them: enter and exit as the pointer
/// moves, down, up and click on a press, and begin-drag, drag and end-drag once it moves while held.
/// Runs at the start of each frame, after input is read.
/// </summary>
public static class EventSystem
{
    public const float DragThreshold = 5f;

    sealed class PointerState
    {
        /// <summary>
        /// One instance is reused for the pointer's whole life, so a handler that keeps a reference
        /// sees its values change in later frames.
        /// </summary>
        public readonly PointerEventData data = new();
        public SceneObject hovered;
        public SceneObject downTarget;
        public SceneObject clickTarget;
        public SceneObject dragTarget;
        /// <summary>
        /// Set by a down and cleared by its up; an up without a recorded down sends nothing.
        /// </summary>
        public bool held;
        public bool seen;
    }

    static readonly Dictionary<int, PointerState> pointers = new();
    static readonly List<Graphic> hitBuffer = new();
    static readonly List<Canvas> canvasBuffer = new();
    static readonly List<int> goneBuffer = new();

    /// <summary>True while any pointer is held over, or was pressed on, an interface element.</summary>
    public static bool PointerOverUi(int pointerId) => pointers.TryGetValue(pointerId, out var p) && (p.hovered != null || p.downTarget != null);

    internal static void Process()
    {
        UiTweens.Step();
        foreach (var p in pointers.Values) p.seen = false;
        if (Input.TouchCount == 0)
        {
            // The mouse is read only in frames without touches.
            Handle(-1, Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0));
        }
        else
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                Touch t = Input.GetTouch(i);
                bool down = t.phase == TouchPhase.Began;
                bool up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                // An ended or cancelled touch is passed as not held, so its last frame sends the
                // release but no further drag.
                Handle(t.fingerId, t.position, down, up, !up);
            }
        }
        goneBuffer.Clear();
        foreach (var kv in pointers)
        {
            // A lifted finger is still seen in its final frame, so its record goes in the next
            // one. The mouse record stays, because touches leave it unseen.
            if (!kv.Value.seen && kv.Key != -1) goneBuffer.Add(kv.Key);
        }
        foreach (int id in goneBuffer) pointers.Remove(id);
    }

    static void Handle(int id, Vector2 position, bool down, bool up, bool held)
    {
        if (!pointers.TryGetValue(id, out PointerState p))
        {
            p = new PointerState();
            p.data.pointerId = id;
            // Starting at the current position makes the first delta zero instead of a jump from
            // the origin.
            p.data.position = position;
            pointers[id] = p;
        }
        p.seen = true;
        PointerEventData e = p.data;
        e.delta = position - e.position;
        e.position = position;
        SceneObject hit = RaycastTop(position);
        e.pointerCurrentRaycast = hit;

        // Enter and exit go to the hit object itself, without the search through ancestors that
        // presses use.
        if (hit != p.hovered)
        {
            if (p.hovered != null) Send(p.hovered, Ev.Exit, e);
            p.hovered = hit;
            if (hit != null) Send(hit, Ev.Enter, e);
        }

        if (down)
        {
            e.pressPosition = position;
            e.dragging = false;
            p.held = true;
            // The three targets are looked up separately and may differ: pressing a button inside
            // a scroll view can give the button the click and the view the drag.
            p.downTarget = hit == null ? null : Find<IPointerDownHandler>(hit);
            p.clickTarget = hit == null ? null : Find<IPointerClickHandler>(hit);
            p.dragTarget = hit == null ? null : Find<IDragHandler>(hit);
            e.pointerPress = p.downTarget ?? p.clickTarget;
            if (p.downTarget != null) Send(p.downTarget, Ev.Down, e);
        }
        else if (p.held && held && p.dragTarget != null)
        {
            // Distance is measured from the press point in window pixels: pressing at (100, 100)
            // and moving to (103, 104) is exactly 5 and starts the drag.
            if (!e.dragging && Vector2.Distance(e.pressPosition, position) >= DragThreshold)
            {
                e.dragging = true;
                Send(p.dragTarget, Ev.BeginDrag, e);
            }
            if (e.dragging && e.delta != Vector2.Zero) Send(p.dragTarget, Ev.Drag, e);
        }

        // Not an else branch, so a press and release arriving in the same frame still make a full
        // click.
        if (up && p.held)
        {
            p.held = false;
            if (p.downTarget != null) Send(p.downTarget, Ev.Up, e);
            // The release may land on another child, as long as it leads to the same click
            // handler. A started drag cancels the click; without a drag target, movement alone
            // does not.
            if (p.clickTarget != null && hit != null && Find<IPointerClickHandler>(hit) == p.clickTarget && !e.dragging)
            {
                Send(p.clickTarget, Ev.Click, e);
            }
            if (e.dragging && p.dragTarget != null) Send(p.dragTarget, Ev.EndDrag, e);
            e.dragging = false;
            p.downTarget = p.clickTarget = p.dragTarget = null;
            e.pointerPress = null;
        }
    }

    /// <summary>The topmost element receiving the pointer at a window position (bottom-left origin), or null.</summary>
    public static SceneObject RaycastTop(Vector2 position)
    {
        canvasBuffer.Clear();
        foreach (Canvas c in RenderRegistry.Canvases)
        {
            // A canvas nested under another interface element is left out here, because Collect
            // reaches it through its parent.
            if (c.renderMode == CanvasRenderMode.ScreenSpace && c.Transform.Parent?.SceneObject.GetComponent<RectTransform>() == null) canvasBuffer.Add(c);
        }
        canvasBuffer.Sort(static (a, b) => b.sortingOrder.CompareTo(a.sortingOrder));
        foreach (Canvas c in canvasBuffer)
        {
            hitBuffer.Clear();
            Collect(c.SceneObject, position, c.ScaleFactor);
            // Collect adds parents before children and earlier siblings before later ones, so the
            // last hit is the topmost.
            if (hitBuffer.Count > 0) return hitBuffer[^1].SceneObject;
        }
        return null;
    }

    static void Collect(SceneObject o, Vector2 position, float scale)
    {
        if (!o.ActiveInHierarchy) return;
        CanvasGroup g = o.GetComponent<CanvasGroup>();
        // Skips the whole branch, children included.
        if (g != null && g.Enabled && !g.blocksRaycasts) return;
        Graphic gr = o.GetComponent<Graphic>();
        if (gr != null && gr.IsActiveAndEnabled && gr.raycastTarget)
        {
            UiRect r = gr.RectTransform.CanvasRect;
            // Converts canvas units to window pixels: at scale 1.5, a rectangle starting at 100
            // and 200 wide spans 150 to 450.
            if (new UiRect(r.Min * scale, r.Size * scale).Contains(position)) hitBuffer.Add(gr);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, position, scale);
    }

    static SceneObject Find<T>(SceneObject from) where T : class
    {
        for (Transform t = from.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() != null) return t.SceneObject;
        }
        return null;
    }

    enum Ev { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag }

    static void Send(SceneObject target, Ev kind, PointerEventData e)
    {
        // An earlier handler may have destroyed the target, for example on release just before the
        // click.
        if (target == null || target.IsDestroyed) return;
        var list = target.components;
        int n = list.Count;
        // Components added by a handler miss this event, and the second test keeps the index in
        // range if some are removed.
        for (int i = 0; i < n && i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Ev.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(e); break;
                    case Ev.Exit: (c as IPointerExitHandler)?.OnPointerExit(e); break;
                    case Ev.Down: (c as IPointerDownHandler)?.OnPointerDown(e); break;
                    case Ev.Up: (c as IPointerUpHandler)?.OnPointerUp(e); break;
                    case Ev.Click: (c as IPointerClickHandler)?.OnPointerClick(e); break;
                    case Ev.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(e); break;
                    case Ev.Drag: (c as IDragHandler)?.OnDrag(e); break;
                    default: (c as IEndDragHandler)?.OnEndDrag(e); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, kind + " on " + target.Name); }
        }
    }

    /// <summary>Presses and releases the active, interactable button named <paramref name="name"/>; false when there is none.</summary>
    public static bool ClickButton(string name)
    {
        foreach (Button b in SceneObject.FindObjectsOfType<Button>())
        {
            // If a button of this name cannot be pressed, the search goes on to the next one with
            // the same name.
            if (b.Name == name && Click(b)) return true;
        }
        return false;
    }

    /// <summary>Presses and releases <paramref name="b"/> when it is active and interactable; false otherwise.</summary>
    public static bool Click(Button b)
    {
        if (b == null || !b.IsInteractable) return false;
        var e = new PointerEventData { pointerId = -1, pointerPress = b.SceneObject };
        b.OnPointerDown(e);
        // Released before the click, so IsPressed is already false when the listeners run.
        b.OnPointerUp(e);
        b.OnPointerClick(e);
        return true;
    }

    /// <summary>
    /// Drops held presses and hovers without sending up or exit events.
    /// </summary>
    internal static void Reset()
    {
        pointers.Clear();
        UiTweens.Clear();
    }
}
