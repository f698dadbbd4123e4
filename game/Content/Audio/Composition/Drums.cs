/*
 * Builds each drum hit as a function from seconds since its start to a sample, and hands it to
 * Score.Render, which adds the result into the bar's buffer. The kick and toms are sines with a
 * falling pitch; the others are filtered noise, with a sine mixed in for the snare and rim.
 * Positions are in beats but durations are in seconds, so a hit keeps its length at any tempo.
 */
namespace Clockwork.Game.Content.Audio.Composition;

/// <summary>The drum kit: kick, toms, snare, rim, hats, shaker and crash.</summary>
internal static class Drums
{
    private const int Rate = SoundBank.Rate;

    public static void Kick(Score score, float beat, float gain)
    {
        var phase = 0f;
        score.Render(beat, 0.35f, time =>
        {
            // The phase is summed per sample because the pitch moves, from 125 Hz towards 45 Hz;
            // this relies on Render calling the voice in sample order.
            phase += (45 + 80 * MathF.Exp(-time / 0.03f)) / Rate;
            return Dsp.Sine(phase) * Dsp.Perc(time, 0.002f, 0.12f) * gain;
        });
    }

    public static void Tom(Score score, float beat, float frequency, float gain)
    {
        var phase = 0f;
        score.Render(beat, 0.5f, time =>
        {
            // The pitch settles at 70% of the given frequency, so 190 falls towards 133 Hz.
            phase += frequency * (0.7f + 0.3f * MathF.Exp(-time / 0.05f)) / Rate;
            return Dsp.Sine(phase) * Dsp.Perc(time, 0.002f, 0.16f) * gain;
        });
    }

    public static void Snare(Score score, float beat, float gain)
    {
        var bp = Biquad.BandPass(Rate, 1800, 0.6f);
        var rng = score.Rng;
        // Noise is drawn from the bar's generator while rendering, so changing this length shifts
        // the random choices made later in the bar.
        score.Render(beat, 0.25f, time => (bp.Process(rng.Signed()) * Dsp.Perc(time, 0.001f, 0.07f) + Dsp.Sine(190 * time) * Dsp.Perc(time, 0.001f, 0.04f) * 0.5f) * gain);
    }

    public static void Rim(Score score, float beat, float gain)
    {
        var bp = Biquad.BandPass(Rate, 2600, 3f);
        var rng = score.Rng;
        score.Render(beat, 0.1f, time => (bp.Process(rng.Signed()) * 1.5f + Dsp.Sine(820 * time) * 0.4f) * Dsp.Perc(time, 0.0005f, 0.012f) * gain);
    }

    public static void Hat(Score score, float beat, float gain, bool open = false)
    {
        var hp = Biquad.HighPass(Rate, 7500, 0.8f);
        var rng = score.Rng;
        var decay = open ? 0.12f : 0.018f;
        score.Render(beat, open ? 0.4f : 0.08f, time => hp.Process(rng.Signed()) * Dsp.Perc(time, 0.0005f, decay) * gain);
    }

    public static void Shaker(Score score, float beat, float gain)
    {
        var bp = Biquad.BandPass(Rate, 6500, 1.2f);
        var rng = score.Rng;
        score.Render(beat, 0.1f, time => bp.Process(rng.Signed()) * Dsp.Adsr(time, 0.01f, 0.03f, 0.2f, 0.03f, 0.04f) * gain);
    }

    public static void Crash(Score score, float beat, float gain)
    {
        var hp = Biquad.HighPass(Rate, 4000, 0.7f);
        var rng = score.Rng;
        score.Render(beat, 2f, time => hp.Process(rng.Signed()) * Dsp.Perc(time, 0.001f, 0.45f) * gain);
    }
}
