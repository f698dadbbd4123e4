namespace Clockwork.Game.Ads;

/// <summary>
/// The two remote switches for ads. Both stay false until a response from the remote server says
/// otherwise, so an offline run, or one before any response, shows no ads.
/// </summary>
public static class RemoteConfiguration
{
    /// <summary>Ads switched on: every show, hide and banner destroy checks it afresh.</summary>
    public static bool _adsEnabler;
    /// <summary>Use the live ad units rather than the network's test units; read when the ad service starts.</summary>
    public static bool _liveAds;
}
