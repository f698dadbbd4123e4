namespace Clockwork.Engine.Audio;

/// <summary>A sound as mono float samples (-1..1) at a sample rate. Immutable once made.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        _samples = (float[])samples.Clone();
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;
    public int SampleCount => _samples.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public double Length => (double)_samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
