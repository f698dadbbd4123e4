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

    private static AudioSource AddSource(GameObject where) =>
        where.AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1, MinDistance = 3, MaxDistance = 150 });
}
