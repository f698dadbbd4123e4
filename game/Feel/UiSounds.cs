using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;

namespace Clockwork.Game.Feel;

/// <summary>
/// Plays the interface's short sounds (clicks, hovers, coins) from one flat, non-spatial source per scene, made on
/// first use, so that no button carries a source of its own.
/// </summary>
public static class UiSounds
{
    public const string ObjectName = "UiSounds";

    private sealed class Holder
    {
        public AudioSource? Source;
    }

    /// <summary>Plays the clip at a path once; a path with no clip behind it plays nothing.</summary>
    public static void Play(World world, string path, float volume = 1f)
    {
        var clip = world.Resources.TryLoad<AudioClip>(path);
        if (clip == null) return;
        var holder = world.RunState(_ => new Holder());
        if (holder.Source == null || holder.Source.GameObject.IsDestroyed)
        {
            var obj = world.CreateObject(ObjectName);
            holder.Source = obj.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 0, Channel = AudioChannel.Effects });
        }
        if (!holder.Source.GameObject.ActiveInHierarchy) return;
        holder.Source.PlayOneShot(clip, volume);
    }
}
