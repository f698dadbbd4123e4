using System.Runtime.InteropServices;
using Clockwork.Engine.Audio;
using Raylib_cs;
using Music = Raylib_cs.Music;
using WavFile = Clockwork.Game.Content.Audio.WavFile;

namespace Clockwork.App.Desktop.Audio;

/// <summary>
/// Sound through the system's device. The device is opened on first use (so a run that never gets a window
/// never touches it); without a device the game goes on silently after one line on the error sink. Each clip is
/// uploaded once as a sound, and kept as a small pool of copies so that the same clip can sound several times
/// at once (sound aliases would share the upload, but crash when the device is missing). Long looping clips (the
/// music) are streamed instead, so they wrap without a gap and two layers started together stay together; short
/// looping voices are restarted when their sound runs out.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one clip that may sound at the same time; a further voice takes over the oldest.</summary>
    public const int MaxVoicesPerClip = 6;
    /// <summary>Looping clips at least this long play as streams.</summary>
    public const double StreamFromSeconds = 8;

    private sealed class Voice(Pool pool, int slot, bool loop)
    {
        public Pool Pool { get; } = pool;
        public int Slot { get; } = slot;
        public bool Loop { get; } = loop;
    }

    private sealed class Pool
    {
        public readonly List<Sound> Sounds = new();
        /// <summary>The voice handle each copy plays for, 0 when free.</summary>
        public readonly List<int> Owners = new();
        public readonly List<long> StartedAt = new();
    }

    private readonly Action<string> report;
    private readonly Dictionary<AudioClip, Pool> pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<int, Music> streams = new();
    // each streamed clip as a WAV file in native memory, which its streams read from while they play
    private readonly Dictionary<AudioClip, (nint Data, int Size)> encoded = new(ReferenceEqualityComparer.Instance);
    private bool opened;
    private bool ready;
    private bool disposed;
    private int nextHandle;
    private long playCount;

    public RaylibAudioBackend(Action<string> report) => this.report = report ?? throw new ArgumentNullException(nameof(report));

    /// <summary>True once the device has been opened and is working.</summary>
    public bool IsDeviceReady => ready;

    /// <summary>Opens the device now (otherwise the first voice does); safe to call again.</summary>
    public void Open()
    {
        if (opened || disposed) return;
        opened = true;
        // without a sound card the libraries below print dozens of lines of their own; the game says it in one
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            NativeStderr.Silenced(Raylib.InitAudioDevice);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) report("audio: no sound device could be opened; the game runs silently");
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var handle = ++nextHandle;
        Open();
        if (!ready) return handle;
        if (loop && clip.Length >= StreamFromSeconds)
        {
            PlayStream(handle, clip, volume, pitch);
            return handle;
        }
        var pool = PoolOf(clip);
        var slot = FreeSlot(pool, clip);
        if (slot < 0) return handle;
        var old = pool.Owners[slot];
        if (old != 0) voices.Remove(old);
        pool.Owners[slot] = handle;
        pool.StartedAt[slot] = ++playCount;
        voices[handle] = new Voice(pool, slot, loop);
        var sound = pool.Sounds[slot];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, DevicePan(0));
        Raylib.PlaySound(sound);
        return handle;
    }

    public void Stop(int voice)
    {
        if (streams.Remove(voice, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            return;
        }
        if (!voices.Remove(voice, out var v)) return;
        v.Pool.Owners[v.Slot] = 0;
        Raylib.StopSound(v.Pool.Sounds[v.Slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (streams.TryGetValue(voice, out var music)) Raylib.SetMusicVolume(music, volume);
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Pool.Sounds[v.Slot], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (streams.TryGetValue(voice, out var music)) Raylib.SetMusicPitch(music, pitch);
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Pool.Sounds[v.Slot], pitch);
    }

    public void SetPan(int voice, float pan)
    {
        if (streams.TryGetValue(voice, out var music)) Raylib.SetMusicPan(music, DevicePan(pan));
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundPan(v.Pool.Sounds[v.Slot], DevicePan(pan));
    }

    /// <summary>Our balance (-1 left .. 1 right) in the library's terms: 0.5 is the middle, 1 all left.</summary>
    public static float DevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(float.IsFinite(pan) ? pan : 0, -1, 1);

    public void Update()
    {
        if (!ready) return;
        foreach (var music in streams.Values) Raylib.UpdateMusicStream(music);
        foreach (var v in voices.Values)
        {
            if (!v.Loop) continue;
            var sound = v.Pool.Sounds[v.Slot];
            if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        voices.Clear();
        foreach (var music in streams.Values)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        streams.Clear();
        foreach (var (data, _) in encoded.Values) NativeMemory.Free((void*)data);
        encoded.Clear();
        foreach (var pool in pools.Values)
            foreach (var sound in pool.Sounds)
            {
                Raylib.StopSound(sound);
                Raylib.UnloadSound(sound);
            }
        pools.Clear();
        if (opened && ready) Raylib.CloseAudioDevice();
    }

    private void PlayStream(int handle, AudioClip clip, float volume, float pitch)
    {
        if (!encoded.TryGetValue(clip, out var wav))
        {
            var bytes = WavFile.Encode(clip);
            var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            encoded[clip] = wav = (data, bytes.Length);
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Size);
        if (!Raylib.IsMusicValid(music)) return;
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.SetMusicPan(music, DevicePan(0));
        Raylib.PlayMusicStream(music);
        streams[handle] = music;
    }

    private Pool PoolOf(AudioClip clip)
    {
        if (!pools.TryGetValue(clip, out var pool)) pools[clip] = pool = new Pool();
        return pool;
    }

    /// <summary>A copy that is free (or has finished sounding), a new copy while the pool is small, else the oldest one.</summary>
    private int FreeSlot(Pool pool, AudioClip clip)
    {
        for (var i = 0; i < pool.Sounds.Count; i++)
            if (pool.Owners[i] == 0) return i;
        for (var i = 0; i < pool.Sounds.Count; i++)
            if (!Raylib.IsSoundPlaying(pool.Sounds[i]) && !voices[pool.Owners[i]].Loop) return i;
        if (pool.Sounds.Count < MaxVoicesPerClip)
        {
            var sound = Upload(clip);
            if (!Raylib.IsSoundValid(sound)) return -1;
            pool.Sounds.Add(sound);
            pool.Owners.Add(0);
            pool.StartedAt.Add(0);
            return pool.Sounds.Count - 1;
        }
        var oldest = 0;
        for (var i = 1; i < pool.Sounds.Count; i++)
            if (pool.StartedAt[i] < pool.StartedAt[oldest]) oldest = i;
        return oldest;
    }

    /// <summary>Our float samples as 16-bit PCM, which every device format converts from.</summary>
    private static Sound Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        // raylib refuses an empty wave; one silent sample stands in for an empty clip
        var count = Math.Max(1, samples.Length);
        var pcm = new short[count];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)count,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // the sound gets its own converted copy of the samples, so the pinned array may go afterwards
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
