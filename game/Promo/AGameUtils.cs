using Clockwork.Engine.Services.Links;

namespace Clockwork.Game.Promo;

/// <summary>
/// The game's outbound addresses as settings of the run (<c>world.Run.AGameUtils</c>), and one operation per
/// address for buttons to call. Each operation reads its setting at the moment of the call, so a setting changed at run time
/// counts from the next press, and hands it to <see cref="Opener"/>, which opens only web addresses.
/// </summary>
public sealed class AGameUtils
{
    /// <summary>Where addresses go; set by the app at start. Unset (tests, tools), nothing is opened.</summary>
    public IAddressOpener? Opener { get; set; }

    public string STORE_DETAILS_URL { get; set; } = LinkSettings.BuiltIn.StoreDetailsUrl;
    public string PACKAGE_NAME { get; set; } = LinkSettings.BuiltIn.PackageId;
    public string MORE_APPS_URL { get; set; } = LinkSettings.BuiltIn.DeveloperPageUrl;
    public string app_1_URL { get; set; } = LinkSettings.BuiltIn.StorePage(LinkSettings.BuiltIn.OtherTitle1PackageId);
    public string app_2_URL { get; set; } = LinkSettings.BuiltIn.StorePage(LinkSettings.BuiltIn.OtherTitle2PackageId);
    public string app_3_URL { get; set; } = "";
    public string app_4_URL { get; set; } = "";
    public string app_5_URL { get; set; } = "";
    public string app_6_URL { get; set; } = "";
    public string advertisement_URL { get; set; } = "";
    public string privacy_policy_URL { get; set; } = "";
    public string facebook_URL { get; set; } = "";

    /// <summary>Puts every setting back to the built-in values of <paramref name="settings"/>.</summary>
    public void Apply(LinkSettings settings)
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
    public void rateUsLink() => Open(STORE_DETAILS_URL + PACKAGE_NAME + "&hl=en");
    public void moreAppsLink() => Open(MORE_APPS_URL);
    public void app_1() => Open(app_1_URL);
    public void app_2() => Open(app_2_URL);
    public void app_3() => Open(app_3_URL);
    public void app_4() => Open(app_4_URL);
    public void app_5() => Open(app_5_URL);
    public void app_6() => Open(app_6_URL);
    public void advertisement_URL_Open() => Open(advertisement_URL);
    public void privacy_policy() => Open(privacy_policy_URL);
    public void facebook_open() => Open(facebook_URL);

    private void Open(string address) => Opener?.Open(address);
}
