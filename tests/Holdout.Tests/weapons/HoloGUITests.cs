/*
 * Checks what the combat display shows for ammunition, bounty points, health and the chosen skill,
 * and how its panels open and close. The constructor builds a new display for each test and runs
 * one frame before the test begins. Some tests call an update method and read the widget at once;
 * animated ones step frames and compare with the elapsed time. The gun tests never call the
 * display, because a gun in hand reports its own counts to it.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class HoloGUITests : WeaponTest
{
    readonly HoloGUI gui;

    public HoloGUITests()
    {
        RegisterDefaultParts();
        gui = HoloGuiBuilder.Build();
        Frames(1);
    }

    /// <summary>
    /// Every negative amount stands for an endless reserve, not just -1, while zero is shown as a
    /// real number.
    /// </summary>
    [Theory]
    [InlineData(-1, "∞")]
    [InlineData(-40, "∞")]
    [InlineData(0, "0")]
    [InlineData(120, "120")]
    public void TheReserveShowsInfinityForANegativeAmount(int amount, string expected)
    {
        gui.UpdateAmmoLeft(amount);
        Assert.Equal(expected, gui.leftAmmo.text);
    }

    [Theory]
    [InlineData(-5, "0 BP")]
    [InlineData(0, "0 BP")]
    [InlineData(1250, "1250 BP")]
    public void BountyPointsNeverShowBelowZero(int amount, string expected)
    {
        gui.UpdateBP(amount);
        Assert.Equal(expected, gui.bountyPoints.text);
    }

    /// <summary>
    /// The limit belongs to the red side: 0.26 is still white, 0.25 is red. A ratio of 0 is
    /// ignored, so the fill stays at 0.25 instead of emptying.
    /// </summary>
    [Fact]
    public void HealthTurnsRedAtAQuarterAndAZeroRatioLeavesTheLastDisplay()
    {
        gui.UpdateHealth(0.26f);
        Assert.Equal(Color.White, gui.LifeBar.color);
        Assert.Equal(0.26f, gui.LifeBar.fillAmount);
        gui.UpdateHealth(0.25f);
        Assert.Equal(Color.Red, gui.LifeBar.color);
        gui.UpdateHealth(0f);
        Assert.Equal(0.25f, gui.LifeBar.fillAmount);
        Assert.Equal(Color.Red, gui.LifeBar.color);
    }

    /// <summary>
    /// The scales fit 1 / (0.25 + 0.75 × ratio): 1 / 0.625 = 1.6 at half health and 1 / 0.4 = 2.5
    /// at a fifth. Only the horizontal scale changes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.6f)]
    [InlineData(0.2f, 2.5f)]
    public void TheScanLinesTakeTheHealthsTintAndPackCloserAsItFalls(float ratio, float scale)
    {
        gui.UpdateHealth(ratio);
        Assert.Equal(scale, gui.healthScan.textureScale.X, 4);
        Assert.Equal(1f, gui.healthScan.textureScale.Y);
        Color tint = Color.Lerp(Color.Red, Color.White, ratio);
        Assert.Equal((tint.r, tint.g, tint.b), (gui.healthScan.color.r, gui.healthScan.color.g, gui.healthScan.color.b));
        Assert.True(gui.healthScan.color.a < 1f, "the scan lines must let the bar show through");
        Assert.Equal(ratio, gui.healthScan.fillAmount);
    }

    [Fact]
    public void TheScanLinesScrollOneWidthASecondToTheLeft()
    {
        LifeBar bar = gui.healthScan.GetComponent<LifeBar>();
        Assert.NotNull(bar);
        float before = gui.healthScan.textureOffset.X;
        Frames(15);
        float moved = gui.healthScan.textureOffset.X - before;
        // The offset wraps after a whole width, which makes a move to the left look like one to
        // the right. Going from -0.9 to -0.15 reads as +0.75; less 1 it is the true -0.25.
        if (moved > 0f) moved -= 1f;
        Assert.Equal(-15 * Dt, moved, 3);
        // Past a whole width the offset wraps, which looks the same.
        Frames(120);
        Assert.InRange(gui.healthScan.textureOffset.X, -1f, 0f);
    }

    [Fact]
    public void OpeningTheCombatPanelShowsTheLevelsBP()
    {
        // Set after the display was built, so the right text proves that opening the panel reads
        // the value anew. The 15 frames (0.25 s) let the closing finish first.
        ResultScreen.bountyGained = 275;
        gui.HideCombatUI();
        Frames(15);
        gui.ShowCombatUI();
        Assert.Equal("275 BP", gui.bountyPoints.text);
        Assert.True(gui.combatUI.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheGunPanelOpensAndClosesInAFifthOfASecond()
    {
        // Lets any opening animation end, so that the closing starts from full height.
        Frames(30);
        gui.HideGunUI();
        Frames(6); // 0.1 s: half closed
        Assert.InRange(gui.gunUI.Transform.LocalScale.Y, 0.4f, 0.6f);
        // Thirteen frames in all, one more than the twelve that make 0.2 s, so the last step is
        // surely done.
        Frames(7);
        Assert.False(gui.gunUI.SceneObject.ActiveSelf);
        gui.ShowGunUI();
        Assert.True(gui.gunUI.SceneObject.ActiveSelf);
        Frames(6);
        Assert.InRange(gui.gunUI.Transform.LocalScale.Y, 0.4f, 0.6f);
        Frames(7);
        Assert.Equal(1f, gui.gunUI.Transform.LocalScale.Y);
        // A finished animation must clear its entry.
        Assert.Null(gui.action);
    }

    [Fact]
    public void ASecondaryGunInHandShowsAnEndlessReserveAndAlwaysReloadsFull()
    {
        Gun gun = InHand(GunTemplate("Pistol", burst: 1, baseMagSize: 12, secondary: true));
        Assert.Equal("12", gui.currentAmmo.text);
        Assert.Equal("∞", gui.leftAmmo.text);
        // Even an empty reserve does not limit this reload: the magazine goes from 1 to the full
        // 12.
        gun.bulletLeft = 0;
        gun.bulletInMagLeft = 1;
        gun.Reload();
        Assert.Equal(12, gun.bulletInMagLeft);
        Assert.Equal("∞", gui.leftAmmo.text);
    }

    [Theory]
    [InlineData(30, 90, false)]  // full magazine
    [InlineData(29, 90, true)]
    [InlineData(10, 0, false)]   // nothing to reload with
    public void TheReloadButtonShowsWhenAReloadIsPossible(int inMag, int reserve, bool shown)
    {
        Gun gun = InHand(GunTemplate("Rifle"));
        // The counts are changed while the gun is put away; drawing it again makes the display
        // work out the button from them.
        gun.Enabled = false;
        gun.bulletInMagLeft = inMag;
        gun.bulletLeft = reserve;
        gun.Enabled = true;
        Assert.Equal(shown, gui.reloadButton.ActiveSelf);
    }

    [Fact]
    public void TheChosenSkillShowsWithItsIconAndLevel()
    {
        var icon = new Sprite(new Texture2D(4, 4), 0, 0, 4, 4, default, "Medic");
        // The wanted skill is second in the list, so it must be found by its key and not by its
        // place.
        PlayerData.skillList = new List<Dictionary<string, object>>
        {
            new() { ["key"] = "FASTHAND", ["icon"] = null },
            new() { ["key"] = "MEDIC", ["icon"] = icon },
        };
        PlayerData.skills = new Dictionary<string, object> { ["MEDIC"] = new Dictionary<string, object> { ["level"] = 3L } };
        PlayerData.currentSkill = "MEDIC";
        // The display from the constructor was built before this data was set, so a new one is
        // needed.
        HoloGUI fresh = HoloGuiBuilder.Build();
        Frames(3);
        Assert.Equal("LEVEL 3", fresh.SkillLevel.text);
        Assert.Same(icon, fresh.SkillIcon.sprite);
        Assert.True(fresh.SkillIcon.SceneObject.ActiveSelf);
    }
}
