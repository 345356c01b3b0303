namespace Holdout.Platform;

/// <summary>A local notification waiting for its time.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; }
    public string Title { get; }
    public string Text { get; }
    /// <summary>Local time at which it is due.</summary>
    public DateTime Time { get; }
    /// <summary>It came due while the game was closed (the game tells of it when it next shows its screen).</summary>
    public bool WhileClosed { get; }

    public ScheduledNotification(int id, string title, string text, DateTime time, bool whileClosed = false)
    {
        WhileClosed = whileClosed;
        Id = id;
        Title = title ?? "";
        Text = text ?? "";
        Time = time;
    }
}
