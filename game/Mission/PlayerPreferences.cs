using Clockwork.Engine.Core;
using Clockwork.Game.Data;
using Clockwork.Kit.Markers;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Mission;

/// <summary>
/// Puts the player's own settings on the kit's player for the mission: the bindings on the controls, invert
/// look, the scope's look factor, the enemy markers' style, and the field of view, kept horizontal as the
/// window changes shape.
/// </summary>
public sealed class PlayerPreferences : Behaviour
{
    public FpsPlayer? player;

    protected override void OnEnable()
    {
        if (player == null) return;
        var prefs = World.Prefs;
        player.Controls?.Apply(BindingKeys.Load(prefs));
        player.InvertY = ProfileKeys.InvertY.Is(prefs, ProfileValues.On);
        player.ScopedLookScale = ProfileKeys.ScopeSensitivity.Get(prefs);
        ApplyFieldOfView();
        var highContrast = ProfileKeys.MarkerStyle.Is(prefs, ProfileValues.MarkersHighContrast);
        foreach (var marker in World.FindAll<EnemyMarker>(includeInactive: true)) MarkerBuilder.ApplyStyle(marker, highContrast);
    }

    protected override void LateUpdate() => ApplyFieldOfView();

    private void ApplyFieldOfView()
    {
        if (player?.View is not { } view) return;
        view.BaseFieldOfView = FirstPersonCamera.VerticalFor(ProfileKeys.FieldOfView.Get(World.Prefs), World.Screen.Aspect);
    }
}
