using System.Collections.Frozen;

namespace Clockwork.Game.Data;

/// <summary>
/// The sixty missions, by mission id 1..60, opened one after the other. Every lookup is pure;
/// an id outside 1..60 finds no mission and gets the neutral answer each lookup names.
/// </summary>
public static class MissionCatalogue
{
    public const int Count = 60;
    public const string SuccessStatus = "Success";
    public const string FailStatus = "Fail";

    /// <summary>Every mission in id order, so entry id − 1 is mission id. The objectives are shown as they stand.</summary>
    public static readonly IReadOnlyList<Mission> All =
    [
        new(1, "Eliminate 2 Enemies & Diffuse 1 Bomb.", null, new MissionBonus(GadgetKind.Grenade, 1)),
        new(2, "Eliminate 3 Enemies, Capture & Hold Objective Point A.", null, new MissionBonus(GadgetKind.Adrenaline, 1)),
        new(3, "Eliminate 3 Enemies & Diffuse 2 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 1)),
        new(4, "Kill 5 Enemies, Diffuse 2 Bombs, Capture & Hold Objective Point B.", null, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(5, "Kill 3 Enemies With Headshots & Save 50% Health.", null, null),
        new(6, "Clear The Area By Eliminating 6 Enemies With 3 Headshots, Capture & Hold Objective Point A & B.", null, null),
        new(7, "Eliminate 5 Enemies With 3 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(8, "Clear The Area By Eliminating 5 Enemies With Your Sniper Skills.", 6, null),
        new(9, "Time To Show Your Sniper Skills. Kill 7 Enemies With 2 Headshots.", 6, null),
        new(10, "Diffuse 3 Bombs, Capture & Hold Objective Point A, B & C.", null, null),
        new(11, "Eliminate All Enemies With 4 Headshots.", null, null),
        new(12, "Kill All Enemies Using Sniper Within Time.", 6, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(13, "Kill 4 Enemies With 1 Headshot & Save 70% Health.", null, null),
        new(14, "Kill 6 Enemies With 2 Headshots & Save 40% Health.", null, null),
        new(15, "Kill 10 Enemies, Capture & Hold Objective Point A & B.", null, null),
        new(16, "Kill 7 Enemies With 3 Headshots & Save 25% Health.", null, null),
        new(17, "Advance Your Sniper Skills! Kill 8 Enemies With 3 Headshots.", 6, null),
        new(18, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(19, "Eliminate 7 Enemies With 2 Headshots & Save 30% Health, Captue & Hold Objective Point B & C.", null, null),
        new(20, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, null),
        new(21, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null),
        new(22, "Advance Your Sniper Skills! Kill 10 Enemies With 5 Headshots.", 6, null),
        new(23, "Time To Play With Pistol! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 1, null),
        new(24, "Kill 8 Enemies With 4 Headshots & Save 35% Health.", null, null),
        new(25, "Time To Show Your Sniper Skills. Kill 12 Enemies With 2 Headshots.", 6, null),
        new(26, "Eliminate 7 Enemies With 3 Headshots & Save 35% Health, Diffuse 4 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(27, "Eliminate 8 Enemies With 2 Headshots & Save 30% Health, Captue & Hold Objective Point B & C.", null, null),
        new(28, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 28% Health.", null, null),
        new(29, "Time To Play With Shotgun! Kill 13 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, null),
        new(30, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, null),
        new(31, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(32, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, null),
        new(33, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null),
        new(34, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(35, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null),
        new(36, "Eliminate 5 Enemies With 3 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(37, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, null),
        new(38, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(39, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null),
        new(40, "Eliminate 6 Enemies With 4 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(41, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, null),
        new(42, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, null),
        new(43, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(44, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null),
        new(45, "Eliminate 7 Enemies With 5 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(46, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, null),
        new(47, "Eliminate 9 Enemies Using Sniper With 4 Headshots.", 6, new MissionBonus(GadgetKind.Adrenaline, 2)),
        new(48, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, null),
        new(49, "Time To Play With Shotgun! Kill 12 Enemies With 5 Headshots, Diffuse 4 Bombs.", 2, null),
        new(50, "Eliminate 8 Enemies With 6 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(51, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null),
        new(52, "Eliminate 9 Enemies With 7 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(53, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, null),
        new(54, "Eliminate 10 Enemies With 8 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(55, "Capture & Hold Objective Point A, B & C, Eliminate 7 Enemies With 6 Headshots & Save 20% Health.", null, null),
        new(56, "Eliminate 11 Enemies With 9 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(57, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, null),
        new(58, "Eliminate 12 Enemies With 10 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
        new(59, "Advance Your Sniper Skills! Kill 13 Enemies With 6 Headshots.", 6, null),
        new(60, "Eliminate 13 Enemies With 11 Headshots & Save 40% Health, Diffuse 3 Bombs.", null, new MissionBonus(GadgetKind.Grenade, 2)),
    ];

    private static readonly FrozenDictionary<int, int[]> MissionIdsByWeapon = All
        .Where(mission => mission.WeaponId is not null)
        .GroupBy(mission => mission.WeaponId!.Value)
        .ToFrozenDictionary(group => group.Key, group => group.Select(mission => mission.Id).ToArray());

    public static bool IsMissionId(int missionId) => missionId >= 1 && missionId <= Count;

    /// <summary>The mission with that id, or null for an id outside 1..60.</summary>
    public static Mission? Get(int missionId) => IsMissionId(missionId) ? All[missionId - 1] : null;

    /// <summary>The objective text; the empty text for an id outside 1..60.</summary>
    public static string MissionObjective(int _missionId) => Get(_missionId)?.Objective ?? "";

    /// <summary>"Success" for every mission; "Fail" for an id outside 1..60, so such a mission can never be won.</summary>
    public static string CompletionStatus(int _missionId) => IsMissionId(_missionId) ? SuccessStatus : FailStatus;

    /// <summary>The weapon the mission prescribes (6 "SNIPER", 2 "SHOTGUN" or 1 "M1911"), or null.</summary>
    public static Weapon? MissionWeapon(int _missionId) => Get(_missionId)?.Weapon;

    /// <summary>The gadgets paid for winning the mission, or null.</summary>
    public static MissionBonus? MissionBonus(int _missionId) => Get(_missionId)?.Bonus;

    /// <summary>The missions that prescribe that weapon, ascending; empty for a weapon no mission prescribes.</summary>
    public static IReadOnlyList<int> MissionsWithWeapon(int weaponId) =>
        MissionIdsByWeapon.TryGetValue(weaponId, out var ids) ? ids : [];

    /// <summary>Minutes of time allowance per item of the mission's content: 1 for missions 1-10, 0.75 for 11-30, 0.5 for 31-60, 1 otherwise.</summary>
    public static float TimeFactor(int _missionId) => _missionId switch
    {
        >= 11 and <= 30 => 0.75f,
        >= 31 and <= Count => 0.5f,
        _ => 1f,
    };

    /// <summary>
    /// The time a mission's clock starts with: <see cref="TimeFactor"/> minutes for each of its
    /// <paramref name="itemCount"/> items (its soldiers and objective locations), as a float, with the digits after
    /// the point read as seconds. A factor of 0.75 and 7 items give 5.25 minutes and so start the clock at 5:25.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">For a negative item count.</exception>
    public static TimeAllowance TimeAllowance(int _missionId, int itemCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(itemCount);
        float minutes = TimeFactor(_missionId) * itemCount;
        return Data.TimeAllowance.FromMinutes(minutes);
    }
}
