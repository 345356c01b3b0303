/*
 * Tests what the player does with guns and equipment: swapping, reloading, recoil, using and
 * throwing items, taking guns from the shop, and pushing a loose box. Each test calls Play first,
 * which saves the chosen guns and items and loads the scene, so the player gets them the way a
 * saved game gives them. Most swaps and throws then call the clips' event methods by hand in the
 * clips' order, because each one depends on what the one before left in the hand. Results are read
 * from the player, its animator, PlayerData and the recorded analytics.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

public class PlayerWeaponTests : PlayerTest
{
    [Fact]
    public void ASwapWithNoPrimaryWhileTheSecondaryIsInHandDoesNothing()
    {
        Play(Pistol, null);
        player.SwapWeapon();
        Frames(2);
        Assert.False(player.swappingWeapon);
        Assert.True(player.isMoving);
        Assert.True(player.readyToFire);
    }

    [Fact]
    public void ASwapHandsOverToTheAnimationWhichDrawsTheOtherGun()
    {
        Play(Pistol, Rifle);
        player.SwapWeapon();
        Assert.True(player.swappingWeapon);
        // SwapWeapon only raises swappingWeapon. The next frame consumes the flag, drops the
        // current action, blocks firing and sets the animator parameters that start the clip.
        Frames(1);
        Assert.Equal("none", player.ActionName);
        Assert.False(player.swappingWeapon);
        Assert.False(player.readyToFire);
        Assert.True(player.anim.GetBool("Primary"));
        Assert.True(player.anim.IsTriggerSet("ChangeWeapon"));

        // The swap clip's events.
        player.PutSecondary();
        // The order matters: PutSecondary stows and disables the pistol, DrawPrimary puts the
        // rifle in the freed hand and brings back an action, and Ready comes last to allow firing.
        player.DrawPrimary();
        player.Ready();

        Assert.True(player.isMoving);
        Assert.Same(player.primary, player.gun);
        Assert.Same(player.rightHand, player.primary.Transform.Parent);
        Assert.Same(player.secondarySlot, player.secondary.Transform.Parent);
        Assert.False(player.secondary.Enabled);
        Assert.Equal(PlayerAnimations.Rifle, player.anim.RuntimeAnimatorController);
        Assert.True(player.readyToFire);
    }

    [Fact]
    public void TheOneKeySwapsAndADrawWhileAimingKeepsAiming()
    {
        Play(Pistol, Rifle);
        // A finger resting on the left pad without any deflection is enough to aim.
        Touch(0f, 0f);
        Frames(2);
        Assert.True(player.isAiming);
        held.keys.Add(Key.Alpha1);
        Frames(1);
        held.keys.Clear();
        Assert.Equal("none", player.ActionName);

        player.PutSecondary();
        player.DrawPrimary();
        // The aim is taken up again by DrawPrimary itself; no frame runs between the draw and this
        // check.
        Assert.True(player.isAiming);
        Assert.True(player.anim.GetBool("Aim"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwapAndReloadAreIgnoredWhileWalking(bool walking)
    {
        Play(Pistol, Rifle);
        // Walking is judged by the animator's velocity, so a clip with root motion of 1.4 forward
        // stands in for stick input.
        if (walking) RootMotion(new Vector3(0f, 0f, 1.4f));
        Assert.Equal(walking, player.anim.Velocity != Vector3.Zero);
        player.SwapWeapon();
        Assert.Equal(!walking, player.swappingWeapon);
        // The standing case has just raised the flag. Clearing it before a frame runs cancels that
        // swap, so Reload is tested from the normal action.
        player.swappingWeapon = false;
        player.Reload();
        Assert.Equal(walking ? "Moving" : "Reloading", player.ActionName);
    }

    [Fact]
    public void WithNoGunInHandThereIsNothingToReload()
    {
        Play(secondaryGun: null);
        player.Reload();
        Assert.True(player.isMoving);
        Assert.False(player.anim.IsTriggerSet("Reload"));
    }

    [Fact]
    public void AReloadRunsAtTheSkillsSpeedAndItsEndGoesBackToWhatTheAimSays()
    {
        Play();
        // The skill must be set before Reload, which copies it to the animator's speed.
        Skill.reloadSpeed = 1.25f;
        player.Reload();
        Assert.Equal("Reloading", player.ActionName);
        Assert.True(player.anim.IsTriggerSet("Reload"));
        Assert.Equal(1.25f, player.anim.Speed);
        Frames(3);
        Assert.Equal("Reloading", player.ActionName);

        // ReloadDone chooses the next action from the animator's Aim flag, so setting it here
        // leads to aiming rather than moving. It also puts the speed back to 1 for the clips that
        // follow.
        player.anim.SetBool("Aim", true);
        player.ReloadDone();
        Assert.True(player.isAiming);
        Assert.Equal(1f, player.anim.Speed);
        Assert.Equal(0f, player.zoomTimer);
    }

    [Fact]
    public void RecoilAddsUpToTwentyDegreesAndDecaysToZero()
    {
        Play();
        // Five kicks of 6 would add up to 30, so the sum is cut at 20.
        for (int i = 0; i < 5; i++) player.RecoilKick(6f);
        Assert.Equal(20f, player.recoilEffect);
        Assert.True(player.anim.IsTriggerSet("Shoot"));
        Frames(60);
        Assert.Equal(0f, player.recoilEffect);
    }

    /// <summary>
    /// The pack adds 50 times the skill: 30 + 50 = 80, 70 + 50 = 120 cut to 100, and 20 + 75 = 95.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 80f)]
    [InlineData(70f, 1f, 100f)]
    [InlineData(20f, 1.5f, 95f)]
    public void AMedicPackHealsFiftyTimesTheSkillNeverAboveFull(float before, float effectivity, float after)
    {
        // The edit runs before the save is written, so the item reaches the slot through loading.
        Play(edit: () => EquipRight("MEDIC"));
        Assert.Equal(Equipment.Type.MEDIC, player.rightSlot.type);
        Skill.medPackEffectivity = effectivity;
        player.health.health = before;
        player.UseRightSlot();

        Assert.Equal(after, player.health.health, 3);
        Assert.Null(player.rightSlot);
        Assert.Null(PlayerData.rightEquipment);
        Assert.DoesNotContain("MEDIC", PlayerData.ownedEquipment);
        // The event names and their values are parallel lists, so the index of the latest use also
        // finds its values. It is -1 if nothing was reported.
        int used = analytics.events.LastIndexOf("Using Equipment");
        Assert.True(used >= 0);
        Assert.Equal("MEDIC PACK", analytics.values[used]["type"]);
    }

    /// <summary>
    /// Fills both the slot and the owned list, since using an item must clear it from both. The
    /// list can be null in a fresh save.
    /// </summary>
    static void EquipRight(string type)
    {
        PlayerData.rightEquipment = type;
        PlayerData.ownedEquipment ??= new List<string>();
        PlayerData.ownedEquipment.Add(type);
    }

    static void EquipLeft(string type)
    {
        PlayerData.leftEquipment = type;
        PlayerData.ownedEquipment ??= new List<string>();
        PlayerData.ownedEquipment.Add(type);
    }

    [Theory]
    // A silencer gives 50 silent shots per trigger pull: a burst of 3 gets 150, a full-automatic gun 50.
    [InlineData(false, 150)]
    [InlineData(true, 50)]
    public void ASilencerGivesFiftySilentTriggerPulls(bool rifleInHand, int silenced)
    {
        Play(Pistol, Rifle, edit: () => EquipRight("SILENCER"));
        // Plays the real swap, because the silencer counts its shots from the gun in hand at the
        // moment of use.
        if (rifleInHand) DrawPrimaryByAnimation();
        player.UseRightSlot();
        Assert.Equal(silenced, player.gun.silencerCount);
        Assert.True(player.gun.Enabled);
        Assert.Null(player.rightSlot);
    }

    [Theory]
    // Ammunition without a primary and a silencer with no gun in hand are not used up.
    [InlineData("PRIMARY_AMMO", null, false)]
    [InlineData("FIREFLY_AMMO", null, false)]
    [InlineData("SILENCER", null, true)]
    [InlineData("PRIMARY_AMMO", Rifle, true)]
    public void AnItemThatCannotBeUsedNowStaysInTheSlot(string type, string primaryGun, bool usable)
    {
        // Without a primary the pistol is left out too, so the first three rows start unarmed.
        Play(primaryGun == null ? null : Pistol, primaryGun, edit: () => EquipRight(type));
        player.UseRightSlot();
        // The item goes only when both conditions hold, which is the last row alone. The silencer
        // row is marked usable but has no gun, so its item stays.
        Assert.Equal(usable && primaryGun != null, player.rightSlot == null);
        Assert.Equal(usable && primaryGun != null, PlayerData.rightEquipment == null);
    }

    [Fact]
    public void AnItemTheRightSlotDoesNotHandleIsStillUsedUpAndReportedWithoutAType()
    {
        Play(edit: () => EquipRight("PIPEBOMB"));
        player.UseRightSlot();
        Assert.Null(player.rightSlot);
        Assert.DoesNotContain("PIPEBOMB", PlayerData.ownedEquipment);
        int used = analytics.events.LastIndexOf("Using Equipment");
        Assert.False(analytics.values[used].ContainsKey("type"));
    }

    [Fact]
    public void AThrowLeavesTheHandFlyingForwardAndUsesUpTheItem()
    {
        Play(edit: () => EquipLeft("FRAG_GRENADE"));
        Equipment item = player.leftSlot;
        Assert.Equal(Equipment.Type.FRAG_GRENADE, item.type);
        player.ReadyThrowable();
        Assert.True(player.anim.GetBool("Throwable"));
        Assert.True(player.anim.IsTriggerSet("ChangeWeapon"));

        // The clips: the gun goes away, the throwable comes up, the throw.
        player.PutSecondary();
        player.DrawThrowable();
        Assert.Null(player.gun);
        Assert.Equal(PlayerAnimations.Throwable, player.anim.RuntimeAnimatorController);
        // Kept in a local because the throw empties the left slot, and the flying object is still
        // checked afterwards.
        SceneObject grenade = item.throwable;
        Assert.True(grenade.ActiveSelf);
        Assert.Same(player.rightHand, grenade.Transform.Parent);

        player.Shoot();
        Assert.Equal("none", player.ActionName);
        Assert.True(player.anim.IsTriggerSet("Shoot"));
        // Read before the throw, as the expected velocity is 10 along this view direction plus 5
        // straight up.
        Vector3 forward = Camera.Main.Transform.Forward;
        player.Throw();

        Rigidbody body = grenade.GetComponent<Rigidbody>();
        Assert.Null(grenade.Transform.Parent);
        Assert.False(body.isKinematic);
        AssertNear(forward * 10f + Vector3.UnitY * 5f, body.velocity, 0.01f, "the throw's velocity");
        Assert.Null(player.leftSlot);
        Assert.Null(PlayerData.leftEquipment);
        Assert.DoesNotContain("FRAG_GRENADE", PlayerData.ownedEquipment);

        // The next draw brings the secondary back.
        player.DrawSecondary();
        Assert.True(player.isMoving);
        Assert.Same(player.secondary, player.gun);
    }

    [Fact]
    public void ReadyingAThrowableWithAnEmptyLeftSlotDoesNothing()
    {
        Play();
        player.ReadyThrowable();
        Assert.False(player.anim.GetBool("Throwable"));
        Assert.False(player.anim.IsTriggerSet("ChangeWeapon"));
    }

    [Fact]
    public void TheSavedItemsComeBackIntoTheirSlotsByTypeName()
    {
        Play(edit: () =>
        {
            EquipLeft("MOLOTOV");
            EquipRight("SILENCER");
        });
        Assert.Equal(Equipment.Type.MOLOTOV, player.leftSlot.type);
        Assert.Equal(Equipment.Type.SILENCER, player.rightSlot.type);
        // The throwable object exists as soon as the item is loaded but stays inactive until
        // DrawThrowable shows it.
        Assert.NotNull(player.leftSlot.throwable);
        Assert.False(player.leftSlot.throwable.ActiveSelf);
    }

    [Theory]
    [InlineData(Equipment.Type.MEDIC, "MEDIC")]
    [InlineData(Equipment.Type.FRAG_GRENADE, "FRAG_GRENADE")]
    public void PuttingAnItemIntoASlotSavesItsTypeName(Equipment.Type type, string saved)
    {
        Play();
        SceneObject o = new("Item");
        Equipment item = o.AddComponent<Equipment>();
        item.type = type;
        if (type == Equipment.Type.FRAG_GRENADE) EquipmentUI.instance.SetLeftEquipment(item);
        else EquipmentUI.instance.SetRightEquipment(item);

        // The test never saves after Play, so finding the name in the store proves that setting
        // the slot wrote the save.
        string stored = store.GetString("PlayerData");
        Assert.Contains("\"" + saved + "\"", stored, StringComparison.Ordinal);
        Assert.Same(item, type == Equipment.Type.FRAG_GRENADE ? player.leftSlot : player.rightSlot);
    }

    [Fact]
    public void ANewPrimaryFromTheShopTakesTheOldOnesPlaceAndTheOldOneIsPutAway()
    {
        Play(Pistol, Rifle);
        player.PutSecondary();
        player.DrawPrimary();
        Gun old = player.primary;
        // A second instance of the same template, so the identity checks below tell the bought gun
        // from the old one.
        Gun bought = SceneObject.Instantiate(Assets.Load(PlayerMove.WeaponsFolder + Rifle)).GetComponent<Gun>();
        player.isZooming = true;

        // SetPrimary returns the transform of the gun it replaced. Setting the same gun again
        // replaces nothing and returns null, as the last check shows.
        Assert.Same(old.Transform, player.SetPrimary(bought));
        Assert.Same(bought, player.primary);
        Assert.Same(bought, player.gun);
        Assert.Same(player.rightHand, bought.Transform.Parent);
        Assert.True(bought.Enabled);
        Assert.False(old.SceneObject.ActiveSelf);
        Assert.False(player.isZooming);
        Assert.Null(player.SetPrimary(bought));
    }

    [Fact]
    public void AFirstSecondaryFromTheShopIsDrawnByAnUnarmedPlayer()
    {
        Play(secondaryGun: null);
        Assert.Equal(PlayerAnimations.Unarmed, player.anim.RuntimeAnimatorController);
        Gun bought = SceneObject.Instantiate(Assets.Load(PlayerMove.WeaponsFolder + Pistol)).GetComponent<Gun>();

        // Null because there was no secondary to replace. With the hand empty, the new gun is
        // drawn at once, without the swap clips.
        Assert.Null(player.SetSecondary(bought));
        Assert.Same(bought, player.gun);
        Assert.Same(player.rightHand, bought.Transform.Parent);
        Assert.Equal(PlayerAnimations.Handgun, player.anim.RuntimeAnimatorController);
    }

    [Fact]
    public void WalkingIntoALooseBoxPushesItAlongFlat()
    {
        Play(secondaryGun: null);
        var box = new SceneObject("Crate");
        // Raised by half its 0.6 height, so its underside starts level with the player's position.
        box.Transform.Position = player.Transform.Position + player.Transform.Forward * 1.2f + Vector3.UnitY * 0.3f;
        box.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        Rigidbody body = box.AddComponent<Rigidbody>();
        Frames(2);
        CharacterController cc = player.GetComponent<CharacterController>();
        Vector3 forward = player.Transform.Forward;

        // The box's velocity straight after the move that touched it, before physics steps it on.
        Vector3 pushed = Vector3.Zero;
        // Stops at the first horizontal speed of 0.01 or more, leaving out vertical motion so that
        // settling does not count as a push. If the box never moves, normalizing the zero vector
        // gives NaN and the direction check fails.
        for (int i = 0; i < 60 && new Vector2(pushed.X, pushed.Z).Length() < 0.01f; i++)
        {
            // A walk of 1.4 per second cut into one frame's step. The upper limit of 1.41 below is
            // this speed with a little room for rounding.
            cc.Move(forward * (1.4f * Dt));
            pushed = body.velocity;
            Frames(1);
        }

        Assert.Equal(0f, pushed.Y);
        Assert.True(Vector3.Dot(Vector3.Normalize(pushed), forward) > 0.95f, "pushed along " + pushed);
        // At the speed the controller made on that move, which the box cut short.
        Assert.InRange(pushed.Length(), 0.3f, 1.41f);
    }
}
