namespace Clockwork.Game.Ads;

/// <summary>
/// The one door to advertising. Every operation may be called at any time and returns at once; while ads
/// are switched off, or before the service has been started by the remote switches, each one does nothing.
/// </summary>
public static class AdsManager
{
    /// <summary>The ad network in use, or null while the service has not been started.</summary>
    internal static IAdSlots? Slots { get; set; }

    private static IAdSlots? Running => RemoteConfiguration._adsEnabler ? Slots : null;

    public static void ShowAppOpenAd() => Running?.ShowFullScreen(AdSlot.AppOpen);
    public static void ShowInterstitialAd() => Running?.ShowFullScreen(AdSlot.Interstitial);
    public static void ShowBanner1Ad() => Running?.SetBannerVisible(AdSlot.Banner1, true);
    public static void HideBanner1Ad() => Running?.SetBannerVisible(AdSlot.Banner1, false);
    public static void ShowBanner2Ad() => Running?.SetBannerVisible(AdSlot.Banner2, true);
    public static void HideBanner2Ad() => Running?.SetBannerVisible(AdSlot.Banner2, false);
}
