namespace Holdout.Platform;

/// <summary>Local notifications, identified by a whole-number alarm code.</summary>
public interface INotifications
{
    /// <summary>Schedules a notification for <paramref name="time"/> (local), replacing one of the same id.</summary>
    void Schedule(int id, string title, string text, DateTime time);

    void Cancel(int id);

    /// <summary>Removes and returns the notifications whose time has come at <paramref name="now"/>.</summary>
    List<ScheduledNotification> TakeDue(DateTime now);
}
