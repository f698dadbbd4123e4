using Clockwork.Engine.Input;

namespace Clockwork.Kit.Controls;

/// <summary>A button: held while any of its inputs is down, pressed in the frame one of them went down.</summary>
public sealed class ControlButton : Control
{
    private bool held;
    private bool pressed;
    private bool triggerWasDown;
    /// <summary>Mouse wheel steps that press this button: +1 for wheel up, -1 for wheel down, 0 for none.</summary>
    public int WheelDirection { get; set; }

    /// <summary>Held down in this frame.</summary>
    public bool IsHeld => Panel?.Refreshed(this) == true && held;

    /// <summary>Pressed in this frame (a press and release within one frame counts).</summary>
    public bool WasPressedThisFrame => Panel?.Refreshed(this) == true && pressed;

    private ControlPanel? Panel => GameObject.GetComponentInParent<ControlPanel>();

    internal override void Refresh(InputState input, ControlPanel panel)
    {
        var touchHeld = TouchId != null;
        var touchPressed = TouchId is { } id && panel.IsNewTouch(id);
        var triggerDown = PadTrigger is { } t && input.GetAxis(t) > TriggerThreshold;
        var wheel = WheelDirection != 0 && MathF.Sign(input.Wheel) == WheelDirection;
        held = AnyKeyDown(input) || touchHeld;
        pressed = AnyKeyPressed(input) || touchPressed || (triggerDown && !triggerWasDown) || wheel;
        triggerWasDown = triggerDown;
    }

    internal override void Reset()
    {
        held = false;
        pressed = false;
        TouchId = null;
    }
}
