/*
 * Walks the player into a level or safe house exit and checks which scene loads and what day, safe
 * house and saves come with it. The exit tests store a game first, then load the scene from it,
 * move a body into the exit's trigger and let Until run frames until the scene name changes. Until
 * gives NaN when its time limit passes, so a missed load fails with a clear message. PlayerData,
 * Time and RandomSeed.rand are static, so each test sets up what it relies on, and saves are
 * counted as differences from a number read just before the move.
 */
using System.Numerics;
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class LoadNewLevelTests : FlowTest
{
    /// <summary>
    /// The new day picks the safe house, not the level named on the exit: day 0 with "sewer" still
    /// leads to TutorialSafeHouse, while day 4 reaches the sewer one. On the way out of a safe
    /// house the roll can replace the named level: ExitAlley with "Tutorial" loads Park2 at 0.3 but
    /// keeps Tutorial at 0.5 and 0.7.
    /// </summary>
    [Theory]
    // Leaving a level (its exit is the finish's ordinary one, named null here; a level name given replaces the exit's): the day
    // advances, the safe house follows from it and is recorded; two saves with the cloud copy.
    [InlineData("Tutorial", null, 0, null, 0.9f, "TutorialSafeHouse", 1, "TutorialSafeHouse", 2, 2)]
    [InlineData("test", null, 1, "test", 0.9f, "SafeHouse", 2, "SafeHouse", 2, 2)]
    [InlineData("test", null, 2, null, 0.9f, "SafeHouse2", 3, "SafeHouse2", 2, 2)]
    [InlineData("Park2", null, 6, null, 0.9f, "SafeHouse2", 7, "SafeHouse2", 2, 2)]
    [InlineData("test", null, 4, "sewer", 0.9f, "SewerSafeHouse", 5, "SewerSafeHouse", 2, 2)]
    [InlineData("test", null, 1, null, 0.9f, "SafeHouse", 2, "SafeHouse", 2, 2)]
    [InlineData("test", null, 0, "sewer", 0.9f, "TutorialSafeHouse", 1, "TutorialSafeHouse", 2, 2)]
    [InlineData("Park2", null, 9, "Park2", 0.9f, "SewerSafeHouse", 10, "SewerSafeHouse", 2, 2)]
    // Leaving a safe house: no day change, one save without the cloud copy; only exits not naming "test" roll the dice.
    [InlineData("SafeHouse", "ExitStreet", 3, null, 0.2f, "test", 3, "SafeHouse", 1, 0)]
    [InlineData("SewerSafeHouse", "ExitStreet", 8, null, 0.1f, "test", 8, "SewerSafeHouse", 1, 0)]
    [InlineData("SafeHouse", "ExitAlley", 4, null, 0.9f, "Park2", 4, "SafeHouse", 1, 0)]
    [InlineData("SafeHouse2", "ExitAlley", 5, "Tutorial", 0.3f, "Park2", 5, "SafeHouse2", 1, 0)]
    [InlineData("SafeHouse2", "ExitAlley", 5, "Tutorial", 0.5f, "Tutorial", 5, "SafeHouse2", 1, 0)]
    [InlineData("SafeHouse2", "ExitAlley", 5, "Tutorial", 0.7f, "Tutorial", 5, "SafeHouse2", 1, 0)]
    public void AnExitSavesAndLeadsToTheNextScene(string scene, string exitName, int day, string levelToLoad, float random,
        string expectedScene, int expectedDay, string expectedSafeHouse, int expectedSaves, int expectedCloudSaves)
    {
        // A safe house is recorded as the last one visited, so its rows can show that leaving it
        // changes nothing. For a level the record starts as "SafeHouse" and must then move to the
        // expected one.
        string recorded = LoadNewLevel.IsSafeHouse(scene) ? scene : "SafeHouse";
        StoredGame(day, recorded);
        PlayerData.cloudSave = cloud;
        LoadAndPlay(scene);
        LoadNewLevel exit = exitName == null ? LevelExit() : ExitNamed(exitName);
        // With null the exit keeps the level the scene gave it.
        if (levelToLoad != null) exit.levelToLoad = levelToLoad;
        // Put in place only after the scene has loaded, so draws made while loading are not in its
        // count.
        var dice = new FixedRandom(random);
        RandomSeed.rand = dice;
        // Setting up and loading may already have saved, so the checks below compare against these
        // starting counts.
        int saves = store.FlushCount, cloudSaves = cloud.saves;

        MovePlayerInto(exit);
        float took = Until(() => Scene != scene, 3f);

        Assert.False(float.IsNaN(took), "the exit never loaded a scene");
        Assert.Equal(expectedScene, Scene);
        Assert.Equal(expectedDay, PlayerData.day);
        Assert.Equal(expectedSafeHouse, PlayerData.lastSafeHouse);
        Assert.Equal(expectedSaves, store.FlushCount - saves);
        Assert.Equal(expectedCloudSaves, cloud.saves - cloudSaves);
        // Goes by the scene reached: in these rows a safe house exit that ends in "test" made no
        // draw, and the others made exactly one.
        int expectedDraws = LoadNewLevel.IsSafeHouse(scene) && expectedScene != "test" ? 1 : 0;
        Assert.Equal(expectedDraws, dice.draws);

        // What was saved is what the next scene reads back.
        Frames(3);
        Assert.Equal(expectedDay, PlayerData.day);
        Assert.Equal(expectedSafeHouse, PlayerData.lastSafeHouse);
    }

    /// <summary>
    /// An untagged body in the trigger must change nothing, and a second player body must not
    /// advance the day or save again. Firing twice would show as a day past 3 or more than two
    /// saves.
    /// </summary>
    [Fact]
    public void OnlyThePlayerFiresAnExitAndOnlyOnce()
    {
        StoredGame(2, "SafeHouse");
        LoadAndPlay("test");
        LoadNewLevel exit = LevelExit();
        Bounds b = exit.GetComponent<BoxCollider>().WorldBounds;
        int saves = store.FlushCount;

        var crate = new SceneObject("Crate");
        // Stands the crate in the middle of the trigger just above its floor, so its missing tag
        // is the one thing that keeps the exit from firing.
        crate.Transform.Position = new Vector3(b.center.X, b.Min.Y + 0.05f, b.center.Z);
        crate.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
        Seconds(1f);
        Assert.Equal("test", Scene);
        Assert.False(exit.isLoadingLevel);
        Assert.Equal(2, PlayerData.day);

        // Two bodies tagged as the player arrive in the same physics step: the second is ignored.
        var twin = new SceneObject("Twin") { Tag = "Player" };
        twin.Transform.Position = crate.Transform.Position + new Vector3(1f, 0f, 0f);
        twin.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
        MovePlayerInto(exit);
        Until(() => Scene != "test", 3f);

        Assert.Equal("SafeHouse2", Scene);
        Assert.Equal(3, PlayerData.day);
        Assert.Equal(2, store.FlushCount - saves);
    }

    /// <summary>
    /// Follows the exit through its fade: the player is switched off and time frozen at once, the
    /// scene changes after one real second, and time runs again afterwards.
    /// </summary>
    [Fact]
    public void ThePlayerStopsAtOnceAndTimeStandsStillUntilTheSceneLoadsOneRealSecondLater()
    {
        StoredGame(1, "TutorialSafeHouse");
        LoadAndPlay("test");
        LoadNewLevel exit = LevelExit();
        // The player has to be walking when the exit fires, or standing still later would prove
        // nothing.
        held.keys.Add(Key.W);
        Frames(10);
        // Takes 30 from a full 100, which gives the 70 expected in the save.
        Player.Hit(30f, null, false);

        MovePlayerInto(exit);
        // The trigger fires on the next physics step, at most two frames away.
        Assert.False(float.IsNaN(Until(() => exit.isLoadingLevel, 3 * Dt)));
        PlayerMove player = Player;
        Assert.False(player.Enabled);
        // The save made on the way out carries the player's health over to the next scene.
        Assert.Equal(70, PlayerData.lastPulse);
        Assert.Equal(0f, Time.TimeScale);
        Vector3 stoppedAt = player.Transform.Position;
        // Until has already stepped past the frame in which the exit fired, so the start is set
        // back by one frame.
        float fired = Time.RealtimeSinceStartup - Dt;
        Image black = MainGUI.instance.black;
        Assert.True(black.SceneObject.ActiveSelf);

        // Stops short of the full second: the scene must still be the old one and the black about
        // 0.85 opaque. With the time scale at 0, this wait and the fade both go by real time.
        Seconds(0.85f);
        Assert.Equal("test", Scene);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.DeltaTime);
        AssertNear(stoppedAt, player.Transform.Position, 1e-4f, "the stopped player");
        Assert.InRange(black.CrossFadeColorValue.a, 0.8f, 0.9f);

        float loadedAt = Until(() => Scene != "test", 1f);
        Assert.False(float.IsNaN(loadedAt));
        Assert.InRange(Time.RealtimeSinceStartup - fired, 0.98f, 1.05f);
        Assert.Equal("SafeHouse", Scene);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The exit normally leaves the scene change to the HUD's fade. With no HUD it must load by
    /// itself and log a warning, and the day still advances from 1 to 2.
    /// </summary>
    [Fact]
    public void WithoutAHudTheExitLoadsAtOnce()
    {
        StoredGame(1, "TutorialSafeHouse");
        LoadAndPlay("test");
        SceneObject.Destroy(MainGUI.instance.SceneObject);
        // The destroyed HUD is gone, and its instance cleared, only after a frame has run.
        Frames(1);
        Assert.Null(MainGUI.instance);

        MovePlayerInto(LevelExit());
        // Three frames are far less than the one-second fade, so a load within them shows that
        // nothing was waited for.
        float took = Until(() => Scene != "test", 3 * Dt);

        Assert.False(float.IsNaN(took), "the exit should load without waiting for a fade");
        Assert.Equal("SafeHouse", Scene);
        Assert.Equal(2, PlayerData.day);
        Assert.Contains(warnings, w => w.StartsWith("No HUD to fade out", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name is matched anywhere in the string and without regard to case, so
    /// "mysafehousebasement" counts. The space in "Safe House" breaks the match.
    /// </summary>
    [Theory]
    [InlineData("SafeHouse", true)]
    [InlineData("TutorialSafeHouse", true)]
    [InlineData("SewerSafeHouse", true)]
    [InlineData("mysafehousebasement", true)]
    [InlineData("test", false)]
    [InlineData("Park2", false)]
    [InlineData("Safe House", false)]
    public void ASceneIsASafeHouseWhenItsNameSaysSo(string name, bool safeHouse)
    {
        Assert.Equal(safeHouse, LoadNewLevel.IsSafeHouse(name));
    }
}
