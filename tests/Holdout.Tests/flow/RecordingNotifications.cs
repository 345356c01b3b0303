using Holdout.Platform;

namespace Holdout.Tests.Flow;

sealed class RecordingNotifications : INotifications
{
    public readonly List<int> cancelled = new();

    public void Cancel(int id) => cancelled.Add(id);
}
