using System.Numerics;

namespace Holdout.Desktop;

/// <summary>
/// Keeps the pointer lock's own warps out of the mouse movement. Locking puts the pointer in the middle of the
/// window and unlocking puts it back where it was; the window system reports either jump as movement, on the
/// frame of the change or on the one after, where it would swing the camera. Those frames report no movement.
/// </summary>
public sealed class PointerLockDelta
{
    /// <summary>Frames after the one where the lock changed whose movement is dropped as well.</summary>
    public const int SettleFrames = 1;

    bool locked;
    int quietFrames;

    /// <summary>
    /// The movement to report for a frame, given the lock state the window has in it (as applied before the
    /// frame's input is read) and the movement the window reported.
    /// </summary>
    public Vector2 Filter(bool lockedNow, Vector2 delta)
    {
        if (lockedNow != locked)
        {
            locked = lockedNow;
            quietFrames = SettleFrames + 1;
        }
        if (quietFrames == 0) return delta;
        quietFrames--;
        return Vector2.Zero;
    }
}
