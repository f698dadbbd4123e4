namespace Clockwork.Game.Promo;

/// <summary>Downloads the natives of the promotion content once per run (see <see cref="PromoDownloadManager"/>).</summary>
public sealed class _CPNativesManager : PromoDownloadManager
{
    /// <summary>True once this run's natives download has finished; never reset.</summary>
    public static bool nativesLoaded;

    public override PromoKind Kind => PromoKind.Natives;

    protected override void SetLoaded() => nativesLoaded = true;
}
