using System.Globalization;

namespace Clockwork.Game.Promo;

/// <summary>
/// The names of one kind of promotion content: its cache folder, its package list and its image stem, the
/// same paths on the content server (under the base address) and in the cache (under the data directory).
/// </summary>
public sealed record PromoKind(string Folder, string PackageList, string ImageStem)
{
    public static readonly PromoKind Banners = new("/Banners/", "/Banners/Packages.txt", "/Banners/Banner");
    public static readonly PromoKind Icons = new("/Icons/", "/Icons/Packages.txt", "/Icons/Icon");
    public static readonly PromoKind Interstitials = new("/Interstitials/", "/Interstitials/Packages.txt", "/Interstitials/Interstitial");
    public static readonly PromoKind Natives = new("/Natives/", "/Natives/Packages.txt", "/Natives/Native");

    public static IReadOnlyList<PromoKind> All { get; } = [Banners, Icons, Interstitials, Natives];

    /// <summary>Image n's path: the stem, n in decimal without leading zeros, ".png". Nothing the server sent goes into it.</summary>
    public string ImagePath(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(n);
        return ImageStem + n.ToString(CultureInfo.InvariantCulture) + ".png";
    }
}
