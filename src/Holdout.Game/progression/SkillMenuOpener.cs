using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Opens and closes the skill menu: K opens it wherever the player is in control, and the pause menu's skills page
/// opens it over the pause menu; K, Escape or the gamepad's east button close it. While it is open the game stands
/// still, the HUD is hidden and the pointer is free.
/// </summary>
public sealed class SkillMenuOpener : Component
{
    public const Key MenuKey = Key.K;

    public SceneObject menu;

    /// <summary>Opened over the pause menu, which keeps the HUD hidden when it closes.</summary>
    bool overPauseMenu;

    public bool IsOpen => menu != null && menu.ActiveSelf;

    protected override void Update()
    {
        if (menu == null) return;
        bool pad = Input.GamepadConnected;
        if (IsOpen)
        {
            if (Input.GetKeyDown(MenuKey) || Input.GetKeyDown(Key.Escape) || (pad && Input.GetButtonDown(GamepadButton.East))) Close();
        }
        else if (Input.GetKeyDown(MenuKey)) Open();
    }

    /// <summary>Shows the menu over a standing game, unless the player is not in control (a shop, a cut).</summary>
    public void Open()
    {
        if (IsOpen || menu == null) return;
        if (PlayerMove.instance == null || !PlayerMove.instance.Enabled) return;
        MainGUI.instance?.Hide();
        Show(false);
    }

    /// <summary>Shows the menu over the open pause menu.</summary>
    public void OpenOverPauseMenu()
    {
        if (IsOpen || menu == null) return;
        Show(true);
    }

    void Show(bool overPause)
    {
        overPauseMenu = overPause;
        Screen.PointerLocked = false;
        GameTime.Hold(GameTime.Reason.Pause, 0f);
        menu.SetActive(true);
    }

    /// <summary>Closes the menu (the skill on the centre line becomes the chosen one) and gives play back.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        menu.SetActive(false);
        menu.GetComponent<SkillMenu>()?.ReportChange();
        GameTime.Release(GameTime.Reason.Pause);
        if (!overPauseMenu) MainGUI.instance?.Show();
    }
}
