using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>A single-precision float profile key (the settings sliders).</summary>
public sealed record FloatKey(string Name, float DefaultValue) : ProfileKey(Name)
{
    public override PrefKind Kind => PrefKind.Float;

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store));

    /// <summary>The stored value, or the key's default when it was never written.</summary>
    public float Get(IPreferenceStore store) => store.GetFloat(Name, DefaultValue);

    public void Set(IPreferenceStore store, float value) => store.SetFloat(Name, value);
}
