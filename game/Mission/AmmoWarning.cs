using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>
/// Shows "NO AMMO" over the ammunition counter while the gun in hand has nothing in the magazine and nothing in
/// reserve; while another gun the player carries still has rounds, the line over it names the key that brings
/// the next gun ("[E] NEXT WEAPON"), since a player whose gun ran dry may not know he carries more.
/// </summary>
public sealed class AmmoWarning : Behaviour
{
    public const string NoAmmoText = "NO AMMO";
    public const string NextWeaponWords = "NEXT WEAPON";

    public GameMenu? gameMenu;
    public GameObject? warning;
    /// <summary>The line over the warning that names the next-weapon key; hidden on touch, where no key is shown.</summary>
    public GameObject? nextWeapon;
    public Text? nextWeaponText;
    /// <summary>The on-screen controls, wired by the mission's build (looked up at the start when not).</summary>
    public ControlPanel? panel;
    private string shownKey = "";

    // a look-up by name walks the whole mission first: the build wires it
    protected override void Start() => panel ??= World.Find(ControlPanel.ObjectName)?.GetComponent<ControlPanel>();

    protected override void Update()
    {
        var weapons = gameMenu?.weapons;
        var gun = weapons?.Current;
        var empty = gun is { Magazine: <= 0, Reserve: <= 0 };
        if (warning != null && warning.ActiveSelf != empty) warning.SetActive(empty);
        if (nextWeapon == null) return;
        var key = empty && weapons != null && AnotherGunHasRounds(weapons) ? panel?.HintFor(ControlAction.NextWeapon) ?? "" : "";
        // the line is made again only when the key it names changes, not every frame the gun stays dry
        if (nextWeaponText != null && key.Length > 0 && key != shownKey) nextWeaponText.Value = key + " " + NextWeaponWords;
        shownKey = key;
        if (nextWeapon.ActiveSelf != key.Length > 0) nextWeapon.SetActive(key.Length > 0);
    }

    /// <summary>True when a gun the player can switch to, other than the one in hand, has rounds left.</summary>
    public static bool AnotherGunHasRounds(WeaponSet weapons)
    {
        for (var position = WeaponSet.FirstPosition; position <= WeaponSet.LastGunPosition; position++)
        {
            if (position == weapons.CurrentPosition) continue;
            if (weapons[position] is { Owned: true } slot && slot.Magazine + slot.Reserve > 0) return true;
        }
        return false;
    }
}
