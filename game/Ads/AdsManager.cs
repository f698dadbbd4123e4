namespace Clockwork.Game.Ads;

/// <summary>
/// The one door to advertising: five slots (app-open, top banner, corner rectangle, interstitial, rewarded)
/// over the ad network in <see cref="Network"/>. One per run (<c>world.Run.AdsManager</c>). Nothing starts until
/// the remote switches call <see cref="InitializeAds"/>; every other operation may be called at any time, returns at
/// once, reports nothing, and does nothing while ads are off or nothing is ready.
/// </summary>
public sealed class AdsManager(RemoteSwitches switches)
{
    /// <summary>The ad network; set by the app at start. Unset, <see cref="InitializeAds"/> does nothing.</summary>
    public IAdNetwork? Network { get; set; }

    // unit ids: the network's samples for testing, the publisher's own units for live ads
    public string _appOpenAdTestId { get; set; } = AdUnitSettings.Test.AppOpen;
    public string _banner1AdTestId { get; set; } = AdUnitSettings.Test.Banner1;
    public string _banner2AdTestId { get; set; } = AdUnitSettings.Test.Banner2;
    public string _interstitialAdTestId { get; set; } = AdUnitSettings.Test.Interstitial;
    public string _rewardedAdTestId { get; set; } = AdUnitSettings.Test.Rewarded;

    public string _appOpenAdLiveId { get; set; } = AdUnitSettings.Live.AppOpen;
    public string _banner1AdLiveId { get; set; } = AdUnitSettings.Live.Banner1;
    public string _banner2AdLiveId { get; set; } = AdUnitSettings.Live.Banner2;
    public string _interstitialAdLiveId { get; set; } = AdUnitSettings.Live.Interstitial;
    public string _rewardedAdLLiveId { get; set; } = AdUnitSettings.Live.Rewarded;

    /// <summary>The ids in use: empty until <see cref="InitializeAds"/> picks the test or the live column.</summary>
    public string _appOpenAdId { get; private set; } = "";
    public string _banner1AdId { get; private set; } = "";
    public string _banner2AdId { get; private set; } = "";
    public string _interstitialAdId { get; private set; } = "";
    public string _rewardedAdId { get; private set; } = "";

    // the network's objects; a full-screen one is replaced only by a successful load of its slot
    public IShowableAd? _appOpenAd { get; private set; }
    public IBannerView? _banner1View { get; private set; }
    public IBannerView? _banner2View { get; private set; }
    public IShowableAd? _interstitialAd { get; private set; }
    public IRewardedAd? _rewardedAd { get; private set; }

    // a load answered after its slot was asked for again is stale: its ad is thrown away, never held
    private int appOpenLoad, interstitialLoad, rewardedLoad;

    private bool AdsOn => switches._adsEnabler;

    // ---- start

    /// <summary>Picks the unit ids (live or test, as the remote switch says), starts the network, then asks for all five slots.</summary>
    public void InitializeAds()
    {
        if (Network is not { } network) return;
        var live = switches._liveAds;
        _appOpenAdId = live ? _appOpenAdLiveId : _appOpenAdTestId;
        _banner1AdId = live ? _banner1AdLiveId : _banner1AdTestId;
        _banner2AdId = live ? _banner2AdLiveId : _banner2AdTestId;
        _interstitialAdId = live ? _interstitialAdLiveId : _interstitialAdTestId;
        _rewardedAdId = live ? _rewardedAdLLiveId : _rewardedAdTestId;
        network.Initialize(AdsInitializationStatus);
    }

    private void AdsInitializationStatus(AdInitializationStatus initstatus) => RequestAndLoadAds();

    private void RequestAndLoadAds()
    {
        RequestAndLoadAppOpenAd();
        RequestAndLoadBanner1Ad();
        RequestAndLoadBanner2Ad();
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
    }

    // ---- full-screen slots

    private void RequestAndLoadAppOpenAd()
    {
        if (Network is not { } network) return;
        if (_appOpenAd != null) DestroyAppOpenAd();
        var load = ++appOpenLoad;
        network.LoadAppOpenAd(_appOpenAdId, ScreenOrientation.Landscape, AdRequest.CreateDefault(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != appOpenLoad) { ad.Destroy(); return; }
            _appOpenAd = ad;
            ad.FailedToShow += _ => RequestAndLoadAppOpenAd();
            ad.ContentClosed += RequestAndLoadAppOpenAd;
        });
    }

    private void RequestAndLoadInterstitialAd()
    {
        if (Network is not { } network) return;
        if (_interstitialAd != null) DestroyInterstitialAd();
        var load = ++interstitialLoad;
        network.LoadInterstitialAd(_interstitialAdId, AdRequest.CreateDefault(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != interstitialLoad) { ad.Destroy(); return; }
            _interstitialAd = ad;
            ad.FailedToShow += _ => RequestAndLoadInterstitialAd();
            ad.ContentClosed += RequestAndLoadInterstitialAd;
        });
    }

    private void RequestAndLoadRewardedAd()
    {
        if (Network is not { } network) return;
        if (_rewardedAd != null) DestroyRewardedAd();
        var load = ++rewardedLoad;
        network.LoadRewardedAd(_rewardedAdId, AdRequest.CreateDefault(), (ad, error) =>
        {
            if (ad == null || error != null) return;
            if (load != rewardedLoad) { ad.Destroy(); return; }
            _rewardedAd = ad;
            ad.FailedToShow += _ => RequestAndLoadRewardedAd();
            ad.ContentClosed += RequestAndLoadRewardedAd;
        });
    }

    public void ShowAppOpenAd()
    {
        if (AdsOn && _appOpenAd is { } ad && ad.CanShowAd()) ad.Show();
    }

    public void ShowInterstitialAd()
    {
        if (AdsOn && _interstitialAd is { } ad && ad.CanShowAd()) ad.Show();
    }

    /// <summary>Shows the rewarded ad; <see cref="_rewardedAdReward"/> is raised only if the player watches it to the end.</summary>
    /// <returns>False when no ad could be shown (ads off, none loaded).</returns>
    public bool ShowRewardedAd()
    {
        if (!AdsOn || _rewardedAd is not { } ad || !ad.CanShowAd()) return false;
        ad.Show(_ => RaiseRewardedAdReward());
        return true;
    }

    public void DestroyAppOpenAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    public void DestroyInterstitialAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    public void DestroyRewardedAd()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    // ---- banners

    private void RequestAndLoadBanner1Ad()
    {
        if (Network is not { } network) return;
        DestroyBanner1Ad();
        // with ads off the destroy above is refused; a view left on screen with no reference could never go away
        _banner1View?.Destroy();
        _banner1View = network.CreateBannerView(_banner1AdId, AdSize.Banner, AdPosition.Top);
        _banner1View.LoadAd(AdRequest.CreateDefault());
    }

    private void RequestAndLoadBanner2Ad()
    {
        if (Network is not { } network) return;
        DestroyBanner2Ad();
        _banner2View?.Destroy();
        _banner2View = network.CreateBannerView(_banner2AdId, AdSize.MediumRectangle, AdPosition.BottomRight);
        _banner2View.LoadAd(AdRequest.CreateDefault());
    }

    public void ShowBanner1Ad()
    {
        if (AdsOn) _banner1View?.Show();
    }

    public void HideBanner1Ad()
    {
        if (AdsOn) _banner1View?.Hide();
    }

    public void DestroyBanner1Ad()
    {
        if (!AdsOn || _banner1View == null) return;
        _banner1View.Destroy();
        _banner1View = null;
    }

    public void ShowBanner2Ad()
    {
        if (AdsOn) _banner2View?.Show();
    }

    public void HideBanner2Ad()
    {
        if (AdsOn) _banner2View?.Hide();
    }

    public void DestroyBanner2Ad()
    {
        if (!AdsOn || _banner2View == null) return;
        _banner2View.Destroy();
        _banner2View = null;
    }

    // ---- the reward event

    /// <summary>A handler run once each time the player earns the reward of a rewarded ad.</summary>
    public delegate void RewardedAdReward();

    private readonly RewardRegistrations rewards = new();

    /// <summary>
    /// The reward event. Adding appends a registration (the same handler may be in it several times); removing
    /// takes away the most recent registration equal to the handler, or nothing (see <see cref="RewardRegistrations"/>).
    /// </summary>
    public event RewardedAdReward? _rewardedAdReward
    {
        add => rewards.Add(value);
        remove => rewards.Remove(value);
    }

    /// <summary>The registrations at this moment, in order.</summary>
    public IReadOnlyList<RewardedAdReward> RewardHandlers => rewards.Snapshot;

    /// <summary>
    /// Pays an earned reward: every handler registered at this moment runs once per registration, in order.
    /// Registrations changed by a handler count from the next reward on. A failing handler does not stop the rest.
    /// </summary>
    public void RaiseRewardedAdReward() => rewards.Raise();
}
