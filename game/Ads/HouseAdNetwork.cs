using Clockwork.Engine.Core;

namespace Clockwork.Game.Ads;

/// <summary>
/// Our own ad network, in process: it serves house creatives (the game's own features) drawn in the
/// window over everything else. Answers come after the configured latency, on the main thread, from a
/// ticker on the overlay canvas, which survives scene changes. Sample units (the test ids) are marked
/// "TEST AD" on screen; any other non-empty unit id is served as a live unit.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string SampleAppOpenUnit = "house/sample/app-open";
    public const string SampleBannerUnit = "house/sample/banner";
    public const string SampleInterstitialUnit = "house/sample/interstitial";
    public const string SampleRewardedUnit = "house/sample/rewarded";

    private readonly World world;
    private readonly Random fill;
    private readonly List<HouseBannerView> banners = new();
    private HouseAdOverlay? overlay;
    private int creative;

    public HouseAdNetwork(World world, HouseAdSettings? settings = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Settings = settings ?? HouseAdSettings.Default;
        fill = new Random(Settings.Seed);
    }

    public HouseAdSettings Settings { get; }

    public static bool IsSampleUnit(string unitId) =>
        unitId is SampleAppOpenUnit or SampleBannerUnit or SampleInterstitialUnit or SampleRewardedUnit;

    /// <summary>The full-screen ad covering the screen, or null.</summary>
    public HouseFullScreenAd? Showing { get; internal set; }

    /// <summary>Every banner view made and not destroyed, oldest first.</summary>
    public IReadOnlyList<HouseBannerView> Banners => banners;

    /// <summary>Unit ids of every load asked for, in order (banners included).</summary>
    public List<string> Requests { get; } = new();

    /// <summary>Initialisations asked for.</summary>
    public int Initializations { get; private set; }

    internal HouseAdOverlay Overlay => overlay is { GameObject.IsDestroyed: false } o ? o : overlay = HouseAdOverlay.Create(world, this);

    internal World World => world;

    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Initializations++;
        Overlay.After(Settings.InitializationSeconds, () => onComplete(new AdInitializationStatus(true)));
    }

    public void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<IShowableAd?, AdError?> onLoaded) =>
        Load(unitId, HouseAdFormat.AppOpen, onLoaded);

    public void LoadInterstitialAd(string unitId, AdRequest request, Action<IShowableAd?, AdError?> onLoaded) =>
        Load(unitId, HouseAdFormat.Interstitial, onLoaded);

    public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load<IRewardedAd>(unitId, HouseAdFormat.Rewarded, onLoaded);

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var view = new HouseBannerView(this, unitId ?? "", size, position);
        banners.Add(view);
        return view;
    }

    private void Load<T>(string unitId, HouseAdFormat format, Action<T?, AdError?> onLoaded) where T : class, IFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        unitId ??= "";
        Requests.Add(unitId);
        var error = Fill(unitId);
        Overlay.After(Settings.LoadLatencySeconds, () =>
        {
            if (error != null) onLoaded(null, error);
            else onLoaded((T)(IFullScreenAd)new HouseFullScreenAd(this, unitId, format, NextCreative()), null);
        });
    }

    /// <summary>Null when the unit gets an ad, else the reason it does not.</summary>
    internal AdError? Fill(string unitId)
    {
        if (string.IsNullOrWhiteSpace(unitId)) return new AdError("no ad unit id");
        if (Settings.UnfilledUnits.Contains(unitId)) return new AdError("no fill");
        if (Settings.FillRate < 1 && fill.NextDouble() >= Settings.FillRate) return new AdError("no fill");
        return null;
    }

    internal void RecordBannerRequest(string unitId) => Requests.Add(unitId);

    internal void Forget(HouseBannerView view) => banners.Remove(view);

    internal HouseCreative NextCreative() => HouseCreative.All[creative++ % HouseCreative.All.Count];
}

public enum HouseAdFormat { AppOpen, Interstitial, Rewarded }
