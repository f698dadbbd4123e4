using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Controls;

/// <summary>
/// An on-screen control under the control panel. Keyboard keys, mouse buttons, gamepad buttons and touches
/// on its rectangle all drive it. A control that is hidden (inactive), disabled or not interactable does not
/// act, whichever device presses it. Its key label (a child text) shows while the keyboard is in use.
/// </summary>
public abstract class Control : Behaviour
{
    public IReadOnlyList<Key> Keys { get; set; } = [];
    public MouseButton? MouseButton { get; set; }
    public GamepadButton? PadButton { get; set; }
    /// <summary>A trigger that holds the control down past <see cref="TriggerThreshold"/>.</summary>
    public GamepadAxis? PadTrigger { get; set; }
    public float TriggerThreshold { get; set; } = 0.1f;
    /// <summary>False greys the control out; it then does not act.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>The text that shows the control's key while the keyboard is in use.</summary>
    public Text? KeyLabel { get; set; }

    /// <summary>Shown, enabled and interactable: only then does it act.</summary>
    public bool Usable => IsActiveAndEnabled && Interactable;

    /// <summary>The touch this control follows, or null.</summary>
    internal int? TouchId;

    internal RectTransform? Rect => GameObject.GetComponent<RectTransform>();

    internal bool Contains(System.Numerics.Vector2 screenPoint) => Rect?.ContainsScreenPoint(screenPoint) ?? false;

    /// <summary>Called once per frame by the panel, in child order, after the touches were handed out.</summary>
    internal abstract void Refresh(InputState input, ControlPanel panel);

    /// <summary>Forgets any state when the control stops acting.</summary>
    internal abstract void Reset();

    internal bool AnyKeyDown(InputState input)
    {
        // index loops: these run for every control every frame, and a list's interface enumerator is an allocation
        for (var i = 0; i < Keys.Count; i++)
            if (input.IsDown(Keys[i])) return true;
        if (MouseButton is { } m && input.IsDown(m)) return true;
        if (PadButton is { } b && input.IsDown(b)) return true;
        if (PadTrigger is { } t && input.GetAxis(t) > TriggerThreshold) return true;
        return false;
    }

    internal bool AnyKeyPressed(InputState input)
    {
        for (var i = 0; i < Keys.Count; i++)
            if (input.WasPressed(Keys[i])) return true;
        if (MouseButton is { } m && input.WasPressed(m)) return true;
        if (PadButton is { } b && input.WasPressed(b)) return true;
        return false;
    }
}
