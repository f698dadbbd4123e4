namespace Clockwork.Game.Promo;

/// <summary>Downloads the interstitials of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPInterstitialsManager : PromoDownloadManager
{
    /// <summary>True once this run's download of the kind has finished; never lowered.</summary>
    public bool interstitialsLoaded => World.Run.Promo.interstitialsLoaded;

    public override PromoKind Kind => PromoKind.Interstitials;

    protected override void SetLoaded(PromotionRun promo) => promo.interstitialsLoaded = true;
}
