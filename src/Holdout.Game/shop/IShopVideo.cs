namespace Holdout.Game;

/// <summary>
/// The rewarded video the shop offers for an immediate delivery: whether one is ready, and showing one that runs
/// <c>onBuy</c> once when it was watched to the end (never when skipped or failed).
/// </summary>
public interface IShopVideo
{
    bool IsReady(string placement);

    void ShowRewardedAd(Action onBuy);
}

/// <summary>The game's rewarded video, through <see cref="AdsManager"/>.</summary>
public sealed class AdsShopVideo : IShopVideo
{
    public bool IsReady(string placement) => AdsManager.instance.rewardedAdReady;

    public void ShowRewardedAd(Action onBuy) => AdsManager.instance.ShowRewardedAd(onBuy);
}
