using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// One of a few values on the settings page (a switch is a choice of two: off, on), stepped through by its button
/// or its &lt; &gt; buttons, the current one shown by its caption.
/// </summary>
public sealed class SettingChoice : Component
{
    public string[] captions = { "OFF", "ON" };
    public int index;
    public Text valueText;
    /// <summary>Runs with the new index when a button changes it.</summary>
    public Action<int> onValueChanged;

    /// <summary>A switch is on at its second value.</summary>
    public bool IsOn => index == 1;

    public void Next() => Choose((index + 1) % captions.Length);

    public void Previous() => Choose((index + captions.Length - 1) % captions.Length);

    void Choose(int next)
    {
        if (next == index) return;
        SetWithoutNotify(next);
        onValueChanged?.Invoke(index);
    }

    /// <summary>Shows value <paramref name="i"/> without running <see cref="onValueChanged"/>.</summary>
    public void SetWithoutNotify(int i)
    {
        index = Math.Clamp(i, 0, captions.Length - 1);
        if (valueText != null) valueText.text = captions[index];
    }

    public void SetIsOnWithoutNotify(bool on) => SetWithoutNotify(on ? 1 : 0);
}
