using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>
/// A float profile key with a range of sensible values. A stored value outside it (or not a number) reads as
/// the default and stays stored as it is; writes are clamped into the range.
/// </summary>
public sealed record RangeKey(string Name, float DefaultValue, float Minimum, float Maximum) : ProfileKey(Name)
{
    public override PrefKind Kind => PrefKind.Float;

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store));

    public float Get(IPreferenceStore store)
    {
        var stored = store.GetFloat(Name, DefaultValue);
        return float.IsFinite(stored) && stored >= Minimum && stored <= Maximum ? stored : DefaultValue;
    }

    public void Set(IPreferenceStore store, float value) =>
        store.SetFloat(Name, float.IsFinite(value) ? Math.Clamp(value, Minimum, Maximum) : DefaultValue);
}
