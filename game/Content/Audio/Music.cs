namespace Clockwork.Game.Content.Audio;

/// <summary>
/// The two music loops, composed by rule: a chord progression, a bass line, drums and an arpeggio, rendered
/// into a buffer whose end wraps onto its start, so note tails cross the loop point and the loop has no seam.
/// </summary>
public static class Music
{
    private const int Rate = SoundBank.Rate;

    private sealed class Loop(float seconds)
    {
        public readonly float[] Buffer = new float[(int)(seconds * Rate)];

        public void Add(int sample, float value) => Buffer[((sample % Buffer.Length) + Buffer.Length) % Buffer.Length] += value;
    }

    /// <summary>The main menu: a calm minor progression, pads and an arpeggio over a slow beat (about 21 s).</summary>
    public static float[] Menu()
    {
        const float bpm = 92;
        var beat = 60f / bpm;
        var bars = 8;
        var loop = new Loop(bars * 4 * beat);
        var rng = ContentRandom.ForName("music-menu");
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        for (var bar = 0; bar < bars; bar++)
        {
            var c = bar % 4;
            var t0 = bar * 4 * beat;
            foreach (var note in chords[c]) Pad(loop, t0, note, 4 * beat, 0.11f);
            Bass(loop, t0, roots[c], 1.5f * beat, 0.32f);
            Bass(loop, t0 + 1.5f * beat, roots[c] + 12, 0.5f * beat, 0.2f);
            Bass(loop, t0 + 2 * beat, roots[c], 2 * beat, 0.3f);
            Kick(loop, t0, 0.55f);
            Kick(loop, t0 + 2 * beat, 0.45f);
            if (bar % 2 == 1) Kick(loop, t0 + 2.5f * beat, 0.3f);
            if (bar > 0)
            {
                Snare(loop, rng, t0 + beat, 0.22f);
                Snare(loop, rng, t0 + 3 * beat, 0.25f);
            }
            for (var k = 0; k < 8; k++) Hat(loop, rng, t0 + k * beat / 2, k % 2 == 0 ? 0.07f : 0.045f);
            if (bar >= 2)
            {
                int[] order = [0, 1, 2, 1, 0, 1, 2, 3];
                for (var k = 0; k < 8; k++)
                {
                    var idx = order[k];
                    var note = idx < 3 ? chords[c][idx] + 12 : chords[c][0] + 24;
                    Pluck(loop, t0 + k * beat / 2, note, beat * 0.45f, 0.12f);
                }
            }
        }
        // a horn motif over the second half
        (float Beat, int Midi, float Len)[] motif = [(16, 76, 1.5f), (17.5f, 74, 0.5f), (18, 72, 2), (20, 72, 1.5f), (21.5f, 71, 0.5f), (22, 67, 2),
            (24, 69, 1), (25, 72, 1), (26, 76, 2), (28, 74, 3), (31, 71, 1)];
        foreach (var (b, midi, len) in motif) Horn(loop, b * beat, midi, len * beat, 0.15f);
        LoopReverb(loop.Buffer, 0.3f, 1.3f);
        return Dsp.Normalize(loop.Buffer, 0.8f);
    }

    /// <summary>The mission: a driving minor ostinato with toms and string stabs (about 23 s).</summary>
    public static float[] Mission()
    {
        const float bpm = 126;
        var beat = 60f / bpm;
        var bars = 12;
        var loop = new Loop(bars * 4 * beat);
        var rng = ContentRandom.ForName("music-mission");
        int[][] chords = [[62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64]];
        int[] roots = [38, 34, 36, 33];
        for (var bar = 0; bar < bars; bar++)
        {
            var c = bar % 4;
            var t0 = bar * 4 * beat;
            for (var k = 0; k < 8; k++)
                Bass(loop, t0 + k * beat / 2, roots[c] + (k == 3 || k == 7 ? 12 : 0), beat * 0.4f, 0.3f);
            Kick(loop, t0, 0.7f);
            Kick(loop, t0 + 1.5f * beat, 0.5f);
            Kick(loop, t0 + 2 * beat, 0.65f);
            Snare(loop, rng, t0 + beat, 0.35f);
            Snare(loop, rng, t0 + 3 * beat, 0.38f);
            for (var k = 0; k < 16; k++) Hat(loop, rng, t0 + k * beat / 4, k % 4 == 2 ? 0.08f : 0.04f);
            foreach (var note in chords[c])
            {
                Stab(loop, t0 + 0.5f * beat, note, beat * 0.3f, 0.09f);
                Stab(loop, t0 + 2.5f * beat, note, beat * 0.3f, 0.09f);
                Pad(loop, t0, note - 12, 4 * beat, 0.05f);
            }
            if (bar % 4 == 3)
                for (var k = 0; k < 4; k++) Tom(loop, t0 + (3 + k * 0.25f) * beat, 180 - k * 25, 0.4f);
            if (bar >= 4)
            {
                int[] pattern = [0, 2, 1, 2, 0, 2, 1, 2, 0, 2, 1, 2, 0, 1, 2, 1];
                for (var k = 0; k < 16; k++) Pluck(loop, t0 + k * beat / 4, chords[c][pattern[k]] + 12, beat * 0.22f, 0.085f);
            }
        }
        LoopReverb(loop.Buffer, 0.2f, 1.1f);
        return Dsp.Normalize(loop.Buffer, 0.8f);
    }

    // reverb over the loop played twice, keeping the second pass: its tail carries across the loop point
    private static void LoopReverb(float[] buffer, float mix, float size)
    {
        var twice = new float[buffer.Length * 2];
        buffer.CopyTo(twice, 0);
        buffer.CopyTo(twice, buffer.Length);
        Dsp.Reverb(twice, Rate, mix, size);
        Array.Copy(twice, buffer.Length, buffer, 0, buffer.Length);
    }

    private static void Render(Loop loop, float at, float length, Func<float, float> voice)
    {
        var s0 = (int)(at * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n; i++) loop.Add(s0 + i, voice((float)i / Rate));
    }

    private static void Pad(Loop loop, float at, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 1100, 0.7f);
        Render(loop, at, length + 0.6f, t =>
            lp.Process(Dsp.Saw(f * t) + Dsp.Saw(f * 1.006f * t) + Dsp.Saw(f * 0.995f * t + 0.3f)) * Dsp.Adsr(t, 0.35f, 0.3f, 0.8f, 0.6f, length) * gain);
    }

    private static void Bass(Loop loop, float at, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 700, 1.1f);
        var i = 0;
        Render(loop, at, length + 0.08f, t =>
        {
            var env = Dsp.Adsr(t, 0.005f, 0.12f, 0.6f, 0.06f, length);
            if (i++ % 32 == 0) lp.Set(250 + 900 * env, 1.1f);
            return lp.Process(Dsp.Saw(f * t) * 0.7f + Dsp.Square(f * 0.5f * t) * 0.3f) * env * gain;
        });
    }

    private static void Pluck(Loop loop, float at, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 2500, 0.9f);
        Render(loop, at, length + 0.2f, t => lp.Process(Dsp.Square(f * t) * 0.5f + Dsp.Triangle(f * t)) * Dsp.Perc(t, 0.003f, 0.12f) * gain);
    }

    private static void Stab(Loop loop, float at, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 1800, 1.2f);
        Render(loop, at, length + 0.15f, t => lp.Process(Dsp.Saw(f * t) + Dsp.Saw(f * 1.008f * t)) * Dsp.Adsr(t, 0.01f, 0.08f, 0.5f, 0.1f, length) * gain);
    }

    private static void Horn(Loop loop, float at, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 900, 1);
        var i = 0;
        Render(loop, at, length + 0.3f, t =>
        {
            var env = Dsp.Adsr(t, 0.08f, 0.2f, 0.8f, 0.3f, length);
            if (i++ % 32 == 0) lp.Set(500 + 1400 * env, 1);
            var vib = 1 + 0.004f * MathF.Sin(2 * MathF.PI * 5 * t) * MathF.Min(1, t * 2);
            return lp.Process(Dsp.Saw(f * vib * t)) * env * gain;
        });
    }

    private static void Kick(Loop loop, float at, float gain)
    {
        var phase = 0f;
        Render(loop, at, 0.35f, t =>
        {
            phase += (45 + 80 * MathF.Exp(-t / 0.03f)) / Rate;
            return Dsp.Sine(phase) * Dsp.Perc(t, 0.002f, 0.12f) * gain;
        });
    }

    private static void Tom(Loop loop, float at, float f, float gain)
    {
        var phase = 0f;
        Render(loop, at, 0.4f, t =>
        {
            phase += f * (0.7f + 0.3f * MathF.Exp(-t / 0.05f)) / Rate;
            return Dsp.Sine(phase) * Dsp.Perc(t, 0.002f, 0.15f) * gain;
        });
    }

    private static void Snare(Loop loop, ContentRandom rng, float at, float gain)
    {
        var bp = Biquad.BandPass(Rate, 1800, 0.6f);
        Render(loop, at, 0.25f, t => (bp.Process(rng.Signed()) * Dsp.Perc(t, 0.001f, 0.07f) + Dsp.Sine(190 * t) * Dsp.Perc(t, 0.001f, 0.04f) * 0.5f) * gain);
    }

    private static void Hat(Loop loop, ContentRandom rng, float at, float gain)
    {
        var hp = Biquad.HighPass(Rate, 7000, 0.8f);
        Render(loop, at, 0.06f, t => hp.Process(rng.Signed()) * Dsp.Perc(t, 0.0005f, 0.018f) * gain);
    }
}
