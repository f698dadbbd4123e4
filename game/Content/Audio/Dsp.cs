namespace Clockwork.Game.Content.Audio;

/// <summary>
/// A second-order filter (the usual cookbook low-pass, high-pass, band-pass and peaking forms), one sample at
/// a time. Coefficients can be changed while it runs for sweeps.
/// </summary>
public sealed class Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;
    private readonly int rate;

    public enum Kind { LowPass, HighPass, BandPass, Peak }

    public Kind Type { get; }

    public Biquad(Kind kind, int sampleRate, float frequency, float q = 0.707f, float gainDb = 0)
    {
        Type = kind;
        rate = sampleRate;
        Set(frequency, q, gainDb);
    }

    public static Biquad LowPass(int rate, float f, float q = 0.707f) => new(Kind.LowPass, rate, f, q);
    public static Biquad HighPass(int rate, float f, float q = 0.707f) => new(Kind.HighPass, rate, f, q);
    public static Biquad BandPass(int rate, float f, float q = 1f) => new(Kind.BandPass, rate, f, q);

    public void Set(float frequency, float q = 0.707f, float gainDb = 0)
    {
        var f = Math.Clamp(frequency, 10f, rate * 0.45f);
        var w = 2 * MathF.PI * f / rate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2 * MathF.Max(q, 0.05f));
        float b0, b1, b2, a0, a1, a2;
        switch (Type)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case Kind.BandPass:
                // constant 0 dB peak gain
                b0 = alpha; b1 = 0; b2 = -alpha; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            default:
                var a = MathF.Pow(10, gainDb / 40);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a; a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
        }
        this.b0 = b0 / a0; this.b1 = b1 / a0; this.b2 = b2 / a0; this.a1 = a1 / a0; this.a2 = a2 / a0;
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }

    public void Process(float[] buffer)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}

/// <summary>Envelopes, oscillators and finishing steps shared by the sound recipes.</summary>
public static class Dsp
{
    /// <summary>Rises over <paramref name="attack"/> seconds, then decays exponentially with a time constant.</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));

    /// <summary>Attack, decay to a sustain level, hold until <paramref name="release"/> starts at <paramref name="length"/>.</summary>
    public static float Adsr(float t, float a, float d, float s, float r, float length)
    {
        if (t < 0) return 0;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1 - (1 - s) * (t - a) / d;
        else level = s;
        if (t > length) level *= MathF.Max(0, 1 - (t - length) / MathF.Max(r, 1e-4f));
        return level;
    }

    public static float Saw(float phase) => 2 * (phase - MathF.Floor(phase + 0.5f));
    public static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1 : -1;
    public static float Triangle(float phase) => 1 - 4 * MathF.Abs(phase - MathF.Floor(phase + 0.5f));
    public static float Sine(float phase) => MathF.Sin(2 * MathF.PI * phase);

    /// <summary>Frequency of a MIDI note number (69 is A 440).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    public static float SoftClip(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>Scales to a peak below full scale, so nothing clips, and returns the buffer.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.89f)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>Short fades at both ends, so a one-shot neither starts nor stops with a click.</summary>
    public static float[] Fade(float[] buffer, int rate, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        var nIn = Math.Min(buffer.Length, (int)(fadeIn * rate));
        var nOut = Math.Min(buffer.Length, (int)(fadeOut * rate));
        for (var i = 0; i < nIn; i++) buffer[i] *= (float)i / nIn;
        for (var i = 0; i < nOut; i++) buffer[buffer.Length - 1 - i] *= (float)i / nOut;
        return buffer;
    }

    /// <summary>A small room: a few feedback delays mixed back in (Schroeder style), for tails and music.</summary>
    public static void Reverb(float[] buffer, int rate, float mix, float size = 1f)
    {
        int[] combMs = [29, 37, 41, 44];
        var wet = new float[buffer.Length];
        foreach (var ms in combMs)
        {
            var delay = Math.Max(1, (int)(ms * size * rate / 1000f));
            var line = new float[delay];
            var idx = 0;
            var lp = 0f;
            for (var i = 0; i < buffer.Length; i++)
            {
                var outv = line[idx];
                lp = lp * 0.3f + outv * 0.7f;
                line[idx] = buffer[i] + lp * 0.78f;
                if (++idx == delay) idx = 0;
                wet[i] += outv * 0.25f;
            }
        }
        foreach (var ms in new[] { 5, 1.7f })
        {
            var delay = Math.Max(1, (int)(ms * rate / 1000f));
            var line = new float[delay];
            var idx = 0;
            for (var i = 0; i < wet.Length; i++)
            {
                var d = line[idx];
                var v = wet[i] + d * 0.5f;
                line[idx] = v;
                wet[i] = d - v * 0.5f;
                if (++idx == delay) idx = 0;
            }
        }
        for (var i = 0; i < buffer.Length; i++) buffer[i] = buffer[i] * (1 - mix * 0.5f) + wet[i] * mix;
    }
}
