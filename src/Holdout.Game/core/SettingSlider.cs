using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A value from 0 to 1 on the settings page, moved a step at a time by its − and + buttons and shown as a bar and a percentage.</summary>
public sealed class SettingSlider : Component
{
    public const float Step = 0.05f;

    public float value;
    public Image fill;
    public Text valueText;
    /// <summary>Runs with the new value when a button moves it.</summary>
    public Action<float> onValueChanged;

    int shownPercent = -1;

    public void Decrease() => Move(-Step);

    public void Increase() => Move(Step);

    void Move(float by)
    {
        // Steps land on whole multiples, so a value set from a setting comes back onto the grid at the first press.
        float next = Math.Clamp(MathF.Round((value + by) / Step) * Step, 0f, 1f);
        if (next == value) return;
        SetValueWithoutNotify(next);
        onValueChanged?.Invoke(value);
    }

    /// <summary>Shows <paramref name="v"/> (held to 0..1) without running <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
        if (fill != null) fill.fillAmount = value;
        int percent = (int)MathF.Round(value * 100f);
        if (percent == shownPercent || valueText == null) return;
        shownPercent = percent;
        valueText.text = NumberText.Of(percent) + "%";
    }
}
