using Clockwork.Engine.Core;

namespace Clockwork.Game.Ads;

/// <summary>
/// A house banner at its place on screen. It is visible from creation; the creative appears as soon as a
/// load succeeds (and only while visible). A failed load leaves the place empty.
/// </summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork network;
    private GameObject? node;
    private int load;

    internal HouseBannerView(HouseAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsTestAd => HouseAdNetwork.IsSampleUnit(UnitId);
    public bool Visible { get; private set; } = true;
    public bool Loaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>True while a creative is on screen.</summary>
    public bool IsDisplayed => Loaded && Visible && !IsDestroyed;
    /// <summary>The banner's object on the overlay once loaded.</summary>
    public GameObject? Node => node;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        network.RecordBannerRequest(UnitId);
        var error = network.Fill(UnitId);
        var load = ++this.load;
        network.Overlay.After(network.Settings.LoadLatencySeconds, () =>
        {
            if (IsDestroyed || load != this.load || error != null) return;
            Loaded = true;
            node?.World.Destroy(node);
            node = network.Overlay.PlaceBanner(this, network.NextCreative());
            node.SetActive(Visible);
        });
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    private void SetVisible(bool visible)
    {
        if (IsDestroyed) return;
        Visible = visible;
        node?.SetActive(visible);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (node != null) node.World.Destroy(node);
        node = null;
        network.Forget(this);
    }
}
