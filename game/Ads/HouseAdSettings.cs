namespace Clockwork.Game.Ads;

/// <summary>How the house ad network behaves: how long it takes, how often it has an ad, how long a rewarded ad runs.</summary>
public sealed record HouseAdSettings
{
    /// <summary>Real seconds from initialisation to its completion callback.</summary>
    public double InitializationSeconds { get; init; } = 0.2;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LoadLatencySeconds { get; init; } = 0.8;
    /// <summary>Share of loads that get an ad (0 = none, 1 = all); the rest fail with "no fill".</summary>
    public double FillRate { get; init; } = 1.0;
    /// <summary>Units that never get an ad, whatever the fill rate.</summary>
    public IReadOnlySet<string> UnfilledUnits { get; init; } = new HashSet<string>();
    /// <summary>Real seconds a rewarded ad must be watched before it pays.</summary>
    public double RewardSeconds { get; init; } = 5;
    /// <summary>Seed of the fill draws, so a run with a fill rate below 1 repeats.</summary>
    public int Seed { get; init; } = 1;

    public static readonly HouseAdSettings Default = new();
}
