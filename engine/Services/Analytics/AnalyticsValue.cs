using System.Globalization;

namespace Clockwork.Engine.Services.Analytics;

/// <summary>One parameter value of an event: a whole number or a text, written as a JSON number or string.</summary>
public readonly record struct AnalyticsValue
{
    private AnalyticsValue(long number, string? text)
    {
        Number = number;
        Text = text;
    }

    /// <summary>The number, when <see cref="Text"/> is null.</summary>
    public long Number { get; }

    /// <summary>The text; null for a number.</summary>
    public string? Text { get; }

    public bool IsNumber => Text == null;

    public static implicit operator AnalyticsValue(int number) => new(number, null);
    public static implicit operator AnalyticsValue(long number) => new(number, null);
    public static implicit operator AnalyticsValue(string text) => new(0, text ?? "");

    public override string ToString() => Text ?? Number.ToString(CultureInfo.InvariantCulture);
}
