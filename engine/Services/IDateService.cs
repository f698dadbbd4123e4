namespace Clockwork.Engine.Services;

/// <summary>The player's local calendar date.</summary>
public interface IDateService
{
    DateOnly Today { get; }
}
