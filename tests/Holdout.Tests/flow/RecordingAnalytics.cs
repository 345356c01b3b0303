using Holdout.Platform;

namespace Holdout.Tests.Flow;

sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> events = new();
    /// <summary>The values sent with each event, in the order of <see cref="events"/> (null when none).</summary>
    public readonly List<IReadOnlyDictionary<string, object>> values = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values = null)
    {
        events.Add(name);
        this.values.Add(values);
    }
}
