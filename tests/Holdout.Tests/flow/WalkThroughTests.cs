using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>
/// The way through the real scenes: in a safe house, walking straight on from the spawn point, holding one key,
/// until the exit takes the player on; in a level, a walkable way from the spawn point to each of the finish's
/// ways out, and each taking the player on.
/// </summary>
public class WalkThroughTests : FlowTest
{
    [Theory]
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

    [Theory]
    // The day decides the layout; the ordinary exit leads on by the day, the manhole down to the sewer safe house
    // (but for the tutorial, whose every exit leads to the tutorial's safe house).
    [InlineData("Tutorial", 0, false, "TutorialSafeHouse", 20f)]
    [InlineData("Tutorial", 0, true, "TutorialSafeHouse", 20f)]
    [InlineData("test", 1, false, "SafeHouse", 40f)]
    [InlineData("test", 1, true, "SewerSafeHouse", 40f)]
    [InlineData("test", 2, false, "SafeHouse2", 40f)]
    [InlineData("test", 2, true, "SewerSafeHouse", 40f)]
    [InlineData("test", 3, false, "SafeHouse", 40f)]
    [InlineData("Park2", 2, false, "SafeHouse2", 40f)]
    public void AWayOutOfALevelIsReachableFromTheSpawnPointAndTakesThePlayerOn(string scene, int day, bool sewer, string next, float atLeastMetres)
    {
        StoredGame(day, "SafeHouse");
        LoadAndPlay(scene);
        NavMesh nav = NavMesh.Active;
        Assert.True(nav != null, scene + " has no navigation mesh");
        SceneObject spawn = SceneObject.FindWithTag(PlayerMove.SpawnPointTag);
        Assert.NotNull(spawn);
        LoadNewLevel exit = LevelExit(sewer);
        Bounds trigger = exit.GetComponent<BoxCollider>().WorldBounds;
        var exitFloor = new Vector3(trigger.center.X, trigger.Min.Y, trigger.center.Z);

        Assert.True(nav.SamplePosition(spawn.Transform.Position, 1f, out NavMeshHit from), "the spawn point of " + scene + " is off the navigation mesh");
        Assert.True(nav.SamplePosition(exitFloor, 1.5f, out NavMeshHit to), exit.Name + " in " + scene + " is off the navigation mesh");
        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(from.position, to.position, path), "no path from the spawn point to " + exit.Name);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        AssertNear(to.position, path.corners[path.cornerCount - 1], 0.5f, "the path's end");
        Assert.True(path.Length >= atLeastMetres, "the way to the exit is only " + path.Length + " m long");

        MovePlayerInto(exit);
        float took = Until(() => Scene != scene, 3f);

        Assert.False(float.IsNaN(took), exit.Name + " never took the player on");
        Assert.Equal(next, Scene);
        Assert.Equal(next, PlayerData.lastSafeHouse);
        Assert.Equal(day + 1, PlayerData.day);
        Assert.Empty(errors);
    }
}
