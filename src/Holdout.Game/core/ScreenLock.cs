using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Keeps the pointer locked to the window: locked at start, and again on a click after it was released. Only in
/// the desktop scheme: the touch schemes need a free pointer to work the on-screen pads with the mouse.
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
        if (PointerLook && !Screen.PointerLocked && Input.GetMouseButtonDown(0)) Screen.PointerLocked = true;
    }
}
