namespace Clockwork.Engine.Services;

/// <summary>Today's date from the machine's clock and time zone.</summary>
public sealed class SystemDateService : IDateService
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
