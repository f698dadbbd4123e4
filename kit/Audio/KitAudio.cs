using System.Numerics;
using System.Runtime.CompilerServices;
using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;

namespace Clockwork.Kit.Audio;

/// <summary>
/// Plays the kit's sounds by resource path. What happens in the world is heard from where it happens (fading
/// with distance, panned to its side); the player's own gun, steps and breath are heard flat, in the middle.
/// A path with no clip behind it plays nothing: a missing sound never stops a fight.
/// </summary>
public static class KitAudio
{
    /// <summary>A world sound is heard at full volume within this distance and fades as MinDistance / distance beyond it.</summary>
    public const float MinDistance = 3f;
    public const float MaxDistance = 200f;
    /// <summary>Explosions carry further: full volume within this distance.</summary>
    public const float ExplosionMinDistance = 8f;
    public const float ExplosionMaxDistance = 500f;

    /// <summary>Plays the clip at a path once from an object (on its audio source, added on first use), heard in 3D.</summary>
    public static void PlayOneShot(GameObject where, string path, float volume = 1, float pitchSpread = 0)
    {
        var clip = where.World.Resources.TryLoad<AudioClip>(path);
        if (clip == null || !where.ActiveInHierarchy) return;
        var source = where.GetComponent<AudioSource>() ?? AddSource(where, spatial: true);
        source.PlayOneShot(clip, volume, Pitch(where.World, pitchSpread));
    }

    /// <summary>Plays the clip at a path once from one of the player's own objects, flat: no fall-off, no panning.</summary>
    public static void PlayOwn(GameObject where, string path, float volume = 1, float pitchSpread = 0)
    {
        var clip = where.World.Resources.TryLoad<AudioClip>(path);
        if (clip == null || !where.ActiveInHierarchy) return;
        var source = where.GetComponent<AudioSource>() ?? AddSource(where, spatial: false);
        source.PlayOneShot(clip, volume, Pitch(where.World, pitchSpread));
    }

    /// <summary>
    /// Plays a clip once at a point of the world (a bullet meeting a wall), from a ring of emitters that the kit
    /// keeps per world, so that no object is made per sound.
    /// </summary>
    public static void PlayAt(World world, string path, Vector3 position, float volume = 1, float pitchSpread = 0)
    {
        var clip = world.Resources.TryLoad<AudioClip>(path);
        if (clip == null) return;
        var state = StateOf(world);
        var slot = state.Next++ % State.RingSize;
        var emitter = state.Emitters[slot];
        if (emitter == null || emitter.IsDestroyed)
        {
            emitter = world.CreateObject("KitSoundEmitter" + slot);
            state.Emitters[slot] = emitter;
        }
        emitter.Transform.Position = position;
        var source = emitter.GetComponent<AudioSource>() ?? AddSource(emitter, spatial: true);
        source.PlayOneShot(clip, volume, Pitch(world, pitchSpread));
    }

    /// <summary>Takes a number 1..count at random, from the world's own sound generator.</summary>
    public static int Take(World world, int count) => StateOf(world).Random.Next(1, count + 1);

    /// <summary>
    /// The near or the distant version of a sound for something at a position: the distant one once the listener
    /// is further than <see cref="KitSounds.FarDistance"/>, and only when a distant clip is made.
    /// </summary>
    public static string NearOrFar(World world, Vector3 position, string near, string far)
    {
        if (world.Audio.Listener is not { } listener) return near;
        if (Vector3.Distance(listener.Transform.Position, position) <= KitSounds.FarDistance) return near;
        return world.Resources.Contains(far) ? far : near;
    }

    /// <summary>A source on an object of its own for a loud event (an explosion), heard far across the compound.</summary>
    public static AudioSource AddExplosionSource(GameObject where) =>
        where.AddComponent(new AudioSource
        {
            PlayOnAwake = false, SpatialBlend = 1, MinDistance = ExplosionMinDistance, MaxDistance = ExplosionMaxDistance,
        });

    private static float Pitch(World world, float spread) =>
        spread <= 0 ? 1 : 1 + ((float)StateOf(world).Random.NextDouble() * 2 - 1) * spread;

    private sealed class State
    {
        public const int RingSize = 16;
        public readonly GameObject?[] Emitters = new GameObject?[RingSize];
        public int Next;
        // fixed seed: a headless run hears (and a test sees) the same takes every time
        public readonly Random Random = new(4099);
    }

    private static readonly ConditionalWeakTable<World, State> States = new();

    private static State StateOf(World world) => States.GetValue(world, _ => new State());

    private static AudioSource AddSource(GameObject where, bool spatial) =>
        where.AddComponent(new AudioSource
        {
            PlayOnAwake = false, SpatialBlend = spatial ? 1 : 0, MinDistance = MinDistance, MaxDistance = MaxDistance,
        });
}
