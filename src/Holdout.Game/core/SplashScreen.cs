/*
 * Runs start-up as one timed sequence that ends by loading the title scene. The sign-in callback,
 * not the sequence, starts the save load; the two meet through PlayerData.isLoading, which the
 * sequence checks each frame. A missing service, an exception or a reported failure also leads to
 * SignedIn, so the save is loaded when signed out too.
 */
using System.Collections;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The start-up scene: records the screen size, shows the logo, signs in to the game service, loads the save
/// document and, once loading has finished, opens the title.
/// </summary>
public sealed class SplashScreen : Component
{
    public const string TitleScene = "TitleScreen";

    public Image logo;
    /// <summary>The background behind the logo; left as it is.</summary>
    public Image bg;

    protected override void Start()
    {
        StartSequence(Run());
    }

    IEnumerator Run()
    {
        // TitleScreen.SetResolution works from this recorded size: 1920 by 1080 becomes 960 by 540
        // at low resolution.
        Config.originalWidth = Screen.Width;
        Config.originalHeight = Screen.Height;
        CancelReminder();

        if (logo == null) Log.Warning("SplashScreen has no logo to show");
        // A fade of zero seconds hides the logo at once, so the next fade starts from transparent.
        logo?.CrossFadeAlpha(0f, 0f, true);
        yield return new WaitForSeconds(1f);
        logo?.CrossFadeAlpha(1f, 1f, true);
        yield return new WaitForSeconds(2f);
        logo?.CrossFadeAlpha(0f, 1f, true);
        yield return new WaitForSeconds(1f);

        // Set before SignIn because SignedIn can run inside that call, as it does without a
        // service; set afterwards, it could undo a finished load and the wait would never end.
        PlayerData.isLoading = true;
        SignIn();
        while (PlayerData.isLoading) yield return null;
        SceneManager.LoadScene(TitleScene);
    }

    static void CancelReminder()
    {
        // A failure here is only logged, so the sequence still reaches the title.
        try
        {
            Services.Notifications?.Cancel(1);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cancelling the reminder notification");
        }
    }

    static void SignIn()
    {
        IGameService service = Services.GameService;
        if (service == null)
        {
            Log.Warning("No game service: playing signed out");
            SignedIn(false);
            return;
        }
        try
        {
            service.SignIn(SignedIn);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Signing in to the game service");
            SignedIn(false);
        }
    }

    static void SignedIn(bool success)
    {
        Config.gpsInit = success;
        Log.Info(success ? "Signed in to the game service" : "Signing in to the game service failed");
        PlayerData.LoadData(null);
        IGameService service = Services.GameService;
        if (service == null) return;
        try
        {
            service.LoadAchievements(ListAchievements);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading the achievement list");
        }
    }

    static void ListAchievements(IReadOnlyList<string> ids)
    {
        if (ids == null) return;
        for (int i = 0; i < ids.Count; i++) Log.Info("Achievement " + ids[i]);
    }
}
