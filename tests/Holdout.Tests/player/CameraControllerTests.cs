/*
 * Checks where the camera ends up, which way it looks, and how touches change its mode. Each test
 * builds a HUD, gets a wired camera from Follower, lets frames run and reads the camera's
 * transform. Angles, mode and touches have to be set before the frame that is to react to them.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

/// <summary>A follow camera at (0, 1.5, −5) looking along +Z at a target at the origin, turned by the HUD's right pad.</summary>
public class CameraControllerTests : ControlTest
{
    /// <summary>
    /// Target and pad are assigned before the first frame runs, so the controller has both from its
    /// first update.
    /// </summary>
    CameraController Follower(MainGUI gui)
    {
        var target = new SceneObject("Target");
        var camera = new SceneObject("FollowCamera");
        camera.Transform.Position = new Vector3(0f, 1.5f, -5f);
        CameraController follow = camera.AddComponent<CameraController>();
        follow.target1 = target.Transform;
        follow.joystick = gui.touchPadRight;
        Frames(1);
        return follow;
    }

    [Theory]
    [InlineData(false, -2f)]
    [InlineData(true, -0.9f)]
    public void TheFixedViewKeepsTheCameraInFrontOfWhatIsBehindTheTarget(bool wall, float z)
    {
        MainGUI gui = Hud("gesture");
        CameraController follow = Follower(gui);
        if (wall)
        {
            var w = new SceneObject("Wall");
            // The wall fills z from -2 to -1 and so covers the unobstructed position at -2. The
            // camera is expected at -0.9, 0.1 in front of the wall's near face.
            w.Transform.Position = new Vector3(0f, 1.5f, -1.5f);
            w.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        }
        follow.cam.EulerAngles = Vector3.Zero;
        follow.mode = CameraController.Mode.fixd;
        Frames(1);
        AssertNear(new Vector3(0f, 1.5f, z), follow.cam.Position, 0.01f, "the camera");
    }

    [Fact]
    public void TheFollowViewClosesInOnAFarTargetAndLooksAtIt()
    {
        MainGUI gui = Hud("gesture");
        CameraController follow = Follower(gui);
        Assert.Equal(CameraController.Mode.follow, follow.mode);
        Seconds(3f);
        Assert.InRange(follow.f, 1.4f, 2.01f);
        // The aim point is 1.5 above the target's origin. A dot product above 0.999 allows an
        // error of about 2.6 degrees.
        Vector3 toAim = Vector3.Normalize(new Vector3(0f, 1.5f, 0f) - follow.cam.Position);
        Assert.True(Vector3.Dot(toAim, follow.cam.Forward) > 0.999f, "the camera looks at the target");
    }

    /// <summary>
    /// positions holds x, y pairs, one per finger: x = 1000 lands on the right pad, x = 200 on the
    /// left. looking is the index of the finger that should turn the view, or -1 for none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000f, 200f }, 0, true)]
    [InlineData(new[] { 200f, 200f, 1000f, 200f }, 1, true)]
    [InlineData(new[] { 200f, 200f }, -1, false)]
    public void TheLookPadTurnsTheViewByTheFingerThatIsNotWalking(float[] positions, int looking, bool turns)
    {
        MainGUI gui = Hud("gesture");
        CameraController follow = Follower(gui);
        follow.cam.EulerAngles = Vector3.Zero;
        // A finger on the right pad keeps the pad touched; the left pad needs a second frame to report its finger.
        for (int i = 0; i < positions.Length / 2; i++) pointer.Finger(i, new Vector2(positions[2 * i], positions[2 * i + 1]), TouchPhase.Began);
        Frames(1);
        for (int i = 0; i < positions.Length / 2; i++)
        {
            // The fingers move by different amounts so that the angles tell which was used: (10,
            // 4) becomes a yaw of 10 and a pitch of 4, where a walking finger would give 3.
            Vector2 moved = i == looking ? new Vector2(10f, 4f) : new Vector2(3f, 3f);
            pointer.Finger(i, new Vector2(positions[2 * i], positions[2 * i + 1]) + moved, TouchPhase.Moved, moved);
        }
        // Set just before the frame under test, so a switch to fixd can only come from that frame.
        follow.mode = CameraController.Mode.chase;
        Frames(1);
        Vector3 e = follow.cam.EulerAngles;
        if (turns)
        {
            Assert.Equal(CameraController.Mode.fixd, follow.mode);
            Assert.Equal(10f, e.Y, 2);
            Assert.Equal(4f, e.X, 2);
        }
        else
        {
            Assert.Equal(CameraController.Mode.chase, follow.mode);
            Assert.Equal(0f, e.Y, 3);
        }
    }
}
