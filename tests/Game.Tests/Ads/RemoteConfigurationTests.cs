using Clockwork.Engine.Services.Http;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

public sealed class RemoteConfigurationTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(8);

    private AdsFixture _ads = new();
    private readonly ManualClock _clock = new();
    private HttpService _http;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("clockwork-remote-").FullName;
    private readonly List<ConfigResponse> _responses = new();
    private readonly List<IDisposable> _servers = new();

    public RemoteConfigurationTests() => _http = new HttpService(_ads.World.Post, _clock);

    public void Dispose()
    {
        _http.Dispose();
        foreach (var s in _servers) s.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private string CacheFile => Path.Combine(_dataDir, RemoteConfigClient.CacheFileName);

    private ConfigServer Serve(string body, int status = 200, bool silent = false)
    {
        var server = new ConfigServer { Body = body, Status = status, Silent = silent };
        _servers.Add(server);
        return server;
    }

    /// <summary>Creates the component as the loading scene does, then steps frames until the fetch has ended and any ads have loaded.</summary>
    private ConfigResponse Fetch(Uri? address, Action? whileRunning = null)
    {
        var client = new RemoteConfigClient(_http, _ads.World.Post, address, CacheFile, RemoteConfigClient.DefaultLimits with { Deadline = Deadline });
        client.FetchCompleted += _responses.Add;
        _ads.Switches.Service = client;
        _ads.World.CreateObject("RemoteConfiguration").AddComponent<RemoteConfiguration>();
        Assert.Empty(_responses); // the frame that made it is not held up
        whileRunning?.Invoke();
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (_responses.Count == 0)
        {
            Assert.True(DateTime.UtcNow < giveUp, "the fetch never ended");
            Thread.Sleep(1);
            _ads.World.Step(1.0 / 60);
        }
        _ads.Run(1.5);
        return Assert.Single(_responses);
    }

    private void AssertNoAds()
    {
        Assert.False(_ads.Switches._adsEnabler);
        Assert.Equal(0, _ads.Network.Initializations);
        Assert.Empty(_ads.Network.Requests);
        _ads.Ads.ShowBanner1Ad();
        _ads.Ads.ShowInterstitialAd();
        _ads.Ads.ShowRewardedAd();
        _ads.Run(0.1);
        Assert.Null(_ads.Network.Showing);
        Assert.Empty(_ads.Network.Banners);
    }

    [Theory]
    [InlineData("""{"Ads_Enabler_android": true, "Live_Ads_android": false}""", false, HouseAdNetwork.SampleInterstitialUnit)]
    [InlineData("""{"Ads_Enabler_android": true}""", false, HouseAdNetwork.SampleInterstitialUnit)]
    [InlineData("""{"Ads_Enabler_android": true, "Live_Ads_android": true, "Other": 3}""", true, "house/clockwork-ops/interstitial")]
    public void A_remote_response_with_ads_on_starts_the_ads_on_the_units_it_names(string document, bool live, string interstitialUnit)
    {
        var server = Serve(document);
        var response = Fetch(server.Address);
        Assert.Equal(ConfigOrigin.Remote, response.requestOrigin);
        Assert.True(_ads.Switches._adsEnabler);
        Assert.Equal(live, _ads.Switches._liveAds);
        Assert.Equal(1, _ads.Network.Initializations);
        Assert.Equal(interstitialUnit, _ads.Ads._interstitialAdId);
        Assert.True(_ads.Banner(AdPosition.Top)!.IsDisplayed);
        _ads.Ads.ShowInterstitialAd();
        Assert.Equal(!live, _ads.Network.Showing!.IsTestAd);
        Assert.True(File.Exists(CacheFile));
    }

    [Theory]
    [InlineData("""{"Ads_Enabler_android": false, "Live_Ads_android": true}""")]
    [InlineData("""{"Live_Ads_android": true}""")]
    [InlineData("""{"Ads_Enabler_android": "true"}""")]
    [InlineData("{}")]
    public void A_remote_response_with_ads_off_never_starts_the_ads(string document)
    {
        var response = Fetch(Serve(document).Address);
        Assert.Equal(ConfigOrigin.Remote, response.requestOrigin);
        AssertNoAds();
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("no address")]
    public void A_cached_response_is_ignored_even_when_it_says_ads_are_on(string why)
    {
        // an earlier run left ads on in the cache
        var good = Serve("""{"Ads_Enabler_android": true}""");
        Fetch(good.Address);
        Assert.True(File.Exists(CacheFile));
        // a new start of the game: a new world, its ads off until a remote answer says otherwise
        _ads = new AdsFixture();
        _http.Dispose();
        _http = new HttpService(_ads.World.Post, _clock);
        var initialisations = _ads.Network.Initializations;
        _responses.Clear();

        Uri? address = null;
        if (why == "refused")
        {
            address = good.Address;
            good.Dispose();
        }
        var response = Fetch(address);
        Assert.Equal(ConfigOrigin.Cached, response.requestOrigin);
        Assert.False(_ads.Switches._adsEnabler);
        Assert.Equal(initialisations, _ads.Network.Initializations);
    }

    [Fact]
    public void With_no_address_and_no_cache_the_defaults_answer_and_no_ads_run()
    {
        var response = Fetch(null);
        Assert.Equal(ConfigOrigin.Default, response.requestOrigin);
        AssertNoAds();
    }

    [Fact]
    public void A_server_that_stops_answering_times_out_without_ads()
    {
        var server = Serve("", silent: true);
        var response = Fetch(server.Address, whileRunning: () =>
        {
            server.WaitForRequest();
            _clock.Advance(Deadline + TimeSpan.FromMilliseconds(1));
        });
        Assert.Equal(ConfigOrigin.Default, response.requestOrigin);
        Assert.Contains("Timeout", response.Problem);
        AssertNoAds();
    }

    [Theory]
    [InlineData("not json", 200)]
    [InlineData("""{"Ads_Enabler_android": tru""", 200)]
    [InlineData("[true]", 200)]
    [InlineData("true", 200)]
    [InlineData("", 200)]
    [InlineData("""{"Ads_Enabler_android": true}""", 500)]
    [InlineData("""{"Ads_Enabler_android": true}""", 404)]
    public void A_broken_or_refused_document_is_not_remote_and_keeps_the_last_good_cache(string document, int status)
    {
        File.WriteAllText(CacheFile, """{"Ads_Enabler_android":false,"Live_Ads_android":true}""");
        var response = Fetch(Serve(document, status).Address);
        Assert.Equal(ConfigOrigin.Cached, response.requestOrigin);
        AssertNoAds();
        Assert.Equal("""{"Ads_Enabler_android":false,"Live_Ads_android":true}""", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void A_damaged_cache_file_reads_as_the_defaults()
    {
        File.WriteAllText(CacheFile, "{\"Ads_Enab");
        var response = Fetch(null);
        Assert.Equal(ConfigOrigin.Default, response.requestOrigin);
    }

    [Fact]
    public void A_second_component_does_not_apply_each_response_twice()
    {
        var server = Serve("""{"Ads_Enabler_android": true}""");
        Fetch(server.Address);
        _ads.World.CreateObject("RemoteConfiguration again").AddComponent<RemoteConfiguration>();
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (_responses.Count < 2)
        {
            Assert.True(DateTime.UtcNow < giveUp, "the second fetch never ended");
            Thread.Sleep(1);
            _ads.World.Step(1.0 / 60);
        }
        _ads.Run(1);
        Assert.Equal(2, _ads.Network.Initializations);
    }
}
