namespace Clockwork.Engine.Audio;

/// <summary>One clip being played by a source: its main clip or a one-shot.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool isOneShot, long startFrame)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        IsOneShot = isOneShot;
        StartFrame = startFrame;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool Loop { get; internal set; }
    public bool IsOneShot { get; }
    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }
    /// <summary>The volume last handed to the backend.</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }

    internal long StartFrame { get; }
    internal int Handle { get; set; }
}
