/*
 * Checks which offer the safe house shows and what watching or skipping its video does. Enter
 * installs a video service built from the given word, loads the scene and sets the player's
 * health. The tests then press the button or call the offer, step frames, and read what is shown
 * and what has changed.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.PlayerControl;

/// <summary>The safe house's video offers: a full heal under half health, otherwise double rewards for the next level.</summary>
public class HealOfferTests : PlayerTest
{
    HealOffer Offer => SceneObject.FindObjectOfType<HealOffer>();

    void Enter(string video, float health)
    {
        Services.Video = new LocalVideoService(video);
        Play(scene: SafeHouse);
        // Health is set after the scene has loaded, so frames must run before the offers follow
        // the new value.
        player.health.health = health;
        Frames(2);
    }

    /// <summary>
    /// Exactly half of 100 already belongs to the double offer: 49 shows the heal, 50 does not.
    /// </summary>
    [Theory]
    [InlineData("finished", 49f, true, false)]
    [InlineData("finished", 50f, false, true)]
    [InlineData("finished", 100f, false, true)]
    [InlineData("unready", 49f, false, false)]
    [InlineData("unready", 100f, false, false)]
    public void TheHealShowsUnderHalfHealthAndTheDoubleOtherwiseBothOnlyWithAVideoReady(string video, float health, bool heal, bool twice)
    {
        Enter(video, health);
        Assert.Equal(heal, Offer.healOffer.ActiveSelf);
        Assert.Equal(twice, Offer.doubleOffer.ActiveSelf);
    }

    [Fact]
    public void AWatchedHealFillsHealthAndThenTheDoubleOfferShows()
    {
        Enter("finished", 49f);
        // Pressed by name, so the button's link to the heal is tested as well.
        Assert.True(EventSystem.ClickButton(HealOfferBuilder.HealName));
        Frames(3);
        Assert.Equal(player.health.maxHealth, player.health.health);
        Assert.False(Offer.healOffer.ActiveSelf);
        Assert.True(Offer.doubleOffer.ActiveSelf);
    }

    [Fact]
    public void AWatchedDoubleDoublesTheNextLevelAndTheOfferGoes()
    {
        Enter("finished", 100f);
        Offer.Double();
        Frames(3);
        Assert.Equal(2, ResultScreen.multiplier);
        Assert.False(Offer.doubleOffer.ActiveSelf);
    }

    [Fact]
    public void ASkippedHealChangesNothing()
    {
        Enter("skipped", 30f);
        Offer.Heal();
        Frames(3);
        Assert.Equal(30f, player.health.health);
        Assert.True(Offer.healOffer.ActiveSelf);
    }
}
