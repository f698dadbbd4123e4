using Clockwork.Game.Data;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>
/// Arms the player for the mission: the owned weapons, the equipped one and the grenades from the profile, and the
/// controls and sniper rifles as the mission's prescribed weapon wants them (from the mission catalogue).
/// </summary>
internal sealed class MissionLoadout(GameMenu hud)
{
    /// <summary>The weapon ids the catalogue prescribes for the three mission weapon sets.</summary>
    public const int SniperWeaponId = 6;
    public const int ShotgunWeaponId = 2;
    public const int PistolWeaponId = 1;

    /// <summary>The children of "CFPanel" a sniper mission hides: both switch buttons, then 4 and 6.</summary>
    public static readonly IReadOnlyList<int> SniperHidden = [0, 1, 4, 6];
    /// <summary>The children of "CFPanel" a shotgun or pistol mission hides: both weapon-switch buttons.</summary>
    public static readonly IReadOnlyList<int> SwitchButtons = [0, 1];

    public static bool IsSniperMission(int missionId) => MissionCatalogue.MissionWeapon(missionId)?.Id == SniperWeaponId;

    /// <summary>The children of "CFPanel" a mission's weapon set hides.</summary>
    public static IReadOnlyList<int> HiddenControls(int missionId) => MissionCatalogue.MissionWeapon(missionId)?.Id switch
    {
        SniperWeaponId => SniperHidden,
        ShotgunWeaponId or PistolWeaponId => SwitchButtons,
        _ => [],
    };

    /// <summary>Owned weapons, the equipped one as the starting position and the grenade count, from the profile.</summary>
    public void ArmWeapons()
    {
        if (hud.weapons is not { } weapons) return;
        var prefs = hud.World.Prefs;
        for (var id = ProfileKeys.FirstWeaponId; id <= ProfileKeys.LastWeaponId; id++)
        {
            if (ProfileKeys.Weapon(id).Get(prefs) != ProfileValues.Unlocked) continue;
            if (weapons[id] is { } slot) slot.Owned = true;
        }
        weapons.StartingPosition = ProfileKeys.WeaponId.Get(prefs);
        if (weapons[WeaponSet.GrenadePosition] is { } grenade) grenade.Reserve = ProfileKeys.Grenade.Get(prefs);
    }

    public void HideWeaponSwitchButtonsAndJoystick(int missionId)
    {
        var panel = hud.World.Find(ControlPanel.ObjectName);
        if (panel == null) return;
        foreach (var index in HiddenControls(missionId))
            if (index < panel.ChildCount) panel.GetChild(index).SetActive(false);
    }

    /// <summary>Outside sniper missions the two rifles cannot be switched to, even when owned.</summary>
    public void DisableSnipersInSwitchWeaponLoop(int missionId)
    {
        if (IsSniperMission(missionId) || hud.weapons is not { } weapons) return;
        if (weapons[GameMenu.FirstSniper] is { } first) first.Owned = false;
        if (weapons[GameMenu.SecondSniper] is { } second) second.Owned = false;
    }
}
