using Holdout.Platform;

namespace Holdout.Tests.Flow;

sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> events = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values = null) => events.Add(name);
}
