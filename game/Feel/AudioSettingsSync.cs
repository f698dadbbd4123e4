using Clockwork.Engine.Core;
using Clockwork.Game.Data;

namespace Clockwork.Game.Feel;

/// <summary>
/// Keeps the mixer's music and effects volumes at the profile's "Music" and "Sound" settings: copied at the
/// start and again whenever a setting changes (the settings sliders write the profile as they move). One per
/// world, kept across scene changes; see <see cref="Install"/>.
/// </summary>
public sealed class AudioSettingsSync : Behaviour
{
    public const string ObjectName = "AudioSettings";

    private float music = float.NaN;
    private float sound = float.NaN;

    /// <summary>Creates the world's one sync object (a second call finds the first) and applies the settings at once.</summary>
    public static AudioSettingsSync Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Find(ObjectName)?.GetComponent<AudioSettingsSync>();
        if (existing != null) return existing;
        var obj = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(obj);
        var sync = obj.AddComponent<AudioSettingsSync>();
        sync.Apply();
        return sync;
    }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    /// <summary>Copies the settings into the mixer when they differ from what it was given last.</summary>
    public void Apply()
    {
        var prefs = World.Prefs;
        var music = Volume(ProfileKeys.Music.Get(prefs));
        var sound = Volume(ProfileKeys.Sound.Get(prefs));
        // setting a mixer volume re-levels every voice, so only on a change
        if (music != this.music) World.Audio.MusicVolume = this.music = music;
        if (sound != this.sound) World.Audio.EffectsVolume = this.sound = sound;
    }

    /// <summary>A stored setting as a volume: 0..1, and full volume for a value that is not a number.</summary>
    public static float Volume(float setting) => float.IsFinite(setting) ? Math.Clamp(setting, 0f, 1f) : 1f;
}
