namespace Holdout.Game;

/// <summary>The control page of the pause menu: how touch, mouse, keyboard or gamepad drive the player.</summary>
public sealed class ControlMenu : Holdout.Platform.Component
{
    /// <summary>Control schemes. <see cref="Desktop"/> is pointer-locked mouse look with keyboard and gamepad.</summary>
    public enum Mode
    {
        Gesture = 0,
        Additive = 1,
        Button = 2,
        Joystick = 3,
        Desktop = 4,
    }

    /// <summary>The scheme currently chosen.</summary>
    public static Mode mode = Mode.Desktop;
}
