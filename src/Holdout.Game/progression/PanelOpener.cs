using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Opens and closes a menu panel over the game with one key: the key opens it wherever the player is in control
/// (and a page of the pause menu may open it over that menu); the key, Escape or the gamepad's east button close
/// it. While it is open the game stands still, the HUD is hidden and the pointer is free.
/// </summary>
public abstract class PanelOpener : Component
{
    public SceneObject menu;

    /// <summary>The key that opens and closes this panel.</summary>
    protected abstract Key MenuKey { get; }

    /// <summary>Opened over the pause menu, which keeps the HUD hidden when this panel closes.</summary>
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

    /// <summary>Closes the menu and gives play back.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        menu.SetActive(false);
        Closed();
        GameTime.Release(GameTime.Reason.Pause);
        if (!overPauseMenu) MainGUI.instance?.Show();
    }

    /// <summary>Runs once the menu has been hidden, before play is given back.</summary>
    protected virtual void Closed() { }
}
