/*
 * Loads the horde-view scene with a requested number of zombies, lets it run, and compares the
 * live count and the run report with that number.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The horde-view scenes that the window bench measures hold exactly the zombies they promise, in view.</summary>
public class HordeViewTests : FlowTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void The_staged_zombies_are_all_that_play_and_they_stand_in_the_camera_view(int count)
    {
        StoredGame(5, LoadNewLevel.EvenDaySafeHouse);
        // The count travels in the scene name, after a colon.
        LoadAndPlay(HordeViewSceneBuilder.SceneName + ":" + count);
        Seconds(3f);
        Assert.Equal(count, ZombieStats.active);
        var section = (System.Text.Json.Nodes.JsonObject)RunReport.Build(null)[HordeView.SectionName];
        Assert.Equal(count, (int)section["staged"]);
        // The mean may fall a tenth short: 10 staged zombies need an average of at least 9 in
        // view.
        Assert.True((double)section["inViewMean"] >= count * 0.9, "in view on average: " + section["inViewMean"]);
        Assert.Empty(errors);
    }
}
