using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Keeps the pointer locked to the window: locked at start, and again on a click after it was released. Only in
/// the desktop scheme: the touch schemes need a free pointer to work the on-screen pads with the mouse. While a
/// panel holding the keyboard is open, or the desktop controls are off (a menu or the shop is open and hid the HUD),
/// a click is the panel's, and the pointer stays free.
/// </summary>
public sealed class ScreenLock : Component
{
    static bool PointerLook => ControlMenu.mode == ControlMenu.Mode.Desktop;

    protected override void Start()
    {
        if (PointerLook) Screen.PointerLocked = true;
    }

    protected override void Update()
    {
        // A panel that takes the keyboard (the death screen, a video break) is worked with a free pointer.
        if (FocusPanel.AnyOpen)
        {
            if (Screen.PointerLocked) Screen.PointerLocked = false;
            return;
        }
        if (!PointerLook || Screen.PointerLocked || !Input.GetMouseButtonDown(0)) return;
        DesktopControls desktop = MainGUI.instance?.desktopControls;
        if (desktop != null && !desktop.IsActiveAndEnabled) return;
        Screen.PointerLocked = true;
    }
}
