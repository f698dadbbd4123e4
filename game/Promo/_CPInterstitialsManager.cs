namespace Clockwork.Game.Promo;

/// <summary>Downloads the interstitials of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPInterstitialsManager : PromoDownloadManager
{
    /// <summary>True once this run's interstitials download has finished; never reset.</summary>
    public static bool interstitialsLoaded;

    public override PromoKind Kind => PromoKind.Interstitials;

    protected override void SetLoaded() => interstitialsLoaded = true;
}
