using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>An integer profile key that holds one of a fixed list of values; any other stored value reads as the default.</summary>
public sealed record IntChoiceKey(string Name, int DefaultValue, IReadOnlyList<int> Choices) : ProfileKey(Name)
{
    public override PrefKind Kind => PrefKind.Int;

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store));

    public int Get(IPreferenceStore store)
    {
        var stored = store.GetInt(Name, DefaultValue);
        return Choices.Contains(stored) ? stored : DefaultValue;
    }

    /// <exception cref="ArgumentException">For a value that is not one of the choices.</exception>
    public void Set(IPreferenceStore store, int value)
    {
        if (!Choices.Contains(value)) throw new ArgumentException($"{value} is not a choice of \"{Name}\"", nameof(value));
        store.SetInt(Name, value);
    }
}
