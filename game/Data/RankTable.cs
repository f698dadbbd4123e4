using System.Globalization;
using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>
/// The player's ranks 0..15. Each rank is earned once, in order, by winning its promotion mission while holding
/// the rank before it; four promotions also grant a weapon.
/// </summary>
public static class RankTable
{
    public const int MaxRank = 15;

    /// <summary>The promotions in rank order; after mission 7 the promotion missions are every fourth one, 11 to 55.</summary>
    public static readonly IReadOnlyList<RankPromotion> Promotions =
    [
        new(2, 0, null),
        new(5, 1, null),
        new(7, 2, 6),
        new(11, 3, null),
        new(15, 4, null),
        new(19, 5, 7),
        new(23, 6, null),
        new(27, 7, null),
        new(31, 8, null),
        new(35, 9, null),
        new(39, 10, null),
        new(43, 11, 8),
        new(47, 12, null),
        new(51, 13, 11),
        new(55, 14, null),
    ];

    /// <summary>The promotion tied to that mission, or null when winning it never promotes.</summary>
    public static RankPromotion? PromotionFor(int missionId) =>
        Promotions.FirstOrDefault(promotion => promotion.MissionId == missionId);

    /// <summary>The rank whose promotion grants that weapon, or null for a weapon not granted by rank.</summary>
    public static int? RankGrantingWeapon(int weaponId) =>
        Promotions.FirstOrDefault(promotion => promotion.GrantedWeaponId == weaponId)?.RankAfter;

    /// <summary>
    /// What a promotion to <paramref name="newRank"/> brings, for the level-up panel: the weapon it grants
    /// ("SNIPER UNLOCKED: IT IS IN YOUR LOADOUT"), else the next weapon a rank grants ("NEXT WEAPON: SNIPER AT
    /// RANK 3"), else nothing. Nothing else tells a new player that ranks give guns.
    /// </summary>
    public static string PromotionNews(int newRank, int? grantedWeaponId)
    {
        if (grantedWeaponId is int granted) return WeaponCatalogue.DisplayName(granted) + " UNLOCKED: IT IS IN YOUR LOADOUT";
        var next = Promotions.FirstOrDefault(promotion => promotion.RankAfter > newRank && promotion.GrantedWeaponId != null);
        return next?.GrantedWeaponId is int weapon
            ? "NEXT WEAPON: " + WeaponCatalogue.DisplayName(weapon) + " AT RANK " + next.RankAfter.ToString(CultureInfo.InvariantCulture)
            : "";
    }

    /// <summary>The rank as the main menu shows it, for example "15/15".</summary>
    public static string RankLabel(int rank) =>
        rank.ToString(CultureInfo.InvariantCulture) + "/" + MaxRank.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Asked once per won mission. Promotes when the mission has a row and "UserRank" equals that row's rank before:
    /// writes "UserRank" + 1 and, if the row grants a weapon, "Unlocked" under its key.
    /// </summary>
    /// <returns>The promotion for the level-up panel, or null when nothing changed.</returns>
    public static LevelUpResult? LevelUp(IPreferenceStore store, int _missionId)
    {
        if (PromotionFor(_missionId) is not { } promotion) return null;

        int rank = ProfileKeys.UserRank.Get(store);
        if (rank != promotion.RankBefore) return null;

        ProfileKeys.UserRank.Set(store, rank + 1);
        if (promotion.GrantedWeaponId is int weaponId) WeaponOwnership.Unlock(store, weaponId);

        return new LevelUpResult(_missionId, rank, rank + 1, promotion.GrantedWeaponId);
    }
}
