namespace Holdout.Platform;

/// <summary>
/// A pressable element: runs its click listeners when pressed and released over it while interactable.
/// Tints its target graphic for hover, press and disabled states.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 0.5f);
    public readonly List<Action> onClick = new();

    /// <summary>Drawn around the button while it has the keyboard and gamepad focus.</summary>
    public Color focusColor = new(1f, 0.85f, 0.45f);

    public bool IsHovered { get; private set; }
    /// <summary>Has the focus of the topmost <see cref="FocusPanel"/>: Return or the south button presses it.</summary>
    public bool IsFocused { get; internal set; }
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and through every canvas group above it, and active.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled) return false;
            CanvasGroup.Gates(SceneObject, out bool groupsAllow, out _);
            return groupsAllow;
        }
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Runs the click listeners as a press and release would.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        for (int i = 0; i < onClick.Count; i++)
        {
            try { onClick[i](); }
            catch (Exception e) { Log.Exception(e, "button " + Name); }
        }
    }

    public void OnPointerDown(PointerEventData e) => IsPressed = true;
    public void OnPointerUp(PointerEventData e) => IsPressed = false;
    public void OnPointerClick(PointerEventData e) => Click();
    public void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public void OnPointerExit(PointerEventData e) => IsHovered = false;

    /// <summary>The tint for the current state.</summary>
    public Color StateColor => !IsInteractable ? disabledColor : IsPressed ? pressedColor : IsHovered || IsFocused ? highlightedColor : normalColor;
}
