namespace Clockwork.Engine.Audio;

/// <summary>
/// What actually makes the sound. The engine decides what plays and for how long (on the world's clock);
/// a backend only starts, adjusts and stops voices. Every call comes from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice of the clip from its beginning and returns its handle.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice and frees what it used; an unknown or ended handle is ignored.</summary>
    void Stop(int voice);

    /// <summary>Final volume 0..1 (all settings and distance already applied).</summary>
    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Left-right balance: -1 all left, 0 centred, 1 all right.</summary>
    void SetPan(int voice, float pan);

    /// <summary>Once per frame, after the engine has updated its voices.</summary>
    void Update();
}
