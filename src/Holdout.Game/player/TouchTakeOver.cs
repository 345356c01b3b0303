using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// On a desktop with a touch screen: a finger put on the screen while the desktop scheme runs hands the controls
/// to the touch pads (the gesture scheme), and a movement key hands them back. Only the running session changes;
/// the scheme stored in the settings stays as the player chose it.
/// </summary>
public sealed class TouchTakeOver : Component
{
    public MainGUI gui;

    /// <summary>The touch pads took over from the desktop scheme in this session.</summary>
    bool tookOver;

    protected override void Update()
    {
        if (gui == null) return;
        if (ControlMenu.mode == ControlMenu.Mode.Desktop)
        {
            if (!FingerPutDown()) return;
            tookOver = true;
            gui.ChangeControl(ControlMenu.Mode.Gesture);
        }
        else if (tookOver && ControlMenu.mode == ControlMenu.Mode.Gesture && MovementKeyDown())
        {
            tookOver = false;
            gui.ChangeControl(ControlMenu.Mode.Desktop);
        }
    }

    static bool FingerPutDown()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        }
        return false;
    }

    /// <summary>A key or mouse button bound to moving went down (the gamepad's moving is its stick).</summary>
    bool MovementKeyDown()
    {
        KeyBindings b = gui.desktopControls?.bindings;
        if (b == null) return false;
        return b.KeyDown(DesktopAction.MoveForward) || b.KeyDown(DesktopAction.MoveBack) || b.KeyDown(DesktopAction.MoveLeft) || b.KeyDown(DesktopAction.MoveRight);
    }
}
