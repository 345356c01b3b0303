using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// One action's row in the settings page's bindings list: its two keys or mouse buttons and its gamepad button, each a
/// button that waits for the next press to take its place, and what else the row's inputs do when they clash.
/// </summary>
public sealed class BindingRow : Component
{
    public DesktopAction action;
    public SettingMenu menu;
    /// <summary>The captions of the slots' buttons, in slot order.</summary>
    public Text[] slotTexts = Array.Empty<Text>();
    /// <summary>Shows what else a clashing input does; empty when nothing clashes.</summary>
    public Text conflict;

    public void ListenFirst() => menu?.Listen(this, 0);

    public void ListenSecond() => menu?.Listen(this, 1);

    public void ListenPad() => menu?.Listen(this, KeyBindings.PadSlot);

    /// <summary>Writes the captions from <paramref name="bindings"/>, with <paramref name="listening"/> (−1: none) waiting for a press.</summary>
    public void Refresh(KeyBindings bindings, int listening)
    {
        if (bindings == null) return;
        string clash = null;
        for (int s = 0; s < slotTexts.Length && s < KeyBindings.Slots; s++)
        {
            if (slotTexts[s] != null) slotTexts[s].text = s == listening ? "PRESS…" : bindings.Get(action, s).Caption;
            clash ??= bindings.ConflictOf(action, s);
        }
        if (conflict != null) conflict.text = clash == null ? "" : "ALSO " + clash;
    }
}
