namespace Clockwork.Game.Content.Audio;

/// <summary>
/// The music, composed by rule: each piece is a plan of sections (intro, A, B, break, turnaround) over a chord
/// progression, and every bar is played afresh from that plan (bass figure, drum pattern, fills, melody and
/// voicing drawn per bar), so a piece runs well over 90 seconds before it repeats and no two bars are copies.
/// The buffer's end wraps onto its start, so tails cross the loop point and the drums play straight through it.
/// Bars are rendered in parallel, each from its own seeded generator, and summed in order: the same bytes every time.
/// </summary>
public static class Music
{
    private const int Rate = SoundBank.Rate;

    /// <summary>Tempos whose beat is a whole number of samples, so every bar starts on a sample.</summary>
    public const int MenuBpm = 90;
    public const int MissionBpm = 126;

    public enum Part { Intro, A, B, Break, Turn }

    /// <summary>One bar of a plan: where it is, which section and which pass of it, and its chord.</summary>
    public sealed record Bar(int Index, Part Part, int Pass, int BarInPart, int PartLength, int Root, int[] Chord);

    private sealed record Piece(string Name, int Bpm, IReadOnlyList<Bar> Bars)
    {
        public int BarSamples => Rate * 240 / Bpm;
        public float Beat => 60f / Bpm;
        public int Length => BarSamples * Bars.Count;
    }

    // ---- plans

    private static int[] Minor(int root) => [root, root + 3, root + 7];
    private static int[] Major(int root) => [root, root + 4, root + 7];

    private static IReadOnlyList<Bar> Plan((Part Part, int Bars)[] sections, Func<Part, int, int, (int Root, int[] Chord)> harmony)
    {
        var bars = new List<Bar>();
        var passes = new Dictionary<Part, int>();
        foreach (var (part, length) in sections)
        {
            var pass = passes[part] = passes.GetValueOrDefault(part) + 1;
            for (var k = 0; k < length; k++)
            {
                var (root, chord) = harmony(part, pass, k);
                bars.Add(new Bar(bars.Count, part, pass, k, length, root, chord));
            }
        }
        return bars;
    }

    /// <summary>The mission piece's bars: D minor, driving; 50 bars of 1.9 s (95 s).</summary>
    public static IReadOnlyList<Bar> MissionPlan { get; } = Plan(
        [(Part.Intro, 4), (Part.A, 8), (Part.A, 8), (Part.B, 8), (Part.Break, 4), (Part.B, 8), (Part.A, 6), (Part.Turn, 4)],
        (part, pass, k) => part switch
        {
            Part.A => (k % 4) switch { 0 => (38, Minor(62)), 1 => (34, Major(58)), 2 => (36, Major(60)), _ => (33, Major(57)) },
            Part.B => (k % 8) switch
            {
                0 => (43, Minor(55)), 1 => (38, Minor(62)), 2 => (34, Major(58)), 3 => (33, Major(57)),
                4 => (43, Minor(55)), 5 => (41, Major(53)), 6 => (40, [52, 55, 58]), _ => (33, Major(57)),
            },
            Part.Break => k < 2 ? (38, Minor(62)) : (34, Major(58)),
            Part.Turn => (k % 4) switch { 0 => (34, Major(58)), 1 => (36, Major(60)), _ => (33, Major(57)) },
            _ => (38, Minor(62)),
        });

    /// <summary>The menu piece's bars: A minor, calm; 36 bars of 2.7 s (96 s).</summary>
    public static IReadOnlyList<Bar> MenuPlan { get; } = Plan(
        [(Part.Intro, 4), (Part.A, 8), (Part.B, 8), (Part.Break, 4), (Part.A, 8), (Part.Turn, 4)],
        (part, pass, k) => part switch
        {
            Part.A => (k % 4) switch { 0 => (45, Minor(57)), 1 => (41, Major(53)), 2 => (48, Major(60)), _ => (43, Major(55)) },
            Part.B => (k % 4) switch { 0 => (38, Minor(62)), 1 => (41, Major(53)), 2 => (45, Minor(57)), _ => (40, Major(52)) },
            Part.Break => k % 2 == 0 ? (41, Major(53)) : (43, Major(55)),
            Part.Turn => (k % 4) switch { 0 => (41, Major(53)), 1 => (43, Major(55)), 2 => (40, Major(52)), _ => (40, Major(52)) },
            _ => (45, Minor(57)),
        });

    // ---- the pieces

    public static float[] Menu() => Render(new Piece("menu", MenuBpm, MenuPlan), MenuBar, reverb: 0.3f, size: 1.4f);

    public static float[] Mission() => Render(new Piece("mission", MissionBpm, MissionPlan), MissionBar, reverb: 0.2f, size: 1.1f);

    /// <summary>
    /// The mission's tension layer: as long as the mission piece and on its chords, so the two play together bar for
    /// bar; a pulsing low ostinato, war drums and a rising tremolo, faded in while soldiers hunt the player.
    /// </summary>
    public static float[] Tension() => Render(new Piece("tension", MissionBpm, MissionPlan), TensionBar, reverb: 0.25f, size: 1.3f);

    private static float[] Render(Piece piece, Action<Score, Bar> play, float reverb, float size)
    {
        var buffer = new float[piece.Length];
        var bars = new float[piece.Bars.Count][];
        var tail = (int)(2.2f * Rate);
        Parallel.For(0, piece.Bars.Count, i =>
        {
            var score = new Score(piece, new float[piece.BarSamples + tail], ContentRandom.ForName($"music-{piece.Name}-{i}"));
            play(score, piece.Bars[i]);
            bars[i] = score.Buffer;
        });
        // summed in bar order: a tail past the end lands at the start
        for (var i = 0; i < bars.Length; i++)
        {
            var start = i * piece.BarSamples;
            var bar = bars[i];
            var inside = Math.Min(bar.Length, buffer.Length - start);
            for (var k = 0; k < inside; k++) buffer[start + k] += bar[k];
            for (var k = inside; k < bar.Length; k++) buffer[(start + k) % buffer.Length] += bar[k];
        }
        LoopReverb(buffer, reverb, size);
        return buffer;
    }

    /// <summary>One bar being written: notes at beat positions within it, on the bar's own generator.</summary>
    private sealed class Score(Piece piece, float[] buffer, ContentRandom rng)
    {
        public float[] Buffer { get; } = buffer;
        public ContentRandom Rng { get; } = rng;
        public float Beat => piece.Beat;

        /// <summary>A small random push or pull of a note, so the hands are not a grid.</summary>
        public float Humanize(float seconds = 0.006f) => Rng.Range(-seconds, seconds);

        public void Render(float beat, float length, Func<float, float> voice)
        {
            var s0 = (int)((beat * Beat + Humanize(0.003f)) * Rate);
            var n = (int)(length * Rate);
            for (var i = 0; i < n; i++)
            {
                var at = s0 + i;
                if (at >= 0 && at < Buffer.Length) Buffer[at] += voice((float)i / Rate);
            }
        }
    }

    // ---- the mission

    private static void MissionBar(Score s, Bar bar)
    {
        var r = s.Rng;
        var intro = bar.Part == Part.Intro;
        var brk = bar.Part == Part.Break;
        var last = bar.BarInPart == bar.PartLength - 1;

        // drums: the kick and hats never stop, not even across the loop point
        var kicks = brk ? new[] { 0f, 2.5f } : r.NextFloat() < 0.5f ? new[] { 0f, 1.5f, 2f } : new[] { 0f, 0.75f, 2f, 3.5f };
        foreach (var k in kicks) Kick(s, k, (k == 0 ? 0.75f : 0.6f) * r.Range(0.9f, 1f));
        if (!intro || bar.BarInPart >= 2)
        {
            if (brk) Snare(s, 2, 0.4f);
            else
            {
                Snare(s, 1, 0.36f * r.Range(0.9f, 1.05f));
                Snare(s, 3, 0.4f * r.Range(0.9f, 1.05f));
                // ghost notes, a different pair each bar
                for (var g = 0; g < 2; g++) Snare(s, r.Range(0, 8) * 0.5f + 0.25f, 0.08f);
            }
        }
        var open = r.Range(0, 8) * 0.5f + 0.5f;
        for (var k = 0; k < 16; k++)
        {
            var at = k * 0.25f;
            if (MathF.Abs(at - open) < 0.01f) { Hat(s, at, 0.09f, open: true); continue; }
            Hat(s, at, (k % 4 == 2 ? 0.085f : 0.045f) * r.Range(0.7f, 1.2f) * (intro ? 0.8f : 1f));
        }
        if (bar.BarInPart == 0 && !intro) Crash(s, 0, 0.22f);
        if (last && bar.Part is Part.A or Part.B or Part.Turn or Part.Intro)
            for (var k = 0; k < 4; k++) Tom(s, 3 + k * 0.25f, 190 - k * 28 + r.Range(-8f, 8f), 0.42f);

        // bass: a figure per section and pass, with notes of its own in every bar
        for (var k = 0; k < 8; k++)
        {
            var at = k * 0.5f;
            var note = bar.Root;
            if (bar.Part == Part.B && r.NextFloat() < 0.3f) note += 7;
            else if (k is 3 or 7 && r.NextFloat() < 0.7f) note += 12;
            if (brk && k % 4 != 0) continue;
            Bass(s, at, note, s.Beat * (brk ? 1.8f : 0.42f), 0.3f);
            if (bar.Part == Part.A && bar.Pass >= 2 && r.NextFloat() < 0.35f) Bass(s, at + 0.25f, bar.Root + 12, s.Beat * 0.2f, 0.18f);
        }

        // harmony: pads low under everything, stabs on the off-beats in A
        foreach (var n in bar.Chord) Pad(s, 0, n - 12 + (r.NextFloat() < 0.3f ? 12 : 0), 4 * s.Beat, brk ? 0.08f : 0.05f);
        if (bar.Part == Part.A)
            foreach (var at in r.NextFloat() < 0.5f ? new[] { 0.5f, 2.5f } : new[] { 0.5f, 1.75f, 2.5f })
                foreach (var n in bar.Chord) Stab(s, at, n, s.Beat * 0.3f, 0.085f);

        // the top line: arpeggio in A's later passes, a lead melody in B, a bell in the break
        if (bar.Part == Part.A && bar.Pass >= 2 || bar.Part == Part.Turn)
        {
            var pattern = r.Range(0, 3);
            for (var k = 0; k < 16; k++)
            {
                var idx = pattern switch { 0 => k % 3, 1 => (k * 2) % 3, _ => (k / 2) % 3 };
                Pluck(s, k * 0.25f, bar.Chord[idx] + 12 + (k % 8 == 7 ? 12 : 0), s.Beat * 0.22f, 0.08f * r.Range(0.8f, 1.1f));
            }
        }
        if (bar.Part == Part.B) Melody(s, bar, bar.Chord, 12, 0.13f, Lead);
        if (brk)
            for (var k = 0; k < 3; k++) Bell(s, k * 1.25f + r.Range(0, 2) * 0.25f, bar.Chord[r.Range(0, 3)] + 24, 0.07f);
    }

    // ---- the tension layer

    private static void TensionBar(Score s, Bar bar)
    {
        var r = s.Rng;
        // a low ostinato in sixteenths, its filter opening towards the end of each four bars
        var open = (bar.Index % 4) / 3f;
        for (var k = 0; k < 16; k++)
        {
            var accent = k % 4 == 0 ? 1f : k % 2 == 0 ? 0.7f : 0.5f;
            var note = bar.Root + (k % 8 == 6 && r.NextFloat() < 0.5f ? 7 : 0);
            Pulse(s, k * 0.25f, note, s.Beat * 0.2f, 0.3f * accent * r.Range(0.9f, 1f), 500 + 900 * open);
        }
        // war drums: a big drum on the one, answers that move about from bar to bar
        Tom(s, 0, 72, 0.75f);
        foreach (var at in new[] { 1.5f, 2f, 3f, 3.25f, 3.5f, 3.75f })
            if (r.NextFloat() < 0.55f) Tom(s, at, 96 + r.Range(-10f, 14f), 0.45f * r.Range(0.7f, 1f));
        // a tremolo on the chord's top, swelling through the bar
        var top = bar.Chord[r.Range(1, 3)] + 12;
        s.Render(0, 4 * s.Beat + 0.3f, Tremolo(s, top, 4 * s.Beat, 0.07f));
        // a rising hiss into every fourth bar
        if (bar.Index % 4 == 3)
        {
            var bp = Biquad.BandPass(Rate, 800, 1.2f);
            var i = 0;
            s.Render(2, 2 * s.Beat, t =>
            {
                var u = t / (2 * s.Beat);
                if (i++ % 64 == 0) bp.Set(800 + 5000 * u * u, 1.2f);
                return bp.Process(s.Rng.Signed()) * u * u * 0.35f;
            });
        }
    }

    // ---- the menu

    private static void MenuBar(Score s, Bar bar)
    {
        var r = s.Rng;
        var intro = bar.Part == Part.Intro;
        var brk = bar.Part == Part.Break;
        // pads carry the piece; a voicing of their own in every bar
        foreach (var n in bar.Chord) Pad(s, 0, n + (r.NextFloat() < 0.35f ? 12 : 0), 4 * s.Beat, 0.1f);
        // a soft beat that keeps going through the break and the loop point: kick, rim, shaker
        Kick(s, 0, 0.5f);
        if (!brk) Kick(s, r.NextFloat() < 0.5f ? 2f : 2.5f, 0.4f);
        if (r.NextFloat() < 0.4f) Kick(s, 3.5f, 0.25f);
        if (!intro || bar.BarInPart >= 2)
        {
            Rim(s, 1, 0.18f);
            Rim(s, 3, 0.2f);
        }
        for (var k = 0; k < 8; k++) Shaker(s, k * 0.5f + (k % 2 == 1 ? 0.04f : 0), (k % 2 == 0 ? 0.05f : 0.035f) * r.Range(0.7f, 1.2f));
        // bass: whole notes in the intro and break, a walking figure elsewhere
        if (intro || brk) Bass(s, 0, bar.Root, 3.8f * s.Beat, 0.3f);
        else
        {
            Bass(s, 0, bar.Root, 1.5f * s.Beat, 0.32f);
            Bass(s, 1.5f, bar.Root + (r.NextFloat() < 0.5f ? 12 : 7), 0.5f * s.Beat, 0.2f);
            Bass(s, 2, bar.Root, 1.5f * s.Beat, 0.3f);
            if (r.NextFloat() < 0.6f) Bass(s, 3.5f, bar.Root + (r.NextFloat() < 0.5f ? 10 : 3), 0.5f * s.Beat, 0.2f);
        }
        // a plucked arpeggio whose order is drawn per bar; a horn line over B and the second A
        if (!intro || bar.BarInPart >= 2)
        {
            int[][] orders = [[0, 1, 2, 1, 0, 1, 2, 3], [0, 2, 1, 2, 3, 2, 1, 2], [2, 1, 0, 1, 2, 3, 2, 1], [0, 1, 2, 3, 2, 1, 0, 2]];
            var order = orders[r.Range(0, orders.Length)];
            for (var k = 0; k < 8; k++)
            {
                var idx = order[k];
                var note = idx < 3 ? bar.Chord[idx] + 12 : bar.Chord[0] + 24;
                Pluck(s, k * 0.5f, note, s.Beat * 0.45f, 0.11f * r.Range(0.8f, 1.1f));
            }
        }
        if (bar.Part == Part.B || bar.Part == Part.A && bar.Pass >= 2) Melody(s, bar, bar.Chord, 12, 0.14f, Horn);
        if (brk) Bell(s, r.Range(0, 4) * 0.5f, bar.Chord[r.Range(0, 3)] + 24, 0.08f);
    }

    /// <summary>A melody drawn per bar from the chord's tones and the steps between, held longer on strong beats.</summary>
    private static void Melody(Score s, Bar bar, int[] chord, int octave, float gain, Action<Score, float, int, float, float> voice)
    {
        var r = s.Rng;
        var at = 0f;
        var note = chord[r.Range(0, 3)] + octave;
        while (at < 4)
        {
            var length = at % 2 == 0 ? (r.NextFloat() < 0.5f ? 1.5f : 1f) : (r.NextFloat() < 0.5f ? 0.5f : 1f);
            length = MathF.Min(length, 4 - at);
            voice(s, at, note, length * s.Beat * 0.95f, gain);
            at += length;
            // the next note: a chord tone nearby, or a step to one
            var target = chord[r.Range(0, 3)] + octave + (r.NextFloat() < 0.3f ? 12 : 0);
            note = r.NextFloat() < 0.35f ? note + (target > note ? 2 : -2) : target;
        }
    }

    // ---- reverb over the wrap

    // the room's tail over the loop point: the reverb runs over the piece's last seconds and then the piece
    private static void LoopReverb(float[] buffer, float mix, float size)
    {
        var lead = Math.Min(buffer.Length, 4 * Rate);
        var work = new float[lead + buffer.Length];
        Array.Copy(buffer, buffer.Length - lead, work, 0, lead);
        buffer.CopyTo(work, lead);
        Dsp.Reverb(work, Rate, mix, size);
        Array.Copy(work, lead, buffer, 0, buffer.Length);
    }

    // ---- instruments

    private static void Pad(Score s, float beat, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 1100, 0.7f);
        var phase = s.Rng.NextFloat();
        s.Render(beat, length + 0.6f, t =>
            lp.Process(Dsp.Saw(f * t + phase) + Dsp.Saw(f * 1.006f * t) + Dsp.Saw(f * 0.995f * t + 0.3f)) * Dsp.Adsr(t, 0.35f, 0.3f, 0.8f, 0.6f, length) * gain);
    }

    private static void Bass(Score s, float beat, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 700, 1.1f);
        var i = 0;
        s.Render(beat, length + 0.08f, t =>
        {
            var env = Dsp.Adsr(t, 0.005f, 0.12f, 0.6f, 0.06f, length);
            if (i++ % 32 == 0) lp.Set(250 + 900 * env, 1.1f);
            return lp.Process(Dsp.Saw(f * t) * 0.7f + Dsp.Square(f * 0.5f * t) * 0.3f) * env * gain;
        });
    }

    private static void Pulse(Score s, float beat, int midi, float length, float gain, float cutoff)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, cutoff, 2f);
        s.Render(beat, length + 0.05f, t => lp.Process(Dsp.Saw(f * t) + Dsp.Saw(f * 1.01f * t) * 0.5f) * Dsp.Adsr(t, 0.003f, 0.05f, 0.4f, 0.04f, length) * gain);
    }

    private static Func<float, float> Tremolo(Score s, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var bp = Biquad.BandPass(Rate, f * 2, 0.8f);
        var rate = 4 / s.Beat; // sixteenths
        return t => bp.Process(Dsp.Saw(f * t) + Dsp.Saw(f * 1.004f * t)) * (0.6f + 0.4f * Dsp.Sine(rate * t)) * Dsp.Adsr(t, length * 0.8f, 0.1f, 0.9f, 0.3f, length) * gain;
    }

    private static void Pluck(Score s, float beat, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 2500, 0.9f);
        s.Render(beat, length + 0.2f, t => lp.Process(Dsp.Square(f * t) * 0.5f + Dsp.Triangle(f * t)) * Dsp.Perc(t, 0.003f, 0.12f) * gain);
    }

    private static void Stab(Score s, float beat, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 1800, 1.2f);
        s.Render(beat, length + 0.15f, t => lp.Process(Dsp.Saw(f * t) + Dsp.Saw(f * 1.008f * t)) * Dsp.Adsr(t, 0.01f, 0.08f, 0.5f, 0.1f, length) * gain);
    }

    private static void Horn(Score s, float beat, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 900, 1);
        var i = 0;
        s.Render(beat, length + 0.3f, t =>
        {
            var env = Dsp.Adsr(t, 0.08f, 0.2f, 0.8f, 0.3f, length);
            if (i++ % 32 == 0) lp.Set(500 + 1400 * env, 1);
            var vib = 1 + 0.004f * MathF.Sin(2 * MathF.PI * 5 * t) * MathF.Min(1, t * 2);
            return lp.Process(Dsp.Saw(f * vib * t)) * env * gain;
        });
    }

    private static void Lead(Score s, float beat, int midi, float length, float gain)
    {
        var f = Dsp.Note(midi);
        var lp = Biquad.LowPass(Rate, 2400, 1.4f);
        s.Render(beat, length + 0.2f, t =>
        {
            var vib = 1 + 0.006f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1, t * 3);
            return lp.Process(Dsp.Square(f * vib * t) * 0.4f + Dsp.Saw(f * 1.003f * vib * t) * 0.6f) * Dsp.Adsr(t, 0.02f, 0.1f, 0.7f, 0.15f, length) * gain;
        });
    }

    private static void Bell(Score s, float beat, int midi, float gain)
    {
        var f = Dsp.Note(midi);
        s.Render(beat, 1.6f, t =>
        {
            var index = 2.5f * MathF.Exp(-t / 0.15f);
            return MathF.Sin(2 * MathF.PI * f * t + index * MathF.Sin(2 * MathF.PI * f * 3.5f * t)) * MathF.Exp(-t / 0.5f) * gain;
        });
    }

    private static void Kick(Score s, float beat, float gain)
    {
        var phase = 0f;
        s.Render(beat, 0.35f, t =>
        {
            phase += (45 + 80 * MathF.Exp(-t / 0.03f)) / Rate;
            return Dsp.Sine(phase) * Dsp.Perc(t, 0.002f, 0.12f) * gain;
        });
    }

    private static void Tom(Score s, float beat, float f, float gain)
    {
        var phase = 0f;
        s.Render(beat, 0.5f, t =>
        {
            phase += f * (0.7f + 0.3f * MathF.Exp(-t / 0.05f)) / Rate;
            return Dsp.Sine(phase) * Dsp.Perc(t, 0.002f, 0.16f) * gain;
        });
    }

    private static void Snare(Score s, float beat, float gain)
    {
        var bp = Biquad.BandPass(Rate, 1800, 0.6f);
        var rng = s.Rng;
        s.Render(beat, 0.25f, t => (bp.Process(rng.Signed()) * Dsp.Perc(t, 0.001f, 0.07f) + Dsp.Sine(190 * t) * Dsp.Perc(t, 0.001f, 0.04f) * 0.5f) * gain);
    }

    private static void Rim(Score s, float beat, float gain)
    {
        var bp = Biquad.BandPass(Rate, 2600, 3f);
        var rng = s.Rng;
        s.Render(beat, 0.1f, t => (bp.Process(rng.Signed()) * 1.5f + Dsp.Sine(820 * t) * 0.4f) * Dsp.Perc(t, 0.0005f, 0.012f) * gain);
    }

    private static void Hat(Score s, float beat, float gain, bool open = false)
    {
        var hp = Biquad.HighPass(Rate, 7500, 0.8f);
        var rng = s.Rng;
        var decay = open ? 0.12f : 0.018f;
        s.Render(beat, open ? 0.4f : 0.08f, t => hp.Process(rng.Signed()) * Dsp.Perc(t, 0.0005f, decay) * gain);
    }

    private static void Shaker(Score s, float beat, float gain)
    {
        var bp = Biquad.BandPass(Rate, 6500, 1.2f);
        var rng = s.Rng;
        s.Render(beat, 0.1f, t => bp.Process(rng.Signed()) * Dsp.Adsr(t, 0.01f, 0.03f, 0.2f, 0.03f, 0.04f) * gain);
    }

    private static void Crash(Score s, float beat, float gain)
    {
        var hp = Biquad.HighPass(Rate, 4000, 0.7f);
        var rng = s.Rng;
        s.Render(beat, 2f, t => hp.Process(rng.Signed()) * Dsp.Perc(t, 0.001f, 0.45f) * gain);
    }
}
