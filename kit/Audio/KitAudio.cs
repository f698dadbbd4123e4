using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Audio;

/// <summary>Plays the kit's sounds by resource path. A path with no clip behind it plays nothing: a missing sound never stops a fight.</summary>
public static class KitAudio
{
    /// <summary>Plays the clip at a path once on the object's audio source (added on first use, heard in 3D).</summary>
    public static void PlayOneShot(GameObject where, string path, float volume = 1)
    {
        var clip = where.World.Resources.TryLoad<AudioClip>(path);
        if (clip == null || !where.ActiveInHierarchy) return;
        var source = where.GetComponent<AudioSource>() ?? AddSource(where);
        source.PlayOneShot(clip, volume);
    }

    /// <summary>
    /// Plays a clip once at a point of the world (a bullet meeting a wall), from a small ring of emitters that
    /// the kit keeps per world, so that no object is made per sound.
    /// </summary>
    public static void PlayAt(World world, string path, System.Numerics.Vector3 position, float volume = 1)
    {
        var clip = world.Resources.TryLoad<AudioClip>(path);
        if (clip == null) return;
        var ring = Rings.GetValue(world, _ => new EmitterRing());
        var slot = ring.Next++ % EmitterRing.Size;
        var emitter = ring.Emitters[slot];
        if (emitter == null || emitter.IsDestroyed)
        {
            emitter = world.CreateObject("KitSoundEmitter" + slot);
            ring.Emitters[slot] = emitter;
        }
        emitter.Transform.Position = position;
        var source = emitter.GetComponent<AudioSource>() ?? AddSource(emitter);
        source.PlayOneShot(clip, volume);
    }

    private sealed class EmitterRing
    {
        public const int Size = 6;
        public readonly GameObject?[] Emitters = new GameObject?[Size];
        public int Next;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, EmitterRing> Rings = new();

    private static AudioSource AddSource(GameObject where) =>
        where.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1, MinDistance = 3, MaxDistance = 150 });
}
