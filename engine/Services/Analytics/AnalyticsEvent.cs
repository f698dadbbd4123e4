namespace Clockwork.Engine.Services.Analytics;

/// <summary>One recorded event: its name, its parameters and when it was sent (UTC).</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, AnalyticsValue> Parameters, DateTimeOffset Time);
