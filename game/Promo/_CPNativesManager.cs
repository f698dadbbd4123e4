namespace Clockwork.Game.Promo;

/// <summary>Downloads the natives of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPNativesManager : PromoDownloadManager
{
    /// <summary>True once this run's download of the kind has finished; never lowered.</summary>
    public bool nativesLoaded => World.Run.Promo.nativesLoaded;

    public override PromoKind Kind => PromoKind.Natives;

    protected override void SetLoaded(PromotionRun promo) => promo.nativesLoaded = true;
}
