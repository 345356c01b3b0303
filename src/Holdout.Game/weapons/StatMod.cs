using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A label of the modification menu: how much a part changes a statistic, with an up or down arrow.</summary>
public sealed class StatMod : Component
{
    public Image upDown;
    public Sprite upSprite;
    public Sprite downSprite;
    public Text modText;

    /// <summary>The texts of the changes a part can make, made once each, so browsing parts makes no garbage.</summary>
    const int Cached = 256;
    static readonly string[] texts = new string[2 * Cached + 1];

    static string Number(int value)
    {
        if (value < -Cached || value > Cached) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts[value + Cached] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The change shown: blank and without an arrow for 0.</summary>
    public int mod
    {
        set
        {
            if (modText != null) modText.text = value == 0 ? " " : Number(value);
            if (upDown == null) return;
            upDown.SceneObject.SetActive(value != 0);
            upDown.sprite = value > 0 ? upSprite : downSprite;
        }
    }
}
