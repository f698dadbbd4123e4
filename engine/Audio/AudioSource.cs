using Clockwork.Engine.Core;

namespace Clockwork.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (Play, Stop, Loop) and any number of overlapping one-shots.
/// Whether a clip is still playing is decided on the world's clock, so a headless run sees it too.
/// A source on an inactive object plays nothing; deactivating it stops what it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1;
    private float pitch = 1;
    private float spatialBlend;
    private bool loop;
    private bool mute;
    private AudioChannel channel = AudioChannel.Effects;
    private bool attached;

    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    public AudioClip? Clip { get; set; }

    /// <summary>Starts the main clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float Volume
    {
        get => volume;
        set { volume = Clamp01(value); Changed(); }
    }

    /// <summary>Playback speed, which also shortens or lengthens the clip; kept within 0.1..3.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, MinPitch, MaxPitch); Changed(); }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (attached) World.Audio.SetMainLoop(this, value); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Changed(); }
    }

    public AudioChannel Channel
    {
        get => channel;
        set { channel = value; Changed(); }
    }

    /// <summary>0 plays at full volume in the middle wherever the listener is; 1 fades fully with distance and is panned to its side.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set { spatialBlend = Clamp01(value); Changed(); }
    }

    /// <summary>Within this distance a 3D source is heard at full volume; beyond it the volume falls as MinDistance / distance.</summary>
    public float MinDistance { get; set; } = 1;
    /// <summary>Beyond this distance a 3D source is silent.</summary>
    public float MaxDistance { get; set; } = 500;

    /// <summary>True while the main clip or a one-shot of this source is playing.</summary>
    public bool IsPlaying => attached && World.Audio.IsPlaying(this);

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public double Time => attached ? World.Audio.MainVoice(this)?.Time ?? 0 : 0;

    /// <summary>Plays the main clip from the start (restarting it if it plays). Does nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        World.Audio.PlayMain(this, Clip);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (attached) World.Audio.StopAll(this);
    }

    /// <summary>
    /// Plays a clip once over whatever this source plays already; <paramref name="pitchScale"/> is this shot's
    /// own pitch on top of the source's (kept, with it, within 0.1..3).
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1, float pitchScale = 1)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        var pitch = float.IsFinite(pitchScale) && pitchScale > 0 ? pitchScale : 1;
        World.Audio.PlayOneShot(this, clip, Clamp01(volumeScale), pitch);
    }

    protected internal override void OnAttached() => attached = true;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    // settings may be made before the source is added to an object
    private void Changed()
    {
        if (attached) World.Audio.Refresh(this);
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
}
