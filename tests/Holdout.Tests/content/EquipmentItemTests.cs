using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Content;

/// <summary>The quick-use items the shop sells and the menu shows.</summary>
public class EquipmentItemTests
{
    [Fact]
    public void EveryItemHasItsOwnIconWithAVisibleBadge()
    {
        FreshGame.Reset();
        EquipmentLookUp table = EquipmentItems.LookUp();
        var names = new HashSet<string>();
        foreach (EquipmentList entry in table.equipmentLookUp)
        {
            Sprite icon = entry.equipment.icon;
            Assert.NotNull(icon);
            Assert.True(names.Add(icon.Name), entry.type + " shares its icon");
            Texture2D t = icon.Texture;
            // Opaque in the middle of the badge, clear in the corners.
            Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).a > 0.9f, entry.type + " has an empty badge");
            Assert.True(t.GetPixel(0, 0).a < 0.1f, entry.type + " fills its corners");
        }
        Assert.Equal(Enum.GetValues<Equipment.Type>().Length, names.Count);
        FreshGame.Reset();
    }
}
