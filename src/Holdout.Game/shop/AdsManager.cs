using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The rewarded videos of the whole game. A feature that pays with a video hands <see cref="ShowRewardedAd"/> its
/// reward; the reward runs once, only when the video was watched to its end. One manager exists from its first use
/// and survives scene changes; it holds at most one pending reward, and a newer video replaces it.
/// </summary>
public sealed class AdsManager : Component
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string PlainPlacement = "video";
    /// <summary>The settings-store key of the game's identifier in the video service.</summary>
    public const string GameIdKey = "AdsGameId";
    /// <summary>The identifier used when the settings hold none.</summary>
    public const string DefaultGameId = "3141592";

    static AdsManager current;

    /// <summary>The show options: how the service reports back.</summary>
    public ShowOptions sh;
    /// <summary>The reward waiting for a finished video, or null.</summary>
    public Action onBuy;

    /// <summary>The manager, made (on an object named "AdsManager" kept across scenes) when none exists.</summary>
    public static AdsManager instance
    {
        get
        {
            if (current == null || current.IsDestroyed)
            {
                var o = new SceneObject("AdsManager");
                SceneObject.DontDestroyOnLoad(o);
                current = o.AddComponent<AdsManager>();
            }
            return current;
        }
    }

    /// <summary>Forgets the manager of an earlier run, whose objects went with its engine.</summary>
    public static void ForgetInstance() => current = null;

    /// <summary>Whether the service has a rewarded video ready.</summary>
    public bool rewardedAdReady => Services.Video != null && Services.Video.IsReady(RewardedPlacement);

    protected override void Awake()
    {
        sh = new ShowOptions { resultCallback = HandleShowResult };
        if (Services.Video == null)
        {
            Log.Warning("No video service: no rewarded video will be ready");
            return;
        }
        Services.Video.Initialize(GameId(), false);
    }

    /// <summary>The game's identifier in the service, a setting.</summary>
    static string GameId()
    {
        string stored = Services.Settings != null && Services.Settings.HasKey(GameIdKey) ? Services.Settings.GetString(GameIdKey) : null;
        return string.IsNullOrEmpty(stored) ? DefaultGameId : stored;
    }

    /// <summary>Switches the service's debug output off (the shop's menus call it when they first run).</summary>
    public void Init()
    {
        if (Services.Video != null) Services.Video.DebugMode = false;
    }

    /// <summary>Shows a rewarded video; <paramref name="reward"/> runs once if it is watched to its end.</summary>
    public void ShowRewardedAd(Action reward)
    {
        // Kept before the service is asked, so an answer that comes at once still finds its reward.
        onBuy = reward;
        if (Services.Video == null)
        {
            HandleShowResult(ShowResult.Failed);
            return;
        }
        Services.Video.Show(RewardedPlacement, sh.resultCallback);
    }

    /// <summary>Shows the plain video, which pays nothing and leaves a pending reward alone.</summary>
    public void ShowVideo()
    {
        Services.Video?.Show(PlainPlacement, null);
    }

    /// <summary>How a rewarded video ended: only a finished one pays the pending reward.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Warning("The ad failed to be shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                Action reward = onBuy;
                onBuy = null;
                if (reward == null) break;
                try
                {
                    reward();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "video reward");
                }
                break;
        }
    }

    /// <summary>What a show asks of the service.</summary>
    public sealed class ShowOptions
    {
        public Action<ShowResult> resultCallback;
    }
}
