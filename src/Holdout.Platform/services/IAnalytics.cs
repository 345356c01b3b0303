namespace Holdout.Platform;

/// <summary>Custom analytics events with named values.</summary>
public interface IAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> values = null);
}
