using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Game.Data;

namespace Clockwork.Game.Mission;

/// <summary>
/// Keeps the scene's sound sources at the "Sound" setting and its music at half the "Music" setting. The
/// sources it sets are taken off the mixer's music and effects volumes, which carry the same settings, so
/// that a setting is not applied twice.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public Transform? soundSources;
    public Transform? musicSources;

    protected override void Update()
    {
        var prefs = World.Prefs;
        SetVolume(soundSources, ProfileKeys.Sound.Get(prefs));
        SetVolume(musicSources, ProfileKeys.Music.Get(prefs) * 0.5f);
    }

    private static void SetVolume(Transform? group, float volume)
    {
        if (group == null) return;
        foreach (var child in group.Children)
        {
            var source = child.GameObject.GetComponent<AudioSource>();
            if (source == null) continue;
            source.Channel = AudioChannel.Direct;
            source.Volume = volume;
        }
    }
}
