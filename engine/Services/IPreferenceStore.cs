namespace Clockwork.Engine.Services;

/// <summary>The type a stored preference was written with.</summary>
public enum PrefKind { Int, Float, String }

/// <summary>One stored preference: its type and its value.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0, value);

    public override string ToString() => Kind switch
    {
        PrefKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}

/// <summary>
/// The persisted key-value profile. Every read names its default; a set is visible to every later
/// get at once. All calls come from the main thread.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Every stored key and value, for dumps and tests.</summary>
    IReadOnlyDictionary<string, PrefValue> Snapshot();

    /// <summary>Called by the engine at the end of each frame: hands the frame's changes to storage without waiting.</summary>
    void CommitFrame();

    /// <summary>Blocks until everything set so far is stored (on exit).</summary>
    void Flush();
}
