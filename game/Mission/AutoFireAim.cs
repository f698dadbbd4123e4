using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Mission;

/// <summary>
/// Auto-fire: the setting and its indicator, and the aim test that tells the kit's fire input whether a soldier
/// is under the gun (the sniper rifles never fire by themselves and show the indicator off).
/// </summary>
internal sealed class AutoFireAim(GameMenu hud)
{
    /// <summary>The last hit of the aim test.</summary>
    public RaycastHit LastHit { get; private set; }

    /// <summary>The indicator as the stored setting says ("On" or "Off"; anything else leaves it).</summary>
    public void ShowSetting()
    {
        var setting = ProfileKeys.AutoFire.Get(hud.World.Prefs);
        if (setting == ProfileValues.Off) SetIndicator(GameMenu.AutoFireOffSprite);
        else if (setting == ProfileValues.On) SetIndicator(GameMenu.AutoFireOnSprite);
    }

    public void Step(int position)
    {
        if (position is GameMenu.FirstSniper or GameMenu.SecondSniper)
        {
            if (hud.afStatus?.Sprite?.Name == "AFOn") SetIndicator(GameMenu.AutoFireOffSprite);
            return;
        }
        if (ProfileKeys.AutoFire.Get(hud.World.Prefs) != ProfileValues.On) return;
        if (hud.player is { } player)
        {
            var direction = hud.weapons?.Current?.AimDirection ?? player.ViewDirection;
            if (hud.World.Physics.Raycast(player.EyePosition, direction, GameMenu.AimTestDistance, KitLayers.PlayerShot, out var found))
            {
                LastHit = found;
                // a fallen soldier stays hittable while it falls; firing into it only empties the magazine
                hud.World.Run.GameMenu.autoFire = found.GameObject.Layer == KitLayers.Soldier
                    && found.GameObject.GetComponentInParent<EnemyHealth>() is not { IsDead: true };
            }
            // nothing under the gun (the sky, after recoil lifted the aim off a soldier): stop, or the magazine
            // and then the reserve go into the air
            else hud.World.Run.GameMenu.autoFire = false;
        }
        if (hud.afStatus?.Sprite?.Name == "AFOff") SetIndicator(GameMenu.AutoFireOnSprite);
    }

    /// <summary>The "AutoFire" button: "Off" becomes "On" and the other way round; any other value stays.</summary>
    public void ChangeAutoFireStatus()
    {
        var prefs = hud.World.Prefs;
        var setting = ProfileKeys.AutoFire.Get(prefs);
        if (setting == ProfileValues.Off)
        {
            ProfileKeys.AutoFire.Set(prefs, ProfileValues.On);
            SetIndicator(GameMenu.AutoFireOnSprite);
        }
        else if (setting == ProfileValues.On)
        {
            ProfileKeys.AutoFire.Set(prefs, ProfileValues.Off);
            SetIndicator(GameMenu.AutoFireOffSprite);
        }
    }

    private void SetIndicator(string path)
    {
        var sprite = hud.World.Resources.TryLoad<Sprite>(path);
        if (hud.afStatus != null && sprite != null) hud.afStatus.Sprite = sprite;
    }
}
