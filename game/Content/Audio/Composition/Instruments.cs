/*
 * Turns a MIDI note, a start beat and a length in seconds into a voice that Score.Render adds to
 * the bar's buffer. Most voices run bright oscillators through a filter created per note, so no
 * filter state carries from one note to the next. The render window is longer than the note, which
 * leaves room for the release or decay to die away.
 */
namespace Clockwork.Game.Content.Audio.Composition;

/// <summary>The pitched voices a bar is written with: pads, bass, pulse, tremolo, pluck, stabs, horn, lead and bell.</summary>
internal static class Instruments
{
    private const int Rate = SoundBank.Rate;

    // ---- instruments

    public static void Pad(Score score, float beat, int midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 1100, 0.7f);
        // The random start phase keeps the pads of a chord from lining up the same way in each
        // bar; the two detuned saws then drift against the first.
        var phase = score.Rng.NextFloat();
        score.Render(beat, length + 0.6f, time =>
            lp.Process(Dsp.Saw(frequency * time + phase) + Dsp.Saw(frequency * 1.006f * time) + Dsp.Saw(frequency * 0.995f * time + 0.3f)) * Dsp.Adsr(time, 0.35f, 0.3f, 0.8f, 0.6f, length) * gain);
    }

    public static void Bass(Score score, float beat, int midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 700, 1.1f);
        var samples = 0;
        score.Render(beat, length + 0.08f, time =>
        {
            var env = Dsp.Adsr(time, 0.005f, 0.12f, 0.6f, 0.06f, length);
            // The cutoff follows the envelope between 250 and 1150 Hz. It is recomputed every 32
            // samples to save the trigonometry in Set, and on the very first sample, so the
            // constructor's 700 is replaced before any sound passes; Set leaves the filter's
            // running state alone.
            if (samples++ % 32 == 0) lp.Set(250 + 900 * env, 1.1f);
            // The square runs at half the frequency, an octave below the saw.
            return lp.Process(Dsp.Saw(frequency * time) * 0.7f + Dsp.Square(frequency * 0.5f * time) * 0.3f) * env * gain;
        });
    }

    public static void Pulse(Score score, float beat, int midi, float length, float gain, float cutoff)
    {
        var frequency = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, cutoff, 2f);
        score.Render(beat, length + 0.05f, time => lp.Process(Dsp.Saw(frequency * time) + Dsp.Saw(frequency * 1.01f * time) * 0.5f) * Dsp.Adsr(time, 0.003f, 0.05f, 0.4f, 0.04f, length) * gain);
    }

    /// <summary>
    /// Returns the voice without rendering it, so the caller picks the window; it needs about 0.3
    /// seconds beyond the length for the release.
    /// </summary>
    public static Func<float, float> Tremolo(Score score, int midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var bp = Biquad.BandPass(Rate, frequency * 2, 0.8f);
        // Cycles per second: a beat of 0.5 seconds gives 8, which is four swells per beat.
        var rate = 4 / score.Beat; // sixteenths
        // The attack takes 80% of the length, which makes the note swell; the tremolo moves its
        // level between 0.2 and 1.
        return time => bp.Process(Dsp.Saw(frequency * time) + Dsp.Saw(frequency * 1.004f * time)) * (0.6f + 0.4f * Dsp.Sine(rate * time)) * Dsp.Adsr(time, length * 0.8f, 0.1f, 0.9f, 0.3f, length) * gain;
    }

    public static void Pluck(Score score, float beat, int midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 2500, 0.9f);
        // Perc ignores the note's length, so a longer length only widens the window and does not
        // slow the decay.
        score.Render(beat, length + 0.2f, time => lp.Process(Dsp.Square(frequency * time) * 0.5f + Dsp.Triangle(frequency * time)) * Dsp.Perc(time, 0.003f, 0.12f) * gain);
    }

    public static void Stab(Score score, float beat, int midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 1800, 1.2f);
        score.Render(beat, length + 0.15f, time => lp.Process(Dsp.Saw(frequency * time) + Dsp.Saw(frequency * 1.008f * time)) * Dsp.Adsr(time, 0.01f, 0.08f, 0.5f, 0.1f, length) * gain);
    }

    public static void Horn(Score score, float beat, int midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 900, 1);
        var samples = 0;
        score.Render(beat, length + 0.3f, time =>
        {
            var env = Dsp.Adsr(time, 0.08f, 0.2f, 0.8f, 0.3f, length);
            if (samples++ % 32 == 0) lp.Set(500 + 1400 * env, 1);
            // The vibrato fades in over the first half second, so short notes stay nearly steady.
            var vib = 1 + 0.004f * MathF.Sin(2 * MathF.PI * 5 * time) * MathF.Min(1, time * 2);
            return lp.Process(Dsp.Saw(frequency * vib * time)) * env * gain;
        });
    }

    public static void Lead(Score score, float beat, int midi, float length, float gain)
    {
        var frequency = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 2400, 1.4f);
        score.Render(beat, length + 0.2f, time =>
        {
            var vib = 1 + 0.006f * MathF.Sin(2 * MathF.PI * 5.5f * time) * MathF.Min(1, time * 3);
            return lp.Process(Dsp.Square(frequency * vib * time) * 0.4f + Dsp.Saw(frequency * 1.003f * vib * time) * 0.6f) * Dsp.Adsr(time, 0.02f, 0.1f, 0.7f, 0.15f, length) * gain;
        });
    }

    public static void Bell(Score score, float beat, int midi, float gain)
    {
        var frequency = Dsp.Note(midi);
        score.Render(beat, 1.6f, time =>
        {
            // The modulation depth decays faster than the loudness, 0.15 against 0.5 seconds, so
            // the strike is bright and the tail nears a plain sine.
            var index = 2.5f * MathF.Exp(-time / 0.15f);
            return MathF.Sin(2 * MathF.PI * frequency * time + index * MathF.Sin(2 * MathF.PI * frequency * 3.5f * time)) * MathF.Exp(-time / 0.5f) * gain;
        });
    }
}
