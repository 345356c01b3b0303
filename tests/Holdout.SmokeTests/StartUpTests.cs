/*
 * Starts the game on Linux with no display variables or with an unreachable display, and expects
 * exit code 1 and the same message both times. Elsewhere the tests return at once and count as
 * passed.
 */
using Xunit;

namespace Holdout.SmokeTests;

/// <summary>The window build started where it cannot open a window.</summary>
public class StartUpTests
{
    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsWithOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        GameProcess.Result run = GameProcess.Run("nodisplay", psi =>
        {
            // Both variables go, so that one inherited from the test run cannot supply a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, "--seconds", "1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("holdout: no display (set DISPLAY or use --headless)", run.Output);
        // The run ends before it leaves a report.
        Assert.Null(run.Report);
    }

    [Fact]
    public void ADisplayThatCannotBeReachedIsNoDisplayEither()
    {
        if (!OperatingSystem.IsLinux()) return;
        GameProcess.Result run = GameProcess.Run("baddisplay", psi => psi.Environment["DISPLAY"] = ":987", "--seconds", "1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("holdout: no display (set DISPLAY or use --headless)", run.Output);
    }
}
