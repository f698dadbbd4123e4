namespace Clockwork.Game.Promo;

/// <summary>Downloads the icons of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPIconsManager : PromoDownloadManager
{
    /// <summary>True once this run's icons download has finished; never reset.</summary>
    public static bool iconsLoaded;

    public override PromoKind Kind => PromoKind.Icons;

    protected override void SetLoaded() => iconsLoaded = true;
}
