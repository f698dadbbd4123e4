using System.Globalization;

namespace Clockwork.Game.Data;

/// <summary>
/// Every key the game keeps in the profile store, each with the one default all its reads use.
/// A key that was never written reads as its default; nothing deletes a key.
/// </summary>
public static class ProfileKeys
{
    public const int FirstWeaponId = 1;
    public const int LastWeaponId = 12;
    public const int DailyRewardDays = 7;

    /// <summary>The mission to play next, 1..60 (61 once every mission is won and the select menu copies "UnlockedMissions").</summary>
    public static readonly IntKey MissionId = new("MissionId", 1);

    /// <summary>The highest mission that may be started, 1..61.</summary>
    public static readonly IntKey UnlockedMissions = new("UnlockedMissions", 1);

    /// <summary>The equipped weapon, 1..12; weapon 3 on a fresh profile even though it is not owned yet.</summary>
    public static readonly IntKey WeaponId = new("WeaponId", 3);

    public static readonly IntKey Gold = new("Gold", 0, Minimum: 0);
    public static readonly IntKey Grenade = new("Grenade", 0, Minimum: 0);
    public static readonly IntKey Adrenaline = new("Adrenaline", 0, Minimum: 0);

    /// <summary>The player's rank, 0..15, raised one step per promotion.</summary>
    public static readonly IntKey UserRank = new("UserRank", 0);

    public static readonly TextKey UserName = new("UserName", "ENTER YOUR NAME:");

    public static readonly FloatKey Music = new("Music", 1f);
    public static readonly FloatKey Sound = new("Sound", 1f);
    public static readonly FloatKey Sensitivity = new("Sensitivity", 1f);

    public static readonly TextKey AutoFire = new("AutoFire", ProfileValues.On);
    public static readonly TextKey GraphicsQuality = new("GraphicsQuality", ProfileValues.QualityUltra);
    /// <summary>How hard the soldiers fight: "Recruit", "Regular" or "Veteran", read when a mission starts.</summary>
    public static readonly ChoiceKey Difficulty = new("Difficulty", ProfileValues.Regular, [ProfileValues.Recruit, ProfileValues.Regular, ProfileValues.Veteran]);
    public static readonly TextKey RateUs = new("RateUs", ProfileValues.NotRated);
    public static readonly TextKey WelcomeMenu = new("WelcomeMenu", ProfileValues.NotShowed);
    public static readonly TextKey RewardsMenu = new("RewardsMenu", ProfileValues.NotShowed);

    public static readonly ChoiceKey InvertY = new("InvertY", ProfileValues.Off, ProfileValues.OnOff);
    /// <summary>Horizontal degrees at the window's shape.</summary>
    public static readonly RangeKey FieldOfView = new("FieldOfView", 90f, 70f, 120f);
    /// <summary>A factor on "Sensitivity" while the scope is up.</summary>
    public static readonly RangeKey ScopeSensitivity = new("ScopeSensitivity", 1f, 0.2f, 2f);
    public static readonly ChoiceKey DisplayMode = new("DisplayMode", ProfileValues.Windowed, [ProfileValues.Windowed, ProfileValues.Fullscreen]);
    /// <summary>Frames per second to hold; 0 for no cap.</summary>
    public static readonly IntChoiceKey FrameCap = new("FrameCap", 60, [30, 60, 120, 144, 0]);
    public static readonly ChoiceKey VSync = new("VSync", ProfileValues.On, ProfileValues.OnOff);
    /// <summary>"On": the 3D view is drawn smaller while frames run over the frame cap's time (a slow renderer), "Off": always at the quality's size.</summary>
    public static readonly ChoiceKey AdaptiveResolution = new("AdaptiveResolution", ProfileValues.On, ProfileValues.OnOff);
    public static readonly ChoiceKey Subtitles = new("Subtitles", ProfileValues.On, ProfileValues.OnOff);
    public static readonly ChoiceKey MarkerStyle = new("MarkerStyle", ProfileValues.MarkersStandard, [ProfileValues.MarkersStandard, ProfileValues.MarkersHighContrast]);
    /// <summary>The window's size in pixels when it was last closed in windowed mode.</summary>
    public static readonly IntKey WindowWidth = new("WindowWidth", 1280);
    public static readonly IntKey WindowHeight = new("WindowHeight", 720);

    /// <summary>The date key of the last date that advanced the daily-reward counter.</summary>
    public static readonly IntKey Date = new("Date", 0);

    /// <summary>The daily-reward day counter: 0 on a fresh profile.</summary>
    public static readonly IntKey Day = new("Day", 0);

    private static readonly TextKey[] WeaponKeys = Enumerable.Range(FirstWeaponId, LastWeaponId - FirstWeaponId + 1)
        .Select(id => new TextKey("Weapon" + InDecimal(id), ProfileValues.Locked))
        .ToArray();

    private static readonly TextKey[] DayRewardKeys = Enumerable.Range(1, DailyRewardDays)
        .Select(day => new TextKey("Day" + InDecimal(day) + " Reward", ProfileValues.NotReceived))
        .ToArray();

    /// <summary>Every key, the joined ones included, for dumps and checks.</summary>
    public static readonly IReadOnlyList<ProfileKey> All =
    [
        MissionId, UnlockedMissions, WeaponId, .. WeaponKeys, Gold, Grenade, Adrenaline, UserRank, UserName,
        Music, Sound, Sensitivity, AutoFire, GraphicsQuality, Difficulty, RateUs, WelcomeMenu, RewardsMenu,
        Date, Day, .. DayRewardKeys,
        InvertY, FieldOfView, ScopeSensitivity, DisplayMode, FrameCap, VSync, AdaptiveResolution, Subtitles, MarkerStyle, WindowWidth, WindowHeight,
        .. BindingKeys.Keys, .. BindingKeys.Pad,
    ];

    /// <summary>"Weapon" + id: "Unlocked" once the player owns weapon <paramref name="weaponId"/> (1..12).</summary>
    /// <exception cref="ArgumentOutOfRangeException">For an id with no weapon: such a key is never stored.</exception>
    public static TextKey Weapon(int weaponId)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(weaponId, FirstWeaponId);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(weaponId, LastWeaponId);
        return WeaponKeys[weaponId - FirstWeaponId];
    }

    /// <summary>"Day" + n + " Reward": "Received" once the reward of calendar day <paramref name="day"/> (1..7) is claimed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a day outside the seven-day calendar.</exception>
    public static TextKey DayReward(int day)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(day, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(day, DailyRewardDays);
        return DayRewardKeys[day - 1];
    }

    /// <summary>The key of that name, or null when the game has no such key.</summary>
    public static ProfileKey? Find(string name) => All.FirstOrDefault(key => key.Name == name);

    // Joined key names use plain decimal digits whatever the player's locale.
    private static string InDecimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
