namespace Clockwork.Game.Content.Audio.Effects;

/// <summary>
/// The building blocks of the sound effects: buffers, filtered noise, glides, metal rings and clicks, and the
/// finish every recipe ends with. Each recipe seeds its own generator, so it makes the same samples every time.
/// </summary>
internal static class Synth
{
    public const int Rate = SoundBank.Rate;

    internal static float[] New(float seconds) => new float[(int)(seconds * Rate)];

    internal static float Seconds(int i) => (float)i / Rate;

    /// <summary>Adds filtered noise with an envelope to a buffer from a start time.</summary>
    internal static void Noise(float[] buffer, ContentRandom rng, float start, float length, Biquad? filter, Func<float, float> envelope, float gain)
    {
        var s0 = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && s0 + i < buffer.Length; i++)
        {
            var sample = rng.Signed();
            if (filter != null) sample = filter.Process(sample);
            buffer[s0 + i] += sample * envelope(Seconds(i)) * gain;
        }
    }

    /// <summary>Adds a sine whose frequency glides exponentially from f0 to f1 over the length.</summary>
    internal static void Sweep(float[] buffer, float start, float length, float f0, float f1, Func<float, float> envelope, float gain)
    {
        var s0 = (int)(start * Rate);
        var count = (int)(length * Rate);
        var phase = 0f;
        for (var i = 0; i < count && s0 + i < buffer.Length; i++)
        {
            var progress = (float)i / count;
            phase += f0 * MathF.Pow(f1 / f0, progress) / Rate;
            buffer[s0 + i] += Dsp.Sine(phase) * envelope(Seconds(i)) * gain;
        }
    }

    /// <summary>A metal ring: a few inharmonic partials decaying at their own rates.</summary>
    internal static void Ring(float[] buffer, float start, float frequency, float decay, float gain, float[]? ratios = null)
    {
        ratios ??= [1f, 1.52f, 2.34f, 3.1f];
        var s0 = (int)(start * Rate);
        var count = (int)(decay * 6 * Rate);
        for (var k = 0; k < ratios.Length; k++)
        {
            var fk = frequency * ratios[k];
            if (fk > Rate * 0.45f) continue;
            var level = gain / (1 + k * 0.8f);
            var partialDecay = decay / (1 + k * 0.5f);
            for (var i = 0; i < count && s0 + i < buffer.Length; i++)
                buffer[s0 + i] += MathF.Sin(2 * MathF.PI * fk * Seconds(i)) * MathF.Exp(-Seconds(i) / partialDecay) * level;
        }
    }

    /// <summary>A mechanical click: a sharp band of noise and a tiny metal ring.</summary>
    internal static void Click(float[] buffer, ContentRandom rng, float start, float tone, float gain)
    {
        Noise(buffer, rng, start, 0.03f, Biquad.BandPass(Rate, tone, 1.5f), time => Dsp.Perc(time, 0.0005f, 0.004f), gain * 2.2f);
        Ring(buffer, start, tone * 0.6f, 0.012f, gain * 0.35f);
    }

    internal static float[] Finish(float[] buffer, float peak = 0.89f) => Dsp.Fade(Dsp.Normalize(buffer, peak), Rate);

    /// <summary>A struck bell: two-operator FM, bright at the strike and mellowing as it decays.</summary>
    internal static void Bell(float[] buffer, float at, float midi, float decay, float gain)
    {
        var frequency = Dsp.Note(midi);
        var s0 = (int)(at * Rate);
        var count = (int)(decay * 5 * Rate);
        for (var i = 0; i < count && s0 + i < buffer.Length; i++)
        {
            var time = Seconds(i);
            // two-operator FM: a bright strike that mellows
            var index = 3f * MathF.Exp(-time / (decay * 0.3f));
            var sample = MathF.Sin(2 * MathF.PI * frequency * time + index * MathF.Sin(2 * MathF.PI * frequency * 3.5f * time));
            buffer[s0 + i] += sample * MathF.Exp(-time / decay) * gain;
        }
    }
}
