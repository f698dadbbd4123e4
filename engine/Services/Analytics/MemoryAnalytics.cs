namespace Clockwork.Engine.Services.Analytics;

/// <summary>Keeps the events in memory, in the order sent: the world's default and the tests' double.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly Func<DateTimeOffset> _utcNow;

    public MemoryAnalytics(Func<DateTimeOffset>? utcNow = null) => _utcNow = utcNow ?? (() => DateTimeOffset.UtcNow);

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, AnalyticsValue> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        // a copy, so a caller reusing its dictionary does not rewrite what was sent
        _events.Add(new AnalyticsEvent(eventName, new Dictionary<string, AnalyticsValue>(parameters), _utcNow()));
    }
}
