namespace Clockwork.Game.Ads;

/// <summary>
/// The one door to advertising: five slots (app-open, top banner, corner rectangle, interstitial, rewarded)
/// over the ad network in <see cref="Network"/>. All state is process-wide. Nothing starts until the remote
/// switches call <see cref="InitializeAds"/>; every other operation may be called at any time, returns at
/// once, reports nothing, and does nothing while ads are off or nothing is ready.
/// </summary>
public static class AdsManager
{
    /// <summary>The ad network; set by the app at start. Unset, <see cref="InitializeAds"/> does nothing.</summary>
    public static IAdNetwork? Network { get; set; }

    // unit ids: the network's samples for testing, the publisher's own units for live ads
    public static string _appOpenAdTestId = AdUnitSettings.Test.AppOpen;
    public static string _banner1AdTestId = AdUnitSettings.Test.Banner1;
    public static string _banner2AdTestId = AdUnitSettings.Test.Banner2;
    public static string _interstitialAdTestId = AdUnitSettings.Test.Interstitial;
    public static string _rewardedAdTestId = AdUnitSettings.Test.Rewarded;

    public static string _appOpenAdLiveId = AdUnitSettings.Live.AppOpen;
    public static string _banner1AdLiveId = AdUnitSettings.Live.Banner1;
    public static string _banner2AdLiveId = AdUnitSettings.Live.Banner2;
    public static string _interstitialAdLiveId = AdUnitSettings.Live.Interstitial;
    public static string _rewardedAdLLiveId = AdUnitSettings.Live.Rewarded;

    /// <summary>The ids in use: empty until <see cref="InitializeAds"/> picks the test or the live column.</summary>
    public static string _appOpenAdId { get; private set; } = "";
    public static string _banner1AdId { get; private set; } = "";
    public static string _banner2AdId { get; private set; } = "";
    public static string _interstitialAdId { get; private set; } = "";
    public static string _rewardedAdId { get; private set; } = "";

    // the network's objects; a full-screen one is replaced only by a successful load of its slot
    public static IShowableAd? _appOpenAd { get; private set; }
    public static IBannerView? _banner1View { get; private set; }
    public static IBannerView? _banner2View { get; private set; }
    public static IShowableAd? _interstitialAd { get; private set; }
    public static IRewardedAd? _rewardedAd { get; private set; }

    // a load answered after its slot was asked for again is stale: its ad is thrown away, never held
    private static int _appOpenLoad, _interstitialLoad, _rewardedLoad;

    private static bool AdsOn => RemoteConfiguration._adsEnabler;

    // ---- start

    /// <summary>Picks the unit ids (live or test, as the remote switch says), starts the network, then asks for all five slots.</summary>
    public static void InitializeAds()
    {
        if (Network is not { } network) return;
        var live = RemoteConfiguration._liveAds;
        _appOpenAdId = live ? _appOpenAdLiveId : _appOpenAdTestId;
        _banner1AdId = live ? _banner1AdLiveId : _banner1AdTestId;
        _banner2AdId = live ? _banner2AdLiveId : _banner2AdTestId;
        _interstitialAdId = live ? _interstitialAdLiveId : _interstitialAdTestId;
        _rewardedAdId = live ? _rewardedAdLLiveId : _rewardedAdTestId;
        network.Initialize(AdsInitializationStatus);
    }

    private static void AdsInitializationStatus(AdInitializationStatus initstatus) => RequestAndLoadAds();

    private static void RequestAndLoadAds()
    {
        RequestAndLoadAppOpenAd();
        RequestAndLoadBanner1Ad();
        RequestAndLoadBanner2Ad();
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
    }

    // ---- full-screen slots

    private static void RequestAndLoadAppOpenAd()
    {
        if (Network is not { } network) return;
        if (_appOpenAd != null) DestroyAppOpenAd();
        var load = ++_appOpenLoad;
        network.LoadAppOpenAd(_appOpenAdId, ScreenOrientation.Landscape, AdRequest.CreateDefault(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != _appOpenLoad) { ad.Destroy(); return; }
            _appOpenAd = ad;
            ad.FailedToShow += _ => RequestAndLoadAppOpenAd();
            ad.ContentClosed += RequestAndLoadAppOpenAd;
        });
    }

    private static void RequestAndLoadInterstitialAd()
    {
        if (Network is not { } network) return;
        if (_interstitialAd != null) DestroyInterstitialAd();
        var load = ++_interstitialLoad;
        network.LoadInterstitialAd(_interstitialAdId, AdRequest.CreateDefault(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != _interstitialLoad) { ad.Destroy(); return; }
            _interstitialAd = ad;
            ad.FailedToShow += _ => RequestAndLoadInterstitialAd();
            ad.ContentClosed += RequestAndLoadInterstitialAd;
        });
    }

    private static void RequestAndLoadRewardedAd()
    {
        if (Network is not { } network) return;
        if (_rewardedAd != null) DestroyRewardedAd();
        var load = ++_rewardedLoad;
        network.LoadRewardedAd(_rewardedAdId, AdRequest.CreateDefault(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != _rewardedLoad) { ad.Destroy(); return; }
            _rewardedAd = ad;
            ad.FailedToShow += _ => RequestAndLoadRewardedAd();
            ad.ContentClosed += RequestAndLoadRewardedAd;
        });
    }

    public static void ShowAppOpenAd()
    {
        if (AdsOn && _appOpenAd is { } ad && ad.CanShowAd()) ad.Show();
    }

    public static void ShowInterstitialAd()
    {
        if (AdsOn && _interstitialAd is { } ad && ad.CanShowAd()) ad.Show();
    }

    /// <summary>Shows the rewarded ad; <see cref="_rewardedAdReward"/> is raised only if the player watches it to the end.</summary>
    public static void ShowRewardedAd()
    {
        if (AdsOn && _rewardedAd is { } ad && ad.CanShowAd()) ad.Show(_ => RaiseRewardedAdReward());
    }

    public static void DestroyAppOpenAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    public static void DestroyInterstitialAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    public static void DestroyRewardedAd()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    // ---- banners

    private static void RequestAndLoadBanner1Ad()
    {
        if (Network is not { } network) return;
        DestroyBanner1Ad();
        // with ads off the destroy above is refused; a view left on screen with no reference could never go away
        _banner1View?.Destroy();
        _banner1View = network.CreateBannerView(_banner1AdId, AdSize.Banner, AdPosition.Top);
        _banner1View.LoadAd(AdRequest.CreateDefault());
    }

    private static void RequestAndLoadBanner2Ad()
    {
        if (Network is not { } network) return;
        DestroyBanner2Ad();
        _banner2View?.Destroy();
        _banner2View = network.CreateBannerView(_banner2AdId, AdSize.MediumRectangle, AdPosition.BottomRight);
        _banner2View.LoadAd(AdRequest.CreateDefault());
    }

    public static void ShowBanner1Ad()
    {
        if (AdsOn) _banner1View?.Show();
    }

    public static void HideBanner1Ad()
    {
        if (AdsOn) _banner1View?.Hide();
    }

    public static void DestroyBanner1Ad()
    {
        if (!AdsOn || _banner1View == null) return;
        _banner1View.Destroy();
        _banner1View = null;
    }

    public static void ShowBanner2Ad()
    {
        if (AdsOn) _banner2View?.Show();
    }

    public static void HideBanner2Ad()
    {
        if (AdsOn) _banner2View?.Hide();
    }

    public static void DestroyBanner2Ad()
    {
        if (!AdsOn || _banner2View == null) return;
        _banner2View.Destroy();
        _banner2View = null;
    }

    // ---- the reward event

    /// <summary>A handler run once each time the player earns the reward of a rewarded ad.</summary>
    public delegate void RewardedAdReward();

    // an immutable array swapped whole: a reward being paid reads one snapshot while registrations change
    private static RewardedAdReward[] _rewardHandlers = [];

    /// <summary>
    /// The reward event. Adding appends a registration (the same handler may be in it several times); removing
    /// takes away the most recent registration equal to the handler, or nothing. The list is replaced with
    /// compare-and-swap, so a registration made while a reward is being paid is never lost.
    /// </summary>
    public static event RewardedAdReward? _rewardedAdReward
    {
        add
        {
            if (value == null) return;
            var added = value.GetInvocationList().Cast<RewardedAdReward>().ToArray();
            SwapHandlers(list => [.. list, .. added]);
        }
        remove
        {
            if (value == null) return;
            var removed = value.GetInvocationList().Cast<RewardedAdReward>().Reverse().ToArray();
            SwapHandlers(list =>
            {
                var next = list.ToList();
                foreach (var handler in removed)
                {
                    var at = next.FindLastIndex(h => h.Equals(handler));
                    if (at >= 0) next.RemoveAt(at);
                }
                return next.Count == list.Length ? list : next.ToArray();
            });
        }
    }

    private static void SwapHandlers(Func<RewardedAdReward[], RewardedAdReward[]> change)
    {
        while (true)
        {
            var seen = Volatile.Read(ref _rewardHandlers);
            var next = change(seen);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _rewardHandlers, next, seen), seen)) return;
        }
    }

    /// <summary>The registrations at this moment, in order.</summary>
    public static IReadOnlyList<RewardedAdReward> RewardHandlers => Volatile.Read(ref _rewardHandlers);

    /// <summary>
    /// Pays an earned reward: every handler registered at this moment runs once per registration, in order.
    /// Registrations changed by a handler count from the next reward on. A failing handler does not stop the rest.
    /// </summary>
    public static void RaiseRewardedAdReward()
    {
        var snapshot = Volatile.Read(ref _rewardHandlers);
        List<Exception>? failures = null;
        foreach (var handler in snapshot)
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

    /// <summary>Back to the state of a fresh process (for tests and a second game in one process): no network objects, no ids, no handlers.</summary>
    public static void Reset()
    {
        _appOpenAd?.Destroy();
        _interstitialAd?.Destroy();
        _rewardedAd?.Destroy();
        _banner1View?.Destroy();
        _banner2View?.Destroy();
        _appOpenAd = null;
        _interstitialAd = null;
        _rewardedAd = null;
        _banner1View = null;
        _banner2View = null;
        _appOpenAdId = _banner1AdId = _banner2AdId = _interstitialAdId = _rewardedAdId = "";
        _appOpenLoad++;
        _interstitialLoad++;
        _rewardedLoad++;
        Volatile.Write(ref _rewardHandlers, []);
        Network = null;
    }
}
