using Clockwork.Engine.Core;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

/// <summary>
/// A new run's ad state over a house network in a bare world: answers after 0.5 s, initialisation
/// after 0.1 s, a 3-second rewarded countdown. Frames are stepped at 60 Hz on the world's own clock.
/// </summary>
public sealed class AdsFixture
{
    public const double Latency = 0.5;
    public const double RewardSeconds = 3;

    public World World { get; } = new();
    public HouseAdNetwork Network { get; }

    public AdsFixture(HouseAdSettings? settings = null)
    {
        Network = new HouseAdNetwork(World, settings ?? Settings());
        Ads.Network = Network;
    }

    /// <summary>The run's ad service and remote switches.</summary>
    public AdsManager Ads => World.Run.AdsManager;
    public RemoteSwitches Switches => World.Run.RemoteConfiguration;

    public static HouseAdSettings Settings(params string[] unfilled) => new()
    {
        InitializationSeconds = 0.1,
        LoadLatencySeconds = Latency,
        RewardSeconds = RewardSeconds,
        UnfilledUnits = unfilled.ToHashSet(),
    };

    /// <summary>What the remote switches do with ads on: set the flags and start the service, then let every load answer.</summary>
    public void StartAds(bool live = false)
    {
        Switches._adsEnabler = true;
        Switches._liveAds = live;
        Ads.InitializeAds();
        Run(0.1 + Latency + 0.1);
    }

    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++) World.Step(1.0 / 60);
    }

    public HouseBannerView? Banner(AdPosition position) => Network.Banners.SingleOrDefault(b => b.Position == position);

    /// <summary>Presses the full-screen ad's close button as a player would.</summary>
    public void PressClose()
    {
        var close = World.FindPath("HouseAds/FullScreen/Ad/Close") ?? throw new InvalidOperationException("no ad on screen");
        Assert.True(close.GetComponent<Engine.UI.Button>()!.Click());
        World.Step(1.0 / 60);
    }
}
