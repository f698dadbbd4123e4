using System.Globalization;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>
/// The HUD's per-frame copy of the kit's state: the health number and bar, the rounds in the magazine and in
/// reserve, the grenade and injection counts (the grenades also into the profile), and the dimming of the gadget
/// buttons when their stock is empty.
/// </summary>
internal sealed class HudMirror(GameMenu hud)
{
    public void Step()
    {
        var prefs = hud.World.Prefs;

        // a downed player is taken out of the scene before the kit writes its last health, which would stay on screen
        var h = hud.PlayerIsDown() ? "0" : hud.PlayerHealth();
        if (hud.healthText != null) hud.healthText.Value = "<size=30>" + h + "</size> / 100";
        if (hud.healthBar != null)
            hud.healthBar.FillAmount = int.TryParse(h, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? whole / 100f : 0f;

        var ammo = hud.WeaponAmmo().Split('/');
        if (hud.cBullets != null) hud.cBullets.Value = ammo[0];
        if (ammo.Length >= 2 && hud.rBullets != null) hud.rBullets.Value = "/ " + ammo[1];

        if (hud.grenades != null && hud.weapons?[WeaponSet.GrenadePosition] is { } grenade)
        {
            hud.grenades.Value = grenade.Reserve.ToString(CultureInfo.InvariantCulture);
            ProfileKeys.Grenade.Set(prefs, grenade.Reserve);
        }
        if (hud.injections != null) hud.injections.Value = ProfileKeys.Adrenaline.Get(prefs).ToString(CultureInfo.InvariantCulture);

        Dim(hud.grenades, ProfileKeys.Grenade.Get(prefs));
        Dim(hud.injections, ProfileKeys.Adrenaline.Get(prefs));
    }

    /// <summary>Half-transparent while the stock is empty, opaque again once there is some.</summary>
    private static void Dim(Text? count, int stock)
    {
        var image = count?.GameObject.Parent?.GetComponent<Image>();
        if (count == null || image == null) return;
        if (stock == 0 && image.Alpha == 1f) GameMenu.ChangeAlpha(image, count, 0.5f);
        else if (stock != 0 && image.Alpha == 0.5f) GameMenu.ChangeAlpha(image, count, 1f);
    }
}
