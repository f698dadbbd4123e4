using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Kit.Controls.Bindings;

namespace Clockwork.Kit.Controls;

/// <summary>The movement joystick: the four move bindings (WASD and the arrows at first), the left stick, or a finger dragged from where it touched down.</summary>
public sealed class ControlStick : Control
{
    private Vector2 value;
    private Vector2 touchStart;

    /// <summary>Canvas pixels of drag that count as full deflection.</summary>
    public float Radius { get; set; } = 110f;
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>X right, Y forward, length at most 1; zero when the stick does not act.</summary>
    public Vector2 Value => GameObject.GetComponentInParent<ControlPanel>()?.Refreshed(this) == true ? value : Vector2.Zero;

    /// <summary>Where the knob is drawn, as a share of the radius.</summary>
    public Vector2 KnobOffset => value;

    internal override void Refresh(InputState input, ControlPanel panel)
    {
        var v = Vector2.Zero;
        var bindings = panel.Bindings;
        if (bindings.IsDown(ControlAction.MoveForward, input)) v.Y += 1;
        if (bindings.IsDown(ControlAction.MoveBack, input)) v.Y -= 1;
        if (bindings.IsDown(ControlAction.MoveRight, input)) v.X += 1;
        if (bindings.IsDown(ControlAction.MoveLeft, input)) v.X -= 1;
        var pad = new Vector2(input.GetAxis(GamepadAxis.LeftX), -input.GetAxis(GamepadAxis.LeftY));
        if (pad.Length() > DeadZone) v += pad;
        if (TouchId is { } id && panel.TouchPosition(id) is { } at)
        {
            if (panel.IsNewTouch(id)) touchStart = at;
            var drag = (at - touchStart) / (Radius * panel.PixelsPerCanvasUnit);
            v += new Vector2(drag.X, -drag.Y);
        }
        value = v.Length() > 1 ? Vector2.Normalize(v) : v;
    }

    internal override void Reset()
    {
        value = Vector2.Zero;
        TouchId = null;
    }
}
