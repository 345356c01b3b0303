using Xunit;

namespace Holdout.SmokeTests;

public partial class SceneScreenshotTests
{
    /// <summary>The glow of a fireball or of flames: hot yellow to orange, brighter than any lamp-lit wall.</summary>
    static bool Fiery(byte r, byte g, byte b) => r > 215 && g > 120 && b < 150 && r > b + 90;

    /// <summary>
    /// An explosion in the street of the hazard view (it goes off at 1.5 s): a frame after it the middle of the
    /// view glows with its fireball, which a frame before it does not.
    /// </summary>
    [Fact]
    public void AnExplosionInTheStreetLightsUpTheMiddleOfTheView()
    {
        PngImage before = Shot("hazard-before", "--scene", "HazardRange", "--fixed-dt", "0.0166667", "--frames", "85", "--size", "1280x720");
        PngImage blast = Shot("hazard-blast", "--scene", "HazardRange", "--fixed-dt", "0.0166667", "--frames", "96", "--size", "1280x720");
        NotBlank(blast, 200);
        double quiet = before.Share(0.4, 0.35, 0.6, 0.65, Fiery), loud = blast.Share(0.4, 0.35, 0.6, 0.65, Fiery);
        Assert.True(loud > 0.08 && loud > 4 * quiet, "no fireball in the middle of the street (" + loud + " of it glows, " + quiet + " before the blast)");
        Assert.True(blast.Share(0.35, 0.0, 0.65, 0.08, NightSky) > 0.8, "the night sky is missing over the street");
    }

    /// <summary>The burning ground of the hazard view, close by: flames stand on the road in the middle of the view.</summary>
    [Fact]
    public void AFireBurnsOnTheGround()
    {
        PngImage img = Shot("hazard-fire", "--scene", "HazardRange:Fire", "--fixed-dt", "0.0166667", "--frames", "120", "--size", "1280x720", "--seed", "1");
        NotBlank(img, 200);
        double flames = img.Share(0.42, 0.45, 0.58, 0.65, Fiery), elsewhere = img.Share(0.0, 0.7, 0.3, 1.0, Fiery);
        Assert.True(flames > 0.03 && flames > 5 * elsewhere, "no flames on the road (" + flames + " of the middle, " + elsewhere + " of the lower left)");
    }
}
