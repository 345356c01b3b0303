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

    /// <summary>The settings-store key of the chosen scheme.</summary>
    public const string StoreKey = "Control";

    /// <summary>The scheme currently chosen.</summary>
    public static Mode mode = Mode.Desktop;

    /// <summary>The scheme that a stored "Control" text names; false for any other text.</summary>
    public static bool TryParseStored(string text, out Mode stored)
    {
        switch (text)
        {
            case "gesture": stored = Mode.Gesture; return true;
            case "additive": stored = Mode.Additive; return true;
            case "joystick": stored = Mode.Joystick; return true;
            case "desktop": stored = Mode.Desktop; return true;
            default: stored = mode; return false;
        }
    }
}
