namespace Clockwork.Game.Ads;

/// <summary>
/// A full-screen house ad (app-open, interstitial or rewarded). It can be shown once; closing it raises
/// <see cref="ContentClosed"/>, and a show it cannot honour (already used, destroyed, or another ad on
/// screen) raises <see cref="FailedToShow"/> on the next frame.
/// </summary>
public sealed class HouseFullScreenAd : IShowableAd, IRewardedAd
{
    private enum State { Ready, Showing, Used, Destroyed }

    private readonly HouseAdNetwork network;
    private State state = State.Ready;
    private Action<AdReward>? onReward;

    internal HouseFullScreenAd(HouseAdNetwork network, string unitId, HouseAdFormat format, HouseCreative creative)
    {
        this.network = network;
        UnitId = unitId;
        Format = format;
        Creative = creative;
    }

    public string UnitId { get; }
    public HouseAdFormat Format { get; }
    public HouseCreative Creative { get; }
    public bool IsTestAd => HouseAdNetwork.IsSampleUnit(UnitId);
    public bool IsDestroyed => state == State.Destroyed;
    /// <summary>Real seconds of the rewarded countdown still to watch.</summary>
    public double RewardRemaining { get; private set; }
    public bool RewardEarned { get; private set; }

    public event Action? ContentClosed;
    public event Action<AdError>? FailedToShow;

    public bool CanShowAd() => state == State.Ready;

    public void Show() => Begin(null);

    public void Show(Action<AdReward> onRewardEarned) => Begin(onRewardEarned ?? throw new ArgumentNullException(nameof(onRewardEarned)));

    private void Begin(Action<AdReward>? onReward)
    {
        var refusal = state != State.Ready ? "the ad was already shown or destroyed"
            : network.Showing != null ? "another ad is on screen"
            : null;
        if (refusal != null)
        {
            network.Overlay.After(0, () => FailedToShow?.Invoke(new AdError(refusal)));
            return;
        }
        state = State.Showing;
        this.onReward = onReward;
        RewardRemaining = Format == HouseAdFormat.Rewarded ? network.Settings.RewardSeconds : 0;
        network.Showing = this;
        network.Overlay.Present(this);
    }

    /// <summary>Real time passing while the ad is on screen (the rewarded countdown).</summary>
    internal void Tick(double seconds)
    {
        if (state != State.Showing || Format != HouseAdFormat.Rewarded || RewardEarned) return;
        RewardRemaining = Math.Max(0, RewardRemaining - seconds);
        if (RewardRemaining > 0) return;
        RewardEarned = true;
        onReward?.Invoke(new AdReward("reward", 1));
    }

    /// <summary>The player pressed close (or Escape).</summary>
    public void Close()
    {
        if (state != State.Showing) return;
        TakeDown(State.Used);
        ContentClosed?.Invoke();
    }

    public void Destroy()
    {
        if (state == State.Destroyed) return;
        TakeDown(State.Destroyed);
        ContentClosed = null;
        FailedToShow = null;
    }

    private void TakeDown(State next)
    {
        if (state == State.Showing)
        {
            network.Overlay.Dismiss(this);
            if (network.Showing == this) network.Showing = null;
        }
        state = next;
        onReward = null;
    }
}
