using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// One key, mouse button, gamepad button or trigger that an action is bound to, with the name it is stored and shown
/// under ("W", "MouseLeft", "PadSouth", "PadRightTrigger"); <see cref="None"/> is an empty slot.
/// </summary>
public readonly record struct BoundInput
{
    public enum Kind { None, Key, Mouse, Pad, Trigger }

    public readonly Kind kind;
    public readonly int code;

    public BoundInput(Kind kind, int code)
    {
        this.kind = kind;
        this.code = code;
    }

    public static readonly BoundInput None = default;

    public static BoundInput Of(Key key) => new(Kind.Key, (int)key);

    public static BoundInput Of(MouseButton button) => new(Kind.Mouse, (int)button);

    public static BoundInput Of(GamepadButton button) => new(Kind.Pad, (int)button);

    public static BoundInput Of(GamepadAxis trigger) => new(Kind.Trigger, (int)trigger);

    public bool IsNone => kind == Kind.None;

    /// <summary>A gamepad button or trigger rather than a key or mouse button.</summary>
    public bool IsPad => kind == Kind.Pad || kind == Kind.Trigger;

    /// <summary>Held this frame.</summary>
    public bool Held => kind switch
    {
        Kind.Key => Input.GetKey((Key)code),
        Kind.Mouse => Input.GetMouseButton(code),
        Kind.Pad => Input.GamepadConnected && Input.GetButton((GamepadButton)code),
        Kind.Trigger => Input.GamepadConnected && Input.GetAxis((GamepadAxis)code) > DesktopControls.TriggerHeld,
        _ => false,
    };

    /// <summary>Went down this frame (a trigger counts while held: it has no edge of its own here).</summary>
    public bool Down => kind switch
    {
        Kind.Key => Input.GetKeyDown((Key)code),
        Kind.Mouse => Input.GetMouseButtonDown(code),
        Kind.Pad => Input.GamepadConnected && Input.GetButtonDown((GamepadButton)code),
        Kind.Trigger => Held,
        _ => false,
    };

    /// <summary>The stored name.</summary>
    public string Name => kind switch
    {
        Kind.Key => ((Key)code).ToString(),
        Kind.Mouse => "Mouse" + (MouseButton)code,
        Kind.Pad => "Pad" + (GamepadButton)code,
        Kind.Trigger => "Pad" + (GamepadAxis)code,
        _ => "none",
    };

    /// <summary>The name shown on the settings page.</summary>
    public string Caption => kind switch
    {
        Kind.None => "—",
        Kind.Key => KeyCaption((Key)code),
        Kind.Mouse => (MouseButton)code switch
        {
            MouseButton.Left => "LEFT CLICK",
            MouseButton.Right => "RIGHT CLICK",
            _ => "MIDDLE CLICK",
        },
        Kind.Trigger => (GamepadAxis)code == GamepadAxis.LeftTrigger ? "LT" : "RT",
        _ => PadCaption((GamepadButton)code),
    };

    static string KeyCaption(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.Escape => "ESC",
        Key.Enter => "RETURN",
        _ => key.ToString().ToUpperInvariant(),
    };

    static string PadCaption(GamepadButton b) => b switch
    {
        GamepadButton.South => "A / CROSS",
        GamepadButton.East => "B / CIRCLE",
        GamepadButton.West => "X / SQUARE",
        GamepadButton.North => "Y / TRIANGLE",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "L STICK",
        GamepadButton.RightStick => "R STICK",
        _ => b.ToString().ToUpperInvariant(),
    };

    /// <summary>The input a stored name means; false for a name that means none of them.</summary>
    public static bool TryParse(string name, out BoundInput input)
    {
        input = None;
        if (string.IsNullOrEmpty(name) || name == "none") return name == "none";
        if (name.StartsWith("Mouse", StringComparison.Ordinal) && Enum.TryParse(name.AsSpan(5), out MouseButton m) && Enum.IsDefined(m))
        {
            input = Of(m);
            return true;
        }
        if (name.StartsWith("Pad", StringComparison.Ordinal))
        {
            ReadOnlySpan<char> rest = name.AsSpan(3);
            if (Enum.TryParse(rest, out GamepadButton b) && Enum.IsDefined(b))
            {
                input = Of(b);
                return true;
            }
            if (Enum.TryParse(rest, out GamepadAxis a) && (a == GamepadAxis.LeftTrigger || a == GamepadAxis.RightTrigger))
            {
                input = Of(a);
                return true;
            }
            return false;
        }
        if (Enum.TryParse(name, out Key k) && Enum.IsDefined(k) && k != Key.None && !char.IsDigit(name[0]))
        {
            input = Of(k);
            return true;
        }
        return false;
    }
}
