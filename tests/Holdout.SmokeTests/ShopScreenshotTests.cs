using Xunit;

namespace Holdout.SmokeTests;

public partial class SceneScreenshotTests
{
    /// <summary>The kits' and items' red crosses, pink on their dark badges.</summary>
    static bool CrossPink(byte r, byte g, byte b) => r > 190 && g > 80 && g < 150 && b > 80 && b < 150;

    static string EquipmentScreenScript(string name, params string[] more)
    {
        string script = Path.Combine(GameProcess.ShotFolder, name + ".jsonl");
        var lines = new List<string>
        {
            """{"t": 1.0, "warp": "CabinetPos"}""",
            """{"t": 1.5, "key": "E", "down": true}""",
            """{"t": 1.6, "key": "E", "down": false}""",
            """{"t": 5.0, "click": "EquipmentButton"}""",
        };
        lines.AddRange(more);
        File.WriteAllLines(script, lines);
        return script;
    }

    /// <summary>
    /// The gun counter's equipment screen: the title and BP, the throwables on the left and the packs on the right
    /// with their names, pictures and prices, nothing of the offers over it.
    /// </summary>
    [Fact]
    public void TheEquipmentScreenShowsBothListsWithNamesAndPrices()
    {
        PngImage img = Shot("equipment-shop", "--scene", "SafeHouse", "--seconds", "8", "--size", "1280x720", "--input", EquipmentScreenScript("equipment-shop"));
        NotBlank(img, 150);
        double title = img.Share(0.6, 0.1, 0.76, 0.16, PanelOrange);
        double leftNames = img.Share(0.54, 0.22, 0.68, 0.6, PanelOrange);
        double rightNames = img.Share(0.8, 0.28, 0.94, 0.6, PanelOrange);
        double medic = img.Share(0.73, 0.3, 0.8, 0.41, CrossPink);
        double prices = img.Share(0.6, 0.28, 0.69, 0.33, Light);
        Assert.True(title > 0.05, "the screen's title is missing (" + title + ")");
        Assert.True(leftNames > 0.01, "the throwables' names are missing (" + leftNames + ")");
        Assert.True(rightNames > 0.01, "the packs' names are missing (" + rightNames + ")");
        Assert.True(medic > 0.01, "the medic pack's picture is missing (" + medic + ")");
        Assert.True(prices > 0.03, "the prices are missing (" + prices + ")");
    }

    /// <summary>An item's buy button opens its pop-up: picture, name, price, description, how to use it and the buy button.</summary>
    [Fact]
    public void AnItemsPopUpShowsItsPictureNamePriceAndUse()
    {
        PngImage img = Shot("equipment-popup", "--scene", "SafeHouse", "--seconds", "8.5", "--size", "1280x720",
            "--input", EquipmentScreenScript("equipment-popup", """{"t": 6.5, "click": "BuyButton"}"""));
        NotBlank(img, 150);
        double name = img.Share(0.4, 0.25, 0.56, 0.31, PanelOrange);
        double picture = img.Share(0.28, 0.25, 0.39, 0.44, PanelOrange);
        double texts = img.Share(0.4, 0.32, 0.65, 0.45, Light);
        double howTo = img.Share(0.28, 0.52, 0.65, 0.58, Light);
        double buttons = img.Share(0.33, 0.68, 0.67, 0.76, Light);
        Assert.True(name > 0.05, "the item's name is missing (" + name + ")");
        Assert.True(picture > 0.05, "the item's picture is missing (" + picture + ")");
        Assert.True(texts > 0.02, "the price and description are missing (" + texts + ")");
        Assert.True(howTo > 0.01, "how to use it is missing (" + howTo + ")");
        Assert.True(buttons > 0.01, "the buy and close buttons are missing (" + buttons + ")");
    }

    /// <summary>The emergency box: E at the box walks the player up and opens the request panel with the three kits.</summary>
    [Fact]
    public void TheEmergencyBoxOpensOnItsKits()
    {
        string script = Path.Combine(GameProcess.ShotFolder, "emergency-box.jsonl");
        File.WriteAllLines(script, new[]
        {
            """{"t": 1.0, "warp": "EmergencyBox"}""",
            """{"t": 2.0, "key": "E", "down": true}""",
            """{"t": 2.1, "key": "E", "down": false}""",
        });
        PngImage img = Shot("emergency-box", "--scene", "SafeHouse", "--seconds", "5", "--size", "1280x720", "--input", script);
        NotBlank(img, 150);
        double title = img.Share(0.64, 0.13, 0.86, 0.19, PanelOrange);
        double kitNames = img.Share(0.63, 0.26, 0.78, 0.58, PanelOrange);
        double survival = img.Share(0.58, 0.4, 0.63, 0.5, CrossPink);
        double buttons = img.Share(0.83, 0.28, 0.92, 0.6, Light);
        // The crate with its red cross stands lit in front of the player.
        double crate = img.Share(0.35, 0.3, 0.55, 0.65, Olive);
        Assert.True(title > 0.05, "the box's title is missing (" + title + ")");
        Assert.True(kitNames > 0.01, "the kits' names are missing (" + kitNames + ")");
        Assert.True(survival > 0.02, "the survival kit's picture is missing (" + survival + ")");
        Assert.True(buttons > 0.01, "the request buttons are missing (" + buttons + ")");
        Assert.True(crate > 0.1, "the crate is not in view (" + crate + ")");
    }
}
