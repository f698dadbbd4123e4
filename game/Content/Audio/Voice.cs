namespace Clockwork.Game.Content.Audio;

/// <summary>
/// Speech-like sound from a line's text. The text is read into rough phonemes (with the common English letter
/// pairs), each with formant targets and a length; the formants glide from one phoneme's targets to the next as a
/// mouth moves, over a glottal pulse whose pitch follows the phrase (declination, an accent on each word's
/// stressed vowel, a fall at a full stop, a lift on "!"). Each speaker has a pitch, a vocal-tract length, a pace,
/// breath and roughness of their own. The subtitles carry the meaning; this carries the voice.
/// </summary>
public static class Voice
{
    /// <param name="Pitch">Speaking pitch in Hz.</param>
    /// <param name="Rate">Pace: 1 is normal, higher is faster.</param>
    /// <param name="Breath">Aspiration mixed into the voicing, 0..0.3.</param>
    /// <param name="Seed">The speaker's own randomness.</param>
    /// <param name="Tract">Formant scale: above 1 a shorter tract (a lighter voice), below 1 a deeper one.</param>
    /// <param name="Rough">Jitter and shimmer, 0..1.</param>
    public sealed record Speaker(float Pitch, float Rate, float Breath, ulong Seed, float Tract = 1f, float Rough = 0.3f);

    private enum Kind { Vowel, Approximant, Nasal, Fricative, VoicedFricative, Stop, VoicedStop, Pause }

    private sealed record Phone(Kind Kind, float Seconds, float F1, float F2, float F3, float Noise = 0, bool Stressed = false, bool WordEnd = false);

    private static readonly Dictionary<string, (float F1, float F2, float F3, float Length)> Vowels = new()
    {
        ["a"] = (750, 1200, 2550, 0.10f), ["e"] = (550, 1800, 2550, 0.085f), ["i"] = (400, 2000, 2600, 0.075f),
        ["o"] = (600, 950, 2450, 0.095f), ["u"] = (560, 1250, 2450, 0.08f), ["y"] = (300, 2250, 2900, 0.07f),
        ["ee"] = (290, 2300, 3000, 0.12f), ["ea"] = (300, 2250, 2950, 0.12f), ["oo"] = (320, 900, 2250, 0.12f),
        ["ou"] = (700, 1100, 2450, 0.13f), ["ow"] = (700, 1100, 2450, 0.13f), ["ai"] = (600, 1900, 2600, 0.13f),
        ["ay"] = (600, 1950, 2600, 0.13f), ["er"] = (480, 1350, 1700, 0.11f), ["or"] = (550, 850, 2000, 0.12f),
        ["ar"] = (720, 1150, 1900, 0.12f), ["oa"] = (520, 900, 2400, 0.12f), ["ie"] = (650, 1700, 2600, 0.13f),
    };

    /// <summary>Noise centre of each fricative, Hz.</summary>
    private static readonly Dictionary<string, float> Fricatives = new()
    {
        ["s"] = 6500, ["c"] = 6500, ["z"] = 6000, ["f"] = 4500, ["v"] = 4000, ["h"] = 1600, ["x"] = 5500,
        ["sh"] = 3200, ["ch"] = 3400, ["th"] = 5000, ["j"] = 3200,
    };

    /// <summary>A line spoken by a speaker, dry (no radio colour), at the sample rate.</summary>
    public static float[] Speak(string text, Speaker speaker, int rate)
    {
        var phones = Read(text.ToLowerInvariant(), speaker);
        var total = phones.Sum(p => p.Seconds);
        var buffer = new float[(int)((total + 0.2f) * rate)];
        var rng = new ContentRandom(speaker.Seed);
        var excited = text.Contains('!');
        var question = text.TrimEnd().EndsWith('?');

        // each phone's start time, for the glides between neighbours
        var starts = new float[phones.Count + 1];
        for (var i = 0; i < phones.Count; i++) starts[i + 1] = starts[i] + phones[i].Seconds;

        var r1 = new Resonator(rate);
        var r2 = new Resonator(rate);
        var r3 = new Resonator(rate);
        var r4 = new Resonator(rate);
        var fric = Biquad.BandPass(rate, 4000, 2f);
        var phase = 0f;
        var shimmer = 1f;
        var index = 0;
        float gVoiced = 0, gUpper = 0, gHiss = 0, lastPulse = 0;
        var glideRate = 1 - MathF.Exp(-1f / (0.004f * rate));
        for (var n = 0; n < buffer.Length; n++)
        {
            var t = (float)n / rate;
            while (index < phones.Count - 1 && t >= starts[index + 1]) index++;
            var p = phones[Math.Min(index, phones.Count - 1)];
            var local = Math.Clamp((t - starts[index]) / MathF.Max(p.Seconds, 1e-3f), 0, 1);
            if (t > total) p = p with { Kind = Kind.Pause };

            // formants: from this phone's targets towards the next over the last 45 % of it, eased
            var next = index + 1 < phones.Count ? phones[index + 1] : p;
            var glide = Smooth(Math.Clamp((local - 0.55f) / 0.45f, 0, 1));
            var tract = speaker.Tract;
            var f1 = Mix(p.F1, next.F1, glide) * tract;
            var f2 = Mix(p.F2, next.F2, glide) * tract;
            var f3 = Mix(p.F3, next.F3, glide) * tract;
            if (n % 16 == 0)
            {
                r1.Set(f1, 80);
                r2.Set(f2, 110);
                r3.Set(f3, 170);
                r4.Set(3500 * tract, 250);
                fric.Set(p.Noise > 0 ? p.Noise : 4000, 2f);
            }

            // pitch: the phrase falls, each stressed vowel is lifted, the end falls (rises for a question)
            var progress = t / MathF.Max(total, 0.01f);
            var contour = (excited ? 1.22f : 1.06f) - 0.22f * progress;
            if (p.Stressed) contour *= 1 + 0.12f * MathF.Sin(MathF.PI * local);
            if (progress > 0.8f) contour *= question ? 1 + (progress - 0.8f) * 1.5f : 1 - (progress - 0.8f) * 0.6f;
            var jitter = 1 + rng.Signed() * 0.01f * speaker.Rough;
            var f0 = speaker.Pitch * contour * jitter * (1 + 0.01f * MathF.Sin(t * 29));
            var before = phase;
            phase += f0 / rate;
            if (MathF.Floor(phase) != MathF.Floor(before)) shimmer = 1 + rng.Signed() * 0.12f * speaker.Rough;
            // the lips radiate the pulse's slope, not the pulse: a first difference lifts the highs as a mouth does
            var pulse = Glottal(phase - MathF.Floor(phase)) * shimmer;
            var voicing = (pulse - lastPulse) * 8 + rng.Signed() * speaker.Breath;
            lastPulse = pulse;

            // what each part of the voice should give now; every gain glides over a few milliseconds, so no
            // boundary between sounds clicks
            var shape = Envelope(p.Kind, local);
            var (voiced, upper, hissing) = p.Kind switch
            {
                Kind.Vowel => (1f, 1f, 0f),
                Kind.Approximant => (0.7f, 0.55f, 0f),
                Kind.Nasal => (0.55f, 0.12f, 0f),
                Kind.VoicedFricative => (0.35f, 0.3f, 0.04f),
                Kind.Fricative => (0f, 0f, 0.07f),
                Kind.VoicedStop => (local < 0.7f ? 0.2f : 0f, 0f, local > 0.7f ? 0.3f * (1 - local) / 0.3f : 0f),
                Kind.Stop => (0f, 0f, local > 0.7f ? 0.3f * (1 - local) / 0.3f : 0f),
                _ => (0f, 0f, 0f),
            };
            gVoiced += (voiced * shape - gVoiced) * glideRate;
            gUpper += (upper - gUpper) * glideRate;
            gHiss += (hissing * (p.Kind is Kind.Stop or Kind.VoicedStop ? 1 : shape) - gHiss) * glideRate;
            var v = Formants(voicing, r1, r2, r3, r4, 1f, 0.7f * gUpper, 0.35f * gUpper) * gVoiced + fric.Process(rng.Signed()) * gHiss;
            buffer[n] = v;
        }
        return buffer;
    }

    /// <summary>The line through a handheld radio: a narrow band, driven, carrier hiss, a squelch at key-down and key-up.</summary>
    public static float[] Radio(float[] dry, int rate, ulong seed)
    {
        var rng = new ContentRandom(seed);
        const float lead = 0.14f, tail = 0.22f;
        var output = new float[dry.Length + (int)((lead + tail) * rate)];
        var hp = Biquad.HighPass(rate, 320, 0.8f);
        var hp2 = Biquad.HighPass(rate, 320, 0.8f);
        var lp = Biquad.LowPass(rate, 3200, 0.8f);
        var lp2 = Biquad.LowPass(rate, 3200, 0.8f);
        var presence = new Biquad(Biquad.Kind.Peak, rate, 1800, 1f, 4f);
        var peak = 1e-6f;
        foreach (var s in dry) peak = MathF.Max(peak, MathF.Abs(s));
        var offset = (int)(lead * rate);
        var length = output.Length / (float)rate;
        var hiss = Biquad.BandPass(rate, 2500, 0.5f);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / rate;
            var x = i >= offset && i - offset < dry.Length ? dry[i - offset] / peak : 0;
            // the radio's limiter drives speech up against its ceiling
            x = Dsp.SoftClip(presence.Process(x) * 2f, 2.5f);
            var keyed = t > 0.03f && t < length - 0.07f;
            if (keyed) x += hiss.Process(rng.Signed()) * 0.06f;
            // squelch: a burst of noise as the key goes down, and a shorter one as it comes up
            if (t < 0.06f) x += rng.Signed() * 0.55f * (1 - t / 0.06f);
            var end = length - 0.15f;
            if (t > end && t < end + 0.1f) x += rng.Signed() * 0.5f * (1 - (t - end) / 0.1f);
            // the click of the key itself
            if (t < 0.002f) x += 0.8f;
            output[i] = lp2.Process(lp.Process(hp2.Process(hp.Process(x))));
        }
        return output;
    }

    /// <summary>
    /// A shout: one long open vowel on a pitch that strains upward and breaks downward. Voicing carries it; the
    /// breath under it stays a good way quieter than the vowel.
    /// </summary>
    public static float[] Shout(int variant, int rate)
    {
        var rng = ContentRandom.ForName("shout" + variant);
        string[] order = ["a", "o", "ar", "ou", "a", "or", "er", "ai"];
        var vowel = Vowels[order[variant % order.Length]];
        var next = Vowels[variant % 2 == 0 ? "u" : "oo"];
        var length = 0.45f + rng.Range(0f, 0.35f);
        var startPitch = 200f + rng.Range(0f, 110f);
        var endPitch = startPitch * rng.Range(0.45f, 0.62f);
        var tract = rng.Range(0.9f, 1.08f);
        var n = (int)((length + 0.12f) * rate);
        var buffer = new float[n];
        var r1 = new Resonator(rate);
        var r2 = new Resonator(rate);
        var r3 = new Resonator(rate);
        var r4 = new Resonator(rate);
        var phase = 0f;
        var lastPulse = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / rate;
            var u = Math.Clamp(t / length, 0, 1);
            // strain up through the first fifth, then break and fall
            var pitch = u < 0.2f ? startPitch * (1 + 0.15f * u / 0.2f) : startPitch * 1.15f + (endPitch - startPitch * 1.15f) * MathF.Pow((u - 0.2f) / 0.8f, 0.7f);
            pitch *= 1 + 0.03f * MathF.Sin(t * 37) + rng.Signed() * 0.015f;
            phase += pitch / rate;
            if (i % 16 == 0)
            {
                var g = Smooth(Math.Clamp((u - 0.5f) / 0.5f, 0, 1));
                r1.Set(Mix(vowel.F1, next.F1, g) * tract, 90);
                r2.Set(Mix(vowel.F2, next.F2, g) * tract, 120);
                r3.Set(Mix(vowel.F3, next.F3, g) * tract, 180);
                r4.Set(3500 * tract, 260);
            }
            var pulse = Glottal(phase - MathF.Floor(phase));
            var voicing = (pulse - lastPulse) * 8 + rng.Signed() * 0.06f;
            lastPulse = pulse;
            var env = Dsp.Adsr(t, 0.03f, 0.1f, 0.75f, 0.12f, length - 0.05f);
            var v = Formants(voicing, r1, r2, r3, r4, 1f, 0.75f, 0.4f);
            buffer[i] = Dsp.SoftClip(v * 1.6f, 1.6f) * env;
        }
        return buffer;
    }

    // ---- reading text

    /// <summary>The text as phones: letter pairs first, a silent final e, doubled letters once, stress on each word's first vowel.</summary>
    private static List<Phone> Read(string text, Speaker speaker)
    {
        var rng = new ContentRandom(speaker.Seed ^ 0xA5A5);
        var phones = new List<Phone>();
        var pace = 1 / MathF.Max(speaker.Rate, 0.1f);
        var last = (F1: 500f, F2: 1500f, F3: 2500f);
        var stressed = false;
        for (var i = 0; i < text.Length;)
        {
            var c = text[i];
            var pair = i + 1 < text.Length ? text.Substring(i, 2) : "";
            var wordEnd = i + 1 >= text.Length || !char.IsLetter(text[i + 1]);
            if (c is ' ' or '-')
            {
                phones.Add(new Phone(Kind.Pause, 0.035f * pace, last.F1, last.F2, last.F3));
                stressed = false;
                i++;
                continue;
            }
            if (c is ',' or '.' or '!' or '?' or ':' or ';')
            {
                phones.Add(new Phone(Kind.Pause, (c == ',' ? 0.14f : 0.22f) * pace, last.F1, last.F2, last.F3));
                stressed = false;
                i++;
                continue;
            }
            if (!char.IsLetter(c)) { i++; continue; }
            // a final e after a consonant is silent
            if (c == 'e' && wordEnd && i > 0 && !Vowels.ContainsKey(text[i - 1].ToString())) { i++; continue; }
            if (pair.Length == 2 && Vowels.TryGetValue(pair, out var dv))
            {
                last = (dv.F1, dv.F2, dv.F3);
                phones.Add(new Phone(Kind.Vowel, dv.Length * pace * (stressed ? 1 : 1.25f) * rng.Range(0.9f, 1.1f), dv.F1, dv.F2, dv.F3, Stressed: !stressed));
                stressed = true;
                i += 2;
                continue;
            }
            if (Vowels.TryGetValue(c.ToString(), out var v))
            {
                last = (v.F1, v.F2, v.F3);
                phones.Add(new Phone(Kind.Vowel, v.Length * pace * (stressed ? 1 : 1.3f) * rng.Range(0.85f, 1.15f), v.F1, v.F2, v.F3, Stressed: !stressed));
                stressed = true;
                i++;
                continue;
            }
            if (pair is "sh" or "ch" or "th")
            {
                phones.Add(new Phone(pair == "th" ? Kind.VoicedFricative : Kind.Fricative, 0.075f * pace, last.F1, last.F2, last.F3, Fricatives[pair]));
                i += 2;
                continue;
            }
            if (pair == "ng")
            {
                phones.Add(new Phone(Kind.Nasal, 0.07f * pace, 300, 1900, 2500));
                i += 2;
                continue;
            }
            // a doubled consonant sounds once
            var length = i + 1 < text.Length && text[i + 1] == c ? 2 : 1;
            phones.Add(Consonant(c, pace, last));
            i += length;
        }
        return phones;
    }

    private static Phone Consonant(char c, float pace, (float F1, float F2, float F3) last) => c switch
    {
        'm' => new Phone(Kind.Nasal, 0.065f * pace, 280, 1100, 2300),
        'n' => new Phone(Kind.Nasal, 0.06f * pace, 280, 1700, 2600),
        'l' => new Phone(Kind.Approximant, 0.06f * pace, 360, 1100, 2800),
        'r' => new Phone(Kind.Approximant, 0.06f * pace, 420, 1250, 1600),
        'w' => new Phone(Kind.Approximant, 0.055f * pace, 300, 700, 2200),
        'y' => new Phone(Kind.Approximant, 0.05f * pace, 280, 2200, 2950),
        'v' or 'z' => new Phone(Kind.VoicedFricative, 0.065f * pace, last.F1, last.F2, last.F3, Fricatives[c.ToString()]),
        's' or 'f' or 'h' or 'x' or 'c' or 'j' => new Phone(c == 'c' ? Kind.Stop : Kind.Fricative, (c == 'h' ? 0.05f : 0.08f) * pace,
            last.F1, last.F2, last.F3, c == 'c' ? 2400 : Fricatives[c.ToString()]),
        'b' or 'd' or 'g' => new Phone(Kind.VoicedStop, 0.055f * pace, 250, c == 'b' ? 900 : c == 'd' ? 1700 : 2100, 2500,
            c == 'b' ? 1200 : c == 'd' ? 3800 : 2400),
        _ => new Phone(Kind.Stop, 0.065f * pace, last.F1, last.F2, last.F3, c is 'p' ? 1200 : c is 't' ? 4200 : 2400),
    };

    // ---- the voice's parts

    /// <summary>One glottal cycle (0..1): a smooth opening, a quicker closing, then closed; its derivative drives the tract.</summary>
    private static float Glottal(float u)
    {
        const float open = 0.45f, close = 0.65f;
        if (u < open) return 0.5f * (1 - MathF.Cos(MathF.PI * u / open)) - 0.4f;
        if (u < close) return MathF.Cos(0.5f * MathF.PI * (u - open) / (close - open)) - 0.4f;
        return -0.4f;
    }

    private static float Formants(float x, Resonator r1, Resonator r2, Resonator r3, Resonator r4, float g1, float g2, float g3) =>
        r1.Process(x) * g1 + r2.Process(x) * g2 + r3.Process(x) * g3 + r4.Process(x) * g3 * 0.5f;

    private static float Envelope(Kind kind, float local) => kind switch
    {
        Kind.Vowel => MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(local * 0.9f + 0.05f, 0, 1)), 0.3f),
        Kind.Pause => 0,
        Kind.Approximant or Kind.Nasal => 0.8f + 0.2f * MathF.Sin(MathF.PI * local),
        _ => MathF.Sin(MathF.PI * local),
    };

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>A formant: a two-pole resonance at a frequency with a bandwidth, a gain of about 1 at its peak whatever the frequency.</summary>
    private sealed class Resonator(int rate)
    {
        private float a1, a2, gain, y1, y2;

        public void Set(float frequency, float bandwidth)
        {
            var f = Math.Clamp(frequency, 60, rate * 0.45f);
            var r = MathF.Exp(-MathF.PI * bandwidth / rate);
            a1 = 2 * r * MathF.Cos(2 * MathF.PI * f / rate);
            a2 = -r * r;
            gain = (1 - r) * 2 * MathF.Sin(2 * MathF.PI * f / rate);
        }

        public float Process(float x)
        {
            var y = gain * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
