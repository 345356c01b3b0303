using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>
/// The way through the real scenes: in a safe house, walking straight back from the spawn point until the exit
/// takes the player on; in a level, a walkable way from the spawn point to each of the finish's ways out, and
/// each taking the player on.
/// </summary>
public class WalkThroughTests : FlowTest
{
    /// <summary>Metres per second of the player's walk.</summary>
    const float WalkingSpeed = 1.4f;

    [Theory]
    [InlineData("TutorialSafeHouse", 1, "test", 0.3f)]
    [InlineData("SafeHouse", 2, "test", 0.3f)]
    [InlineData("SewerSafeHouse", 5, "test", 0.3f)]
    public void WalkingStraightBackFromTheSpawnPointReachesTheExit(string scene, int day, string next, float atLeastSeconds)
    {
        StoredGame(day, "SafeHouse");
        LoadAndPlay(scene);
        PlayerMove player = Player;
        CharacterController cc = player.GetComponent<CharacterController>();
        // The player's own capsule at walking pace, straight back from the way the spawn point faces, through
        // the same collide-and-slide the walk animation's root motion goes through.
        Vector3 back = -player.Transform.Forward * WalkingSpeed;

        float start = Time.RealtimeSinceStartup;
        float took = float.NaN;
        for (int i = 0; i < (int)(60f / Dt); i++)
        {
            if (Scene != scene)
            {
                took = Time.RealtimeSinceStartup - start;
                break;
            }
            if (!cc.IsDestroyed && cc.IsActiveAndEnabled && player.Enabled) cc.Move(back * Dt);
            Frames(1);
        }

        Assert.False(float.IsNaN(took), "walking from the spawn point in " + scene + " never reached an exit; stopped at " + cc.Transform.Position);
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
