namespace Clockwork.Game.Ads;

/// <summary>
/// A full-screen house ad (app-open, interstitial or rewarded). It can be shown once; closing it raises
/// <see cref="ContentClosed"/>, and a show it cannot honour (already used, destroyed, or another ad on
/// screen) raises <see cref="FailedToShow"/> on the next frame.
/// </summary>
public sealed class HouseFullScreenAd : IShowableAd, IRewardedAd
{
    private enum State { Ready, Showing, Used, Destroyed }

    private readonly HouseAdNetwork _network;
    private State _state = State.Ready;
    private Action<AdReward>? _onReward;

    internal HouseFullScreenAd(HouseAdNetwork network, string unitId, HouseAdFormat format, HouseCreative creative)
    {
        _network = network;
        UnitId = unitId;
        Format = format;
        Creative = creative;
    }

    public string UnitId { get; }
    public HouseAdFormat Format { get; }
    public HouseCreative Creative { get; }
    public bool IsTestAd => HouseAdNetwork.IsSampleUnit(UnitId);
    public bool IsDestroyed => _state == State.Destroyed;
    /// <summary>Real seconds of the rewarded countdown still to watch.</summary>
    public double RewardRemaining { get; private set; }
    public bool RewardEarned { get; private set; }

    public event Action? ContentClosed;
    public event Action<AdError>? FailedToShow;

    public bool CanShowAd() => _state == State.Ready;

    public void Show() => Begin(null);

    public void Show(Action<AdReward> onRewardEarned) => Begin(onRewardEarned ?? throw new ArgumentNullException(nameof(onRewardEarned)));

    private void Begin(Action<AdReward>? onReward)
    {
        var refusal = _state != State.Ready ? "the ad was already shown or destroyed"
            : _network.Showing != null ? "another ad is on screen"
            : null;
        if (refusal != null)
        {
            _network.Overlay.After(0, () => FailedToShow?.Invoke(new AdError(refusal)));
            return;
        }
        _state = State.Showing;
        _onReward = onReward;
        RewardRemaining = Format == HouseAdFormat.Rewarded ? _network.Settings.RewardSeconds : 0;
        _network.Showing = this;
        _network.Overlay.Present(this);
    }

    /// <summary>Real time passing while the ad is on screen (the rewarded countdown).</summary>
    internal void Tick(double seconds)
    {
        if (_state != State.Showing || Format != HouseAdFormat.Rewarded || RewardEarned) return;
        RewardRemaining = Math.Max(0, RewardRemaining - seconds);
        if (RewardRemaining > 0) return;
        RewardEarned = true;
        _onReward?.Invoke(new AdReward("reward", 1));
    }

    /// <summary>The player pressed close (or Escape).</summary>
    public void Close()
    {
        if (_state != State.Showing) return;
        TakeDown(State.Used);
        ContentClosed?.Invoke();
    }

    public void Destroy()
    {
        if (_state == State.Destroyed) return;
        TakeDown(State.Destroyed);
        ContentClosed = null;
        FailedToShow = null;
    }

    private void TakeDown(State next)
    {
        if (_state == State.Showing)
        {
            _network.Overlay.Dismiss(this);
            if (_network.Showing == this) _network.Showing = null;
        }
        _state = next;
        _onReward = null;
    }
}
