using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;

namespace Clockwork.Game.Feel;

/// <summary>A scene's music: one looping source on an object named "Music", on the music channel, started with the scene.</summary>
public static class SceneMusic
{
    public const string ObjectName = "Music";
    /// <summary>Music sits under the effects and voices: half volume, as the mission's own music does.</summary>
    public const float Volume = 0.5f;

    /// <summary>Adds the music object playing the clip at a path; with no clip behind the path the scene stays silent.</summary>
    public static AudioSource Add(World world, string clipPath)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.CreateObject(ObjectName);
        return obj.AddComponent(new AudioSource
        {
            Clip = world.Resources.TryLoad<AudioClip>(clipPath),
            Loop = true, PlayOnAwake = true, Channel = AudioChannel.Music, Volume = Volume, SpatialBlend = 0,
        });
    }
}
