using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>Walking the player through the real scenes, holding one key, until an exit takes it on.</summary>
public class WalkThroughTests : FlowTest
{
    [Theory]
    [InlineData("Tutorial", 0, Key.W, "TutorialSafeHouse", 12f)]
    [InlineData("test", 1, Key.W, "SafeHouse", 25f)]
    [InlineData("Park2", 2, Key.W, "SafeHouse2", 20f)]
    [InlineData("TutorialSafeHouse", 1, Key.S, "test", 0.3f)]
    [InlineData("SafeHouse", 2, Key.S, "test", 0.3f)]
    [InlineData("SewerSafeHouse", 5, Key.S, "test", 0.3f)]
    public void WalkingStraightOnFromTheSpawnPointReachesTheExit(string scene, int day, Key key, string next, float atLeastSeconds)
    {
        StoredGame(day, "SafeHouse");
        LoadAndPlay(scene);
        held.keys.Add(key);

        float took = Until(() => Scene != scene, 60f);

        Assert.False(float.IsNaN(took), "walking from the spawn point in " + scene + " never reached an exit; stopped at " + Player?.Transform.Position);
        Assert.Equal(next, Scene);
        Assert.True(took >= atLeastSeconds, "the way to the exit took only " + took + " s");
        Assert.Empty(errors);
    }
}
