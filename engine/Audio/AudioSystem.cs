using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Audio;

/// <summary>
/// Every voice the sources play, the player's volume settings, and the backend that makes the sound.
/// Voices advance on the world's unscaled clock, as a sound device does: a sound started in a paused game
/// (time scale 0) still ends when its length has played.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioListener> listeners = new();
    private IAudioBackend backend = new SilentAudioBackend();
    private float master = 1;
    private float music = 1;
    private float effects = 1;

    internal AudioSystem(World world)
    {
        this.world = world;
        world.PostUpdateSystems.Add(Step);
    }

    /// <summary>The device the sound goes to; silent unless a host sets one. Live voices move to the new backend.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            foreach (var v in voices) backend.Stop(v.Handle);
            backend = value;
            foreach (var v in voices)
            {
                v.Handle = backend.Play(v.Clip, v.Volume, v.Pitch, v.Loop);
                if (v.Pan != 0) backend.SetPan(v.Handle, v.Pan);
            }
        }
    }

    public float MasterVolume { get => master; set { master = Clamp01(value); RefreshAll(); } }
    public float MusicVolume { get => music; set { music = Clamp01(value); RefreshAll(); } }
    public float EffectsVolume { get => effects; set { effects = Clamp01(value); RefreshAll(); } }

    /// <summary>The voices playing now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The listener 3D sources are heard from: the first one enabled, or none.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    // ---- called by sources

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        var old = MainVoice(source);
        if (old != null) End(old);
        Start(new AudioVoice(source, clip, 1, 1, source.Loop, isOneShot: false, world.Time.FrameCount));
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale, float pitchScale) =>
        Start(new AudioVoice(source, clip, volumeScale, pitchScale, loop: false, isOneShot: true, world.Time.FrameCount));

    internal void StopAll(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source) End(voices[i]);
    }

    internal AudioVoice? MainVoice(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == source && !v.IsOneShot) return v;
        return null;
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == source) return true;
        return false;
    }

    internal void SetMainLoop(AudioSource source, bool loop)
    {
        var main = MainVoice(source);
        if (main != null) main.Loop = loop;
    }

    internal void Refresh(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == source) Apply(v);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    // ---- the frame

    /// <summary>Advances every voice by the frame's real time, ends the ones that have played out, follows moving sources and a turning listener.</summary>
    internal void Step()
    {
        var dt = (double)world.Time.UnscaledDeltaTime;
        var frame = world.Time.FrameCount;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            // a voice started during this frame has not sounded yet
            if (v.StartFrame == frame) continue;
            v.Time += dt * v.Pitch;
            var length = v.Clip.Length;
            if (v.Time + GameTime.Epsilon < length) continue;
            if (v.Loop && length > 0) v.Time %= length;
            else End(v);
        }
        foreach (var v in voices) Apply(v);
        backend.Update();
    }

    private void Start(AudioVoice voice)
    {
        voice.Volume = VolumeOf(voice);
        voice.Pitch = PitchOf(voice);
        voice.Pan = PanOf(voice.Source);
        voice.Handle = backend.Play(voice.Clip, voice.Volume, voice.Pitch, voice.Loop);
        if (voice.Pan != 0) backend.SetPan(voice.Handle, voice.Pan);
        voices.Add(voice);
    }

    private void End(AudioVoice voice)
    {
        voices.Remove(voice);
        backend.Stop(voice.Handle);
    }

    private void RefreshAll()
    {
        foreach (var v in voices) Apply(v);
    }

    private void Apply(AudioVoice v)
    {
        var volume = VolumeOf(v);
        if (MathF.Abs(volume - v.Volume) > 1e-4f)
        {
            v.Volume = volume;
            backend.SetVolume(v.Handle, volume);
        }
        var pitch = PitchOf(v);
        if (pitch != v.Pitch)
        {
            v.Pitch = pitch;
            backend.SetPitch(v.Handle, pitch);
        }
        var pan = PanOf(v.Source);
        if (MathF.Abs(pan - v.Pan) > 1e-3f)
        {
            v.Pan = pan;
            backend.SetPan(v.Handle, pan);
        }
    }

    private static float PitchOf(AudioVoice v) => Math.Clamp(v.Source.Pitch * v.PitchScale, AudioSource.MinPitch, AudioSource.MaxPitch);

    /// <summary>
    /// Where a 3D source sits left or right of the listener: the sideways part of the direction to it, scaled by
    /// the spatial blend. A source within its MinDistance is drawn towards the middle, so a sound at the
    /// listener's own position does not jump from ear to ear.
    /// </summary>
    private float PanOf(AudioSource s)
    {
        if (s.SpatialBlend <= 0 || Listener is not { } listener) return 0;
        var to = s.Transform.Position - listener.Transform.Position;
        var distance = to.Length();
        if (distance < 1e-4f) return 0;
        var side = Vector3.Dot(to / distance, listener.Transform.Right);
        var near = Math.Clamp(distance / MathF.Max(s.MinDistance, 1e-3f), 0, 1);
        return Math.Clamp(side * s.SpatialBlend * near, -1, 1);
    }

    private float VolumeOf(AudioVoice v)
    {
        var s = v.Source;
        if (s.Mute) return 0;
        var channel = s.Channel switch { AudioChannel.Music => music, AudioChannel.Direct => 1f, _ => effects };
        return Clamp01(master * channel * s.Volume * v.VolumeScale * Attenuation(s));
    }

    /// <summary>Inverse-distance fall-off between MinDistance and MaxDistance, mixed in by the spatial blend.</summary>
    private float Attenuation(AudioSource s)
    {
        if (s.SpatialBlend <= 0 || Listener is not { } listener) return 1;
        var distance = Vector3.Distance(s.Transform.Position, listener.Transform.Position);
        var min = MathF.Max(s.MinDistance, 1e-3f);
        var max = MathF.Max(s.MaxDistance, min);
        float fall = distance <= min ? 1 : distance >= max ? 0 : min / distance;
        return 1 + (fall - 1) * s.SpatialBlend;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
}
