using Clockwork.Engine.Core;
using Clockwork.Kit.Controls;

namespace Clockwork.Game.Mission;

/// <summary>
/// The sniper scope while a rifle is in hand: "Zoom" flips the scope and the gun model; an empty magazine closes
/// the scope, holds reload for 3.25 s and opens it again, with "Zoom" disabled until there are rounds again.
/// </summary>
internal sealed class SniperScope(GameMenu hud)
{
    private ControlButton? zoom;

    /// <summary>Finds the "Zoom" button of the touch controls (once, at the start of the mission).</summary>
    public void FindZoom() => zoom = hud.World.Find(GameMenu.ZoomButtonName)?.GetComponent<ControlButton>();

    public void Step()
    {
        var gun = hud.weapons?.Current;
        if (gun == null) return;
        var model = gun.Model;
        var scope = hud.scope;
        if (zoom != null && zoom.WasPressedThisFrame)
        {
            model?.SetActive(!model.ActiveSelf);
            scope?.SetActive(!scope.ActiveSelf);
        }
        if (gun.Magazine == 0)
        {
            if (scope != null && scope.ActiveSelf)
            {
                if (hud.player != null) hud.player.Zoomed = false;
                scope.SetActive(false);
                model?.SetActive(true);
                hud.StartSequence(WaitForReload());
            }
            if (zoom != null && zoom.Enabled) zoom.Enabled = false;
        }
        else if (zoom != null && !zoom.Enabled)
        {
            zoom.Enabled = true;
        }
    }

    /// <summary>Reload held for 3.25 s, then the scope back on and the gun model hidden.</summary>
    public IEnumerator<Wait> WaitForReload()
    {
        var player = hud.player;
        if (player == null) yield break;
        player.Input.ReloadPressed = true;
        yield return Wait.Seconds(GameMenu.ReloadWaitSeconds);
        player.Input.ReloadPressed = false;
        player.Zoomed = true;
        hud.scope?.SetActive(true);
        hud.weapons?.Current?.Model?.SetActive(false);
    }
}
