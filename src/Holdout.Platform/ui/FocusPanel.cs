namespace Holdout.Platform;

/// <summary>
/// A panel that takes the keyboard and the gamepad while it is the topmost one open: one of its interactable
/// buttons has the focus (drawn as focused), the arrows or the d-pad move it, Return or the south button presses
/// it, and Escape or the east button presses <see cref="cancelButton"/>. The focus starts on
/// <see cref="defaultButton"/>. A panel is open while its object is active; of those open, the one on the
/// canvas drawn last (then the one opened last) is on top. <see cref="UiNavigation"/> does the work.
/// </summary>
public sealed class FocusPanel : Component
{
    /// <summary>Has the focus when the panel comes on top; Return presses it when nothing else has the focus.</summary>
    public Button defaultButton;
    /// <summary>Pressed by Escape or the east button; none: those do nothing here.</summary>
    public Button cancelButton;

    static readonly List<FocusPanel> open = new();
    static int openings;
    int openedAt;

    /// <summary>The button that has the focus while this panel is on top, or null.</summary>
    public Button Focused { get; internal set; }

    /// <summary>The topmost open panel, or null when none is open.</summary>
    public static FocusPanel Top
    {
        get
        {
            FocusPanel top = null;
            int topOrder = int.MinValue;
            for (int i = 0; i < open.Count; i++)
            {
                FocusPanel p = open[i];
                Canvas c = p.SceneObject.GetComponentInParent<Canvas>();
                int order = c != null ? c.sortingOrder : 0;
                if (top == null || order > topOrder || (order == topOrder && p.openedAt > top.openedAt))
                {
                    top = p;
                    topOrder = order;
                }
            }
            return top;
        }
    }

    /// <summary>Whether a panel holding the keyboard and gamepad is open (the game leaves those keys alone then).</summary>
    public static bool AnyOpen => open.Count > 0;

    protected override void OnEnable()
    {
        openedAt = ++openings;
        open.Add(this);
    }

    protected override void OnDisable()
    {
        open.Remove(this);
        UiNavigation.Unfocus(this);
    }

    internal static void Reset()
    {
        open.Clear();
        openings = 0;
    }
}
