/*
 * Plays a real level with chosen left and right equipment, opens the quick-use menu and checks
 * what letting go picks. PlayWith must come first, as it starts the level and fetches the menu;
 * HoldTheButton then opens the menu by finger, and SlideAndLift steers and lets go. The choice
 * shows in the player: the Throwable animation flag for the left item, an emptied right slot and
 * more health for the medic pack, and neither for the weapon swap.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Player;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>The quick-use menu on the swap button, held and steered by a finger, or by the desktop quick-use key.</summary>
public class EquipmentMenuTests : PlayerTest
{
    /// <summary>
    /// Left of the look side of the screen, where touches do not steer the menu. Even the longest
    /// slide to the right, 120 px, ends at x 720.
    /// </summary>
    static readonly Vector2 Press = new(600f, 200f);
    readonly PointerInput pointer = new();
    EquipmentUI menu;

    public EquipmentMenuTests()
    {
        Input.Sources.Add(pointer);
    }

    void PlayWith(string left, string right)
    {
        // The equipment is written before the level starts, so the player spawns with it. A null
        // leaves that slot empty and adds nothing to the owned list.
        Play(edit: () =>
        {
            PlayerData.ownedEquipment ??= new List<string>();
            PlayerData.leftEquipment = left;
            PlayerData.rightEquipment = right;
            if (left != null) PlayerData.ownedEquipment.Add(left);
            if (right != null) PlayerData.ownedEquipment.Add(right);
        });
        menu = EquipmentUI.instance;
    }

    /// <summary>The finger goes down on the swap button and stays there for <paramref name="seconds"/>.</summary>
    void HoldTheButton(float seconds)
    {
        pointer.Finger(0, Press, TouchPhase.Began);
        // The button's press state is set by hand alongside the touch, and fingerIndex ties it to
        // finger 0, which the menu goes on to follow.
        menu.swapButtonExt.press = true;
        menu.swapButtonExt.fingerIndex = 0;
        // The Began phase lasts one frame only; after that the finger rests, as a real hold would.
        Frames(1);
        pointer.Finger(0, Press, TouchPhase.Stationary);
        Seconds(seconds);
    }

    void SlideAndLift(float dx)
    {
        // The button is let go while the finger is still down, so the slide steers the open menu
        // before clearing the touches counts as the lift.
        menu.swapButtonExt.press = false;
        pointer.Finger(0, Press + new Vector2(dx, 0f), TouchPhase.Moved);
        Frames(2);
        pointer.touches.Clear();
        // The lift is seen on the first frame; an item pick has closed the menu by the next.
        Frames(2);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.7f, true)]
    public void TheMenuOpensOnlyAfterTheButtonIsHeldHalfASecond(float held, bool opens)
    {
        PlayWith("PIPEBOMB", "MEDIC");
        HoldTheButton(held);
        Assert.Equal(opens, menu.waitingInput);
        Assert.Equal(opens, menu.rightEquipmentBtn.SceneObject.ActiveSelf);
        Assert.Equal(opens, menu.leftEquipmentBtn.SceneObject.ActiveSelf);
        Assert.Equal(opens, menu.useSwapWeapon.SceneObject.ActiveSelf);
        if (!opens)
        {
            // Letting go early must drop the started hold: another half second would otherwise
            // bring the total past the opening time.
            menu.swapButtonExt.press = false;
            Frames(1);
            Seconds(0.5f);
            Assert.False(menu.waitingInput);
        }
    }

    [Fact]
    public void WhileTheMenuIsOpenThePlayerNeitherAimsNorWalks()
    {
        PlayWith("PIPEBOMB", "MEDIC");
        HoldTheButton(0.7f);
        Touch(0f, 0f);
        Frames(2);
        Assert.True(player.isMoving);
        Assert.False(player.anim.GetBool("Walk"));
    }

    [Theory]
    // Lifted 79 px left of where the menu opened picks the swap; 81 px left the left item; 81 px right the right item.
    [InlineData(-79f, false, false)]
    [InlineData(-81f, true, false)]
    [InlineData(81f, false, true)]
    public void TheSideTheFingerSlidesToPicksTheItem(float dx, bool throwableDrawn, bool medicUsed)
    {
        PlayWith("PIPEBOMB", "MEDIC");
        // At an effectivity of 1 the pack heals 50, so 40 becomes 90 when it is used and stays 40
        // when it is not.
        Skill.medPackEffectivity = 1f;
        player.health.health = 40f;
        HoldTheButton(0.8f);
        SlideAndLift(dx);

        Assert.Equal(throwableDrawn, player.anim.GetBool("Throwable"));
        Assert.Equal(medicUsed, player.rightSlot == null);
        Assert.Equal(medicUsed ? 90f : 40f, player.health.health);
        // The swap pick keeps the menu up for a moment, so the check that it has closed waits long
        // enough for every row.
        Seconds(0.6f);
        Assert.False(menu.waitingInput);
        Assert.False(menu.useSwapWeapon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnItemPickClosesAtOnceAndTheSwapPickAfterAPause()
    {
        PlayWith("PIPEBOMB", "MEDIC");
        HoldTheButton(0.8f);
        SlideAndLift(120f);
        Assert.False(menu.waitingInput);

        HoldTheButton(0.8f);
        SlideAndLift(0f);
        // The swap pick is still showing after 0.2 seconds and gone after 0.55, which brackets the
        // length of its pause.
        Seconds(0.2f);
        Assert.True(menu.waitingInput);
        Seconds(0.35f);
        Assert.False(menu.waitingInput);
    }

    [Fact]
    public void WithNoLeftItemTheHiddenLeftChoiceCanBePickedAndNothingHappens()
    {
        PlayWith(null, "MEDIC");
        HoldTheButton(0.8f);
        Assert.False(menu.leftEquipmentBtn.SceneObject.ActiveSelf);
        // The slide still counts as a left pick with the button hidden: the menu is already closed
        // below, as after an item pick, without the swap's pause.
        SlideAndLift(-150f);
        Assert.False(player.anim.GetBool("Throwable"));
        Assert.NotNull(player.rightSlot);
        Assert.False(menu.waitingInput);
    }

    [Fact]
    public void ATouchInTheRightThirdDoesNotSteerTheMenuAndAloneCountsAsLifted()
    {
        PlayWith("PIPEBOMB", "MEDIC");
        HoldTheButton(0.8f);
        menu.swapButtonExt.press = false;
        // The only finger on the screen is on the look side.
        pointer.touches.Clear();
        // This is 400 px right of the press and would pick the medic pack if it steered. The pack
        // staying in its slot shows that the touch was ignored and the menu took the swap.
        pointer.Finger(0, new Vector2(1000f, 300f), TouchPhase.Moved);
        Frames(2);
        Assert.NotNull(player.rightSlot);
        Assert.False(player.anim.GetBool("Throwable"));
        Seconds(0.6f);
        Assert.False(menu.waitingInput);
    }

    [Theory]
    // Tab opens the menu at once; D or A (or the mouse) steers it; letting go of Tab picks.
    [InlineData(new Key[0], 0f, false, false)]
    [InlineData(new[] { Key.D }, 0f, false, true)]
    [InlineData(new[] { Key.A }, 0f, true, false)]
    [InlineData(new Key[0], -120f, true, false)]
    [InlineData(new Key[0], 60f, false, false)]
    public void TheQuickUseKeyOpensTheMenuAtOnceAndPicksWhereItWasSteeredWhenLetGo(Key[] steer, float mouseDx, bool throwableDrawn, bool medicUsed)
    {
        PlayWith("PIPEBOMB", "MEDIC");
        Assert.Equal(ControlMenu.Mode.Desktop, ControlMenu.mode);
        Skill.medPackEffectivity = 1f;
        player.health.health = 40f;
        held.keys.Add(Key.Tab);
        // Two frames are far less than the half second a finger must hold, so the key is seen to
        // skip that wait.
        Frames(2);
        Assert.True(menu.waitingInput);
        Assert.True(menu.useSwapWeapon.SceneObject.ActiveSelf);

        foreach (Key k in steer) held.keys.Add(k);
        // The same 80 px line applies to the mouse: -120 passes it on the left, while 60 falls
        // short on the right and leaves the swap.
        pointer.mouseDelta = new Vector2(mouseDx, 0f);
        Seconds(0.4f);
        // While the menu is open the steering keys do not walk the player.
        Assert.False(player.anim.GetBool("Walk") || player.anim.GetBool("Run"));
        // Tab and the steering key go up together, so the pick has to rest on where the menu was
        // steered before this frame.
        held.keys.Clear();
        Frames(3);

        Assert.Equal(throwableDrawn, player.anim.GetBool("Throwable"));
        Assert.Equal(medicUsed, player.rightSlot == null);
        Assert.Equal(medicUsed ? 90f : 40f, player.health.health);
        Seconds(0.6f);
        Assert.False(menu.waitingInput);
    }

    [Fact]
    public void TheQuickUseKeyDoesNothingWhileTheMenuIsAlreadyOpenByAFinger()
    {
        PlayWith("PIPEBOMB", "MEDIC");
        HoldTheButton(0.8f);
        // If the key opened the menu anew it would replace this position, from which the finger
        // steers; the later slide of 120 px must still pick the right item.
        Vector3 opened = menu.lastTouchPosition;
        held.keys.Add(Key.Tab);
        Frames(1);
        Assert.Equal(opened, menu.lastTouchPosition);
        held.keys.Clear();
        SlideAndLift(120f);
        Assert.Null(player.rightSlot);
    }
}
