using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The desktop's way through a carousel: the mouse wheel, the arrow keys and the gamepad's d-pad move it one item
/// per notch or press (onto the next rest offset, so it stays snapped), and Return or the south button takes the
/// item on the centre line: it presses that item's first button that can be pressed, or runs <see cref="submit"/>
/// when the item has none. Nothing moves while the scroll view is disabled.
/// </summary>
public sealed class CarouselKeys : Component
{
    public ScrollRect sr;
    /// <summary>The item pitch, kept equal to the menu's.</summary>
    public float stepSize;
    /// <summary>Runs on Return when the centred item has no button.</summary>
    public Action submit;

    protected override void Update()
    {
        if (sr == null || sr.content == null) return;
        if (sr.Enabled && stepSize > 0f)
        {
            int steps = Steps();
            if (steps != 0) Move(steps);
        }
        if (Input.GetKeyDown(Key.Enter) || (Input.GamepadConnected && Input.GetButtonDown(GamepadButton.South))) Submit();
    }

    /// <summary>Items to move this frame: positive towards the later items.</summary>
    int Steps()
    {
        bool column = !sr.horizontal;
        int steps = 0;
        bool pad = Input.GamepadConnected;
        if (Input.GetKeyDown(column ? Key.Down : Key.Right) || (pad && Input.GetButtonDown(column ? GamepadButton.DpadDown : GamepadButton.DpadRight))) steps++;
        if (Input.GetKeyDown(column ? Key.Up : Key.Left) || (pad && Input.GetButtonDown(column ? GamepadButton.DpadUp : GamepadButton.DpadLeft))) steps--;
        float wheel = Input.MouseScroll;
        if (wheel < 0f) steps++;
        else if (wheel > 0f) steps--;
        return steps;
    }

    /// <summary>Moves the content <paramref name="steps"/> items on from the rest offset it is nearest.</summary>
    public void Move(int steps)
    {
        bool column = !sr.horizontal;
        var p = column ? sr.content.anchoredPosition.Y : sr.content.anchoredPosition.X;
        // A column brings later items up by raising the content; a row brings them in from the right by moving it left.
        float next = CarouselScroll.RestOffset(p, stepSize) + (column ? steps : -steps) * stepSize;
        sr.StopMovement();
        var at = sr.content.anchoredPosition;
        sr.content.anchoredPosition = column ? new System.Numerics.Vector2(at.X, next) : new System.Numerics.Vector2(next, at.Y);
    }

    /// <summary>Takes the item on the centre line.</summary>
    public void Submit()
    {
        Transform centred = CentredItem();
        if (centred != null)
        {
            foreach (Button b in centred.SceneObject.GetComponentsInChildren<Button>())
            {
                if (!b.IsInteractable) continue;
                b.Click();
                return;
            }
        }
        submit?.Invoke();
    }

    /// <summary>The active item nearest the carousel's centre line, or null.</summary>
    public Transform CentredItem()
    {
        RectTransform root = GetComponent<RectTransform>();
        if (root == null) return null;
        Transform content = sr.content.Transform;
        Transform best = null;
        float bestDistance = float.MaxValue;
        System.Numerics.Vector2 centre = root.CanvasRect.Center;
        for (int i = 0; i < content.ChildCount; i++)
        {
            Transform child = content.GetChild(i);
            RectTransform r = child.SceneObject.GetComponent<RectTransform>();
            if (!child.SceneObject.ActiveSelf || r == null) continue;
            System.Numerics.Vector2 c = r.CanvasRect.Center;
            float d = sr.horizontal ? MathF.Abs(c.X - centre.X) : MathF.Abs(c.Y - centre.Y);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = child;
            }
        }
        return best;
    }
}
