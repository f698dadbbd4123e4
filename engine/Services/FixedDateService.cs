namespace Clockwork.Engine.Services;

/// <summary>A date that stays where it is put: tests and the --date option.</summary>
public sealed class FixedDateService(DateOnly today) : IDateService
{
    public DateOnly Today { get; set; } = today;
}
