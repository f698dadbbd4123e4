namespace Clockwork.Engine.Audio;

/// <summary>Plays nothing: the headless host, tests, and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetPan(int voice, float pan) { }
    public void Update() { }
    public void Dispose() { }
}
