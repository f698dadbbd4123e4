namespace Clockwork.Game.Data;

/// <summary>The fixed words that text profile keys hold. Writers and readers in different scenes must agree on them.</summary>
public static class ProfileValues
{
    // "Weapon" + id
    public const string Locked = "Locked";
    public const string Unlocked = "Unlocked";

    // "AutoFire"
    public const string On = "On";
    public const string Off = "Off";
    public static readonly IReadOnlyList<string> OnOff = [On, Off];

    // "DisplayMode"
    public const string Windowed = "Windowed";
    public const string Fullscreen = "Fullscreen";

    // "MarkerStyle"
    public const string MarkersStandard = "Standard";
    public const string MarkersHighContrast = "HighContrast";

    // "GraphicsQuality", lowest to highest
    public const string QualityLow = "Low";
    public const string QualityMedium = "Medium";
    public const string QualityHigh = "High";
    public const string QualityUltra = "Ultra";
    public static readonly IReadOnlyList<string> GraphicsQualities = [QualityLow, QualityMedium, QualityHigh, QualityUltra];

    // "Difficulty", easiest first
    public const string Recruit = "Recruit";
    public const string Regular = "Regular";
    public const string Veteran = "Veteran";

    // "RateUs"
    public const string NotRated = "NotRated";
    public const string Rated = "Rated";

    // "WelcomeMenu" and "RewardsMenu"
    public const string NotShowed = "NotShowed";
    public const string Showed = "Showed";

    // "Day" + n + " Reward"
    public const string NotReceived = "NotReceived";
    public const string Received = "Received";

    /// <summary>The name stored when the player leaves the name field empty on the welcome screen.</summary>
    public const string EmptyUserName = "USER01B6";
}
