namespace Clockwork.Game.Tests.Ads;

/// <summary>
/// Ads, remote switches and links are process-wide (class-wide fields), so the tests that set them run on
/// their own, never beside another test class that could see or change the same fields.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide ads and links";
}
