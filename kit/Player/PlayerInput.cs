using System.Numerics;

namespace Clockwork.Kit.Player;

/// <summary>
/// What the player asks for in this frame. The player's input step fills it from the on-screen controls
/// (which mouse, keyboard, gamepad and touch all drive); the game's hooks may read and replace it, and tests
/// write it directly with <see cref="FpsPlayer.ReadsControls"/> off.
/// </summary>
public sealed class PlayerInput
{
    /// <summary>The trigger is held.</summary>
    public bool FireHeld { get; set; }

    /// <summary>
    /// The trigger is held for the player by an aim test rather than a finger: a gun that fires one round a pull
    /// is pulled again each time it is ready, so it keeps firing as long as the trigger stays held.
    /// </summary>
    public bool FireRepeats { get; set; }

    /// <summary>
    /// A reload request that stays set until whoever set it clears it (the game's HUD holds it during its
    /// sniper reload wait). The kit reads it but never writes it.
    /// </summary>
    public bool ReloadPressed { get; set; }

    /// <summary>The reload control was pressed in this frame (written by the kit's input step).</summary>
    public bool ReloadButton { get; set; }

    /// <summary>The zoom control was pressed in this frame.</summary>
    public bool ZoomPressed { get; set; }

    /// <summary>Look change this frame in degrees: X turns right, Y looks up.</summary>
    public Vector2 Look { get; set; }

    /// <summary>Movement wish: X strafes right, Y walks forward, each -1..1.</summary>
    public Vector2 Move { get; set; }

    public bool JumpPressed { get; set; }
    public bool CrouchHeld { get; set; }
    public bool SprintHeld { get; set; }
    public bool NextWeaponPressed { get; set; }
    public bool PreviousWeaponPressed { get; set; }
    /// <summary>A weapon position picked by number key in this frame, or 0.</summary>
    public int SelectPosition { get; set; }
    public bool GrenadePressed { get; set; }

    /// <summary>Forgets the one-frame presses (not the held states, not <see cref="ReloadPressed"/>).</summary>
    public void ClearFrame()
    {
        ReloadButton = false;
        ZoomPressed = false;
        JumpPressed = false;
        NextWeaponPressed = false;
        PreviousWeaponPressed = false;
        SelectPosition = 0;
        GrenadePressed = false;
        Look = Vector2.Zero;
    }
}
