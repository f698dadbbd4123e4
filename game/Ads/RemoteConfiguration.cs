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

    /// <summary>Ads switched on: every show, hide and banner destroy checks it afresh.</summary>
    public static bool _adsEnabler;
    /// <summary>Use the live ad units rather than the network's test units; read when the ad service starts.</summary>
    public static bool _liveAds;

    /// <summary>The remote configuration service; set by the app at start. Unset, nothing is fetched.</summary>
    public static IRemoteConfigService? Service { get; set; }

    /// <summary>What we tell the server about the player: nothing.</summary>
    public readonly record struct userAttributes;
    /// <summary>What we tell the server about the app: nothing.</summary>
    public readonly record struct appAttributes;

    protected override void Awake() => FetchRemoteConfiguration();

    public void FetchRemoteConfiguration()
    {
        if (Service is not { } service) return;
        // the handler is class-wide and stays subscribed for the run; once is enough, even if this object is made again
        service.FetchCompleted -= ApplyRemoteConfiguration;
        service.FetchCompleted += ApplyRemoteConfiguration;
        service.FetchConfigs(new userAttributes(), new appAttributes());
    }

    public static void ApplyRemoteConfiguration(ConfigResponse configResponse)
    {
        if (configResponse.requestOrigin != ConfigOrigin.Remote || Service is not { } service) return;
        _adsEnabler = service.GetBool(AdsEnablerKey, false);
        _liveAds = service.GetBool(LiveAdsKey, false);
        if (_adsEnabler) AdsManager.InitializeAds();
    }
}
