namespace Holdout.Platform;

/// <summary>The desktop's own notifications (the bubbles beside the clock), where the desktop offers them.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a notification; returns at once, whatever becomes of it.</summary>
    void Show(string title, string text);

    /// <summary>Reports, on the caller's thread, what became of the notifications shown so far.</summary>
    void Poll();
}
