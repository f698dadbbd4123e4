using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>
/// Teaches the aimed shot: from the hip a gun's cone is wide past close range, so a shot from the hip at a
/// soldier further off than <see cref="HipRange"/> shows the hint "AimHint" (the scope key as bound) for two
/// seconds. Nothing else on screen tells a new player that the right button tightens the cone.
/// </summary>
public sealed class AimHint : Behaviour
{
    public const float HipRange = 12f;
    public const float HintSeconds = 2f;
    public const string AimWords = "AIM: HIP SHOTS SPREAD AT RANGE";

    public GameMenu? gameMenu;
    /// <summary>The object "AimHint": the hint's plate.</summary>
    public GameObject? hint;
    public Text? text;
    /// <summary>The on-screen controls, wired by the mission's build (looked up at the start when not).</summary>
    public ControlPanel? panel;
    private Firearm? gun;
    private int lastShots;
    private HintCountdown shown;

    /// <summary>
    /// The hint with the scope key as bound ("HOLD [RMB] TO AIM ...": a held key or trigger scopes while held), or,
    /// on touch, where the "ZOOM" disc toggles, "TAP ZOOM TO AIM ...".
    /// </summary>
    public static string Words(string scopeKey) => scopeKey.Length == 0 ? "TAP ZOOM TO " + AimWords : "HOLD " + scopeKey + " TO " + AimWords;

    protected override void Start()
    {
        // a look-up by name walks the whole mission first: the build wires it
        panel ??= World.Find(ControlPanel.ObjectName)?.GetComponent<ControlPanel>();
        hint?.SetActive(false);
    }

    protected override void Update()
    {
        var current = gameMenu?.weapons?.Current as Firearm;
        if (current != gun)
        {
            gun = current;
            lastShots = gun?.ShotsFired ?? 0;
        }
        else if (gun != null && gun.ShotsFired != lastShots)
        {
            lastShots = gun.ShotsFired;
            if (gameMenu?.player is { Zoomed: false } player && SoldierPastHipRange(player, gun)) Show();
        }
        shown.Tick(hint, World.Time.UnscaledDeltaTime);
    }

    private bool SoldierPastHipRange(Kit.Player.FpsPlayer player, Firearm shot) =>
        World.Physics.Raycast(player.EyePosition, shot.AimDirection, GameMenu.AimTestDistance, KitLayers.PlayerShot, out var found)
        && found.GameObject.Layer == KitLayers.Soldier && found.Distance > HipRange;

    private void Show()
    {
        if (text != null) text.Value = Words(panel?.HintFor(ControlAction.Scope) ?? "[RMB]");
        shown.Show(hint, HintSeconds);
    }
}
