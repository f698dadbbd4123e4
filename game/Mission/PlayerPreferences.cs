using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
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
    /// <summary>The capture and bomb progress displays, whose rings take the high-contrast colours too.</summary>
    public Transform? captureDisplay;
    public Transform? bombDisplay;
    /// <summary>The soldiers' markers, handed over by the build; without it they are looked for through the whole scene.</summary>
    public IReadOnlyList<EnemyMarker>? markers;

    /// <summary>High-contrast rings: cyan for a point, magenta for a bomb, apart from the enemies' yellow and from each other.</summary>
    public static readonly Color HighContrastCapture = new(0.1f, 0.9f, 1f, 1f);
    public static readonly Color HighContrastBomb = new(1f, 0.25f, 1f, 1f);

    protected override void OnEnable()
    {
        if (player == null) return;
        var prefs = World.Prefs;
        player.Controls?.Apply(BindingKeys.Load(prefs));
        player.InvertY = ProfileKeys.InvertY.Is(prefs, ProfileValues.On);
        player.ScopedLookScale = ProfileKeys.ScopeSensitivity.Get(prefs);
        ApplyFieldOfView();
        var highContrast = ProfileKeys.MarkerStyle.Is(prefs, ProfileValues.MarkersHighContrast);
        // handed over by the build: a mission's tree is thousands of objects to walk in its first frame
        foreach (var marker in markers ?? World.FindAll<EnemyMarker>(includeInactive: true)) MarkerBuilder.ApplyStyle(marker, highContrast);
        if (highContrast)
        {
            Ring(captureDisplay, HighContrastCapture);
            Ring(bombDisplay, HighContrastBomb);
        }
    }

    private static void Ring(Transform? display, Color color)
    {
        if (display?.Find("Progress")?.GameObject.GetComponent<Image>() is { } ring) ring.Color = color;
    }

    protected override void LateUpdate() => ApplyFieldOfView();

    private void ApplyFieldOfView()
    {
        if (player?.View is not { } view) return;
        view.BaseFieldOfView = FirstPersonCamera.VerticalFor(ProfileKeys.FieldOfView.Get(World.Prefs), World.Screen.Aspect);
    }
}
