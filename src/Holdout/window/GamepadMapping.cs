using System.Numerics;

namespace Holdout.Desktop;

/// <summary>
/// Gamepad values as the game reads them: sticks with a radial dead zone (rescaled so that movement starts
/// from zero at its edge) and Y up; triggers from 0 at rest to 1 pressed. Drivers report triggers from −1 at
/// rest, but some report 0 until the trigger is first touched: until a trigger has been seen below zero, its
/// 0 counts as rest.
/// </summary>
public sealed class GamepadMapping
{
    public const float DeadZone = 0.15f;

    bool leftTriggerSeen, rightTriggerSeen;

    /// <summary>A stick with the dead zone applied; <paramref name="raw"/> has raylib's Y (down positive).</summary>
    public static Vector2 Stick(Vector2 raw, float deadZone = DeadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        raw.Y = -raw.Y;
        float m = raw.Length();
        if (m <= deadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (m - deadZone) / (1f - deadZone));
        return raw / m * scaled;
    }

    /// <summary>A trigger in 0..1 from its raw −1..1 value.</summary>
    public static float Trigger(float raw, ref bool seenBelowZero)
    {
        if (!float.IsFinite(raw)) return 0f;
        if (raw < -0.05f) seenBelowZero = true;
        float v = seenBelowZero ? (raw + 1f) * 0.5f : MathF.Max(raw, 0f);
        return v < 0.02f ? 0f : MathF.Min(v, 1f);
    }

    public float LeftTrigger(float raw) => Trigger(raw, ref leftTriggerSeen);
    public float RightTrigger(float raw) => Trigger(raw, ref rightTriggerSeen);

    /// <summary>Forgets what was seen of the triggers (the pad was unplugged).</summary>
    public void Reset()
    {
        leftTriggerSeen = false;
        rightTriggerSeen = false;
    }
}
