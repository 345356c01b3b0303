namespace Holdout.Platform;

/// <summary>Local notifications, identified by a whole-number alarm code.</summary>
public interface INotifications
{
    void Cancel(int id);
}
