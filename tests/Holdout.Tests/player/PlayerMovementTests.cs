/*
 * Checks the player's set-up, walking, aiming, firing, zooming, throwing and pausing in a loaded
 * scene. Play starts the scene with the chosen guns, Touch and Lift stand for a finger on the left
 * pad, and Frames, Seconds or Until let the player's states run. A finger held near its start aims
 * and one dragged further walks, while lifting it during an aim pulls the trigger. The tests read
 * the player's flags, its animator, the camera and the static counters.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>
/// The x given to Touch runs against the push: -1 is a full push to the right. The y runs with it,
/// so 1 is a full push ahead.
/// </summary>
public class PlayerMovementTests : PlayerTest
{
    [Fact]
    public void TheSetUpPlacesThePlayerAtTheSpawnPointWithTheSecondaryInHandAndThePrimaryOnTheBack()
    {
        Play(Pistol, Rifle);

        AssertNear(SpawnAt, player.Transform.Position, 0.05f, "the player's feet at the spawn marker");
        Assert.True(YawGap(SpawnYaw, player.Transform.EulerAngles.Y) < 0.5f);
        AssertNear(SpawnAt, player.spawn, 0.05f, "the recorded spawn");
        Assert.Same(player.secondary, player.gun);
        Assert.Same(player.rightHand, player.secondary.Transform.Parent);
        Assert.Same(player.primarySlot, player.primary.Transform.Parent);
        // The animation set has to match the gun in hand, here the secondary.
        Assert.Equal(PlayerAnimations.Handgun, player.anim.RuntimeAnimatorController);
        Assert.Equal(Pistol, PlayerMove.secondaryS);
        Assert.Equal(Rifle, PlayerMove.primaryS);
        Assert.True(player.isMoving);
        Assert.True(player.readyToFire);
        Assert.Equal("Player", player.SceneObject.Tag);
        Assert.Equal(PhysicsLayers.Player, player.SceneObject.Layer);
        // The mask must leave out the player's own layer, or a query using it could find the
        // player itself.
        Assert.Equal(0, player.defaultOnly & (1 << PhysicsLayers.Player));
        // The main camera hangs under the player, so turning the player turns the view.
        Assert.Same(player.Transform, Camera.Main.Transform.Parent);
    }

    [Fact]
    public void AGunThatCannotBeLoadedLeavesItsSlotEmptyAndTheRestGoesOn()
    {
        // Neither name can be loaded. The set-up must log a warning, leave the slots null and
        // still place the player and start its walking state.
        Play("NoSuchGun", "NoSuchRifle");

        Assert.Null(player.secondary);
        Assert.Null(player.primary);
        Assert.Null(player.gun);
        Assert.True(player.isMoving);
        Assert.Contains(warnings, w => w.Contains("NoSuchGun", StringComparison.Ordinal));
        AssertNear(SpawnAt, player.Transform.Position, 0.05f, "the player still placed");
    }

    [Theory]
    [InlineData(Street, true)]
    [InlineData(SafeHouse, false)]
    public void OnlyALevelRecordsWhenThePlayerStartedAndLeft(string scene, bool recorded)
    {
        // Both times are static, so they are first set to MinValue, which here means not recorded.
        ResultScreen.start = DateTime.MinValue;
        ResultScreen.end = DateTime.MinValue;
        Play(scene: scene);
        // Disabling the player is what records the end time.
        player.Enabled = false;

        Assert.Equal(recorded, ResultScreen.start != DateTime.MinValue);
        // In the safe house both times stay at MinValue and would pass the comparison alone, so
        // the end is also checked against MinValue.
        Assert.Equal(recorded, ResultScreen.end >= ResultScreen.start && ResultScreen.end != DateTime.MinValue);
    }

    /// <summary>
    /// 0.31 squared is 0.096 and aims; 0.33 squared is 0.109 and walks. For (0.25, 0.25) each axis
    /// alone gives 0.0625, but the sum of 0.125 is outside the zone.
    /// </summary>
    [Theory]
    // Squared deflection up to the aim zone (0.1) aims; beyond it walks; no finger walks.
    [InlineData(0f, 0f, true, true)]
    [InlineData(0.31f, 0f, true, true)]
    [InlineData(0f, -0.3f, true, true)]
    [InlineData(0.33f, 0f, true, false)]
    [InlineData(0.25f, 0.25f, true, false)]
    [InlineData(0f, 0f, false, false)]
    public void AFingerThatStaysInsideTheAimZoneAimsAndOneThatDragsFurtherWalks(float dx, float dy, bool touched, bool aims)
    {
        Play();
        if (touched) Touch(dx, dy);
        Frames(2);

        Assert.Equal(aims, player.isAiming);
        Assert.Equal(!aims, player.isMoving);
        Assert.Equal(aims, player.anim.GetBool("Aim"));
        // Walking is the resting state, so isMoving is true without a finger, but the Walk
        // animation needs one.
        Assert.Equal(touched && !aims, player.anim.GetBool("Walk"));
    }

    [Fact]
    public void TheSpaceBarIsAFingerOnTheLeftPad()
    {
        Play();
        // No Touch is made here: the key alone has to count as a finger resting at the centre.
        held.keys.Add(Key.Space);
        Frames(2);
        Assert.True(player.isAiming);
    }

    /// <summary>
    /// The desktop row shows that the same touch does aim when neither the mode nor the swap button
    /// prevents it.
    /// </summary>
    [Theory]
    [InlineData(ControlMenu.Mode.Joystick, false, false)]
    [InlineData(ControlMenu.Mode.Gesture, true, false)]
    [InlineData(ControlMenu.Mode.Desktop, false, true)]
    public void ATouchDoesNotAimInJoystickModeNorWhileTheSwapButtonIsHeld(ControlMenu.Mode mode, bool swapHeld, bool aims)
    {
        Play();
        ControlMenu.mode = mode;
        player.swapBtnExt.press = swapHeld;
        Touch(0f, 0f);
        Frames(2);
        Assert.Equal(aims, player.isAiming);
    }

    [Fact]
    public void WithNoGunAndNoThrowableInHandTouchingWalksInsteadOfAiming()
    {
        Play(secondaryGun: null);
        Touch(0f, 0f);
        Frames(3);
        Assert.True(player.isMoving);
        Assert.False(player.anim.GetBool("Aim"));

        // A throwable in hand aims like a gun.
        Lift();
        PlayerData.leftEquipment = null;
        // The slot is filled by hand after the scene has started, so DrawThrowable finds an item
        // although none was carried in.
        player.leftSlot = ThrowableInSlot();
        Frames(1);
        player.DrawThrowable();
        Touch(0f, 0f);
        Frames(2);
        Assert.True(player.isAiming);
    }

    /// <summary>
    /// Makes a copy of the frag grenade from the lookup, so that the test does not use up the
    /// shared template. The lookup must hold an entry of that type.
    /// </summary>
    Equipment ThrowableInSlot()
    {
        Equipment template = null;
        foreach (EquipmentList e in EquipmentLookUp.instance.equipmentLookUp)
        {
            if (e.type == Equipment.Type.FRAG_GRENADE) template = e.equipment;
        }
        return SceneObject.Instantiate(template.SceneObject).GetComponent<Equipment>();
    }

    [Theory]
    // Held still inside the aim zone, then lifted: before the zoom delay of 1 s the view never narrows; after it
    // the view heads for 60 / the sight's zoom. Either way the lift pulls the trigger, which restarts the timer.
    [InlineData(0.8f, false)]
    [InlineData(1.5f, true)]
    public void HoldingTheAimFiresOnLiftAndZoomsOnlyAfterOneSecond(float heldSeconds, bool zooms)
    {
        // The pistol in hand fires a burst per trigger pull; its sight magnifies 4×.
        Play();
        // A zoom of 4 makes the target view 60 / 4 = 15 degrees. The view closes in gradually, so
        // after the half second of narrowing anything from 15 to 20 is accepted.
        player.gun.sight.zoomLevel = 4f;
        Camera camera = Camera.Main;
        Touch(0f, 0f);
        Seconds(heldSeconds);

        Assert.True(player.isAiming);
        // The timer stops once the zoom has begun.
        float counted = MathF.Min(heldSeconds, 1f);
        Assert.InRange(player.zoomTimer, counted - 0.05f, counted + 0.05f);
        if (zooms) Assert.InRange(camera.fieldOfView, 60f / 4f, 20f);
        else Assert.Equal(60f, camera.fieldOfView);

        Lift();
        Frames(1);
        // One frame after the lift the timer has started again from zero.
        Assert.InRange(player.zoomTimer, 0f, 0.05f);
        // The lift ends the touch but not the aim, which goes on until a drag leaves the zone.
        Assert.False(player.touchDown);
        Assert.True(player.isAiming);
    }

    [Fact]
    public void TheLiftPullsTheTriggerOfTheGunInHand()
    {
        Play("Pistol");
        Gun pistol = player.gun;
        Assert.Equal("Pistol", pistol.Name);
        int loaded = pistol.bulletInMagLeft;
        Touch(0f, 0f);
        Seconds(0.5f);
        // Holding the aim must not fire by itself; the magazine may shrink only after the lift.
        Assert.Equal(loaded, pistol.bulletInMagLeft);

        Lift();
        Seconds(0.5f);
        Assert.True(pistol.bulletInMagLeft < loaded, "the lift should have fired; the magazine still holds " + pistol.bulletInMagLeft);
    }

    [Theory]
    // A pull made before the aim pose is up is kept and fires once on its "Ready"; ending the aim first drops it.
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void APullMadeWhileTheAimComesUpFiresOnceTheGunIsReady(bool aimEndsFirst, int shots)
    {
        Play("Pistol");
        // The opening draw is over; an aim begun and ended by walking leaves the gun not ready.
        Seconds(1f);
        // Aim, drag out of the zone, then lift: this leaves the player walking with readyToFire
        // false, which the next aim has to win back.
        Touch(0f, 0f);
        Frames(3);
        Touch(0f, 0.9f);
        Frames(2);
        Lift();
        Seconds(0.5f);
        Assert.True(player.isMoving);
        Assert.False(player.readyToFire);
        // The shot counter is a running total, so only the difference from here counts.
        int before = CombatStats.shots;

        // The lift comes two frames into the aim, before the pose is up, so the pull must wait
        // instead of firing now.
        Touch(0f, 0f);
        Frames(2);
        Lift();
        Frames(1);
        Assert.True(player.isAiming);
        Assert.False(player.readyToFire, "the pull should come before the aim pose is up");
        Assert.Equal(before, CombatStats.shots);
        if (aimEndsFirst)
        {
            // Dragging out ends the aim while the pull is still waiting, and the pull must go with
            // it.
            Touch(0f, 0.9f);
            Frames(1);
            Lift();
        }
        // Long enough for the pose to come up and for a wrongly repeated shot to show in the
        // count.
        Seconds(1.5f);
        Assert.Equal(shots, CombatStats.shots - before);
    }

    [Fact]
    public void AnAimTakenUpAgainWhileTheShotsKickStillPlaysFiresItsPull()
    {
        Play("Pistol");
        Seconds(1f);
        int before = CombatStats.shots;
        Touch(0f, 0f);
        Seconds(0.5f);
        Lift();
        Frames(2);
        // Here the gun was ready, so the first pull fires within two frames of the lift.
        Assert.Equal(before + 1, CombatStats.shots);
        // Off and back into the aim before the kick is over: the arms go from the kick straight into the aim hold.
        Touch(0f, 0.9f);
        Frames(1);
        Lift();
        Frames(1);
        Assert.True(player.isMoving);
        Touch(0f, 0f);
        Frames(2);
        Lift();
        // The second pull waits for the gun to be ready again. If that signal failed to come after
        // the kick, the count would stay at one.
        Seconds(1f);
        Assert.True(player.isAiming);
        Assert.Equal(before + 2, CombatStats.shots);
    }

    [Fact]
    public void TheHeldZoomNarrowsTheViewAtOnceWhileAimingAndLettingGoOpensItAgain()
    {
        Play("Pistol");
        Assert.Equal(ControlMenu.Mode.Desktop, ControlMenu.mode);
        player.gun.sight.zoomLevel = 4f;
        Camera camera = Camera.Main;
        Touch(0f, 0f);
        Frames(3);
        // Lifting leaves the player aiming with no finger down, so the zoom below can come only
        // from isZooming and not from a long hold.
        Lift();
        Frames(1);
        Assert.True(player.isAiming);
        player.isZooming = true;
        // Half a second is less than the one-second delay of the held aim, so reaching 20 degrees
        // or less shows that this zoom does not wait.
        Seconds(0.5f);
        Assert.InRange(camera.fieldOfView, 60f / 4f, 20f);
        player.isZooming = false;
        Seconds(0.5f);
        // The view opens gradually as well, so it need only be back near 60.
        Assert.InRange(camera.fieldOfView, 55f, 60f);
        Assert.True(player.isAiming);
    }

    [Fact]
    public void AFullAutomaticGunStopsTheFrameItsTriggerIsLetGoEvenWithTheZoomHeld()
    {
        Play("Pistol", "Carbine");
        // The carbine starts on the back and has to be in the hand before the touch, or the pistol
        // would be the gun tested.
        DrawPrimaryByAnimation();
        Assert.True(player.gun.fullAuto);
        player.isZooming = true;
        Touch(0f, 0f);
        Seconds(1f);
        // A fully automatic gun fires while the finger is down, unlike the pistol, which waits for
        // the lift.
        int held = CombatStats.shots;
        Assert.True(held >= 5, "shots while held " + held);
        Lift();
        Frames(1);
        int atRelease = CombatStats.shots;
        Seconds(1f);
        Assert.Equal(atRelease, CombatStats.shots);
        // The frame of the release may still let one shot go; after it the count must stand still
        // for a whole second.
        Assert.InRange(atRelease - held, 0, 1);
        Assert.True(player.isAiming);
    }

    [Fact]
    public void LiftingWithAThrowableInHandThrowsIt()
    {
        // The grenade is named both as the left item and among the owned ones before the player
        // starts, so the set-up puts it in the slot.
        Play(secondaryGun: null, edit: () =>
        {
            PlayerData.leftEquipment = "FRAG_GRENADE";
            PlayerData.ownedEquipment ??= new List<string>();
            PlayerData.ownedEquipment.Add("FRAG_GRENADE");
        });
        // Kept in a variable because the throw empties the slot, and the thrown item is examined
        // after that.
        Equipment item = player.leftSlot;
        player.ReadyThrowable();
        // Both conditions are needed: the throwable animations must be in use and the hand must be
        // ready, or the lift would come too early.
        Assert.False(float.IsNaN(Until(() => player.anim.RuntimeAnimatorController == PlayerAnimations.Throwable && player.readyToFire, 4f)), "the throwable never came up");
        Touch(0f, 0f);
        Seconds(0.5f);
        Assert.True(player.isAiming);

        Lift();
        Frames(1);
        // During the throw the player is in neither the aiming nor the walking state.
        Assert.Equal("none", player.ActionName);
        Assert.False(float.IsNaN(Until(() => player.leftSlot == null, 4f)), "the throw animation never released the throwable");
        // Once released, the item hangs under nothing and its body is no longer kinematic, so
        // physics carries it.
        Assert.Null(item.throwable.Transform.Parent);
        Assert.False(item.throwable.GetComponent<Rigidbody>().isKinematic);
    }

    [Fact]
    public void DraggingOutOfTheAimZoneEndsTheAimAndTheTriggerIsNotReadyUntilTheNextDraw()
    {
        Play();
        Touch(0f, 0f);
        Frames(3);
        // 0.6 squared is 0.36, well outside the aim zone of 0.1.
        Touch(0f, 0.6f);
        Frames(1);

        Assert.True(player.isMoving);
        Assert.False(player.anim.GetBool("Aim"));
        Assert.False(player.readyToFire);
    }

    /// <summary>
    /// The angle is that of (-dx, dy) measured from straight ahead: (-0.5, 0.5) is a push ahead and
    /// to the right, which gives 45.
    /// </summary>
    [Theory]
    // A push up of the stick faces the legs ahead, right 90°, left -90°, down behind.
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-0.5f, 0.5f, 45f)]
    public void TheLegsTurnTheWayTheStickIsPushed(float dx, float dy, float legsYaw)
    {
        // With no gun in hand a touch cannot begin an aim, so the small pushes walk too.
        Play(secondaryGun: null);
        Touch(dx, dy);
        Frames(2);
        Assert.True(YawGap(legsYaw, Yaw(player.lowerRotation)) < 0.5f, "legs at " + Yaw(player.lowerRotation));
    }

    /// <summary>
    /// 0.6 squared is 0.36 and walks, 0.8 squared is 0.64 and runs. On the diagonal 0.36 + 0.36 =
    /// 0.72 runs, although 0.6 on one axis only walks.
    /// </summary>
    [Theory]
    // Squared push above 0.5 runs, up to it walks; in water every push walks.
    [InlineData(0f, 0.6f, false, true, false)]
    [InlineData(0f, 0.8f, false, false, true)]
    [InlineData(-0.6f, 0.6f, false, false, true)]
    [InlineData(0f, 0.8f, true, true, false)]
    [InlineData(-0.6f, 0.6f, true, true, false)]
    public void APushWalksOrRunsAndInWaterAlwaysWalks(float dx, float dy, bool inWater, bool walk, bool run)
    {
        Play(secondaryGun: null);
        player.isInWater = inWater;
        Touch(dx, dy);
        Frames(2);
        Assert.Equal(walk, player.anim.GetBool("Walk"));
        Assert.Equal(run, player.anim.GetBool("Run"));
        // Walking, running and water share one animator speed, taken from the skill.
        Assert.Equal(Skill.moveSpeed, player.anim.Speed);
    }

    [Fact]
    public void ReleasingTheStickStopsTheLegsTurnedToTheLastWalkingYawRelativeToTheCamera()
    {
        Play(secondaryGun: null);
        Touch(-1f, 0f);
        Frames(2);
        Assert.True(player.anim.GetBool("Run"));
        float walkedAt = player.Transform.EulerAngles.Y;

        // The view turns on after the stick is let go.
        player.Transform.Rotation = MathUtil.Euler(0f, walkedAt + 50f, 0f);
        Lift();
        Frames(1);

        Assert.False(player.anim.GetBool("Walk"));
        Assert.False(player.anim.GetBool("Run"));
        // The legs take the yaw the player had while walking less its yaw now: walkedAt -
        // (walkedAt + 50) = -50. The 90 degrees of the push itself is not kept.
        Assert.True(YawGap(-50f, Yaw(player.lowerRotation)) < 0.5f, "legs at " + Yaw(player.lowerRotation));
    }

    [Fact]
    public void RootMotionMovesTheCharacterTheWayTheLegsFaceAndCountsTheDistance()
    {
        Play(secondaryGun: null);
        Vector3 forward = player.Transform.Forward;
        // The animation's own motion points straight ahead. The test shows that it is turned by
        // the legs' yaw before it moves the body.
        RootMotion(Vector3.UnitZ * 1.4f);
        // Position and distance are read before the touch, so only this one second of walking is
        // measured.
        Vector3 start = player.Transform.Position;
        float walkedBefore = player.distanceWalked;
        Touch(-1f, 0f);
        Seconds(1f);

        // The legs face 90° right of the view, so the body walks to the player's right.
        Vector3 moved = player.Transform.Position - start;
        Vector3 rightOfView = Vector3.Transform(forward, MathUtil.Euler(0f, 90f, 0f));
        Assert.InRange(Vector3.Dot(moved, rightOfView), 1.2f, 1.5f);
        Assert.InRange(MathF.Abs(Vector3.Dot(moved, forward)), 0f, 0.05f);
        // Walking on level ground must neither lift nor sink the body.
        Assert.InRange(moved.Y, -0.02f, 0.02f);
        Assert.InRange(player.distanceWalked - walkedBefore, 1.2f, 1.5f);
    }

    [Fact]
    public void WhileTheTimeScaleIsZeroNoStateRunsTheTintStaysAndTheViewHolds()
    {
        Play();
        // A target colour unlike the present one makes the tint change as soon as the state runs,
        // so an unchanged colour proves that it did not.
        player.targetC = new Color(1f, 0f, 0f);
        Color before = player.c;
        Transform cam = Camera.Main.Transform;
        Quaternion view = cam.Rotation;
        Time.TimeScale = 0f;
        Touch(0f, 0f);
        // Look input is left waiting during the pause, so a view that ignored the pause would
        // turn.
        right.touchIndex = 0;
        // Three degrees of look a frame in the desktop scheme (the one stored when none is).
        right.delta = new Vector2(0f, 3f);
        Frames(6);

        Assert.True(player.isMoving);
        Assert.Equal(before, player.c);
        Assert.Equal(view, cam.Rotation);
        // The touch and the look are still held. One frame of running time must now start the aim,
        // move the tint and turn the view, which shows that the pause alone held them back.
        Time.TimeScale = 1f;
        Frames(1);
        Assert.True(player.isAiming);
        Assert.NotEqual(before, player.c);
        Assert.True(MathUtil.Angle(view, cam.Rotation) > 1f, "the look should run again");
    }

    [Fact]
    public void AimingSlowsTimeForTheRestOfTheFrameAndTheNextFrameStepRestoresIt()
    {
        Play();
        Skill.timeMultiplier = 0.5f;
        Touch(0f, 0f);
        Frames(3);
        // The scale equals the multiplier while the aim lasts.
        Assert.Equal(0.5f, Time.TimeScale);
        Lift();
        // 0.9 lies outside the aim zone and ends the aim, and with it the cause of the slowing;
        // the scale must then be back at 1.
        Touch(0f, 0.9f);
        Frames(2);
        Assert.True(player.isMoving);
        Assert.Equal(1f, Time.TimeScale);
    }
}
