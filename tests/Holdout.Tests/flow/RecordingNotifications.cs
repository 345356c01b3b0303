/*
 * Keeps scheduled notifications in memory for tests, hands out the due ones once, and records
 * cancelled ids even when nothing was scheduled under them.
 */
using Holdout.Platform;

namespace Holdout.Tests.Flow;

sealed class RecordingNotifications : INotifications
{
    public readonly List<int> cancelled = new();
    public readonly List<ScheduledNotification> scheduled = new();

    public void Schedule(int id, string title, string text, DateTime time)
    {
        // Scheduling an id again replaces its earlier entry.
        scheduled.RemoveAll(n => n.Id == id);
        scheduled.Add(new ScheduledNotification(id, title, text, time));
    }

    public void Cancel(int id)
    {
        cancelled.Add(id);
        scheduled.RemoveAll(n => n.Id == id);
    }

    public List<ScheduledNotification> TakeDue(DateTime now)
    {
        List<ScheduledNotification> due = scheduled.FindAll(n => n.Time <= now);
        scheduled.RemoveAll(n => n.Time <= now);
        return due;
    }
}
