namespace Clockwork.Game.Ads;

/// <summary>
/// The publisher's own ad units, one per slot, used when the remote switches ask for live ads. The test
/// units are the ad network's published samples (<see cref="HouseAdNetwork"/>).
/// </summary>
public sealed record AdUnitSettings
{
    public required string AppOpen { get; init; }
    public required string Banner1 { get; init; }
    public required string Banner2 { get; init; }
    public required string Interstitial { get; init; }
    public required string Rewarded { get; init; }

    public static readonly AdUnitSettings Live = new()
    {
        AppOpen = "house/clockwork-ops/app-open",
        Banner1 = "house/clockwork-ops/banner-top",
        Banner2 = "house/clockwork-ops/rectangle-corner",
        Interstitial = "house/clockwork-ops/interstitial",
        Rewarded = "house/clockwork-ops/rewarded",
    };

    public static readonly AdUnitSettings Test = new()
    {
        AppOpen = HouseAdNetwork.SampleAppOpenUnit,
        Banner1 = HouseAdNetwork.SampleBannerUnit,
        Banner2 = HouseAdNetwork.SampleBannerUnit,
        Interstitial = HouseAdNetwork.SampleInterstitialUnit,
        Rewarded = HouseAdNetwork.SampleRewardedUnit,
    };
}
