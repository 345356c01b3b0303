/*
 * Exercises GameTime by holding and releasing reasons, then reading the scale that results. No
 * frames are stepped, so Hold, Release and Reset must each update Time.TimeScale at once. The
 * holds are static state, so every test starts and ends with a reset.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The one owner of the time scale: the strongest reason held decides, and letting go gives the next one back.</summary>
public class GameTimeTests : IDisposable
{
    public GameTimeTests() => FreshGame.Reset();

    public void Dispose() => FreshGame.Reset();

    /// <summary>
    /// Pairs are listed in both orders, so a rule where the latest request wins would fail: Fade
    /// then Aim must stay at 0, not 0.5. With nothing held the scale is 1.
    /// </summary>
    public static TheoryData<GameTime.Reason[], float> Holds => new()
    {
        { new GameTime.Reason[0], 1f },
        { new[] { GameTime.Reason.Aim }, 0.5f },
        { new[] { GameTime.Reason.Aim, GameTime.Reason.Fade }, 0f },
        { new[] { GameTime.Reason.Fade, GameTime.Reason.Aim }, 0f },
        { new[] { GameTime.Reason.Pause, GameTime.Reason.Aim }, 0f },
        { new[] { GameTime.Reason.Aim, GameTime.Reason.Pause }, 0f },
    };

    static float ScaleFor(GameTime.Reason reason) => reason == GameTime.Reason.Aim ? 0.5f : 0f;

    [Theory]
    [MemberData(nameof(Holds))]
    public void TheStrongestReasonHeldDecidesWhateverTheOrderOfAsking(GameTime.Reason[] reasons, float expected)
    {
        foreach (GameTime.Reason r in reasons) GameTime.Hold(r, ScaleFor(r));
        Assert.Equal(expected, GameTime.Scale);
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void APauseOutlastsAFadeThatEndsUnderItAndTheAimComesBackAfterIt()
    {
        // Aim uses 0.25 here, unlike the table's 0.5, so the scale that returns must be the one
        // passed to Hold. The scale stays 0 when the fade ends, becomes 0.25 after the pause, and
        // 1 once the aim is released.
        GameTime.Hold(GameTime.Reason.Aim, 0.25f);
        GameTime.Hold(GameTime.Reason.Fade, 0f);
        GameTime.Hold(GameTime.Reason.Pause, 0f);
        GameTime.Release(GameTime.Reason.Fade);
        Assert.Equal(0f, Time.TimeScale);
        GameTime.Release(GameTime.Reason.Pause);
        Assert.Equal(0.25f, Time.TimeScale);
        GameTime.Release(GameTime.Reason.Aim);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void LettingGoOfWhatWasNeverHeldChangesNothing()
    {
        // One real hold stays in place, so a stray release that cleared or replaced it would show.
        GameTime.Hold(GameTime.Reason.Fade, 0f);
        GameTime.Release(GameTime.Reason.Pause);
        GameTime.Release(GameTime.Reason.Aim);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameTime.IsHeld(GameTime.Reason.Fade));
    }

    [Fact]
    public void AResetLetsGoOfEverything()
    {
        GameTime.Hold(GameTime.Reason.Pause, 0f);
        GameTime.Reset();
        Assert.False(GameTime.IsHeld(GameTime.Reason.Pause));
        Assert.Equal(1f, Time.TimeScale);
    }
}
