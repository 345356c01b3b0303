/*
 * Loads the gallery scene and its five listed views one at a time, runs each for eight simulated
 * seconds and requires a main camera and no newly logged error or exception.
 */
using Holdout.Game;
using Holdout.Platform;
using Holdout.Tests.EngineLayer;
using Xunit;

namespace Holdout.Tests.Content;

public class ZombieGalleryTests : EngineTest
{
    public static TheoryData<string> Scenes => new()
    {
        "ZombieGallery", "ZombieGallery:Common1", "ZombieGallery:Armored", "ZombieGallery:Climb", "ZombieGallery:PinBite", "ZombieGallery:FeralRun",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_view_builds_with_a_camera_and_plays_its_clips_without_a_fault(string scene)
    {
        ZombieGallerySceneBuilder.Register();
        // The counters are read before the load, so a fault while the scene is being built counts
        // as much as one during play.
        int exceptions = Log.ExceptionCount, errors = Log.ErrorCount;
        SceneManager.LoadSceneNow(scene);
        for (int i = 0; i < 60 * 8; i++) Engine.Step(1f / 60f);
        Assert.Equal(exceptions, Log.ExceptionCount);
        Assert.Equal(errors, Log.ErrorCount);
        Assert.NotNull(Camera.Main);
    }
}
