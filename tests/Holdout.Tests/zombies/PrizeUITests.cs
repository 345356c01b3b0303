/*
 * Checks the reward label from its showing to its disappearance: its texts, its scale by camera
 * distance, the timing of its motion and the way it faces. Shown makes a label from the template
 * and shows it with fixed rewards of 4 and 6; the tests then step time and read its transforms.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Zombies;

/// <summary>The reward label: its size on screen, its rise, its hold and its fold.</summary>
public class PrizeUITests : ZombieTest
{
    PrizeUI Shown(Vector3 at)
    {
        PrizeUI prize = SceneObject.Instantiate(ZombieTemplates.PrizeLabel().SceneObject).GetComponent<PrizeUI>();
        // Hidden first, so that Show has to bring the label up itself.
        prize.SceneObject.SetActive(false);
        prize.Show(at, 4, 6);
        return prize;
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    public void TheLabelGrowsWithItsDistanceToTheCameraSoThatItKeepsItsSizeOnScreen(float distance)
    {
        PlayWithZombies();
        Camera cam = Camera.Main;
        Vector3 at = cam.Transform.Position + cam.Transform.Forward * distance;
        PrizeUI prize = Shown(at);
        // With a field of view of 60, for example, the scale is 1 at distance 5 and 4 at distance
        // 20.
        Assert.Equal(distance * cam.fieldOfView / 300f, prize.Transform.LocalScale.X, 2);
        Assert.Equal("XP +4", prize.xpText.text);
        Assert.Equal("BP +6", prize.bpText.text);
        Assert.Equal(0.05f, prize.xpText.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void TheTextsDriftApartForAQuarterSecondHoldForOneAndFoldAway()
    {
        PlayWithZombies();
        PrizeUI prize = Shown(player.Transform.Position + new Vector3(0f, 2f, 4f));
        Assert.True(prize.IsRising);
        // The checks fall at 0.1, 0.3, 1.2 and 1.5 seconds in all: during the rise, after its end
        // at 0.25, shortly before the hold ends at 1.25, and after the fold. An even rise to 0.15
        // would stand at 0.06 by the first check, the middle of the accepted range.
        Seconds(0.1f);
        float xp = prize.xpText.Transform.LocalPosition.Y;
        Assert.Equal(-xp, prize.bpText.Transform.LocalPosition.Y, 4);
        Assert.InRange(xp, 0.04f, 0.08f);
        Seconds(0.2f);
        Assert.False(prize.IsRising);
        Assert.Equal(0.15f, prize.xpText.Transform.LocalPosition.Y, 4);
        Seconds(0.9f);
        Assert.True(prize.SceneObject.ActiveSelf);
        Assert.Equal(0.05f, prize.xpText.Transform.LocalScale.Y, 4);
        Seconds(0.3f);
        Assert.False(prize.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLabelTurnsItsReadableSideToThePlayer()
    {
        PlayWithZombies();
        PrizeUI prize = Shown(player.Transform.Position + new Vector3(3f, 2f, 4f));
        Frames(1);
        // The readable side looks against Forward, so Forward has to run along the line from the
        // eye, taken one unit above the player's position, to the label.
        Vector3 fromEye = Vector3.Normalize(prize.Transform.Position - (player.Transform.Position + Vector3.UnitY));
        Assert.True(Vector3.Dot(fromEye, prize.Transform.Forward) > 0.99f);
    }
}
