namespace Clockwork.Game.Promo;

/// <summary>
/// The outbound addresses of the game in one place: the store's web address, this game's package id, the
/// publisher's developer id and the other titles we point players to. <see cref="BuiltIn"/> holds our own
/// values; a build for another store or publisher changes them here and nowhere else.
/// </summary>
public sealed record LinkSettings
{
    /// <summary>Scheme and host of the app store's web site, without a trailing slash.</summary>
    public required string StoreWebAddress { get; init; }
    /// <summary>This game's package id on the store.</summary>
    public required string PackageId { get; init; }
    /// <summary>The publisher's id on the store's developer pages.</summary>
    public required string DeveloperId { get; init; }
    /// <summary>Package ids of two more of the publisher's titles, in the order of app_1 and app_2.</summary>
    public required string OtherTitle1PackageId { get; init; }
    public required string OtherTitle2PackageId { get; init; }

    public static readonly LinkSettings BuiltIn = new()
    {
        // reserved for examples: nobody else can own it, so no link of ours ever leads to a stranger's site
        StoreWebAddress = "https://store.clockwork-ops.example",
        PackageId = "com.clockworkops.fps",
        DeveloperId = "Clockwork Ops Studio",
        OtherTitle1PackageId = "com.clockworkops.tankcommand",
        OtherTitle2PackageId = "com.clockworkops.sniperridge",
    };

    /// <summary>The prefix of every title's store page: the page is this followed by the package id.</summary>
    public string StoreDetailsUrl => StoreWebAddress.TrimEnd('/') + "/store/apps/details?id=";

    /// <summary>The publisher's developer page.</summary>
    public string DeveloperPageUrl => StoreWebAddress.TrimEnd('/') + "/store/apps/developer?id=" + Uri.EscapeDataString(DeveloperId);

    /// <summary>The store page of a title.</summary>
    public string StorePage(string packageId) => StoreDetailsUrl + packageId;
}
