namespace Clockwork.Game.Content.Audio;

/// <summary>
/// Speech-like sound made from a line's own letters: vowels become voiced formant segments, hissing and
/// stopping consonants become filtered noise and short gaps, all on a falling pitch contour. It is not
/// intelligible speech; it is the cadence of a voice, and on a radio it reads as chatter under the subtitle.
/// </summary>
public static class Voice
{
    public sealed record Speaker(float Pitch, float Rate, float Breath, ulong Seed);

    private enum Segment { Vowel, Voiced, Hiss, Stop, Gap }

    private static readonly Dictionary<char, (float F1, float F2, float F3)> Vowels = new()
    {
        ['a'] = (730, 1090, 2440),
        ['e'] = (530, 1840, 2480),
        ['i'] = (300, 2200, 2950),
        ['o'] = (570, 860, 2410),
        ['u'] = (320, 900, 2240),
        ['y'] = (300, 2000, 2800),
    };

    /// <summary>A line spoken by a speaker, dry (no radio colour), at the sample rate.</summary>
    public static float[] Speak(string text, Speaker speaker, int rate)
    {
        var plan = Plan(text.ToLowerInvariant(), speaker);
        var total = plan.Sum(p => p.Duration) + 0.15f;
        var buffer = new float[(int)(total * rate)];
        var rng = new ContentRandom(speaker.Seed);
        var f1 = new Biquad(Biquad.Kind.BandPass, rate, 500, 6);
        var f2 = new Biquad(Biquad.Kind.BandPass, rate, 1500, 8);
        var f3 = new Biquad(Biquad.Kind.BandPass, rate, 2500, 10);
        var hiss = new Biquad(Biquad.Kind.BandPass, rate, 4000, 2);
        float cf1 = 500, cf2 = 1500, cf3 = 2500;
        var phase = 0f;
        var t0 = 0f;
        var emphasis = text.Contains('!') ? 1.18f : 1f;
        var totalVoiced = plan.Sum(p => p.Duration);
        foreach (var seg in plan)
        {
            var n = (int)(seg.Duration * rate);
            var start = (int)(t0 * rate);
            for (var i = 0; i < n && start + i < buffer.Length; i++)
            {
                var t = t0 + (float)i / rate;
                var local = (float)i / Math.Max(1, n);
                // the contour falls through the line; an exclamation starts higher
                var progress = t / MathF.Max(totalVoiced, 0.01f);
                var pitch = speaker.Pitch * emphasis * (1.12f - 0.3f * progress) * (1 + 0.012f * MathF.Sin(t * 31f)) * (1 + rng.Signed() * 0.004f);
                if (i % 32 == 0)
                {
                    // glide towards the segment's formants, so vowels melt into each other
                    cf1 += (seg.F1 - cf1) * 0.25f;
                    cf2 += (seg.F2 - cf2) * 0.25f;
                    cf3 += (seg.F3 - cf3) * 0.25f;
                    f1.Set(cf1, 6);
                    f2.Set(cf2, 8);
                    f3.Set(cf3, 10);
                    hiss.Set(seg.HissFrequency, 2.5f);
                }
                phase += pitch / rate;
                // a glottal pulse: a saw with a rounded edge, plus breath
                var glottal = Dsp.Saw(phase) * 0.7f + Dsp.Sine(phase) * 0.3f + rng.Signed() * speaker.Breath;
                var shape = MathF.Sin(MathF.PI * Math.Clamp(local, 0, 1));
                float v = 0;
                switch (seg.Kind)
                {
                    case Segment.Vowel:
                        v = (f1.Process(glottal) * 1.0f + f2.Process(glottal) * 0.6f + f3.Process(glottal) * 0.3f) * MathF.Pow(shape, 0.35f);
                        break;
                    case Segment.Voiced:
                        v = (f1.Process(glottal) * 0.6f + f2.Process(glottal) * 0.2f) * MathF.Pow(shape, 0.5f) * 0.6f;
                        break;
                    case Segment.Hiss:
                        v = hiss.Process(rng.Signed()) * shape * 0.5f;
                        f1.Process(glottal); f2.Process(glottal); f3.Process(glottal);
                        break;
                    case Segment.Stop:
                        // closure, then a short release burst
                        v = local > 0.6f ? hiss.Process(rng.Signed()) * (1 - local) * 1.6f : 0;
                        break;
                    default:
                        f1.Process(0); f2.Process(0); f3.Process(0);
                        break;
                }
                buffer[start + i] += v;
            }
            t0 += seg.Duration;
        }
        return buffer;
    }

    /// <summary>The line through a handheld radio: narrow band, driven, hiss, a squelch at either end.</summary>
    public static float[] Radio(float[] dry, int rate, ulong seed)
    {
        var rng = new ContentRandom(seed);
        const float lead = 0.12f, tail = 0.2f;
        var output = new float[dry.Length + (int)((lead + tail) * rate)];
        var hp = Biquad.HighPass(rate, 380, 0.8f);
        var lp = Biquad.LowPass(rate, 2900, 0.9f);
        var peak = 1e-6f;
        foreach (var s in dry) peak = MathF.Max(peak, MathF.Abs(s));
        var offset = (int)(lead * rate);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / rate;
            var x = i >= offset && i - offset < dry.Length ? dry[i - offset] / peak : 0;
            x = Dsp.SoftClip(x * 1.6f, 2.2f);
            // carrier hiss while the key is down
            var keyed = t > 0.02f && t < output.Length / (float)rate - 0.06f;
            x += keyed ? rng.Signed() * 0.035f : 0;
            // the squelch bursts at key-down and key-up
            if (t < 0.05f) x += rng.Signed() * 0.5f * (1 - t / 0.05f);
            var end = output.Length / (float)rate - 0.14f;
            if (t > end && t < end + 0.09f) x += rng.Signed() * 0.45f * (1 - (t - end) / 0.09f);
            // the roger beep after the squelch opens
            if (t > 0.05f && t < 0.1f) x += Dsp.Square(t * 1250f) * 0.15f;
            output[i] = lp.Process(hp.Process(x));
        }
        return output;
    }

    private sealed record Planned(Segment Kind, float Duration, float F1, float F2, float F3, float HissFrequency);

    private static List<Planned> Plan(string text, Speaker speaker)
    {
        var rng = new ContentRandom(speaker.Seed ^ 0xA5A5);
        var plan = new List<Planned>();
        var last = (F1: 500f, F2: 1500f, F3: 2500f);
        var r = 1 / MathF.Max(speaker.Rate, 0.1f);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (Vowels.TryGetValue(c, out var f))
            {
                // a run of vowels is one longer, gliding vowel
                var d = 0.085f + rng.Range(0f, 0.04f);
                if (i + 1 < text.Length && Vowels.ContainsKey(text[i + 1])) d *= 0.7f;
                plan.Add(new Planned(Segment.Vowel, d * r, f.F1, f.F2, f.F3, 3000));
                last = f;
            }
            else if ("szfvhxc".Contains(c))
            {
                var freq = c switch { 's' or 'z' or 'c' => 5200f, 'f' or 'v' => 3400f, 'x' => 4200f, _ => 1600f };
                plan.Add(new Planned(Segment.Hiss, 0.065f * r, last.F1, last.F2, last.F3, freq));
            }
            else if ("ptkbdgqj".Contains(c))
                plan.Add(new Planned(Segment.Stop, 0.055f * r, last.F1, last.F2, last.F3, c is 'p' or 'b' ? 1200 : c is 't' or 'd' ? 3800 : 2400));
            else if ("mnlrw".Contains(c))
                plan.Add(new Planned(Segment.Voiced, 0.06f * r, c is 'm' or 'n' ? 280 : 380, c is 'r' ? 1300 : 1100, 2400, 2000));
            else if (c is ' ' or '-')
                plan.Add(new Planned(Segment.Gap, 0.05f * r, last.F1, last.F2, last.F3, 2000));
            else if (c is ',' or '.' or '!' or '?')
                plan.Add(new Planned(Segment.Gap, 0.12f * r, last.F1, last.F2, last.F3, 2000));
        }
        return plan;
    }

    /// <summary>A pained shout: an open vowel on a pitch that breaks and falls, rough with breath.</summary>
    public static float[] Shout(int variant, int rate)
    {
        var rng = ContentRandom.ForName("shout" + variant);
        char[] vowelOrder = ['a', 'o', 'u', 'e', 'a', 'o'];
        var vowel = Vowels[vowelOrder[variant % vowelOrder.Length]];
        var next = Vowels['u'];
        var length = 0.45f + rng.Range(0f, 0.35f);
        var startPitch = 190f + rng.Range(0f, 90f);
        var endPitch = startPitch * rng.Range(0.45f, 0.6f);
        var n = (int)((length + 0.1f) * rate);
        var buffer = new float[n];
        var f1 = new Biquad(Biquad.Kind.BandPass, rate, vowel.F1, 5);
        var f2 = new Biquad(Biquad.Kind.BandPass, rate, vowel.F2, 7);
        var f3 = new Biquad(Biquad.Kind.BandPass, rate, vowel.F3, 9);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / rate;
            var u = Math.Clamp(t / length, 0, 1);
            var pitch = startPitch + (endPitch - startPitch) * MathF.Pow(u, 0.7f);
            pitch *= 1 + 0.04f * MathF.Sin(t * 37) + rng.Signed() * 0.02f;
            phase += pitch / rate;
            if (i % 64 == 0)
            {
                f1.Set(vowel.F1 + (next.F1 - vowel.F1) * u, 5);
                f2.Set(vowel.F2 + (next.F2 - vowel.F2) * u, 7);
                f3.Set(vowel.F3 + (next.F3 - vowel.F3) * u, 9);
            }
            var g = Dsp.Saw(phase) + rng.Signed() * 0.35f;
            var env = Dsp.Adsr(t, 0.03f, 0.1f, 0.7f, 0.12f, length - 0.05f);
            var v = f1.Process(g) + f2.Process(g) * 0.7f + f3.Process(g) * 0.35f;
            buffer[i] = Dsp.SoftClip(v * 2.5f, 1.8f) * env;
        }
        return buffer;
    }
}
