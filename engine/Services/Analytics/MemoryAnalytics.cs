namespace Clockwork.Engine.Services.Analytics;

/// <summary>Keeps the events in memory, in the order sent: the world's default and the tests' double.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();
    private readonly Func<DateTimeOffset> utcNow;

    public MemoryAnalytics(Func<DateTimeOffset>? utcNow = null) => this.utcNow = utcNow ?? (() => DateTimeOffset.UtcNow);

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, AnalyticsValue> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        // a copy, so a caller reusing its dictionary does not rewrite what was sent
        events.Add(new AnalyticsEvent(eventName, new Dictionary<string, AnalyticsValue>(parameters), utcNow()));
    }
}
