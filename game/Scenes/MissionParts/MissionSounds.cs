using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Feel;
using Clockwork.Game.Mission;
using Clockwork.Kit.Audio;

namespace Clockwork.Game.Scenes.MissionParts;

/// <summary>
/// The mission's sound sources under "Audio": the effects found by name, the six start calls under "_Start",
/// the six death shouts under "_EnemyDie", the music with its tension layer, and one volume follower per group.
/// </summary>
public static class MissionSounds
{
    private const int LineCount = 6;

    public static void Build(World world)
    {
        var audio = world.CreateObject("Audio");
        var effects = audio.CreateChild("SoundSources");
        Source(world, effects, MissionManager.HealthSourceName, GameSounds.Health);
        Source(world, effects, MissionManager.TimeSourceName, GameSounds.Time);
        Source(world, effects, MissionManager.CaptureObjectiveSourceName, null);
        Source(world, effects, CapturePoint.SourceObjectName, GameSounds.CapturePoint, loop: true);
        Source(world, effects, DiffuseBomb.SourceObjectName, GameSounds.DefuseBomb, loop: true);
        Source(world, effects, "_Victory", null);
        Source(world, effects, "_Completed", null);
        Source(world, effects, "_Failed", GameSounds.Failed);
        Source(world, effects, "_LevelUp", GameSounds.LevelUp);
        var start = audio.CreateChild(GameMenu.StartSourceName);
        var shouts = audio.CreateChild(GameMenu.EnemyDieSourceName);
        for (var line = 1; line <= LineCount; line++)
        {
            Source(world, start, "Line" + line, GameSounds.Numbered(GameSounds.Start, line));
            // a death shout is heard from the soldier that fell (the HUD moves the source there)
            Source(world, shouts, "Shout" + line, GameSounds.Numbered(GameSounds.EnemyDie, line), spatial: true);
        }
        var music = audio.CreateChild("MusicSources");
        Source(world, music, "Music", GameSounds.MissionMusic, loop: true, playOnAwake: true, channel: AudioChannel.Music);
        // the tension layer starts with the music in the same frame; its own follower sets its volume
        MusicTension.Add(world, audio, world.Resources.TryLoad<AudioClip>(GameSounds.TensionMusic));
        // one volume follower per group of sources
        audio.AddComponent(new AudioManager { soundSources = effects.Transform, musicSources = music.Transform });
        audio.AddComponent(new AudioManager { soundSources = start.Transform });
        audio.AddComponent(new AudioManager { soundSources = shouts.Transform });
    }

    private static void Source(World world, GameObject parent, string name, string? clipPath, bool loop = false, bool playOnAwake = false,
        AudioChannel channel = AudioChannel.Effects, bool spatial = false)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new AudioSource
        {
            Clip = clipPath == null ? null : world.Resources.TryLoad<AudioClip>(clipPath),
            Loop = loop, PlayOnAwake = playOnAwake, Channel = channel,
            SpatialBlend = spatial ? 1 : 0, MinDistance = KitAudio.MinDistance, MaxDistance = KitAudio.MaxDistance,
        });
    }
}
