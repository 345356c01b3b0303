using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// Local notifications for deliveries that take real time: a gun's arrival and an emergency kit's. They go to the
/// device's notification service by alarm code, so the player is told even when the game is closed.
/// </summary>
public static class Notification
{
    public const int PRIMARY_READY = 1;
    public const int SECONDARY_READY = 2;
    public const int MEDPACK_READY = 3;

    /// <summary>Titles by alarm code − 1.</summary>
    public static readonly string[] title = { "Primary Gun", "Secondary Gun", "Emergency Kit" };

    /// <summary>Schedules the notification of <paramref name="alarmCode"/> (1 to 3) <paramref name="delayTimeInSeconds"/> from now.</summary>
    public static void SetNotification(int alarmCode, int delayTimeInSeconds, string notifMessage)
    {
        if (alarmCode < 1 || alarmCode > title.Length)
        {
            Log.Warning("No notification has the alarm code " + alarmCode);
            return;
        }
        Log.Info("Set Notification " + title[alarmCode - 1] + " : " + notifMessage);
        Services.Notifications?.Schedule(alarmCode, title[alarmCode - 1], notifMessage, Delivery.Now.AddSeconds(delayTimeInSeconds));
    }
}
