using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class MainGUITests : FlowTest
{
    [Fact]
    public void ASceneOpensWithTimeStoppedForTwoSecondsWhileTheScreenFadesFromBlack()
    {
        StoredGame(1, "TutorialSafeHouse");
        Load("TutorialSafeHouse");
        Frames(4);
        MainGUI gui = MainGUI.instance;
        Assert.NotNull(gui);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gui.black.SceneObject.ActiveSelf);

        Seconds(1.8f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gui.black.SceneObject.ActiveSelf);

        Seconds(0.3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(gui.black.SceneObject.ActiveSelf);
        Assert.Null(gui.callBack);
    }

    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 2f, 1f / 3f)]
    public void AFadeFreezesTimeAndRunsItsActionAfterItsRealSeconds(bool fadeOut, float after, float alphaThen)
    {
        MainGUI gui = HudBuilder.Build();
        Seconds(2.5f);
        Assert.Equal(1f, Time.TimeScale);

        int calls = 0;
        float startedAt = Time.RealtimeSinceStartup;
        float calledAt = float.NaN, alphaAtCall = float.NaN, timeScaleAtCall = float.NaN;
        void Done()
        {
            calls++;
            calledAt = Time.RealtimeSinceStartup - startedAt;
            alphaAtCall = gui.black.CrossFadeColorValue.a;
            timeScaleAtCall = Time.TimeScale;
        }

        if (fadeOut) gui.FadeOut(Done);
        else gui.FadeIn(Done);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gui.black.SceneObject.ActiveSelf);

        Seconds(after + 0.5f);
        Assert.Equal(1, calls);
        Assert.InRange(calledAt, after - Dt, after + 2 * Dt);
        Assert.InRange(alphaAtCall, alphaThen - 0.04f, alphaThen + 0.04f);
        Assert.Equal(1f, timeScaleAtCall);
    }

    [Fact]
    public void AHudThatGoesAwayMidFadeGivesTimeBack()
    {
        MainGUI gui = HudBuilder.Build();
        Frames(5);
        Assert.Equal(0f, Time.TimeScale);
        SceneObject.Destroy(gui.SceneObject);
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
    }
}
