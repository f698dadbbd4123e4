/*
 * Stands in for a sound device by recording, per voice handle, the clip and the last volume, pitch
 * and pan received. Stopped voices stay in the dictionary and are only marked, so tests can
 * examine them through Voices or leave them out through Live.
 */
using Clockwork.Engine.Audio;

namespace Clockwork.Engine.Tests.Audio;

/// <summary>A backend that remembers what it was told, per voice.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed record Voice(AudioClip Clip, bool Loop)
    {
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public float Pan { get; set; }
        public bool Stopped { get; set; }
    }

    public readonly Dictionary<int, Voice> Voices = new();
    public int Updates;

    public IEnumerable<Voice> Live => Voices.Values.Where(v => !v.Stopped);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Entries are not removed, so the count plus one is a new handle each time, starting at 1.
        var handle = Voices.Count + 1;
        Voices[handle] = new Voice(clip, loop) { Volume = volume, Pitch = pitch };
        return handle;
    }

    public void Stop(int voice) => Voices[voice].Stopped = true;
    public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;
    public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;
    public void SetPan(int voice, float pan) => Voices[voice].Pan = pan;
    public void Update() => Updates++;
    public void Dispose() { }
}
