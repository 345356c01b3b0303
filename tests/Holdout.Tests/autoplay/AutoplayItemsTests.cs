/*
 * Lets the bot play the desktop player with a chosen item and checks whether it uses the item in
 * the right situation. Each test starts with PlayWithBot, then sets up zombies, health or
 * ammunition and lets time pass. An equipment slot that has become null means the item was spent,
 * and the combat counters confirm the throws.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Zombies;
using Xunit;

namespace Holdout.Tests.Autoplay;

/// <summary>The bot's quick-use items, used through the quick-use key, the side keys and the trigger as a person uses them.</summary>
public class AutoplayItemsTests : ZombieTest
{
    /// <summary>
    /// Starts a game with the bot in control. An item left null is not equipped, and the desktop
    /// mode and the bot are switched on before play starts, so the player gets its AutoplayPlayer.
    /// </summary>
    void PlayWithBot(string left = null, string right = null, string primaryGun = null)
    {
        ControlMenu.mode = ControlMenu.Mode.Desktop;
        Holdout.Game.Autoplay.Enable();
        PlayWithZombies(primaryGun: primaryGun, edit: () =>
        {
            PlayerData.ownedEquipment ??= new List<string>();
            // The inner assignment fills the slot and hands the same name on to the owned list, so
            // the item is both owned and equipped.
            if (left != null) PlayerData.ownedEquipment.Add(PlayerData.leftEquipment = left);
            if (right != null) PlayerData.ownedEquipment.Add(PlayerData.rightEquipment = right);
        });
        BuildNavMesh();
        // The desktop scheme drives the player: its pads go back in place of the test's.
        DesktopControls desk = SceneObject.FindObjectOfType<DesktopControls>();
        Assert.NotNull(desk);
        MainGUI.instance.leftVirtualInput = desk.leftInput;
        MainGUI.instance.rightVirtualInput = desk.rightInput;
        Assert.NotNull(player.SceneObject.GetComponent<AutoplayPlayer>());
    }

    [Fact]
    public void TheBotThrowsItsGrenadeAtAGroupOfThreeZombies()
    {
        PlayWithBot(left: "FRAG_GRENADE");
        (Vector3 at, float yaw) = InFrontOfPlayer(11f);
        var group = new List<Zombie>();
        for (int i = 0; i < 3; i++)
        {
            Zombie z = Pooled();
            // The three stand at x offsets -1, 0 and 1 m and z offsets 0, 0.5 and 1 m, turned to
            // face the player.
            Respawn(z, at + new Vector3(i - 1f, 0f, 0.5f * i), yaw + 180f);
            group.Add(z);
        }
        // Until gives NaN when the time runs out.
        float took = Until(() => CombatStats.explosions > 0, 8f);
        Assert.False(float.IsNaN(took), "the bot never threw its grenade (throws: " + CombatStats.throws + ")");
        Assert.Equal(1, CombatStats.throws);
        Assert.Null(player.leftSlot);
        Frames(2);
        ExplosionPhysicsForce blast = SceneObject.FindObjectOfType<ExplosionPhysicsForce>();
        Assert.True(group.FindAll(z => z.IsDead).Count >= 2, "the grenade missed the group: it went off at " + blast?.Transform.Position + ", the group stood at " + at + ", the player at " + player.Transform.Position);
    }

    [Fact]
    public void TheBotKeepsItsGrenadeForAGroupAndDoesNotThrowAtOneZombie()
    {
        PlayWithBot(left: "FRAG_GRENADE");
        (Vector3 at, float yaw) = InFrontOfPlayer(11f);
        Zombie z = Pooled();
        Respawn(z, at, yaw + 180f);
        // One zombie at the same distance as the group, so only the number differs.
        Seconds(3f);
        Assert.Equal(0, CombatStats.throws);
        Assert.NotNull(player.leftSlot);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void TheBotTakesItsMedPackBelowHalfHealth(float health, bool used)
    {
        PlayWithBot(right: "MEDIC");
        player.health.health = health;
        Seconds(2.5f);
        Assert.Equal(used, player.rightSlot == null);
        // With an effectivity of 1, health 40 becomes 90; at 60 the pack is kept and health must
        // not change.
        Assert.Equal(used ? health + 50f * Skill.medPackEffectivity : health, player.health.health, 3);
    }

    [Fact]
    public void TheBotOpensItsAmmunitionBoxWhenThePrimaryIsEmpty()
    {
        PlayWithBot(right: "PRIMARY_AMMO", primaryGun: Rifle);
        Seconds(1f);
        // With ammunition left the box must stay unused, which makes the emptying below the cause
        // of its use.
        Assert.NotNull(player.rightSlot);
        // Both the reserve and the magazine are emptied, and the refill may arrive in either.
        player.primary.bulletLeft = 0;
        player.primary.bulletInMagLeft = 0;
        Seconds(2.5f);
        Assert.Null(player.rightSlot);
        Assert.True(player.primary.bulletLeft + player.primary.bulletInMagLeft > 0);
    }
}
