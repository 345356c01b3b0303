namespace Holdout.Game;

/// <summary>What the desktop scheme's keys, mouse buttons and gamepad buttons can be bound to.</summary>
public enum DesktopAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Walk,
    AimFire,
    Zoom,
    Swap,
    Reload,
    QuickUse,
    Pause,
    BreakFree,
    Use,
}
