/*
 * Checks the startup scene from its load to the opening of the title: the logo's timing, the
 * screen size and sign-in result it records, the save document it makes, and its wait for a load
 * still pending. Each test puts the shared fakes and static state in place before Load, because
 * the scene acts on them as it runs. Seconds and Until then step the time forward.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

public class SplashScreenTests : FlowTest
{
    public enum Service { SignsIn, FailsToSignIn, Missing }

    [Theory]
    [InlineData(Service.SignsIn, true)]
    [InlineData(Service.FailsToSignIn, false)]
    [InlineData(Service.Missing, false)]
    public void TheLogoShowsThenTheTitleOpensWithASaveDocument(Service service, bool signedIn)
    {
        gameService.signInResult = service == Service.SignsIn;
        if (service == Service.Missing) Services.GameService = null;
        // Starts at the opposite of the expected value, so the check after the run passes only if
        // the startup code has written it.
        Config.gpsInit = !signedIn;
        Screen.SetSize(1024, 600);

        Load(GameContent.StartupScene);
        float took = Until(() => Scene == SplashScreen.TitleScene, 10f);

        // 1 s hidden, 2 s after the fade-in starts, 1 s after the fade-out starts.
        Assert.InRange(took, 3.95f, 4.2f);
        Assert.Equal(1024, Config.originalWidth);
        Assert.Equal(600, Config.originalHeight);
        Assert.Equal(signedIn, Config.gpsInit);
        Assert.Equal(new[] { 1 }, notifications.cancelled);
        Assert.True(store.HasKey("PlayerData"), "no save document was made");
        Assert.False(PlayerData.isLoading);
        Assert.Equal(0, PlayerData.day);
        if (service != Service.Missing)
        {
            Assert.Contains(infos, m => m.Contains("achievement_one"));
            Assert.Contains(infos, m => m.Contains("achievement_two"));
        }
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.5f, 1f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(2.9f, 1f)]
    public void TheLogoFadesInAndOutOnTime(float at, float alpha)
    {
        Load(GameContent.StartupScene);
        Image logo = SceneObject.FindObjectOfType<SplashScreen>().logo;
        Seconds(at);
        // Each fade lasts about 1 s: the fade-in starts at 1 s, so it is half done at 1.5 s, and
        // the fade-out starts at 3 s, so it is half done at 3.5 s.
        Assert.InRange(logo.CrossFadeColorValue.a, alpha - 0.07f, alpha + 0.07f);
    }

    [Fact]
    public void TheTitleWaitsForASlowLoadToFinish()
    {
        // The fake holds its answer back until Answer is called. The 8 s wait is about twice the
        // logo's normal run, so only the pending load can be keeping the scene from changing.
        cloud.deferLoad = true;
        PlayerData.cloudSave = cloud;

        Load(GameContent.StartupScene);
        Seconds(8f);
        Assert.Equal(GameContent.StartupScene, Scene);
        Assert.True(PlayerData.isLoading);

        cloud.Answer();
        float took = Until(() => Scene == SplashScreen.TitleScene, 1f);
        Assert.InRange(took, 0f, 3 * Dt + 1e-4f);
        Assert.True(store.HasKey("PlayerData"));
    }
}
