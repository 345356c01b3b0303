namespace Holdout.Game;

/// <summary>
/// The rewarded video the shop offers for an immediate delivery: whether a video of a placement is ready, and
/// showing one that runs <c>onBuy</c> once when it was watched to the end (never when skipped or failed).
/// </summary>
public interface IRewardedVideo
{
    bool IsReady(string placement);

    void ShowRewardedAd(Action onBuy);
}

/// <summary>Where no advertising service is available: no video is ever ready, so the wait is the only delivery.</summary>
public sealed class NoRewardedVideo : IRewardedVideo
{
    public bool IsReady(string placement) => false;

    public void ShowRewardedAd(Action onBuy) => Holdout.Platform.Log.Info("No rewarded video is available; nothing was bought");
}
