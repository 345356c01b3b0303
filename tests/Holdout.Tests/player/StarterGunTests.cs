/*
 * Checks which gun the player holds on entering the tutorial safe house: the starter pistol in a
 * new game, nothing when a secondary gun is owned but not carried.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.Flow;
using Xunit;

namespace Holdout.Tests.PlayerControl;

public class StarterGunTests : FlowTest
{
    [Fact]
    public void ANewGameStartsWithTheStarterPistolInHandAndOwned()
    {
        LoadAndPlay(LoadNewLevel.TutorialSafeHouse);
        PlayerMove player = Player;
        Assert.NotNull(player.secondary);
        Assert.Same(player.secondary, player.gun);
        Assert.Equal(GunCatalog.StarterPistol, PlayerMove.secondaryS);
        Assert.True(PlayerData.ownedSecondary.ContainsKey(GunCatalog.StarterPistol));
    }

    [Fact]
    public void APlayerWhoOwnsASecondaryGunButCarriesNoneIsHandedNothing()
    {
        PlayerData.LoadData(null);
        // One owned gun, even with an empty record, is enough to withhold the pistol.
        PlayerData.ownedSecondary = new Dictionary<string, object> { ["Revolver"] = new Dictionary<string, object>() };
        PlayerData.secondary = null;
        // Saved before the scene loads, so the player starts from this state.
        PlayerData.SaveData(false);
        LoadAndPlay(LoadNewLevel.TutorialSafeHouse);
        Assert.Null(Player.secondary);
        Assert.Null(Player.gun);
        Assert.Equal("", PlayerMove.secondaryS);
    }
}
