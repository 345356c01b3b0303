/*
 * Checks that assigning StatMod.mod updates the label and the arrow at once: the objects are built
 * by hand and no frame is stepped between the assignment and the asserts.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

public class StatModTests : WeaponTest
{
    [Theory]
    [InlineData(0, " ", false, null)]
    [InlineData(12, "12", true, "up")]
    [InlineData(-4, "-4", true, "down")]
    public void TheLabelShowsTheChangeAndItsArrow(int value, string text, bool arrow, string sprite)
    {
        var o = new SceneObject("StatMod");
        StatMod mod = o.AddComponent<StatMod>();
        mod.modText = new SceneObject("Text", o.Transform).AddComponent<Text>();
        mod.upDown = new SceneObject("Arrow", o.Transform).AddComponent<Image>();
        mod.upSprite = new Sprite(new Texture2D(1, 1), 0, 0, 1, 1, default, "up");
        mod.downSprite = new Sprite(new Texture2D(1, 1), 0, 0, 1, 1, default, "down");
        // The text, image and sprites must be in place first, because this assignment writes to
        // them. At 0 the label holds one space and the arrow is hidden, so its sprite goes
        // unchecked.
        mod.mod = value;
        Assert.Equal(text, mod.modText.text);
        Assert.Equal(arrow, mod.upDown.SceneObject.ActiveSelf);
        if (arrow) Assert.Equal(sprite, mod.upDown.sprite.Name);
    }
}
