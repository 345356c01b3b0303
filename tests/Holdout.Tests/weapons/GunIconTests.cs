using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Weapons;

/// <summary>Every gun carries a painted icon for the shop and the unlock notices: its own picture of a gun lying on its side.</summary>
public class GunIconTests : WeaponTest
{
    public GunIconTests() => WeaponContent.Register();

    /// <summary>Inside the badge's edge: the pixels where the gun is drawn.</summary>
    const int Inner = 24;
    /// <summary>The rows of the tier pips under the gun, left out when the gun's outline is measured.</summary>
    const int PipRows = 16;

    public static TheoryData<string> GunNames() => WeaponContentTests.GunNames();

    [Theory]
    [MemberData(nameof(GunNames))]
    public void AGunsIconShowsAGunLyingOnItsSide(string name)
    {
        Sprite icon = Assets.Load(GunTemplates.Folder + name).GetComponent<Gun>().icon;
        Assert.NotNull(icon);
        Texture2D t = icon.Texture;
        Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).a > 0.9f, name + " has an empty badge");
        Assert.True(t.GetPixel(0, 0).a < 0.1f, name + " fills its corners");

        int lit = 0, minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        int c = t.Width / 2;
        for (int y = c - Inner; y < c + Inner; y++)
        {
            for (int x = c - Inner; x < c + Inner; x++)
            {
                Color p = t.GetPixel(x, y);
                if (p.r + p.g + p.b < 1.2f) continue;
                lit++;
                if (y < c - PipRows) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        float share = lit / (float)(4 * Inner * Inner);
        Assert.InRange(share, 0.08f, 0.5f);
        // Lying on its side: the picture is wider than it is tall.
        Assert.True(maxX - minX > maxY - minY, name + "'s picture is " + (maxX - minX) + " wide and " + (maxY - minY) + " tall");
    }

    [Fact]
    public void NoTwoGunsShareAPicture()
    {
        var pictures = new List<(string name, Color32[] pixels)>();
        foreach (GunEntry entry in GunCatalog.Guns)
        {
            Color32[] pixels = Assets.Load(GunTemplates.Folder + entry.Name).GetComponent<Gun>().icon.Texture.Pixels;
            foreach (var (other, seen) in pictures)
            {
                int differ = 0;
                for (int i = 0; i < pixels.Length; i++)
                {
                    if (!pixels[i].Equals(seen[i])) differ++;
                }
                Assert.True(differ > 40, entry.Name + " looks like " + other + " (" + differ + " pixels differ)");
            }
            pictures.Add((entry.Name, pixels));
        }
    }
}
