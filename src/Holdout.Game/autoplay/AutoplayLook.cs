using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Turns the view towards a point the way a hand on a mouse does: it moves the mouse by part of the angle still
/// to go each frame and learns from what the view did how far a count turns, so it needs to know nothing of the
/// game's sensitivity, zoom or window size. Which way is up it takes from the player's inversion settings, as a
/// person knows them: mouse right turns right, mouse up looks up.
/// </summary>
public sealed class AutoplayLook
{
    /// <summary>The share of the remaining angle turned each frame: quick, and steady under the game's own smoothing.</summary>
    const float Share = 0.5f;
    /// <summary>Most mouse counts in one frame, as a flick of the wrist.</summary>
    const float MaxCounts = 400f;

    readonly AutoplayInput hands;
    /// <summary>Degrees of view turned per mouse count, as learnt (yaw and pitch apart).</summary>
    Vector2 degreesPerCount;
    Vector2 sent;
    float lastYaw, lastPitch;
    bool hasLast;

    /// <param name="invertX">-1 when the player's settings invert the horizontal turn.</param>
    /// <param name="invertY">-1 when they invert the vertical one.</param>
    public AutoplayLook(AutoplayInput hands, int invertX = 1, int invertY = 1)
    {
        this.hands = hands;
        degreesPerCount = new Vector2(invertX < 0 ? -0.1f : 0.1f, invertY < 0 ? -0.1f : 0.1f);
    }

    /// <summary>The view's yaw (degrees, clockwise from +z seen from above) and pitch (degrees, up positive).</summary>
    public static void ViewAngles(Vector3 forward, out float yaw, out float pitch)
    {
        yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>The signed smallest angle from <paramref name="from"/> to <paramref name="to"/>, in degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Moves the mouse to bring the view of <paramref name="camera"/> round to <paramref name="direction"/>;
    /// with <paramref name="level"/> the pitch goes to level instead. Returns the angle still to turn (degrees).
    /// </summary>
    public float TurnTowards(Transform camera, Vector3 direction, bool level)
    {
        ViewAngles(camera.Forward, out float yaw, out float pitch);
        Learn(yaw, pitch);
        if (direction.LengthSquared() < 1e-8f) return 0f;
        ViewAngles(Vector3.Normalize(direction), out float wantYaw, out float wantPitch);
        if (level) wantPitch = 0f;
        return Move(DeltaAngle(yaw, wantYaw), wantPitch - pitch);
    }

    /// <summary>
    /// Moves the mouse to turn the view by the angle between <paramref name="pointing"/> and <paramref name="wanted"/>
    /// (the gun's line and the line from the gun to the target, as the crosshair shows it). Returns that angle.
    /// </summary>
    public float TurnBy(Transform camera, Vector3 pointing, Vector3 wanted)
    {
        ViewAngles(camera.Forward, out float yaw, out float pitch);
        Learn(yaw, pitch);
        if (pointing.LengthSquared() < 1e-8f || wanted.LengthSquared() < 1e-8f) return 0f;
        ViewAngles(Vector3.Normalize(pointing), out float fromYaw, out float fromPitch);
        ViewAngles(Vector3.Normalize(wanted), out float toYaw, out float toPitch);
        return Move(DeltaAngle(fromYaw, toYaw), toPitch - fromPitch);
    }

    float Move(float dYaw, float dPitch)
    {
        sent = new Vector2(
            Math.Clamp(dYaw * Share / degreesPerCount.X, -MaxCounts, MaxCounts),
            Math.Clamp(dPitch * Share / degreesPerCount.Y, -MaxCounts, MaxCounts));
        hands.MoveMouse(sent);
        return MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
    }

    /// <summary>Leaves the mouse alone this frame.</summary>
    public void Still(Transform camera)
    {
        ViewAngles(camera.Forward, out float yaw, out float pitch);
        Learn(yaw, pitch);
        sent = Vector2.Zero;
    }

    /// <summary>Updates the learnt turn per count from what the last frame's movement did.</summary>
    void Learn(float yaw, float pitch)
    {
        if (hasLast)
        {
            degreesPerCount.X = Adjusted(degreesPerCount.X, DeltaAngle(lastYaw, yaw), sent.X);
            degreesPerCount.Y = Adjusted(degreesPerCount.Y, pitch - lastPitch, sent.Y);
        }
        lastYaw = yaw;
        lastPitch = pitch;
        hasLast = true;
    }

    /// <summary>
    /// A new estimate from one frame: only from a clear movement of a plausible size that went the expected way (a
    /// pitch stopped at its limit, or a view kicked by recoil, says nothing), and only part of the way.
    /// </summary>
    static float Adjusted(float estimate, float turned, float counts)
    {
        if (MathF.Abs(counts) < 10f) return estimate;
        float ratio = turned / counts / estimate;
        if (ratio < 0.1f || ratio > 10f) return estimate;
        return estimate * (1f + (ratio - 1f) * 0.3f);
    }
}
