using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>A text profile key. Most hold one of two or four fixed words, listed in <see cref="ProfileValues"/>.</summary>
public sealed record TextKey(string Name, string DefaultValue) : ProfileKey(Name)
{
    public override PrefKind Kind => PrefKind.String;

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store));

    /// <summary>The stored text, or the key's default when it was never written.</summary>
    public string Get(IPreferenceStore store) => store.GetString(Name, DefaultValue);

    public void Set(IPreferenceStore store, string value) => store.SetString(Name, value);

    /// <summary>True when the stored text (or the default, if absent) is exactly <paramref name="value"/>.</summary>
    public bool Is(IPreferenceStore store, string value) => string.Equals(Get(store), value, StringComparison.Ordinal);
}
