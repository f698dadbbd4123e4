using Clockwork.Engine.Services.Links;

namespace Clockwork.Game.Promo;

/// <summary>
/// The game's outbound addresses as process-wide settings, and one operation per address for buttons to
/// call. Each operation reads its setting at the moment of the call, so a setting changed at run time
/// counts from the next press, and hands it to <see cref="Opener"/>, which opens only web addresses.
/// </summary>
public static class AGameUtils
{
    /// <summary>Where addresses go; set by the app at start. Unset (tests, tools), nothing is opened.</summary>
    public static IAddressOpener? Opener { get; set; }

    public static string STORE_DETAILS_URL = LinkSettings.BuiltIn.StoreDetailsUrl;
    public static string PACKAGE_NAME = LinkSettings.BuiltIn.PackageId;
    public static string MORE_APPS_URL = LinkSettings.BuiltIn.DeveloperPageUrl;
    public static string app_1_URL = LinkSettings.BuiltIn.StorePage(LinkSettings.BuiltIn.OtherTitle1PackageId);
    public static string app_2_URL = LinkSettings.BuiltIn.StorePage(LinkSettings.BuiltIn.OtherTitle2PackageId);
    public static string app_3_URL = "";
    public static string app_4_URL = "";
    public static string app_5_URL = "";
    public static string app_6_URL = "";
    public static string advertisement_URL = "";
    public static string privacy_policy_URL = "";
    public static string facebook_URL = "";

    /// <summary>Puts every setting back to the built-in values of <paramref name="settings"/>.</summary>
    public static void Apply(LinkSettings settings)
    {
        STORE_DETAILS_URL = settings.StoreDetailsUrl;
        PACKAGE_NAME = settings.PackageId;
        MORE_APPS_URL = settings.DeveloperPageUrl;
        app_1_URL = settings.StorePage(settings.OtherTitle1PackageId);
        app_2_URL = settings.StorePage(settings.OtherTitle2PackageId);
        app_3_URL = app_4_URL = app_5_URL = app_6_URL = "";
        advertisement_URL = privacy_policy_URL = facebook_URL = "";
    }

    /// <summary>This game's store page, with the page language set to English.</summary>
    public static void rateUsLink() => Open(STORE_DETAILS_URL + PACKAGE_NAME + "&hl=en");
    public static void moreAppsLink() => Open(MORE_APPS_URL);
    public static void app_1() => Open(app_1_URL);
    public static void app_2() => Open(app_2_URL);
    public static void app_3() => Open(app_3_URL);
    public static void app_4() => Open(app_4_URL);
    public static void app_5() => Open(app_5_URL);
    public static void app_6() => Open(app_6_URL);
    public static void advertisement_URL_Open() => Open(advertisement_URL);
    public static void privacy_policy() => Open(privacy_policy_URL);
    public static void facebook_open() => Open(facebook_URL);

    private static void Open(string address) => Opener?.Open(address);
}
