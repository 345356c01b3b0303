using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Moves the focus among the interactable buttons of the topmost <see cref="FocusPanel"/> and presses them from
/// the keyboard and the gamepad. The focus starts on the panel's default button, or the first that can be pressed in
/// reading order when the default cannot; a panel without a default has no focus (Return presses nothing) until an
/// arrow is pressed. Arrows, d-pad or a push of the left stick to move (to the nearest button that way), Return or south to
/// press the focused one, Escape or east for the panel's cancel button. The mouse pointing at a button moves the
/// focus there too, so the two never disagree. Runs each frame after the pointer events.
/// </summary>
public static class UiNavigation
{
    /// <summary>How far the left stick goes before a push counts as a press of the d-pad that way.</summary>
    const float StickPush = 0.6f;
    /// <summary>A push is pressed once; the stick must come back towards the middle before the next.</summary>
    const float StickRest = 0.3f;

    static readonly List<Button> buttons = new();
    static FocusPanel current;
    static bool stickHeld;

    internal static void Step()
    {
        FocusPanel top = FocusPanel.Top;
        if (top != current)
        {
            if (current != null) SetFocus(current, null);
            current = top;
        }
        if (top == null) return;

        buttons.Clear();
        top.SceneObject.GetComponentsInChildren(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            if (!buttons[i].IsInteractable) buttons.RemoveAt(i);
        }
        Button focused = top.Focused;
        if (focused != null && !buttons.Contains(focused)) focused = null;
        if (focused == null && top.defaultButton != null)
        {
            focused = Usable(top.defaultButton) && buttons.Contains(top.defaultButton) ? top.defaultButton : First();
        }
        if (Input.MouseDelta != Vector2.Zero)
        {
            for (int i = 0; i < buttons.Count; i++)
            {
                if (buttons[i].IsHovered) focused = buttons[i];
            }
        }

        Vector2 direction = Direction();
        if (direction != Vector2.Zero) focused = focused == null ? First() : Nearest(focused, direction) ?? focused;
        SetFocus(top, focused);

        bool gamepad = Input.GamepadConnected;
        if (Input.GetKeyDown(Key.Enter) || gamepad && Input.GetButtonDown(GamepadButton.South))
        {
            focused?.Click();
        }
        else if (Input.GetKeyDown(Key.Escape) || gamepad && Input.GetButtonDown(GamepadButton.East))
        {
            if (Usable(top.cancelButton)) top.cancelButton.Click();
        }
    }

    static bool Usable(Button b) => b != null && !b.IsDestroyed && b.IsInteractable;

    static Vector2 Direction()
    {
        bool pad = Input.GamepadConnected;
        Vector2 stick = StickDirection(pad);
        if (stick != Vector2.Zero) return stick;
        if (Input.GetKeyDown(Key.Left) || pad && Input.GetButtonDown(GamepadButton.DpadLeft)) return new Vector2(-1f, 0f);
        if (Input.GetKeyDown(Key.Right) || pad && Input.GetButtonDown(GamepadButton.DpadRight)) return new Vector2(1f, 0f);
        if (Input.GetKeyDown(Key.Up) || pad && Input.GetButtonDown(GamepadButton.DpadUp)) return new Vector2(0f, 1f);
        if (Input.GetKeyDown(Key.Down) || pad && Input.GetButtonDown(GamepadButton.DpadDown)) return new Vector2(0f, -1f);
        return Vector2.Zero;
    }

    /// <summary>The left stick's push as one step up, down, left or right, on the frame it passes <see cref="StickPush"/>.</summary>
    static Vector2 StickDirection(bool pad)
    {
        Vector2 v = pad ? new Vector2(Input.GetAxis(GamepadAxis.LeftX), Input.GetAxis(GamepadAxis.LeftY)) : Vector2.Zero;
        float m = MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
        if (m < StickRest) stickHeld = false;
        if (stickHeld || m < StickPush) return Vector2.Zero;
        stickHeld = true;
        return MathF.Abs(v.X) > MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
    }

    /// <summary>The button that comes first in reading order (top row, then left).</summary>
    static Button First()
    {
        Button best = null;
        Vector2 bestAt = default;
        foreach (Button b in buttons)
        {
            Vector2 at = Centre(b);
            if (best == null || at.Y > bestAt.Y + 1f || (MathF.Abs(at.Y - bestAt.Y) <= 1f && at.X < bestAt.X))
            {
                best = b;
                bestAt = at;
            }
        }
        return best;
    }

    /// <summary>The nearest button whose centre lies towards <paramref name="direction"/> (within 45°), sideways distance counting double.</summary>
    static Button Nearest(Button from, Vector2 direction)
    {
        Vector2 origin = Centre(from);
        Button best = null;
        float bestCost = float.MaxValue;
        foreach (Button b in buttons)
        {
            if (b == from) continue;
            Vector2 d = Centre(b) - origin;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Only what lies within 45° of the way pressed.
            if (along <= 1f || across > along) continue;
            float cost = along + 2f * across;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = b;
            }
        }
        return best;
    }

    static Vector2 Centre(Button b)
    {
        RectTransform r = b.GetComponent<RectTransform>();
        return r != null ? r.CanvasRect.Center : Vector2.Zero;
    }

    static void SetFocus(FocusPanel panel, Button focused)
    {
        if (panel.Focused == focused) return;
        if (panel.Focused != null) panel.Focused.IsFocused = false;
        panel.Focused = focused;
        if (focused != null) focused.IsFocused = true;
    }

    /// <summary>A panel that closes gives up its focus.</summary>
    internal static void Unfocus(FocusPanel panel)
    {
        SetFocus(panel, null);
        if (current == panel) current = null;
    }

    internal static void Reset()
    {
        buttons.Clear();
        current = null;
        stickHeld = false;
        FocusPanel.Reset();
    }
}
