using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Run;

public class AchievementRunTests : LauncherTest
{
    /// <summary>Lands a head shot's steps on every frame.</summary>
    sealed class HeadShotsEveryFrame : Component
    {
        protected internal override void Update() => Achievements.Increment(AchievementIds.achievement_melon_popper);
    }

    [Fact]
    public void StepsOfTheRunsLastSecondAreThereAfterARestart()
    {
        string data = Path.Combine(dir, "data");
        string report = Path.Combine(dir, "report.json");
        var args = new[] { "--headless", "--data-dir", data, "--report", report, "--frames", "5", "--scene", "headShots" };
        Assert.Equal(0, GameLauncher.Run(args, null, null, () => SceneManager.Register("headShots", () =>
            new SceneObject("Shooter").AddComponent<HeadShotsEveryFrame>())));

        // The first frame's step was written at its end; the four after it within the second only when the run ended.
        var restarted = new LocalGameService(data, AchievementIds.All);
        Assert.Equal(5, restarted.GetSteps(AchievementIds.achievement_melon_popper));
    }
}
