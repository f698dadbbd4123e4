using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Mission;

/// <summary>
/// The mission's desktop conveniences: the pointer is locked for mouse look while the mission is being played
/// and free while paused, on the results panel or once the player is down; Escape presses the pause button
/// (or "Resume" in the pause menu); F and H press the auto-fire and injection buttons (all three as bound). Every key goes through
/// the buttons themselves, so it does exactly what a tap does. Losing the window's focus presses pause too.
/// </summary>
public sealed class MissionControls : Behaviour
{
    public FpsPlayer? player;
    public GameObject? pausePanel;
    public GameObject? missionCompleted;
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? autoFireButton;
    public Button? injectionButton;

    private readonly ControlBindings defaultBindings = new();
    private bool wasFocused = true;

    /// <summary>True while the mission is being played: not paused, no results, the player up.</summary>
    public bool Playing =>
        pausePanel is not { ActiveSelf: true }
        && missionCompleted is not { ActiveInHierarchy: true }
        && player is { IsAlive: true };

    protected override void Update()
    {
        var input = World.Input;
        var bindings = player?.Controls?.Bindings ?? defaultBindings;
        var resultsUp = missionCompleted is { ActiveInHierarchy: true };
        var paused = pausePanel is { ActiveSelf: true };
        // Escape always leaves the pause menu, whatever pauses the game
        var pausePressed = bindings.WasPressed(ControlAction.Pause, input);
        var autoFirePressed = bindings.WasPressed(ControlAction.AutoFire, input);
        var injectionPressed = bindings.WasPressed(ControlAction.Injection, input);
        // a player who switches to another window finds the mission paused on return
        var focusLost = wasFocused && !World.Window.Focused;
        wasFocused = World.Window.Focused;
        if (focusLost && Playing)
        {
            pauseButton?.Click();
            return;
        }
        if ((pausePressed || (paused && input.WasPressed(Key.Escape))) && !resultsUp)
        {
            if (paused) resumeButton?.Click();
            else pauseButton?.Click();
        }
        else if (Playing)
        {
            if (autoFirePressed) autoFireButton?.Click();
            if (injectionPressed) injectionButton?.Click();
        }
    }

    protected override void LateUpdate()
    {
        var locked = Playing;
        World.Pointer.Locked = locked;
        World.Pointer.Visible = !locked;
    }

    protected override void OnDisable()
    {
        World.Pointer.Locked = false;
        World.Pointer.Visible = true;
    }
}
