using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Controls.Bindings;

namespace Clockwork.Game.Menus.Settings;

/// <summary>
/// The bindings page: a key button and a pad button per action. Pressing one waits for the next key or mouse
/// button (or gamepad button); Escape cancels, except for "Pause", which Escape may do. An input that another
/// action holds is refused with an offer to swap the two. Every change is written at once.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public sealed record Row(ControlAction Action, Text KeyLabel, Text PadLabel);

    private readonly List<Row> rows = new();
    private ControlBindings bindings = new();

    public GameObject? captureOverlay;
    public Text? captureText;
    public GameObject? conflictBar;
    public Text? conflictText;

    /// <summary>The action waiting for an input, and whether it waits for the gamepad.</summary>
    public (ControlAction Action, bool Pad)? Capturing
    {
        get => capturing;
        private set
        {
            capturing = value;
            // the pad's A and B are the binding being captured, not a click and a way back
            World.Input.PadClaimed = value is { Pad: true };
        }
    }

    private (ControlAction Action, bool Pad)? capturing;

    /// <summary>A refused binding waiting for "Swap" or "Cancel".</summary>
    public (ControlAction Action, ControlAction Holder, bool Pad, InputBinding Key, PadBinding PadInput)? Conflict { get; private set; }

    public ControlBindings Bindings => bindings;

    public static string Caption(ControlAction action) => action switch
    {
        ControlAction.MoveForward => "MOVE FORWARD",
        ControlAction.MoveBack => "MOVE BACK",
        ControlAction.MoveLeft => "MOVE LEFT",
        ControlAction.MoveRight => "MOVE RIGHT",
        ControlAction.PreviousWeapon => "PREVIOUS WEAPON",
        ControlAction.NextWeapon => "NEXT WEAPON",
        ControlAction.AutoFire => "AUTO FIRE",
        >= ControlAction.Weapon1 and <= ControlAction.Weapon9 => "WEAPON " + (action - ControlAction.Weapon1 + 1),
        _ => action.ToString().ToUpperInvariant(),
    };

    public void AddRow(Row row) => rows.Add(row);

    protected override void OnEnable()
    {
        bindings = BindingKeys.Load(World.Prefs);
        EndCapture();
        CloseConflict();
        ShowBindings();
    }

    protected override void OnDisable()
    {
        Capturing = null;
        Conflict = null;
    }

    /// <summary>Starts waiting for the input of an action (a press of its key or pad button on the page).</summary>
    public void BeginCapture(ControlAction action, bool pad)
    {
        CloseConflict();
        Capturing = (action, pad);
        UiSystem.For(World).Events.Select(null);
        if (captureText != null)
            captureText.Value = (pad ? "PRESS A GAMEPAD BUTTON FOR " : "PRESS A KEY OR MOUSE BUTTON FOR ") + Caption(action) +
                                (action == ControlAction.Pause && !pad ? "" : "\nESC CANCELS");
        captureOverlay?.SetActive(true);
    }

    /// <summary>Escape during a capture: binds it to "Pause", cancels for any other action.</summary>
    public void OnCaptureEscape()
    {
        if (Capturing is { Action: ControlAction.Pause, Pad: false }) Offer(InputBinding.Of(Key.Escape));
        else EndCapture();
    }

    protected override void Update()
    {
        if (Capturing is not { } capture) return;
        var input = World.Input;
        if (capture.Pad)
        {
            foreach (var button in Enum.GetValues<GamepadButton>())
                if (input.WasPressed(button)) { Offer(PadBinding.Of(button)); return; }
            if (input.GetAxis(GamepadAxis.LeftTrigger) > 0.5f) Offer(PadBinding.OfTrigger(GamepadAxis.LeftTrigger));
            else if (input.GetAxis(GamepadAxis.RightTrigger) > 0.5f) Offer(PadBinding.OfTrigger(GamepadAxis.RightTrigger));
            return;
        }
        foreach (var mouse in Enum.GetValues<MouseButton>())
            if (input.WasPressed(mouse)) { Offer(InputBinding.Of(mouse)); return; }
        foreach (var key in input.PressedKeys)
        {
            // Escape reaches the overlay's cancel button; the window keys belong to the window
            if (key is Key.Escape or Key.F11 or Key.F12 or Key.None) continue;
            Offer(InputBinding.Of(key));
            return;
        }
    }

    public void Offer(InputBinding binding)
    {
        if (Capturing is not { Pad: false } capture) return;
        EndCapture();
        var holder = bindings.TryBind(capture.Action, binding);
        if (holder is { } other) OpenConflict(capture.Action, other, false, binding, default);
        else Saved();
    }

    public void Offer(PadBinding binding)
    {
        if (Capturing is not { Pad: true } capture) return;
        EndCapture();
        var holder = bindings.TryBind(capture.Action, binding);
        if (holder is { } other) OpenConflict(capture.Action, other, true, default, binding);
        else Saved();
    }

    /// <summary>"Swap": the action takes the input, the action that held it takes the action's old one.</summary>
    public void Swap()
    {
        if (Conflict is not { } c) return;
        if (c.Pad) bindings.SwapPad(c.Action, c.Holder);
        else bindings.Swap(c.Action, c.Holder);
        CloseConflict();
        Saved();
    }

    public void CancelConflict() => CloseConflict();

    public void ResetToDefaults()
    {
        EndCapture();
        CloseConflict();
        bindings.ResetToDefaults();
        Saved();
    }

    private void OpenConflict(ControlAction action, ControlAction holder, bool pad, InputBinding key, PadBinding padInput)
    {
        Conflict = (action, holder, pad, key, padInput);
        var label = pad ? padInput.Label : key.Label;
        var own = pad ? bindings.PadOf(action).Label : bindings.KeyOf(action).Label;
        if (conflictText != null) conflictText.Value = $"{label} ALREADY DOES {Caption(holder)}. SWAP? ({Caption(holder)} GETS {own})";
        conflictBar?.SetActive(true);
    }

    private void CloseConflict()
    {
        Conflict = null;
        conflictBar?.SetActive(false);
    }

    private void EndCapture()
    {
        Capturing = null;
        captureOverlay?.SetActive(false);
    }

    private void Saved()
    {
        BindingKeys.Save(World.Prefs, bindings);
        ShowBindings();
    }

    private void ShowBindings()
    {
        foreach (var row in rows)
        {
            row.KeyLabel.Value = bindings.KeyOf(row.Action).Label;
            var pad = bindings.PadOf(row.Action);
            // moving is the left stick's whatever else is bound
            row.PadLabel.Value = pad.IsNone && row.Action <= ControlAction.MoveRight ? "L STICK" : pad.Label;
        }
    }
}
