/*
 * Starts runs directly on the death screen, clicks one of its buttons by name through scripted
 * input, and checks the choice recorded in the report's deaths and the scenes that followed. A
 * last run that stays on the title checks that the list is then empty.
 */
using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>Headless runs of the death screen's view: the report's deaths and where the video button leads under --video.</summary>
public class DeathRunTests : LauncherTest
{
    [Theory]
    [InlineData("finished", "video", true)]
    [InlineData("skipped", "none", false)]
    [InlineData("failed", "none", false)]
    public void TheVideoButtonGoesBackOnlyAfterAFinishedVideo(string video, string choice, bool backInTheSafeHouse)
    {
        // The click at 7 s leaves 3 s of the run for the video's outcome and any change of scene.
        string input = InputFile("""{"t": 7.0, "click": "WatchVideo"}""");
        JsonElement report = RunGame("--scene", "DeathScreen", "--day", "3", "--seconds", "10", "--video", video, "--input", input);
        JsonElement deaths = report.GetProperty("deaths");
        Assert.Equal(1, deaths.GetArrayLength());
        Assert.Equal(3, deaths[0].GetProperty("day").GetInt32());
        Assert.Equal(choice, deaths[0].GetProperty("choice").GetString());
        JsonElement scenes = report.GetProperty("scenes");
        // The death screen itself is the first scene, so a count of 1 means the player stayed
        // there.
        Assert.Equal(backInTheSafeHouse ? 2 : 1, scenes.GetArrayLength());
        if (backInTheSafeHouse) Assert.Equal("TutorialSafeHouse", scenes[1].GetProperty("name").GetString());
    }

    [Fact]
    public void GivingUpTheBPIsReportedWithTheTotalsKept()
    {
        string input = InputFile("""{"t": 7.0, "click": "LoseBP"}""");
        JsonElement report = RunGame("--scene", "DeathScreen", "--day", "3", "--seconds", "10", "--input", input);
        JsonElement death = report.GetProperty("deaths")[0];
        // The report names the choice by what is kept, not by the button clicked.
        Assert.Equal("keepXP", death.GetProperty("choice").GetString());
        Assert.Equal(0, death.GetProperty("bountyKept").GetInt32());
    }

    [Fact]
    public void ARunWithoutADeathReportsNone()
    {
        JsonElement report = RunGame("--scene", "TitleScreen", "--frames", "5");
        // The list must be present even when empty, since GetProperty throws on a missing name.
        Assert.Equal(0, report.GetProperty("deaths").GetArrayLength());
    }
}
