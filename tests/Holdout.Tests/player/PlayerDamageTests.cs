/*
 * Checks what hits, death and being pinned do to the player. Play loads a level with a player at
 * 100 health; the tests then call Hit or Pin directly and read the health, the current action, the
 * HUD and the static PlayerData and CombatStats. Hit returns true when the player is dead. Values
 * that must be there when the player starts go in through Play's edit argument.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

public class PlayerDamageTests : PlayerTest
{
    [Fact]
    public void TwoHitsOf30TakeAFullPlayerTo70ThenTo40()
    {
        Play();
        Assert.False(player.Hit(30f, null, false));
        Assert.Equal(70f, player.health.health);
        Assert.False(player.Hit(30f, null, false));
        Assert.Equal(40f, player.health.health);
        Assert.True(player.isMoving);
    }

    /// <summary>
    /// The health before the hit decides. At 25 of 100, a hit of 30 counts 7.5 and leaves 17.5; at
    /// 26, a hit of 20 counts in full and leaves 6. At 10, a hit of 40 counts 10 and just kills.
    /// </summary>
    [Theory]
    // At a quarter of full health or less a hit counts a quarter.
    [InlineData(25f, 30f, 17.5f)]
    [InlineData(26f, 20f, 6f)]
    [InlineData(10f, 40f, 0f)]
    [InlineData(50f, 50f, 0f)]
    [InlineData(30f, 80f, 0f)]
    public void AHitRemovesItsDamageOrAQuarterOfItAtCriticalHealthAndNeverGoesBelowZero(float before, float damage, float after)
    {
        Play();
        player.health.health = before;
        bool dead = player.Hit(damage, null, false);
        Assert.Equal(after, player.health.health, 3);
        // The run report counts what the hit took, not what it dealt.
        Assert.Equal(before - after, CombatStats.playerDamageTaken, 3);
        Assert.Equal(after == 0f, dead);
        Assert.Equal(after == 0f, player.ActionName == "Dieing");
    }

    [Fact]
    public void AHitAfterDeathChangesNothingAndSaysDead()
    {
        Play();
        player.Hit(100f, null, false);
        // Read after the fatal hit, whose jolt is still there; a second hit that got through would
        // start a new one.
        float jolt = player.hitEffect;
        Assert.True(player.Hit(10f, null, false));
        Assert.Equal(0f, player.health.health);
        Assert.Equal(jolt, player.hitEffect);
    }

    [Fact]
    public void AHitJoltsTheUpperBodyByThirtyDegreesAndTheJoltDecaysAtFiftyPerSecond()
    {
        Play();
        // 30 degrees times 1.5 gives the 45 expected below. The jolt may go to either side, so
        // only its size is compared.
        Skill.impactMultiplier = 1.5f;
        player.Hit(10f, null, false);
        Assert.Equal(45f, MathF.Abs(player.hitEffect), 3);
        // Half a second at 60 frames a second takes off 25 degrees, leaving 20. The next 60 frames
        // are more than the rest needs, and the exact 0 shows that the decay stops there instead
        // of swinging past.
        Frames(30);
        Assert.InRange(MathF.Abs(player.hitEffect), 19f, 21f);
        Frames(60);
        Assert.Equal(0f, player.hitEffect);
    }

    [Theory]
    // Puke from a zombie splats the screen; a blow from one lights the indicator towards it; a hit from nowhere shows neither.
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void PukeShowsTheSplatsABlowTheDirectionAndAHitWithoutASourceNeither(bool fromZombie, bool isPuked, bool splats, bool indicator)
    {
        Play();
        MainGUI gui = MainGUI.instance;
        var zombie = new SceneObject("Zombie");
        // Three units straight ahead gives the blow a direction to point to. The test accepts any
        // of the four indicators, not a certain one.
        zombie.Transform.Position = player.Transform.Position + player.Transform.Forward * 3f;
        player.Hit(5f, fromZombie ? zombie.Transform : null, isPuked);

        Assert.Equal(splats, gui.puked.SceneObject.ActiveSelf);
        bool lit = false;
        foreach (Image i in new[] { gui.DamageUp, gui.DamageDown, gui.DamageLeft, gui.DamageRight }) lit |= i.SceneObject.ActiveSelf;
        Assert.Equal(indicator, lit);
        Assert.Equal(95f, player.health.health);
    }

    /// <summary>
    /// The quarter is cut to a whole number: 99 / 4 = 24.75 is stored as 24.
    /// </summary>
    [Theory]
    [InlineData(100f, 25)]
    [InlineData(99f, 24)]
    public void DeathLeavesAQuarterOfFullHealthForTheNextStart(float maxHealth, int lastPulse)
    {
        Play();
        player.health.maxHealth = maxHealth;
        player.health.health = maxHealth;
        player.Hit(maxHealth, null, false);

        Assert.Equal(lastPulse, PlayerData.lastPulse);
        Assert.Equal("Dieing", player.ActionName);
        // No frame has run since the hit, so the controller and the animator must be switched off
        // within Hit itself.
        Assert.False(player.GetComponent<CharacterController>().Enabled);
        Assert.False(player.anim.Enabled);
    }

    [Fact]
    public void TwoSecondsAfterDeathTheScreenFadesAndTheLastSafeHouseLoads()
    {
        Play(edit: () => PlayerData.lastSafeHouse = "SafeHouse2");
        player.Hit(500f, null, false);
        // Just short of two seconds the level must still be loaded. Until then waits up to two
        // more seconds and gives NaN if the scene never changes.
        Seconds(1.9f);
        Assert.Equal(Street, Scene);
        float loaded = Until(() => Scene != Street, 2f);
        Assert.False(float.IsNaN(loaded));
        Assert.Equal("SafeHouse2", Scene);
    }

    [Fact]
    public void ThePlayerStartsWithTheHealthItCarriedWhateverOrderItsComponentsStartIn()
    {
        Play(edit: () => PlayerData.lastPulse = 40);
        // Several frames let each component have its first run; a Health that filled itself late
        // would turn the 40 back into 100.
        Frames(5);
        Assert.Equal(40f, player.health.health);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 80f)]
    public void HealthStartsFullUnlessItWasSetBeforeItsFirstRun(bool setEarly, float expected)
    {
        Health h = new SceneObject("Zombie").AddComponent<Health>();
        // The maximum is set after the component is added and still counts, so the filling happens
        // on the first run and not on adding.
        h.maxHealth = 80f;
        if (setEarly) h.health = 30f;
        Frames(2);
        Assert.Equal(expected, h.health);
    }

    [Fact]
    public void TheEleventhTapFreesAPinnedPlayerAndTapsBeforeThePinDoNotCount()
    {
        Play();
        // These five taps must not count: with them, the sixth tap after the pin would already
        // free the player.
        for (int i = 0; i < 5; i++) Click();
        var zombie = new SceneObject("Zombie").AddComponent<Health>();
        Assert.True(player.Pin(zombie));
        Text prompt = MainGUI.instance.tapToBreakFree;
        Assert.True(prompt.SceneObject.ActiveSelf);
        Assert.Equal(0, player.breakFree);
        Assert.True(player.anim.GetBool("Pinned"));
        // A player who is already pinned cannot be pinned again, and the call says so with false.
        Assert.False(player.Pin(zombie));

        for (int i = 0; i < 10; i++) Click();
        Assert.Equal("Pinned", player.ActionName);
        Assert.Equal(10, player.breakFree);

        Assert.True(prompt.SceneObject.ActiveSelf);
        Click();
        Assert.Equal(11, player.breakFree);
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.True(player.isMoving);
        Assert.False(player.anim.GetBool("Pinned"));
    }

    [Fact]
    public void APinnedPlayerDrawsNothingAndAReloadEndingDuringThePinKeepsItPinned()
    {
        Play(Pistol, Rifle);
        // The reload is begun before the pin and ended by hand after it. Its ending must not put
        // the player back to walking, and both guns must end in their slots, not in the hand.
        player.Reload();
        player.Pin(null);
        player.PutSecondary();
        player.DrawPrimary();
        player.ReloadDone();

        Assert.Equal("Pinned", player.ActionName);
        Assert.Same(player.secondarySlot, player.secondary.Transform.Parent);
        Assert.Same(player.primarySlot, player.primary.Transform.Parent);
    }

    [Fact]
    public void ThePlayerSavesItsOwnHealthAsTheHealthToCarryOn()
    {
        Play();
        player.Hit(45f, null, false);
        PlayerData.SaveData(false);
        // 100 less 45 leaves 55, read from the living player and not from the value it started
        // with.
        Assert.Equal(55, PlayerData.lastPulse);
    }
}
