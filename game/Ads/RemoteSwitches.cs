namespace Clockwork.Game.Ads;

/// <summary>The two remote ad switches of a run and the service that fetches them; both switches start off.</summary>
public sealed class RemoteSwitches
{
    /// <summary>Ads switched on: every show, hide and banner destroy checks it afresh.</summary>
    public bool _adsEnabler { get; set; }
    /// <summary>Use the live ad units rather than the network's test units; read when the ad service starts.</summary>
    public bool _liveAds { get; set; }
    /// <summary>The remote configuration service; set by the app at start. Unset, nothing is fetched.</summary>
    public IRemoteConfigService? Service { get; set; }

    /// <summary>
    /// Takes both switches from a response of the remote server (a cached or default response changes nothing)
    /// and, with ads on, starts the ad service.
    /// </summary>
    public void Apply(ConfigResponse configResponse, AdsManager ads)
    {
        if (configResponse.requestOrigin != ConfigOrigin.Remote || Service is not { } service) return;
        _adsEnabler = service.GetBool(RemoteConfiguration.AdsEnablerKey, false);
        _liveAds = service.GetBool(RemoteConfiguration.LiveAdsKey, false);
        if (_adsEnabler) ads.InitializeAds();
    }
}
