namespace Clockwork.Game.Ads;

/// <summary>
/// An ad network as the ad service uses it. Every callback and event arrives later, on the main thread,
/// never inside the call that started it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs once when it is ready.</summary>
    void Initialize(Action<AdInitializationStatus> onComplete);

    /// <summary>Each load reports once: with the new ad, or with an error (and a null ad).</summary>
    void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<IShowableAd?, AdError?> onLoaded);
    void LoadInterstitialAd(string unitId, AdRequest request, Action<IShowableAd?, AdError?> onLoaded);
    void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>A banner view placed on screen; it shows its ad as soon as <see cref="IBannerView.LoadAd"/> has one.</summary>
    IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position);
}

/// <summary>A loaded full-screen ad.</summary>
public interface IFullScreenAd
{
    /// <summary>False once the ad has been shown or destroyed.</summary>
    bool CanShowAd();
    void Destroy();
    /// <summary>The player closed the ad.</summary>
    event Action? ContentClosed;
    /// <summary>A show was asked for but the ad could not cover the screen.</summary>
    event Action<AdError>? FailedToShow;
}

/// <summary>An app-open ad or an interstitial.</summary>
public interface IShowableAd : IFullScreenAd
{
    void Show();
}

/// <summary>A rewarded ad: the callback runs only when the player has watched it to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action<AdReward> onRewardEarned);
}

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>An ad request: the default one carries no keywords, targeting or extras.</summary>
public sealed record AdRequest
{
    public static AdRequest CreateDefault() => new();
}

public sealed record AdError(string Message);

public sealed record AdReward(string Type, double Amount);

/// <summary>The network's answer to initialisation (the service does not read it).</summary>
public sealed record AdInitializationStatus(bool Ready);

public enum ScreenOrientation { Landscape, Portrait }

public enum AdPosition { Top, BottomRight }

/// <summary>A banner's size in density-independent ad units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
