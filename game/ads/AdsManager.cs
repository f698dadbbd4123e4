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
    public static void ShowRewardedAd() => Running?.ShowFullScreen(AdSlot.Rewarded);

    /// <summary>A handler run once each time the player earns the reward of a rewarded ad.</summary>
    public delegate void RewardedAdReward();

    /// <summary>
    /// The reward event. Adding appends a registration (the same handler may be in it several times); removing
    /// takes away the most recent registration equal to the handler, or nothing. The runtime swaps the handler
    /// list with compare-and-swap, so a registration made while a reward is being paid is never lost.
    /// </summary>
    public static event RewardedAdReward? _rewardedAdReward;

    /// <summary>
    /// Pays an earned reward: every handler registered at this moment runs once per registration, in order.
    /// Registrations changed by a handler count from the next reward on. A failing handler does not stop the rest.
    /// </summary>
    public static void RaiseRewardedAdReward()
    {
        var snapshot = _rewardedAdReward;
        if (snapshot == null) return;
        List<Exception>? failures = null;
        foreach (var handler in snapshot.GetInvocationList().Cast<RewardedAdReward>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(e);
            }
        }
        if (failures != null) throw new AggregateException("a rewarded-ad handler failed", failures);
    }
}
