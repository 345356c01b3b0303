/*
 * Checks how the view turns and where the camera stands. Tests that need a player call PlayingHud
 * with a control scheme and then BuildPlayer, which makes a bare player with no level around it.
 * They feed in a pointer, a key or a ready-made delta, call Look or AdjustCamera themselves, and
 * compare angles and positions. PlayerMove is disabled and only lends its aiming state and camera
 * pivot.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Player;

/// <summary>
/// A player object (the controller, a camera pivot 1.6 units up, the main camera hung under it) facing +Z,
/// with the HUD, sensitivity 1 and no inversion; optionally a wall whose face is 1 unit behind the player.
/// </summary>
public class PlayerLookTests : ControlTest
{
    PlayerMove move;
    PlayerLook look;
    Camera cam;

    void BuildPlayer(bool wallBehind = false)
    {
        // These settings are static, so they are set here for the expected angles to hold whatever
        // ran before.
        PlayerData.sensitivity = 1f;
        PlayerData.invertX = 1;
        PlayerData.invertY = 1;
        var player = new SceneObject("Player") { Layer = 11 };
        move = player.AddComponent<PlayerMove>();
        // Only its state and camera pivot are used here: its own frame steps stay out of the way.
        move.Enabled = false;
        move.camPost = new SceneObject("CamPost", player.Transform).Transform;
        move.camPost.LocalPosition = new Vector3(0.3f, 1.6f, 0f);
        var camera = new SceneObject("Camera", player.Transform) { Tag = "MainCamera" };
        cam = camera.AddComponent<Camera>();
        look = player.AddComponent<PlayerLook>();
        if (wallBehind)
        {
            var wall = new SceneObject("Wall");
            // The box is 1 deep and centred at -1.5, which puts its near face at -1.
            wall.Transform.Position = new Vector3(0f, 1f, -1.5f);
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
        }
        Frames(1);
    }

    float Yaw => look.Transform.EulerAngles.Y;

    /// <summary>
    /// Brings the difference into a half turn each way, so a turn from 359 to 1 degree reads as 2
    /// and not as -358.
    /// </summary>
    static float Turned(float from, float to) => PlayerLook.ClampAngle(to - from, -180f, 180f);

    [Theory]
    [InlineData("gesture", false)]
    [InlineData("additive", true)]
    public void AFingerHeldStillTurnsOnlyInTheAdditiveScheme(string scheme, bool keepsTurning)
    {
        MainGUI gui = PlayingHud(scheme);
        BuildPlayer();
        Assert.True(gui.touchPadRight.SceneObject.ActiveInHierarchy);

        pointer.Finger(0, new Vector2(1000f, 200f), TouchPhase.Began);
        Frames(1);
        look.Look();
        pointer.Finger(0, new Vector2(950f, 200f), TouchPhase.Moved);
        Frames(1);
        // Yaw is read after the frame and just before Look, so only what Look itself turns is
        // measured.
        float before = Yaw;
        look.Look();
        float first = Turned(before, Yaw);
        Assert.True(first < -0.1f, "a finger moved left turns the player left, by " + first);
        Assert.Equal(keepsTurning, look.additive);

        // The finger rests 50 pixels left of where it landed. The gesture scheme follows movement,
        // which is now none; the additive scheme follows that distance and repeats the same turn.
        pointer.Finger(0, new Vector2(950f, 200f), TouchPhase.Stationary);
        Frames(1);
        before = Yaw;
        look.Look();
        float held = Turned(before, Yaw);
        if (keepsTurning) Assert.Equal(first, held, 3);
        else Assert.Equal(0f, held, 4);

        if (!keepsTurning) return;
        // The additive turn is a rate: a frame twice as long turns twice as far.
        Engine.Step(2f * Dt);
        before = Yaw;
        look.Look();
        Assert.Equal(2f * first, Turned(before, Yaw), 3);
    }

    [Fact]
    public void AtAFourTimesZoomLookingTurnsAQuarterAsFast()
    {
        MainGUI gui = PlayingHud("gesture");
        BuildPlayer();
        float TurnAt(float fov)
        {
            cam.fieldOfView = fov;
            // The delta is written straight into the input and no frame runs before Look, so the
            // HUD cannot replace it. A negative x turns right.
            gui.rightVirtualInput.delta = new Vector2(-0.2f, 0f);
            float before = Yaw;
            look.Look();
            return Turned(before, Yaw);
        }
        float wide = TurnAt(60f), zoomed = TurnAt(15f);
        // Without this check, two turns of zero would satisfy the comparison below.
        Assert.True(wide > 1f, "the player turns right, by " + wide);
        Assert.Equal(wide / 4f, zoomed, 3);
    }

    /// <summary>
    /// Upward pitch is negative. The last row adds up to 0.5 over three calls and gives 15 degrees,
    /// well inside the limit; the other two run far past it and stop at 60.
    /// </summary>
    [Theory]
    [InlineData(50f, -60f)]
    [InlineData(-50f, 60f)]
    [InlineData(0.5f, -15f)]
    public void PitchStaysWithinSixtyDegrees(float up, float expected)
    {
        MainGUI gui = PlayingHud("gesture");
        BuildPlayer();
        for (int i = 0; i < 3; i++)
        {
            gui.rightVirtualInput.delta = new Vector2(0f, up / 3f);
            look.Look();
            // Tested after each call, because the limit has to hold on the way and not just at the
            // end.
            Assert.InRange(PlayerLook.ClampAngle(cam.Transform.EulerAngles.X, -180f, 180f), -60.01f, 60.01f);
        }
        Assert.Equal(expected, PlayerLook.ClampAngle(cam.Transform.EulerAngles.X, -180f, 180f), 2);
        // The camera only pitches; sideways turning belongs to the player object above it.
        Assert.Equal(0f, cam.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// 200 is the same direction as -160 and so stops at -60, while 350 becomes -10 and passes
    /// unchanged. Both classes have their own ClampAngle, and the two must agree.
    /// </summary>
    [Theory]
    [InlineData(200f, -60f, 60f, -60f)]
    [InlineData(-200f, -60f, 60f, 60f)]
    [InlineData(350f, -75f, 75f, -10f)]
    [InlineData(30f, -60f, 60f, 30f)]
    [InlineData(-181f, -180f, 180f, 179f)]
    public void AnglesAreBroughtIntoAHalfTurnEachWayBeforeClamping(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, PlayerLook.ClampAngle(angle, min, max), 4);
        Assert.Equal(expected, CameraController.ClampAngle(angle, min, max), 4);
    }

    /// <summary>
    /// The sideways distance is 0.3 + 0.3 × (2 - distance): at 0.95 behind, 0.3 + 0.315 = 0.615. In
    /// the last row the camera stays in front of the wall's face at 1, so the wall changes nothing.
    /// </summary>
    [Theory]
    // The closer the camera comes, the further out beside the pivot (0.3) it stands: 0.45 further at 0.5 behind.
    [InlineData(false, true, 2f, 0.3f)]
    [InlineData(false, false, 0.5f, 0.75f)]
    [InlineData(true, true, 0.95f, 0.615f)]
    [InlineData(true, false, 0.5f, 0.75f)]
    public void TheCameraSettlesBehindThePivotCloserWithAWallOrWhenNotWalking(bool wall, bool walking, float settled, float cameraX)
    {
        PlayingHud("desktop");
        BuildPlayer(wall);
        if (walking) move.AimEnd();
        else move.AimStart();

        look.AdjustCamera();
        // Each call covers half of what is left from the starting distance of 2: heading for 0.5
        // it reaches 1.25, then 0.875. Thirty more calls make the rest too small to matter.
        Assert.Equal(2f + (settled - 2f) * 0.5f, look.camDist, 0.002f);
        look.AdjustCamera();
        Assert.Equal(2f + (settled - 2f) * 0.75f, look.camDist, 0.002f);
        for (int i = 0; i < 30; i++) look.AdjustCamera();
        Assert.Equal(settled, look.camDist, 0.002f);
        AssertNear(new Vector3(cameraX, 1.6f, -settled), cam.Transform.Position, 0.002f, "the camera");
    }

    /// <summary>
    /// The camera keeps 0.1 from the wall's face, so a face at 0.38 gives 0.28. A face at 0.2 is
    /// nearer than the pivot's own 0.3, and the camera must come in past that too.
    /// </summary>
    [Theory]
    [InlineData(null, 0.75f)]
    [InlineData(0.38f, 0.28f)]
    [InlineData(0.32f, 0.22f)]
    [InlineData(0.2f, 0.1f)]
    public void AWallAtTheRightShoulderDrawsThePivotInSoTheViewStaysOutOfIt(float? wallFace, float cameraX)
    {
        PlayingHud("desktop");
        BuildPlayer();
        if (wallFace.HasValue)
        {
            var wall = new SceneObject("SideWall");
            wall.Transform.Position = new Vector3(wallFace.Value + 0.5f, 1f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 8f);
            Frames(1);
        }
        move.AimStart();
        for (int i = 0; i < 30; i++) look.AdjustCamera();
        AssertNear(new Vector3(cameraX, 1.6f, -0.5f), cam.Transform.Position, 0.002f, "the camera");
        if (wallFace.HasValue) Assert.True(cam.Transform.Position.X + cam.nearClipPlane <= wallFace.Value + 0.001f, "the near plane stays out of the wall");
    }

    [Fact]
    public void AShakeRocksPitchAndRollByUpToFiveDegreesForHalfASecond()
    {
        PlayingHud("desktop");
        BuildPlayer();
        look.Quake();
        float largest = 0f;
        int frames = 0;
        while (look.quakeTimer > 0f)
        {
            Frames(1);
            look.Look();
            frames++;
            Vector3 e = cam.Transform.EulerAngles;
            float pitch = PlayerLook.ClampAngle(e.X, -180f, 180f), roll = PlayerLook.ClampAngle(e.Z, -180f, 180f);
            Assert.InRange(MathF.Abs(roll), 0f, 5.001f);
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(pitch), MathF.Abs(roll)));
            // Ends the loop with a failure if the timer never runs out.
            Assert.True(frames < 60, "the shake never ended");
        }
        // Half a second is 30 frames, with one frame of leeway either way.
        Assert.InRange(frames, 29, 31);
        Assert.True(largest > 0.5f, "the camera never shook");
        // Once over, the shake must leave neither a tilt nor an offset behind.
        Assert.Equal(0f, PlayerLook.ClampAngle(cam.Transform.EulerAngles.Z, -180f, 180f), 3);
        Assert.Equal(Vector3.Zero, look.offset);
    }

    [Theory]
    [InlineData(true, -0.75f)]
    [InlineData(false, 0f)]
    public void TheRKeyTurnsLeftOnlyWithTheDeveloperKeys(bool developerKeys, float turn)
    {
        PlayingHud("desktop");
        BuildPlayer();
        DeveloperKeys.enabled = developerKeys;
        held.keys.Add(Key.R);
        Frames(1);
        float before = Yaw;
        look.Look();
        Assert.Equal(turn, Turned(before, Yaw), 3);
    }
}
