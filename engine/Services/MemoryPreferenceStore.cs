namespace Clockwork.Engine.Services;

/// <summary>A preference store that lives in memory only: tests and throw-away runs.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(Values);

    public virtual void CommitFrame() { }
    public virtual void Flush() { }

    /// <summary>Stores the value; returns false when it was already there (nothing changed).</summary>
    protected virtual bool Set(string key, PrefValue value)
    {
        if (Values.TryGetValue(key, out var old) && SameValue(old, value)) return false;
        Values[key] = value;
        return true;
    }

    /// <summary>Floats compare by bits so that a stored NaN or -0 is kept as written.</summary>
    protected static bool SameValue(PrefValue a, PrefValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Text == b.Text &&
        BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);
}
