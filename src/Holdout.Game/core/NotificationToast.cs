using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Shows a notification that comes due while the game runs as a line at the top of the screen for a few seconds
/// (the device shows the ones that come due while it is closed). Looks once a second, on real time.
/// </summary>
public sealed class NotificationToast : Component
{
    public const float ShowSeconds = 4f;
    const float CheckEvery = 1f;

    public SceneObject panel;
    public Text label;

    float untilCheck;
    float shownFor = -1f;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (shownFor >= 0f)
        {
            shownFor += dt;
            if (shownFor > ShowSeconds)
            {
                shownFor = -1f;
                panel?.SetActive(false);
            }
        }
        untilCheck -= dt;
        if (untilCheck > 0f) return;
        untilCheck = CheckEvery;
        INotifications service = Services.Notifications;
        if (service == null) return;
        List<ScheduledNotification> due = service.TakeDue(Delivery.Now);
        if (due.Count == 0) return;
        ScheduledNotification last = due[^1];
        if (label != null) label.text = last.Title.ToUpperInvariant() + ":  " + last.Text;
        panel?.SetActive(true);
        shownFor = 0f;
    }
}
