using Clockwork.Engine.Input;

namespace Clockwork.Kit.Controls.Bindings;

/// <summary>
/// Which key or mouse button, and which gamepad button, does each action. One input per action on each device;
/// binding an input that another action holds is refused, and <see cref="Swap"/> trades the two. A few fixed
/// extras (arrows for moving, Z for the scope, the other Shift and Ctrl) work as well while no action holds them.
/// </summary>
public sealed class ControlBindings
{
    private readonly Dictionary<ControlAction, InputBinding> keys = new();
    private readonly Dictionary<ControlAction, PadBinding> pad = new();
    private readonly Dictionary<ControlAction, bool> triggerWasDown = new();

    public static IReadOnlyList<ControlAction> Actions { get; } = Enum.GetValues<ControlAction>();

    public static InputBinding DefaultKey(ControlAction action) => action switch
    {
        ControlAction.MoveForward => InputBinding.Of(Key.W),
        ControlAction.MoveBack => InputBinding.Of(Key.S),
        ControlAction.MoveLeft => InputBinding.Of(Key.A),
        ControlAction.MoveRight => InputBinding.Of(Key.D),
        ControlAction.Fire => InputBinding.Of(MouseButton.Left),
        ControlAction.Scope => InputBinding.Of(MouseButton.Right),
        ControlAction.Reload => InputBinding.Of(Key.R),
        ControlAction.PreviousWeapon => InputBinding.Of(Key.Q),
        ControlAction.NextWeapon => InputBinding.Of(Key.E),
        >= ControlAction.Weapon1 and <= ControlAction.Weapon9 => InputBinding.Of(Key.D1 + (action - ControlAction.Weapon1)),
        ControlAction.Grenade => InputBinding.Of(Key.G),
        ControlAction.Injection => InputBinding.Of(Key.H),
        ControlAction.AutoFire => InputBinding.Of(Key.F),
        ControlAction.Jump => InputBinding.Of(Key.Space),
        ControlAction.Crouch => InputBinding.Of(Key.C),
        ControlAction.Run => InputBinding.Of(Key.LeftShift),
        ControlAction.Pause => InputBinding.Of(Key.Escape),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    public static PadBinding DefaultPad(ControlAction action) => action switch
    {
        ControlAction.Fire => PadBinding.OfTrigger(GamepadAxis.RightTrigger),
        ControlAction.Scope => PadBinding.OfTrigger(GamepadAxis.LeftTrigger),
        ControlAction.Reload => PadBinding.Of(GamepadButton.West),
        ControlAction.PreviousWeapon => PadBinding.Of(GamepadButton.LeftBumper),
        ControlAction.NextWeapon => PadBinding.Of(GamepadButton.RightBumper),
        ControlAction.Grenade => PadBinding.Of(GamepadButton.North),
        ControlAction.Injection => PadBinding.Of(GamepadButton.DPadRight),
        ControlAction.AutoFire => PadBinding.Of(GamepadButton.DPadUp),
        ControlAction.Jump => PadBinding.Of(GamepadButton.South),
        ControlAction.Crouch => PadBinding.Of(GamepadButton.East),
        ControlAction.Run => PadBinding.Of(GamepadButton.LeftStick),
        ControlAction.Pause => PadBinding.Of(GamepadButton.Start),
        _ => PadBinding.None, // moving is the left stick's; the weapons by number have no pad button
    };

    /// <summary>Keys that also do an action while no action holds them.</summary>
    private static readonly (ControlAction Action, Key Key)[] Extras =
    [
        (ControlAction.MoveForward, Key.Up), (ControlAction.MoveBack, Key.Down),
        (ControlAction.MoveLeft, Key.Left), (ControlAction.MoveRight, Key.Right),
        (ControlAction.Scope, Key.Z), (ControlAction.Run, Key.RightShift), (ControlAction.Crouch, Key.LeftControl),
    ];

    public ControlBindings() => ResetToDefaults();

    public InputBinding KeyOf(ControlAction action) => keys[action];
    public PadBinding PadOf(ControlAction action) => pad[action];

    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            keys[action] = DefaultKey(action);
            pad[action] = DefaultPad(action);
        }
    }

    /// <summary>The action other than <paramref name="except"/> that holds this input, or null.</summary>
    public ControlAction? HolderOf(InputBinding binding, ControlAction? except = null)
    {
        foreach (var action in Actions)
            if (action != except && keys[action] == binding) return action;
        return null;
    }

    public ControlAction? HolderOf(PadBinding binding, ControlAction? except = null)
    {
        if (binding.IsNone) return null;
        foreach (var action in Actions)
            if (action != except && pad[action] == binding) return action;
        return null;
    }

    /// <summary>Binds the input unless another action holds it; returns that action when it does (nothing changes then).</summary>
    public ControlAction? TryBind(ControlAction action, InputBinding binding)
    {
        var holder = HolderOf(binding, action);
        if (holder == null) keys[action] = binding;
        return holder;
    }

    public ControlAction? TryBind(ControlAction action, PadBinding binding)
    {
        var holder = HolderOf(binding, action);
        if (holder == null) pad[action] = binding;
        return holder;
    }

    /// <summary>Gives <paramref name="action"/> the key input of <paramref name="other"/> and the other its old one.</summary>
    public void Swap(ControlAction action, ControlAction other) => (keys[action], keys[other]) = (keys[other], keys[action]);

    public void SwapPad(ControlAction action, ControlAction other) => (pad[action], pad[other]) = (pad[other], pad[action]);

    /// <summary>Sets a binding without the conflict test (loading stored bindings, which may repeat an input).</summary>
    public void Set(ControlAction action, InputBinding binding) => keys[action] = binding;
    public void Set(ControlAction action, PadBinding binding) => pad[action] = binding;

    /// <summary>The keys that do the action: its binding, and the fixed extras no action holds.</summary>
    public IReadOnlyList<Key> KeysOf(ControlAction action)
    {
        var keys = new List<Key>(2);
        if (this.keys[action] is { Mouse: null, Key: not Key.None } own) keys.Add(own.Key);
        foreach (var (extraAction, key) in Extras)
            if (extraAction == action && HolderOf(InputBinding.Of(key)) == null) keys.Add(key);
        return keys;
    }

    public bool IsDown(ControlAction action, InputState input)
    {
        foreach (var key in KeysOf(action))
            if (input.IsDown(key)) return true;
        if (keys[action].Mouse is { } mouse && input.IsDown(mouse)) return true;
        var pad = this.pad[action];
        if (pad.Button is { } button && input.IsDown(button)) return true;
        return pad.Trigger is { } trigger && input.GetAxis(trigger) > 0.5f;
    }

    /// <summary>Pressed in this frame. A trigger counts once as it crosses half way (ask once a frame).</summary>
    public bool WasPressed(ControlAction action, InputState input)
    {
        var pressed = false;
        foreach (var key in KeysOf(action))
            pressed |= input.WasPressed(key);
        if (keys[action].Mouse is { } mouse) pressed |= input.WasPressed(mouse);
        var pad = this.pad[action];
        if (pad.Button is { } button) pressed |= input.WasPressed(button);
        if (pad.Trigger is { } trigger)
        {
            var down = input.GetAxis(trigger) > 0.5f;
            pressed |= down && !triggerWasDown.GetValueOrDefault(action);
            triggerWasDown[action] = down;
        }
        return pressed;
    }
}
