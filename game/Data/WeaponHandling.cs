using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Data;

/// <summary>The catalogue's weapons as the shooter kit holds them: each gun's class and its five values.</summary>
public static class WeaponHandling
{
    /// <summary>Positions 6 and 10 are the two sniper rifles; the rest by the gun's kind.</summary>
    public static WeaponClass ClassOf(int weaponId) => weaponId switch
    {
        1 or 7 => WeaponClass.Pistol,
        2 or 11 => WeaponClass.Shotgun,
        3 or 8 => WeaponClass.MachinePistol,
        6 or 10 => WeaponClass.Sniper,
        _ => WeaponClass.Rifle,
    };

    public static WeaponStats StatsOf(Weapon weapon)
    {
        var s = weapon.Specification;
        return new WeaponStats(s.Damage, s.Mobility, s.Range, s.Accuracy, s.Magazine, ClassOf(weapon.Id));
    }

    /// <summary>Every catalogue weapon by id (1 to 12).</summary>
    public static IReadOnlyDictionary<int, WeaponStats> All { get; } =
        WeaponCatalogue.All.ToDictionary(weapon => weapon.Id, StatsOf);
}
