using System.Numerics;
using Clockwork.Engine.Input;

namespace Clockwork.App.Desktop;

/// <summary>What the gamepad reads this frame, as the window reports it.</summary>
public readonly record struct PadReading(bool Connected, Vector2 LeftStick, Vector2 DPad, bool South, bool East);

/// <summary>
/// The gamepad drives the pointer while it is free (the menus, the pause menu, the results): the left stick or
/// the D-pad moves it, A clicks where it points and B backs out as Escape does. The menus are made for a pointer,
/// and without this a pad player could not leave the main menu. While a mission has the pointer locked the pad
/// plays by its bindings, and while a screen reads the pad's buttons itself (a binding being captured) it leaves
/// them alone.
/// </summary>
public sealed class PadPointer
{
    public const float DeadZone = 0.25f;
    /// <summary>The pointer's speed with the stick all the way over, in window heights a second.</summary>
    public const float Speed = 1.2f;

    private bool southWas;
    private bool eastWas;
    private bool clicking;
    // kept to the fraction: the system's pointer is whole pixels, and a light tilt moves less than one a frame
    private Vector2? at;

    /// <summary>Writes this frame's pad clicks, Escape and pointer into <paramref name="input"/>; the pointer's new place when it moved.</summary>
    public Vector2? Step(InputState input, PadReading pad, bool pointerLocked, Vector2 pointer, Vector2 screen, float deltaTime)
    {
        var south = pad.Connected && pad.South;
        var east = pad.Connected && pad.East;
        var southPressed = south && !southWas;
        var eastPressed = east && !eastWas;
        southWas = south;
        eastWas = east;
        // a click the pad began always ends, whatever happened while A was down
        if (clicking && !south)
        {
            input.SetMouseButton(MouseButton.Left, false);
            clicking = false;
        }
        if (!pad.Connected || pointerLocked || input.PadClaimed) return null;
        if (southPressed)
        {
            input.SetMouseButton(MouseButton.Left, true);
            clicking = true;
        }
        if (eastPressed) input.TapKey(Key.Escape);

        // the mouse moved it since: go on from there
        if (at is not { } from || Vector2.Distance(new Vector2(MathF.Floor(from.X), MathF.Floor(from.Y)), pointer) > 1.5f) from = pointer;
        at = from;
        var tilt = pad.LeftStick.Length() >= DeadZone ? pad.LeftStick : Vector2.Zero;
        if (pad.DPad != Vector2.Zero) tilt = Vector2.Normalize(pad.DPad) * 0.6f;
        var amount = tilt.Length();
        if (amount == 0) return null;
        // past the dead zone, slow near it for fine aim and quick at full tilt
        var eased = MathF.Min(1, (amount - DeadZone * 0.5f) / (1 - DeadZone * 0.5f));
        var step = tilt / amount * eased * eased * Speed * screen.Y * deltaTime;
        var moved = Vector2.Clamp(from + step, Vector2.Zero, screen - Vector2.One);
        at = moved;
        input.SetPointer(moved);
        return moved;
    }
}
