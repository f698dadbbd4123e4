/*
 * Drives the ad service through simulated frames and compares what it holds with what the house
 * network recorded: the request list, the banner views and the ad now showing. Tests usually call
 * StartAds first, which sets the switches, initialises and steps far enough for the loads to
 * answer; then they show, hide or close ads and step on. Waits are simulated time measured against
 * the fixture's 0.1 s initialisation and 0.5 s load latency. xUnit builds a new instance for each
 * test case, so the fixture and its world are not carried from one to the next.
 */
using System.Numerics;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Not readonly, because the failed-load tests swap in a fixture with unfilled units before
    /// anything has started.
    /// </summary>
    private AdsFixture ads = new();

    /// <summary>
    /// The string just labels the case in test output. Inside the lambdas, ads is the AdsManager
    /// passed in, not the fixture field.
    /// </summary>
    public static TheoryData<string, Action<AdsManager>> EveryOperation => new()
    {
        { "ShowAppOpenAd", ads => ads.ShowAppOpenAd() },
        { "DestroyAppOpenAd", ads => ads.DestroyAppOpenAd() },
        { "ShowBanner1Ad", ads => ads.ShowBanner1Ad() },
        { "HideBanner1Ad", ads => ads.HideBanner1Ad() },
        { "DestroyBanner1Ad", ads => ads.DestroyBanner1Ad() },
        { "ShowBanner2Ad", ads => ads.ShowBanner2Ad() },
        { "HideBanner2Ad", ads => ads.HideBanner2Ad() },
        { "DestroyBanner2Ad", ads => ads.DestroyBanner2Ad() },
        { "ShowInterstitialAd", ads => ads.ShowInterstitialAd() },
        { "DestroyInterstitialAd", ads => ads.DestroyInterstitialAd() },
        { "ShowRewardedAd", ads => ads.ShowRewardedAd() },
        { "DestroyRewardedAd", ads => ads.DestroyRewardedAd() },
    };

    [Theory]
    [MemberData(nameof(EveryOperation))]
    public void Before_initialisation_every_operation_does_nothing(string _, Action<AdsManager> operation)
    {
        // The switch is on, so it cannot be the reason the operation does nothing; what is missing
        // is the InitializeAds call.
        ads.Switches._adsEnabler = true;
        operation(ads.Ads);
        operation(ads.Ads);
        // One second outlasts initialisation plus latency (0.6 s), so a load started by mistake
        // would have shown up by now.
        ads.Run(1);
        Assert.Empty(ads.Network.Requests);
        Assert.Empty(ads.Network.Banners);
        Assert.Null(ads.Network.Showing);
        Assert.Equal("", ads.Ads._interstitialAdId);
    }

    [Theory]
    [MemberData(nameof(EveryOperation))]
    public void With_no_network_every_operation_does_nothing(string _, Action<AdsManager> operation)
    {
        // The fixture's constructor assigned a network, so it has to be taken away again.
        // InitializeAds and the operation must then both return without throwing.
        ads.Ads.Network = null;
        ads.Switches._adsEnabler = true;
        ads.Ads.InitializeAds();
        operation(ads.Ads);
        Assert.Null(ads.Ads._interstitialAd);
    }

    /// <summary>
    /// The expected order is app-open, top banner, corner banner, interstitial, rewarded. On test
    /// units the two banners share one sample unit, which is why it stands twice in the first row.
    /// </summary>
    [Theory]
    [InlineData(false, HouseAdNetwork.SampleAppOpenUnit, HouseAdNetwork.SampleBannerUnit, HouseAdNetwork.SampleBannerUnit, HouseAdNetwork.SampleInterstitialUnit, HouseAdNetwork.SampleRewardedUnit)]
    [InlineData(true, "house/clockwork-ops/app-open", "house/clockwork-ops/banner-top", "house/clockwork-ops/rectangle-corner", "house/clockwork-ops/interstitial", "house/clockwork-ops/rewarded")]
    public void Initialisation_requests_the_five_slots_in_order_on_test_or_live_units(bool live, params string[] units)
    {
        ads.StartAds(live);
        // Compares whole sequences, so a missing, repeated or reordered request fails.
        Assert.Equal(units, ads.Network.Requests);
        Assert.NotNull(ads.Ads._appOpenAd);
        Assert.NotNull(ads.Ads._interstitialAd);
        Assert.NotNull(ads.Ads._rewardedAd);
        // banners show themselves once loaded; nobody asked for them
        Assert.True(ads.Banner(AdPosition.Top)!.IsDisplayed);
        Assert.True(ads.Banner(AdPosition.BottomRight)!.IsDisplayed);
    }

    [Fact]
    public void Live_ads_is_read_only_at_initialisation()
    {
        ads.StartAds(live: false);
        // Flipped after the unit ids were chosen. Closing the interstitial forces a fresh request,
        // and that request must still carry the sample unit.
        ads.Switches._liveAds = true;
        ads.Ads.ShowInterstitialAd();
        ads.PressClose();
        ads.Run(1);
        Assert.Equal(HouseAdNetwork.SampleInterstitialUnit, ads.Network.Requests[^1]);
    }

    [Fact]
    public void Banners_sit_at_their_places_with_their_sizes()
    {
        ads.StartAds();
        var top = RectTransform.Of(ads.Banner(AdPosition.Top)!.Node!);
        var corner = RectTransform.Of(ads.Banner(AdPosition.BottomRight)!.Node!);
        // Anchors run from 0 to 1 with y upwards: (0.5, 1) is the middle of the top edge and (1,
        // 0) the bottom right corner. The zero offsets below mean neither banner is shifted from
        // its anchor.
        Assert.Equal((new Vector2(0.5f, 1), new Vector2(320, 50)), (top.AnchorMin, top.SizeDelta));
        Assert.Equal((new Vector2(1, 0), new Vector2(300, 250)), (corner.AnchorMin, corner.SizeDelta));
        Assert.Equal(Vector2.Zero, top.AnchoredPosition);
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
    }

    [Theory]
    [InlineData(false, "TEST AD")]
    [InlineData(true, "AD")]
    public void Test_units_are_marked_as_test_ads_on_screen(bool live, string badge)
    {
        ads.StartAds(live);
        // The banners are already up after StartAds; the full-screen badge exists once an ad is
        // showing, so one is opened before the paths are looked up.
        ads.Ads.ShowInterstitialAd();
        ads.Run(0.1);
        foreach (var path in new[] { "HouseAds/FullScreen/Ad/Card/Badge/Label", "HouseAds/Banners/Banner/Badge/Label", "HouseAds/Banners/Rectangle/Badge/Label" })
            Assert.Equal(badge, ads.World.FindPath(path)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Banner_show_and_hide_work_while_ads_are_on_and_are_ignored_once_they_turn_off()
    {
        ads.StartAds();
        var corner = ads.Banner(AdPosition.BottomRight)!;
        ads.Ads.HideBanner2Ad();
        Assert.False(corner.IsDisplayed);
        ads.Ads.ShowBanner2Ad();
        Assert.True(corner.IsDisplayed);

        // Turning the switch off does not take down what is on screen. It makes hide and destroy
        // do nothing too, so the banner stays displayed.
        ads.Switches._adsEnabler = false;
        ads.Ads.HideBanner2Ad();
        ads.Ads.DestroyBanner2Ad();
        Assert.True(corner.IsDisplayed);
        ads.Ads.ShowInterstitialAd();
        ads.Run(0.1);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void A_closed_interstitial_reloads_and_a_second_show_waits_for_the_reload()
    {
        ads.StartAds();
        ads.Ads.ShowInterstitialAd();
        var first = ads.Network.Showing;
        Assert.Equal(HouseAdFormat.Interstitial, first!.Format);
        // An ad that is already on screen cannot be shown a second time.
        Assert.False(first.CanShowAd());
        ads.PressClose();
        Assert.Null(ads.Network.Showing);
        Assert.True(first.IsDestroyed);

        // The slot is reloading after the close, so this call shows nothing, and it is not queued:
        // another call is needed after the load.
        ads.Ads.ShowInterstitialAd();
        Assert.Null(ads.Network.Showing);
        // The extra 0.05 s is three frames of margin past the load latency.
        ads.Run(AdsFixture.Latency + 0.05);
        ads.Ads.ShowInterstitialAd();
        Assert.NotNull(ads.Network.Showing);
        Assert.NotSame(first, ads.Network.Showing);
    }

    [Fact]
    public void Reloads_after_close_still_happen_with_ads_turned_off()
    {
        ads.StartAds();
        ads.Ads.ShowAppOpenAd();
        // Switched off while the ad is up, so the close happens with ads off. The reload does not
        // depend on the switch: exactly one more request goes out and the slot fills again.
        ads.Switches._adsEnabler = false;
        var before = ads.Network.Requests.Count;
        ads.PressClose();
        ads.Run(AdsFixture.Latency + 0.05);
        Assert.Equal(before + 1, ads.Network.Requests.Count);
        Assert.True(ads.Ads._appOpenAd!.CanShowAd());
    }

    [Fact]
    public void An_ad_that_fails_to_show_is_replaced_at_once()
    {
        ads.StartAds();
        ads.Ads.ShowAppOpenAd();
        var interstitial = ads.Ads._interstitialAd;
        ads.Ads.ShowInterstitialAd(); // the app-open ad covers the screen: this one cannot show
        // Three frames are enough for the failure to be handled and a new request sent, but far
        // short of the 0.5 s load, so the slot is empty in between.
        ads.Run(0.05);
        Assert.Equal(HouseAdNetwork.SampleInterstitialUnit, ads.Network.Requests[^1]);
        Assert.Null(ads.Ads._interstitialAd);
        ads.Run(AdsFixture.Latency);
        Assert.NotSame(interstitial, ads.Ads._interstitialAd);
        // The failed show must not disturb the ad that was covering the screen.
        Assert.Equal(HouseAdFormat.AppOpen, ads.Network.Showing!.Format);
    }

    /// <summary>
    /// A row gives the unit to leave unfilled, the call that would show it and a reader for the
    /// slot that should stay null.
    /// </summary>
    public static TheoryData<string, Action<AdsManager>, Func<AdsManager, object?>> FullScreenSlots => new()
    {
        { HouseAdNetwork.SampleAppOpenUnit, ads => ads.ShowAppOpenAd(), ads => ads._appOpenAd },
        { HouseAdNetwork.SampleInterstitialUnit, ads => ads.ShowInterstitialAd(), ads => ads._interstitialAd },
        { HouseAdNetwork.SampleRewardedUnit, ads => ads.ShowRewardedAd(), ads => ads._rewardedAd },
    };

    [Theory]
    [MemberData(nameof(FullScreenSlots))]
    public void A_failed_load_leaves_the_slot_empty_for_the_run(string unit, Action<AdsManager> show, Func<AdsManager, object?> held)
    {
        // Replaced before StartAds, since the unfilled units are given to the network when it is
        // constructed.
        ads = new AdsFixture(AdsFixture.Settings(unit));
        ads.StartAds();
        Assert.Null(held(ads.Ads));
        show(ads.Ads);
        // Five seconds is ten load latencies, so a retry would have had time to appear in the
        // request count.
        ads.Run(5);
        Assert.Null(ads.Network.Showing);
        Assert.Equal(1, ads.Network.Requests.Count(r => r == unit)); // no retry
        // the other slots are not affected
        Assert.Equal(2, new object?[] { ads.Ads._appOpenAd, ads.Ads._interstitialAd, ads.Ads._rewardedAd }.Count(a => a != null));
    }

    [Fact]
    public void A_failed_banner_load_leaves_its_place_empty()
    {
        // Both banner slots use this sample unit on test ads, so leaving it unfilled empties both
        // places.
        ads = new AdsFixture(AdsFixture.Settings(HouseAdNetwork.SampleBannerUnit));
        ads.StartAds();
        ads.Ads.ShowBanner1Ad();
        Assert.All(ads.Network.Banners, b => Assert.False(b.IsDisplayed));
        Assert.Null(ads.World.FindPath("HouseAds/Banners/Banner"));
    }

    [Fact]
    public void Initialising_again_replaces_every_slot_and_drops_loads_still_under_way()
    {
        ads.StartAds();
        var banner = ads.Banner(AdPosition.Top)!;
        var interstitial = (HouseFullScreenAd)ads.Ads._interstitialAd!;
        ads.Ads.InitializeAds();
        // 0.15 s is past the 0.1 s initialisation but short of the 0.6 s at which the new loads
        // answer, so the next call catches them half way.
        ads.Run(0.15);
        ads.Ads.InitializeAds(); // a second response while the first reload is still loading
        ads.Run(2);
        Assert.True(interstitial.IsDestroyed);
        Assert.True(banner.IsDestroyed);
        // Three rounds of initialisation leave two banners, one per position; a late answer from
        // the dropped round would add more.
        Assert.Equal(2, ads.Network.Banners.Count);
        Assert.Equal(3, ads.Network.Initializations);
        // Children already marked destroyed are skipped, so the count covers live top banners. The
        // corner one is named Rectangle.
        Assert.Single(ads.World.FindPath("HouseAds/Banners")!.Transform.Children, c => c.GameObject.Name == "Banner" && !c.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_pointer_is_free_while_a_full_screen_ad_is_up()
    {
        ads.StartAds();
        // Locked after the start, so the change seen below comes from showing the ad.
        ads.World.Pointer.Locked = true;
        ads.Ads.ShowInterstitialAd();
        ads.Run(0.05);
        Assert.False(ads.World.Pointer.Locked);
        Assert.True(ads.World.Pointer.Visible);
    }
}
