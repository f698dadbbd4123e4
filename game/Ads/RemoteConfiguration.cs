using Clockwork.Engine.Core;

namespace Clockwork.Game.Ads;

/// <summary>
/// Fetches the two ad switches when its object is created and applies them. Only values that came from
/// the remote server count: until such a response arrives, and for the whole run if none does (offline,
/// no address, a broken document, or values from the cache or the defaults), both stay false and the
/// game shows no ads. A response with ads on starts the ad service.
/// </summary>
public sealed class RemoteConfiguration : Behaviour
{
    public const string AdsEnablerKey = "Ads_Enabler_android";
    public const string LiveAdsKey = "Live_Ads_android";

    /// <summary>Ads switched on (the run's switch, <c>world.Run.RemoteConfiguration</c>).</summary>
    public bool _adsEnabler => World.Run.RemoteConfiguration._adsEnabler;
    /// <summary>Use the live ad units (the run's switch).</summary>
    public bool _liveAds => World.Run.RemoteConfiguration._liveAds;

    /// <summary>What we tell the server about the player: nothing.</summary>
    public readonly record struct userAttributes;
    /// <summary>What we tell the server about the app: nothing.</summary>
    public readonly record struct appAttributes;

    protected override void Awake() => FetchRemoteConfiguration();

    public void FetchRemoteConfiguration()
    {
        var run = World.Run;
        if (run.RemoteConfiguration.Service is not { } service) return;
        // the handler belongs to the run and stays subscribed for it; once is enough, even if this object is made again
        service.FetchCompleted -= run.ApplyRemoteConfiguration;
        service.FetchCompleted += run.ApplyRemoteConfiguration;
        service.FetchConfigs(new userAttributes(), new appAttributes());
    }

    /// <summary>Applies a fetched response to the world's run (see <see cref="GameRun.ApplyRemoteConfiguration"/>).</summary>
    public void ApplyRemoteConfiguration(ConfigResponse configResponse) => World.Run.ApplyRemoteConfiguration(configResponse);
}
