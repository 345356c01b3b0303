/*
 * Checks that a day label writes PlayerData.day into the TextMesh beside it when added and again
 * when reactivated, first on bare objects and then in a loaded safe house.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class DayLabelTests : FlowTest
{
    [Theory]
    [InlineData(0, "000")]
    [InlineData(7, "007")]
    [InlineData(12, "012")]
    [InlineData(999, "999")]
    [InlineData(1234, "1234")]
    public void TheDayIsShownWithAtLeastThreeDigits(int day, string shown)
    {
        // The day is set before the label is added, because no frame is stepped before the text is
        // read.
        PlayerData.day = day;
        var o = new SceneObject("Label");
        TextMesh text = o.AddComponent<TextMesh>();
        o.AddComponent<DayLabel>();
        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void TheLabelIsRewrittenWheneverItIsShownAgain()
    {
        PlayerData.day = 3;
        var o = new SceneObject("Label");
        TextMesh text = o.AddComponent<TextMesh>();
        o.AddComponent<DayLabel>();
        o.SetActive(false);
        PlayerData.day = 4;
        // While hidden, the label keeps its old text although the day is already 4.
        Assert.Equal("003", text.text);
        o.SetActive(true);
        Assert.Equal("004", text.text);
    }

    [Fact]
    public void ASafeHouseShowsTheDayOnItsWall()
    {
        // The day goes through a save and a load before the scene is built, so the wall shows the
        // stored value.
        StoredGame(12, "SafeHouse");
        PlayerData.LoadData(null);
        Load("SafeHouse");
        Frames(2);
        DayLabel label = SceneObject.FindObjectOfType<DayLabel>();
        Assert.NotNull(label);
        Assert.Equal("012", label.GetComponent<TextMesh>().text);
    }
}
