using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>
/// One key of the player profile: its name, its type and the default every read of it uses.
/// Callers never spell a key name or a default themselves; they go through <see cref="ProfileKeys"/>.
/// </summary>
public abstract record ProfileKey(string Name)
{
    /// <summary>The type the key is written and read with.</summary>
    public abstract PrefKind Kind { get; }

    /// <summary>Reads the key with its own type and default, for dumps and script expectations.</summary>
    public abstract PrefValue ReadValue(IPreferenceStore store);
}
