namespace Clockwork.Game.Promo;

/// <summary>Downloads the icons of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPIconsManager : PromoDownloadManager
{
    /// <summary>True once this run's download of the kind has finished; never lowered.</summary>
    public bool iconsLoaded => World.Run.Promo.iconsLoaded;

    public override PromoKind Kind => PromoKind.Icons;

    protected override void SetLoaded(PromotionRun promo) => promo.iconsLoaded = true;
}
