using Clockwork.Engine.Services;
using Clockwork.Kit.Controls.Bindings;

namespace Clockwork.Game.Data;

/// <summary>"Bind" + action: the key or mouse button of one action ("BindFire" "MouseLeft", "BindReload" "R").</summary>
public sealed record KeyBindingKey(ControlAction Action) : ProfileKey("Bind" + Action)
{
    public override PrefKind Kind => PrefKind.String;

    public InputBinding DefaultValue => ControlBindings.DefaultKey(Action);

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store).ToString());

    /// <summary>The stored binding; a word that names no key reads as the default and stays stored.</summary>
    public InputBinding Get(IPreferenceStore store) =>
        InputBinding.TryParse(store.GetString(Name, ""), out var binding) ? binding : DefaultValue;

    public void Set(IPreferenceStore store, InputBinding binding) => store.SetString(Name, binding.ToString());
}

/// <summary>"PadBind" + action: the gamepad button or trigger of one action ("PadBindJump" "South"), or "None".</summary>
public sealed record PadBindingKey(ControlAction Action) : ProfileKey("PadBind" + Action)
{
    public override PrefKind Kind => PrefKind.String;

    public PadBinding DefaultValue => ControlBindings.DefaultPad(Action);

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store).ToString());

    public PadBinding Get(IPreferenceStore store) =>
        PadBinding.TryParse(store.GetString(Name, ""), out var binding) ? binding : DefaultValue;

    public void Set(IPreferenceStore store, PadBinding binding) => store.SetString(Name, binding.ToString());
}

/// <summary>All the bindings at once: read into a <see cref="ControlBindings"/>, written back from one.</summary>
public static class BindingKeys
{
    public static readonly IReadOnlyList<KeyBindingKey> Keys = ControlBindings.Actions.Select(a => new KeyBindingKey(a)).ToArray();
    public static readonly IReadOnlyList<PadBindingKey> Pad = ControlBindings.Actions.Select(a => new PadBindingKey(a)).ToArray();

    public static KeyBindingKey Key(ControlAction action) => Keys[(int)action];
    public static PadBindingKey PadKey(ControlAction action) => Pad[(int)action];

    public static ControlBindings Load(IPreferenceStore store)
    {
        var bindings = new ControlBindings();
        foreach (var action in ControlBindings.Actions)
        {
            bindings.Set(action, Key(action).Get(store));
            bindings.Set(action, PadKey(action).Get(store));
        }
        return bindings;
    }

    /// <summary>Writes every binding that differs from what the profile reads now.</summary>
    public static void Save(IPreferenceStore store, ControlBindings bindings)
    {
        foreach (var action in ControlBindings.Actions)
        {
            if (Key(action).Get(store) != bindings.KeyOf(action)) Key(action).Set(store, bindings.KeyOf(action));
            if (PadKey(action).Get(store) != bindings.PadOf(action)) PadKey(action).Set(store, bindings.PadOf(action));
        }
    }
}
