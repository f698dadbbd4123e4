namespace Clockwork.Game.Data;

/// <summary>The twelve firearms, by weapon id 1..12. Lookups of any other id find no weapon.</summary>
public static class WeaponCatalogue
{
    public const int Count = ProfileKeys.LastWeaponId;

    /// <summary>Every weapon in id order, so entry id − 1 is weapon id.</summary>
    public static readonly IReadOnlyList<Weapon> All =
    [
        Define(1, "M1911", new(80, 90, 50, 75, 50), price: 0),
        Define(2, "SHOTGUN", new(100, 75, 30, 70, 40), price: 3800),
        Define(3, "MP5", new(65, 80, 75, 80, 70), price: 0),
        Define(4, "AK-47", new(70, 65, 80, 85, 75), price: 17200),
        Define(5, "M4", new(55, 75, 65, 75, 70), price: 24500),
        Define(6, "SNIPER", new(100, 50, 100, 95, 50), price: 0),
        Define(7, "SW-36", new(80, 90, 50, 75, 50), price: 0),
        Define(8, "MP7", new(65, 80, 75, 80, 70), price: 0),
        Define(9, "AK-47 DEEP VENTURE", new(70, 65, 80, 85, 75), price: 33800),
        Define(10, "SNIPER-AWP", new(100, 50, 100, 95, 50), price: 40200),
        Define(11, "SAWEDOFF", new(100, 75, 30, 70, 40), price: 0),
        Define(12, "M4-BLOODSHED", new(55, 75, 65, 75, 70), price: 47800),
    ];

    /// <summary>The display names in id order, as the mission select menu lists them.</summary>
    public static readonly IReadOnlyList<string> DisplayNames = All.Select(weapon => weapon.DisplayName).ToArray();

    public static bool IsWeaponId(int weaponId) => weaponId >= 1 && weaponId <= Count;

    /// <summary>The weapon with that id, or null for an id outside 1..12.</summary>
    public static Weapon? Get(int weaponId) => IsWeaponId(weaponId) ? All[weaponId - 1] : null;

    /// <summary>The display name; the empty text for an id outside 1..12.</summary>
    public static string DisplayName(int weaponId) => Get(weaponId)?.DisplayName ?? "";

    /// <summary>The five values, or null for an id outside 1..12.</summary>
    public static WeaponSpecification? Specification(int weaponId) => Get(weaponId)?.Specification;

    /// <summary>The gold price; 0 (never sold) also for an id outside 1..12.</summary>
    public static int Price(int weaponId) => Get(weaponId)?.Price ?? 0;

    /// <summary>"COLLECT AT RANK " + rank for the rank-granted weapons; the empty text for all others and for unknown ids.</summary>
    public static string GrantLabel(int weaponId) => Get(weaponId)?.GrantLabel ?? "";

    // The granting ranks come from the rank table, so the shop's labels cannot drift from the promotions.
    private static Weapon Define(int id, string displayName, WeaponSpecification specification, int price) =>
        new(id, displayName, specification, price, RankTable.RankGrantingWeapon(id));
}
