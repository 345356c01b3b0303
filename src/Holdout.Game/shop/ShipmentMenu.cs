using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// The delivery dialog: buy the gun of <see cref="selectedGunSlot"/> with free delivery (the wait grows with the
/// guns owned, and a notification says when it has come) or at once after a rewarded video. The same BP are
/// charged either way.
/// </summary>
public sealed class ShipmentMenu : Component
{
    public const string VideoPlacement = "rewardedVideo";

    public GunSlot selectedGunSlot;
    public Text etaText;
    public CanvasGroup videoBtn;
    public Action<float> action;
    public float lerpTimer;
    /// <summary>The rewarded video service.</summary>
    public IShopVideo ads = new AdsShopVideo();

    /// <summary>The delivery wait for the next gun, counted before it is bought.</summary>
    public static TimeSpan DeliveryTime => TimeSpan.FromMinutes(Delivery.Minutes(Delivery.GunsOwned));

    public void Show(GunSlot slot)
    {
        selectedGunSlot = slot;
        action = Opening;
        SceneObject.SetActive(true);
        lerpTimer = 0f;
        if (etaText != null) etaText.text = "E.T.A " + Delivery.Minutes(Delivery.GunsOwned) + " MINUTES";
    }

    protected override void Update()
    {
        if (videoBtn != null)
        {
            bool ready = ads != null && ads.IsReady(VideoPlacement);
            videoBtn.interactable = ready;
            videoBtn.alpha = ready ? 1f : 0.5f;
        }
        action?.Invoke(Time.DeltaTime);
    }

    public void Opening(float dT)
    {
        if (lerpTimer > 1f)
        {
            lerpTimer = 1f;
            action = null;
        }
        SetScale(lerpTimer);
        lerpTimer += 5f * dT;
    }

    public void Closing(float dT)
    {
        bool done = false;
        if (lerpTimer > 1f)
        {
            lerpTimer = 1f;
            action = null;
            done = true;
        }
        SetScale(1f - lerpTimer);
        lerpTimer += 5f * dT;
        if (done) SceneObject.SetActive(false);
    }

    public void Close()
    {
        lerpTimer = 0f;
        action = Closing;
    }

    /// <summary>The wait: the gun is bought now and arrives after the delivery time, with a notification then.</summary>
    public void FreeDelivery()
    {
        TimeSpan span = DeliveryTime;
        GunSlot slot = selectedGunSlot;
        if (slot != null && slot.Buy(Delivery.Now + span) && span.TotalSeconds > 0)
        {
            Notification.SetNotification(Notification.PRIMARY_READY, (int)span.TotalSeconds, "Your " + slot.gun.longName + " is ready");
        }
        Close();
    }

    /// <summary>The video: watched to the end, the gun is bought and there at once.</summary>
    public void WatchVideo()
    {
        GunSlot slot = selectedGunSlot;
        ads?.ShowRewardedAd(() => slot?.Buy());
        Close();
    }

    void SetScale(float y)
    {
        Vector3 s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, y, s.Z);
    }
}
