using Clockwork.Engine.Services;
using Clockwork.Game.Data;

namespace Clockwork.Game.Results;

/// <summary>The weapon a chosen mission is played with.</summary>
public static class MissionWeapons
{
    /// <summary>
    /// The profile side of choosing a mission: the prescribed weapon equipped when owned, a weapon reserved for
    /// such missions swapped for the fallback in the others. A mission started from the command line gets the
    /// same loadout as one chosen on the mission select.
    /// </summary>
    public static MissionWeaponChoice EquipForMission(IPreferenceStore prefs, int missionId)
    {
        if (MissionCatalogue.MissionWeapon(missionId) is { } weapon)
        {
            if (!WeaponOwnership.IsOwned(prefs, weapon.Id)) return MissionWeaponChoice.PrescribedButLocked;
            WeaponOwnership.Equip(prefs, weapon.Id);
            return MissionWeaponChoice.Prescribed;
        }
        if (!MissionsMenu.NotForFreeMissions.Contains(ProfileKeys.WeaponId.Get(prefs))) return MissionWeaponChoice.Kept;
        WeaponOwnership.Equip(prefs, MissionsMenu.FallbackWeaponId);
        return MissionWeaponChoice.Fallback;
    }
}

/// <summary>What choosing a mission did to the equipped weapon.</summary>
public enum MissionWeaponChoice
{
    Kept,
    Prescribed,
    PrescribedButLocked,
    Fallback,
}
