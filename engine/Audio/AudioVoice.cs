namespace Clockwork.Engine.Audio;

/// <summary>One clip being played by a source: its main clip or a one-shot.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, float pitchScale, bool loop, bool isOneShot, long startFrame)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        PitchScale = pitchScale;
        Loop = loop;
        IsOneShot = isOneShot;
        StartFrame = startFrame;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    /// <summary>This voice's own pitch, on top of its source's (a shot's small random spread).</summary>
    public float PitchScale { get; }
    public bool Loop { get; internal set; }
    public bool IsOneShot { get; }
    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }
    /// <summary>The volume last handed to the backend.</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }
    /// <summary>The balance last handed to the backend: -1 all left, 0 centred, 1 all right.</summary>
    public float Pan { get; internal set; }

    internal long StartFrame { get; }
    internal int Handle { get; set; }
}
