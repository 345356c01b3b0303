using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Shows the delivery notifications as a line at the top of the screen, a few seconds each and one after another:
/// those that come due while the game runs, and, when the screen first shows, those that came due while the game
/// was closed. Each is shown once (taking it from the service removes it). Looks once a second, on real time.
/// </summary>
public sealed class NotificationToast : Component
{
    public const float ShowSeconds = 4f;
    public const string WhileClosedPrefix = "WHILE YOU WERE AWAY  ";
    const float CheckEvery = 1f;

    public SceneObject panel;
    public Text label;

    readonly List<ScheduledNotification> waiting = new();
    float untilCheck;
    float shownFor = -1f;

    /// <summary>The text of one notification on the line.</summary>
    public static string Line(ScheduledNotification n) =>
        (n.WhileClosed ? WhileClosedPrefix : "") + n.Title.ToUpperInvariant() + ":  " + n.Text;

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
        if (untilCheck <= 0f)
        {
            untilCheck = CheckEvery;
            INotifications service = Services.Notifications;
            if (service != null)
            {
                List<ScheduledNotification> due = service.TakeDue(Delivery.Now);
                if (due.Count > 0) waiting.AddRange(due);
            }
        }
        if (shownFor >= 0f || waiting.Count == 0) return;
        if (label != null) label.text = Line(waiting[0]);
        waiting.RemoveAt(0);
        panel?.SetActive(true);
        shownFor = 0f;
    }
}
