using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>
/// A text profile key that holds one of a fixed list of words. A stored word that is not in the list reads as
/// the default and stays stored as it is, for the player to change.
/// </summary>
public sealed record ChoiceKey(string Name, string DefaultValue, IReadOnlyList<string> Choices) : ProfileKey(Name)
{
    public override PrefKind Kind => PrefKind.String;

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store));

    /// <summary>The stored word when it is one of the choices, otherwise the default.</summary>
    public string Get(IPreferenceStore store)
    {
        var stored = store.GetString(Name, DefaultValue);
        foreach (var choice in Choices)
            if (string.Equals(choice, stored, StringComparison.Ordinal)) return choice;
        return DefaultValue;
    }

    /// <exception cref="ArgumentException">For a word that is not one of the choices: it is never stored.</exception>
    public void Set(IPreferenceStore store, string value)
    {
        if (!Choices.Contains(value, StringComparer.Ordinal))
            throw new ArgumentException($"'{value}' is not a choice of \"{Name}\"", nameof(value));
        store.SetString(Name, value);
    }

    public bool Is(IPreferenceStore store, string value) => string.Equals(Get(store), value, StringComparison.Ordinal);
}
