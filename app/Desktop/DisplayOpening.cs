namespace Clockwork.App.Desktop;

/// <summary>What opening the display gave: the open connection, or the reason there is none.</summary>
public readonly record struct DisplayOpening(string? Problem, IDisposable? Connection)
{
    public static DisplayOpening Failed(string problem) => new(problem, null);
}
