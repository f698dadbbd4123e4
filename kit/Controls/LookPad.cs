using System.Numerics;
using Clockwork.Engine.Input;

namespace Clockwork.Kit.Controls;

/// <summary>
/// The look area: feeds the "Mouse X" and "Mouse Y" axes from mouse movement (while the pointer is locked)
/// and from a finger dragged over it, in degrees for this frame. The gamepad's right stick is read alongside as the stick look.
/// </summary>
public sealed class LookPad : Control
{
    private Vector2 axes;
    private Vector2 stick;
    private Vector2 lastTouch;

    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float MouseDegreesPerPixel { get; set; } = 0.12f;
    /// <summary>Degrees per canvas unit of finger drag.</summary>
    public float TouchDegreesPerUnit { get; set; } = 0.18f;
    /// <summary>Degrees per second at full stick.</summary>
    public float StickDegreesPerSecond { get; set; } = 160f;
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>"Mouse X" (turn right) and "Mouse Y" (look up) for this frame.</summary>
    public Vector2 Axes => GameObject.GetComponentInParent<ControlPanel>()?.Refreshed(this) == true ? axes : Vector2.Zero;

    /// <summary>The right stick's look for this frame, degrees.</summary>
    public Vector2 StickLook => GameObject.GetComponentInParent<ControlPanel>()?.Refreshed(this) == true ? stick : Vector2.Zero;

    internal override void Refresh(InputState input, ControlPanel panel)
    {
        // the mouse looks only while the pointer is locked to the window; a free pointer is for clicking
        var d = World.Pointer.Locked ? input.MouseDelta * MouseDegreesPerPixel : Vector2.Zero;
        var axes = new Vector2(d.X, -d.Y);
        if (TouchId is { } id && panel.TouchPosition(id) is { } at)
        {
            if (!panel.IsNewTouch(id))
            {
                var drag = (at - lastTouch) / panel.PixelsPerCanvasUnit * TouchDegreesPerUnit;
                axes += new Vector2(drag.X, -drag.Y);
            }
            lastTouch = at;
        }
        this.axes = axes;
        var stick = new Vector2(input.GetAxis(GamepadAxis.RightX), -input.GetAxis(GamepadAxis.RightY));
        var dt = World.Time.UnscaledDeltaTime;
        // a curve gives fine aim near the centre and fast turns at full tilt
        this.stick = stick.Length() > StickDeadZone ? stick * stick.Length() * StickDegreesPerSecond * dt : Vector2.Zero;
    }

    internal override void Reset()
    {
        axes = Vector2.Zero;
        stick = Vector2.Zero;
        TouchId = null;
    }
}
