namespace Clockwork.Engine.Audio;

/// <summary>A sound as mono float samples (-1..1) at a sample rate. Immutable once made.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate) : this((float[])Checked(samples).Clone(), name, sampleRate)
    {
    }

    // takes the array as it is
    private AudioClip(float[] samples, string name, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip over samples that nobody will change again (generated content shared by every world of a process),
    /// without the copy the constructor makes: a long piece of music is held once, not twice.
    /// </summary>
    public static AudioClip OverImmutable(string name, float[] samples, int sampleRate) => new(Checked(samples), name, sampleRate);

    private static float[] Checked(float[] samples) => samples ?? throw new ArgumentNullException(nameof(samples));

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => samples;
    public int SampleCount => samples.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public double Length => (double)samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
