using Clockwork.Engine.Input;

namespace Clockwork.Kit.Controls;

/// <summary>A button: held while any of its inputs is down, pressed in the frame one of them went down.</summary>
public sealed class ControlButton : Control
{
    /// <summary>A hold shorter than this is a tap: it acts once, at its press.</summary>
    public const float TapSeconds = 0.25f;

    private bool held;
    private bool pressed;
    private bool triggerWasDown;
    private bool inputWasDown;
    private float inputHeldFor;
    private bool holdForgotten;

    /// <summary>Mouse wheel steps that press this button: +1 for wheel up, -1 for wheel down, 0 for none.</summary>
    public int WheelDirection { get; set; }

    /// <summary>
    /// A key, mouse button or trigger held past <see cref="TapSeconds"/> presses the button again when it is let
    /// go, so a toggle (the scope) is on only while held, as on a desktop; a tap toggles as a touch does.
    /// </summary>
    public bool ReleaseEndsHold { get; set; }

    /// <summary>Held down in this frame.</summary>
    public bool IsHeld => Panel?.Refreshed(this) == true && held;

    /// <summary>Pressed in this frame (a press and release within one frame counts).</summary>
    public bool WasPressedThisFrame => Panel?.Refreshed(this) == true && pressed;

    /// <summary>The hold under way, if any, no longer presses at its release (what it held was ended by other means).</summary>
    public void ForgetHold() => holdForgotten = true;

    private ControlPanel? Panel => GameObject.GetComponentInParent<ControlPanel>();

    internal override void Refresh(InputState input, ControlPanel panel)
    {
        var touchHeld = TouchId != null;
        var touchPressed = TouchId is { } id && panel.IsNewTouch(id);
        var triggerDown = PadTrigger is { } t && input.GetAxis(t) > TriggerThreshold;
        var wheel = WheelDirection != 0 && MathF.Sign(input.Wheel) == WheelDirection;
        var inputDown = AnyKeyDown(input);
        var inputPressed = AnyKeyPressed(input) || (triggerDown && !triggerWasDown);
        held = inputDown || touchHeld;
        pressed = inputPressed || touchPressed || wheel || HoldEnded(inputDown, inputPressed);
        triggerWasDown = triggerDown;
        inputWasDown = inputDown;
    }

    private bool HoldEnded(bool inputDown, bool inputPressed)
    {
        if (!ReleaseEndsHold) return false;
        if (inputPressed)
        {
            inputHeldFor = 0;
            holdForgotten = false;
            return false;
        }
        if (inputDown)
        {
            inputHeldFor += World.Time.UnscaledDeltaTime;
            return false;
        }
        var ended = inputWasDown && inputHeldFor >= TapSeconds && !holdForgotten;
        inputHeldFor = 0;
        return ended;
    }

    internal override void Reset()
    {
        held = false;
        pressed = false;
        TouchId = null;
        inputWasDown = false;
        inputHeldFor = 0;
    }
}
