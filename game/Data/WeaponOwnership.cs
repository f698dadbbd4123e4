using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>Which weapons the player owns and which one is equipped, as kept in the profile.</summary>
public static class WeaponOwnership
{
    /// <summary>True when "Weapon" + id holds "Unlocked". An id outside 1..12 is never owned.</summary>
    public static bool IsOwned(IPreferenceStore store, int weaponId) =>
        WeaponCatalogue.IsWeaponId(weaponId) && ProfileKeys.Weapon(weaponId).Is(store, ProfileValues.Unlocked);

    /// <summary>Makes the weapon owned for good; nothing ever locks a weapon again.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For an id outside 1..12.</exception>
    public static void Unlock(IPreferenceStore store, int weaponId) =>
        ProfileKeys.Weapon(weaponId).Set(store, ProfileValues.Unlocked);

    /// <summary>The owned weapon ids in ascending order.</summary>
    public static IReadOnlyList<int> OwnedWeaponIds(IPreferenceStore store) =>
        WeaponCatalogue.All.Select(weapon => weapon.Id).Where(id => IsOwned(store, id)).ToArray();

    /// <summary>The equipped weapon id ("WeaponId"); 3 on a fresh profile. A stored value is returned as it is.</summary>
    public static int EquippedWeaponId(IPreferenceStore store) => ProfileKeys.WeaponId.Get(store);

    /// <summary>Equips the weapon; a mission then starts with it in hand.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For an id outside 1..12.</exception>
    public static void Equip(IPreferenceStore store, int weaponId)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(weaponId, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(weaponId, WeaponCatalogue.Count);
        ProfileKeys.WeaponId.Set(store, weaponId);
    }
}
