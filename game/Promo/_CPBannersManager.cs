namespace Clockwork.Game.Promo;

/// <summary>Downloads the banners of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPBannersManager : PromoDownloadManager
{
    /// <summary>True once this run's download of the kind has finished; never lowered.</summary>
    public bool bannersLoaded => World.Run.Promo.bannersLoaded;

    public override PromoKind Kind => PromoKind.Banners;

    protected override void SetLoaded(PromotionRun promo) => promo.bannersLoaded = true;
}
