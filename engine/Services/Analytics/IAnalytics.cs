namespace Clockwork.Engine.Services.Analytics;

/// <summary>
/// The analytics service: custom events with named parameters. Sending never fails from the caller's point
/// of view; where the events go and what happens when they cannot is the implementation's matter.
/// </summary>
public interface IAnalytics
{
    /// <summary>Records one event. Called on the main thread; returns at once.</summary>
    void CustomEvent(string eventName, IReadOnlyDictionary<string, AnalyticsValue> parameters);
}
