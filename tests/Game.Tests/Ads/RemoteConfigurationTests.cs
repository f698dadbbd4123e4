/*
 * Runs the whole path from a configuration document to running ads: the client fetches over
 * loopback HTTP or falls back to its cache file or defaults, and the RemoteConfiguration component
 * applies the response to the switches and ad service. Fetch wires this up and steps the world
 * until a response arrives. Answers come back through the world's Post, so frames must be stepped,
 * and the HTTP service must belong to the current world. Just a remote response may turn ads on.
 * Request deadlines follow the manual clock.
 */
using Clockwork.Engine.Services.Http;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

public sealed class RemoteConfigurationTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(8);

    private AdsFixture ads = new();
    private readonly ManualClock clock = new();
    /// <summary>
    /// Not readonly: it posts to one world, so a test that replaces the fixture must replace this
    /// as well.
    /// </summary>
    private HttpService http;
    private readonly string dataDir = Directory.CreateTempSubdirectory("clockwork-remote-").FullName;
    private readonly List<ConfigResponse> responses = new();
    private readonly List<IDisposable> servers = new();

    public RemoteConfigurationTests() => http = new HttpService(ads.World.Post, clock);

    /// <summary>
    /// The HTTP service goes first, so no request is still running when the servers and the cache
    /// directory disappear. A server the test already closed is disposed a second time here.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        foreach (var s in servers) s.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private string CacheFile => Path.Combine(dataDir, RemoteConfigClient.CacheFileName);

    private ConfigServer Serve(string body, int status = 200, bool silent = false)
    {
        var server = new ConfigServer { Body = body, Status = status, Silent = silent };
        servers.Add(server);
        return server;
    }

    /// <summary>Creates the component as the loading scene does, then steps frames until the fetch has ended and any ads have loaded.</summary>
    private ConfigResponse Fetch(Uri? address, Action? whileRunning = null)
    {
        var client = new RemoteConfigClient(http, ads.World.Post, address, CacheFile, RemoteConfigClient.DefaultLimits with { Deadline = Deadline });
        client.FetchCompleted += responses.Add;
        // Set before the component is added, so the component finds this client when it starts.
        ads.Switches.Service = client;
        ads.World.CreateObject("RemoteConfiguration").AddComponent<RemoteConfiguration>();
        Assert.Empty(responses); // the frame that made it is not held up
        whileRunning?.Invoke();
        // Real time, because the request runs on real threads while the manual clock stands still.
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (responses.Count == 0)
        {
            Assert.True(DateTime.UtcNow < giveUp, $"the fetch never ended ({Waiting()})");
            // The sleep gives the pool threads time to work; the step then runs what they posted
            // to the world.
            Thread.Sleep(1);
            ads.World.Step(1.0 / 60);
        }
        // 1.5 simulated seconds cover the 0.6 s that initialisation and loading take.
        ads.Run(1.5);
        // Exactly one response may have arrived, so a test that fetches twice must clear the list
        // in between.
        return Assert.Single(responses);
    }

    /// <summary>
    /// What a fetch that never ended was waiting on: the request and the loopback server both run on the
    /// thread pool, which other tests' content workers share, so say whether the server saw the request and
    /// how busy the pool was.
    /// </summary>
    private string Waiting() =>
        $"requests seen by the servers: {string.Join(", ", servers.OfType<ConfigServer>().Select(s => s.Requests))}; " +
        $"pool threads {ThreadPool.ThreadCount}, queued work items {ThreadPool.PendingWorkItemCount}";

    private void AssertNoAds()
    {
        Assert.False(ads.Switches._adsEnabler);
        Assert.Equal(0, ads.Network.Initializations);
        Assert.Empty(ads.Network.Requests);
        // Beyond the switch and the counters, asking for ads outright must also have no effect.
        ads.Ads.ShowBanner1Ad();
        ads.Ads.ShowInterstitialAd();
        ads.Ads.ShowRewardedAd();
        ads.Run(0.1);
        Assert.Null(ads.Network.Showing);
        Assert.Empty(ads.Network.Banners);
    }

    /// <summary>
    /// A missing live flag counts as false, and an unknown key such as Other is ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"Ads_Enabler_android": true, "Live_Ads_android": false}""", false, HouseAdNetwork.SampleInterstitialUnit)]
    [InlineData("""{"Ads_Enabler_android": true}""", false, HouseAdNetwork.SampleInterstitialUnit)]
    [InlineData("""{"Ads_Enabler_android": true, "Live_Ads_android": true, "Other": 3}""", true, "house/clockwork-ops/interstitial")]
    public void A_remote_response_with_ads_on_starts_the_ads_on_the_units_it_names(string document, bool live, string interstitialUnit)
    {
        var server = Serve(document);
        var response = Fetch(server.Address);
        Assert.Equal(ConfigOrigin.Remote, response.requestOrigin);
        Assert.True(ads.Switches._adsEnabler);
        Assert.Equal(live, ads.Switches._liveAds);
        Assert.Equal(1, ads.Network.Initializations);
        Assert.Equal(interstitialUnit, ads.Ads._interstitialAdId);
        Assert.True(ads.Banner(AdPosition.Top)!.IsDisplayed);
        ads.Ads.ShowInterstitialAd();
        Assert.Equal(!live, ads.Network.Showing!.IsTestAd);
        Assert.True(File.Exists(CacheFile));
    }

    /// <summary>
    /// Ads stay off when the key is false, absent or the string "true" instead of a boolean. These
    /// are still well-formed objects, so the origin is Remote.
    /// </summary>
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
        // This fetch writes the cache file that the second one falls back to.
        Fetch(good.Address);
        Assert.True(File.Exists(CacheFile));
        // a new start of the game: a new world, its ads off until a remote answer says otherwise
        ads = new AdsFixture();
        http.Dispose();
        http = new HttpService(ads.World.Post, clock);
        var initialisations = ads.Network.Initializations;
        // Fetch asserts an empty list at its start and a single response at its end.
        responses.Clear();

        Uri? address = null;
        if (why == "refused")
        {
            address = good.Address;
            // Closing the server leaves its address with nobody listening, so the connection is
            // refused.
            good.Dispose();
        }
        var response = Fetch(address);
        Assert.Equal(ConfigOrigin.Cached, response.requestOrigin);
        Assert.False(ads.Switches._adsEnabler);
        Assert.Equal(initialisations, ads.Network.Initializations);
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
            // Waiting for the request first makes the deadline pass on a call that is under way.
            // The clock then moves to 8.001 s, just beyond the 8 s limit.
            server.WaitForRequest();
            clock.Advance(Deadline + TimeSpan.FromMilliseconds(1));
        });
        // No cache file was written in this test, so the fallback goes on to the defaults.
        Assert.Equal(ConfigOrigin.Default, response.requestOrigin);
        Assert.Contains("Timeout", response.Problem);
        AssertNoAds();
    }

    /// <summary>
    /// The rows cover malformed JSON, valid JSON that is not an object, an empty body, and a good
    /// document sent with an error status.
    /// </summary>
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
        // A known cache is planted first, so the test can tell that the fallback read it and that
        // the bad answer did not overwrite it.
        File.WriteAllText(CacheFile, """{"Ads_Enabler_android":false,"Live_Ads_android":true}""");
        var response = Fetch(Serve(document, status).Address);
        Assert.Equal(ConfigOrigin.Cached, response.requestOrigin);
        AssertNoAds();
        Assert.Equal("""{"Ads_Enabler_android":false,"Live_Ads_android":true}""", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void A_damaged_cache_file_reads_as_the_defaults()
    {
        // The JSON is cut off in the middle of a key. With no address to ask, the cache is tried
        // and rejected, leaving the defaults.
        File.WriteAllText(CacheFile, "{\"Ads_Enab");
        var response = Fetch(null);
        Assert.Equal(ConfigOrigin.Default, response.requestOrigin);
    }

    [Fact]
    public void A_second_component_does_not_apply_each_response_twice()
    {
        var server = Serve("""{"Ads_Enabler_android": true}""");
        Fetch(server.Address);
        // Fetch cannot be used again, as it expects no earlier responses, so the wait is written
        // out here.
        ads.World.CreateObject("RemoteConfiguration again").AddComponent<RemoteConfiguration>();
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (responses.Count < 2)
        {
            Assert.True(DateTime.UtcNow < giveUp, $"the second fetch never ended ({Waiting()})");
            Thread.Sleep(1);
            ads.World.Step(1.0 / 60);
        }
        ads.Run(1);
        // One initialisation for each of the two responses. If both components applied the second
        // response, the count would be 3.
        Assert.Equal(2, ads.Network.Initializations);
    }
}
