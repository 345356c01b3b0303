using Holdout.Platform;

namespace Holdout.Game;

/// <summary>The combat panel: health, magazine and reserve counts, the level's BP, the reload button.</summary>
public sealed class HoloGUI : Component
{
    public static HoloGUI instance;

    /// <summary>Shown by the gun when a reload is possible.</summary>
    public SceneObject reloadButton;

    protected override void Awake() => instance = this;

    public void UpdateHealth(float ratio)
    {
    }

    public void UpdateAmmo(int amount)
    {
    }

    public void UpdateAmmoLeft(int amount)
    {
    }

    public void UpdateBP(int amount)
    {
    }

    public void ShowGunUI()
    {
    }

    public void HideGunUI()
    {
    }

    public void CloseMainMenu()
    {
    }
}
