using Holdout.Platform;

namespace Holdout.Game;

/// <summary>A label of the modification menu: how much a part changes a statistic, with an up or down arrow.</summary>
public sealed class StatMod : Component
{
    public Image upDown;
    public Sprite upSprite;
    public Sprite downSprite;
    public Text modText;

    /// <summary>The change shown: blank and without an arrow for 0.</summary>
    public int mod
    {
        set
        {
            if (modText != null) modText.text = value == 0 ? " " : NumberText.Of(value);
            if (upDown == null) return;
            upDown.SceneObject.SetActive(value != 0);
            upDown.sprite = value > 0 ? upSprite : downSprite;
        }
    }
}
