namespace Clockwork.Game.Promo;

/// <summary>Downloads the banners of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPBannersManager : PromoDownloadManager
{
    /// <summary>True once this run's banners download has finished; never reset.</summary>
    public static bool bannersLoaded;

    public override PromoKind Kind => PromoKind.Banners;

    protected override void SetLoaded() => bannersLoaded = true;
}
